using System.Globalization;
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Game.Editor;

/// <summary>
/// One button of the catalogue's item grid: the item's icon, its worn mark and the item id it
/// stands for. Its button's tap is handed to the controller (<see cref="OnClick"/>).
/// </summary>
public sealed class ItemButton : Behaviour
{
    public const string NamePrefix = "BtnItem";

    /// <summary>The worn mark.</summary>
    public SceneObject? gmSelected;

    public Image? imgIcon;
    public SceneObject? gmAnimatedIndicator;
    public Text? txtHiddenNumber;

    /// <summary>The button's normal background.</summary>
    public SceneObject? defBg;

    /// <summary>The controller the tap goes to; the scene's controller when not set.</summary>
    public GameDressUp? owner;

    private int _num = -1;
    private int _hiddenNumber;

    /// <summary>The catalogue id of the item shown; empty while the button holds no item.</summary>
    public string ItemId { get; set; } = "";

    /// <summary>Position in the list, -1 while out of use; names the object "BtnItem" + the number.</summary>
    public int Num
    {
        get => _num;
        set
        {
            _num = value;
            gameObject.name = NamePrefix + value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public int HiddenNumber
    {
        get => _hiddenNumber;
        set
        {
            _hiddenNumber = value;
            if (txtHiddenNumber != null) txtHiddenNumber.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void DefaultSetts()
    {
        gmSelected?.SetActive(false);
        if (imgIcon != null)
        {
            imgIcon.sprite = null;
            imgIcon.color = Color.white;
            imgIcon.transform.localScale = Vector3.One;
        }
        gmAnimatedIndicator?.SetActive(false);
        ItemId = "";
    }

    /// <summary>Bound to the button's tap.</summary>
    public void OnClick() => (owner ?? GameDressUp.Instance)?.OnItemBtnPressed(this);
}

using Nuvela.Engine.Core;
using Nuvela.Game.Dolls;
using Nuvela.Game.Social;

namespace Nuvela.Game.Editor;

/// <summary>A group button of the catalogue: hands its tap to the controller and shows the group's name.</summary>
public sealed class ItemGroupButton : Behaviour
{
    /// <summary>A background group's button (else a face-part group's).</summary>
    public bool background;

    /// <summary>The controller the tap goes to; the scene's controller when not set.</summary>
    public GameDressUp? owner;

    /// <summary>The name label; its term is the group's name.</summary>
    public TermText? label;

    public void SetGroup(EquippableItemGroup group)
    {
        if (label == null) return;
        label.term = group.name;
        label.Refresh();
    }

    /// <summary>Bound to the button's tap.</summary>
    public void OnClick()
    {
        var controller = owner ?? GameDressUp.Instance;
        if (controller == null) return;
        SoundEffects.instance?.PlayTap();
        if (background) controller.OnBgGroupBtnPressed(gameObject);
        else controller.OnItemGroupBtnPressed(gameObject);
    }
}

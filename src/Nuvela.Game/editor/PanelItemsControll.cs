using Nuvela.Engine.Core;
using Nuvela.Engine.UI;

namespace Nuvela.Game.Editor;

/// <summary>
/// Arrow scrolling of a strip: while an arrow is held the scroll bar moves at a speed that
/// crosses the whole strip in <see cref="diseredSpeed"/> seconds for one item, and each arrow
/// is usable only while there is something to scroll towards its side.
/// </summary>
public sealed partial class PanelItemsControll : Behaviour
{
    public Scrollbar? scrollbar;
    public Selectable? arrowLeft;
    public Selectable? arrowRight;

    /// <summary>Whose active children are counted when no count is given.</summary>
    public Transform? groupPanel;

    /// <summary>Scroll bar units per second.</summary>
    public float valueSpeed;

    /// <summary>The speed for crossing the whole strip of one item.</summary>
    public float diseredSpeed = 4f;

    private bool _prepared;
    private Action<float>? _onValue;

    protected override void OnEnable()
    {
        if (_prepared) return;
        _prepared = true;
        AddArrow(arrowLeft, true);
        AddArrow(arrowRight, false);
        if (scrollbar != null)
        {
            _onValue = OnScrollbarValue;
            scrollbar.onValueChanged += _onValue;
            // The arrows start as the bar stands, not both usable at the start of the strip.
            OnScrollbarValue(scrollbar.value);
        }
    }

    protected override void OnDestroy()
    {
        if (scrollbar != null && _onValue != null) scrollbar.onValueChanged -= _onValue;
    }

    private void AddArrow(Selectable? arrow, bool left)
    {
        if (arrow == null) return;
        var btn = arrow.GetComponent<Btn>() ?? arrow.gameObject.AddComponent<Btn>();
        btn.panelItems = this;
        btn.side = left;
    }

    /// <summary>A negative count counts the active children of <see cref="groupPanel"/>.</summary>
    public void Refresh(int count)
    {
        if (count < 0) count = CountActiveChildren();
        // An empty strip has nothing to cross; it keeps a finite speed.
        valueSpeed = diseredSpeed / Math.Max(count, 1);
    }

    private int CountActiveChildren()
    {
        if (groupPanel == null) return 0;
        var n = 0;
        for (var i = 0; i < groupPanel.childCount; i++)
            if (groupPanel.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }

    /// <summary>One frame of a held arrow: down for the left arrow, up for the right one.</summary>
    public void Move(bool left, float deltaTime)
    {
        if (scrollbar == null) return;
        var step = valueSpeed * deltaTime;
        scrollbar.value = Math.Clamp(scrollbar.value + (left ? -step : step), 0f, 1f);
    }

    private void OnScrollbarValue(float value)
    {
        if (arrowRight != null) arrowRight.interactable = value < 1f;
        if (arrowLeft != null) arrowLeft.interactable = value > 0f;
    }
}

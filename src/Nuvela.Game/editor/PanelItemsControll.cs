using Nuvela.Engine.Core;
using Nuvela.Engine.UI;

namespace Nuvela.Game.Editor;

/// <summary>
/// Arrow scrolling of a strip: while an arrow is held the scroll bar moves at a speed that
/// crosses the whole strip in <see cref="diseredSpeed"/> seconds for one item, and each arrow
/// is usable only while there is something to scroll towards its side. A tap (a press let go
/// within <see cref="TapSeconds"/>) moves the strip a page, one view's width, over
/// <see cref="PageSeconds"/>: holding alone moved it a few pixels a tap.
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

    /// <summary>A press let go sooner than this is a tap, which moves a page.</summary>
    public const float TapSeconds = 0.3f;

    /// <summary>How long a page takes.</summary>
    public const float PageSeconds = 0.25f;

    private const float NoTarget = -1f;

    private bool _prepared;
    private Action<float>? _onValue;
    private float _pageTarget = NoTarget;
    private float _pageSpeed;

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

    /// <summary>
    /// Moves the bar one page towards the arrow's side from <paramref name="from"/> (the value
    /// when the tap began), or from where the page before it is heading.
    /// </summary>
    public void Page(bool left, float from)
    {
        if (scrollbar == null) return;
        var size = scrollbar.size;
        // The bar's size is the view's share of the strip; a page moves the value by the view over the hidden part.
        if (size <= 0f || size >= 1f) return;
        var page = size / (1f - size);
        var start = _pageTarget != NoTarget ? _pageTarget : from;
        _pageTarget = Math.Clamp(start + (left ? -page : page), 0f, 1f);
        _pageSpeed = page / PageSeconds;
    }

    protected override void Update()
    {
        if (_pageTarget == NoTarget || scrollbar == null) return;
        var value = scrollbar.value;
        var step = _pageSpeed * Time.deltaTime;
        value = _pageTarget > value ? Math.Min(value + step, _pageTarget) : Math.Max(value - step, _pageTarget);
        scrollbar.value = value;
        if (value == _pageTarget) _pageTarget = NoTarget;
    }

    private void OnScrollbarValue(float value)
    {
        if (arrowRight != null) arrowRight.interactable = value < 1f;
        if (arrowLeft != null) arrowLeft.interactable = value > 0f;
    }
}

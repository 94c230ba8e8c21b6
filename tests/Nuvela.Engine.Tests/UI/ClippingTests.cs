/*
 * Checks that clipping, masking and sibling order have the same effect on what is drawn and on
 * what a pointer hits. The tests build objects under the harness root, call Step, then read the
 * draw commands from Draw and ask EventSystem.RaycastUI about a point. Sizes are given in canvas
 * units while draw rectangles and pointer positions are in screen pixels, two units to a pixel
 * here.
 */
using System.Numerics;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Tests.UI;

public sealed class ClippingTests : IDisposable
{
    private readonly UiHarness _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_list_item_outside_the_mask_is_neither_drawn_nor_hit()
    {
        var list = UiFactory.ScrollList(_ui.Root, vertical: true, spacing: 0f, padding: 0f);
        list.rectTransform.sizeDelta = new Vector2(600f, 400f);
        var items = new List<Image>();
        for (var i = 0; i < 10; i++)
        {
            // Red 0.5 marks the list's items among the other quads and green carries the index, so
            // the drawn items can be read back from the colours alone. With no spacing or padding,
            // item i starts exactly 100 * i units down.
            var item = UiHarness.Solid(list.content!, "item" + i, Vector2.Zero, new Vector2(0f, 100f), new Color(0.5f, i / 10f, 0f, 1f));
            items.Add(item);
        }
        _ui.Step();

        var list0 = _ui.Draw();
        var drawn = list0.Items.ToArray().Where(c => c.Kind == DrawKind.Quad && c.Color.r == 0.5f).Select(c => c.Color.g).ToList();
        // The 400-unit view shows items 0 to 3; item 4 starts right at its lower edge.
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f], drawn);

        // Item 6 spans 600 to 700 units from the top of a 400-unit view, so its centre lies
        // outside the list and no other element may catch the pointer there. Item 1 proves that
        // the same lookup does find a visible item.
        var hidden = items[6];
        var spot = UiHarness.CentreOf(hidden);
        Assert.NotSame(hidden, EventSystem.RaycastUI(spot));
        Assert.False(EventSystem.IsPointerOverUI(spot));
        Assert.Same(items[1], EventSystem.RaycastUI(UiHarness.CentreOf(items[1])));
    }

    [Fact]
    public void Clips_are_pushed_around_the_children_and_nested_clips_intersect()
    {
        var outer = UiHarness.Box(_ui.Root, "outer", Vector2.Zero, new Vector2(400f, 400f));
        outer.gameObject.AddComponent<RectMask2D>();
        var inner = UiHarness.Box(outer, "inner", new Vector2(200f, 0f), new Vector2(400f, 100f));
        inner.gameObject.AddComponent<RectMask2D>();
        UiHarness.Solid(inner, "dot", Vector2.Zero, new Vector2(50f, 50f));
        _ui.Step();

        var kinds = _ui.Draw().Items.ToArray().Select(c => c.Kind).ToList();
        Assert.Equal([DrawKind.ClipPush, DrawKind.ClipPush, DrawKind.Quad, DrawKind.ClipPop, DrawKind.ClipPop], kinds);
        // The root's centre is at pixel (270, 480). The inner box is shifted 100 px right and is
        // 200 px wide, so it spans x 270 to 470; the outer one ends at 370, which leaves a width
        // of 100.
        var cmds = _ui.Draw().Items.ToArray();
        // Outer: 200 px square at the centre; inner: its right half, 50 px tall.
        Assert.Equal(new Engine.Core.RectF(170f, 380f, 200f, 200f), cmds[0].Rect);
        Assert.Equal(new Engine.Core.RectF(270f, 455f, 100f, 50f), cmds[1].Rect);
    }

    [Fact]
    public void A_mask_can_hide_its_own_graphic_and_still_catch_pointers()
    {
        var m = UiHarness.Solid(_ui.Root, "mask", Vector2.Zero, new Vector2(200f, 200f));
        m.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        _ui.Step();
        Assert.DoesNotContain(_ui.Draw().Items.ToArray(), c => c.Kind == DrawKind.Quad);
        Assert.Same(m, EventSystem.RaycastUI(UiHarness.CentreOf(m)));
    }

    /// <summary>
    /// Both squares have the same place and size, so the later sibling is painted over the earlier
    /// one and must also be the one hit. Moving b to the front of the sibling list reverses both
    /// results.
    /// </summary>
    [Fact]
    public void Inactive_objects_are_skipped_and_hierarchy_order_is_drawing_order()
    {
        var a = UiHarness.Solid(_ui.Root, "a", Vector2.Zero, new Vector2(100f, 100f), new Color(0.1f, 0f, 0f, 1f));
        var b = UiHarness.Solid(_ui.Root, "b", Vector2.Zero, new Vector2(100f, 100f), new Color(0.2f, 0f, 0f, 1f));
        var off = UiHarness.Solid(_ui.Root, "off", Vector2.Zero, new Vector2(100f, 100f), new Color(0.3f, 0f, 0f, 1f));
        off.gameObject.SetActive(false);
        _ui.Step();
        Assert.Equal([0.1f, 0.2f], _ui.Draw().Items.ToArray().Select(c => c.Color.r));
        Assert.Same(b, EventSystem.RaycastUI(UiHarness.CentreOf(a)));

        b.transform.SetAsFirstSibling();
        _ui.Step();
        Assert.Equal([0.2f, 0.1f], _ui.Draw().Items.ToArray().Select(c => c.Color.r));
        Assert.Same(a, EventSystem.RaycastUI(UiHarness.CentreOf(a)));
    }
}

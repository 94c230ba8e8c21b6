/*
 * Checks how layout groups, labels, marked elements, scroll lists and pictures place themselves
 * when the world's right-to-left flag is on. The constructor sets the flag before a test builds
 * anything, and each test then adds elements under the harness root and steps the world so that
 * layout runs. Results are read as left edges through Left, as screen points, or as the quads of
 * the drawn list. Positions are valid only after a step, so each change is followed by one before
 * its assert.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Tests.UI;

/// <summary>The world laid out right to left: one flag that groups, texts, lists and marked elements follow.</summary>
public sealed class RightToLeftLayoutTests : IDisposable
{
    private readonly UiHarness _ui = new();

    public RightToLeftLayoutTests() => _ui.World.RightToLeftLayout = true;

    public void Dispose() => _ui.Dispose();

    /// <summary>The left edge of a child in its parent, measured from the parent's left edge.</summary>
    private static float Left(RectTransform child)
    {
        // The parent must exist and be a RectTransform. localPosition runs from pivot to pivot and
        // rect.X from an element's own pivot to its left edge, so the pivots cancel out. With
        // centred pivots, a 100-unit child at 440 in a 1000-unit parent gives 440 - 50 + 500 =
        // 890.
        var parent = (RectTransform)child.parent!;
        return child.localPosition.X + child.rect.X - parent.rect.X;
    }

    /// <summary>
    /// Builds a 1000-unit row of 100-unit children. The left and right paddings differ (10 and 30)
    /// so that a row which turned its order but not its padding would give other numbers. The
    /// caller has to step before reading positions.
    /// </summary>
    private RectTransform Row(int count, bool mirrored = true)
    {
        var parent = UiHarness.Box(_ui.Root, "row", Vector2.Zero, new Vector2(1000f, 200f));
        var g = parent.gameObject.AddComponent<HorizontalLayoutGroup>();
        g.padding = new RectOffset(10f, 30f, 0f, 0f);
        g.spacing = 5f;
        g.childAlignment = TextAnchor.MiddleLeft;
        g.mirrorInRightToLeft = mirrored;
        for (var i = 0; i < count; i++) UiHarness.Box(parent, "c" + i, Vector2.Zero, new Vector2(100f, 50f));
        return parent;
    }

    [Fact]
    public void A_row_runs_from_the_right_with_its_padding_and_alignment_mirrored()
    {
        var row = Row(3);
        _ui.Step();
        // Mirrored: the first child at the right edge inside the 10-unit padding now on the right.
        Assert.Equal([890f, 785f, 680f], row.Children.Select(c => Left((RectTransform)c)));

        // The flag is turned off on a living row, so this also shows that the next step lays out
        // again without the row being rebuilt: 10, then 10 + 100 + 5 = 115, then 220.
        _ui.World.RightToLeftLayout = false;
        _ui.Step();
        Assert.Equal([10f, 115f, 220f], row.Children.Select(c => Left((RectTransform)c)));
    }

    [Fact]
    public void A_row_whose_order_means_screen_sides_can_stay_as_it_is()
    {
        // The world's flag is still on here; only the group's own switch keeps the left-to-right
        // positions.
        var row = Row(2, mirrored: false);
        _ui.Step();
        Assert.Equal([10f, 115f], row.Children.Select(c => Left((RectTransform)c)));
    }

    [Fact]
    public void A_grid_fills_its_rows_from_the_right()
    {
        var parent = UiHarness.Box(_ui.Root, "grid", Vector2.Zero, new Vector2(500f, 500f));
        var grid = parent.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100f, 100f);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        // The children are 1 unit in size, so the steps of 100 in the result come from cellSize.
        // With three columns in 500 units the first row stands at 400, 300 and 200, and the fourth
        // child wraps back to 400.
        for (var i = 0; i < 4; i++) UiHarness.Box(parent, "c" + i, Vector2.Zero, Vector2.One);
        _ui.Step();
        Assert.Equal([400f, 300f, 200f, 400f], parent.Children.Select(c => Left((RectTransform)c)));
    }

    [Fact]
    public void Texts_swap_left_and_right_alignment_unless_told_not_to()
    {
        var left = UiFactory.Label(_ui.Root, "Music", alignment: TextAnchor.MiddleLeft);
        var centre = UiFactory.Label(_ui.Root, "Music", alignment: TextAnchor.UpperCenter);
        var fixedLeft = UiFactory.Label(_ui.Root, "12", alignment: TextAnchor.LowerLeft);
        fixedLeft.mirrorInRightToLeft = false;
        _ui.Step();
        // Only the horizontal half is swapped: MiddleLeft shows as MiddleRight and keeps its
        // middle height, while a centred text has nothing to swap. The result is read from
        // shownAlignment.
        Assert.Equal(TextAnchor.MiddleRight, left.shownAlignment);
        Assert.Equal(TextAnchor.UpperCenter, centre.shownAlignment);
        Assert.Equal(TextAnchor.LowerLeft, fixedLeft.shownAlignment);
    }

    [Fact]
    public void An_element_marked_for_it_stands_mirrored_in_its_parent_and_keeps_its_settings()
    {
        var parent = UiHarness.Box(_ui.Root, "row", Vector2.Zero, new Vector2(1000f, 100f));
        var label = UiFactory.Rect("label", parent);
        // Anchored and pivoted at the left edge, 20 units in and 150 wide. Mirrored, the 20 units
        // count from the right edge, so the left edge lands at 1000 - 20 - 150 = 830.
        UiFactory.Place(label, new Vector2(0f, 0.5f), new Vector2(150f, 80f), new Vector2(20f, 0f), new Vector2(0f, 0.5f));
        label.mirrorInRightToLeft = true;
        // Insets of 180 on the left and 40 on the right leave 780 units. Mirroring swaps the
        // insets, so the left edge moves to 40 and the width stays the same.
        var track = UiFactory.Stretch(UiFactory.Rect("track", parent), 180f, 40f, 0f, 0f);
        track.mirrorInRightToLeft = true;
        _ui.Step();

        Assert.Equal(1000f - 20f - 150f, Left(label), 3);
        Assert.Equal(40f, Left(track), 3);
        Assert.Equal(1000f - 180f - 40f, track.rect.Width, 3);
        // The mirroring must not be written back into the settings, or switching the flag or
        // laying out again would start from an already mirrored value.
        Assert.Equal(new Vector2(20f, 0f), label.anchoredPosition);
    }

    [Fact]
    public void A_horizontal_list_starts_at_its_right_end_and_grows_to_the_left()
    {
        var list = UiFactory.ScrollList(_ui.Root, vertical: false, spacing: 10f, padding: 10f);
        list.rectTransform.sizeDelta = new Vector2(600f, 200f);
        // Ten items make the content 10 x 100 + 9 x 10 + 2 x 10 = 1110 units wide, more than the
        // 600-unit view, so the start position matters.
        for (var i = 0; i < 10; i++) UiHarness.Box(list.content!, "item" + i, Vector2.Zero, new Vector2(100f, 100f));
        _ui.Step(2);

        var view = list.viewport!;
        var first = (RectTransform)list.content!.GetChild(0);
        // The first item is in view at the right edge of the view.
        var firstRight = Vector2.Transform(new Vector2(first.rect.XMax, 0f), first.WorldMatrix2D).X;
        var viewRight = Vector2.Transform(new Vector2(view.rect.XMax, 0f), view.WorldMatrix2D).X;
        // Both edges are screen points, so the 10 units of padding are scaled to pixels before
        // they are compared.
        Assert.Equal(viewRight - 10f * _ui.Canvas.scaleFactor, firstRight, 1);
        Assert.Equal(1f, list.horizontalNormalizedPosition, 3);
        Assert.Equal(1f, list.horizontalStartPosition);
    }

    [Fact]
    public void An_arrow_marked_to_flip_is_drawn_mirrored()
    {
        // Both pictures share this texture, which lets the test pick exactly their quads out of
        // the draw list. They are drawn in the order they were made, so the first quad is the
        // arrow. A mirrored quad is told by the negative width of its source rectangle.
        var texture = new Rendering.Texture2D(4, 4, new byte[64], "arrow");
        var arrow = UiFactory.Picture(_ui.Root, Rendering.Sprite.Create(texture, 100f, "arrow"));
        arrow.flipInRightToLeft = true;
        var plain = UiFactory.Picture(_ui.Root, Rendering.Sprite.Create(texture, 100f, "plain"));
        _ui.Step();

        var quads = _ui.Draw().Items.ToArray().Where(c => c.Texture == texture).ToList();
        Assert.Equal(2, quads.Count);
        Assert.True(quads[0].Source.Width < 0f);
        Assert.True(quads[1].Source.Width > 0f);
    }
}

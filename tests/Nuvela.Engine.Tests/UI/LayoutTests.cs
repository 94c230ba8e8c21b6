/*
 * Checks how layout groups, grids, size fitters and anchors place and size rectangles. A test
 * builds a parent with `UiHarness.Box`, adds the layout component and children, and steps the
 * harness once, which runs the layout. Results are then compared as sizes, or as the string of
 * upper-left corners that `Corners` builds with `TopLeft`. Numbers are canvas units, and corners
 * are measured downwards from the parent's upper-left corner, although the rectangles themselves
 * have y pointing up.
 */
using System.Globalization;
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiHarness _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A child's upper-left corner measured from its parent's upper-left corner, downwards.</summary>
    private static Vector2 TopLeft(RectTransform child)
    {
        var parent = (RectTransform)child.parent!;
        var lp = child.localPosition;
        return new Vector2(lp.X + child.rect.X - parent.rect.X, parent.rect.YMax - (lp.Y + child.rect.YMax));
    }

    /// <summary>
    /// Lists the active children in sibling order, rounded to one decimal. The invariant culture
    /// keeps a decimal comma from mixing with the comma between x and y. Without children the
    /// result is empty.
    /// </summary>
    private static string Corners(RectTransform parent) =>
        string.Join(" ", parent.Children.Where(c => c.gameObject.activeSelf)
            .Select(c => TopLeft((RectTransform)c))
            .Select(p => p.X.ToString("0.#", CultureInfo.InvariantCulture) + "," + p.Y.ToString("0.#", CultureInfo.InvariantCulture)));

    /// <summary>
    /// In the padded, centred row, three children and two gaps take 310 of the 970 units inside the
    /// padding, so x starts at 10 + 330 = 340; y is 30 + (330 - 50) / 2 = 170. In the lower-right
    /// column, four children and three gaps take 215, so y starts at 1000 - 40 - 215 = 745 and x is
    /// 400 - 20 - 100 = 280.
    /// </summary>
    [Theory]
    // kind, padding l r t b, spacing, children, alignment, expected upper-left corners
    [InlineData("H", 0, 0, 0, 0, 0, 3, TextAnchor.UpperLeft, "0,0 100,0 200,0")]
    [InlineData("H", 10, 20, 30, 40, 5, 3, TextAnchor.UpperLeft, "10,30 115,30 220,30")]
    [InlineData("H", 10, 20, 30, 40, 5, 3, TextAnchor.MiddleCenter, "340,170 445,170 550,170")]
    [InlineData("H", 0, 0, 0, 0, 10, 1, TextAnchor.LowerRight, "900,350")]
    [InlineData("H", 0, 0, 0, 0, 10, 0, TextAnchor.MiddleCenter, "")]
    [InlineData("V", 10, 20, 30, 40, 5, 4, TextAnchor.UpperLeft, "10,30 10,85 10,140 10,195")]
    [InlineData("V", 10, 20, 30, 40, 5, 4, TextAnchor.LowerRight, "280,745 280,800 280,855 280,910")]
    [InlineData("V", 0, 0, 0, 0, 25, 2, TextAnchor.UpperCenter, "150,0 150,75")]
    public void Rows_and_columns_place_fixed_size_children(string kind, float l, float r, float t, float b, float spacing, int count, TextAnchor align, string expected)
    {
        var horizontal = kind == "H";
        var parent = UiHarness.Box(_ui.Root, "group", Vector2.Zero, horizontal ? new Vector2(1000f, 400f) : new Vector2(400f, 1000f));
        HorizontalOrVerticalLayoutGroup g = horizontal
            ? parent.gameObject.AddComponent<HorizontalLayoutGroup>()
            : parent.gameObject.AddComponent<VerticalLayoutGroup>();
        g.padding = new RectOffset(l, r, t, b);
        g.spacing = spacing;
        g.childAlignment = align;
        // The children start far off at (999, 999), so a group that failed to move them could not
        // pass. Their size stays 100 x 50, because the group is not told to control it.
        for (var i = 0; i < count; i++) UiHarness.Box(parent, "c" + i, new Vector2(999f, 999f), new Vector2(100f, 50f));
        _ui.Step();
        Assert.Equal(expected, Corners(parent));
    }

    [Fact]
    public void Inactive_and_ignoring_children_take_no_place()
    {
        var parent = UiHarness.Box(_ui.Root, "group", Vector2.Zero, new Vector2(1000f, 400f));
        parent.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 10f;
        var a = UiHarness.Box(parent, "a", Vector2.Zero, new Vector2(100f, 50f));
        UiHarness.Box(parent, "hidden", Vector2.Zero, new Vector2(100f, 50f)).gameObject.SetActive(false);
        var free = UiHarness.Box(parent, "free", new Vector2(7f, 7f), new Vector2(100f, 50f));
        free.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var b = UiHarness.Box(parent, "b", Vector2.Zero, new Vector2(100f, 50f));
        _ui.Step();
        Assert.Equal(Vector2.Zero, TopLeft(a));
        // 100 for `a` plus one gap of 10. A place or even just a gap kept for the two children in
        // between would push `b` further right.
        Assert.Equal(new Vector2(110f, 0f), TopLeft(b));
        // An ignoring child is also left where it was put, not moved to the corner.
        Assert.Equal(new Vector2(7f, 7f), free.anchoredPosition);
    }

    [Fact]
    public void Sized_children_share_the_row_by_force_expand_and_flexible_weights()
    {
        var parent = UiHarness.Box(_ui.Root, "group", Vector2.Zero, new Vector2(1000f, 200f));
        var g = parent.gameObject.AddComponent<HorizontalLayoutGroup>();
        g.spacing = 20f;
        g.padding = new RectOffset(10f, 10f, 10f, 10f);
        g.childControlWidth = true;
        g.childControlHeight = true;
        // The children ask for no height, so this is what stretches them to 200 - 2 x 10 = 180.
        g.childForceExpandHeight = true;
        var fixedOne = UiHarness.Box(parent, "fixed", Vector2.Zero, Vector2.Zero);
        UiFactory.Size(fixedOne, 200f, -1f);
        var one = UiHarness.Box(parent, "one", Vector2.Zero, Vector2.Zero);
        // No width of its own and weight 1, against weight 3 for the next child. The first child
        // has no weight and keeps its 200.
        UiFactory.Size(one, 0f, -1f, 1f);
        var three = UiHarness.Box(parent, "three", Vector2.Zero, Vector2.Zero);
        UiFactory.Size(three, 0f, -1f, 3f);
        _ui.Step();

        // 980 - 40 spacing - 200 = 740 shared 1:3.
        Assert.Equal(new Vector2(200f, 180f), fixedOne.rect.Size);
        Assert.Equal(185f, one.rect.Width, 3);
        Assert.Equal(555f, three.rect.Width, 3);
        // Each corner follows from the width before it: 10 + 200 + 20 = 230, then 230 + 185 + 20 =
        // 435.
        Assert.Equal("10,10 230,10 435,10", Corners(parent));
    }

    [Fact]
    public void Sized_children_shrink_towards_their_minimum_when_the_row_is_too_short()
    {
        var parent = UiHarness.Box(_ui.Root, "group", Vector2.Zero, new Vector2(300f, 100f));
        var g = parent.gameObject.AddComponent<HorizontalLayoutGroup>();
        g.childControlWidth = true;
        var a = UiHarness.Box(parent, "a", Vector2.Zero, Vector2.Zero);
        var la = a.gameObject.AddComponent<LayoutElement>();
        la.minWidth = 100f;
        la.preferredWidth = 300f;
        var b = UiHarness.Box(parent, "b", Vector2.Zero, Vector2.Zero);
        // Without a minimum this child may shrink towards zero, while `a` keeps at least 100.
        b.gameObject.AddComponent<LayoutElement>().preferredWidth = 100f;
        _ui.Step();
        // Preferred 400, minimum 100: 200 of the 300 flexible units fit, two thirds each.
        Assert.Equal(100f + 200f * 2f / 3f, a.rect.Width, 2);
        Assert.Equal(100f * 2f / 3f, b.rect.Width, 2);
    }

    /// <summary>
    /// In a 350-unit grid three cells with two gaps take 320 and a fourth would need 430, so the
    /// flexible grid breaks after three. Two fixed columns put five children into three rows, the
    /// last one half empty. One fixed row keeps its three children side by side.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 5, "0,0 110,0 220,0 0,110 110,110")]
    [InlineData(GridConstraint.FixedColumnCount, 2, 5, "0,0 110,0 0,110 110,110 0,220")]
    [InlineData(GridConstraint.FixedRowCount, 1, 3, "0,0 110,0 220,0")]
    public void A_grid_fills_rows_of_cells(GridConstraint constraint, int count, int children, string expected)
    {
        var parent = UiHarness.Box(_ui.Root, "grid", Vector2.Zero, new Vector2(350f, 400f));
        var g = parent.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100f, 100f);
        g.spacing = new Vector2(10f, 10f);
        g.constraint = constraint;
        g.constraintCount = count;
        for (var i = 0; i < children; i++) UiHarness.Box(parent, "c" + i, Vector2.Zero, new Vector2(5f, 5f));
        _ui.Step();
        Assert.Equal(expected, Corners(parent));
        // The children were made 5 x 5, so this shows that the grid sets their size to the cell's.
        Assert.Equal(new Vector2(100f, 100f), ((RectTransform)parent.GetChild(0)).rect.Size);
    }

    [Fact]
    public void A_centred_grid_with_padding_places_its_block_in_the_middle()
    {
        var parent = UiHarness.Box(_ui.Root, "grid", Vector2.Zero, new Vector2(500f, 500f));
        var g = parent.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100f, 100f);
        // Padding on the left and top only, so centring in the whole parent would give (150, 150)
        // and fail. Inside the padding the block starts at 20 + (480 - 200) / 2 = 160 and 40 +
        // (460 - 200) / 2 = 170.
        g.padding = new RectOffset(20f, 0f, 40f, 0f);
        g.constraint = GridConstraint.FixedColumnCount;
        g.constraintCount = 2;
        g.childAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < 4; i++) UiHarness.Box(parent, "c" + i, Vector2.Zero, Vector2.Zero);
        _ui.Step();
        // Block 200 x 200 in the padded 480 x 460 area.
        Assert.Equal("160,170 260,170 160,270 260,270", Corners(parent));
    }

    [Fact]
    public void A_content_size_fitter_grows_with_its_column_and_its_text()
    {
        var column = UiHarness.Box(_ui.Root, "column", Vector2.Zero, new Vector2(400f, 10f));
        var v = column.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = RectOffset.All(5f);
        v.spacing = 10f;
        // Only the height follows the content; the width stays as set. Starting from 10, the
        // column must grow to 3 x 100 + 2 x 10 + 2 x 5 = 330.
        column.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 3; i++) UiHarness.Box(column, "c" + i, Vector2.Zero, new Vector2(100f, 100f));

        var text = UiFactory.Label(_ui.Root, "a few words that wrap");
        // Both anchors in one point make `sizeDelta` the actual size, so the 200 below is the
        // width at which the text wraps.
        text.rectTransform.anchorMin = text.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        text.rectTransform.sizeDelta = new Vector2(200f, 10f);
        text.fontSize = 40f;
        text.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        _ui.Step();

        Assert.Equal(330f, column.rect.Height, 3);
        // The null device measures 22 units a character at size 40: "a few words" is too wide for 200.
        Assert.True(text.rectTransform.rect.Height >= 3 * 48f - 0.01f, "height " + text.rectTransform.rect.Height);
    }

    [Fact]
    public void Anchors_offsets_and_pivots_follow_the_parent()
    {
        var parent = UiHarness.Box(_ui.Root, "parent", Vector2.Zero, new Vector2(400f, 200f));
        // The four insets are left, right, top and bottom: 400 - 10 - 20 = 370 wide and 200 - 30 -
        // 40 = 130 high, with the corner at (10, 30).
        var stretched = UiFactory.Stretch(UiFactory.Rect("s", parent), 10f, 20f, 30f, 40f);
        // Pivot and anchor are both the parent's upper-right corner, so the offset moves the
        // child's own corner 5 units inwards. Its left edge is then 400 - 5 - 50 = 345; with a
        // centred pivot it would be 370.
        var corner = UiFactory.Place(UiFactory.Rect("c", parent), new Vector2(1f, 1f), new Vector2(50f, 50f), new Vector2(-5f, -5f));
        _ui.Step();
        Assert.Equal(new Vector2(370f, 130f), stretched.rect.Size);
        Assert.Equal("10,30 345,5", Corners(parent));
        Assert.Equal(new Vector2(-5f, -5f), corner.anchoredPosition);
    }
}

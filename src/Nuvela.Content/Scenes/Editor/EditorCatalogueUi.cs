/*
 * Builds the face page and the background page as two overlapping views each, a strip of groups
 * and a grid of items, with the groups showing first. EditorMenuUi.BuildBottomUi calls the two
 * public builders, which store the views, scroll areas and button templates in the fields of
 * GameDressUp; the controller works through those references from then on. Templates are inactive
 * objects living inside the very content they are copied into, so a scroll area has to exist
 * before its template. The private helpers build the parts that both pages use, and sizes are
 * shared through the constants, so a changed cell or header height moves everything derived from
 * it.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Editor;
using Nuvela.Game.Social;
using Nuvela.Platform.Localization;
using static Nuvela.Content.Scenes.Editor.EditorUiParts;

namespace Nuvela.Content.Scenes.Editor;

/// <summary>
/// The catalogue's views inside the sheet's pages: the face-part page (a two-row strip of group
/// buttons with arrows and a scroll bar, or the grid of the group's items) and the background
/// page (its group strip, or the grid of backgrounds). Wires them into the controller.
/// </summary>
internal static class EditorCatalogueUi
{
    /// <summary>
    /// Four cells of 228 with three gaps of 22 and a padding of 20 at both ends need 4 × 228 + 66 +
    /// 40 = 1018 units of width. Recheck that sum when changing the columns or ItemCell.
    /// </summary>
    public const int ItemColumns = 4;
    /// <summary>
    /// Two full rows of ItemColumns; both item pulls receive it as allignByCount.
    /// </summary>
    public const int AllignCells = 8;
    /// <summary>
    /// GroupButtonTemplate also uses the height to place the name, so the tile's inner layout
    /// follows this value.
    /// </summary>
    public static readonly Vector2 GroupCell = new(230f, 270f);
    public static readonly Vector2 ItemCell = new(228f, 228f);
    /// <summary>
    /// Sets the arrows' size, the strip's side margins and the scroll bar's inset together.
    /// </summary>
    private const float ArrowWidth = 96f;
    /// <summary>
    /// Leaves 8 units above and below the 104-unit buttons centred in it.
    /// </summary>
    private const float ViewHeaderHeight = 120f;

    /// <summary>
    /// Fills the page and hands its parts to gd. The strip comes first because the scroll bar, the
    /// scroll control and the group template all hang on it.
    /// </summary>
    public static void BuildFacePage(RectTransform page, GameDressUp gd, EditorContent content, LocalizationManager loc)
    {
        // Group view: the strip with its arrows.
        var groupView = Area(page, "GroupPanel", 0f, 0f, 0f, 0f);
        var strip = BuildGroupStrip(groupView, "ItemGroups", rows: 2, GroupCell, withArrows: true, content, out var arrowLeft, out var arrowRight);
        var bar = HorizontalBar(groupView, strip, "GroupsScrollbar");
        var brt = bar.rectTransform;
        brt.anchorMin = new Vector2(0f, 0f);
        brt.anchorMax = new Vector2(1f, 0f);
        brt.pivot = new Vector2(0.5f, 0f);
        // The anchors span the parent's width, so a negative width is an inset: 2 × (96 + 40) =
        // 272 units less than the view, or 136 at each side, which keeps the bar clear of the
        // arrows' columns.
        brt.sizeDelta = new Vector2(-2f * (ArrowWidth + 40f), 20f);
        brt.anchoredPosition = new Vector2(0f, 24f);

        // The arrows' own click handlers are empty, so they depend on this component holding both
        // of them, the bar and the strip's content.
        var control = groupView.gameObject.AddComponent<PanelItemsControll>();
        control.scrollbar = bar;
        control.arrowLeft = arrowLeft;
        control.arrowRight = arrowRight;
        control.groupPanel = strip.content;
        gd.groupScrollControll = control;
        gd.scrollRectItemGroups = strip;
        gd.panelItemGroups = strip.content;
        gd.btnItemGroup0 = GroupButtonTemplate(strip.content!, gd, background: false);

        // Item view: back to the groups, the grid and its arrows.
        var itemView = Area(page, "ItemPanel", 0f, 0f, 0f, 0f);
        var header = TopBand(UiFactory.Rect("Header", itemView), 0f, ViewHeaderHeight, 24f, 24f);
        BackButton(header, loc, gd.OnClick_SwitchItemsGroups, content, "BackToGroups");
        var down = RoundButton(header, content.Icon("ui/icon_arrow_down"), "v", gd.ScrollDownItemsList, ButtonStyle.Plain, "ScrollDown", 104f);
        UiFactory.Place(down.rectTransform, new Vector2(1f, 0.5f), new Vector2(104f, 104f), Vector2.Zero, new Vector2(1f, 0.5f));
        down.rectTransform.mirrorInRightToLeft = true;
        var up = RoundButton(header, content.Icon("ui/icon_arrow_up"), "^", gd.ScrollUpItemsList, ButtonStyle.Plain, "ScrollUp", 104f);
        // ScrollDown sits at the header's end and this button 128 units before it: its 104 width
        // plus a gap of 24. Both are mirrored so that the pair changes sides together and leaves
        // room for the back button.
        UiFactory.Place(up.rectTransform, new Vector2(1f, 0.5f), new Vector2(104f, 104f), new Vector2(-128f, 0f), new Vector2(1f, 0.5f));
        up.rectTransform.mirrorInRightToLeft = true;

        var grid = GridScroll(itemView, "Items", vertical: true, ItemColumns, ItemCell, new Vector2(22f, 22f), 20f, UiStyle.PanelSoft);
        // The top margin is the header's 120 plus 8, so the grid starts below the buttons.
        UiFactory.Stretch(grid.rectTransform, 16f, 16f, ViewHeaderHeight + 8f, 8f);
        gd.scrollRectItems = grid;
        gd.panelItems = grid.content;
        // The sample is itself an inactive child of root, so code that walks or clears root's
        // children meets it too.
        gd.btnPullCommon = new GameDressUp.ButtonPull
        {
            root = grid.content,
            sample = ItemButtonTemplate(grid.content!, gd),
            allignByCount = AllignCells,
        };

        gd.groupPanel = groupView.gameObject;
        gd.itemPanel = itemView.gameObject;
        // The group view stays active, so the page opens on the groups.
        itemView.gameObject.SetActive(false);
    }

    /// <summary>
    /// The same pair of views as the face page, stored in the background fields of gd. Its strip
    /// has one row and neither arrows, scroll bar nor PanelItemsControll.
    /// </summary>
    public static void BuildBackgroundPage(RectTransform page, GameDressUp gd, EditorContent content, LocalizationManager loc)
    {
        var groupView = Area(page, "GroupPanelBg", 0f, 0f, 0f, 0f);
        var strip = BuildGroupStrip(groupView, "BgGroups", rows: 1, GroupCell, withArrows: false, content, out _, out _);
        gd.scrollRectBgsGroups = strip;
        gd.panelBgGroups = strip.content;
        gd.btnBgGroup0 = GroupButtonTemplate(strip.content!, gd, background: true);

        var itemView = Area(page, "ItemPanelBg", 0f, 0f, 0f, 0f);
        var top = 8f;
        // Entries may be null, so the array's length would overstate the groups: a list of one
        // group and one null counts as 1.
        var bgGroupCount = 0;
        foreach (var g in content.BgsGroups)
            if (g != null) bgGroupCount++;
        // With no group or just one there is nothing to go back to, so the header is left out and
        // the grid starts at 8 instead of 128.
        if (bgGroupCount > 1)
        {
            // Several background groups: the item view offers the way back to them.
            var header = TopBand(UiFactory.Rect("Header", itemView), 0f, ViewHeaderHeight, 24f, 24f);
            BackButton(header, loc, gd.OnClick_SwitchBgsGroups, content, "BackToBgGroups");
            top = ViewHeaderHeight + 8f;
        }
        var grid = GridScroll(itemView, "Bgs", vertical: true, ItemColumns, ItemCell, new Vector2(22f, 22f), 20f, UiStyle.PanelSoft);
        UiFactory.Stretch(grid.rectTransform, 16f, 16f, top, 8f);
        gd.scrollRectBgs = grid;
        // This page has its own root and sample, separate from the face page's pull, though both
        // use the same template builder and alignment count.
        gd.btnBgPullCommon = new GameDressUp.ButtonPull
        {
            root = grid.content,
            sample = ItemButtonTemplate(grid.content!, gd),
            allignByCount = AllignCells,
        };

        gd.groupPanelBg = groupView.gameObject;
        gd.itemPanelBg = itemView.gameObject;
        itemView.gameObject.SetActive(false);
    }

    /// <summary>Back to the groups, at the start of the header: its arrow points back the way the layout reads.</summary>
    private static Button BackButton(RectTransform header, LocalizationManager loc, Action onClick, EditorContent content, string name)
    {
        var back = TermButton(header, TermKeys.Back, loc, onClick, ButtonStyle.Secondary, content.Icon("ui/icon_arrow_left"), name);
        UiFactory.Place(back.rectTransform, new Vector2(0f, 0.5f), new Vector2(300f, 104f), Vector2.Zero, new Vector2(0f, 0.5f));
        back.rectTransform.mirrorInRightToLeft = true;
        // Mirroring moves the button to the other side but the arrow needs its own flip. The
        // picture is looked up by the child name "Icon"; if there is no such child or it has no
        // Image, the flip is skipped.
        var icon = back.transform.Find("Icon")?.gameObject.GetComponent<Image>();
        if (icon != null) icon.flipInRightToLeft = true;
        return back;
    }

    /// <summary>
    /// Returns a horizontally scrolling strip at the top of the parent. Both out buttons are null
    /// when withArrows is false, so callers may use them only after asking for arrows.
    /// </summary>
    private static ScrollRect BuildGroupStrip(RectTransform parent, string name, int rows, Vector2 cell, bool withArrows, EditorContent content,
        out Button? arrowLeft, out Button? arrowRight)
    {
        // With arrows the margin is 96 + 24 = 120. An arrow spans 16 to 112 from the edge, which
        // leaves 8 units between it and the strip.
        var side = withArrows ? ArrowWidth + 24f : 16f;
        // Rows, the gaps of 24 between them and a padding of 20 above and below. Two rows of 270
        // give 540 + 24 + 40 = 604; one row gives 310. The 24 and 20 must match the spacing and
        // padding passed to GridScroll.
        var height = rows * cell.Y + (rows - 1) * 24f + 40f;
        var strip = GridScroll(parent, name, vertical: false, rows, cell, new Vector2(24f, 24f), 20f, UiStyle.PanelSoft);
        TopBand(strip.rectTransform, 16f, height, side, side);
        arrowLeft = arrowRight = null;
        if (!withArrows) return strip;
        // The arrows scroll while held and move a page when tapped (their PanelItemsControll.Btn).
        arrowLeft = RoundButton(parent, content.Icon("ui/icon_arrow_left"), "<", static () => { }, ButtonStyle.Plain, "ArrowLeft", ArrowWidth);
        // The pivot is at the arrow's middle, so this offset centres it on the strip: 16 for the
        // top margin plus half the height, 318 units down for two rows.
        UiFactory.Place(arrowLeft.rectTransform, new Vector2(0f, 1f), new Vector2(ArrowWidth, ArrowWidth), new Vector2(16f, -(16f + height / 2f)), new Vector2(0f, 0.5f));
        arrowRight = RoundButton(parent, content.Icon("ui/icon_arrow_right"), ">", static () => { }, ButtonStyle.Plain, "ArrowRight", ArrowWidth);
        UiFactory.Place(arrowRight.rectTransform, new Vector2(1f, 1f), new Vector2(ArrowWidth, ArrowWidth), new Vector2(-16f, -(16f + height / 2f)), new Vector2(1f, 0.5f));
        // Held, not tapped: the keyboard's arrows scroll the strip by moving along it instead.
        arrowLeft.navigable = false;
        arrowRight.navigable = false;
        return strip;
    }

    /// <summary>The hidden group button the controller copies: a tile (sprite swapped when selected), child 0 the icon, then the name.</summary>
    private static SceneObject GroupButtonTemplate(Transform content, GameDressUp gd, bool background)
    {
        // The tile carries the Button and the relay, and is the graphic that catches the pointer
        // for the whole cell.
        var tile = UiFactory.Picture(content, EditorSprites.GroupTile, Color.white, "BtnItemGroup0", preserveAspect: false);
        tile.raycastTarget = true;
        // Must be created before the label, because the icon is expected as child 0.
        var icon = UiFactory.Picture(tile.transform, null, Color.white, "Icon");
        // Leaves 170 by 160 units of the 230 by 270 cell and ends 184 from the top, just above the
        // name.
        UiFactory.Stretch(icon.rectTransform, 30f, 30f, 24f, 86f);
        var label = UiFactory.Label(tile.transform, "", UiStyle.FontSmall, UiStyle.TextDark, TextAnchor.MiddleCenter, bold: true, name: "Label");
        // The top margin is 270 - 84 = 186 and the bottom one 14, so the name gets a band 70 units
        // high. It follows GroupCell, while the icon's margins above are fixed numbers.
        UiFactory.Stretch(label.rectTransform, 12f, 12f, GroupCell.Y - 84f, 14f);
        // A long name goes onto two lines before it shrinks.
        label.wrap = true;
        label.bestFit = true;
        // Shrinking stops at this size so that long names stay legible.
        label.minFontSize = ItemEditorPanelBuilder.ReadableFontSize;
        var term = label.gameObject.AddComponent<TermText>();
        term.target = label;

        var button = tile.gameObject.AddComponent<Button>();
        button.targetGraphic = tile;
        button.pressedScale = UiStyle.PressedScale;
        button.pressedColor = UiStyle.PressedTint;
        button.highlightedColor = UiStyle.HighlightTint;
        var relay = tile.gameObject.AddComponent<ItemGroupButton>();
        // Tells the shared relay which page it serves: true for the background strip, false for
        // the face parts.
        relay.background = background;
        relay.owner = gd;
        relay.label = term;
        button.onClick += relay.OnClick;
        // Hidden so that the template itself never shows as an empty tile among its copies.
        tile.gameObject.SetActive(false);
        return tile.gameObject;
    }

    /// <summary>
    /// The hidden item button the pools copy: a tile, the icon, an accent ring with a tick while
    /// the item is worn, a small star indicator and the hidden number.
    /// </summary>
    private static ItemButton ItemButtonTemplate(Transform content, GameDressUp gd)
    {
        var root = UiFactory.Rect("BtnItem", content);
        // A fully transparent image over the whole cell takes the pointer, since the tile and the
        // selection ring have their raycasts switched off.
        var hit = root.gameObject.AddComponent<Image>();
        hit.color = Color.clear;

        var bg = UiFactory.Panel(root, "Bg", UiStyle.Panel, UiStyle.CornerRadius, shadow: false);
        UiFactory.Stretch(bg.rectTransform);
        bg.outlineWidth = 3f;
        bg.outlineColor = UiStyle.Divider;
        bg.raycastTarget = false;

        var icon = UiFactory.Picture(root, null, Color.white, "Icon");
        UiFactory.Stretch(icon.rectTransform, 20f);

        // The fill is clear so the picture shows through, and the ring's width of 9 covers the
        // tile's own outline of 3 along the same edge.
        var selected = UiFactory.Panel(root, "Selected", Color.clear, UiStyle.CornerRadius, shadow: false);
        UiFactory.Stretch(selected.rectTransform);
        selected.outlineWidth = 9f;
        selected.outlineColor = UiStyle.Accent;
        selected.raycastTarget = false;
        // The badge and its tick are children of the ring's object, so switching gmSelected shows
        // or hides the three together.
        var badge = UiFactory.Picture(selected.transform, UiSprites.Circle, UiStyle.Accent, "Badge");
        UiFactory.Place(badge.rectTransform, new Vector2(1f, 1f), new Vector2(64f, 64f), new Vector2(-10f, -10f), new Vector2(1f, 1f));
        var tick = UiFactory.Picture(badge.transform, UiSprites.Check, Color.white, "Tick");
        UiFactory.Stretch(tick.rectTransform, 14f);
        selected.gameObject.SetActive(false);

        var indicator = UiFactory.Picture(root, UiSprites.Star, Color.FromHex("#FFC23D"), "Indicator");
        // Sits in the corner opposite the badge, so a worn item can show both without overlap.
        UiFactory.Place(indicator.rectTransform, new Vector2(0f, 1f), new Vector2(48f, 48f), new Vector2(12f, -12f), new Vector2(0f, 1f));
        indicator.gameObject.SetActive(false);

        var number = UiFactory.Label(root, "", UiStyle.FontSmall, UiStyle.TextMuted, TextAnchor.LowerLeft, name: "HiddenNumber");
        number.gameObject.SetActive(false);

        var button = root.gameObject.AddComponent<Button>();
        // The tile takes the pressed and highlighted tints, because the root's own image is
        // invisible.
        button.targetGraphic = bg;
        button.pressedScale = UiStyle.PressedScale;
        button.pressedColor = UiStyle.PressedTint;
        button.highlightedColor = UiStyle.HighlightTint;

        // Holds the references through which a button's look is changed, so a new visual part has
        // to be assigned here as well as built above. The ring, the star and the number all start
        // inactive.
        var ib = root.gameObject.AddComponent<ItemButton>();
        ib.defBg = bg.gameObject;
        ib.imgIcon = icon;
        ib.gmSelected = selected.gameObject;
        ib.gmAnimatedIndicator = indicator.gameObject;
        ib.txtHiddenNumber = number;
        ib.owner = gd;
        button.onClick += ib.OnClick;
        root.gameObject.SetActive(false);
        return ib;
    }
}

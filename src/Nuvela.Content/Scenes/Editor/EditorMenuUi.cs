using System.Numerics;
using Nuvela.Content.Dolls.Animation;
using Nuvela.Content.Social;
using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Animation;
using Nuvela.Game.Editor;
using Nuvela.Game.Social;
using Nuvela.Platform.Localization;
using static Nuvela.Content.Scenes.Editor.EditorUiParts;

namespace Nuvela.Content.Scenes.Editor;

/// <summary>
/// The bottom sheet and its menus: the header with the category menu, the three category pages
/// and the saving page, the show/hide button, the tutorial hints, the eye toggle and the
/// loading overlay.
/// </summary>
internal static class EditorMenuUi
{
    public const float SheetHeight = 900f;

    /// <summary>How far the sheet reaches below the screen, so its rounded bottom corners stay hidden.</summary>
    public const float SheetOverlap = 40f;

    public const float HeaderHeight = 150f;
    public const float MenuButtonSize = 116f;
    public const float ShowButtonSize = 132f;
    public const float SavingOffX = 1120f;

    /// <summary>The second tutorial hint fills the header right of the "Menu" title.</summary>
    public const float SecondHintWidth = 680f;

    public static void BuildBottomUi(RectTransform canvasRoot, GameDressUp gd, EditorSceneContext ctx)
    {
        var content = ctx.Content;
        var loc = ctx.Localization;

        var bottom = Area(canvasRoot, "BottomUI", 0f, 0f, 0f, 0f);
        gd.bottomUiCanvas = bottom.gameObject.AddComponent<CanvasGroup>();

        var main = Area(bottom, "MainUI", 0f, 0f, 0f, 0f);
        var relay = main.gameObject.AddComponent<TutorCheckRelay>();
        relay.owner = gd;
        main.gameObject.AddComponent<TryShowIntRelay>().owner = gd;

        var sheet = UiFactory.Panel(main, "Sheet", UiStyle.Panel, UiStyle.CornerRadius * 2f);
        var srt = sheet.rectTransform;
        srt.anchorMin = new Vector2(0f, 0f);
        srt.anchorMax = new Vector2(1f, 0f);
        srt.pivot = new Vector2(0.5f, 0f);
        srt.sizeDelta = new Vector2(0f, SheetHeight);
        srt.anchoredPosition = new Vector2(0f, -SheetHeight);
        ctx.Sheet = srt;

        BuildHeader(srt, gd, content, loc);

        var pages = Area(srt, "Pages", 0f, 0f, HeaderHeight, SheetOverlap);
        var items = Area(pages, "MainItems", 0f, 0f, 0f, 0f);
        EditorCatalogueUi.BuildFacePage(items, gd, content, loc);
        var bgs = Area(pages, "MainBgs", 0f, 0f, 0f, 0f);
        EditorCatalogueUi.BuildBackgroundPage(bgs, gd, content, loc);
        var settings = Area(pages, "MainSettings", 0f, 0f, 0f, 0f);
        BuildSettingsPage(settings, gd, ctx);
        gd.mainItems = items.gameObject;
        gd.mainBgs = bgs.gameObject;
        gd.mainSettings = settings.gameObject;
        bgs.gameObject.SetActive(false);
        settings.gameObject.SetActive(false);

        BuildSavingPage(pages, ctx);

        var show = RoundButton(srt, content.Icon("ui/icon_palette"), "+", gd.OnClick_MainUI_show_hide, ButtonStyle.Primary, "ShowHideButton", ShowButtonSize);
        UiFactory.Place(show.rectTransform, new Vector2(1f, 1f), new Vector2(ShowButtonSize, ShowButtonSize), new Vector2(-32f, 24f), new Vector2(1f, 0f));
        UiTooltips.Add(show, () => gd.mainUI?.GetBool(GameDressUp.FlagShow) == true ? TermKeys.HideInterface : TermKeys.ShowInterface, loc);
        // While the sheet is up the keyboard works in it; Escape closes it as its button does.
        sheet.gameObject.AddComponent<FocusScope>().cancelButton = show;

        // The tutorial's two steps ride on the sheet: the first points at the show button; the
        // second, once the sheet is up, sits in its header beside the title, over the groups it
        // talks about, so neither covers the face.
        var first = Hint(srt, "TutorFirst", TermKeys.TutorShowInterface, loc, content.Icon("ui/icon_arrow_down"), pointerBelow: true,
            pointerX: (640f - 32f - ShowButtonSize / 2f + 24f) / 640f);
        UiFactory.Place(first, new Vector2(1f, 1f), new Vector2(640f, 150f), new Vector2(-24f, ShowButtonSize + 24f + 112f), new Vector2(1f, 0f));
        first.gameObject.SetActive(false);
        var second = Hint(srt, "TutorSecond", TermKeys.TutorChoosePart, loc, null, pointerBelow: true, pointerX: 0f, withPointer: false);
        UiFactory.Place(second, new Vector2(1f, 1f), new Vector2(SecondHintWidth, HeaderHeight - 28f), new Vector2(-24f, -14f), new Vector2(1f, 1f));
        second.gameObject.SetActive(false);
        gd.TutorObjects_First = [first.gameObject];
        gd.TutorObjects = [second.gameObject];

        var mainAnimator = main.gameObject.AddComponent<Animator>();
        mainAnimator.runtimeAnimatorController = EditorAnimations.MainUi("Sheet", "Sheet/Pages/SavingMenu", "Sheet/Pages/SavingMenu/GalleryHost", -SheetOverlap, -SheetHeight, SavingOffX);
        gd.mainUI = mainAnimator;
    }

    private static void BuildHeader(RectTransform sheet, GameDressUp gd, EditorContent content, LocalizationManager loc)
    {
        var header = TopBand(UiFactory.Rect("Header", sheet), 0f, HeaderHeight);
        var menu = RoundButton(header, content.Icon("ui/icon_menu"), "=", gd.OnClick_MenuCategories, ButtonStyle.Secondary, "MenuButton", MenuButtonSize);
        UiFactory.Place(menu.rectTransform, new Vector2(0f, 0.5f), new Vector2(MenuButtonSize, MenuButtonSize), new Vector2(32f, -4f), new Vector2(0f, 0.5f));
        UiTooltips.Add(menu, TermKeys.Menu, loc);

        var titleLeft = 32f + MenuButtonSize + 28f;
        var title = Area(header, "Title", titleLeft, 24f, 0f, 0f);
        title.gameObject.AddComponent<CanvasGroup>();
        var titleText = UiFactory.Label(title, "", UiStyle.FontHeading, UiStyle.TextDark, TextAnchor.MiddleLeft, bold: true, name: "Text");
        // The header is not mirrored, so the title keeps to the menu button (the hint covers the right side).
        titleText.mirrorInRightToLeft = false;
        Localize(titleText, TermKeys.Menu, loc);

        // The row slides inside its own area, so its rest position is the area's.
        var categories = Area(header, "Categories", titleLeft, 24f, 12f, 16f);
        var row = Area(categories, "Row", 0f, 0f, 0f, 0f);
        row.gameObject.AddComponent<CanvasGroup>();
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 14f;
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        layout.childForceExpandWidth = true;
        layout.childForceExpandHeight = true;
        CategoryButton(row, TermKeys.CategoryFace, content.Icon("group_icons/icon_head"), gd.OnClick_ItemsCategories, loc, "BtnFace");
        CategoryButton(row, TermKeys.CategoryBackgrounds, content.Icon("group_icons/icon_backgrounds"), gd.OnClick_BgsCategories, loc, "BtnBackgrounds");
        CategoryButton(row, TermKeys.Settings, content.Icon("ui/icon_settings"), gd.OnClick_SettingsCategories, loc, "BtnSettings");
        CategoryButton(row, TermKeys.Gallery, content.Icon("ui/icon_gallery"), gd.OnClick_SavingCategories, loc, "BtnSaving");
        row.gameObject.SetActive(false);

        var animator = header.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = EditorAnimations.Categories("Categories/Row", "Title", -60f);
        gd.categoriesBtnsPanel = animator;
    }

    /// <summary>A category tile: the icon over its name.</summary>
    private static void CategoryButton(Transform row, string term, Sprite? icon, Action onClick, LocalizationManager loc, string name)
    {
        var bg = UiFactory.Panel(row, name, UiStyle.SecondarySoft, UiStyle.CornerRadius, shadow: false);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        button.pressedScale = UiStyle.PressedScale;
        button.pressedColor = UiStyle.PressedTint;
        button.highlightedColor = UiStyle.HighlightTint;
        button.onClick += WithTap(onClick);
        var column = bg.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(8f, 8f, 10f, 8f);
        column.spacing = 4f;
        column.childAlignment = TextAnchor.MiddleCenter;
        column.childControlWidth = true;
        column.childControlHeight = true;
        column.childForceExpandWidth = true;
        if (icon != null) UiFactory.Size(UiFactory.Picture(bg.transform, icon, UiStyle.Secondary, "Icon"), -1f, 56f);
        var label = UiFactory.Label(bg.transform, "", 26f, UiStyle.Secondary, TextAnchor.MiddleCenter, bold: true);
        label.wrap = false;
        label.bestFit = true;
        label.minFontSize = ItemEditorPanelBuilder.ReadableFontSize;
        UiFactory.Size(label, -1f, 36f, -1f, 1f);
        Localize(label, term, loc);
    }

    private static void BuildSettingsPage(RectTransform page, GameDressUp gd, EditorSceneContext ctx)
    {
        var scroll = UiFactory.ScrollList(page, vertical: true, spacing: UiStyle.Spacing, padding: UiStyle.Padding, name: "SettingsList");
        UiFactory.Stretch(scroll.rectTransform, 16f, 16f, 8f, 8f);
        var column = scroll.content!;
        ctx.SettingsColumn = column;
        if (ctx.Content.Social is { } social) SocialUi.BuildSettingsRows(column, social);
        var more = TermButton(column, TermKeys.MoreGames, ctx.Localization, gd.OnBtnMoreGamesPressed, ButtonStyle.Secondary, ctx.Content.Icon("ui/icon_plus"), "BtnMoreGames");
        UiFactory.Size(more, -1f, UiStyle.ButtonHeight);
        var rate = TermButton(column, TermKeys.RateGame, ctx.Localization, gd.OnBtnGiveRatingPressed, ButtonStyle.Primary, ctx.Content.Icon("ui/icon_star"), "BtnRateGame");
        UiFactory.Size(rate, -1f, UiStyle.ButtonHeight);
        BuildKeyList(column, ctx.Localization);
    }

    /// <summary>The short list of the keyboard's keys, at the end of the settings page.</summary>
    private static void BuildKeyList(RectTransform column, LocalizationManager loc)
    {
        var panel = UiFactory.Panel(column, "KeyList", UiStyle.Panel, UiStyle.CornerRadius, shadow: false);
        panel.outlineWidth = 3f;
        panel.outlineColor = UiStyle.Divider;
        panel.raycastTarget = false;
        var list = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        list.padding = new RectOffset(UiStyle.Padding, UiStyle.Padding, 24f, 28f);
        list.spacing = 10f;
        list.childControlWidth = true;
        list.childControlHeight = true;
        list.childForceExpandWidth = true;
        var fit = panel.gameObject.AddComponent<ContentSizeFitter>();
        fit.verticalFit = FitMode.PreferredSize;
        var title = UiFactory.Label(panel.transform, "", UiStyle.FontBody, UiStyle.TextDark, TextAnchor.MiddleLeft, bold: true, name: "Title");
        UiFactory.Size(title, -1f, 56f);
        Localize(title, TermKeys.KeysTitle, loc);
        var keys = UiFactory.Label(panel.transform, "", UiStyle.FontSmall, UiStyle.TextMuted, TextAnchor.UpperLeft, name: "Keys");
        keys.wrap = true;
        keys.lineSpacing = 1.1f;
        Localize(keys, TermKeys.KeysList, loc);
    }

    /// <summary>
    /// The saving page over the category pages (down to the sheet's bottom edge), off to the right
    /// until "saving" is on. The gallery's own sheet goes into its host, which is active only
    /// while the page is open; a plain title shows while no gallery is there.
    /// </summary>
    private static void BuildSavingPage(RectTransform pages, EditorSceneContext ctx)
    {
        var page = UiFactory.Panel(pages, "SavingMenu", UiStyle.Panel, 0f, shadow: false);
        var prt = page.rectTransform;
        UiFactory.Stretch(prt, 0f, 0f, 0f, -SheetOverlap);
        prt.anchoredPosition = new Vector2(SavingOffX, prt.anchoredPosition.Y);
        var title = UiFactory.Label(page.transform, "", UiStyle.FontHeading, UiStyle.TextDark, TextAnchor.MiddleLeft, bold: true, name: "Title");
        TopBand(title.rectTransform, 16f, 96f, 48f, 48f);
        Localize(title, TermKeys.Gallery, ctx.Localization);
        var host = Area(page.transform, "GalleryHost", 0f, 0f, 0f, 0f);
        host.gameObject.SetActive(false);
        ctx.SavingMenuHost = host;
    }

    public static void BuildEyeToggle(RectTransform canvasRoot, GameDressUp gd, EditorSceneContext ctx)
    {
        var eye = RoundButton(canvasRoot, ctx.Content.Icon("ui/icon_eye"), "o", gd.OnClickEyesAnim, ButtonStyle.Secondary, "EyesButton");
        UiFactory.Place(eye.rectTransform, new Vector2(0f, 1f), new Vector2(UiStyle.ButtonMinSize, UiStyle.ButtonMinSize), new Vector2(32f, -150f), new Vector2(0f, 1f));
        UiTooltips.Add(eye, TermKeys.EyesFollow, ctx.Localization);
        var off = UiFactory.Panel(eye.transform, "ImageEyeOff", UiStyle.SecondarySoft, UiStyle.ButtonMinSize, shadow: false);
        // Over the whole button: the button's own row would otherwise lay it out at no size at all.
        off.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        UiFactory.Stretch(off.rectTransform);
        off.raycastTarget = false;
        var offIcon = UiFactory.Picture(off.transform, ctx.Content.Icon("ui/icon_eye_off") ?? UiSprites.Ring, UiStyle.Secondary, "Icon");
        UiFactory.Stretch(offIcon.rectTransform, UiStyle.ButtonMinSize * 0.22f);
        off.gameObject.SetActive(false);
        ctx.EyeButton = eye;
        ctx.EyeOffIndicator = off.gameObject;
    }

    /// <summary>
    /// The kiss button under the eye toggle: a tap plays the doll's pucker (the "lips" animation of
    /// its <c>doll</c> controller) through an <see cref="AnimDollEnabler"/>; the button pulses meanwhile.
    /// </summary>
    public static void BuildKissButton(RectTransform canvasRoot, EditorSceneContext ctx)
    {
        AnimDollEnabler? enabler = null;
        var kiss = RoundButton(canvasRoot, ctx.Content.Icon("ui/icon_kiss"), "3", () => enabler?.animLips(), ButtonStyle.Secondary, "KissButton");
        UiFactory.Place(kiss.rectTransform, new Vector2(0f, 1f), new Vector2(UiStyle.ButtonMinSize, UiStyle.ButtonMinSize),
            new Vector2(32f, -150f - UiStyle.ButtonMinSize - 28f), new Vector2(0f, 1f));
        UiTooltips.Add(kiss, TermKeys.Kiss, ctx.Localization);
        enabler = kiss.gameObject.AddComponent<AnimDollEnabler>();
        enabler.animator = kiss.gameObject.AddComponent<Animator>();
        enabler.animator.runtimeAnimatorController = DollAnimationContent.CreateEnablerController();
        ctx.KissButton = kiss;
    }

    /// <summary>The overlay shown while dolls are switched: it covers and blocks the interface.</summary>
    public static SceneObject BuildLoadingOverlay(RectTransform topRoot, LocalizationManager loc)
    {
        var overlay = Area(topRoot, "Loading", 0f, 0f, 0f, 0f);
        overlay.gameObject.AddComponent<Image>().color = UiStyle.Scrim;
        // While dolls switch, the keys reach nothing below.
        overlay.gameObject.AddComponent<FocusScope>();
        var spinner = UiFactory.Picture(overlay, UiSprites.Ring, UiStyle.Accent, "Spinner", preserveAspect: false);
        UiFactory.Place(spinner.rectTransform, new Vector2(0.5f, 0.55f), new Vector2(140f, 140f));
        spinner.gameObject.AddComponent<BusySpinner>();
        var dot = UiFactory.Picture(spinner.transform, UiSprites.Circle, Color.white, "Dot", preserveAspect: false);
        UiFactory.Place(dot.rectTransform, new Vector2(0.5f, 1f), new Vector2(30f, 30f), new Vector2(0f, -12f), new Vector2(0.5f, 0.5f));
        var label = UiFactory.Label(overlay, "", UiStyle.FontBody, UiStyle.TextOnAccent, TextAnchor.MiddleCenter, bold: true, name: "Text");
        UiFactory.Place(label.rectTransform, new Vector2(0.5f, 0.45f), new Vector2(800f, 80f));
        Localize(label, TermKeys.PleaseWait, loc);
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }
}

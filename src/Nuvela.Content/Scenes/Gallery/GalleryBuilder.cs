using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Editor;
using Nuvela.Game.Persistence.Gallery;
using Nuvela.Platform.Localization;

namespace Nuvela.Content.Scenes.Gallery;

/// <summary>
/// Builds the gallery: a horizontal strip of doll cards (portrait, name, rename and delete)
/// with a fixed new-doll card first, and below it the arrows that scroll the strip while held
/// with the scroll bar between them; and its three dialogs. Sizes are canvas units of the
/// 1080x1920 reference (half a pixel each in the 540x960 window): three doll cards and the
/// new-doll card fit across the window.
/// </summary>
public static class GalleryBuilder
{
    public const float SheetHeight = 700f;
    public const float CardWidth = 260f;
    public const float NewCardWidth = 170f;
    public const float PortraitSize = 236f;
    public const float ArrowSize = 96f;
    public const float SideInset = 24f;
    public const float StripTop = 116f;
    public const float ArrowsBottom = 20f;

    public static readonly Color PortraitBackdrop = Color.FromHex("#F3EEFB");
    public static readonly Color NewCardColor = Color.FromHex("#FFF4F6");

    /// <summary>
    /// The gallery as a sheet of its own at the bottom of <paramref name="parent"/>, with its
    /// background and title, built inactive: activating it opens and refreshes the gallery. The
    /// dialogs go under <paramref name="dialogParent"/> (the top of the UI, so they cover
    /// everything; <paramref name="parent"/> when not given). Icons come from
    /// <paramref name="icons"/> (the packaged art when not given); texts from the run's
    /// localisation unless <paramref name="localization"/> is given.
    /// </summary>
    public static GalleryUi Build(RectTransform parent, RectTransform? dialogParent = null, Func<string, Sprite?>? icons = null,
        LocalizationManager? localization = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var sheet = UiFactory.Panel(parent, "SavePanel", UiStyle.Panel, UiStyle.CornerRadius * 2f);
        var rt = sheet.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(0f, SheetHeight);
        rt.anchoredPosition = Vector2.Zero;
        sheet.gameObject.SetActive(false);

        var title = UiFactory.Label(sheet.transform, "My dolls", UiStyle.FontHeading, UiStyle.TextDark, TextAnchor.MiddleLeft, bold: true, name: "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0f, 1f), new Vector2(700f, 80f), new Vector2(48f, -24f), new Vector2(0f, 1f));
        GalleryText.Term(title, TermKeys.Gallery, localization);
        return Fill(sheet.rectTransform, dialogParent ?? parent, icons ?? ContentArt.Sprite, localization, StripTop, ArrowsBottom);
    }

    /// <summary>
    /// The gallery filling <paramref name="host"/>, a page that has its own background and title:
    /// the strip starts <paramref name="top"/> units below the host's top, and the arrow row sits
    /// <paramref name="bottom"/> units above its bottom. The panel is active, so the gallery
    /// opens and refreshes whenever the host becomes active.
    /// </summary>
    public static GalleryUi BuildInto(RectTransform host, RectTransform dialogParent, Func<string, Sprite?>? icons = null,
        LocalizationManager? localization = null, float top = StripTop, float bottom = ArrowsBottom)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(dialogParent);
        var area = UiFactory.Stretch(UiFactory.Rect("SavePanel", host));
        return Fill(area, dialogParent, icons ?? ContentArt.Sprite, localization, top, bottom);
    }

    private static GalleryUi Fill(RectTransform panelRect, RectTransform dialogParent, Func<string, Sprite?> art, LocalizationManager? localization,
        float top, float arrowsBottom)
    {
        var dialogs = GalleryDialogs.Build(dialogParent, localization);
        var panelObject = panelRect.gameObject;

        var strip = UiFactory.ScrollList(panelRect, vertical: false, spacing: 20f, padding: 14f, name: "Strip");
        UiFactory.Stretch(strip.GetComponent<RectTransform>()!, SideInset, SideInset, top, arrowsBottom + ArrowSize + 14f);
        strip.movementType = ScrollMovementType.Elastic;
        var content = strip.content!;

        var left = UiFactory.IconButton(panelRect, GalleryIcons.Get(art, GalleryIcons.ArrowLeft), null, ButtonStyle.Secondary, "ArrowLeft");
        UiFactory.Place(left.rectTransform, Vector2.Zero, new Vector2(ArrowSize, ArrowSize), new Vector2(SideInset, arrowsBottom), Vector2.Zero);
        var right = UiFactory.IconButton(panelRect, GalleryIcons.Get(art, GalleryIcons.ArrowRight), null, ButtonStyle.Secondary, "ArrowRight");
        UiFactory.Place(right.rectTransform, new Vector2(1f, 0f), new Vector2(ArrowSize, ArrowSize), new Vector2(-SideInset, arrowsBottom), new Vector2(1f, 0f));

        // Held, not tapped: the keyboard's arrows scroll the strip by moving along it instead.
        left.navigable = false;
        right.navigable = false;

        var scrollbar = BuildScrollbar(panelRect, arrowsBottom + ArrowSize * 0.5f);
        strip.horizontalScrollbar = scrollbar;

        var arrows = panelObject.AddComponent<PanelItemsControll>();
        arrows.scrollbar = scrollbar;
        arrows.arrowLeft = left;
        arrows.arrowRight = right;
        arrows.groupPanel = content;

        var newCard = BuildNewDollCard(content, art, localization);
        newCard.onClick += dialogs.Create.ShowDialog;

        var template = BuildCardTemplate(art, localization);

        var panel = panelObject.AddComponent<SavePanel>();
        panel.btn_character = template;
        panel.panelBtns = content;
        panel.forbiden_for_refresh = [newCard.gameObject];
        panel.dialogEditDollName = dialogs.Rename;
        panel.savesScrollControll = arrows;

        var standIns = panelObject.AddComponent<PortraitStandInBuilder>();
        // The editor's start may need the gallery before the panel was ever opened.
        EditorHooks.Gallery = panel;

        return new GalleryUi
        {
            Panel = panel,
            CardTemplate = template,
            NewDollCard = newCard,
            Strip = strip,
            Arrows = arrows,
            ArrowLeft = left,
            ArrowRight = right,
            Scrollbar = scrollbar,
            CreateDialog = dialogs.Create,
            DeleteDialog = dialogs.Delete,
            RenameDialog = dialogs.Rename,
            StandIns = standIns,
        };
    }

    /// <summary>A thin bar between the arrows, centred on <paramref name="centreY"/>; its handle shows which part of the strip is in view.</summary>
    private static Scrollbar BuildScrollbar(Transform parent, float centreY)
    {
        const float height = 16f;
        var track = UiFactory.Panel(parent, "Scrollbar", UiStyle.Track, height * 0.5f, shadow: false);
        var rt = track.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        var inset = SideInset + ArrowSize + 32f;
        rt.offsetMin = new Vector2(inset, centreY - height * 0.5f);
        rt.offsetMax = new Vector2(-inset, centreY + height * 0.5f);
        var area = UiFactory.Stretch(UiFactory.Rect("Sliding Area", track.transform));
        var handle = UiFactory.Panel(area, "Handle", UiStyle.Secondary, height * 0.5f, shadow: false);
        var h = handle.rectTransform;
        h.anchorMin = Vector2.Zero;
        h.anchorMax = new Vector2(0.2f, 1f);
        h.offsetMin = Vector2.Zero;
        h.offsetMax = Vector2.Zero;
        var bar = track.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = h;
        bar.targetGraphic = handle;
        bar.direction = SlideDirection.LeftToRight;
        return bar;
    }

    private static Button BuildNewDollCard(Transform content, Func<string, Sprite?> art, LocalizationManager? localization)
    {
        var card = UiFactory.Panel(content, "NewDollCard", NewCardColor, UiStyle.CornerRadius * 1.25f, shadow: false);
        card.outlineWidth = 4f;
        card.outlineColor = UiStyle.AccentSoft;
        // The strip's row sizes its children by their own width.
        card.rectTransform.sizeDelta = new Vector2(NewCardWidth, 440f);
        UiFactory.Size(card, NewCardWidth, -1f);
        var button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = card;
        button.pressedScale = UiStyle.PressedScale;
        button.pressedColor = UiStyle.PressedTint;
        button.highlightedColor = UiStyle.HighlightTint;

        var disc = UiFactory.Picture(card.transform, UiSprites.Circle, UiStyle.Accent, "Disc", preserveAspect: false);
        UiFactory.Place(disc.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(112f, 112f), new Vector2(0f, 46f));
        var plus = UiFactory.Picture(disc.transform, GalleryIcons.Get(art, GalleryIcons.Plus), UiStyle.TextOnAccent, "Icon");
        UiFactory.Stretch(plus.rectTransform, 28f);
        var label = UiFactory.Label(card.transform, "New doll", UiStyle.FontSmall, UiStyle.AccentDark, TextAnchor.UpperCenter, bold: true, name: "Label");
        UiFactory.Place(label.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(NewCardWidth - 20f, 96f), new Vector2(0f, -26f), new Vector2(0.5f, 1f));
        label.wrap = true;
        GalleryText.Term(label, TermKeys.NewDoll, localization);
        return button;
    }

    /// <summary>
    /// The dormant card every doll card is copied from: a white rounded card (tap: open the
    /// doll) with the open doll's accent ring, the portrait on a soft backdrop, the name, and
    /// rename and delete buttons.
    /// </summary>
    private static CharBttn BuildCardTemplate(Func<string, Sprite?> art, LocalizationManager? localization)
    {
        const float radius = UiStyle.CornerRadius * 1.25f;
        var root = SceneObject.CreateTemplate("CharBttn", rect: true);
        var bg = root.AddComponent<Image>();
        bg.color = UiStyle.Panel;
        bg.cornerRadius = radius;
        bg.outlineWidth = 3f;
        bg.outlineColor = UiStyle.Divider;
        bg.shadowColor = UiStyle.Shadow;
        bg.shadowOffset = UiStyle.ShadowOffset * 0.6f;
        bg.shadowSpread = UiStyle.ShadowSpread * 0.6f;
        root.rectTransform!.sizeDelta = new Vector2(CardWidth, 440f);
        UiFactory.Size(bg, CardWidth, -1f);
        var open = root.AddComponent<Button>();
        open.targetGraphic = bg;
        open.pressedScale = 0.97f;
        open.pressedColor = UiStyle.PressedTint;
        open.highlightedColor = UiStyle.HighlightTint;
        var card = root.AddComponent<CharBttn>();
        open.onClick += card.Click_Edit;

        var mark = UiFactory.Panel(root.transform, "CurrentMark", Color.clear, radius + 6f, shadow: false);
        mark.outlineWidth = 6f;
        mark.outlineColor = UiStyle.Accent;
        mark.raycastTarget = false;
        UiFactory.Stretch(mark.rectTransform, -6f);
        mark.gameObject.SetActive(false);

        var frame = UiFactory.Panel(root.transform, "Portrait", PortraitBackdrop, UiStyle.CornerRadius, shadow: false);
        frame.raycastTarget = false;
        UiFactory.Place(frame.rectTransform, new Vector2(0.5f, 1f), new Vector2(PortraitSize, PortraitSize), new Vector2(0f, -12f), new Vector2(0.5f, 1f));
        var portraitObject = new SceneObject("RawImage", frame.transform, rect: true);
        var portrait = portraitObject.AddComponent<RawImage>();
        portrait.raycastTarget = false;
        portrait.enabled = false;
        UiFactory.Stretch(portraitObject.rectTransform!);

        var nameArea = UiFactory.Rect("NameArea", root.transform);
        UiFactory.Place(nameArea, new Vector2(0.5f, 1f), new Vector2(CardWidth - 24f, 56f), new Vector2(0f, -PortraitSize - 20f), new Vector2(0.5f, 1f));
        nameArea.gameObject.AddComponent<RectMask2D>();
        var label = UiFactory.Label(nameArea, "", 34f, UiStyle.TextDark, bold: true, name: "Name");
        label.wrap = false;
        label.bestFit = true;
        label.minFontSize = 24f;
        label.ellipsis = true;

        var rename = UiFactory.IconButton(root.transform, GalleryIcons.Pencil, card.Click_EditName, ButtonStyle.Secondary, "Rename");
        UiFactory.Place(rename.rectTransform, new Vector2(0.5f, 0f), new Vector2(84f, 84f), new Vector2(-52f, 14f), new Vector2(0.5f, 0f));
        var delete = UiFactory.IconButton(root.transform, GalleryIcons.Get(art, GalleryIcons.Trash), card.Click_Delete, ButtonStyle.Plain, "Delete");
        UiFactory.Place(delete.rectTransform, new Vector2(0.5f, 0f), new Vector2(84f, 84f), new Vector2(52f, 14f), new Vector2(0.5f, 0f));
        UiTooltips.Add(rename, TermKeys.RenameDoll, localization);
        UiTooltips.Add(delete, TermKeys.DeleteDoll, localization);
        var deleteIcon = delete.transform.Find("Icon")?.gameObject.GetComponent<Image>();
        if (deleteIcon != null) deleteIcon.color = UiStyle.Danger;

        card.save_name_text = label;
        card.image_root = frame.gameObject;
        card.rawImage = portrait;
        card.currentMark = mark.gameObject;
        return card;
    }
}

using System.Numerics;
using Nuvela.Content.Catalogue;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.App;
using Nuvela.Game.Editor;
using Nuvela.Platform.Localization;

namespace Nuvela.Content.Scenes.Editor;

/// <summary>
/// The item editor's panel: a white sheet along the bottom edge (at most about 45% of the
/// height, so the doll stays in view) with the two palette layouts and, along its bottom, the
/// tool row (No, layer, take off, default, the swatch, Yes), which so stays at one height
/// whatever the kind shows above it. Colour rows: hue over a rainbow track, saturation over a
/// white-to-hue track, brightness over a dark-to-light one. Sliders run nearly the full width
/// with their label at the left. For the kinds that have one, a block's side switch is a row of
/// three labelled buttons (left, both, right) over its sliders, the shape block above the
/// colour block. In a right-to-left layout the rows mirror: the labels stand at the right of
/// their tracks (the tracks still run left to right). Canvas units of the 1080x1920 reference.
/// </summary>
public static class ItemEditorPanelBuilder
{
    public const float Padding = 28f;
    public const float ToolbarHeight = 112f;
    public const float RowHeight = 80f;
    public const float LabelWidth = 190f;
    public const float SideButtonWidth = 250f;
    public const float SideButtonHeight = 72f;
    public const float ToolButtonWidth = 200f;
    public const float ToolButtonHeight = 104f;
    public const float ColorTrackHeight = 36f;
    public const float SwatchSize = 96f;
    public const float QuickSwatchSize = 52f;
    public const int QuickSwatchCount = 12;
    public const float Gap = 16f;

    /// <summary>The smallest a label may shrink to: 11 pixels in the 540x960 window.</summary>
    public const float ReadableFontSize = 22f;

    // The sheet reaches well below the screen's edge: only its top corners show, also while the editor UI is raised.
    private const float HiddenBottom = 200f;

    private static Sprite? _pill, _fadeInPill, _darkToLightPill;

    /// <summary>Builds the panel into the editor scene's container for it.</summary>
    public static ItemEditor Build(EditorSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return Build(context.ItemEditorHost, context.Localization);
    }

    /// <summary>
    /// Builds the editor under <paramref name="parent"/> (a full-screen rectangle) and returns it;
    /// the panel starts hidden. Art comes from <paramref name="sprites"/> (the art library by
    /// default); a missing icon is replaced by a short text.
    /// </summary>
    public static ItemEditor Build(RectTransform parent, LocalizationManager? localization = null, Func<string, Sprite?>? sprites = null,
        IColorSwatchSource? swatches = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var loc = localization ?? GameLocalization.Current;
        var art = sprites ?? ContentArt.Sprite;

        var root = UiFactory.Rect("ItemEditor", parent);
        UiFactory.Stretch(root);
        var editor = root.gameObject.AddComponent<ItemEditor>();
        editor.hsvMat = Material.HsvShift;
        editor.swatchSource = swatches ?? new ColorSwatches();

        var panel = UiFactory.Panel(root, "panelPalette", UiStyle.Panel, UiStyle.CornerRadius * 2f);
        var prt = panel.rectTransform;
        prt.anchorMin = Vector2.Zero;
        prt.anchorMax = new Vector2(1f, 0f);
        prt.pivot = new Vector2(0.5f, 0f);
        prt.sizeDelta = new Vector2(0f, 700f);
        prt.anchoredPosition = new Vector2(0f, -HiddenBottom);
        var column = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(Padding, Padding, 24f, Padding + HiddenBottom);
        column.spacing = Gap;
        column.childControlWidth = true;
        column.childControlHeight = true;
        column.childForceExpandWidth = true;
        column.childAlignment = TextAnchor.UpperCenter;
        panel.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        editor.panelPalette = panel.gameObject;

        ColorTransformLayout(panel.transform, editor, loc, art);
        ColorOnlyLayout(panel.transform, editor, loc, art);
        Toolbar(panel.transform, editor, loc, art);

        editor.paletteModeColorTransform!.SetActive(false);
        editor.paletteModeColorOnly!.SetActive(false);
        panel.gameObject.SetActive(false);
        return editor;
    }

    // ---- the tool row ----

    private static void Toolbar(Transform panel, ItemEditor editor, LocalizationManager loc, Func<string, Sprite?> art)
    {
        var bar = UiFactory.Rect("Toolbar", panel);
        UiFactory.Size(bar, -1f, ToolbarHeight);

        var no = RoundButton(bar, art("ui/icon_cross"), "X", () =>
        {
            editor.OnClick_BtnNo();
            ClosePanel(editor);
        }, ButtonStyle.Plain, "BtnNo");
        UiFactory.Place(no.rectTransform, new Vector2(0f, 0.5f), new Vector2(ToolbarHeight, ToolbarHeight));

        var yes = RoundButton(bar, art("ui/icon_check"), "OK", () =>
        {
            editor.OnClick_BtnYes();
            ClosePanel(editor);
        }, ButtonStyle.Primary, "BtnYes");
        UiFactory.Place(yes.rectTransform, new Vector2(1f, 0.5f), new Vector2(ToolbarHeight, ToolbarHeight));
        UiTooltips.Add(no, TermKeys.EditorUndo, loc);
        UiTooltips.Add(yes, TermKeys.EditorApply, loc);
        // The open panel holds the keyboard: Escape answers No, Enter Yes.
        var scope = panel.gameObject.AddComponent<FocusScope>();
        scope.cancelButton = no;
        scope.confirmButton = yes;

        // The open palette's swatch sits between the tools and Yes (see Swatch).
        var tools = UiFactory.Row(bar, "Tools", Gap);
        UiFactory.Stretch(tools.rectTransform, ToolbarHeight + Gap, ToolbarHeight + Gap + SwatchSize + Gap, 8f, 8f);
        tools.childForceExpandWidth = false;

        editor.changeLayerBtn = ToolButton(tools.transform, TermKeys.EditorLayer, loc, art("ui/icon_layers"), editor.OnClickChangeLayersBtn, "BtnLayer").gameObject;
        editor.deleteButton = ToolButton(tools.transform, TermKeys.EditorRemove, loc, art("ui/icon_trash"), editor.OnDeleteItem, "BtnDelete").gameObject;
        ToolButton(tools.transform, TermKeys.EditorDefault, loc, art("ui/icon_reset"), editor.OnClick_DefButton, "BtnDefault");
    }

    // Yes and No end the edit: the controller closes the panel and shows the catalogue again.
    private static void ClosePanel(ItemEditor editor)
    {
        var controller = GameDressUp.Instance;
        if (controller != null) controller.OnClick_ColoringPanelShowHide();
        else editor.ResetAndOffPanel();
    }

    /// <summary>
    /// A tool: its icon over its label, so the label has the button's whole width ("Front / back"
    /// beside the icon was shrunk to a few pixels).
    /// </summary>
    private static Button ToolButton(Transform parent, string term, LocalizationManager loc, Sprite? icon, Action onClick, string name)
    {
        var b = UiFactory.Button(parent, "", onClick, ButtonStyle.Secondary, icon, name);
        var row = b.GetComponent<HorizontalLayoutGroup>();
        if (row != null) row.enabled = false;
        var img = b.transform.Find("Icon")?.gameObject.GetComponent<Image>();
        if (img != null) UiFactory.Place(img.rectTransform, new Vector2(0.5f, 1f), new Vector2(44f, 44f), new Vector2(0f, -10f), new Vector2(0.5f, 1f));
        var label = b.transform.Find("Label")?.gameObject.GetComponent<Text>();
        if (label != null)
        {
            label.fontSize = 28f;
            label.minFontSize = 22f;
            UiFactory.Stretch(label.rectTransform, 8f, 8f, icon != null ? 56f : 8f, 6f);
            EditorUiParts.Localize(label, term, loc);
        }
        UiFactory.Size(b, ToolButtonWidth, ToolButtonHeight);
        return b;
    }

    private static Button RoundButton(Transform parent, Sprite? icon, string fallback, Action onClick, ButtonStyle style, string name)
    {
        Button b;
        if (icon != null) b = UiFactory.IconButton(parent, icon, onClick, style, name);
        else b = UiFactory.Button(parent, fallback, onClick, style, name: name);
        ((Image)b.targetGraphic!).cornerRadius = ToolbarHeight;
        var img = b.transform.Find("Icon")?.gameObject.GetComponent<Image>();
        if (img != null) UiFactory.Size(img, 60f, 60f);
        return b;
    }

    // ---- the colour and transform palette ----

    private static void ColorTransformLayout(Transform panel, ItemEditor editor, LocalizationManager loc, Func<string, Sprite?> art)
    {
        var layout = UiFactory.Column(panel, "paletteModeColorTransform", Gap);
        layout.childForceExpandHeight = false;
        editor.paletteModeColorTransform = layout.gameObject;

        // The shape block goes first, so the colour block and its swatch sit right over the tool row.
        var transformRow = Block(layout.transform, "TransformPanel");
        SideRow(transformRow.transform, "switchTransform", loc, art, out var shapeLeft, out var shapeRight, editor.EnableAllSwitchButtons);
        shapeLeft.onClick += shapeLeft.GetComponent<ColorChangeSwitchButton>()!.OnClickRightTransform;
        shapeRight.onClick += shapeRight.GetComponent<ColorChangeSwitchButton>()!.OnClickLeftTransform;
        editor.switchTransform = shapeLeft.transform.parent!.gameObject;
        editor.noSwitchTransform = NoSwitch(transformRow.transform, "noSwitchTransform");
        var sliders = SliderColumn(transformRow.transform, "slidersHLG");
        editor.slidersHLG = sliders.GetComponent<VerticalLayoutGroup>();
        editor.dummySlider1 = Filler(sliders, 1);
        editor.dummySlider2 = Filler(sliders, 2);
        editor.dummySlider3 = Filler(sliders, 3);
        editor.dummySlider4 = Filler(sliders, 4);
        editor.dummySlider5 = Filler(sliders, 5);
        editor.dummySlider6 = Filler(sliders, 6);
        // Shown in this order; each kind shows the ones it uses.
        editor.sliderWidth = TransformSlider(sliders, loc, TermKeys.EditorWidth, "sliderWidth");
        editor.sliderHeight = TransformSlider(sliders, loc, TermKeys.EditorHeight, "sliderHeight");
        editor.sliderPositionY = TransformSlider(sliders, loc, TermKeys.EditorPosition, "sliderPositionY");
        editor.sliderScale = TransformSlider(sliders, loc, TermKeys.EditorSize, "sliderScale");
        editor.sliderRotation = TransformSlider(sliders, loc, TermKeys.EditorRotation, "sliderRotation");

        var c = ColorRow(layout.transform, editor, loc, art, "ColorPanel", "switchColor", "noSwitchColor", "ColorSliders", "ColorTransform");
        editor.ColorPanel = c.Row;
        editor.switchColor = c.Switch;
        editor.noSwitchColor = c.NoSwitch;
        editor.sliderHueColorTransform = c.Hue;
        editor.sliderSaturationColorTransform = c.Saturation;
        editor.ColorTransformSaturation = c.SaturationTrack;
        editor.sliderValueColorTransform = c.Value;
        editor.ColorTransformColorBtn = c.Swatch;
        editor.swatchRowColorTransform = c.QuickRow;
        editor.swatchesColorTransform = c.QuickFaces;
    }

    // ---- the colour-only palette ----

    private static void ColorOnlyLayout(Transform panel, ItemEditor editor, LocalizationManager loc, Func<string, Sprite?> art)
    {
        var layout = UiFactory.Column(panel, "paletteModeColorOnly", Gap);
        layout.childForceExpandHeight = false;
        editor.paletteModeColorOnly = layout.gameObject;

        var c = ColorRow(layout.transform, editor, loc, art, "ColorOnlyPanel", "switchClrOnly", "noSwitchClrOnly", "ColorOnlySliders", "ColorOnly");
        editor.switchClrOnly = c.Switch;
        editor.noSwitchClrOnly = c.NoSwitch;
        editor.sliderHueColorOnly = c.Hue;
        editor.sliderSaturationColorOnly = c.Saturation;
        editor.ColorOnlySaturation = c.SaturationTrack;
        editor.sliderValueColorOnly = c.Value;
        editor.ColorOnlyColorBtn = c.Swatch;
        editor.swatchRowColorOnly = c.QuickRow;
        editor.swatchesColorOnly = c.QuickFaces;
    }

    private readonly record struct ColorRowParts(SceneObject Row, SceneObject Switch, SceneObject NoSwitch,
        Slider Hue, Slider Saturation, Image SaturationTrack, Slider Value, Image Swatch, SceneObject QuickRow, Image?[] QuickFaces);

    // Both palettes share one colour row: side switch (or its stand-in), hue, saturation, value, swatch.
    private static ColorRowParts ColorRow(Transform parent, ItemEditor editor, LocalizationManager loc, Func<string, Sprite?> art,
        string rowName, string switchName, string noSwitchName, string slidersName, string mode)
    {
        var row = Block(parent, rowName);
        SideRow(row.transform, switchName, loc, art, out var left, out var right, editor.EnableAllSwitchButtons);
        left.onClick += left.GetComponent<ColorChangeSwitchButton>()!.OnClickRightColor;
        right.onClick += right.GetComponent<ColorChangeSwitchButton>()!.OnClickLeftColor;
        var noSwitch = NoSwitch(row.transform, noSwitchName);
        var sliders = SliderColumn(row.transform, slidersName);
        var hue = HueSlider(sliders, loc, "sliderHue" + mode);
        var saturation = SaturationSlider(sliders, loc, "sliderSaturation" + mode, out var track);
        var value = ValueSlider(sliders, loc, "sliderValue" + mode);
        var quick = QuickSwatches(sliders, editor, loc, "swatchRow" + mode, out var faces);
        var swatch = Swatch(row.transform, editor, mode + "ColorBtn");
        return new ColorRowParts(row.gameObject, left.transform.parent!.gameObject, noSwitch, hue, saturation, track, value, swatch, quick, faces);
    }

    // ---- blocks, side switches, fillers ----

    /// <summary>A block: the side switch row (or its empty counterpart) over a column of sliders.</summary>
    private static VerticalLayoutGroup Block(Transform parent, string name)
    {
        var block = UiFactory.Column(parent, name, 8f);
        block.childAlignment = TextAnchor.UpperLeft;
        block.childForceExpandHeight = false;
        return block;
    }

    private static RectTransform SliderColumn(Transform parent, string name)
    {
        var col = UiFactory.Column(parent, name, 0f);
        col.childForceExpandHeight = false;
        UiFactory.Size(col, -1f, -1f, 1f);
        return col.rectTransform;
    }

    /// <summary>
    /// Left, both and right, in one row over the block's sliders, each with its name. A side
    /// button shows the side it keeps: tapping it switches the other side's flag off (so the left
    /// button is bound to the right flag's click), and a tap on the dimmed one brings both sides
    /// back, as does the middle button.
    /// </summary>
    private static void SideRow(Transform parent, string name, LocalizationManager loc, Func<string, Sprite?> art, out Button left, out Button right, Action both)
    {
        var row = UiFactory.Row(parent, name, Gap);
        row.childAlignment = TextAnchor.MiddleLeft;
        row.childForceExpandWidth = false;
        // The buttons name the doll's sides as the screen shows them: right to left does not swap them.
        row.mirrorInRightToLeft = false;
        UiFactory.Size(row, -1f, SideButtonHeight);

        left = SideButton(row.transform, art("ui/icon_side_left"), TermKeys.EditorLeft, loc, ButtonStyle.Primary, "BtnSideLeft");
        var middle = SideButton(row.transform, art("ui/icon_side_both"), TermKeys.EditorBoth, loc, ButtonStyle.Secondary, "BtnSideBoth");
        middle.onClick += both;
        right = SideButton(row.transform, art("ui/icon_side_right"), TermKeys.EditorRight, loc, ButtonStyle.Primary, "BtnSideRight");

        var l = left.gameObject.AddComponent<ColorChangeSwitchButton>();
        var r = right.gameObject.AddComponent<ColorChangeSwitchButton>();
        l.adjacent = r;
        r.adjacent = l;
        row.gameObject.SetActive(false);
    }

    private static Button SideButton(Transform parent, Sprite? icon, string term, LocalizationManager loc, ButtonStyle style, string name)
    {
        var b = UiFactory.Button(parent, "", null, style, icon, name);
        ((Image)b.targetGraphic!).cornerRadius = SideButtonHeight * 0.5f;
        var img = b.transform.Find("Icon")?.gameObject.GetComponent<Image>();
        if (img != null) UiFactory.Size(img, 52f, 52f);
        var label = b.transform.Find("Label")?.gameObject.GetComponent<Text>();
        if (label != null)
        {
            label.fontSize = UiStyle.FontSmall;
            label.minFontSize = 22f;
            EditorUiParts.Localize(label, term, loc);
        }
        var row = b.GetComponent<HorizontalLayoutGroup>();
        if (row != null)
        {
            row.padding = new RectOffset(14f, 18f, 4f, 4f);
            row.spacing = 8f;
        }
        UiFactory.Size(b, SideButtonWidth, SideButtonHeight);
        b.gameObject.AddComponent<CanvasGroup>();
        return b;
    }

    private static SceneObject NoSwitch(Transform parent, string name)
    {
        var spacer = UiFactory.Rect(name, parent);
        UiFactory.Size(spacer, 0f, 0f);
        spacer.gameObject.SetActive(false);
        return spacer.gameObject;
    }

    // In this layout the sliders are stacked, so a filler takes no room; the kinds still show them.
    private static SceneObject Filler(RectTransform parent, int number)
    {
        var filler = UiFactory.Rect("dummySlider" + number, parent);
        UiFactory.Size(filler, -1f, 0f);
        filler.gameObject.SetActive(false);
        return filler.gameObject;
    }

    /// <summary>
    /// The open palette's swatch, placed in the tool row's free spot left of Yes, just below its
    /// colour block (the last block of either palette). It belongs to that block, so it hides
    /// with it.
    /// </summary>
    private static Image Swatch(Transform block, ItemEditor editor, string name)
    {
        var swatch = UiFactory.Panel(block, name, Color.white, SwatchSize * 0.5f);
        swatch.outlineWidth = 5f;
        swatch.outlineColor = UiStyle.Track;
        swatch.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        UiFactory.Place(swatch.rectTransform, new Vector2(1f, 0f), new Vector2(SwatchSize, SwatchSize),
            new Vector2(-(ToolbarHeight + Gap), -(Gap + ToolbarHeight * 0.5f)), new Vector2(1f, 0.5f));
        var button = swatch.gameObject.AddComponent<Button>();
        button.targetGraphic = swatch;
        button.pressedScale = UiStyle.PressedScale;
        button.onClick += editor.OnClick_PreviewColor;
        return swatch;
    }

    /// <summary>
    /// The quick colours under the colour sliders: a label where the sliders have theirs, then a
    /// row of round swatches that set the colour in one tap. The editor fills and shows them.
    /// </summary>
    private static SceneObject QuickSwatches(RectTransform parent, ItemEditor editor, LocalizationManager loc, string name, out Image?[] faces)
    {
        var row = UiFactory.Rect(name, parent);
        UiFactory.Size(row, -1f, RowHeight, 1f);
        var label = UiFactory.Label(row, "", UiStyle.FontSmall, UiStyle.TextDark, TextAnchor.MiddleLeft);
        label.wrap = false;
        label.bestFit = true;
        label.minFontSize = ReadableFontSize;
        UiFactory.Stretch(label.rectTransform);
        label.rectTransform.anchorMax = new Vector2(0f, 1f);
        label.rectTransform.sizeDelta = new Vector2(LabelWidth, 0f);
        label.rectTransform.anchoredPosition = new Vector2(LabelWidth * 0.5f, 0f);
        label.rectTransform.mirrorInRightToLeft = true;
        EditorUiParts.Localize(label, TermKeys.EditorSwatches, loc);

        var buttons = UiFactory.Row(row, "Swatches", 8f);
        UiFactory.Stretch(buttons.rectTransform, LabelWidth + 12f, 0f, 0f, 0f);
        buttons.rectTransform.mirrorInRightToLeft = true;
        buttons.childForceExpandWidth = false;
        buttons.childAlignment = TextAnchor.MiddleLeft;
        faces = new Image?[QuickSwatchCount];
        for (var i = 0; i < QuickSwatchCount; i++)
        {
            var index = i;
            var face = UiFactory.Panel(buttons.transform, "Swatch" + i, Color.white, QuickSwatchSize * 0.5f, shadow: false);
            face.outlineWidth = 3f;
            face.outlineColor = UiStyle.Track;
            UiFactory.Size(face, QuickSwatchSize, QuickSwatchSize);
            var button = face.gameObject.AddComponent<Button>();
            button.targetGraphic = face;
            button.pressedScale = UiStyle.PressedScale;
            button.onClick += () => editor.OnClick_Swatch(index);
            faces[i] = face;
        }
        row.gameObject.SetActive(false);
        return row.gameObject;
    }

    // ---- sliders ----

    private static Slider HueSlider(RectTransform parent, LocalizationManager loc, string name)
    {
        var s = LabelledSlider(parent, loc, TermKeys.EditorHue, name, colorTrack: true);
        var track = (Image)s.transform.GetChild(0).gameObject.GetComponent<Image>()!;
        track.sprite = Pill;
        track.material = new Material(Material.HueTrackShader, name + "-track");
        return s;
    }

    private static Slider SaturationSlider(RectTransform parent, LocalizationManager loc, string name, out Image tinted)
    {
        var s = LabelledSlider(parent, loc, TermKeys.EditorSaturation, name, colorTrack: true);
        var track = (Image)s.transform.GetChild(0).gameObject.GetComponent<Image>()!;
        track.sprite = Pill;
        // White at the left fading into the hue at the right: the editor tints this overlay.
        tinted = UiFactory.Picture(track.transform, FadeInPill, Color.white, "Saturation", preserveAspect: false);
        UiFactory.Stretch(tinted.rectTransform);
        return s;
    }

    private static Slider ValueSlider(RectTransform parent, LocalizationManager loc, string name)
    {
        var s = LabelledSlider(parent, loc, TermKeys.EditorBrightness, name, colorTrack: true);
        var track = (Image)s.transform.GetChild(0).gameObject.GetComponent<Image>()!;
        track.sprite = DarkToLightPill;
        return s;
    }

    private static Slider TransformSlider(RectTransform parent, LocalizationManager loc, string term, string name)
    {
        var s = LabelledSlider(parent, loc, term, name, colorTrack: false);
        s.gameObject.SetActive(false);
        return s;
    }

    /// <summary>
    /// A slider the width of its column with its label at the left; only the track part takes the
    /// pointer. A colour slider has a thicker track and no fill, so the track's colours show.
    /// </summary>
    private static Slider LabelledSlider(RectTransform parent, LocalizationManager loc, string term, string name, bool colorTrack)
    {
        var s = UiFactory.Slider(parent, 0f, 1f, 0f, name);
        UiFactory.Size(s, -1f, RowHeight, 1f);
        var hitAll = s.gameObject.GetComponent<Image>();
        if (hitAll != null) hitAll.raycastTarget = false;

        var shift = LabelWidth + 12f;
        var background = (RectTransform)s.transform.GetChild(0);
        var fillArea = (RectTransform)s.transform.Find("Fill Area")!;
        var handleArea = (RectTransform)s.transform.Find("Handle Slide Area")!;
        foreach (var rt in new[] { background, fillArea, handleArea })
        {
            rt.offsetMin += new Vector2(shift, 0f);
            rt.mirrorInRightToLeft = true;
        }

        if (colorTrack)
        {
            // A track with a sprite is drawn as a textured quad (so its material applies); the radius only rounds its outline.
            var img = background.gameObject.GetComponent<Image>()!;
            img.cornerRadius = ColorTrackHeight * 0.5f;
            img.color = Color.white;
            img.outlineWidth = 3f;
            img.outlineColor = UiStyle.Track;
            background.sizeDelta = background.sizeDelta with { Y = ColorTrackHeight };
            fillArea.gameObject.SetActive(false);
            s.fillRect = null;
        }

        var label = UiFactory.Label(s.transform, "", UiStyle.FontSmall, UiStyle.TextDark, TextAnchor.MiddleLeft);
        label.wrap = false;
        label.bestFit = true;
        label.minFontSize = ReadableFontSize;
        UiFactory.Stretch(label.rectTransform);
        label.rectTransform.anchorMax = new Vector2(0f, 1f);
        label.rectTransform.sizeDelta = new Vector2(LabelWidth, 0f);
        label.rectTransform.anchoredPosition = new Vector2(LabelWidth * 0.5f, 0f);
        label.rectTransform.mirrorInRightToLeft = true;
        EditorUiParts.Localize(label, term, loc);

        var hit = UiFactory.Picture(s.transform, null, Color.clear, "Hit", preserveAspect: false);
        hit.raycastTarget = true;
        UiFactory.Stretch(hit.rectTransform);
        hit.rectTransform.offsetMin = new Vector2(shift, 0f);
        hit.rectTransform.mirrorInRightToLeft = true;
        return s;
    }

    // ---- generated track art ----

    private static Sprite Pill => _pill ??= TrackSprite("editor-track-pill", _ => Color.white);

    private static Sprite FadeInPill => _fadeInPill ??= TrackSprite("editor-track-fade-in", u => new Color(1f, 1f, 1f, u));

    private static Sprite DarkToLightPill => _darkToLightPill ??= TrackSprite("editor-track-dark-light", u => new Color(u, u, u, 1f));

    /// <summary>A long rounded bar (the aspect of a track) coloured along its length, anti-aliased at its edge.</summary>
    private static Sprite TrackSprite(string name, Func<float, Color> along)
    {
        const int w = 512, h = 24;
        var px = new byte[w * h * 4];
        var r = h * 0.5f;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var cx = Math.Clamp(x + 0.5f, r, w - r);
                var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - r) * (y + 0.5f - r)) - r;
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                var c = along((x + 0.5f) / w);
                var i = (y * w + x) * 4;
                px[i] = ToByte(c.r);
                px[i + 1] = ToByte(c.g);
                px[i + 2] = ToByte(c.b);
                px[i + 3] = ToByte(c.a * coverage);
            }
        }
        return Sprite.Create(new Texture2D(w, h, px, name), 100f, name);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

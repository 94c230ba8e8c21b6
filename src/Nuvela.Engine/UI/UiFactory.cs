using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.UI;

/// <summary>
/// Builds UI object trees in <see cref="UiStyle"/>, so every panel looks alike: canvases,
/// panels, labels, buttons (label and/or icon), sliders and slider rows, scroll lists, text
/// fields, toggles, progress bars and dialogs. Objects are named after their role ("Label",
/// "Icon", "Fill", "Handle", "Viewport", "Content") so game code can find and restyle them.
/// </summary>
public static class UiFactory
{
    // ---- basics ----

    /// <summary>A screen canvas with the reference 1080x1920 scaler (expand: everything stays visible) and an event system.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0, Transform? parent = null)
    {
        var go = new SceneObject(name, parent, rect: true);
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = UiStyle.ReferenceResolution;
        scaler.screenMatchMode = ScreenMatchMode.Expand;
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        EnsureEventSystem();
        return canvas;
    }

    /// <summary>The scene's event system, made when there is none.</summary>
    public static EventSystem EnsureEventSystem()
    {
        var es = EventSystem.current ?? SceneObject.FindObjectOfType<EventSystem>(includeInactive: true);
        return es ?? new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public static RectTransform Rect(string name, Transform parent) => (RectTransform)new SceneObject(name, parent, rect: true).transform;

    /// <summary>Fills the parent, inset on every edge.</summary>
    public static RectTransform Stretch(RectTransform rt, float inset = 0f)
    {
        rt.Stretch(inset);
        return rt;
    }

    /// <summary>Fills the parent with separate insets (left, right, top, bottom).</summary>
    public static RectTransform Stretch(RectTransform rt, float left, float right, float top, float bottom)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = new Vector2(left, bottom);
        rt.offsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>Anchors to one point of the parent (0..1 each way) with a size and an offset from it.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = offset;
        return rt;
    }

    /// <summary>Asks a layout group for this size (negative: no wish on that axis).</summary>
    public static LayoutElement Size(Component c, float preferredWidth = -1f, float preferredHeight = -1f, float flexibleWidth = -1f, float flexibleHeight = -1f)
    {
        var le = c.GetComponent<LayoutElement>() ?? c.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = preferredWidth;
        le.preferredHeight = preferredHeight;
        le.flexibleWidth = flexibleWidth;
        le.flexibleHeight = flexibleHeight;
        if (preferredWidth >= 0f) le.minWidth = preferredWidth;
        if (preferredHeight >= 0f) le.minHeight = preferredHeight;
        return le;
    }

    // ---- panels and text ----

    /// <summary>A white rounded panel with a soft shadow (or another colour, radius, no shadow).</summary>
    public static Image Panel(Transform parent, string name = "Panel", Color? color = null, float radius = UiStyle.CornerRadius, bool shadow = true)
    {
        var go = new SceneObject(name, parent, rect: true);
        var img = go.AddComponent<Image>();
        img.color = color ?? UiStyle.Panel;
        img.cornerRadius = radius;
        if (shadow)
        {
            img.shadowColor = UiStyle.Shadow;
            img.shadowOffset = UiStyle.ShadowOffset;
            img.shadowSpread = UiStyle.ShadowSpread;
        }
        return img;
    }

    /// <summary>A plain image (sprite or colour) that does not catch pointers.</summary>
    public static Image Picture(Transform parent, Sprite? sprite, Color? color = null, string name = "Image", bool preserveAspect = true)
    {
        var go = new SceneObject(name, parent, rect: true);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        img.preserveAspect = preserveAspect;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A text filling its parent; it does not catch pointers.</summary>
    public static Text Label(Transform parent, string text, float size = UiStyle.FontBody, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, string name = "Label")
    {
        var go = new SceneObject(name, parent, rect: true);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? UiStyle.TextDark;
        t.alignment = alignment;
        t.font = bold ? UiStyle.FontBold : UiStyle.Font;
        t.raycastTarget = false;
        Stretch(t.rectTransform);
        return t;
    }

    /// <summary>A column: children top to bottom at full width, with padding and spacing.</summary>
    public static VerticalLayoutGroup Column(Transform parent, string name = "Column", float spacing = UiStyle.Spacing, float padding = 0f)
    {
        var go = new SceneObject(name, parent, rect: true);
        var g = go.AddComponent<VerticalLayoutGroup>();
        g.spacing = spacing;
        g.padding = RectOffset.All(padding);
        g.childControlWidth = true;
        g.childControlHeight = true;
        g.childForceExpandWidth = true;
        g.childAlignment = TextAnchor.UpperCenter;
        return g;
    }

    /// <summary>A row: children left to right, centred vertically, with spacing.</summary>
    public static HorizontalLayoutGroup Row(Transform parent, string name = "Row", float spacing = UiStyle.Spacing, float padding = 0f)
    {
        var go = new SceneObject(name, parent, rect: true);
        var g = go.AddComponent<HorizontalLayoutGroup>();
        g.spacing = spacing;
        g.padding = RectOffset.All(padding);
        g.childControlWidth = true;
        g.childControlHeight = true;
        g.childAlignment = TextAnchor.MiddleCenter;
        return g;
    }

    // ---- buttons ----

    private static void StyleColors(ButtonStyle style, out Color fill, out Color text)
    {
        switch (style)
        {
            case ButtonStyle.Secondary:
                fill = UiStyle.SecondarySoft;
                text = UiStyle.Secondary;
                break;
            case ButtonStyle.Plain:
                fill = UiStyle.Panel;
                text = UiStyle.TextDark;
                break;
            case ButtonStyle.Danger:
                fill = UiStyle.Danger;
                text = UiStyle.TextOnAccent;
                break;
            default:
                fill = UiStyle.Accent;
                text = UiStyle.TextOnAccent;
                break;
        }
    }

    private static void StyleTints(Selectable s)
    {
        s.normalColor = Color.white;
        s.highlightedColor = UiStyle.HighlightTint;
        s.pressedColor = UiStyle.PressedTint;
        s.disabledColor = UiStyle.DisabledTint;
    }

    /// <summary>
    /// A rounded button with a label, an icon, or both (icon first), sized
    /// <see cref="UiStyle.ButtonWidth"/> x <see cref="UiStyle.ButtonHeight"/> unless changed.
    /// Children: "Icon" (if any), "Label" (if any).
    /// </summary>
    public static Button Button(Transform parent, string? label, Action? onClick = null, ButtonStyle style = ButtonStyle.Primary,
        Sprite? icon = null, string name = "Button")
    {
        StyleColors(style, out var fill, out var textColor);
        var bg = Panel(parent, name, fill, UiStyle.CornerRadius, shadow: style != ButtonStyle.Plain);
        if (style == ButtonStyle.Plain)
        {
            bg.outlineWidth = 3f;
            bg.outlineColor = UiStyle.Track;
        }
        else bg.shadowColor = new Color(fill.r * 0.6f, fill.g * 0.4f, fill.b * 0.6f, 0.22f);
        bg.rectTransform.sizeDelta = new Vector2(label == null ? UiStyle.ButtonHeight : UiStyle.ButtonWidth, UiStyle.ButtonHeight);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        StyleTints(button);
        button.pressedScale = UiStyle.PressedScale;
        if (onClick != null) button.onClick += onClick;

        var row = bg.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.childAlignment = TextAnchor.MiddleCenter;
        row.spacing = 16f;
        row.padding = new RectOffset(24f, 24f, 8f, 8f);
        row.childControlWidth = true;
        row.childControlHeight = true;

        if (icon != null)
        {
            var img = Picture(bg.transform, icon, label == null && style == ButtonStyle.Primary ? UiStyle.TextOnAccent : textColor, "Icon");
            Size(img, UiStyle.IconSize, UiStyle.IconSize);
        }
        if (label != null)
        {
            var t = Label(bg.transform, label, UiStyle.FontButton, textColor, TextAnchor.MiddleCenter, bold: true);
            t.wrap = false;
            t.bestFit = true;
            t.minFontSize = 24f;
            Size(t, -1f, UiStyle.FontButton * 1.3f);
        }
        return button;
    }

    /// <summary>A round icon button of the minimum finger size.</summary>
    public static Button IconButton(Transform parent, Sprite icon, Action? onClick = null, ButtonStyle style = ButtonStyle.Secondary, string name = "IconButton")
    {
        var b = Button(parent, null, onClick, style, icon, name);
        var img = (Image)b.targetGraphic!;
        img.cornerRadius = UiStyle.ButtonMinSize;
        b.rectTransform.sizeDelta = new Vector2(UiStyle.ButtonMinSize, UiStyle.ButtonMinSize);
        return b;
    }

    // ---- sliders ----

    /// <summary>
    /// A horizontal slider: "Background" track, "Fill Area"/"Fill" in the accent colour and a
    /// round "Handle" in "Handle Slide Area" (inset by half a handle so it stays on the track).
    /// </summary>
    public static Slider Slider(Transform parent, float min = 0f, float max = 1f, float value = 0f, string name = "Slider")
    {
        var go = new SceneObject(name, parent, rect: true);
        var rt = go.rectTransform!;
        rt.sizeDelta = new Vector2(600f, UiStyle.SliderHeight);
        // A clear hit area the height of the row, so the slider is easy to grab.
        var hit = go.AddComponent<Image>();
        hit.color = Color.clear;

        var inset = UiStyle.HandleSize * 0.5f;
        var track = Panel(go.transform, "Background", UiStyle.Track, UiStyle.TrackHeight, shadow: false);
        track.raycastTarget = false;
        TrackRect(track.rectTransform, inset);

        var fillArea = Rect("Fill Area", go.transform);
        TrackRect(fillArea, inset);
        var fill = Panel(fillArea, "Fill", UiStyle.Accent, UiStyle.TrackHeight, shadow: false);
        fill.raycastTarget = false;
        Stretch(fill.rectTransform);

        var handleArea = Rect("Handle Slide Area", go.transform);
        Stretch(handleArea, inset, inset, 0f, 0f);
        var handle = Picture(handleArea, UiSprites.Circle, Color.white, "Handle", preserveAspect: false);
        handle.raycastTarget = true;
        var hrt = handle.rectTransform;
        hrt.anchorMin = new Vector2(0f, 0.5f);
        hrt.anchorMax = new Vector2(0f, 0.5f);
        hrt.sizeDelta = new Vector2(UiStyle.HandleSize, UiStyle.HandleSize);
        var dot = Picture(handle.transform, UiSprites.Circle, UiStyle.Accent, "Dot", preserveAspect: false);
        Stretch(dot.rectTransform, UiStyle.HandleSize * 0.3f);
        var ring = Picture(handle.transform, UiSprites.Ring, UiStyle.Track, "Ring", preserveAspect: false);
        Stretch(ring.rectTransform);

        var s = go.AddComponent<Slider>();
        s.fillRect = fill.rectTransform;
        s.handleRect = hrt;
        s.targetGraphic = handle;
        StyleTints(s);
        s.minValue = min;
        s.maxValue = max;
        s.value = value;
        return s;
    }

    private static void TrackRect(RectTransform rt, float inset)
    {
        rt.anchorMin = new Vector2(0f, 0.5f);
        rt.anchorMax = new Vector2(1f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(-2f * inset, UiStyle.TrackHeight);
        rt.anchoredPosition = Vector2.Zero;
    }

    /// <summary>A row "Label" | "Slider" | "Value" (the value follows the slider); returns the slider.</summary>
    public static Slider SliderRow(Transform parent, string label, float min, float max, float value, string format = "0.##", string name = "SliderRow")
    {
        var row = Row(parent, name, UiStyle.Spacing);
        Size(row, -1f, UiStyle.SliderHeight);
        var l = Label(row.transform, label, UiStyle.FontBody, UiStyle.TextDark, TextAnchor.MiddleLeft);
        Size(l, 200f, UiStyle.SliderHeight);
        var s = Slider(row.transform, min, max, value);
        Size(s, -1f, UiStyle.SliderHeight, 1f);
        var v = Label(row.transform, "", UiStyle.FontBody, UiStyle.TextMuted, TextAnchor.MiddleRight, name: "Value");
        Size(v, 110f, UiStyle.SliderHeight);
        var follow = row.gameObject.AddComponent<SliderValueLabel>();
        follow.slider = s;
        follow.label = v;
        follow.format = format;
        return s;
    }

    // ---- toggles ----

    /// <summary>A rounded check box with a label; children "Box"/"Checkmark" and "Label".</summary>
    public static Toggle Toggle(Transform parent, string label, bool isOn, Action<bool>? onChanged = null, string name = "Toggle")
    {
        var row = Row(parent, name, UiStyle.Spacing);
        row.childAlignment = TextAnchor.MiddleLeft;
        var hit = row.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        Size(row, -1f, UiStyle.ButtonMinSize);
        row.GetComponent<RectTransform>()!.sizeDelta = new Vector2(400f, UiStyle.ButtonMinSize);

        var box = Panel(row.transform, "Box", UiStyle.Panel, UiStyle.CornerRadiusSmall, shadow: false);
        box.outlineWidth = 4f;
        box.outlineColor = UiStyle.Track;
        box.raycastTarget = false;
        Size(box, 72f, 72f);
        var check = Panel(box.transform, "Checkmark", UiStyle.Accent, UiStyle.CornerRadiusSmall, shadow: false);
        check.raycastTarget = false;
        Stretch(check.rectTransform);
        var tick = Picture(check.transform, UiSprites.Check, Color.white, "Tick");
        Stretch(tick.rectTransform, 12f);

        var l = Label(row.transform, label, UiStyle.FontBody, UiStyle.TextDark, TextAnchor.MiddleLeft);
        Size(l, -1f, UiStyle.ButtonMinSize, 1f);

        var t = row.gameObject.AddComponent<Toggle>();
        t.targetGraphic = box;
        t.graphic = check;
        StyleTints(t);
        t.SetIsOnWithoutNotify(isOn);
        check.enabled = isOn;
        if (onChanged != null) t.onValueChanged += onChanged;
        return t;
    }

    // ---- scroll lists ----

    /// <summary>
    /// A scroll view: the root (a soft rounded background) holds "Viewport" (clips, catches
    /// drags in empty space), which holds "Content", a column (or row) that grows with its
    /// children. Add items under <c>scroll.content</c>.
    /// </summary>
    public static ScrollRect ScrollList(Transform parent, bool vertical = true, float spacing = UiStyle.Spacing, float padding = UiStyle.Spacing, string name = "Scroll View")
    {
        var bg = Panel(parent, name, UiStyle.PanelSoft, UiStyle.CornerRadius, shadow: false);
        var sr = bg.gameObject.AddComponent<ScrollRect>();
        sr.horizontal = !vertical;
        sr.vertical = vertical;

        var vp = Rect("Viewport", bg.transform);
        Stretch(vp);
        vp.gameObject.AddComponent<RectMask2D>();
        var catcher = vp.gameObject.AddComponent<Image>();
        catcher.color = Color.clear;

        var content = Rect("Content", vp);
        HorizontalOrVerticalLayoutGroup g = vertical
            ? content.gameObject.AddComponent<VerticalLayoutGroup>()
            : content.gameObject.AddComponent<HorizontalLayoutGroup>();
        g.spacing = spacing;
        g.padding = RectOffset.All(padding);
        g.childAlignment = vertical ? TextAnchor.UpperCenter : TextAnchor.MiddleLeft;
        if (vertical)
        {
            g.childControlWidth = true;
            g.childForceExpandWidth = true;
        }
        else
        {
            g.childControlHeight = true;
            g.childForceExpandHeight = true;
        }
        GrowAlongScroll(content, vertical);
        sr.viewport = vp;
        sr.content = content;
        return sr;
    }

    /// <summary>
    /// Anchors a scroll view's content at its start edge and lets it grow with its children along
    /// the scroll axis (the other axis stretches with the viewport).
    /// </summary>
    public static ContentSizeFitter GrowAlongScroll(RectTransform content, bool vertical)
    {
        var fit = content.gameObject.AddComponent<ContentSizeFitter>();
        if (vertical)
        {
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = new Vector2(1f, 1f);
            content.pivot = new Vector2(0.5f, 1f);
            fit.verticalFit = FitMode.PreferredSize;
        }
        else
        {
            content.anchorMin = new Vector2(0f, 0f);
            content.anchorMax = new Vector2(0f, 1f);
            content.pivot = new Vector2(0f, 0.5f);
            fit.horizontalFit = FitMode.PreferredSize;
        }
        content.sizeDelta = Vector2.Zero;
        content.anchoredPosition = Vector2.Zero;
        return fit;
    }

    /// <summary>A list row: a white rounded item with a coloured dot, a label and an optional small button.</summary>
    public static Image ListItem(Transform content, string text, Color dot, string name = "Item")
    {
        var item = Panel(content, name, UiStyle.Panel, UiStyle.CornerRadiusSmall, shadow: false);
        item.rectTransform.sizeDelta = new Vector2(0f, UiStyle.ListItemHeight);
        var row = item.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.padding = new RectOffset(28f, 20f, 0f, 0f);
        row.spacing = 24f;
        row.childAlignment = TextAnchor.MiddleLeft;
        row.childControlWidth = true;
        row.childControlHeight = true;
        var d = Picture(item.transform, UiSprites.Circle, dot, "Dot");
        Size(d, 56f, 56f);
        var l = Label(item.transform, text, UiStyle.FontBody, UiStyle.TextDark, TextAnchor.MiddleLeft);
        Size(l, -1f, UiStyle.ListItemHeight, 1f);
        return item;
    }

    // ---- text fields ----

    /// <summary>A rounded text field; children "Text Area" (clips) with "Placeholder" and "Text".</summary>
    public static InputField InputField(Transform parent, string placeholder, string text = "", int characterLimit = 0, string name = "InputField")
    {
        var bg = Panel(parent, name, UiStyle.Panel, UiStyle.CornerRadius, shadow: false);
        bg.outlineWidth = 4f;
        bg.outlineColor = UiStyle.Track;
        bg.rectTransform.sizeDelta = new Vector2(700f, UiStyle.InputHeight);
        var area = Rect("Text Area", bg.transform);
        Stretch(area, 32f, 32f, 8f, 8f);
        area.gameObject.AddComponent<RectMask2D>();
        var ph = Label(area, placeholder, UiStyle.FontBody, UiStyle.TextMuted, TextAnchor.MiddleLeft, name: "Placeholder");
        ph.wrap = false;
        var t = Label(area, "", UiStyle.FontBody, UiStyle.TextDark, TextAnchor.MiddleLeft, name: "Text");
        t.wrap = false;
        var field = bg.gameObject.AddComponent<InputField>();
        field.targetGraphic = bg;
        field.textComponent = t;
        field.placeholder = ph;
        field.characterLimit = characterLimit;
        field.caretColor = UiStyle.Accent;
        StyleTints(field);
        field.SetTextWithoutNotify(text);
        return field;
    }

    // ---- progress ----

    /// <summary>A rounded bar: "Track" with a horizontally "Fill"ed image; returns the fill (set its fillAmount).</summary>
    public static Image ProgressBar(Transform parent, float value, string name = "ProgressBar")
    {
        var track = Panel(parent, name, UiStyle.Track, UiStyle.TrackHeight, shadow: false);
        track.raycastTarget = false;
        track.rectTransform.sizeDelta = new Vector2(600f, 36f);
        var fill = Panel(track.transform, "Fill", UiStyle.Secondary, UiStyle.TrackHeight, shadow: false);
        fill.raycastTarget = false;
        Stretch(fill.rectTransform);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = value;
        return fill;
    }

    // ---- dialogs ----

    /// <summary>
    /// A modal dialog: a full-screen scrim that blocks the UI below, and a centred "Window"
    /// with "Title", "Message" and "Buttons" (cancel first, then OK). A button runs its action
    /// and closes the dialog (deactivates the root, which is returned active). The root is a
    /// focus scope: Escape answers as the cancel button (as OK when there is none), Enter as OK.
    /// </summary>
    public static SceneObject Dialog(Transform parent, string title, string message, string okLabel, Action? onOk = null,
        string? cancelLabel = null, Action? onCancel = null, string name = "Dialog")
    {
        var root = new SceneObject(name, parent, rect: true);
        Stretch(root.rectTransform!);
        var scrim = root.AddComponent<Image>();
        scrim.color = UiStyle.Scrim;

        var window = Panel(root.transform, "Window", UiStyle.Panel, UiStyle.CornerRadius * 1.5f);
        Place(window.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(UiStyle.DialogWidth, 400f));
        var col = window.gameObject.AddComponent<VerticalLayoutGroup>();
        col.padding = RectOffset.All(48f);
        col.spacing = UiStyle.SpacingLarge;
        col.childControlWidth = true;
        col.childControlHeight = true;
        col.childForceExpandWidth = true;
        col.childAlignment = TextAnchor.UpperCenter;
        var fit = window.gameObject.AddComponent<ContentSizeFitter>();
        fit.verticalFit = FitMode.PreferredSize;

        Label(window.transform, title, UiStyle.FontHeading, UiStyle.TextDark, TextAnchor.MiddleCenter, bold: true, name: "Title");
        var msg = Label(window.transform, message, UiStyle.FontBody, UiStyle.TextMuted, TextAnchor.UpperCenter, name: "Message");
        msg.wrap = true;
        msg.startAlignWrappedInRightToLeft = true;

        var buttons = Row(window.transform, "Buttons", UiStyle.Spacing);
        buttons.childForceExpandWidth = true;
        Size(buttons, -1f, UiStyle.ButtonHeight);
        Button? cancel = null;
        if (cancelLabel != null)
        {
            cancel = Button(buttons.transform, cancelLabel, () =>
            {
                onCancel?.Invoke();
                root.SetActive(false);
            }, ButtonStyle.Plain, name: "Cancel");
            Size(cancel, 0f, UiStyle.ButtonHeight, 1f);
        }
        var ok = Button(buttons.transform, okLabel, () =>
        {
            onOk?.Invoke();
            root.SetActive(false);
        }, ButtonStyle.Primary, name: "Ok");
        Size(ok, 0f, UiStyle.ButtonHeight, 1f);
        var scope = root.AddComponent<FocusScope>();
        scope.cancelButton = cancel ?? ok;
        scope.confirmButton = ok;
        return root;
    }
}

/*
 * Builds the control demo as one canvas with a column of sections and a dialog on top of it. Build
 * puts a UiDemoController on the canvas first, then each section creates its controls and hands
 * the controller the ones it must drive or listen to. Two places look the controller up through
 * their parents instead of receiving it, so sections must be built beneath that canvas. After
 * Build, behaviour runs through the controller's handlers, its Update and the star's animator.
 */
using System.Numerics;
using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Samples;

/// <summary>
/// Every UI control on one screen, built with <see cref="UiFactory"/> in <see cref="UiStyle"/>:
/// buttons (label, icon, both, disabled), sliders, a toggle, a scroll list of 30 items, a text
/// field, a half-transparent non-interactable card, a grid of swatches, filled images (bar and
/// ring), an animated star and a dialog.
/// </summary>
public static class UiDemoScene
{
    public const string SceneName = SampleSceneNames.UiDemo;

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = UiStyle.Background;
        cam.transform.localPosition = new Vector3(0f, 0f, -10f);

        var canvas = UiFactory.CreateCanvas("DemoCanvas");
        var root = canvas.transform;
        // Must exist before the sections are built: Header and ListAndGrid search the parents for
        // it, and the others wire its methods to their controls.
        var ctrl = canvas.gameObject.AddComponent<UiDemoController>();

        // Added to the root before the page, so the blobs come first among the siblings and the
        // page and dialog follow them.
        Decorations(root);

        var page = UiFactory.Column(root, "Page", 24f, 40f);
        UiFactory.Stretch(page.rectTransform);
        page.padding = new RectOffset(48f, 48f, 56f, 48f);
        // The sections set their own heights, so spare height is not forced onto them. The fixed
        // ones take 140 + 232 + 422 + 460 + 140 = 1394 units, before the name field, the last
        // button and the gaps.
        page.childForceExpandHeight = false;

        Header(page.transform, ctrl);
        Buttons(page.transform, ctrl);
        Sliders(page.transform, ctrl);
        ListAndGrid(page.transform);
        FieldAndFaded(page.transform, ctrl);

        // Assigned after the buttons that open it are wired; that works because OnOpenDialog reads
        // the field when it is clicked, not when it is hooked up.
        ctrl.dialog = UiFactory.Dialog(root, "Rename your doll?", "Names help you find your faces in the gallery. You can change them any time.",
            "Rename", () => ctrl.OnTap("Rename"), "Later", () => ctrl.OnTap("Later"));
        // Hidden until OnOpenDialog activates it.
        ctrl.dialog.SetActive(false);
    }

    private static void Decorations(Transform root)
    {
        var blobs = UiFactory.Rect("Decorations", root);
        UiFactory.Stretch(blobs);
        Blob(blobs, new Vector2(0.05f, 0.92f), 420f, UiStyle.AccentSoft);
        Blob(blobs, new Vector2(0.98f, 0.60f), 360f, UiStyle.SecondarySoft);
        Blob(blobs, new Vector2(0.02f, 0.12f), 300f, UiStyle.SecondarySoft);
    }

    /// <summary>
    /// Centres a circle on an anchor given as fractions of the parent. Near an edge it is meant to
    /// be cut off: the 420-unit blob at x = 0.05 reaches 210 units to each side, so it passes the
    /// left edge on a parent narrower than 4200 units.
    /// </summary>
    private static void Blob(RectTransform parent, Vector2 anchor, float size, Color color)
    {
        var img = UiFactory.Picture(parent, UiSprites.Circle, color, "Blob");
        UiFactory.Place(img.rectTransform, anchor, new Vector2(size, size), pivot: new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// Makes a titled panel of fixed height and hands back an empty body, to which the caller adds
    /// its own layout group. The title also names the object, as in "Buttons Card".
    /// </summary>
    private static Image Card(Transform parent, string title, float height, out RectTransform body)
    {
        var card = UiFactory.Panel(parent, title + " Card");
        UiFactory.Size(card, -1f, height);
        var col = card.gameObject.AddComponent<VerticalLayoutGroup>();
        col.padding = new RectOffset(36f, 36f, 28f, 28f);
        col.spacing = 16f;
        col.childControlWidth = true;
        col.childControlHeight = true;
        col.childForceExpandWidth = true;
        var t = UiFactory.Label(card.transform, title, UiStyle.FontSmall, UiStyle.TextMuted, TextAnchor.MiddleLeft, bold: true, name: "Title");
        UiFactory.Size(t, -1f, 40f);
        body = UiFactory.Rect("Body", card.transform);
        // The body takes the height the title leaves: a 232-unit card minus 56 of padding, 40 of
        // title and 16 of spacing gives 120.
        UiFactory.Size(body, -1f, -1f, -1f, 1f);
        return card;
    }

    private static void Header(Transform page, UiDemoController ctrl)
    {
        var header = UiFactory.Row(page, "Header", UiStyle.SpacingLarge);
        header.childAlignment = TextAnchor.MiddleLeft;
        UiFactory.Size(header, -1f, 140f);

        var starButton = UiFactory.IconButton(header.transform, UiSprites.Star, ctrl.OnStar, ButtonStyle.Primary, "Star");
        // The corner radius set next is half of this 130-unit side, which turns the square button
        // into a circle; change both together.
        UiFactory.Size(starButton, 130f, 130f);
        ((Image)starButton.targetGraphic!).cornerRadius = 65f;
        // Only the icon is animated, so the button around it neither turns nor grows. The lookup
        // depends on IconButton naming that child "Icon".
        ctrl.star = AnimateStar(starButton.transform.Find("Icon")!.gameObject);

        var titles = UiFactory.Column(header.transform, "Titles", 4f);
        UiFactory.Size(titles, -1f, 130f, 1f);
        titles.childAlignment = TextAnchor.MiddleLeft;
        var t = UiFactory.Label(titles.transform, "Nuvela UI", UiStyle.FontTitle, UiStyle.TextDark, TextAnchor.MiddleLeft, bold: true, name: "Title");
        UiFactory.Size(t, -1f, 76f);
        var sub = UiFactory.Label(titles.transform, "Every control, one friendly style", UiStyle.FontSmall, UiStyle.TextMuted, TextAnchor.MiddleLeft, name: "Status");
        UiFactory.Size(sub, -1f, 44f);
        // The subtitle doubles as the status line: its opening text stays until a tap or a
        // finished name overwrites it.
        ctrl.status = sub;
    }

    /// <summary>The star bobs and sways while idle; the trigger "spin" turns it once, then it settles back.</summary>
    private static Animator AnimateStar(SceneObject star)
    {
        // Each curve ends on the value it starts with (-8 degrees, scale 1), so the two-second
        // loop closes without a jump. The scale swells twice per sway, at 0.5 and 1.5 seconds.
        var idle = new AnimationClip("idle", loop: true)
            .SetCurve("", AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, -8f), (1f, 8f), (2f, -8f)))
            .SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Smooth((0f, 1f), (0.5f, 1.08f), (1f, 1f), (1.5f, 1.08f), (2f, 1f)))
            .SetCurve("", AnimatedProperty.ScaleY, AnimationCurve.Smooth((0f, 1f), (0.5f, 1.08f), (1f, 1f), (1.5f, 1.08f), (2f, 1f)));
        // One full turn in 0.6 seconds, swelling to 1.35 halfway. The event sits on the last key
        // and is found by method name, so SpinDone must stay on a component of the animated
        // object.
        var spin = new AnimationClip("spin")
            .SetCurve("", AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, 0f), (0.6f, -360f)))
            .SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Smooth((0f, 1f), (0.3f, 1.35f), (0.6f, 1f)))
            .SetCurve("", AnimatedProperty.ScaleY, AnimationCurve.Smooth((0f, 1f), (0.3f, 1.35f), (0.6f, 1f)))
            .AddEvent(0.6f, nameof(StarSpinRelay.SpinDone));
        var c = new AnimatorController("star").AddTrigger("spin");
        var sIdle = c.AddState("idle", idle);
        var sSpin = c.AddState("spin", spin);
        // Starting from any state lets the trigger work without a separate transition out of idle.
        c.AddAnyStateTransition(sSpin).OnTrigger("spin");
        // Leaves once the whole clip has played, then blends for 0.2 seconds: a tap's spin ends at
        // 0.6 seconds and idle has fully taken over at about 0.8.
        c.AddTransition(sSpin, sIdle).ExitTime(1f).Duration(0.2f);
        // The event is received on the star, while the controller sits on the canvas; the relay
        // bridges the two. Inactive parents are searched too, so the lookup does not depend on the
        // canvas being active.
        var relay = star.AddComponent<StarSpinRelay>();
        relay.controller = star.GetComponentInParent<UiDemoController>(includeInactive: true);
        var animator = star.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        return animator;
    }

    private static void Buttons(Transform page, UiDemoController ctrl)
    {
        Card(page, "Buttons", 232f, out var body);
        var row = body.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = UiStyle.Spacing;
        row.childAlignment = TextAnchor.MiddleLeft;
        row.childControlWidth = true;
        row.childControlHeight = true;
        var play = UiFactory.Button(body, "Play", () => ctrl.OnTap("Play"), ButtonStyle.Primary, UiSprites.Heart, "Play");
        UiFactory.Size(play, 260f, UiStyle.ButtonHeight);
        var share = UiFactory.Button(body, "Share", () => ctrl.OnTap("Share"), ButtonStyle.Secondary, UiSprites.Star, "Share");
        UiFactory.Size(share, 260f, UiStyle.ButtonHeight);
        var add = UiFactory.IconButton(body, UiSprites.Plus, () => ctrl.OnTap("Plus"), ButtonStyle.Secondary, "Plus");
        UiFactory.Size(add, UiStyle.ButtonHeight, UiStyle.ButtonHeight);
        var off = UiFactory.Button(body, "Off", () => ctrl.OnTap("Off"), ButtonStyle.Plain, null, "Disabled");
        // The button has a handler like its neighbours, so a tap that did get through would show
        // up as "Off tapped" in the status line.
        off.interactable = false;
        UiFactory.Size(off, 170f, UiStyle.ButtonHeight);
    }

    private static void Sliders(Transform page, UiDemoController ctrl)
    {
        Card(page, "Sliders and toggle", 422f, out var body);
        var col = body.gameObject.AddComponent<VerticalLayoutGroup>();
        col.spacing = 4f;
        col.childControlWidth = true;
        col.childControlHeight = true;
        col.childForceExpandWidth = true;
        // The controller copies this value straight into fillAmount and multiplies it by 100 for
        // the label, so the range must stay 0 to 1. The start value 0.65 is repeated for the bar,
        // the ring and the "65%" label, which therefore agree before the first Update.
        ctrl.progressSlider = UiFactory.SliderRow(body, "Fill", 0f, 1f, 0.65f);
        // Not handed to the controller: it only shows a slider that moves in whole steps.
        UiFactory.SliderRow(body, "Size", 0f, 100f, 40f, "0").wholeNumbers = true;

        var row = UiFactory.Row(body, "ToggleRow", UiStyle.SpacingLarge);
        row.childAlignment = TextAnchor.MiddleLeft;
        UiFactory.Size(row, -1f, UiStyle.ButtonMinSize);
        var music = UiFactory.Toggle(row.transform, "Music", true);
        UiFactory.Size(music, 260f, UiStyle.ButtonMinSize);
        ctrl.bar = UiFactory.ProgressBar(row.transform, 0.65f);
        // The controller needs the fill image, but the layout size belongs to the track around it,
        // so the size goes to the parent's Image.
        UiFactory.Size(ctrl.bar.transform.parent!.GetComponent<Image>()!, -1f, 36f, 1f);
    }

    private static void ListAndGrid(Transform page)
    {
        var row = UiFactory.Row(page, "ListAndGrid", UiStyle.SpacingLarge);
        row.childForceExpandHeight = true;
        UiFactory.Size(row, -1f, 460f);

        var list = UiFactory.ScrollList(row.transform, vertical: true, spacing: 12f, padding: 16f, name: "List");
        // List and side panel start from zero width and share the row 1.2 to 1, so the list gets
        // about 55 percent of what the gap leaves.
        UiFactory.Size(list, 0f, -1f, 1.2f);
        // Labels count from 1 and object names from 0, so the last item is "Face 30" named
        // "Item29". The colours wrap round the palette, which must not be empty because the
        // remainder by zero throws.
        for (var i = 0; i < 30; i++)
            UiFactory.ListItem(list.content!, "Face " + (i + 1), UiStyle.Pastels[i % UiStyle.Pastels.Length], "Item" + i);

        var side = UiFactory.Panel(row.transform, "Swatches");
        UiFactory.Size(side, 0f, -1f, 1f);
        var col = side.gameObject.AddComponent<VerticalLayoutGroup>();
        col.padding = RectOffset.All(28f);
        col.spacing = 20f;
        col.childControlWidth = true;
        col.childControlHeight = true;
        col.childForceExpandWidth = true;
        col.childAlignment = TextAnchor.UpperCenter;

        var gridHost = UiFactory.Rect("Grid", side.transform);
        // Twelve swatches in four columns make three rows: 3 * 44 + 2 * 12 = 156 units, which fits
        // in 170. With the ring's 190, the 20 of spacing and 56 of padding, the panel needs 436 of
        // the row's 460.
        UiFactory.Size(gridHost, -1f, 170f);
        var grid = gridHost.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(70f, 44f);
        grid.spacing = new Vector2(14f, 12f);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 4;
        grid.childAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < 12; i++)
        {
            // Steps through the palette by threes so neighbours differ more than in the list; a
            // palette length divisible by 3 would show only a third of its colours.
            var sw = UiFactory.Panel(gridHost, "Swatch" + i, UiStyle.Pastels[(i * 3) % UiStyle.Pastels.Length], UiStyle.CornerRadiusSmall, shadow: false);
            sw.raycastTarget = false;
        }

        var ringHost = UiFactory.Rect("RingHost", side.transform);
        UiFactory.Size(ringHost, -1f, 190f);
        var track = UiFactory.Picture(ringHost, UiSprites.Ring, UiStyle.Track, "RingTrack");
        UiFactory.Place(track.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(180f, 180f), pivot: new Vector2(0.5f, 0.5f));
        var ring = UiFactory.Picture(ringHost, UiSprites.Ring, UiStyle.Accent, "Ring");
        // Same centre and size as the track, so the filled arc lies exactly over it and the track
        // shows only where the arc is missing.
        UiFactory.Place(ring.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(180f, 180f), pivot: new Vector2(0.5f, 0.5f));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillAmount = 0.65f;
        var pct = UiFactory.Label(ring.transform, "65%", UiStyle.FontBody, UiStyle.TextDark, bold: true, name: "Percent");
        // This section is not passed the controller, so it must be built under the canvas that
        // carries it; a failed lookup would throw on the next line.
        var ctrl = page.GetComponentInParent<UiDemoController>(includeInactive: true)!;
        ctrl.ring = ring;
        ctrl.ringLabel = pct;
    }

    private static void FieldAndFaded(Transform page, UiDemoController ctrl)
    {
        var field = UiFactory.InputField(page, "Name your doll…", "", 20);
        UiFactory.Size(field, -1f, UiStyle.InputHeight);
        field.onEndEdit += ctrl.OnNameDone;
        ctrl.nameField = field;

        var faded = UiFactory.Panel(page, "Faded", UiStyle.SecondarySoft, UiStyle.CornerRadius, shadow: false);
        UiFactory.Size(faded, -1f, 140f);
        var group = faded.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        // The group acts on the whole card, including the button below. That button has the same
        // handler as the "Open dialog" button, so this setting alone keeps it from opening the
        // dialog.
        group.interactable = false;
        var row = faded.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.padding = new RectOffset(36f, 24f, 0f, 0f);
        row.spacing = UiStyle.Spacing;
        row.childAlignment = TextAnchor.MiddleLeft;
        row.childControlWidth = true;
        row.childControlHeight = true;
        var l = UiFactory.Label(faded.transform, "Half alpha, not interactable", UiStyle.FontBody, UiStyle.Secondary, TextAnchor.MiddleLeft);
        UiFactory.Size(l, -1f, 60f, 1f);
        var b = UiFactory.Button(faded.transform, "Open", ctrl.OnOpenDialog, ButtonStyle.Primary, null, "FadedButton");
        UiFactory.Size(b, 200f, UiStyle.ButtonMinSize);

        var open = UiFactory.Button(page, "Open dialog", ctrl.OnOpenDialog, ButtonStyle.Primary, UiSprites.Check, "OpenDialog");
        UiFactory.Size(open, -1f, UiStyle.ButtonHeight);
    }
}

using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Social;
using Nuvela.Platform.Localization;

namespace Nuvela.Content.Scenes.Editor;

/// <summary>Small pieces the editor's UI is made of, in the common style.</summary>
internal static class EditorUiParts
{
    /// <summary>Keeps the text showing the term in the given localisation.</summary>
    public static Text Localize(Text text, string term, LocalizationManager loc)
    {
        var t = text.gameObject.AddComponent<TermText>();
        t.term = term;
        t.target = text;
        t.Construct(loc);
        return text;
    }

    /// <summary>The tap sound every menu button plays before its action.</summary>
    public static Action WithTap(Action onClick) => () =>
    {
        SoundEffects.instance?.PlayTap();
        onClick();
    };

    /// <summary>A button with the term as its label and an icon when the art has it.</summary>
    public static Button TermButton(Transform parent, string term, LocalizationManager loc, Action onClick, ButtonStyle style,
        Sprite? icon, string name)
    {
        var b = UiFactory.Button(parent, "", WithTap(onClick), style, icon, name);
        var label = b.transform.Find("Label")?.gameObject.GetComponent<Text>();
        if (label != null) Localize(label, term, loc);
        return b;
    }

    /// <summary>A round icon button; with no icon a short text stands in.</summary>
    public static Button RoundButton(Transform parent, Sprite? icon, string fallback, Action onClick, ButtonStyle style, string name, float size = UiStyle.ButtonMinSize)
    {
        Button b;
        if (icon != null) b = UiFactory.IconButton(parent, icon, WithTap(onClick), style, name);
        else
        {
            b = UiFactory.Button(parent, fallback, WithTap(onClick), style, name: name);
            ((Image)b.targetGraphic!).cornerRadius = size;
        }
        b.rectTransform.sizeDelta = new Vector2(size, size);
        var img = b.transform.Find("Icon")?.gameObject.GetComponent<Image>();
        if (img != null) UiFactory.Size(img, size * 0.55f, size * 0.55f);
        return b;
    }

    /// <summary>A rectangle filling the parent with insets (left, right, top, bottom).</summary>
    public static RectTransform Area(Transform parent, string name, float left, float right, float top, float bottom) =>
        UiFactory.Stretch(UiFactory.Rect(name, parent), left, right, top, bottom);

    /// <summary>Anchored to the parent's top edge, full width minus insets, with a height and a distance from the top.</summary>
    public static RectTransform TopBand(RectTransform rt, float top, float height, float left = 0f, float right = 0f)
    {
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(-(left + right), height);
        rt.anchoredPosition = new Vector2((left - right) * 0.5f, -top);
        return rt;
    }

    /// <summary>
    /// A scroll view whose content is a grid of fixed cells: vertical (a column count, grows
    /// downwards) or horizontal (a row count, grows to the right). The content's child 0 is
    /// free for a hidden template.
    /// </summary>
    public static ScrollRect GridScroll(Transform parent, string name, bool vertical, int fixedCount, Vector2 cell, Vector2 spacing, float padding,
        Color background)
    {
        var bg = UiFactory.Panel(parent, name, background, UiStyle.CornerRadius, shadow: false);
        var sr = bg.gameObject.AddComponent<ScrollRect>();
        sr.horizontal = !vertical;
        sr.vertical = vertical;

        var vp = UiFactory.Rect("Viewport", bg.transform);
        UiFactory.Stretch(vp);
        vp.gameObject.AddComponent<RectMask2D>();
        var catcher = vp.gameObject.AddComponent<Image>();
        catcher.color = Color.clear;

        var content = UiFactory.Rect("Content", vp);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = cell;
        grid.spacing = spacing;
        grid.padding = RectOffset.All(padding);
        grid.constraint = vertical ? GridConstraint.FixedColumnCount : GridConstraint.FixedRowCount;
        grid.constraintCount = fixedCount;
        grid.startAxis = vertical ? GridAxis.Horizontal : GridAxis.Vertical;
        grid.childAlignment = vertical ? TextAnchor.UpperCenter : TextAnchor.MiddleLeft;
        UiFactory.GrowAlongScroll(content, vertical);
        sr.viewport = vp;
        sr.content = content;
        return sr;
    }

    /// <summary>A thin horizontal scroll bar (track and handle) bound to the view.</summary>
    public static Scrollbar HorizontalBar(Transform parent, ScrollRect view, string name = "Scrollbar")
    {
        var track = UiFactory.Panel(parent, name, UiStyle.Track, 10f, shadow: false);
        var bar = track.gameObject.AddComponent<Scrollbar>();
        var area = UiFactory.Rect("Sliding Area", track.transform);
        UiFactory.Stretch(area);
        var handle = UiFactory.Panel(area, "Handle", UiStyle.Secondary, 10f, shadow: false);
        handle.raycastTarget = false;
        var hrt = handle.rectTransform;
        hrt.anchorMin = Vector2.Zero;
        hrt.anchorMax = Vector2.One;
        hrt.pivot = new Vector2(0.5f, 0.5f);
        hrt.sizeDelta = Vector2.Zero;
        hrt.anchoredPosition = Vector2.Zero;
        bar.handleRect = hrt;
        bar.targetGraphic = handle;
        bar.direction = SlideDirection.LeftToRight;
        bar.normalColor = Color.white;
        view.horizontalScrollbar = bar;
        return bar;
    }

    /// <summary>A speech bubble with a localised hint and a pointer that bobs towards what it points at (below or above).</summary>
    public static RectTransform Hint(Transform parent, string name, string term, LocalizationManager loc, Sprite? pointer, bool pointerBelow, float pointerX,
        bool withPointer = true)
    {
        var root = UiFactory.Rect(name, parent);
        var bubble = UiFactory.Panel(root, "Bubble", UiStyle.Secondary, UiStyle.CornerRadius);
        UiFactory.Stretch(bubble.rectTransform);
        bubble.raycastTarget = false;
        var text = UiFactory.Label(bubble.transform, "", UiStyle.FontSmall + 2f, UiStyle.TextOnAccent, TextAnchor.MiddleCenter, bold: true, name: "Text");
        UiFactory.Stretch(text.rectTransform, 28f, 28f, 12f, 12f);
        text.wrap = true;
        text.bestFit = true;
        text.minFontSize = 24f;
        Localize(text, term, loc);
        if (!withPointer) return root;

        var arrow = UiFactory.Picture(root, pointer ?? UiSprites.Circle, UiStyle.Secondary, "Pointer");
        var restY = pointerBelow ? -56f : 56f;
        UiFactory.Place(arrow.rectTransform, new Vector2(pointerX, pointerBelow ? 0f : 1f), new Vector2(72f, 72f), new Vector2(0f, restY), new Vector2(0.5f, 0.5f));
        var animator = root.gameObject.AddComponent<Engine.Animation.Animator>();
        animator.runtimeAnimatorController = EditorAnimations.Bob("Pointer", restY, pointerBelow ? -18f : 18f);
        return root;
    }
}

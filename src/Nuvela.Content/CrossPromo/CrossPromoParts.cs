using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Ads.CrossPromo;
using Nuvela.Game.Social;
using Nuvela.Platform.Localization;

namespace Nuvela.Content.CrossPromo;

/// <summary>The pieces the promo windows are made of, in the game's style.</summary>
internal static class CrossPromoParts
{
    private static Sprite? _backdrop, _cross;

    /// <summary>The soft pastel gradient behind a full-screen window (tinted by the window's fade).</summary>
    public static Sprite Backdrop => _backdrop ??= VerticalGradient("crosspromo-backdrop", UiStyle.Background, UiStyle.BackgroundAlt);

    /// <summary>A bold "x" for the close button.</summary>
    public static Sprite CrossIcon => _cross ??= UiSprites.Make("ui-cross", p =>
        MathF.Abs(p.X - p.Y) <= 0.22f && MathF.Abs(p.X) <= 0.72f || MathF.Abs(p.X + p.Y) <= 0.22f && MathF.Abs(p.X) <= 0.72f);

    /// <summary>An image that opens the store page when tapped; empty (and hidden) until its picture is loaded.</summary>
    public static Image PictureButton(Transform parent, string name, CrossPromoAdsWindow window)
    {
        var img = UiFactory.Picture(parent, null, Color.white, name);
        img.raycastTarget = true;
        img.enabled = false;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.pressedScale = 0.98f;
        button.pressedColor = UiStyle.PressedTint;
        button.onClick += window.OnLinkClick;
        return img;
    }

    /// <summary>
    /// The maker's mark and name where the splash would be, shown while there is none. Drawn in
    /// code, so the template needs no art library.
    /// </summary>
    public static void MakerPlaceholder(Transform parent, string makerName)
    {
        var box = UiFactory.Panel(parent, "Placeholder", UiStyle.BackgroundAlt, UiStyle.CornerRadius * 2f, shadow: false);
        box.raycastTarget = false;
        UiFactory.Stretch(box.rectTransform, CrossPromoLayout.CardPadding);
        var heart = UiFactory.Picture(box.transform, UiSprites.Heart, UiStyle.Accent, "Mark");
        UiFactory.Place(heart.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(260f, 260f), new Vector2(0f, 120f));
        var name = UiFactory.Label(box.transform, makerName, UiStyle.FontTitle, UiStyle.Secondary, TextAnchor.MiddleCenter, bold: true, name: "Maker");
        UiFactory.Place(name.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(760f, 100f), new Vector2(0f, -100f));
    }

    /// <summary>The install button: the store's colour (set by the view) with the caption in the device's language.</summary>
    public static Button InstallButton(Transform parent, CrossPromoAdsWindow window, Vector2 size, float fontSize)
    {
        var b = UiFactory.Button(parent, "Install", window.OnLinkClick, ButtonStyle.Primary, name: "InstallButton");
        b.rectTransform.sizeDelta = size;
        ((Image)b.targetGraphic!).cornerRadius = size.Y / 2f;
        var label = b.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        label.fontSize = fontSize;
        UiFactory.Size(label, -1f, fontSize * 1.3f);
        label.gameObject.AddComponent<IndependentTranslationForInstall>().target = label;
        window._linkButton = b;
        return b;
    }

    /// <summary>The whole seconds left, in a round badge left of the bar (a star marks a rewarded window).</summary>
    public static Text TimerBadge(Transform parent, bool rewarded)
    {
        var badge = UiFactory.Panel(parent, "Timer", rewarded ? UiStyle.Secondary : UiStyle.AccentDark, 40f);
        UiFactory.Place(badge.rectTransform, new Vector2(0.5f, 1f), new Vector2(80f, 80f),
            new Vector2(-CrossPromoLayout.BarWidth / 2f - 64f, -CrossPromoLayout.TopBarHeight / 2f), new Vector2(0.5f, 0.5f));
        badge.raycastTarget = false;
        if (rewarded)
        {
            var star = UiFactory.Picture(badge.transform, UiSprites.Star, UiStyle.Accent, "Reward");
            UiFactory.Place(star.rectTransform, new Vector2(1f, 1f), new Vector2(40f, 40f), new Vector2(4f, 4f), new Vector2(0.5f, 0.5f));
        }
        var text = UiFactory.Label(badge.transform, "", UiStyle.FontHeading - 6f, UiStyle.TextOnAccent, TextAnchor.MiddleCenter, bold: true, name: "Seconds");
        text.wrap = false;
        return text;
    }

    /// <summary>The rewarded window's way out before the bar is full: the player leaves without the reward.</summary>
    public static void SkipButton(Transform parent, CrossPromoAdsWindow window)
    {
        var b = UiFactory.Button(parent, "", window.Skip, ButtonStyle.Plain, name: "SkipButton");
        UiFactory.Place(b.rectTransform, new Vector2(0f, 1f), new Vector2(220f, 88f), new Vector2(40f, -CrossPromoLayout.TopBarHeight / 2f), new Vector2(0f, 0.5f));
        ((Image)b.targetGraphic!).cornerRadius = 44f;
        var label = b.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        label.color = UiStyle.TextMuted;
        label.fontSize = UiStyle.FontSmall;
        var term = label.gameObject.AddComponent<TermText>();
        term.term = TermKeys.Cancel;
        term.target = label;
    }

    /// <summary>A toast above the promo windows: the game's own toast sits below them.</summary>
    public static Toast Toast(Transform root)
    {
        var bg = UiFactory.Panel(root, "LinkToast", new Color(0.18f, 0.16f, 0.25f, 0.95f), UiStyle.CornerRadius * 2f, shadow: false);
        bg.raycastTarget = false;
        UiFactory.Place(bg.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(900f, 140f));
        var group = bg.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var label = UiFactory.Label(bg.transform, "", UiStyle.FontSmall, UiStyle.TextOnAccent);
        UiFactory.Stretch(label.rectTransform, 32f);
        label.wrap = true;
        var toast = bg.gameObject.AddComponent<Toast>();
        toast.label = label;
        toast.group = group;
        return toast;
    }

    private static Sprite VerticalGradient(string name, Color top, Color bottom)
    {
        const int h = 64;
        var px = new byte[h * 4];
        for (var y = 0; y < h; y++)
        {
            var t = y / (h - 1f);
            px[y * 4] = (byte)MathF.Round((top.r + (bottom.r - top.r) * t) * 255f);
            px[y * 4 + 1] = (byte)MathF.Round((top.g + (bottom.g - top.g) * t) * 255f);
            px[y * 4 + 2] = (byte)MathF.Round((top.b + (bottom.b - top.b) * t) * 255f);
            px[y * 4 + 3] = 255;
        }
        return Sprite.Create(new Texture2D(1, h, px, name), 100f, name);
    }
}

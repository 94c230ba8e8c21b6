/*
 * Builds the promo windows once, as an inactive object tree under a template, and hands the view
 * references to the pieces it drives. Build makes the window canvas, fills the view's window list
 * with the banner and four full-screen windows, then gives them one shared toast and adds a
 * dimming canvas underneath. FullScreen assembles a window from the top down with the
 * CrossPromoParts helpers, storing the bar, timer, buttons and images in the window's fields as it
 * goes. Creation order matters throughout, because later siblings draw over earlier ones.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.CrossPromo;
using Nuvela.Game.Social;
using Nuvela.Platform.Localization;
using static Nuvela.Content.CrossPromo.CrossPromoLayout;

namespace Nuvela.Content.CrossPromo;

/// <summary>
/// The cross-promotion view's scene data on the ads service's template: a top-most canvas with the
/// top banner window "CrossPromoBanner_Top", two interstitial windows, a rewarded and a
/// rewarded-interstitial window, the dimming canvas and a toast for links that could only be copied.
/// Every window starts inactive and waits for the view.
/// </summary>
public static class CrossPromoWindows
{
    /// <summary>
    /// The suffix is taken from the view's own constant, so a change there carries into the
    /// banner's name without an edit here.
    /// </summary>
    public const string BannerName = "CrossPromoBanner" + CrossPromoAdsView.BannerNameSuffix;

    /// <summary>
    /// Appends to the view's colour and window lists without clearing them, so a second call on the
    /// same view would leave duplicate entries.
    /// </summary>
    public static void Build(SceneObject template, CrossPromoAdsView view)
    {
        foreach (var (store, color) in StoreButtonColors) view._colors.Add(new CrossPromoBtnColor { StoreId = store, Clr = color });

        var canvas = NewCanvas("CrossPromoCanvas", CanvasOrder, template.transform);
        var root = canvas.rectTransform;
        view._adsWindows.Add(CrossPromoBannerWindow.Build(root, BannerName));
        view._adsWindows.Add(FullScreen(root, "CrossPromoInterstitial_1", AdsType.Interstitial));
        view._adsWindows.Add(FullScreen(root, "CrossPromoInterstitial_2", AdsType.Interstitial));
        view._adsWindows.Add(FullScreen(root, "CrossPromoReward", AdsType.Reward));
        view._adsWindows.Add(FullScreen(root, "CrossPromoRewardedInterstitial", AdsType.RewardedInterstitial));
        // Created after the windows so that it is the last sibling and draws above them. The loop
        // below must also follow the last window added, or that window would have no toast.
        var toast = CrossPromoParts.Toast(root);
        foreach (var w in view._adsWindows) w._linkToast = toast;

        // One order below the window canvas: the scrim covers what lies beneath the promo windows
        // but not the windows themselves, and as a raycast target it takes the taps that miss
        // them.
        var dummy = NewCanvas("CrossPromoDummyCanvas", CanvasOrder - 1, template.transform);
        var bg = UiFactory.Picture(dummy.transform, null, UiStyle.Scrim, "DummyBg", preserveAspect: false);
        bg.raycastTarget = true;
        UiFactory.Stretch(bg.rectTransform);
        view._dummyBg = bg;
        view._dummyCanvas = dummy;
        dummy.gameObject.SetActive(false);
    }

    // Built by hand rather than by UiFactory.CreateCanvas: a template must not make an event system.
    private static Canvas NewCanvas(string name, int order, Transform parent)
    {
        var go = new SceneObject(name, parent, rect: true);
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = UiStyle.ReferenceResolution;
        scaler.screenMatchMode = ScreenMatchMode.Expand;
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        return canvas;
    }

    private static CrossPromoAdsWindowFullScreen FullScreen(RectTransform parent, string name, AdsType kind)
    {
        // Both rewarded kinds get the starred timer badge and the skip button; an interstitial
        // gets neither.
        var rewarded = kind is AdsType.Reward or AdsType.RewardedInterstitial;
        var bg = UiFactory.Picture(parent, CrossPromoParts.Backdrop, Color.white, name, preserveAspect: false);
        bg.raycastTarget = true;
        UiFactory.Stretch(bg.rectTransform);
        var go = bg.gameObject;
        var window = go.AddComponent<CrossPromoAdsWindowFullScreen>();
        window._adsType = kind;
        window._bgImage = bg;

        // The top bar: the seconds left, the progress bar, the close button (and for rewarded ads a way out without the reward).
        var bar = UiFactory.ProgressBar(go.transform, 0f, "ProgressBar");
        // The helper returns the moving fill, whose parent is the track. The track is what gets
        // placed, while the window keeps the fill to show progress.
        var track = (RectTransform)bar.transform.parent!;
        UiFactory.Place(track, new Vector2(0.5f, 1f), new Vector2(BarWidth, BarHeight), new Vector2(0f, -TopBarHeight / 2f), new Vector2(0.5f, 0.5f));
        bar.color = UiStyle.Accent;
        window._progressBar = bar;
        window._timerText = CrossPromoParts.TimerBadge(go.transform, rewarded);
        // The text sits directly inside the badge, so its parent is the whole badge, star
        // included.
        window._timerBadge = window._timerText.transform.parent!.gameObject;

        var close = UiFactory.IconButton(go.transform, CrossPromoParts.CrossIcon, window.Close, ButtonStyle.Plain, "CloseButton");
        // The pivot is centred, so half the size is added to the offset: the button's right edge
        // ends 40 units from the window's edge, and its middle lies on the top bar's centre line.
        UiFactory.Place(close.rectTransform, new Vector2(1f, 1f), new Vector2(CloseSize, CloseSize), new Vector2(-40f - CloseSize / 2f, -TopBarHeight / 2f), new Vector2(0.5f, 0.5f));
        var closeIcon = close.transform.Find("Icon")?.gameObject.GetComponent<Image>();
        if (closeIcon != null) closeIcon.color = UiStyle.TextDark;
        window._closeButton = close;
        UiTooltips.Add(close, TermKeys.Close, null);
        // Escape closes the window as its close button does, once that button has popped in.
        go.AddComponent<FocusScope>().cancelButton = close;
        if (rewarded) CrossPromoParts.SkipButton(go.transform, window);

        // The promoted app: its splash on a card, then its icon and name, then the install button.
        var card = UiFactory.Panel(go.transform, "Card", UiStyle.Panel, UiStyle.CornerRadius * 2.5f);
        UiFactory.Place(card.rectTransform, new Vector2(0.5f, 1f), new Vector2(CardWidth, CardHeight), new Vector2(0f, -TopBarHeight - 10f), new Vector2(0.5f, 1f));
        // Must come before the splash: the splash image stays disabled until its picture is
        // loaded, then draws over this placeholder as the later sibling.
        CrossPromoParts.MakerPlaceholder(card.transform, window.makerName);
        var splash = CrossPromoParts.PictureButton(card.transform, "Splash", window);
        UiFactory.Stretch(splash.rectTransform, CardPadding);
        window._graphicsImageTypes.Add(new GraphicsImageType { Image = splash, GraphicsType = CrossPromoGraphicsType.Splash });

        // Distance from the window's top to the icon row: the card starts 10 below the top bar,
        // and the row 44 below the card's lower edge. The name, maker and install button are
        // measured from it too, so they move with the card.
        var infoTop = TopBarHeight + 10f + CardHeight + 44f;
        var iconFrame = UiFactory.Panel(go.transform, "IconFrame", UiStyle.Panel, UiStyle.CornerRadius * 1.5f);
        UiFactory.Place(iconFrame.rectTransform, new Vector2(0f, 1f), new Vector2(IconSize, IconSize), new Vector2((1080f - InstallWidth) / 2f, -infoTop), new Vector2(0f, 1f));
        var mark = UiFactory.Picture(iconFrame.transform, UiSprites.Heart, UiStyle.AccentSoft, "Mark");
        UiFactory.Stretch(mark.rectTransform, 36f);
        var icon = CrossPromoParts.PictureButton(iconFrame.transform, "Icon", window);
        UiFactory.Stretch(icon.rectTransform);
        window._graphicsImageTypes.Add(new GraphicsImageType { Image = icon, GraphicsType = CrossPromoGraphicsType.Icon });

        // The icon starts at the install button's left edge on a 1080-wide layout, and the text 36
        // after the icon. The name's width below works out as InstallWidth - IconSize - 36, which
        // ends it at the button's right edge.
        var textLeft = (1080f - InstallWidth) / 2f + IconSize + 36f;
        var appName = UiFactory.Label(go.transform, "", UiStyle.FontTitle - 4f, UiStyle.TextDark, TextAnchor.MiddleLeft, bold: true, name: "AppName");
        UiFactory.Place(appName.rectTransform, new Vector2(0f, 1f), new Vector2(1080f - textLeft - (1080f - InstallWidth) / 2f, 92f), new Vector2(textLeft, -infoTop - 4f), new Vector2(0f, 1f));
        appName.wrap = false;
        // With wrapping off, a long name shrinks to fit its one line, down to size 34.
        appName.bestFit = true;
        appName.minFontSize = 34f;
        window._appNameText = appName;
        var maker = UiFactory.Label(go.transform, window.makerName, UiStyle.FontSmall, UiStyle.TextMuted, TextAnchor.MiddleLeft, name: "Maker");
        UiFactory.Place(maker.rectTransform, new Vector2(0f, 1f), new Vector2(600f, 56f), new Vector2(textLeft, -infoTop - 100f), new Vector2(0f, 1f));

        // The size is needed here as well as in Place, since the helper derives the corner radius
        // from the height. The helper also stores the button in the window's _linkButton.
        var install = CrossPromoParts.InstallButton(go.transform, window, new Vector2(InstallWidth, InstallHeight), UiStyle.FontHeading);
        UiFactory.Place(install.rectTransform, new Vector2(0.5f, 1f), new Vector2(InstallWidth, InstallHeight), new Vector2(0f, -infoTop - IconSize - 44f), new Vector2(0.5f, 1f));

        go.SetActive(false);
        return window;
    }
}

using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.CrossPromo;
using static Nuvela.Content.CrossPromo.CrossPromoLayout;

namespace Nuvela.Content.CrossPromo;

/// <summary>
/// The top banner window: the promoted app's 1024x150 banner picture across the screen's width,
/// with the install button at its right end; the whole strip opens the store page.
/// </summary>
internal static class CrossPromoBannerWindow
{
    public static CrossPromoAdsWindowBanner Build(RectTransform parent, string name)
    {
        var strip = UiFactory.Panel(parent, name, UiStyle.SecondarySoft, 0f);
        var rt = strip.rectTransform;
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(0f, BannerHeight);
        rt.anchoredPosition = Vector2.Zero;
        var go = strip.gameObject;
        var window = go.AddComponent<CrossPromoAdsWindowBanner>();
        window._adsType = AdsType.Banner;
        go.AddComponent<CrossPromoAdsBannerSize>()._bannerHeight = BannerHeight;
        go.AddComponent<CrossPromoAdsBannerCorrectToSaveArea>().align = Align.Top;

        // Shown while there is no banner picture: the maker's name on the plain strip.
        var maker = UiFactory.Label(go.transform, window.makerName, UiStyle.FontHeading, UiStyle.Secondary, TextAnchor.MiddleLeft, bold: true, name: "Maker");
        UiFactory.Stretch(maker.rectTransform, 48f, 300f, 0f, 0f);
        var picture = CrossPromoParts.PictureButton(go.transform, "Banner", window);
        UiFactory.Stretch(picture.rectTransform);
        window._graphicsImageTypes.Add(new GraphicsImageType { Image = picture, GraphicsType = CrossPromoGraphicsType.Banner });

        var install = CrossPromoParts.InstallButton(go.transform, window, new Vector2(236f, 92f), UiStyle.FontSmall + 4f);
        UiFactory.Place(install.rectTransform, new Vector2(1f, 0.5f), new Vector2(236f, 92f), new Vector2(-28f, 0f), new Vector2(1f, 0.5f));
        // An ad beside the game: the keyboard's focus stays with the game's own controls.
        install.navigable = false;
        if (picture.GetComponent<Button>() is { } whole) whole.navigable = false;
        go.SetActive(false);
        return window;
    }
}

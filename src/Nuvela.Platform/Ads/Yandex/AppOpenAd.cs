namespace Nuvela.Platform.Ads.Yandex;

/// <summary>A loaded app-open ad (from <see cref="AppOpenAdLoader"/>).</summary>
public sealed class AppOpenAd : YandexFullScreenAd
{
    internal AppOpenAd(YandexMobileAds sdk, string adUnitId) : base(sdk, AdSimKind.AppOpen, adUnitId)
    {
    }
}

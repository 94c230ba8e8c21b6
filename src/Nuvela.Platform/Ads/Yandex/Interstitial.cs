namespace Nuvela.Platform.Ads.Yandex;

/// <summary>A loaded interstitial (from <see cref="InterstitialAdLoader"/>).</summary>
public sealed class Interstitial : YandexFullScreenAd
{
    internal Interstitial(YandexMobileAds sdk, string adUnitId) : base(sdk, AdSimKind.Interstitial, adUnitId)
    {
    }
}

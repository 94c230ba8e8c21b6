/*
 * Supplies the shared loader with the interstitial kind and a factory, so a filled load yields a
 * new Interstitial.
 */
namespace Nuvela.Platform.Ads.Yandex;

/// <summary>Loads interstitials.</summary>
public sealed class InterstitialAdLoader : YandexAdLoader<Interstitial>
{
    public InterstitialAdLoader(YandexMobileAds sdk) : base(sdk, AdSimKind.Interstitial)
    {
    }

    private protected override Interstitial Create(YandexMobileAds sdk, string adUnitId) => new(sdk, adUnitId);
}

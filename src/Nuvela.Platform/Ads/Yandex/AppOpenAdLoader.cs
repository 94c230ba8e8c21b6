/*
 * Fixes the generic Yandex loader to the app-open kind and supplies the ad object through Create.
 */
namespace Nuvela.Platform.Ads.Yandex;

/// <summary>Loads app-open ads.</summary>
public sealed class AppOpenAdLoader : YandexAdLoader<AppOpenAd>
{
    public AppOpenAdLoader(YandexMobileAds sdk) : base(sdk, AdSimKind.AppOpen)
    {
    }

    private protected override AppOpenAd Create(YandexMobileAds sdk, string adUnitId) => new(sdk, adUnitId);
}

/*
 * Gives the shared loader the rewarded kind and a factory that builds a new RewardedAd for a
 * filled load.
 */
namespace Nuvela.Platform.Ads.Yandex;

/// <summary>Loads rewarded ads.</summary>
public sealed class RewardedAdLoader : YandexAdLoader<RewardedAd>
{
    public RewardedAdLoader(YandexMobileAds sdk) : base(sdk, AdSimKind.Rewarded)
    {
    }

    private protected override RewardedAd Create(YandexMobileAds sdk, string adUnitId) => new(sdk, adUnitId);
}

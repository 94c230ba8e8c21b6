namespace Nuvela.Platform.Ads.Yandex;

/// <summary>A loaded rewarded ad (from <see cref="RewardedAdLoader"/>); the reward comes before or after the dismissal.</summary>
public sealed class RewardedAd : YandexFullScreenAd
{
    internal RewardedAd(YandexMobileAds sdk, string adUnitId) : base(sdk, AdSimKind.Rewarded, adUnitId)
    {
    }

    public event Action<Reward>? OnRewarded;

    private protected override void RaiseEarnedReward() => OnRewarded?.Invoke(new Reward(1, "reward"));
}

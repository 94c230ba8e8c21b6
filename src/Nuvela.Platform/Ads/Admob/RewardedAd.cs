namespace Nuvela.Platform.Ads.Admob;

/// <summary>A loaded rewarded ad (from <see cref="MobileAds.LoadRewardedAd"/>).</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(MobileAds sdk, string adUnitId) : base(sdk, AdSimKind.Rewarded, adUnitId)
    {
    }

    /// <summary>The handler hears of the reward on the SDK's thread, before or after the close.</summary>
    public void Show(Action<Reward> userRewardEarnedCallback) => ShowAd(userRewardEarnedCallback);
}

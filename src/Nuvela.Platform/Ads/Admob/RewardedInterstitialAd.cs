namespace Nuvela.Platform.Ads.Admob;

/// <summary>A loaded rewarded interstitial (from <see cref="MobileAds.LoadRewardedInterstitialAd"/>).</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    internal RewardedInterstitialAd(MobileAds sdk, string adUnitId) : base(sdk, AdSimKind.RewardedInterstitial, adUnitId)
    {
    }

    /// <summary>The handler hears of the reward on the SDK's thread, before or after the close.</summary>
    public void Show(Action<Reward> userRewardEarnedCallback) => ShowAd(userRewardEarnedCallback);
}

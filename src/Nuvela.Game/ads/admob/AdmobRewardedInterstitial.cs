/*
 * Shows a rewarded interstitial and reports the reward flag as it stands when the close arrives.
 * Loading, event filtering and reloading come from the base classes.
 */
using Nuvela.Game.Ads.Core;
using Nuvela.Platform.Ads.Admob;

namespace Nuvela.Game.Ads.Admob;

/// <summary>The AdMob rewarded-interstitial unit ("Admob - RewardedInterstitial"); it does not wait for a late reward.</summary>
public sealed class AdmobRewardedInterstitial : AdmobRewardedUnit<RewardedInterstitialAd>
{
    public AdmobRewardedInterstitial(AdsType adsType, MobileAds sdk, StoreId store = TargetStore.StoreId) : base(adsType, sdk, store)
    {
    }

    protected override string Prefix => "Admob - RewardedInterstitial";

    protected override string AdUnitId => _mobileStoreConfig.Admob_idRewardInterstitial;

    protected override void StartLoad(MobileAds sdk, string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, LoadAdError?> callback) =>
        sdk.LoadRewardedInterstitialAd(adUnitId, request, callback);

    protected override void ShowAd(RewardedInterstitialAd ad, Action<Reward> onEarned) => ad.Show(onEarned);

    /// <summary>
    /// A reward notice must be handled before this runs. FinishClosed reports and then destroys the
    /// ad, so a later notice fails OnEvent's held-ad check and is dropped.
    /// </summary>
    protected override void OnClosed()
    {
        var earned = _isPlayerEarnReward;
        ScriptLog("OnClosed: gain=" + earned);
        FinishClosed(() => Report(earned));
    }

    /// <summary>
    /// Reports false whatever the flag says, then reloads after the error delay rather than the
    /// normal one.
    /// </summary>
    protected override void OnFailedToOpen(string errorText)
    {
        ScriptLog("OnFailedToOpen: '" + errorText + "'");
        FinishFailed(() => Report(false));
    }
}

/*
 * Shows a rewarded ad and reports whether the player earned the reward, allowing for a reward
 * notice that arrives after the close. OnClosed hands over to the bounded wait, and HandleOnClose
 * then reports, destroys the ad and schedules the reload.
 */
using Nuvela.Game.Ads.Core;
using Nuvela.Platform.Ads.Admob;

namespace Nuvela.Game.Ads.Admob;

/// <summary>
/// The AdMob rewarded unit ("Admob - Reward"). A close that comes before the reward notice
/// waits up to a quarter second of real time for it before reporting.
/// </summary>
public sealed class AdmobReward : AdmobRewardedUnit<RewardedAd>
{
    public const float EarnRewardWaitSeconds = 0.25f;

    public AdmobReward(AdsType adsType, MobileAds sdk, StoreId store = TargetStore.StoreId) : base(adsType, sdk, store)
    {
    }

    protected override string Prefix => "Admob - Reward";

    protected override string AdUnitId => _mobileStoreConfig.Admob_idReward;

    protected override void StartLoad(MobileAds sdk, string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> callback) =>
        sdk.LoadRewardedAd(adUnitId, request, callback);

    protected override void ShowAd(RewardedAd ad, Action<Reward> onEarned) => ad.Show(onEarned);

    protected override string LoadFailLine(string errorText) => "OnLoadFail: '" + errorText;

    /// <summary>
    /// The ad stays held during the wait, so OnEvent still accepts a late reward notice. If the
    /// close comes first and the notice 0.1 seconds later, within the 0.25 limit, the show reports
    /// true.
    /// </summary>
    protected override void OnClosed()
    {
        ScriptLog("OnClosed: " + (_isPlayerEarnReward ? "gained" : "No reward! WAIT!"));
        ResolveRewardOnClose(() => _isPlayerEarnReward, EarnRewardWaitSeconds, HandleOnClose);
    }

    private void HandleOnClose()
    {
        if (!IsOnMainThread()) return;
        // Read again here, not at the close, so a reward noted during the wait counts.
        var earned = _isPlayerEarnReward;
        ScriptLog("HandleOnClose: gain=" + earned);
        FinishClosed(() => Report(earned));
    }

    protected override void OnFailedToOpen(string errorText)
    {
        ScriptLog("OnFailedToOpen: " + errorText);
        FinishFailed(() => Report(false));
    }
}

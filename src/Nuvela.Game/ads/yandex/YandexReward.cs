using Nuvela.Game.Ads.Core;
using Nuvela.Platform.Ads.Yandex;

namespace Nuvela.Game.Ads.Yandex;

/// <summary>
/// The Yandex rewarded unit ("Yandex - Reward"). A dismissal before the reward notice waits up
/// to a quarter second of real time for it; the caller hears once, with whether it came.
/// </summary>
public sealed class YandexReward : YandexFullScreenUnit<RewardedAd>
{
    public const float EarnRewardWaitSeconds = 0.25f;

    private Action<Reward>? _rewarded;
    private bool _isPlayerEarnReward;
    private Action<bool>? _onClose;

    public YandexReward(AdsType adsType, YandexMobileAds sdk, StoreId store = TargetStore.StoreId) : base(adsType, sdk, store)
    {
    }

    protected override string Prefix => "Yandex - Reward";

    protected override string AdUnitId => _mobileStoreConfig.Yandex_idReward;

    protected override YandexAdLoader<RewardedAd> CreateLoader(YandexMobileAds sdk) => new RewardedAdLoader(sdk);

    protected override void Subscribe(RewardedAd ad, bool on)
    {
        if (on)
        {
            _rewarded = _ => CallInMainThread(() => OnEvent(ad, OnEarnReward));
            ad.OnRewarded += _rewarded;
        }
        else ad.OnRewarded -= _rewarded;
    }

    protected override void OnLoaded(RewardedAd ad)
    {
        _isShowing = false;
        Hold(ad);
        ScriptLog("Loaded");
    }

    protected override void OnLoadFailed(string message)
    {
        ScriptLog("OnFailedToLoad " + message);
        RequestNewAdAfter(_mobileStoreConfig.Yandex_waitLoadAfterErrorSeconds);
    }

    /// <summary>Only when an ad is held and none is showing; otherwise nothing happens.</summary>
    public void Show(Action<bool> callOnClose)
    {
        if (!IsOnMainThread() || _ad == null || _isShowing) return;
        ScriptLog("Show");
        _isPlayerEarnReward = false;
        _onClose = callOnClose;
        _isShowing = true;
        _ad.Show();
    }

    private void OnEarnReward()
    {
        ScriptLog("OnEarnReward");
        _isPlayerEarnReward = true;
    }

    protected override void OnDismissed()
    {
        ScriptLog("Ad Dismissed: " + (_isPlayerEarnReward ? "gained" : "No reward! WAIT!"));
        ResolveRewardOnClose(() => _isPlayerEarnReward, EarnRewardWaitSeconds, HandleOnClose);
    }

    private void HandleOnClose()
    {
        var earned = _isPlayerEarnReward;
        ScriptLog("HandleOnClose: gain=" + earned);
        var call = _onClose;
        _onClose = null;
        _isShowing = false;
        RequestNewAdAfter(_mobileStoreConfig.Yandex_waitLoadAfterNormalSeconds);
        call?.Invoke(earned);
    }

    protected override void OnFailedToShow(string message)
    {
        ScriptLog("OnFailedToShow " + message);
        var call = _onClose;
        _onClose = null;
        _isShowing = false;
        RequestNewAdAfter(_mobileStoreConfig.Yandex_waitLoadAfterErrorSeconds);
        call?.Invoke(false);
    }

    /// <summary>Destroys the held ad (nothing of it is showing any more), then reloads after the delay.</summary>
    public override void RequestNewAdAfter(int seconds)
    {
        _isShowing = false;
        base.RequestNewAdAfter(seconds);
    }

    public override void Dispose()
    {
        StopEarnRewardWait();
        base.Dispose();
        _onClose = null;
        _isPlayerEarnReward = false;
    }
}

/*
 * Ties one caller's callback to one interstitial show. Show stores the callback and starts the ad;
 * the base class then routes the SDK's close or display failure to the handlers here, which report
 * and schedule the next load.
 */
using Nuvela.Game.Ads.Core;
using Nuvela.Platform.Ads.LevelPlay;

namespace Nuvela.Game.Ads.LevelPlay;

/// <summary>The LevelPlay interstitial unit ("LevelPlay - Interstitial").</summary>
public sealed class LevelPlayInterstitial : LevelPlayFullScreenUnit<LevelPlayInterstitialAd>
{
    private Action? _callOnClose;

    public LevelPlayInterstitial(AdsType adsType, LevelPlaySdk sdk, StoreId store = TargetStore.StoreId) : base(adsType, sdk, store)
    {
    }

    protected override string Prefix => "LevelPlay - Interstitial";

    protected override string AdUnitId => _mobileStoreConfig.LevelPlayAds_idInterstitial;

    protected override LevelPlayInterstitialAd Create(LevelPlaySdk sdk, string adUnitId) => new(sdk, adUnitId);

    protected override void OnNoAdObject() => ScriptLog("LoadAd: interstitialAd is null");

    /// <summary>Ignored (the callback never called) unless the unit is ready.</summary>
    public void Show(Action callOnClose)
    {
        // The readiness check can itself clear an expired ad and schedule a reload.
        if (!IsOnMainThread() || !IsReadyToShow()) return;
        ScriptLog("Show");
        _callOnClose = callOnClose;
        // LoadAd returns early while this flag is set, so leaving it would block the reload after
        // the show.
        _isLoaded = false;
        _ad!.ShowAd();
    }

    protected override void OnDisplayFailed(int code, string message)
    {
        ScriptLog(string.Format("OnFailedToOpen: '{0} - {1}", code, message));
        // Cleared before the callback, so the caller no longer sees the unit as executing.
        _isShowing = false;
        TakeCallOnClose()?.Invoke();
        RequestNewAdAfter(_mobileStoreConfig.LevelPlayAds_waitLoadAfterErrorSeconds);
    }

    protected override void OnClosed()
    {
        ScriptLog("OnClosed");
        _isShowing = false;
        TakeCallOnClose()?.Invoke();
        RequestNewAdAfter(_mobileStoreConfig.LevelPlayAds_waitLoadAfterNormalSeconds);
    }

    // A show reports once: a close after a display failure (or a second close) finds no callback.
    private Action? TakeCallOnClose()
    {
        // Emptied before the callback runs, so a callback stored by a new Show from inside it is
        // not wiped.
        var call = _callOnClose;
        _callOnClose = null;
        return call;
    }
}

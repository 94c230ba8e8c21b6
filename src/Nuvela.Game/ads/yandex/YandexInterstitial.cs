/*
 * Takes one interstitial at a time through load, show and close on top of the shared full-screen
 * base. Show stores the caller's callback; the ad's events then lead to OnDismissed or
 * OnFailedToShow, which both clear the showing flag, schedule the next load and finish in Report.
 */
using Nuvela.Game.Ads.Core;
using Nuvela.Platform.Ads.Yandex;

namespace Nuvela.Game.Ads.Yandex;

/// <summary>The Yandex interstitial unit ("Yandex - Interstitial"). It counts as showing from its show call.</summary>
public sealed class YandexInterstitial : YandexFullScreenUnit<Interstitial>
{
    private Action? _onClose;

    public YandexInterstitial(AdsType adsType, YandexMobileAds sdk, StoreId store = TargetStore.StoreId) : base(adsType, sdk, store)
    {
    }

    protected override string Prefix => "Yandex - Interstitial";

    protected override string AdUnitId => _mobileStoreConfig.Yandex_idInterstitial;

    protected override YandexAdLoader<Interstitial> CreateLoader(YandexMobileAds sdk) => new InterstitialAdLoader(sdk);

    protected override void OnLoaded(Interstitial ad)
    {
        ScriptLog("OnLoaded");
        Hold(ad);
    }

    protected override void OnLoadFailed(string message)
    {
        ScriptLog("OnFailedToLoad: " + message);
        RequestNewAdAfter(_mobileStoreConfig.Yandex_waitLoadAfterErrorSeconds);
    }

    /// <summary>Only when ready and not already showing; otherwise nothing happens.</summary>
    public void Show(Action callOnClose)
    {
        if (!IsOnMainThread() || !IsReadyToShow() || _isShowing) return;
        ScriptLog("Showing");
        _onClose = callOnClose;
        // Set before the SDK call, because the ad's events only arrive later through the
        // main-thread executor and a second Show in between must be refused.
        _isShowing = true;
        _ad!.Show();
    }

    protected override void OnDismissed()
    {
        ScriptLog("OnDismissed");
        _isShowing = false;
        // Destroys the used ad before the callback runs, so a callback that calls Show again finds
        // nothing ready.
        RequestNewAdAfter(_mobileStoreConfig.Yandex_waitLoadAfterNormalSeconds);
        Report();
    }

    protected override void OnFailedToShow(string message)
    {
        ScriptLog("FailedToShow " + message);
        _isShowing = false;
        RequestNewAdAfter(_mobileStoreConfig.Yandex_waitLoadAfterNormalSeconds);
        Report();
    }

    private void Report()
    {
        // Cleared before the call, so a stored callback runs at most once even if it re-enters the
        // unit.
        var call = _onClose;
        _onClose = null;
        call?.Invoke();
    }

    public override void Dispose()
    {
        base.Dispose();
        // A callback still waiting for the close is dropped without being run.
        _onClose = null;
    }
}

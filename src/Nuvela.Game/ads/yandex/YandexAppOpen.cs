using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Core;
using Nuvela.Platform.Ads.Yandex;

namespace Nuvela.Game.Ads.Yandex;

/// <summary>
/// The Yandex app-open unit ("Yandex - AppOpen"). Without an app-open ad unit id it stays
/// empty. When the application comes back to the foreground with an ad loaded it asks to be
/// shown (<see cref="OnAppOpenRequest"/>); it never shows itself.
/// </summary>
public sealed class YandexAppOpen : YandexFullScreenUnit<AppOpenAd>
{
    private Action? _onClose;
    private bool _isPaused;
    private Action<AppStateChangedEventArgs>? _appStateHandler;

    public YandexAppOpen(AdsType adsType, YandexMobileAds sdk, StoreId store = TargetStore.StoreId) : base(adsType, sdk, store)
    {
    }

    /// <summary>Raised when the unit wants its ad shown; safe to subscribe from any thread.</summary>
    public event Action? OnAppOpenRequest;

    public bool IsPaused
    {
        get => _isPaused;
        set => _isPaused = value;
    }

    protected override string Prefix => "Yandex - AppOpen";

    protected override string AdUnitId => _mobileStoreConfig.Yandex_idAppOpen;

    protected override YandexAdLoader<AppOpenAd> CreateLoader(YandexMobileAds sdk) => new AppOpenAdLoader(sdk);

    protected override void OnInit()
    {
        _appStateHandler = args =>
        {
            // Written on the SDK's thread, before the hand-off.
            Log.Info(ScriptName + " - AppChangedState");
            var inBackground = args.IsInBackground;
            CallInMainThread(() => OnAppStateChanged(inBackground));
        };
        Sdk.AppStateObserver.OnAppStateChanged += _appStateHandler;
    }

    public override void LoadAd()
    {
        if (string.IsNullOrEmpty(AdUnitId)) return;
        base.LoadAd();
    }

    protected override void OnLoaded(AppOpenAd ad)
    {
        ScriptLog("AppOpen loaded");
        Hold(ad);
    }

    protected override void OnLoadFailed(string message)
    {
        ScriptLog("OnFailedToLoad: '" + message + "'");
        RequestNewAdAfter(_mobileStoreConfig.Yandex_waitLoadAfterErrorSeconds);
    }

    /// <summary>Only when ready and not already showing; otherwise nothing happens.</summary>
    public void Show(Action callOnClose)
    {
        if (!IsOnMainThread() || !IsReadyToShow() || _isShowing) return;
        ScriptLog("Show");
        _isShowing = true;
        _onClose = callOnClose;
        _ad!.Show();
    }

    protected override void OnShown()
    {
        ScriptLog("OnOpened");
        _isShowing = true;
    }

    protected override void OnDismissed()
    {
        ScriptLog("OnClosed");
        _isShowing = false;
        DestroyAd();
        RequestNewAdAfter(_mobileStoreConfig.Yandex_waitLoadAfterNormalSeconds);
        Report();
    }

    protected override void OnFailedToShow(string message)
    {
        ScriptLog("OnFailedToOpen: '" + message + "'");
        _isShowing = false;
        DestroyAd();
        RequestNewAdAfter(_mobileStoreConfig.Yandex_waitLoadAfterErrorSeconds);
        Report();
    }

    private void Report()
    {
        var call = _onClose;
        _onClose = null;
        call?.Invoke();
    }

    public void OnAppStateChanged(bool isInBackground)
    {
        if (!IsOnMainThread()) return;
        var state = isInBackground ? "Background" : "Foreground";
        if (isInBackground) ScriptLog("App State is '" + state + "' - no actions");
        else if (_isPaused) ScriptLog("App State is '" + state + "' - PAUSED!");
        else if (IsReadyToShow())
        {
            ScriptLog("App State is '" + state + "' - SHOW Request!");
            OnAppOpenRequest?.Invoke();
        }
        else ScriptLog("App State is '" + state + "' - NOT LOADED!");
    }

    public override void Dispose()
    {
        if (_appStateHandler != null) Sdk.AppStateObserver.OnAppStateChanged -= _appStateHandler;
        _appStateHandler = null;
        base.Dispose();
    }
}

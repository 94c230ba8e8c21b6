using Nuvela.Engine.Core;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;
using Nuvela.Platform.Ads.Admob;

namespace Nuvela.Game.Ads.Admob;

/// <summary>
/// The AdMob app-open unit ("Admob - AppOpen"). With <c>Admob_useAppOpen</c> off it does nothing
/// at all. When the application comes back to the foreground with an ad loaded it asks to be
/// shown (<see cref="OnAppOpenRequest"/>); it never shows itself.
/// </summary>
public sealed class AdmobAppOpen : AdmobPlainUnit<AppOpenAd>
{
    private bool _isPaused;
    private Action<AppState>? _appStateHandler;

    public AdmobAppOpen(AdsType adsType, MobileAds sdk, StoreId store = TargetStore.StoreId) : base(adsType, sdk, store)
    {
    }

    /// <summary>Raised when the unit wants its ad shown; safe to subscribe from any thread.</summary>
    public event Action? OnAppOpenRequest;

    public bool IsPaused
    {
        get => _isPaused;
        set => _isPaused = value;
    }

    protected override string Prefix => "Admob - AppOpen";

    protected override string AdUnitId => _mobileStoreConfig.Admob_idAppopen;

    public override void Init(GlobalRoutinePlayer routinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        TakeConfig(appConfig);
        if (!_mobileStoreConfig.Admob_useAppOpen) return;
        Start(routinePlayer, mainThreadExecutor);
        _appStateHandler = state => CallInMainThread(() => OnAppStateChanged(state));
        Sdk.AppStateEventNotifier.AppStateChanged += _appStateHandler;
    }

    protected override void StartLoad(MobileAds sdk, string adUnitId, AdRequest request, Action<AppOpenAd?, LoadAdError?> callback) =>
        sdk.LoadAppOpenAd(adUnitId, request, callback);

    protected override void ShowAd(AppOpenAd ad) => ad.Show();

    public void OnAppStateChanged(AppState state)
    {
        if (!IsOnMainThread()) return;
        if (state != AppState.Foreground) ScriptLog("App State is '" + state + "' - no actions");
        else if (_isPaused) ScriptLog("App State is '" + state + "' - PAUSED!");
        else if (IsReadyToShow())
        {
            ScriptLog("App State is '" + state + "' - SHOW!");
            OnAppOpenRequest?.Invoke();
        }
        else ScriptLog("App State is '" + state + "' - NOT LOADED!");
    }

    public override void Dispose()
    {
        if (!_mobileStoreConfig.Admob_useAppOpen || _appStateHandler == null) return;
        Sdk.AppStateEventNotifier.AppStateChanged -= _appStateHandler;
        _appStateHandler = null;
    }
}

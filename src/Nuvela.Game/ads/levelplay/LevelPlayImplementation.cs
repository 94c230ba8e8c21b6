/*
 * Feeds three ad units from one shared SDK object and gates their start. Init notes the calling
 * thread and chains two waits; InitAds then fills the unit list, and InitLevelPlay keeps the
 * units' initialisation as a finish action that runs only when the SDK reports success. Show calls
 * go straight to the unit fields, while readiness queries and disposal go through the list, which
 * is empty until both waits end. The start state is static, so it outlives an instance.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Injection;
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Admob;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.Units;
using Nuvela.Game.App;
using Nuvela.Platform.Ads.LevelPlay;
using Nuvela.Platform.Consent;

namespace Nuvela.Game.Ads.LevelPlay;

/// <summary>
/// The ad source of the LevelPlay mediation: banners, interstitials and rewarded ads through
/// three units. Once the device is online and consent allows ad requests it sets the store's
/// meta data, starts the SDK (once per process) and then initialises the units the ads service
/// asked for. A failed SDK start is logged and leaves the source unready for the run.
/// </summary>
public sealed class LevelPlayImplementation : IAdsImplementation
{
    /// <summary>
    /// Moves from NotStarted to Started to Finished; a failed start leaves it at Started, so a
    /// later start in the same process throws.
    /// </summary>
    private static InitState _state;

    private readonly LevelPlayInterstitial _interstitial;
    private readonly LevelPlayBanner _banner;
    private readonly LevelPlayRewarded _reward;
    private readonly List<BaseAdScript> _ads = new();
    private readonly Container _diContainer;
    private GlobalRoutinePlayer? _globalRoutinePlayer;
    private IMainThreadExecutor? _mainThreadExecutor;
    private readonly AppConfig _appConfig;
    private readonly MobileStoreConfig? _mobileStoreConfig;
    private readonly AWaitFor _canRequestAds;
    private readonly AWaitFor _internetReachability;
    private readonly LevelPlaySdk _levelPlay;
    private readonly StoreId _store;
    private string? _version_val;
    private bool _isInitedAready;
    private Action? _onFinish;
    /// <summary>
    /// Managed id of the thread that called Init; -1 means not yet known, and OnMainThread then
    /// lets the caller proceed.
    /// </summary>
    private int _mainThreadId = -1;
    private readonly bool _unwired;

    public LevelPlayImplementation(Container container, StoreId store = TargetStore.StoreId)
    {
        _diContainer = container;
        _store = store;
        var wiring = AdapterWiring.From(container, "LevelPlayImplementation");
        _unwired = wiring.Unwired;
        var simulation = wiring.Simulation;
        // Sdk keeps one instance per type, so the units and any other user of this provider share
        // the same SDK object and its events.
        _levelPlay = simulation.Sdk(s => new LevelPlaySdk(s));
        _interstitial = new LevelPlayInterstitial(AdsType.Interstitial, _levelPlay, store);
        _banner = new LevelPlayBanner(AdsType.Banner, _levelPlay, store);
        _reward = new LevelPlayRewarded(AdsType.Reward, _levelPlay, store);
        _appConfig = wiring.AppConfig;
        // A store without an entry gives null here, which Init checks before any unit can index
        // the same dictionary.
        _mobileStoreConfig = _appConfig.MobileStoreConfigs.GetValueOrDefault(store);
        _canRequestAds = new WaitForCanRequestAds(simulation.Consent);
        _internetReachability = new WaitForInternetReachability();
    }

    public string ImplId => AdsImplementationIds.LevelPlay;

    public string PriorityId => "levelplay";

    public string Description => "LevelPlay mediation " + (_version_val ??= _levelPlay.PluginVersion);

    /// <summary>The process-wide state of the SDK's one start.</summary>
    public static InitState State => _state;

    internal IReadOnlyList<BaseAdScript> Units => _ads;
    internal LevelPlayInterstitial Interstitial => _interstitial;
    internal LevelPlayBanner Banner => _banner;
    internal LevelPlayRewarded Reward => _reward;

    public void Init(IReadOnlyList<AdsType> adsTypes)
    {
        if (_unwired) return;
        if (_mobileStoreConfig == null)
        {
            Log.Error("LevelPlayImplementation: no MobileStoreConfig for " + _store + "; LevelPlay stays idle");
            return;
        }
        _mainThreadId = Environment.CurrentManagedThreadId;
        _globalRoutinePlayer = _diContainer.Resolve<GlobalRoutinePlayer>();
        _mainThreadExecutor = _diContainer.Resolve<IMainThreadExecutor>();
        // The set drops duplicates and is a copy, so changes to the caller's list during the waits
        // have no effect.
        var set = new HashSet<AdsType>(adsTypes);
        var player = _globalRoutinePlayer;
        // Consent is checked only once the network wait has ended. A waiter ignores a second Wait
        // while it runs, so a repeated Init during either wait is dropped along with its set of
        // types.
        _internetReachability.Wait(player, () => _canRequestAds.Wait(player, () => InitAds(set)));
    }

    private void InitAds(HashSet<AdsType> set)
    {
        Log.Info("LevelPlayImplementation Init");
        _ads.Clear();
        // The order is fixed here, not by the request: Banner and Interstitial asked for in that
        // order are initialised as interstitial, then banner. A requested type without a unit is
        // skipped.
        foreach (BaseAdScript unit in (BaseAdScript[])[_interstitial, _reward, _banner])
            if (set.Contains(unit.adsType)) _ads.Add(unit);
        InitLevelPlay(() =>
        {
            foreach (var unit in _ads) unit.Init(_globalRoutinePlayer!, _mainThreadExecutor!, _appConfig);
        });
    }

    private void InitLevelPlay(Action onFinish)
    {
        // Checked before the handlers are attached, so a refused start leaves no extra
        // subscriptions.
        if (_state != InitState.NotStarted) throw new InvalidOperationException("LevelPlay init error: the SDK is started once per process");
        _state = InitState.Started;
        _onFinish = onFinish;
        // Attached before Init so that a result raised during that call is not missed.
        _levelPlay.OnInitSuccess += OnInitSuccess;
        _levelPlay.OnInitFailed += OnInitFailed;
        var config = _mobileStoreConfig!;
        if (config.Admob_useSetTagForChildDirectedTreatmentTrue)
        {
            _levelPlay.SetMetaData("AdMob_TFCD", "true");
            _levelPlay.SetMetaData("is_deviceid_optout", "true");
            _levelPlay.SetMetaData("is_child_directed", "true");
            _levelPlay.SetMetaData("Google_Family_Self_Certified_SDKS", "true");
        }
        if (config.Admob_useMaxContentRatingG) _levelPlay.SetMetaData("AdMob_MaxContentRating", "MAX_AD_CONTENT_RATING_G");
        if (config.LevelPlayAds_useTestMode)
        {
            _levelPlay.SetMetaData("is_test_suite", "enable");
            _levelPlay.SetAdaptersDebug(true);
        }
        Log.Info("LevelPlayImplementation: starting the SDK");
        _levelPlay.Init(config.LevelPlay_appKey, null);
    }

    // The SDK raises its start events on the main thread; one that ever came elsewhere is handed over.
    private void OnInitSuccess(LevelPlayConfiguration configuration)
    {
        if (!OnMainThread(() => OnInitSuccess(configuration))) return;
        if (_isInitedAready) return;
        Log.Info("LevelPlayImplementation: the SDK is ready");
        // The flags are set before the finish action, so a success event arriving while the units
        // initialise is ignored.
        _state = InitState.Finished;
        _isInitedAready = true;
        _onFinish?.Invoke();
    }

    /// <summary>
    /// The finish action is not run here, so the chosen units stay uninitialised.
    /// </summary>
    private void OnInitFailed(LevelPlayInitError error)
    {
        if (!OnMainThread(() => OnInitFailed(error))) return;
        Log.Error("LevelPlayImplementation: the SDK did not start, code " + error.ErrorCode + ": " + error.ErrorMessage);
    }

    /// <summary>
    /// Returns true when the caller may go on. Otherwise it queues the same call and returns false:
    /// with Init on thread 1 and an event on thread 7, the first pass only queues, and the queued
    /// pass on thread 1 does the work.
    /// </summary>
    private bool OnMainThread(Action again)
    {
        if (_mainThreadId < 0 || Environment.CurrentManagedThreadId == _mainThreadId) return true;
        _mainThreadExecutor!.ExecuteInMainThread(again);
        return false;
    }

    public void ShowInterstitial(Action callback) => _interstitial.Show(callback);

    public void ShowReward(Action<bool> callback) => _reward.Show(callback);

    /// <summary>LevelPlay has no app-open ads: the callback comes at once.</summary>
    public void ShowAppOpen(Action callback) => callback?.Invoke();

    /// <summary>LevelPlay has no rewarded interstitials: the callback comes at once with false.</summary>
    public void ShowRewardedInterstitial(Action<bool> callback) => callback?.Invoke(false);

    public void ShowBanner() => _banner.Show();

    public void HideBanner() => _banner.Hide();

    public Vector2 GetBannerSize() => _banner.GetBannerSize();

    public bool AppOpen_IsPaused
    {
        get => false;
        set { }
    }

    public bool IsReadyForShow(AdsType adsType) => AdUnitList.IsReadyForShow(_ads, adsType);

    public bool IsExecutionNow(AdsType adsType) => AdUnitList.IsExecutionNow(_ads, adsType);

    /// <summary>
    /// Leaves the static state as it is, so a new instance cannot start the SDK again after this
    /// one did.
    /// </summary>
    public void Dispose()
    {
        foreach (var unit in _ads) unit.Dispose();
        _levelPlay.OnInitSuccess -= OnInitSuccess;
        _levelPlay.OnInitFailed -= OnInitFailed;
    }

    internal static void ResetForTests() => _state = InitState.NotStarted;
}

/*
 * Runs AdMob from start-up to shutdown as one ad source. Init checks the store's settings, waits
 * for internet and then consent, and InitAds picks the units to use. InitAdmob then starts the
 * SDK, and its completion callback, moved to the main thread, initialises those units, which begin
 * loading. The readiness queries look only at the picked units, while the Show methods go straight
 * to the unit fields.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Injection;
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.Units;
using Nuvela.Game.App;
using Nuvela.Platform.Ads.Admob;

namespace Nuvela.Game.Ads.Admob;

/// <summary>
/// The ad source of the AdMob network. It owns the five AdMob units; once the device is online
/// and consent allows ad requests it initialises the SDK (once per process) with the store's
/// request configuration and then the units the ads service asked for.
/// </summary>
public sealed class AdmobImplementation : IAdsImplementation
{
    /// <summary>
    /// Static, so all instances in the process share it. InitAdmob throws unless it is NotStarted,
    /// so a second instance that gets that far fails instead of initialising the SDK again.
    /// </summary>
    private static InitState _state;

    private readonly AdmobInterstitial _interstitial;
    private readonly AdmobReward _reward;
    private readonly AdmobRewardedInterstitial _rewardedInterstitial;
    private readonly AdmobBanner _banner;
    private readonly AdmobAppOpen _appOpen;
    /// <summary>
    /// Empty until InitAds fills it with the units that were both asked for and possible. Until
    /// then, and for any unit left out, IsReadyForShow and IsExecutionNow return false.
    /// </summary>
    private readonly List<BaseAdScript> _ads = new();
    private readonly Container _diContainer;
    private GlobalRoutinePlayer? _globalRoutinePlayer;
    private IMainThreadExecutor? _mainThreadExecutor;
    private IAppOpenEventDispatcher? _appOpenEventDispatcher;
    private readonly IAdsTypeOverridesProvider _adsTypeOverridesProvider;
    private readonly AppConfig _appConfig;
    /// <summary>
    /// Starts with all five types; CheckAdTypesAvailable narrows it only when an override exists
    /// for this source.
    /// </summary>
    private List<AdsType> _possibleAdsTypes = [AdsType.Interstitial, AdsType.Reward, AdsType.RewardedInterstitial, AdsType.Banner, AdsType.AppOpen];
    private readonly AWaitFor _canRequestAds;
    private readonly AWaitFor _internetReachability;
    private readonly MobileAds _mobileAds;
    private readonly StoreId _store;
    private readonly bool _unwired;

    public AdmobImplementation(Container container, StoreId store = TargetStore.StoreId)
    {
        _diContainer = container;
        _store = store;
        // A container without the ads wiring (a partial set-up) gets an adapter that stays idle.
        _unwired = !container.TryResolve<AdSimulationProvider>(out var simulation) | !container.TryResolve<IAdsTypeOverridesProvider>(out var overrides)
                   | !container.TryResolve<IAppConfigProvider>(out var configProvider);
        if (_unwired) Log.Warning("AdmobImplementation: the container lacks the ads simulation or configuration; AdMob stays idle");
        // The lookups above are joined with | rather than ||, so all three run and each out
        // variable gets its own result. A service that was found is still used below when another
        // is missing; only the missing ones get defaults.
        simulation ??= AdSimulationProvider.Dormant();
        _mobileAds = simulation.Sdk(s => new MobileAds(s));
        _interstitial = new AdmobInterstitial(AdsType.Interstitial, _mobileAds, store);
        _reward = new AdmobReward(AdsType.Reward, _mobileAds, store);
        _rewardedInterstitial = new AdmobRewardedInterstitial(AdsType.RewardedInterstitial, _mobileAds, store);
        _banner = new AdmobBanner(AdsType.Banner, _mobileAds, store);
        _appOpen = new AdmobAppOpen(AdsType.AppOpen, _mobileAds, store);
        _adsTypeOverridesProvider = overrides ?? new AdsTypeOverridesProvider();
        _appConfig = configProvider?.AppConfig ?? new AppConfig();
        _canRequestAds = new WaitForCanRequestAds(simulation.Consent);
        _internetReachability = new WaitForInternetReachability();
    }

    public string ImplId => AdsImplementationIds.Admob;

    public string PriorityId => "admob";

    /// <summary>
    /// A null platform version adds nothing, leaving just "Standalone".
    /// </summary>
    public string Description => "Standalone" + (_mobileAds.GetPlatformVersion() ?? "");

    /// <summary>The process-wide initialisation state.</summary>
    public static InitState State => _state;

    internal IReadOnlyList<BaseAdScript> Units => _ads;
    internal IReadOnlyList<AdsType> PossibleAdsTypes => _possibleAdsTypes;
    internal AdmobInterstitial Interstitial => _interstitial;
    internal AdmobReward Reward => _reward;
    internal AdmobRewardedInterstitial RewardedInterstitial => _rewardedInterstitial;
    internal AdmobBanner Banner => _banner;
    internal AdmobAppOpen AppOpen => _appOpen;

    /// <summary>
    /// Returns without subscribing or waiting when the wiring, the store's settings or a possible
    /// ad type is missing. Otherwise it returns before the units exist in _ads if a wait is still
    /// pending, so callers must poll IsReadyForShow.
    /// </summary>
    public void Init(IReadOnlyList<AdsType> adsTypes)
    {
        if (_unwired || !CheckAdTypesAvailable()) return;
        _globalRoutinePlayer = _diContainer.Resolve<GlobalRoutinePlayer>();
        _mainThreadExecutor = _diContainer.Resolve<IMainThreadExecutor>();
        _appOpenEventDispatcher = _diContainer.Resolve<IAppOpenEventDispatcher>();
        _appOpen.OnAppOpenRequest += HandleAppOpenRequest;
        // The types are copied because the waits can end long after this call, when the caller may
        // have changed its list.
        var set = new HashSet<AdsType>(adsTypes);
        var player = _globalRoutinePlayer;
        // The waits are nested, so the consent check begins only once the internet wait has ended,
        // and InitAds runs only after both.
        _internetReachability.Wait(player, () => _canRequestAds.Wait(player, () => InitAds(set)));
    }

    private bool CheckAdTypesAvailable()
    {
        // Checked first because InitAdmob and the units' TakeConfig index this table directly and
        // would throw for a store without an entry.
        if (!_appConfig.MobileStoreConfigs.TryGetValue(_store, out var storeConfig))
        {
            Log.Error("AdmobImplementation: no MobileStoreConfig for " + _store + "; AdMob stays idle");
            return false;
        }
        var overridden = new List<AdsType>();
        if (!_adsTypeOverridesProvider.TryGetOverride(ImplId, overridden)) return true;
        // Keeps the types the override also names. For example, an override of Interstitial,
        // Reward and AppOpen with Admob_useAppOpen off leaves Interstitial and Reward; an override
        // of AppOpen alone leaves none, and AdMob stays idle.
        _possibleAdsTypes = _possibleAdsTypes.Where(overridden.Contains).ToList();
        if (!storeConfig.Admob_useAppOpen) _possibleAdsTypes.Remove(AdsType.AppOpen);
        if (_possibleAdsTypes.Count > 0) return true;
        Log.Info("AdmobImplementation: no ads types available for this store");
        return false;
    }

    private void InitAds(HashSet<AdsType> set)
    {
        Log.Info("AdmobImplementation Init");
        _ads.Clear();
        // This array sets the initialisation order, whatever order the caller asked in: a request
        // for AppOpen and Interstitial initialises the interstitial first.
        foreach (BaseAdScript unit in (BaseAdScript[])[_interstitial, _reward, _banner, _rewardedInterstitial, _appOpen])
            if (set.Contains(unit.adsType) && _possibleAdsTypes.Contains(unit.adsType))
                _ads.Add(unit);
        // Unit Init starts a load at once, so it must wait for the SDK to finish initialising.
        InitAdmob(() =>
        {
            foreach (var unit in _ads) unit.Init(_globalRoutinePlayer!, _mainThreadExecutor!, _appConfig);
        });
    }

    private void InitAdmob(Action onFinish)
    {
        // Started is set before the SDK call, so a second attempt is refused even while the first
        // is still running.
        if (_state != InitState.NotStarted) throw new InvalidOperationException("AdMob init error!");
        _state = InitState.Started;
        var configuration = AdmobRequestCreator.Inst.CreateRequestConfiguration(_appConfig.MobileStoreConfigs[_store]);
        // Applied before Initialize, so the child-treatment tag and test devices are in place
        // before any unit requests an ad.
        _mobileAds.SetRequestConfiguration(configuration);
        var executor = _mainThreadExecutor!;
        // The hop to the main thread matters because the units ignore load results and events
        // handled elsewhere. Finished is set before onFinish, so code run by the units already
        // sees the final state.
        _mobileAds.Initialize(_ => executor.ExecuteInMainThread(() =>
        {
            _state = InitState.Finished;
            onFinish();
        }));
    }

    /// <summary>
    /// The unit drops the call, and never invokes the callback, when it holds no showable ad. Check
    /// IsReadyForShow first if the game waits for the callback.
    /// </summary>
    public void ShowInterstitial(Action callback) => _interstitial.Show(callback);

    public void ShowAppOpen(Action callback) => _appOpen.Show(callback);

    public void ShowReward(Action<bool> callback) => _reward.Show(callback);

    public void ShowRewardedInterstitial(Action<bool> callback) => _rewardedInterstitial.Show(callback);

    public void ShowBanner() => _banner.Show();

    public void HideBanner() => _banner.Hide();

    public Vector2 GetBannerSize() => _banner.GetBannerSize();

    public bool AppOpen_IsPaused
    {
        get => _appOpen.IsPaused;
        set => _appOpen.IsPaused = value;
    }

    /// <summary>
    /// The first unit of the type decides; each unit is built with its own type, so there is at
    /// most one match. Asking is not purely a read: a full-screen unit that finds its ad expired
    /// destroys it and schedules a reload.
    /// </summary>
    public bool IsReadyForShow(AdsType adsType)
    {
        foreach (var unit in _ads)
            if (unit.adsType == adsType) return unit.IsReadyToShow();
        return false;
    }

    public bool IsExecutionNow(AdsType adsType)
    {
        foreach (var unit in _ads)
            if (unit.adsType == adsType && unit.IsExecutingNow()) return true;
        return false;
    }

    public void Dispose()
    {
        foreach (var unit in _ads) unit.Dispose();
        _appOpen.OnAppOpenRequest -= HandleAppOpenRequest;
    }

    /// <summary>
    /// The dispatcher is null until Init resolves it, so an earlier call does nothing. Passing this
    /// tells the dispatcher which source made the request.
    /// </summary>
    public void HandleAppOpenRequest() => _appOpenEventDispatcher?.DispatchShowEvent(this);

    /// <summary>
    /// Nothing else sets the state back to NotStarted; Dispose leaves it alone.
    /// </summary>
    internal static void ResetForTests() => _state = InitState.NotStarted;
}

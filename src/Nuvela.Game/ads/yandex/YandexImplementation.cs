/*
 * Connects the ads service's calls to four Yandex units that share one SDK object. The constructor
 * builds all four, but Init decides which are used: it checks the wiring and store settings,
 * applies any override, resolves the services and waits for the network, after which InitYandexAds
 * fills _ads and starts the chosen units. Readiness queries and Dispose go through _ads, while
 * show and hide calls go straight to the unit fields. App-open requests travel the other way, from
 * the unit through HandleAppOpenRequest to the dispatcher.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Injection;
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.Units;
using Nuvela.Game.App;
using Nuvela.Platform.Ads.Yandex;

namespace Nuvela.Game.Ads.Yandex;

/// <summary>
/// The ad source of the Yandex Mobile Ads network: banners, interstitials, rewarded and app-open
/// ads through four units. It needs no SDK start and no consent wait: once the device is online
/// it initialises the units the ads service asked for. App-open requests go to the dispatcher.
/// </summary>
public sealed class YandexImplementation : IAdsImplementation
{
    private readonly YandexBanner _banner;
    private readonly YandexInterstitial _interstitial;
    private readonly YandexReward _reward;
    private readonly YandexAppOpen _appOpen;
    private readonly Container _diContainer;
    private readonly AppConfig _appConfig;
    private GlobalRoutinePlayer? _globalRoutinePlayer;
    private IAppOpenEventDispatcher? _appOpenEventDispatcher;
    private IMainThreadExecutor? _mainThreadExecutor;
    private readonly AWaitFor _cor_waitForInternet;
    private readonly IAdsTypeOverridesProvider _adsTypeOverridesProvider;
    private readonly List<BaseAdScript> _ads = new();
    /// <summary>
    /// Kinds this adapter may run. Init narrows the list by the override and never restores it, so
    /// a later Init can only keep or shrink it.
    /// </summary>
    private List<AdsType> _possibleAdsTypes = [AdsType.Banner, AdsType.Interstitial, AdsType.Reward, AdsType.AppOpen];
    private readonly StoreId _store;
    private readonly bool _unwired;

    public YandexImplementation(Container container, StoreId store = TargetStore.StoreId)
    {
        _diContainer = container;
        _store = store;
        var wiring = AdapterWiring.From(container, "YandexImplementation");
        _unwired = wiring.Unwired;
        var sdk = wiring.Simulation.Sdk(s => new YandexMobileAds(s));
        _banner = new YandexBanner(AdsType.Banner, sdk, YandexBanner.DefaultRefreshRate, store);
        _interstitial = new YandexInterstitial(AdsType.Interstitial, sdk, store);
        _reward = new YandexReward(AdsType.Reward, sdk, store);
        _appOpen = new YandexAppOpen(AdsType.AppOpen, sdk, store);
        _appConfig = wiring.AppConfig;
        _adsTypeOverridesProvider = wiring.Overrides;
        _cor_waitForInternet = new WaitForInternetReachability();
    }

    public string ImplId => AdsImplementationIds.Yandex;

    public string PriorityId => "yandex_standalone";

    public string Description => "Standalone 7.18.0+";

    internal IReadOnlyList<BaseAdScript> Units => _ads;
    internal IReadOnlyList<AdsType> PossibleAdsTypes => _possibleAdsTypes;
    internal YandexBanner Banner => _banner;
    internal YandexInterstitial Interstitial => _interstitial;
    internal YandexReward Reward => _reward;
    internal YandexAppOpen AppOpen => _appOpen;

    public void Init(IReadOnlyList<AdsType> adsTypes)
    {
        if (_unwired) return;
        // Unit Init indexes the settings by this key, and a missing entry would throw there, after
        // the wait; checking first leaves the adapter idle instead.
        if (!_appConfig.MobileStoreConfigs.ContainsKey(_store))
        {
            Log.Error("YandexImplementation: no MobileStoreConfig for " + _store + "; Yandex stays idle");
            return;
        }
        var overridden = new List<AdsType>();
        if (_adsTypeOverridesProvider.TryGetOverride(ImplId, overridden))
        {
            // Only kinds in both lists stay, in this list's order: an override of Reward and
            // Banner leaves Banner, Reward. An empty result ends Init before anything is resolved
            // or subscribed.
            _possibleAdsTypes = _possibleAdsTypes.Where(overridden.Contains).ToList();
            if (_possibleAdsTypes.Count == 0) return;
        }
        _globalRoutinePlayer = _diContainer.Resolve<GlobalRoutinePlayer>();
        _mainThreadExecutor = _diContainer.Resolve<IMainThreadExecutor>();
        _appOpenEventDispatcher = _diContainer.Resolve<IAppOpenEventDispatcher>();
        _appOpen.OnAppOpenRequest += HandleAppOpenRequest;
        // Copied now because the wait may end well after this call returns; duplicates in the
        // request collapse too.
        var set = new HashSet<AdsType>(adsTypes);
        _cor_waitForInternet.Wait(_globalRoutinePlayer, () => InitYandexAds(set));
    }

    private void InitYandexAds(HashSet<AdsType> set)
    {
        _ads.Clear();
        // The array fixes the start order whatever order the caller asked in: a request for Banner
        // and Interstitial starts Interstitial first.
        foreach (BaseAdScript unit in (BaseAdScript[])[_interstitial, _reward, _banner, _appOpen])
            if (set.Contains(unit.adsType) && _possibleAdsTypes.Contains(unit.adsType))
                _ads.Add(unit);
        foreach (var unit in _ads) unit.Init(_globalRoutinePlayer!, _mainThreadExecutor!, _appConfig);
    }

    /// <summary>
    /// The callback runs after the ad is dismissed or fails to show. With no ad held, or one
    /// already showing, the call returns without running it, so callers need IsReadyForShow and
    /// IsExecutionNow first.
    /// </summary>
    public void ShowInterstitial(Action callback) => _interstitial.Show(callback);

    public void ShowAppOpen(Action callback) => _appOpen.Show(callback);

    public void ShowReward(Action<bool> callback) => _reward.Show(callback);

    /// <summary>Yandex has no rewarded interstitials here: the caller hears false at once (no reward for an ad never shown).</summary>
    public void ShowRewardedInterstitial(Action<bool> callback)
    {
        Log.Error("Yandex cannot support rewardInterstitial");
        callback?.Invoke(false);
    }

    public void ShowBanner() => _banner.Show();

    public void HideBanner() => _banner.Hide();

    public Vector2 GetBannerSize() => _banner.GetBannerSize();

    /// <summary>
    /// Holds back only the request raised on return to the foreground; ShowAppOpen does not look at
    /// it.
    /// </summary>
    public bool AppOpen_IsPaused
    {
        get => _appOpen.IsPaused;
        set => _appOpen.IsPaused = value;
    }

    public bool IsReadyForShow(AdsType adsType) => AdUnitList.IsReadyForShow(_ads, adsType);

    public bool IsExecutionNow(AdsType adsType) => AdUnitList.IsExecutionNow(_ads, adsType);

    public void Dispose()
    {
        foreach (var unit in _ads) unit.Dispose();
        // Removing a handler that was never added does nothing, so this also works when Init
        // returned early.
        _appOpen.OnAppOpenRequest -= HandleAppOpenRequest;
    }

    public void HandleAppOpenRequest() => _appOpenEventDispatcher?.DispatchShowEvent(this);
}

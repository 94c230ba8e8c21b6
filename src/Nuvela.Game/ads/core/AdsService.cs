using Nuvela.Engine.Core;
using Nuvela.Engine.Injection;
using Nuvela.Engine.Input;
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.CrossPromo;
using Nuvela.Game.App;
using InputStatic = Nuvela.Engine.Input.Input;

namespace Nuvela.Game.Ads.Core;

/// <summary>
/// The one place the game asks for ads. It starts the store's sources, orders the networks by
/// the remote priority file, and serves each request from the first ready source in priority
/// order; the maker's own back-fill stands last in every list. Around a full-screen ad it pauses
/// the other full-screen kinds and the game's sound; it keeps the banner on the best ready
/// source and lets any part of the game suspend a kind while it holds a suspender object.
/// </summary>
public sealed partial class AdsService : Behaviour, IAdsService, IAdsDebugInfo
{
    private const string LogPrefix = "AdsService: ";

    private static readonly AdsType[] FullscreenKinds = [AdsType.Interstitial, AdsType.Reward, AdsType.RewardedInterstitial, AdsType.AppOpen];

    private static readonly StoreId[] MobileStores =
    [
        StoreId.STORE_GOOGLEPLAY, StoreId.STORE_APPSTORE, StoreId.STORE_HUAWEI, StoreId.STORE_YANDEX,
        StoreId.STORE_DISTRIBUTION, StoreId.STORE_CRAZY, StoreId.STORE_AMAZON, StoreId.STORE_RUSTORE,
    ];

    /// <summary>The cross-promotion view beside the service on its template; handed to the back-fill.</summary>
    public CrossPromoAdsView? crossPromoAdsView;

    private List<IAdsImplementation> _implementations = new();
    private readonly List<IAdsImplementation> _usedImplementations = new();
    private readonly Dictionary<AdsType, List<IAdsImplementation>> _usedImplementationsOverride = new();
    private readonly List<IAdsImplementation> _unusedImplementations = new();
    private readonly List<IAdsImplementation> _startedImplementations = new();
    private readonly Dictionary<AdsType, List<IAdsImplementation>> _allowed = new();
    private readonly Dictionary<AdsType, HashSet<object>> _paused = new();

    private readonly object _otherFullscreenAdIsShowingNow = new();
    private readonly object _appOpenShowingNow = new();
    private readonly object _bannerGeneralPermission = new();
    private readonly object _debugBannerKey = new();

    private MobileStoreConfig _mobileStoreConfig = new();
    private IAppOpenEventDispatcher? _appOpenEventDispatcher;
    private GlobalRoutinePlayer? _routinePlayer;
    private RemotePriorityAndDisabling? _remotePriority;
    private RunSettings _settings = new();
    private List<AdsType> _kinds = new();
    private bool _inited;

    private float _interstitialTimer;
    private float _checkBannerTimer;
    private bool _isBannerShowedFactualy;
    private bool _isAnyFullscreenAdsShowing;

    public event Action? OnBannerStateUpdated;
    public event Action? OnAdsShow;
    public event Action? OnAdsEnd;

    public IReadOnlyList<IAdsImplementation> Implementations => _implementations;

    public IReadOnlyList<IAdsImplementation> ImplementationsToTrack => _usedImplementations;

    /// <summary>Networks the remote priority file left out; only logged.</summary>
    public IReadOnlyList<IAdsImplementation> UnusedImplementations => _unusedImplementations;

    /// <summary>The settings of the target store.</summary>
    public MobileStoreConfig MobileStoreConfig => _mobileStoreConfig;

    public void Construct(Container container, IAppConfigProvider config, IAppOpenEventDispatcher appOpenEventDispatcher,
        GlobalRoutinePlayer routinePlayer, RemotePriorityAndDisabling remotePriority, RunSettings settings)
    {
        _mobileStoreConfig = StoreConfigFor(config.AppConfig, TargetStore.StoreId);
        _appOpenEventDispatcher = appOpenEventDispatcher;
        _appOpenEventDispatcher.OnOnAppOpenRequestToShow += ShowAppOpen;
        _routinePlayer = routinePlayer;
        _remotePriority = remotePriority;
        _settings = settings;
        _implementations = new AdsImplementationsSetBuilder().Build(crossPromoAdsView, container);
    }

    /// <summary>
    /// Puts a set of sources in place of the store's before <see cref="Init"/>, for measurements
    /// and tests that need more sources than a store's table has.
    /// </summary>
    internal void UseImplementations(List<IAdsImplementation> implementations)
    {
        if (_inited) throw new InvalidOperationException("the ads service is already started");
        _implementations = implementations;
    }

    /// <summary>The store's ads settings; a store outside the mobile stores gets a default record (logged).</summary>
    internal static MobileStoreConfig StoreConfigFor(AppConfig config, StoreId store)
    {
        if (Array.IndexOf(MobileStores, store) < 0)
        {
            Log.Error(string.Format("Cannot found MobileStoreConfig for current store{0}! Check your AppConfig!", store));
            return new MobileStoreConfig { BannerCheckDelaySeconds = 60 };
        }
        if (config.MobileStoreConfigs.TryGetValue(store, out var own)) return own;
        throw new AppConfigException("the configuration asset " + AppConfigProvider.ResourcePath + " has no MobileStoreConfigs entry for " + store);
    }

    // ---- start ----

    public void Init(List<AdsType> kinds)
    {
        if (_inited)
        {
            Log.Error(LogPrefix + "Init was called a second time; ignored");
            return;
        }
        _inited = true;
        _kinds = new List<AdsType>(kinds);
        var later = new List<IAdsImplementation>();
        foreach (var implementation in _implementations)
        {
            if (implementation is IOwnPromotionalAdsImplementation) InitAndUse(implementation, useNow: true);
            else later.Add(implementation);
        }
        Pause(AdsType.Banner, _bannerGeneralPermission);
        _remotePriority!.Process(later, _allowed, _unusedImplementations, _routinePlayer!, OnPriorityTimeout, OnPriorityFinished);
    }

    private void OnPriorityTimeout() => PrewarmImplementations(AllowedGeneral());

    private void OnPriorityFinished()
    {
        Log.Info("RemotePriority.Process DONE");
        PrewarmImplementations(AllowedGeneral());
        ActivateUsedImplementations();
    }

    private List<IAdsImplementation> AllowedGeneral() =>
        _allowed.TryGetValue(AdsType.Unknown, out var list) ? list : [];

    private void InitAndUse(IAdsImplementation implementation, bool useNow)
    {
        try
        {
            implementation.Init(_kinds);
        }
        catch (Exception e)
        {
            Log.Exception(e, LogPrefix + implementation.ImplId + " failed to start");
        }
        implementation.AppOpen_IsPaused = IsPaused(AdsType.AppOpen);
        if (!_startedImplementations.Contains(implementation)) _startedImplementations.Add(implementation);
        if (useNow) _usedImplementations.Add(implementation);
    }

    // A source is started once, however often the priorities arrive.
    private void PrewarmImplementations(List<IAdsImplementation> list)
    {
        foreach (var implementation in list)
            if (!_startedImplementations.Contains(implementation)) InitAndUse(implementation, useNow: false);
    }

    private void ActivateUsedImplementations()
    {
        foreach (var (kind, list) in _allowed)
        {
            var own = new List<IAdsImplementation>(list.Count + _usedImplementations.Count);
            own.AddRange(list);
            own.AddRange(_usedImplementations);
            _usedImplementationsOverride[kind] = own;
        }
        _usedImplementations.InsertRange(0, AllowedGeneral());
    }

    // ---- priorities ----

    public List<IAdsImplementation> GetUsedImplementationsForType(AdsType kind) =>
        kind != AdsType.Unknown && _usedImplementationsOverride.TryGetValue(kind, out var own) ? own : _usedImplementations;

    /// <summary>The first of N in the kind's list has N, the last has 1.</summary>
    public int GetPriority(IAdsImplementation? implementation, AdsType kind)
    {
        if (implementation == null) throw new InvalidOperationException("Can't get priority of null implemenation.");
        var list = GetUsedImplementationsForType(kind);
        var index = list.IndexOf(implementation);
        if (index < 0) throw new InvalidOperationException("Implementation '" + implementation.GetType().Name + "' is not in used!");
        return list.Count - index;
    }

    private IAdsImplementation? Select(AdsType kind)
    {
        var list = GetUsedImplementationsForType(kind);
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsReadyForShow(kind)) return list[i];
        return null;
    }

    // ---- frame step ----

    protected override void Update() => FrameStep();

    /// <summary>The every-frame work: the cooldown in real time, the banner re-selection in game time, the development key.</summary>
    internal void FrameStep()
    {
        if (_interstitialTimer >= 0f) _interstitialTimer -= Time.unscaledDeltaTime;
        if (_checkBannerTimer >= 0f)
        {
            _checkBannerTimer -= Time.deltaTime;
        }
        else
        {
            _checkBannerTimer = _mobileStoreConfig.BannerCheckDelaySeconds;
            CheckAndSelectBannerByPriority();
        }
        if (_settings.Dev && InputStatic.GetKeyDown(KeyCode.B)) ToggleDebugBanner();
    }

    private void ToggleDebugBanner()
    {
        if (_paused.TryGetValue(AdsType.Banner, out var set) && set.Contains(_debugBannerKey)) Resume(AdsType.Banner, _debugBannerKey);
        else Pause(AdsType.Banner, _debugBannerKey);
    }

    // ---- queries ----

    public bool SupportedInThisPlatform() => true;

    public bool SupportedInThisPlatform(AdsType kind) => true;

    public bool IsReadyForShow(AdsType kind) => Select(kind) != null;

    public bool IsReadyForShow_RealAd(AdsType kind)
    {
        var list = GetUsedImplementationsForType(kind);
        for (var i = 0; i < list.Count; i++)
            if (list[i] is not IOwnPromotionalAdsImplementation && list[i].IsReadyForShow(kind)) return true;
        return false;
    }

    public bool IsAnyFullscreenAdsShowing()
    {
        if (_isAnyFullscreenAdsShowing) return true;
        for (var i = 0; i < _usedImplementations.Count; i++)
            if (_usedImplementations[i].IsExecutionNow(AdsType.AppOpen)) return true;
        return false;
    }

    public bool IsInterstitialOnCooldown => _interstitialTimer > 0f;

    /// <summary>Seconds of real time left of the interstitial cooldown (0 or less: none).</summary>
    public float InterstitialCooldownLeft => _interstitialTimer;

    public bool IsPaused(AdsType kind) => _paused.ContainsKey(kind);

    // Subscribers are other parts of the game; one that throws must not stop the rest, nor the service.
    private static void Raise(Action? handlers, string name)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e, LogPrefix + "a subscriber of " + name + " failed"); }
        }
    }
}

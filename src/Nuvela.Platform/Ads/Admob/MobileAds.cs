using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;

namespace Nuvela.Platform.Ads.Admob;

/// <summary>
/// Our AdMob SDK stand-in: initialisation, the request configuration, loads of the four
/// full-screen formats, banner views and the application-state notifier, all played by the
/// run's <see cref="AdSimulation"/> under its profile's "admob" entry. One instance per run,
/// handed to its users (where the phone SDK has static entry points). Load and event callbacks
/// come on the SDK's thread.
/// </summary>
public sealed class MobileAds
{
    public const string NetworkId = AdSimNames.Admob;

    public static readonly AdSimNetworkStyle Style = new("AdMob", Color.FromHex("#1A73E8"));

    /// <summary>How many of the latest loads <see cref="Loads"/> keeps (a long run retries for hours).</summary>
    public const int KeptLoads = 256;

    private readonly object _gate = new();
    private readonly List<(string UnitId, AdRequest Request)> _loads = new();
    private RequestConfiguration _configuration = new();
    private int _initializeCalls;

    public MobileAds(AdSimulation simulation)
    {
        Simulation = simulation;
        AppStateEventNotifier = new AppStateEventNotifier(simulation);
    }

    internal AdSimulation Simulation { get; }

    public AppStateEventNotifier AppStateEventNotifier { get; }

    /// <summary>The latest loads (at most <see cref="KeptLoads"/>): the unit id and a copy of its request.</summary>
    public IReadOnlyList<(string UnitId, AdRequest Request)> Loads
    {
        get { lock (_gate) return _loads.ToArray(); }
    }

    public int InitializeCalls => _initializeCalls;

    /// <summary>Raised (on the SDK's thread) with every ad object a load creates; the stress tests collect them.</summary>
    internal event Action<object>? AdCreated;

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        lock (_gate) _configuration = configuration.Copy();
    }

    public RequestConfiguration GetRequestConfiguration()
    {
        lock (_gate) return _configuration.Copy();
    }

    /// <summary>Null when the profile gives an empty version.</summary>
    public string? GetPlatformVersion()
    {
        var version = Simulation.Profile.Network(NetworkId).Version;
        return version.Length == 0 ? null : version;
    }

    /// <summary>The completion comes once on the SDK's thread (never, with an init outcome of no-answer).</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        Interlocked.Increment(ref _initializeCalls);
        var network = Simulation.Profile.Network(NetworkId);
        if (network.InitOutcome.Result == AdSimLoadResult.NoAnswer) return;
        var state = network.InitOutcome.Result == AdSimLoadResult.Fill ? "Ready" : "Not ready: " + LoadError(network.InitOutcome).GetMessage();
        var status = new InitializationStatus(new Dictionary<string, string> { ["admob.sim"] = state });
        Simulation.Scheduler.After(network.InitLatency, () => onComplete(status));
    }

    public void LoadInterstitialAd(string adUnitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> callback) =>
        Load(AdSimKind.Interstitial, adUnitId, request, () => new InterstitialAd(this, adUnitId), callback);

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> callback) =>
        Load(AdSimKind.Rewarded, adUnitId, request, () => new RewardedAd(this, adUnitId), callback);

    public void LoadRewardedInterstitialAd(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, LoadAdError?> callback) =>
        Load(AdSimKind.RewardedInterstitial, adUnitId, request, () => new RewardedInterstitialAd(this, adUnitId), callback);

    public void LoadAppOpenAd(string adUnitId, AdRequest request, Action<AppOpenAd?, LoadAdError?> callback) =>
        Load(AdSimKind.AppOpen, adUnitId, request, () => new AppOpenAd(this, adUnitId), callback);

    public BannerView CreateBannerView(string adUnitId, AdSize adSize, AdPosition position)
    {
        var view = new BannerView(this, adUnitId, adSize, position);
        AdCreated?.Invoke(view);
        return view;
    }

    private void Load<T>(AdSimKind kind, string adUnitId, AdRequest request, Func<T> create, Action<T?, LoadAdError?> callback)
        where T : FullScreenAd
    {
        var (outcome, latency) = Simulation.Cursor(NetworkId, kind).NextLoad();
        Record(adUnitId, request);
        switch (outcome.Result)
        {
            case AdSimLoadResult.Fill:
                T? ad = null;
                // The ad comes into being when the answer arrives; its expiry counts from then.
                Simulation.Scheduler.After(latency, () =>
                {
                    AdCreated?.Invoke(ad!);
                    callback(ad, null);
                }, () => ad = create());
                break;
            case AdSimLoadResult.NoAnswer:
                Log.Debug("AdSim: the AdMob " + AdSimNames.Of(kind) + " load of " + adUnitId + " will never answer");
                break;
            default:
                var error = LoadError(outcome);
                Simulation.Scheduler.After(latency, () => callback(null, error));
                break;
        }
    }

    internal void Record(string adUnitId, AdRequest request)
    {
        lock (_gate)
        {
            if (_loads.Count == KeptLoads) _loads.RemoveAt(0);
            _loads.Add((adUnitId, request.Copy()));
        }
    }

    internal static LoadAdError LoadError(AdSimLoadOutcome outcome) => outcome.Result switch
    {
        AdSimLoadResult.NoFill => LoadAdError.NoAd(),
        AdSimLoadResult.NetworkError => LoadAdError.Network(),
        _ => new LoadAdError(outcome.Code, outcome.Message),
    };
}

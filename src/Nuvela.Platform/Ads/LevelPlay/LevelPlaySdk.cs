using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;

namespace Nuvela.Platform.Ads.LevelPlay;

/// <summary>
/// Our LevelPlay SDK stand-in: meta data, adapter debugging, the one initialisation, the test
/// suite, and the ad objects (<see cref="LevelPlayInterstitialAd"/>, <see cref="LevelPlayRewardedAd"/>,
/// <see cref="LevelPlayBannerAd"/>) made on it, all played by the run's <see cref="AdSimulation"/>
/// under its profile's "levelplay" entry. One instance per run, handed to its users (where the
/// phone SDK has static entry points). The initialisation events are raised on the main thread;
/// the ad objects' events come on the SDK's thread.
/// </summary>
public sealed class LevelPlaySdk
{
    public const string NetworkId = AdSimNames.LevelPlay;

    public static readonly AdSimNetworkStyle Style = new("LevelPlay", Color.FromHex("#7B3FE4"));

    private readonly object _gate = new();
    private readonly List<(string Key, string Value)> _metaData = new();
    private int _initCalls;
    private int _testSuiteLaunches;
    private volatile bool _initialized;

    public LevelPlaySdk(AdSimulation simulation) => Simulation = simulation;

    internal AdSimulation Simulation { get; }

    /// <summary>Raised once after a successful <see cref="Init"/>, on the main thread.</summary>
    public event Action<LevelPlayConfiguration>? OnInitSuccess;

    /// <summary>Raised once after a failed <see cref="Init"/>, on the main thread.</summary>
    public event Action<LevelPlayInitError>? OnInitFailed;

    /// <summary>The plug-in's version text (the profile's "version").</summary>
    public string PluginVersion => Simulation.Profile.Network(NetworkId).Version;

    /// <summary>Every meta-data pair set so far, in order.</summary>
    public IReadOnlyList<(string Key, string Value)> MetaData
    {
        get { lock (_gate) return _metaData.ToArray(); }
    }

    public bool AdaptersDebug { get; private set; }

    public bool IsInitialized => _initialized;

    public int InitCalls => _initCalls;

    public int TestSuiteLaunches => _testSuiteLaunches;

    /// <summary>Applies to the mediated networks; only pairs set before <see cref="Init"/> reach them.</summary>
    public void SetMetaData(string key, string value)
    {
        lock (_gate) _metaData.Add((key, value));
        if (_initCalls > 0) Log.Warning("AdSim: LevelPlay meta data '" + key + "' set after Init reaches no network");
    }

    public void SetAdaptersDebug(bool enabled) => AdaptersDebug = enabled;

    /// <summary>Starts the SDK; one of the two events follows (none when the profile's init never answers). Later calls do nothing.</summary>
    public void Init(string appKey, string? userId = null)
    {
        if (Interlocked.Increment(ref _initCalls) > 1)
        {
            Log.Warning("AdSim: LevelPlay Init called again; ignored");
            return;
        }
        var network = Simulation.Profile.Network(NetworkId);
        var outcome = network.InitOutcome;
        if (outcome.Result == AdSimLoadResult.NoAnswer) return;
        LevelPlayInitError? error = null;
        if (string.IsNullOrEmpty(appKey)) error = new LevelPlayInitError(LevelPlayInitError.MissingAppKey, "Missing app key");
        else if (outcome.Result == AdSimLoadResult.NetworkError)
            error = new LevelPlayInitError(LevelPlayInitError.NetworkError, "Init failed: the mediation server cannot be reached");
        else if (outcome.Result != AdSimLoadResult.Fill) error = new LevelPlayInitError(outcome.Code, outcome.Message);
        Simulation.Scheduler.After(network.InitLatency, null, () =>
        {
            if (error != null)
            {
                OnInitFailed?.Invoke(error);
                return;
            }
            _initialized = true;
            OnInitSuccess?.Invoke(new LevelPlayConfiguration(appKey));
        });
    }

    /// <summary>Opens the SDK's test suite (here: a log line).</summary>
    public void LaunchTestSuite()
    {
        Interlocked.Increment(ref _testSuiteLaunches);
        Log.Info("AdSim: LevelPlay test suite opened");
    }

    // Tests raise the start events from any thread.
    internal void RaiseInitSuccess(LevelPlayConfiguration configuration) => OnInitSuccess?.Invoke(configuration);

    internal void RaiseInitFailed(LevelPlayInitError error) => OnInitFailed?.Invoke(error);

    internal AdSimCursor Cursor(AdSimKind kind) => Simulation.Cursor(NetworkId, kind);

    /// <summary>Why a load brought nothing, for an outcome that is not a fill.</summary>
    internal static LevelPlayAdError LoadError(string adUnitId, AdSimLoadOutcome outcome) => outcome.Result switch
    {
        AdSimLoadResult.NoFill => new LevelPlayAdError(adUnitId, LevelPlayAdError.NoFill, "No ads to show"),
        AdSimLoadResult.NetworkError => new LevelPlayAdError(adUnitId, LevelPlayAdError.NoInternetConnection, "No internet connection"),
        _ => new LevelPlayAdError(adUnitId, outcome.Code, outcome.Message),
    };

    internal static LevelPlayAdError NotInitializedError(string adUnitId) =>
        new(adUnitId, LevelPlayAdError.NotInitialized, "LevelPlay is not initialized");

    internal static LevelPlayAdError ShowError(string adUnitId, AdSimShowOutcome outcome) =>
        outcome.Code >= 0 ? new LevelPlayAdError(adUnitId, outcome.Code, outcome.Message) : new LevelPlayAdError(adUnitId, LevelPlayAdError.ShowFailed, "Show failed");
}

using Nuvela.Engine.Core;
using Nuvela.Engine.Hosting;
using Nuvela.Engine.Injection;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Platform;
using Nuvela.Game.Ads.Admob;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.Units;
using Nuvela.Game.App;
using Nuvela.Game.Tests.Ads.Units;
using Nuvela.Platform.Ads;
using Nuvela.Platform.Ads.Admob;
using Nuvela.Platform.Consent;

namespace Nuvela.Game.Tests.Ads.Admob;

/// <summary>
/// A running world with the simulated AdMob SDK under a profile the test writes, run by the
/// window's simulation host (due events released once a frame, focus changes heard) with a
/// headless presenter whose cards the test closes; the log is captured with the real-time moment of every line, and frames are stepped
/// by hand at 1/60 s.
/// </summary>
public sealed class AdmobScope : IDisposable
{
    private readonly TimedLog _log;
    private readonly string _consentDir = Path.Combine(Path.GetTempPath(), "nuvela-admob-tests", Guid.NewGuid().ToString("N"));
    private Container? _container;

    public AdmobScope(string kindFields, string networkFields = "") : this(AdSimProfileReader.Parse(Profile(kindFields, networkFields), "test.json"))
    {
    }

    public AdmobScope(AdSimProfile profile)
    {
        AdmobImplementation.ResetForTests();
        Host = new ManualHost();
        var clock = Host.World.Clock;
        _log = new TimedLog(clock);
        Simulation = new AdSimulation(profile, Presenter, () => clock.RealTime);
        AdSimHost.Attach(new SceneObject("AdSim"), Simulation);
        Sdk = new MobileAds(Simulation);
        // A player told before that no consent is asked here: ads may be requested from the start.
        Directory.CreateDirectory(_consentDir);
        new ConsentRecordFile(_consentDir).Write(new ConsentRecord(ConsentStatus.NotRequired, null));
        Consent = new ConsentInformation(Simulation, ConsentForm, _consentDir);
        Provider = new AdSimulationProvider(Simulation);
        Provider.Sdk(_ => Sdk);
        Provider.Sdk(_ => Consent);
        Routines = new SceneObject("GlobalRoutinePlayer").AddComponent<GlobalRoutinePlayer>();
    }

    public static string Profile(string kindFields, string networkFields = "") =>
        "{\"networks\": {\"*\": {" + (networkFields.Length > 0 ? networkFields + ", " : "") + "\"kinds\": {\"*\": {" + kindFields + "}}}}}";

    public ManualHost Host { get; }
    public HeadlessTestAdPresenter Presenter { get; } = new();
    public AdSimulation Simulation { get; }
    public MobileAds Sdk { get; }
    public ConsentInformation Consent { get; }
    public HeadlessConsentFormPresenter ConsentForm { get; } = new();
    public AdSimulationProvider Provider { get; }
    public GlobalRoutinePlayer Routines { get; }
    public RecordingDispatcher Dispatcher { get; } = new();
    public AdsTypeOverridesProvider Overrides { get; } = new();

    public MobileStoreConfig StoreConfig { get; } = new()
    {
        Admob_idInterstitial = "unit/interstitial",
        Admob_idReward = "unit/reward",
        Admob_idRewardInterstitial = "unit/rewarded-interstitial",
        Admob_idBanner = "unit/banner",
        Admob_idAppopen = "unit/app-open",
        Admob_useAppOpen = true,
        Admob_waitLoadAfterNormalSeconds = 1,
        Admob_waitLoadAfterErrorSeconds = 15,
    };

    public AppConfig Config()
    {
        var config = new AppConfig();
        config.MobileStoreConfigs[StoreId.STORE_GOOGLEPLAY] = StoreConfig;
        return config;
    }

    public IMainThreadExecutor Executor => Host.World.MainThread;

    public double Now => Host.World.Clock.RealTime;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.Step((int)Math.Ceiling(seconds * 60 - 0.001));

    /// <summary>A unit, initialised with the scope's routine player, executor and configuration.</summary>
    public T Init<T>(T unit) where T : BaseAdScript
    {
        unit.Init(Routines, Executor, Config());
        return unit;
    }

    /// <summary>The container an adapter resolves its collaborators from.</summary>
    public Container Container()
    {
        if (_container != null) return _container;
        var b = new ContainerBuilder();
        b.Bind<AdSimulationProvider>().FromInstance(Provider);
        b.Bind<IAdsTypeOverridesProvider>().FromInstance(Overrides);
        b.Bind<IAppConfigProvider>().FromInstance(new AppConfigProvider(Config()));
        b.Bind<GlobalRoutinePlayer>().FromInstance(Routines);
        b.Bind<IMainThreadExecutor>().FromInstance(Executor);
        b.Bind<IAppOpenEventDispatcher>().FromInstance(Dispatcher);
        _container = b.Build();
        return _container;
    }

    /// <summary>The unit's lines (its prefix and " - " taken off), in order.</summary>
    public string[] Lines(string prefix) => _log.Lines.Where(l => l.Text.StartsWith(prefix + " - ", StringComparison.Ordinal))
        .Select(l => l.Text[(prefix.Length + 3)..]).ToArray();

    public IReadOnlyList<(double At, string Text)> AllLines => _log.Lines;

    public IEnumerable<string> Errors => _log.Errors;

    /// <summary>When the line (exact text, prefix included) was written, the n-th time.</summary>
    public double When(string line, int nth = 0) => _log.Lines.Where(l => l.Text == line).Select(l => l.At).ElementAt(nth);

    public int Count(string line) => _log.Lines.Count(l => l.Text == line);

    /// <summary>Closes the card in front as the player would.</summary>
    public void FinishCard(bool watched = true) =>
        Presenter.Finish(Presenter.Current ?? throw new InvalidOperationException("no card is up"), watched);

    public void Dispose()
    {
        _log.Dispose();
        _container?.Dispose();
        Host.Dispose();
        Simulation.Dispose();
        Reachability.Reset();
        AdmobImplementation.ResetForTests();
        try { Directory.Delete(_consentDir, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Notes the sources that asked to show their app-open ad.</summary>
public sealed class RecordingDispatcher : IAppOpenEventDispatcher
{
    public readonly List<IAdsImplementation> Requests = new();

    public event Action<IAdsImplementation>? OnOnAppOpenRequestToShow;

    public void DispatchShowEvent(IAdsImplementation implementation)
    {
        Requests.Add(implementation);
        OnOnAppOpenRequestToShow?.Invoke(implementation);
    }

    public void Pause(bool pause)
    {
    }
}

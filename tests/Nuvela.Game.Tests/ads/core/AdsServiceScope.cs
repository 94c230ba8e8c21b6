using Nuvela.Engine;
using Nuvela.Engine.Audio;
using Nuvela.Engine.Hosting;
using Nuvela.Engine.Injection;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Platform;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;

namespace Nuvela.Game.Tests.Ads.Core;

/// <summary>
/// A running world with the real ads service on scripted sources: AdMob, LevelPlay and Yandex
/// stand-ins and a back-fill, a configuration record the test shapes, a data folder and an
/// assets folder of its own (with the packaged Google Play priority file), and the log captured.
/// Frames are stepped by hand at 1/60 s.
/// </summary>
public sealed class AdsServiceScope : IDisposable
{
    public const string PackagedGp = """{ "ads_priority": ["admob", "levelplay", "yandex_standalone"] }""";

    private readonly string _previousDataPath = Services.DataPath;
    private readonly AssetStore _previousAssets = Resources.Store;
    private Container? _container;

    public AdsServiceScope()
    {
        Root = Path.Combine(Path.GetTempPath(), "nuvela-ads-" + Guid.NewGuid().ToString("N")[..10]);
        DataDir = Path.Combine(Root, "data");
        AssetsDir = Path.Combine(Root, "assets");
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(Path.Combine(AssetsDir, "RemotePriority"));
        Services.DataPath = DataDir;
        // The packaged configuration, for the composition root's own provider.
        var shipped = AssetStore.FindRoot(null, AppContext.BaseDirectory)!;
        Directory.CreateDirectory(Path.Combine(AssetsDir, "AppConfig"));
        File.Copy(Path.Combine(shipped, "AppConfig", "com.nuvela.app.json"), Path.Combine(AssetsDir, "AppConfig", "com.nuvela.app.json"));
        Resources.Store = new AssetStore(AssetsDir);
        WritePackaged("gp", PackagedGp);
        Host = new ManualHost();
        AudioListener.pause = false;
    }

    public string Root { get; }
    public string DataDir { get; }
    public string AssetsDir { get; }
    public ManualHost Host { get; }
    public CapturingLogSink Log { get; } = new();

    public FakeAdSource Admob { get; } = new(AdsImplementationIds.Admob, "admob");
    public FakeAdSource LevelPlay { get; } = new(AdsImplementationIds.LevelPlay, "levelplay");
    public FakeAdSource Yandex { get; } = new(AdsImplementationIds.Yandex, "yandex_standalone");
    public FakeBackFill BackFill { get; } = new();
    public FakeSignal Signal { get; } = new();

    public MobileStoreConfig StoreConfig { get; } = new() { BannerCheckDelaySeconds = 5, InterstitialColdownSeconds = 30 };
    public RunSettings Settings { get; set; } = new();

    /// <summary>Leave a source out of the build (as if its adapter were not there).</summary>
    public HashSet<string> Missing { get; } = new();

    public AdsService Ads { get; private set; } = null!;
    public Container Container => _container ?? throw new InvalidOperationException("Build first");

    public string SavedPriorityPath => Path.Combine(DataDir, "RemotePriority.json");

    public void WritePackaged(string code, string? text)
    {
        var path = Path.Combine(AssetsDir, "RemotePriority", "remotePriority_" + code + ".json");
        if (text == null) File.Delete(path);
        else File.WriteAllText(path, text);
    }

    public void WriteSaved(string text) => File.WriteAllText(SavedPriorityPath, text);

    public AppConfig Config()
    {
        var config = new AppConfig();
        config.MobileStoreConfigs[StoreId.STORE_GOOGLEPLAY] = StoreConfig;
        return config;
    }

    public AdsImplementationFactories Factories()
    {
        var f = new AdsImplementationFactories();
        foreach (var source in new[] { Admob, LevelPlay, Yandex, (FakeAdSource)BackFill })
        {
            if (Missing.Contains(source.ImplId)) continue;
            var s = source;
            f.Register(s.ImplId, _ => s);
        }
        return f;
    }

    /// <summary>The container and the service, constructed but not started.</summary>
    public AdsService Build()
    {
        _container = AdsTestContainer.Build(Settings, Factories(), Config(), Signal);
        Ads = _container.Resolve<AdsService>();
        return Ads;
    }

    /// <summary>Builds, starts with the composition root's kinds and lets the priority step finish (no host: one frame).</summary>
    public AdsService Start()
    {
        Build();
        Ads.Init([AdsType.AppOpen, AdsType.Banner, AdsType.Interstitial, AdsType.Reward]);
        Step(2);
        return Ads;
    }

    public IAppOpenEventDispatcher Dispatcher => Container.Resolve<IAppOpenEventDispatcher>();

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Steps frames until the condition holds; between frames it gives a worker (a real HTTP
    /// answer) a moment to hand its result to the main thread. Fails after <paramref name="maxFrames"/>.
    /// </summary>
    public void StepUntil(Func<bool> done, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return;
            SpinWait.SpinUntil(() => Host.World.MainThread.Pending > 0, 50);
            Step();
        }
        if (!done()) throw new Xunit.Sdk.XunitException("the condition did not hold within " + maxFrames + " frames");
    }

    public void StepSeconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds * 60f - 0.001f));

    public void Tap() => Host.Tap(new System.Numerics.Vector2(270f, 480f));

    public void Dispose()
    {
        Log.Dispose();
        _container?.Dispose();
        Host.Dispose();
        AudioListener.pause = false;
        Services.DataPath = _previousDataPath;
        Resources.Store = _previousAssets;
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}

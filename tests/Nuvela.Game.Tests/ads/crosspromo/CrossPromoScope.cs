/*
 * Builds the world that the cross-promotion tests run in, and tears it down again. The constructor
 * replaces process-wide state (data path, asset store, link opener, screen, audio) and lays out a
 * temporary folder. A test then sets Promoted, Locale and the like and writes records and
 * pictures, and Start builds the container from those settings and initialises the ads service.
 * After that the test steps frames and looks at the windows through View, Open and Banner. Dispose
 * puts the saved static values back and deletes the folder.
 */
using System.Text.Json;
using Nuvela.Content;
using Nuvela.Engine;
using Nuvela.Engine.Audio;
using Nuvela.Engine.Core;
using Nuvela.Engine.Hosting;
using Nuvela.Engine.Injection;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Platform;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.CrossPromo;
using Nuvela.Game.App;
using Nuvela.Game.Tests.Ads.Core;
using Nuvela.Game.Tests.Animation;

namespace Nuvela.Game.Tests.Ads.CrossPromo;

/// <summary>
/// A running world with the real ads service and its real template (the cross-promotion view and
/// its windows), the build's own sources (the back-fill), a configuration the test shapes, and an
/// assets folder of its own into which the test writes promoted apps' records and pictures. The
/// link opener records instead of starting programs; frames are stepped by hand at 1/60 s.
/// </summary>
public sealed class CrossPromoScope : IDisposable
{
    public const string MakerSite = "https://nuvela.games";

    /// <summary>
    /// These initializers run before the constructor body, so they catch the static values before
    /// the scope replaces them. Dispose depends on that to restore them.
    /// </summary>
    private readonly string _previousDataPath = Services.DataPath;
    private readonly AssetStore _previousAssets = Resources.Store;
    private readonly UrlOpener _previousOpener = UrlOpener.Current;
    private Container? _container;

    public CrossPromoScope()
    {
        // Ten hex digits of a fresh GUID keep scopes that are alive at the same time in separate
        // folders.
        Root = Path.Combine(Path.GetTempPath(), "nuvela-promo-" + Guid.NewGuid().ToString("N")[..10]);
        AssetsDir = Path.Combine(Root, "assets");
        Directory.CreateDirectory(Path.Combine(Root, "data"));
        Directory.CreateDirectory(Path.Combine(AssetsDir, "RemotePriority"));
        Directory.CreateDirectory(BackFillDir);
        File.WriteAllText(Path.Combine(AssetsDir, "RemotePriority", "remotePriority_gp.json"), """{ "ads_priority": [] }""");
        Services.DataPath = Path.Combine(Root, "data");
        Resources.Store = new AssetStore(AssetsDir);
        // The PATH delegate reads HasBrowser when it is asked, not here, so a test can still turn
        // the browser off after construction. With it off PATH is null and xdg-open can't be
        // found. The start delegate records the first argument as the link and reports success
        // without launching a process.
        UrlOpener.Current = new UrlOpener(new Nuvela.Engine.Platform.MemoryClipboard(), key => key == "PATH" && HasBrowser ? OpenerDir : null, info =>
        {
            OpenedLinks.Add(info.ArgumentList[0]);
            return true;
        }, ["xdg-open"]);
        Directory.CreateDirectory(OpenerDir);
        var opener = Path.Combine(OpenerDir, "xdg-open");
        File.WriteAllText(opener, "");
        // An empty file is enough because it is never run, but it needs the execute bit to pass
        // for a program. SetUnixFileMode throws on Windows, hence the check.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        Host = new ManualHost();
        Screen.width = 540;
        Screen.height = 960;
        Screen.ResetSafeArea();
        AudioListener.pause = false;
    }

    public string Root { get; }
    public string AssetsDir { get; }
    public string BackFillDir => Path.Combine(AssetsDir, "AppConfig", "BackFill");
    private string OpenerDir => Path.Combine(Root, "bin");
    public ManualHost Host { get; }
    /// <summary>
    /// Created by an initializer, so the log is already being captured when the constructor body
    /// runs.
    /// </summary>
    public CapturingLogSink Log { get; } = new();
    /// <summary>
    /// A test queues values in Ints to decide which promoted app a window draws.
    /// </summary>
    public ScriptedRandom Random { get; } = new();
    public List<string> OpenedLinks { get; } = new();
    public bool HasBrowser { get; set; } = true;

    public MobileStoreConfig StoreConfig { get; } = new() { BannerCheckDelaySeconds = 20, InterstitialColdownSeconds = 30 };

    /// <summary>The promoted apps of the configuration (its DEFAULT list); null leaves the list out.</summary>
    public List<string>? Promoted { get; set; } = new();

    /// <summary>The device locale every window reads.</summary>
    public string? Locale { get; set; } = "en-US";

    /// <summary>
    /// Null until Start has run; View, BackFill, Windows, Open and Banner all go through it and
    /// can't be used earlier.
    /// </summary>
    public AdsService Ads { get; private set; } = null!;
    public CrossPromoAdsView View => Ads.crossPromoAdsView!;

    /// <summary>Writes a promoted app's record: an English and a German name, and a Google Play link unless told not to.</summary>
    public void WriteApp(string appId, string english, bool withLink = true, Dictionary<string, string>? names = null)
    {
        // The values are typed as object so that the JSON can hold both a string and nested maps.
        // Without a link the record still has a Links map, only an empty one.
        var record = new Dictionary<string, object>
        {
            ["AppId"] = appId,
            ["LocalizedAppName"] = names ?? new Dictionary<string, string> { ["en"] = english, ["de"] = english + " (de)" },
            ["Links"] = withLink ? new Dictionary<string, string> { ["STORE_GOOGLEPLAY"] = LinkOf(appId) } : new Dictionary<string, string>(),
        };
        File.WriteAllText(Path.Combine(BackFillDir, appId + ".json"), JsonSerializer.Serialize(record));
    }

    public static string LinkOf(string appId) => "https://play.google.com/store/apps/details?id=" + appId;

    /// <summary>Writes a plain picture of the given size as "AppId_Kind.png".</summary>
    public void WritePicture(string appId, CrossPromoGraphicsType kind, int width, int height, byte shade = 200)
    {
        // Four bytes per pixel: a 90 x 120 splash takes 43,200 bytes. Shade goes into the first
        // byte of each pixel, so two apps' pictures can differ in content and not just in name.
        var px = new byte[width * height * 4];
        for (var i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = (shade, 120, 90, 255);
        File.WriteAllBytes(Path.Combine(BackFillDir, appId + "_" + kind + ".png"), Texture2D.EncodePng(px, width, height));
    }

    /// <summary>Writes all three pictures of the right sizes.</summary>
    public void WritePictures(string appId, byte shade = 200)
    {
        WritePicture(appId, CrossPromoGraphicsType.Splash, 90, 120, shade);
        WritePicture(appId, CrossPromoGraphicsType.Banner, CrossPromoAdsWindow.BANNER_W, CrossPromoAdsWindow.BANNER_H, shade);
        WritePicture(appId, CrossPromoGraphicsType.Icon, 64, 64, shade);
    }

    /// <summary>
    /// Start calls this once, so Promoted has to be assigned before then. An empty list is put in
    /// as an empty DEFAULT entry, while null adds no entry at all.
    /// </summary>
    public AppConfig Config()
    {
        var config = new AppConfig();
        config.MobileStoreConfigs[StoreId.STORE_GOOGLEPLAY] = StoreConfig;
        if (Promoted != null) config.CrossPromoConfig.AvailableCrossPromos[StoreId.DEFAULT] = Promoted;
        return config;
    }

    /// <summary>Builds the container and starts the service with the composition root's kinds.</summary>
    public AdsService Start()
    {
        var sources = new AdsImplementationFactories();
        new AdsSourcesInstaller().Install(sources);
        var b = new ContainerBuilder();
        b.Bind<RunSettings>().FromInstance(new RunSettings());
        b.Bind<AdsImplementationFactories>().FromInstance(sources);
        b.Bind<AppConfigProvider>().AsInterfacesAndSelf().FromInstance(new AppConfigProvider(Config()));
        b.Bind<IRandomSource>().FromInstance(Random);
        b.Bind<AdsService>().AsInterfacesAndSelf().FromComponentInNewPrefab(ServiceTemplates.AdsService()).NonLazy();
        b.Bind<IAppOpenEventDispatcher>().To<AppOpenEventDispatcher>().FromNew().Lazy();
        b.Bind<GlobalRoutinePlayer>().AsSelf().FromNewComponentOnNewObject().Lazy();
        b.Bind<ISignalService>().FromInstance(new FakeSignal());
        b.Bind<RemotePriorityAndDisabling>().AsSelf().FromNew().Lazy();
        _container = b.Build();
        Ads = _container.Resolve<AdsService>();
        // The localizators are swapped after the view exists and before Init, so nothing shown
        // later reads the real device's language. The lambdas read Locale at each call. Captions
        // in inactive windows are included, since a window is hidden until it is shown.
        foreach (var w in View.Windows)
        {
            if (w is CrossPromoAdsWindowFullScreen f) f.localizator = new CrossPromoLocalizator(() => Locale);
            foreach (var t in w.gameObject.GetComponentsInChildren<IndependentTranslationForInstall>(includeInactive: true))
                t.localizator = new CrossPromoLocalizator(() => Locale);
        }
        // RewardedInterstitial is left out, so the service is started for four kinds only.
        Ads.Init([AdsType.AppOpen, AdsType.Banner, AdsType.Interstitial, AdsType.Reward]);
        Step(2);
        return Ads;
    }

    /// <summary>
    /// Single makes a test fail when the back-fill is absent or present twice, instead of quietly
    /// using the first.
    /// </summary>
    public BackFillImplementation BackFill => (BackFillImplementation)Ads.Implementations.Single(i => i is BackFillImplementation);

    public IEnumerable<CrossPromoAdsWindow> Windows(AdsType kind) => View.Windows.Where(w => w.AdsType == kind);

    /// <summary>The full-screen window of the kind on screen (fails when none is).</summary>
    public CrossPromoAdsWindowFullScreen Open(AdsType kind) =>
        (CrossPromoAdsWindowFullScreen)Windows(kind).Single(w => w.gameObject.activeInHierarchy);

    /// <summary>
    /// The banner window is recognised by its object's name: exactly one window may end in "_Top".
    /// </summary>
    public CrossPromoAdsWindow Banner => View.Windows.Single(w => w.gameObject.name.EndsWith("_Top", StringComparison.Ordinal));

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Rounds up to whole frames at 60 per second. The 0.001 is taken off first so that a float
    /// product a hair above a whole number doesn't cost an extra frame: 2 s gives 119.999 and so
    /// 120 frames, and 0.01 s gives 0.599 and so 1.
    /// </summary>
    public void StepSeconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds * 60f - 0.001f));

    /// <summary>
    /// The host and the container go first, while the scope's data path, assets and opener are
    /// still in place; only then are the saved ones restored and the folder deleted. The container
    /// is null when a test never called Start.
    /// </summary>
    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        _container?.Dispose();
        AudioListener.pause = false;
        Screen.ResetSafeArea();
        Services.DataPath = _previousDataPath;
        Resources.Store = _previousAssets;
        UrlOpener.Current = _previousOpener;
        // A file that is still held open must not turn a passed test into a failed one, so an
        // IOException only leaves the temporary folder behind.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}

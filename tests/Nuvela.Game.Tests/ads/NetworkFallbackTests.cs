/*
 * Runs the ads service with its real network adapters on simulated networks and checks which one
 * ends up showing an ad. Start writes the priority file, builds the container and steps the
 * simulation until the first loads are over; a test calls it once and then shows ads. A simulated
 * ad appears as a card or banner in the scope's presenter, while one from the back-fill is
 * recorded in its Shows. Both fields set by Start are null before it, and Dispose undoes the
 * process-wide data path and reachability.
 */
using Nuvela.Content;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Injection;
using Nuvela.Engine.Platform;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.Units;
using Nuvela.Game.App;
using Nuvela.Game.Tests.Ads.Core;
using Nuvela.Platform.Ads;

namespace Nuvela.Game.Tests.Ads;

/// <summary>
/// The real ads service on the three real adapters and
/// a stand-in back-fill, all on one simulation: which source serves as the stored priority file
/// and the profile decide.
/// </summary>
public sealed class NetworkFallbackTests : IDisposable
{
    /// <summary>
    /// The back-fill is not listed here, yet it must still come last in the service's order.
    /// </summary>
    private const string LevelPlayFirst = """{ "ads_priority": ["levelplay", "admob", "yandex_standalone"] }""";
    private static readonly List<AdsType> ServiceKinds = [AdsType.AppOpen, AdsType.Banner, AdsType.Interstitial, AdsType.Reward];

    private readonly string _previousDataPath = Services.DataPath;
    /// <summary>
    /// Unique for each test, so a priority file left by one cannot be read by another.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "nuvela-fallback-" + Guid.NewGuid().ToString("N")[..10]);
    private readonly FakeBackFill _backFill = new();
    private NetworksScope? _scope;
    private Container? _container;

    public void Dispose()
    {
        // The container goes first, because what it built uses the scope's simulation and
        // executor.
        _container?.Dispose();
        _scope?.Dispose();
        Services.DataPath = _previousDataPath;
        Reachability.Reset();
        // A missing directory also ends up here as an IOException, for example when Start was
        // never reached.
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The networks text is put inside the braces of the profile's networks object, so it must be a
    /// list of JSON members without outer braces. The key * covers each network that has no entry
    /// of its own.
    /// </summary>
    private AdsService Start(string networks, string priority = LevelPlayFirst)
    {
        Directory.CreateDirectory(_dataDir);
        Services.DataPath = _dataDir;
        // Has to be on disk, with the data path pointing to it, before the container is built and
        // the service starts.
        File.WriteAllText(Path.Combine(_dataDir, "RemotePriority.json"), priority);
        _scope = new NetworksScope(AdSimProfileReader.Parse("{ \"reachability\": \"online\", \"networks\": {" + networks + "} }", "test.json"));
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The networks as AdsSourcesInstaller registers them; a stand-in back-fill behind them.
        var sources = new AdsImplementationFactories()
            .Register(AdsImplementationIds.Admob, c => new Game.Ads.Admob.AdmobImplementation(c.Container, c.Store))
            .Register(AdsImplementationIds.LevelPlay, c => new Game.Ads.LevelPlay.LevelPlayImplementation(c.Container, c.Store))
            .Register(AdsImplementationIds.Yandex, c => new Game.Ads.Yandex.YandexImplementation(c.Container, c.Store))
            .Register(AdsImplementationIds.BackFill, _ => _backFill);
        var b = new ContainerBuilder();
        b.Bind<RunSettings>().FromInstance(new RunSettings());
        b.Bind<AdsImplementationFactories>().FromInstance(sources);
        b.Bind<AppConfigProvider>().AsInterfacesAndSelf().FromInstance(new AppConfigProvider(_scope.Inner.Config()));
        b.Bind<AdsService>().AsInterfacesAndSelf().FromComponentInNewPrefab(ServiceTemplates.AdsService()).NonLazy();
        b.Bind<IAppOpenEventDispatcher>().To<AppOpenEventDispatcher>().FromNew().Lazy();
        b.Bind<GlobalRoutinePlayer>().FromInstance(_scope.Inner.Routines);
        b.Bind<ISignalService>().FromInstance(new FakeSignal());
        b.Bind<RemotePriorityAndDisabling>().AsSelf().FromNew().Lazy();
        b.Bind<AdSimulationProvider>().FromInstance(_scope.Inner.Provider);
        b.Bind<IAdsTypeOverridesProvider>().FromInstance(_scope.Overrides);
        b.Bind<IMainThreadExecutor>().FromInstance(_scope.Executor);
        _container = b.Build();
        var ads = _container.Resolve<AdsService>();
        ads.Init(ServiceKinds);
        // Three simulated seconds are well over the 0.2 for init and 0.4 for loading in AllFill,
        // so the ads that can load are ready when the test goes on.
        _scope.StepSeconds(3);
        return ads;
    }

    private const string AllFill = "\"*\": { \"init\": {\"latency\": 0.2}, \"kinds\": { \"*\": { \"latency\": 0.4, \"load\": \"fill\", \"duration\": 1, \"callbackLatency\": 0 } } }";

    [Fact]
    public void With_levelplay_first_its_interstitial_and_its_banner_serve()
    {
        var ads = Start(AllFill);
        Assert.Equal(["LevelPlay", "Admob", "Yandex", "BackFill"], ads.ImplementationsToTrack.Select(i => i.ImplId));

        ads.ShowInterstitial(null!);
        // Showing takes effect over the next steps, so the card is only looked for after them.
        _scope!.Step(2);
        Assert.Equal("LevelPlay", _scope.Presenter.Current!.Network.Name);
        // Ends the interstitial and lets its close run before the banners are asked for; the log
        // is later checked for exactly one close.
        _scope.FinishCard();
        _scope.Step(3);
        ads.ShowBanners();
        _scope.Step(3);

        Assert.Equal("LevelPlay", _scope.Presenter.Banners.Single().Network.Name);
        Assert.Equal(1, _scope.Count("LevelPlay - Interstitial - OnClosed"));
    }

    [Fact]
    public void When_levelplay_cannot_start_admob_serves()
    {
        // The levelplay entry takes the place of the shared init, so only this network fails to
        // start and the next in the file, AdMob, must serve.
        var ads = Start(AllFill + ", \"levelplay\": { \"init\": { \"outcome\": { \"error\": { \"code\": 508, \"message\": \"init failed\" } } } }");

        ads.ShowInterstitial(null!);
        _scope!.Step(2);

        Assert.Contains("LevelPlayImplementation: the SDK did not start, code 508: init failed", _scope.Errors);
        Assert.Equal("AdMob", _scope.Presenter.Current!.Network.Name);
        Assert.Empty(_backFill.Shows);
    }

    [Fact]
    public void When_every_network_fails_the_back_fill_serves_every_kind()
    {
        var ads = Start("\"*\": { \"kinds\": { \"*\": { \"latency\": 0.3, \"load\": \"network-error\" } } }");
        var rewards = new List<bool>();

        ads.ShowInterstitial(null!);
        // The back-fill's ads do not end by themselves in this test, so each one is closed by hand
        // before the next step. Closing with earned set is what makes the reward callback receive
        // true.
        _backFill.Close();
        ads.ShowReward(rewards.Add);
        _backFill.Close(earned: true);
        _scope!.Step(2);

        Assert.Empty(_scope.Presenter.Cards);
        Assert.Equal(2, _backFill.Shows.Count);
        Assert.Equal([true], rewards);
        // No network has an ad, so the check for a real ad is false, while the general check also
        // counts the back-fill and stays true.
        Assert.False(ads.IsReadyForShow_RealAd(AdsType.Interstitial));
        Assert.True(ads.IsReadyForShow(AdsType.Interstitial));
    }
}

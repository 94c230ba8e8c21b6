using BenchmarkDotNet.Attributes;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Injection;
using Nuvela.Engine.Input;
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;
using Nuvela.Game.Tests.Ads.Core;

namespace Nuvela.Game.Benchmarks;

/// <summary>
/// The ads service's frame step with five sources in use (three networks, the back-fill and a
/// second own source) and a banner up: the cooldown count-down and, with a re-selection delay
/// of 0, the banner re-selection every second frame, which walks the list and finds nothing
/// better. Goal: under 5 µs median and no allocation.
/// </summary>
[MemoryDiagnoser]
public class AdsServiceFrameBenchmarks
{
    private World _world = null!;
    private Container _container = null!;
    private AdsService _ads = null!;
    private string _data = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ClearSinks();
        _data = Path.Combine(Path.GetTempPath(), "nuvela-ads-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(_data);
        Services.DataPath = _data;
        _world = new World();
        Input.State = new InputState();

        var admob = new FakeAdSource(AdsImplementationIds.Admob, "admob");
        var levelPlay = new FakeAdSource(AdsImplementationIds.LevelPlay, "levelplay");
        var yandex = new FakeAdSource(AdsImplementationIds.Yandex, "yandex_standalone");
        var backFill = new FakeBackFill();
        var crossPromo = new FakeBackFill();
        var config = new AppConfig();
        config.MobileStoreConfigs[StoreId.STORE_GOOGLEPLAY] = new MobileStoreConfig { BannerCheckDelaySeconds = 0, InterstitialColdownSeconds = 30 };

        _container = AdsTestContainer.Build(new RunSettings(), new AdsImplementationFactories(), config, new SignalService());
        _ads = _container.Resolve<AdsService>();
        _ads.UseImplementations([admob, levelPlay, yandex, backFill, crossPromo]);
        _ads.Init([AdsType.AppOpen, AdsType.Banner, AdsType.Interstitial, AdsType.Reward]);
        for (var i = 0; i < 4; i++) _world.Step(1f / 60f);
        if (_ads.ImplementationsToTrack.Count != 5) throw new InvalidOperationException("expected five sources in use, got " + _ads.ImplementationsToTrack.Count);
        levelPlay.Ready.Add(AdsType.Banner);
        _ads.ShowBanners();
        for (var i = 0; i < 4; i++) _world.Step(1f / 60f);
        if (!levelPlay.BannerShown) throw new InvalidOperationException("the network banner is not up");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _container.Dispose();
        _world.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Two frames, so each measurement holds one re-selection and one plain count-down.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public void FrameStep()
    {
        _ads.FrameStep();
        _ads.FrameStep();
    }
}

/*
 * Starts the game through BootStrapInstaller and checks which services the container binds for
 * each RunSettings, then plays the web start-up to its end. The constructor fills static services
 * with an in-memory store and the packaged languages before Start builds the container in a world
 * scope and steps one frame. One web test advances simulated time against the in-process page; the
 * other talks to a HostSession over a local socket and waits in real time.
 */
using Nuvela.Content;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Injection;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Prefs;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;
using Nuvela.Game.Social;
using Nuvela.Game.Tests.App;
using Nuvela.Game.Web;
using Nuvela.HostTool;
using Nuvela.Platform.Device;
using Nuvela.Platform.HostPage;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Tests.Web;

/// <summary>The composition root per build, and the web-host start-up end to end (in-process page and the host tool).</summary>
[Collection(WorldCollection.Name)]
public sealed class WebHostCompositionTests : IDisposable
{
    private readonly World _world = new();
    private readonly CapturingLogSink _log = new();
    private readonly LocalizationManager _localization = new("en-US");
    private Container? _container;

    public WebHostCompositionTests()
    {
        Services.Prefs = new MemoryPreferenceStore();
        _localization.LoadDirectory(AssetLocator.Resolve(LocalizationManager.AssetsFolder)!);
        GameLocalization.Current = _localization;
        SoundInstaller.Register();
    }

    public void Dispose()
    {
        // May be null when a test failed before Start or has already disposed the container. The
        // container goes before the installer's static state is reset and before the world its
        // objects live in.
        _container?.Dispose();
        BootStrapInstaller.ResetForTests();
        _world.Dispose();
        _log.Dispose();
        GameLocalization.Current = null!;
    }

    private Container Start(RunSettings settings)
    {
        using (_world.BeginBuild())
            _container = BootStrapInstaller.Start(ServiceTemplates.AdsService(), ServiceTemplates.CheatService(), settings);
        _world.Step(1f / 60f);
        return _container;
    }

    private void StepSeconds(float seconds)
    {
        // Whole frames only, the fraction being cut off: 2.5 seconds is 150 frames and 3.5 seconds
        // is 210.
        for (var i = 0; i < (int)(seconds * 60f); i++) _world.Step(1f / 60f);
    }

    private IEnumerable<string> Lines => _log.Lines.Select(l => l.Message);

    [Fact]
    public void The_phone_build_keeps_its_ads_service_and_has_no_page_play_status_or_language_service()
    {
        var c = Start(new RunSettings());
        Assert.IsType<AdsService>(c.Resolve<IAdsService>());
        Assert.False(c.HasBinding<IGamePlayStatusService>());
        Assert.False(c.HasBinding<LanguageService>());
        Assert.IsType<NoHostPage>(((ExternalCmdsService)c.Resolve<IExternalCmdsService>()).Page);
    }

    [Fact]
    public void The_web_build_binds_the_host_driven_services_and_the_in_process_page_plays_the_start_up()
    {
        // The page reports "uk", which the aliases map to "ru", hence the Russian expected below.
        var c = Start(new RunSettings { Host = HostKind.Web, HostLanguage = "uk" });
        Assert.IsType<YandexAdsService>(c.Resolve<IAdsService>());
        Assert.IsType<GamePlayStatusService>(c.Resolve<IGamePlayStatusService>());
        Assert.NotNull(c.Resolve<LanguageService>());
        var page = Assert.IsType<HostPageSimulator>(((ExternalCmdsService)c.Resolve<IExternalCmdsService>()).Page);

        // Stops while the start-up interstitial is still open, so its mute lock must be held at
        // this point.
        StepSeconds(2.5f);
        Assert.Equal(PageAdKind.Interstitial, page.ShowingAd);
        Assert.True(page.BannerShown);
        Assert.Equal("Russian", _localization.CurrentLanguage);
        Assert.Contains(c.Resolve<MuteService>().Lockers, l => Equals(l, YandexAdsService.YANDEX_MUTER_KEY_INTERSTITIAL));
        Assert.Contains("YA: SetLang = Russian, ru", Lines);

        // By six seconds in total the simulated ad has closed without any help from the test, and
        // its lock must be gone with it.
        StepSeconds(3.5f);
        Assert.Equal(PageAdKind.None, page.ShowingAd);
        Assert.Empty(c.Resolve<MuteService>().Lockers);
    }

    [Fact]
    public async Task Over_a_real_socket_the_host_tool_sees_the_sdk_asked_until_ready_then_the_start_up_requests()
    {
        // Port 0 lets the system choose a free port; the real address comes back in bound and is
        // what the game connects to.
        using var listener = ListenAddress.Listen("tcp:127.0.0.1:0", out var bound);
        // The first three SDK questions are answered "not inited" and the fourth "inited", which
        // gives four CheckYandexSdkState calls and three retry lines. The language answer includes
        // quotes, so cleaning is tested across the socket too.
        var host = new HostSession(HostScript.Parse("""
            on CheckYandexSdkState x3: SdkIsNotInited
            on CheckYandexSdkState: SdkInited
            on GetCurrentLanguage: SetCurrentLanguage "\"be\""
            """));
        // Started without awaiting, because the host has to answer while this thread steps the
        // world.
        var run = host.RunAsync(listener, TimeSpan.FromSeconds(60));
        Assert.True(HostPageAddress.TryParse(bound, out var address, out _));
        var c = Start(new RunSettings { Host = HostKind.Web, HostPage = address });

        // Socket replies arrive in real time, so frames are stepped until the language line
        // appears. Running out of the 30 seconds does not fail here; the assertions below do that.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!Lines.Contains("YA: SetLang = Russian, ru") && DateTime.UtcNow < deadline) _world.Step(1f / 60f);

        // Cuts the six characters of "game> ". The comparison below then drops nine more in front
        // and two at the end, leaving the bare function name.
        var calls = host.Lines.Where(l => l.StartsWith("game> ")).Select(l => l[6..]).ToList();
        // The language service asks once right at start; the ads service after the page's SDK is ready.
        Assert.Equal(["GetCurrentLanguage", "CheckYandexSdkState", "CheckYandexSdkState", "CheckYandexSdkState", "CheckYandexSdkState",
            "ShowAdsInterstitial", "ShowBanner", "GetCurrentLanguage"], calls.Select(l => l[9..^2]));
        Assert.Equal(3, Lines.Count(l => l == "ADS: YandexAdsService: SdkInitRetry..."));
        Assert.Equal("Russian", _localization.CurrentLanguage);

        // Closing the game's side lets the host's run finish, so it must come before the await.
        // The field is cleared so that Dispose does not dispose the container again.
        _container!.Dispose();
        _container = null;
        await run.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Contains("# the game closed the connection", host.Lines);
    }
}

/*
 * Builds an input script per test, runs the game with it through a SmokeRunner, then judges the
 * run by exit code, the order of log lines and pixel counts in the shots. The priority list comes
 * from the local server when its address is passed with --config-host, or from a file put in the
 * data folder beforehand. Which simulated networks fill or fail is set by the profile given with
 * --ads-sim. Server body, profile and data files therefore have to be in place before Run. Log
 * checks show which network was asked; colour counts show which one reached the screen.
 */
using Nuvela.Game.Tests.Ads.Core;
using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// The LevelPlay and Yandex adapters in the window, on their simulated SDKs: a priority file from
/// a server on 127.0.0.1 that puts LevelPlay first decides a doll switch's card; AdMob serves
/// when LevelPlay cannot start; with every network failing the back-fill serves; with Yandex
/// alone its banner is replaced after a minute and its app-open card comes back with the focus.
/// </summary>
public sealed class NetworkAdaptersSmokeTests : IDisposable
{
    private const string LevelPlayFirst = """{ "ads_priority": ["levelplay", "admob", "yandex_standalone"] }""";
    private static readonly (int X, int Y) CardClose = (460, 48);
    private static readonly (int X, int Y) AppOpenContinue = (270, 852);
    /// <summary>
    /// Red 61, green 190, blue 121: far from the three card colours below, so back-fill pixels are
    /// not counted as a network card.
    /// </summary>
    private static readonly Rgba32 InstallGreen = new(0x3D, 0xBE, 0x79, 255);

    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's data folder,
    /// environment or request count.
    /// </summary>
    private readonly SmokeRunner _runner = new();
    private readonly LocalPriorityServer _server = new();

    // Reachability is forced, so the runs do not depend on the machine's interfaces.
    public NetworkAdaptersSmokeTests() => _runner.Environment["NUVELA_NETWORK"] = "online";

    public void Dispose()
    {
        _server.Dispose();
        _runner.Dispose();
    }

    /// <summary>
    /// Writes the simulation profile into the runner's work folder and returns its path for
    /// --ads-sim.
    /// </summary>
    private string Profile(string name, string json)
    {
        var path = Path.Combine(_runner.WorkDir, name + ".json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Each channel must differ by less than 24, so a target of 123 takes 100 to 146. The card
    /// colours stay distinct at that width: LevelPlay's and AdMob's reds are 97 apart, and Yandex's
    /// blue is about 200 below both.
    /// </summary>
    private static bool Near(Rgba32 p, int r, int g, int b) => Math.Abs(p.R - r) < 24 && Math.Abs(p.G - g) < 24 && Math.Abs(p.B - b) < 24;

    private static bool IsLevelPlayPurple(Rgba32 p) => Near(p, 123, 63, 228);

    private static bool IsAdmobBlue(Rgba32 p) => Near(p, 26, 115, 232);

    private static bool IsYandexRed(Rgba32 p) => Near(p, 232, 64, 28);

    /// <summary>
    /// Finds each line from the position of the one before, so other log lines may stand between
    /// them. The search resumes at the start of the match, not past it: the same text listed twice
    /// in a row would match one occurrence, while a repeat with another line between needs a second
    /// one.
    /// </summary>
    private static void InOrder(SmokeResult run, params string[] lines)
    {
        var at = 0;
        foreach (var line in lines)
        {
            var next = run.Log.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(next >= 0, "missing or out of order: " + line + "\n" + run.Describe());
            at = next;
        }
    }

    [SmokeFact]
    public void A_priority_file_from_the_server_that_puts_levelplay_first_shows_its_card_on_a_doll_switch()
    {
        _server.Body = LevelPlayFirst;
        // At 60 frames a second the card stays up five seconds before the tap on its close button.
        var script = AdmobSmokeTests.SwitchDoll(new ScriptBuilder(EditorSpots.Ready)).Shot("levelplay-1-card.png")
            .Wait(5 * 60).Tap(CardClose).Shot("levelplay-2-back.png");

        var run = _runner.Run(["--config-host", _server.Host, "--ads-sim", AdmobSmokeTests.Profile("test-ads")], script.Quit());
        ShotArchive.Keep(_runner, run, "levelplay-first");

        Assert.True(run.ExitCode == 0, run.Describe());
        // The whole run, doll switch included, fetches the priority file exactly once.
        Assert.Equal(1, _server.Requests);
        InOrder(run,
            "RemotePriority - USED: (3) [LevelPlay, Admob, Yandex, ]",
            "LevelPlayImplementation Init",
            "LevelPlay - Interstitial - OnLoaded",
            "LevelPlay - Interstitial - Show",
            "LevelPlay - Interstitial - OnOpened",
            "LevelPlay - Interstitial - OnClosed",
            "AdsService: AudioListener.pause = FALSE");
        // A separate pass from the top of the log: the list above does not tie the show to the
        // scene load, and this one does.
        InOrder(run, "Scene GameDressUp loaded", "LevelPlay - Interstitial - Show");
        Assert.DoesNotContain("Admob - Interstitial - Show", run.Log);
        var card = run.Shot("levelplay-1-card.png");
        // More than half of the 540 by 960 window, 259200 pixels, so a banner strip alone cannot
        // pass.
        Assert.True(card.Count(IsLevelPlayPurple) > 540 * 960 / 2, "no LevelPlay card after the doll switch\n" + run.Describe());
        Assert.True(DollPixels.Count(run.Shot("levelplay-2-back.png"), DollPixels.Eyes, DollPixels.IsIrisBlue) > 300, "the editor is not back");
    }

    [SmokeFact]
    public void When_levelplay_cannot_start_admob_serves_the_doll_switch()
    {
        _server.Body = LevelPlayFirst;
        // The "*" entries let every network start and fill; the "levelplay" entry overrides only
        // the start, with error 508. The code and message come back in the log line asserted
        // below.
        var profile = Profile("levelplay-fails", """
            { "reachability": "online",
              "networks": {
                "*": { "init": { "latency": 0.2 }, "kinds": { "*": { "latency": 0.4, "load": "fill" } } },
                "levelplay": { "init": { "outcome": { "error": { "code": 508, "message": "init failed: server unreachable" } } } } } }
            """);
        var script = AdmobSmokeTests.SwitchDoll(new ScriptBuilder(EditorSpots.Ready)).Shot("fallback-1-card.png");

        var run = _runner.Run(["--config-host", _server.Host, "--ads-sim", profile], script.Quit());
        ShotArchive.Keep(_runner, run, "levelplay-fails");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("[error] LevelPlayImplementation: the SDK did not start, code 508: init failed: server unreachable", run.Log);
        // After the failed start the interstitial must not even be set up, so AdMob's turn does
        // not depend on a LevelPlay load failing.
        Assert.DoesNotContain("LevelPlay - Interstitial - Init", run.Log);
        InOrder(run, "Scene GameDressUp loaded", "Admob - Interstitial - Show", "Admob - Interstitial - OnOpened");
        Assert.True(run.Shot("fallback-1-card.png").Count(IsAdmobBlue) > 540 * 960 / 2, "no AdMob card\n" + run.Describe());
    }

    [SmokeFact]
    public void When_every_network_fails_the_back_fill_serves_the_doll_switch()
    {
        _server.Body = LevelPlayFirst;
        var script = AdmobSmokeTests.SwitchDoll(new ScriptBuilder(EditorSpots.Ready)).Wait(60).Shot("all-fail-1-window.png");

        // The packaged default profile: a desktop that cannot reach any ad server.
        var run = _runner.Run(["--config-host", _server.Host], script.Quit());
        ShotArchive.Keep(_runner, run, "every-network-fails");

        Assert.True(run.ExitCode == 0, run.Describe());
        // Offline the consent update fails too, so AdMob and LevelPlay never get to load (they wait
        // for consent); Yandex asks for none and fails on the network.
        Assert.Contains("Yandex - Interstitial - OnFailedToLoad: Ad request failed with network error", run.Log);
        // Passes when the failure was logged or when no load was ever attempted; only a load
        // without its failure line breaks it.
        foreach (var (unit, failure) in new[] { ("LevelPlay", "LevelPlay - Interstitial - OnLoadFail: 'No internet connection'"),
                     ("Admob", "Admob - Interstitial - OnLoadFail: 'Network Error: the ad server cannot be reached.'") })
            Assert.True(run.Log.Contains(failure) || !run.Log.Contains(unit + " - Interstitial - LoadAd"), unit + " loaded without failing\n" + run.Describe());
        // Takes the last request, the starting point for the searches below, so anything shown
        // earlier in the run does not count.
        var requested = run.Log.LastIndexOf("AdsService: Interstitial requested", StringComparison.Ordinal);
        Assert.True(requested > 0, run.Describe());
        foreach (var network in new[] { "LevelPlay", "Admob", "Yandex" })
            Assert.True(run.Log.IndexOf(network + " - Interstitial - Show", requested, StringComparison.Ordinal) < 0, network + " showed");
        // The audio pause stands as the sign that something full-screen opened. A missing line
        // gives -1, which is below the request's position and fails too.
        Assert.True(run.Log.IndexOf("AdsService: AudioListener.pause = TRUE", requested, StringComparison.Ordinal) > requested, "nothing served\n" + run.Describe());
        // The back-fill's window: its green install button at the bottom, no network card.
        var shot = run.Shot("all-fail-1-window.png");
        // The area holds 23520 pixels; asking for 15000 leaves room for the button's label and
        // edges.
        Assert.True(shot.Count(p => p.DistanceTo(InstallGreen) <= 14, 60, 845, 420, 56) > 15000, "no back-fill window\n" + run.Describe());
        Assert.True(shot.Count(p => IsLevelPlayPurple(p) || IsAdmobBlue(p) || IsYandexRed(p)) < 540 * 960 / 10, "a network card is up");
    }

    [SmokeFact]
    public void With_yandex_alone_its_banner_is_replaced_after_a_minute_and_its_app_open_card_comes_back_with_the_focus()
    {
        // No --config-host is passed in this test, so the list is read from this file, which must
        // exist before the game starts.
        File.WriteAllText(Path.Combine(_runner.DataDir, "RemotePriority.json"), """{ "ads_priority": ["yandex_standalone"] }""");
        // 3600 frames are the minute after which the banner is replaced. Losing and regaining
        // focus then produces the Background and Foreground states that the log check expects.
        var script = new ScriptBuilder(EditorSpots.Ready).Shot("yandex-1-banner.png")
            .Wait(3600).Shot("yandex-2-refreshed.png")
            .Focus(false).Focus(true, settle: 150).Shot("yandex-3-app-open.png")
            .Tap(AppOpenContinue).Shot("yandex-4-back.png");

        var run = _runner.Run(["--ads-sim", AdmobSmokeTests.Profile("test-ads")], script.Quit());
        ShotArchive.Keep(_runner, run, "yandex-alone");

        Assert.True(run.ExitCode == 0, run.Describe());
        // Shot names appear in the log as well and serve as time marks: the first banner is up
        // before the first shot, and its replacement loads between the two.
        InOrder(run,
            "RemotePriority - USED: (1) [Yandex, ]",
            "Yandex - Banner - Loaded",
            "Yandex - Banner - Start to refreshBanner",
            "Yandex - Banner - Shown",
            "yandex-1-banner.png",
            "Yandex - Banner - Updating exist banner",
            "Yandex - Banner - Loaded",
            "yandex-2-refreshed.png",
            "Yandex - AppOpen - AppChangedState",
            "Yandex - AppOpen - App State is 'Background' - no actions",
            "Yandex - AppOpen - App State is 'Foreground' - SHOW Request!",
            "AdsService: showing Yandex appOpen",
            "Yandex - AppOpen - Show",
            "Yandex - AppOpen - OnOpened",
            "Yandex - AppOpen - OnClosed");
        // Splitting on a text that occurs once gives two pieces, hence the minus one. The refresh
        // must be started a single time, which the ordered check would not notice if it were
        // repeated.
        Assert.Equal(1, run.Log.Split("Yandex - Banner - Start to refreshBanner").Length - 1);
        Assert.DoesNotContain("Admob - AppOpen - Init", run.Log);
        // At least four fifths of the top strip, over 21600 of its 27000 pixels, must be red in
        // both shots, so the replacement left a banner standing.
        foreach (var name in new[] { "yandex-1-banner.png", "yandex-2-refreshed.png" })
            Assert.True(run.Shot(name).Count(IsYandexRed, 0, 0, 540, 50) > 540 * 50 * 8 / 10, "no Yandex strip at the top of " + name);
        Assert.True(run.Shot("yandex-3-app-open.png").Count(IsYandexRed) > 540 * 960 / 2, "no Yandex app-open card\n" + run.Describe());
        // Visible irises show that the tap on the continue spot removed the card and uncovered the
        // doll.
        Assert.True(DollPixels.Count(run.Shot("yandex-4-back.png"), DollPixels.Eyes, DollPixels.IsIrisBlue) > 300, "the editor is not back");
    }
}

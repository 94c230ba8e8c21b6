/*
 * Plays whole ad scenarios against the simulated AdMob and checks them from two sides: the order
 * of lines in the log and the pixels in the shots. Most tests build a script of taps and waits,
 * run the app with an ad profile, keep the shots, then assert. The profile comes from --ads-sim or
 * from ads-sim.json in the data directory, and the last two tests show that a broken one is fatal
 * in the first place but only logged in the second.
 */
using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// The AdMob adapter on the simulated SDK in the window: the test-ads profile fills the loading
/// screen's fast path, the banner strip and a doll switch's interstitial card; the never-close
/// profile leaves the game stuck until the emergency tap; focus off and on brings the app-open card.
/// </summary>
public sealed class AdmobSmokeTests : IDisposable
{
    // The simulated AdMob's colour (#1A73E8) and where its cards put their buttons.
    private static readonly (int X, int Y) CardClose = (460, 48);
    private static readonly (int X, int Y) AppOpenContinue = (270, 852);
    /// <summary>
    /// Passed with the taps that create or switch a doll, so those screens get this many frames
    /// before the next step.
    /// </summary>
    internal const int SwitchFrames = 40;
    /// <summary>
    /// Multiplied by 60 frames a second to wait out the card's countdown, 300 frames in all.
    /// </summary>
    private const int InterstitialSeconds = 5;

    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// Climbs five levels from the app DLL's folder to reach assets/ads-sim, so moving the build
    /// output to another depth breaks the path.
    /// </summary>
    internal static string Profile(string name) =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(SmokeRunner.AppDll)!, "..", "..", "..", "..", "..", "assets", "ads-sim", name + ".json"));

    /// <summary>
    /// Accepts less than 24 either side of (26, 115, 232) on each channel, that is red 3 to 49,
    /// green 92 to 138 and blue 209 to 255.
    /// </summary>
    private static bool IsAdmobBlue(Rgba32 p) => Math.Abs(p.R - 26) < 24 && Math.Abs(p.G - 115) < 24 && Math.Abs(p.B - 232) < 24;

    private static bool IsWhite(Rgba32 p) => p.R > 235 && p.G > 235 && p.B > 235;

    /// <summary>Opens the gallery, makes a second doll (no ad), then opens the first again: a doll switch.</summary>
    internal static ScriptBuilder SwitchDoll(ScriptBuilder script) => script
        .Tap(EditorSpots.PaletteButton)
        .Tap(EditorSpots.MenuButton)
        .Tap(EditorSpots.CategoryMyDolls)
        .Tap(EditorSpots.NewDoll)
        .Tap(EditorSpots.CreateYes, SwitchFrames)
        .Tap(EditorSpots.CardPortrait(0), SwitchFrames);

    [SmokeFact]
    public void Test_ads_fill_the_loading_fast_path_the_banner_and_the_interstitial_of_a_doll_switch()
    {
        // The data directory's profile file is the run's profile when none is named.
        File.Copy(Profile("test-ads"), Path.Combine(_runner.DataDir, "ads-sim.json"));
        // AdMob alone: the other networks fill as fast and would win the fast path and the banner.
        File.WriteAllText(Path.Combine(_runner.DataDir, "RemotePriority.json"), """{ "ads_priority": ["admob"] }""");
        // The first shot is taken early, at frame 100. The wait then covers the rest of the time
        // to EditorSpots.Ready, the 101 being that start plus one.
        var script = new ScriptBuilder(100).Shot("admob-1-editor.png").Wait(EditorSpots.Ready - 101);
        // The chain's result is dropped and script.Quit() is called below, so this relies on the
        // builder's methods adding their steps to the same object.
        SwitchDoll(script).Shot("admob-2-card.png")
            .Wait(InterstitialSeconds * 60).Shot("admob-3-close-button.png")
            .Tap(CardClose).Shot("admob-4-back.png");

        var run = _runner.Run([], script.Quit());
        // Called before the assertions, so it also happens for a run that fails them.
        ShotArchive.Keep(_runner, run, "admob");

        Assert.True(run.ExitCode == 0, run.Describe());
        var log = run.Log;
        var loadAd = log.IndexOf("Admob - Interstitial - LoadAd", StringComparison.Ordinal);
        var loaded = log.IndexOf("Admob - Interstitial - OnLoaded", StringComparison.Ordinal);
        var editor = log.IndexOf("Scene GameDressUp loaded", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line, so the first comparison rules that out and the
        // others follow from it. The ad must have loaded before the editor scene did.
        Assert.True(loadAd >= 0 && loaded > loadAd && editor > loaded, "expected LoadAd, OnLoaded, then the editor\n" + run.Describe());
        Assert.Contains("AdSim: profile " + Path.Combine(_runner.DataDir, "ads-sim.json"), log);

        // Frame 100, well before the bar's 210 frames: the editor, under a blue AdMob strip, its
        // top buttons moved below the strip (the camera button's coral is under it, not in it).
        var first = run.Shot("admob-1-editor.png");
        Assert.True(DollPixels.Count(first, DollPixels.Eyes, DollPixels.IsIrisBlue) > 300, "the editor is not on screen at frame 100");
        // Four fifths of the strip must be blue, 30,240 of its 37,800 pixels, which leaves room
        // for the banner's own text and marks.
        Assert.True(first.Count(IsAdmobBlue, 0, 0, 540, 70) > 540 * 70 * 8 / 10, "no AdMob banner strip at the top");
        Assert.True(first.Count(p => p.R > 230 && p.G < 150 && p.B < 170, 460, 80, 70, 200) > 600, "the camera button is not below the banner");
        // The same coral test as above, now over the strip itself, shows that the button was moved
        // down and not merely covered in part.
        Assert.Equal(0, first.Count(p => p.R > 230 && p.G < 150 && p.B < 170, 0, 0, 540, 70));

        var card = run.Shot("admob-2-card.png");
        Assert.True(card.Count(IsAdmobBlue) > 540 * 960 / 2, "no AdMob card after the doll switch\n" + run.Describe());
        Assert.True(card.Count(IsWhite, 60, 250, 420, 420) > 100000, "the card has no white body");
        // The region is centred on CardClose. Its white pixels during the countdown are the
        // baseline, and the close button must add more than 2000 to them.
        var countdownWhite = card.Count(IsWhite, 400, 25, 120, 46);
        var closeShot = run.Shot("admob-3-close-button.png");
        Assert.True(closeShot.Count(IsWhite, 400, 25, 120, 46) > countdownWhite + 2000, "no close button after the countdown");

        var back = run.Shot("admob-4-back.png");
        // The top 100 rows are left out because the blue banner stays there after the card has
        // gone.
        Assert.True(back.Count(IsAdmobBlue, 0, 100, 540, 860) < 2000, "the card is still up after its close button");
        Assert.True(DollPixels.Count(back, DollPixels.Eyes, DollPixels.IsIrisBlue) > 300, "the editor is not back");
        var closed = log.IndexOf("Admob - Interstitial - OnClosed", StringComparison.Ordinal);
        // This must pass before the next line, which starts its search at the closing line and
        // would throw on -1.
        Assert.True(log.IndexOf("Admob - Interstitial - Show", StringComparison.Ordinal) > editor && closed > 0, run.Describe());
        // Searching from the close ignores earlier lines that say the same, so sound has to resume
        // after the ad.
        Assert.True(log.IndexOf("AdsService: AudioListener.pause = FALSE", closed, StringComparison.Ordinal) > 0, "sound did not come back");
    }

    [SmokeFact]
    public void An_ad_that_never_reports_its_close_gives_the_game_back_on_the_first_tap_after_ten_seconds()
    {
        // At 60 frames a second the waits are 4 s and 7 s. The early tap falls between them,
        // before the ten-second limit, and the last tap comes after more than 11 s.
        var script = SwitchDoll(new ScriptBuilder(EditorSpots.Ready)).Wait(4 * 60)
            .Tap(CardClose).Shot("never-1-closed.png")
            .Tap((270, 300)).Shot("never-2-early-tap.png")
            .Wait(7 * 60).Shot("never-3-before-tap.png")
            .Tap((270, 300)).Shot("never-4-after-tap.png");

        var run = _runner.Run(["--ads-sim", Profile("never-closes")], script.Quit());
        ShotArchive.Keep(_runner, run, "admob-never-closes");

        Assert.True(run.ExitCode == 0, run.Describe());
        var log = run.Log;
        var opened = log.IndexOf("Admob - Interstitial - OnOpened", StringComparison.Ordinal);
        // The log line of the shot taken just before the last tap serves as a time mark: an
        // emergency line ahead of it would mean the early tap had ended the ad.
        var beforeTap = log.IndexOf("never-3-before-tap.png", StringComparison.Ordinal);
        var emergency = log.IndexOf("Clicked in emergency cor", StringComparison.Ordinal);
        Assert.True(opened > 0 && beforeTap > opened, run.Describe());
        Assert.DoesNotContain("Admob - Interstitial - OnClosed", log);
        Assert.True(emergency > beforeTap, "the emergency tap did not end the ad (or ended it before ten seconds)\n" + run.Describe());
        // Splitting on the text gives one piece more than it has occurrences, so this demands
        // exactly one.
        Assert.Equal(1, log.Split("Clicked in emergency cor").Length - 1);
        Assert.True(log.IndexOf("AdsService: AudioListener.pause = FALSE", emergency, StringComparison.Ordinal) > emergency, "sound did not come back");
        // The card leaves the screen although no OnClosed was logged, so the game is stuck waiting
        // for the report and not behind a visible ad.
        Assert.True(DollPixels.Count(run.Shot("never-1-closed.png"), DollPixels.Eyes, DollPixels.IsIrisBlue) > 300, "the card did not go when closed");
    }

    [SmokeFact]
    public void Focus_off_and_on_shows_the_admob_app_open_card_through_the_dispatcher()
    {
        // Focus returns with a settle of 150 frames, so the card has time to appear before the
        // shot.
        var script = new ScriptBuilder(EditorSpots.Ready).Focus(false).Focus(true, settle: 150).Shot("appopen-1-card.png")
            .Tap(AppOpenContinue).Shot("appopen-2-back.png");

        var run = _runner.Run(["--ads-sim", Profile("test-ads")], script.Quit());
        ShotArchive.Keep(_runner, run, "admob-app-open");

        Assert.True(run.ExitCode == 0, run.Describe());
        var lines = new[]
        {
            "Admob - AppOpen - App State is 'Background' - no actions",
            "Admob - AppOpen - App State is 'Foreground' - SHOW!",
            "AdsService: showing Admob appOpen",
            "Admob - AppOpen - Show",
            "Admob - AppOpen - OnOpened",
            "Admob - AppOpen - OnClosed",
        };
        // Each search starts where the previous line was found, so a line that only occurs earlier
        // counts as missing. The comparison is case-sensitive, which keeps "Show" from matching
        // the "SHOW!" line.
        var at = 0;
        foreach (var line in lines)
        {
            var next = run.Log.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(next >= 0, "missing or out of order: " + line + "\n" + run.Describe());
            at = next;
        }
        var card = run.Shot("appopen-1-card.png");
        Assert.True(card.Count(IsAdmobBlue) > 540 * 960 / 2, "no app-open card");
        Assert.True(card.Count(IsWhite, 130, 835, 280, 40) > 5000, "no way back to the app on the card");
        Assert.True(DollPixels.Count(run.Shot("appopen-2-back.png"), DollPixels.Eyes, DollPixels.IsIrisBlue) > 300, "the editor is not back");
    }

    [SmokeFact]
    public void A_broken_profile_named_on_the_command_line_stops_the_run_naming_the_file_and_the_field()
    {
        var path = Path.Combine(_runner.WorkDir, "broken.json");
        // The second entry of "load" is the misspelt one, and counting from zero makes it load[1]
        // in the expected message.
        File.WriteAllText(path, """{ "networks": { "admob": { "kinds": { "interstitial": { "load": ["fill", "fil"] } } } } }""");

        var run = _runner.RunWithoutDisplay("--ads-sim", path);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("'" + path + "'", run.StdOut + run.StdErr);
        Assert.Contains("field 'networks.admob.kinds.interstitial.load[1]'", run.StdOut + run.StdErr);
    }

    [SmokeFact]
    public void A_broken_profile_in_the_data_directory_is_logged_and_the_offline_default_plays()
    {
        File.WriteAllText(Path.Combine(_runner.DataDir, "ads-sim.json"), """{ "reachability": "sometimes" }""");

        // No profile is named here, so the broken file in the data directory is the one read, and
        // the run must still finish its 20 frames with exit code 0.
        var run = _runner.Run(["--frames", "20"], null);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("field 'reachability'", run.Log);
        Assert.Contains("AdSim: profile ads-sim/default.json (offline: every load fails with a network error)", run.Log);
    }
}

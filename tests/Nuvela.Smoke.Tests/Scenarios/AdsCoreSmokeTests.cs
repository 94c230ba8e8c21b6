/*
 * Starts the built game once or more per test and judges it from outside, by exit code, log text,
 * the saved RemotePriority.json and the requests a local server counted. Each test prepares the
 * environment, the saved copy or the server's answer before it calls the runner, because the game
 * reads them while it runs. The runs differ in where the priority list comes from: downloaded,
 * stored or packaged. Lines and Find turn the log into positions, so that tests can check the
 * order of events as well as their presence.
 */
using System.Text.RegularExpressions;
using Nuvela.Game.Tests.Ads.Core;
using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// The ads core in the real app: the remote priority file served over HTTP by a server on
/// 127.0.0.1 to a game started with --config-host, offline runs, a missing configuration, and
/// every existing caller of the ads service going through the real service without errors.
/// </summary>
public sealed class AdsCoreSmokeTests : IDisposable
{
    private const string P = "RemotePriority - ";
    /// <summary>
    /// Names one network where Body names two and the packaged list three, so the count in an APPLY
    /// line, (1), (2) or (3), tells which copy was applied.
    /// </summary>
    private const string Stored = """{ "ads_priority": ["levelplay"] }""";
    private const string Body = """{ "ads_priority": ["yandex_standalone", "admob"], "per_unit_overrides": { "Banner": ["admob"] } }""";

    private readonly SmokeRunner _runner = new();
    private readonly LocalPriorityServer _server = new();

    // Reachability is forced, so the runs do not depend on the machine's interfaces.
    public AdsCoreSmokeTests() => _runner.Environment["NUVELA_NETWORK"] = "online";

    public void Dispose()
    {
        _server.Dispose();
        _runner.Dispose();
    }

    /// <summary>
    /// Worked out from the runner's data folder, so a test can write it before a run and read what
    /// the game left there afterwards.
    /// </summary>
    private string SavedCopy => Path.Combine(_runner.DataDir, "RemotePriority.json");

    /// <summary>
    /// The carriage return is trimmed so that the whole-line and end-of-line comparisons in
    /// AssertNoErrorsButMissingAdapters hold for either line ending.
    /// </summary>
    private static string[] Lines(SmokeResult run) => run.Log.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();

    /// <summary>
    /// Returns the index of the first matching line at or after from, or -1. A missed search passed
    /// on as from is clamped to 0, so the next search begins at the top again; callers must
    /// therefore compare the indexes and not just check that something was found.
    /// </summary>
    private static int Find(string[] lines, string fragment, int from = 0)
    {
        for (var i = Math.Max(from, 0); i < lines.Length; i++)
            if (lines[i].Contains(fragment, StringComparison.Ordinal)) return i;
        return -1;
    }

    [SmokeFact]
    public void A_priority_file_that_takes_three_seconds_times_out_first_then_applies_and_is_stored()
    {
        // The stored copy has to exist before the start, since it is what the game falls back on
        // when the download takes too long.
        File.WriteAllText(SavedCopy, Stored);
        _server.Body = Body;
        _server.AnswerDelay = TimeSpan.FromSeconds(3);

        var run = _runner.Run("--frames", "900", "--config-host", _server.Host);

        Assert.True(run.ExitCode == 0, run.Describe());
        // One request in all: the time-out must let the running download finish and not begin
        // another.
        Assert.Equal(1, _server.Requests);
        Assert.Equal("/ads/ads.php?id=com.nuvela.app&store=gp", _server.LastPathAndQuery);
        var lines = Lines(run);
        // Each search starts at the line found before it. The start is inclusive, so the strict
        // comparisons below also require the events to be on separate lines.
        var timeout = Find(lines, P + "downloading is very long! We must confirm init system! Downloading will be continued and finished!");
        var time = Find(lines, P + "downloading time=", timeout);
        // Searched from the time line, like APPLY, because the order of storing and applying is
        // left open; storing only has to come before DONE.
        var stored = Find(lines, P + "the downloaded file is stored", time);
        var apply = Find(lines, P + "APPLY: (2) [yandex_standalone, admob, ]", time);
        var used = Find(lines, P + "USED: (", apply);
        var removed = Find(lines, P + "REMOVED: (", used);
        var done = Find(lines, "RemotePriority.Process DONE", removed);
        Assert.True(timeout >= 0 && time > timeout && apply > time && used > apply && removed > used && done > removed && stored < done,
            $"lines out of order (time-out {timeout}, time {time}, stored {stored}, apply {apply}, used {used}, removed {removed}, done {done})\n" + run.Describe());
        // The time-out applied the stored copy first.
        Assert.True(Find(lines, P + "APPLY: (1) [levelplay, ]") is var early && early > 0 && early < time, run.Describe());
        // Parsed with the invariant culture, so a decimal point is read the same on a machine
        // whose locale uses a comma; the pattern also admits an exponent.
        var seconds = double.Parse(Regex.Match(lines[time], "downloading time=([0-9.E+-]+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(seconds > 1.0, "downloading time " + seconds);
        // Compared as text, so the game must store the answer as it was received, with the same
        // spacing and key order.
        Assert.Equal(Body, File.ReadAllText(SavedCopy));
        // The time-out line is handed over as expected, so it does not count against the run if it
        // is logged as an error.
        AssertNoErrorsButMissingAdapters(run, lines[timeout]);
    }

    /// <summary>
    /// Three ways to fail: an HTTP error status, a body that is not JSON, and valid JSON without a
    /// priority list, which the game reports in the same words as unparsable text.
    /// </summary>
    [SmokeTheory]
    [InlineData(500, "{}", "DOWNLOAD ERROR: request.result=ProtocolError")]
    [InlineData(200, "<html>garbage</html>", "Can't parse DOWNLOADED json file '<html>garbage</html>'")]
    [InlineData(200, "{}", "Can't parse DOWNLOADED json file '{}'")]
    public void A_bad_answer_leaves_the_stored_copy_untouched(int status, string body, string line)
    {
        File.WriteAllText(SavedCopy, Stored);
        _server.Status = status;
        _server.Body = body;

        var run = _runner.Run("--frames", "300", "--config-host", _server.Host);

        Assert.True(run.ExitCode == 0, run.Describe());
        // The level stands directly before the message, so the same text logged at a lower level
        // would not pass.
        Assert.Contains("[error] " + P + line, run.Log);
        Assert.Equal(Stored, File.ReadAllText(SavedCopy));
        var lines = Lines(run);
        Assert.True(Find(lines, P + "APPLY: (1) [levelplay, ]") >= 0, run.Describe());
        // The process must still reach DONE after the error. The error line is known to exist from
        // the check above, so the comparison is not made against -1.
        Assert.True(Find(lines, "RemotePriority.Process DONE") > Find(lines, P + line), run.Describe());
    }

    [SmokeFact]
    public void With_the_network_unreachable_no_download_starts()
    {
        // Replaces the "online" set by the constructor. The host is still passed below, so only
        // the forced network state can hold the download back.
        _runner.Environment["NUVELA_NETWORK"] = "offline";

        var run = _runner.Run("--frames", "600", "--config-host", _server.Host);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Equal(0, _server.Requests);
        Assert.DoesNotContain(P + "downloading", run.Log);
        // Without a network the process neither finishes nor writes a saved copy during the 600
        // frames.
        Assert.DoesNotContain("RemotePriority.Process DONE", run.Log);
        Assert.False(File.Exists(SavedCopy));
    }

    [SmokeFact]
    public void Without_a_configuration_host_the_game_contacts_nobody_and_takes_the_packaged_copy()
    {
        var run = _runner.Run("--frames", "120");

        Assert.True(run.ExitCode == 0, run.Describe());
        // The server is listening, but its address was never given to the game.
        Assert.Equal(0, _server.Requests);
        Assert.Contains(P + "no configuration host is set; the download is skipped", run.Log);
        Assert.Contains(P + "APPLY: (3) [admob, levelplay, yandex_standalone, ]", run.Log);
        Assert.Contains("RemotePriority.Process DONE", run.Log);
    }

    [SmokeFact]
    public void A_missing_configuration_stops_the_start_naming_the_file()
    {
        // An existing but empty folder, so the start fails on the configuration file inside it and
        // not on the folder itself.
        var assets = Path.Combine(_runner.Root, "assets");
        Directory.CreateDirectory(assets);
        _runner.Environment["NUVELA_ASSETS"] = assets;

        var run = _runner.Run("--frames", "30");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(Path.Combine(assets, "AppConfig", "com.nuvela.app.json"), run.Log);
    }

    /// <summary>
    /// Each row holds the caller, the number of launches to make beforehand and the log text that
    /// proves its request reached the service.
    /// </summary>
    public static TheoryData<string, int, string> Callers => new()
    {
        { "banners", 0, "AdsService: the game lets banners show" },
        { "screenshot popup", 0, "AdsService: Interstitial requested" },
        { "doll switch", 0, "AdsService: Interstitial requested" },
        { "TryShowInt", 1, "AdsService: Interstitial requested" },
    };

    /// <summary>One run per caller, the caller's request last, so an ad that shows cannot hide the next step.</summary>
    [SmokeTheory]
    [MemberData(nameof(Callers))]
    public void Every_caller_goes_through_the_real_service_without_errors(string caller, int earlierLaunches, string request)
    {
        // Earlier launches use the same runner, so the run under test is not the first one; only
        // "TryShowInt" asks for this.
        for (var i = 0; i < earlierLaunches; i++)
            Assert.True(_runner.Run("--frames", "300").ExitCode == 0, "earlier launch failed");
        var script = new ScriptBuilder(EditorSpots.Ready);
        // "banners" has no case, because its request is expected without any tap.
        switch (caller)
        {
            case "screenshot popup":
                script.Tap(EditorSpots.Camera).Tap(EditorSpots.PopupClose);
                break;
            case "doll switch":
                // A second doll is created first, since a switch needs another doll to go back to;
                // the last tap picks card 0.
                script.Tap(EditorSpots.PaletteButton).Tap(EditorSpots.MenuButton).Tap(EditorSpots.CategoryMyDolls)
                    .Tap(EditorSpots.NewDoll).Tap(EditorSpots.CreateYes, 50).Tap(EditorSpots.CategoryMyDolls, 38)
                    .Tap(EditorSpots.CardPortrait(0), 50);
                break;
            case "TryShowInt":
                script.Wait(240); // the closed menu settles, then three seconds
                break;
        }

        var run = _runner.Run([], script.Wait(30).Quit());

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("Scene GameDressUp loaded", run.Log);
        Assert.Contains(request, run.Log);
        if (caller == "banners") Assert.Contains("AdsService: the game lets banners show", run.Log);
        AssertNoErrorsButMissingAdapters(run);
    }

    /// <summary>
    /// No error lines but the expected ones, and the priority file naming a network whose adapter
    /// this build does not have yet (the build says so at start).
    /// </summary>
    private static void AssertNoErrorsButMissingAdapters(SmokeResult run, params string[] expected)
    {
        // Maps the adapter name in the start message to the network name in the priority error. If
        // the log says there is no Admob adapter, the error about 'admob' is forgiven; with the
        // adapter present, the same error fails the test.
        var missing = new Dictionary<string, string> { ["Admob"] = "admob", ["LevelPlay"] = "levelplay", ["Yandex"] = "yandex_standalone" }
            .Where(kv => run.Log.Contains("AdsImplementations - no " + kv.Key + " adapter in this build", StringComparison.Ordinal))
            .Select(kv => "RemotePriority ERROR: '" + kv.Value + "' is not finded in implementations!")
            .ToHashSet();
        // Forgiven errors are matched by their ending, as log lines carry text in front of the
        // message, while the expected lines must match whole.
        var errors = Lines(run).Where(l => l.Contains(" [error] ", StringComparison.Ordinal))
            .Where(l => !missing.Any(m => l.EndsWith(m, StringComparison.Ordinal)) && !expected.Contains(l))
            .ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors) + "\n" + run.Describe());
    }
}

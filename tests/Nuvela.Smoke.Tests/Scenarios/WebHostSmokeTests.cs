/*
 * Runs the game in its web-host mode and judges each run by its exit code, its log and either the
 * host's transcript or screenshots. Two tests start a HostToolProcess with scripted replies, pass
 * its address to the game and collect the transcript with Finish once the run has ended; the third
 * gives no page address and uses the in-process simulator. The helpers strip transcript and log
 * lines to bare messages, which InOrder then searches with gaps allowed and IndexOfSequence
 * without gaps.
 */
using System.Text;
using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// The web-host run mode in the window: against the host tool over a loopback socket, and with
/// the in-process page simulator. The runs end by a scripted quit, so frames are paced at 60 a
/// second and the host's waits line up with the game's frames roughly; the checks are on order only.
/// </summary>
public sealed class WebHostSmokeTests : IDisposable
{
    private const string SdkCheck = "{\"call\":\"CheckYandexSdkState\"}";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets its own runner
    /// and folders.
    /// </summary>
    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// Presses for one frame every 40 frames, both ends included: 420 to 1100 gives 18 clicks, the
    /// last released at 1101, before the quit at 1140. Repeating the tap lets one land after the
    /// unmute, whose frame is known only roughly.
    /// </summary>
    private static string ClicksAndQuit(int from, int to, int quit)
    {
        var sb = new StringBuilder();
        for (var f = from; f <= to; f += 40) sb.Append("frame ").Append(f).Append(" down 270 30\nframe ").Append(f + 1).Append(" up 270 30\n");
        return sb.Append("frame ").Append(quit).Append(" quit\n").ToString();
    }

    /// <summary>
    /// Keeps the lines the game sent and cuts the six characters of "game&gt; ", leaving the bare
    /// JSON in sending order.
    /// </summary>
    private static List<string> AllCalls(IEnumerable<string> transcript) =>
        transcript.Where(l => l.StartsWith("game> ", StringComparison.Ordinal)).Select(l => l[6..]).ToList();

    // Play status goes out whenever the editor opens or an ad comes and goes; the rest keeps its order.
    private static List<string> Calls(IEnumerable<string> transcript) =>
        AllCalls(transcript).Where(c => !c.StartsWith("{\"call\":\"GamePlay", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// A line with '[' at index 13 is cut to what follows the first ']' and one space: 13
    /// characters, then "[info] text", becomes "text". Other lines stay whole, so the tests can
    /// compare messages exactly.
    /// </summary>
    private static List<string> LogMessages(SmokeResult result) =>
        result.Log.Split('\n').Select(l => l.Length > 20 && l[13] == '[' ? l[(l.IndexOf(']') + 2)..].TrimEnd('\r') : l).ToList();

    /// <summary>
    /// Each search starts after the previous match, so an entry listed three times needs three
    /// separate lines. Unrelated lines may lie between matches, but each match must be exact,
    /// trailing spaces included.
    /// </summary>
    private static void InOrder(IReadOnlyList<string> lines, string context, params string[] expected)
    {
        var at = 0;
        foreach (var e in expected)
        {
            var found = -1;
            for (var i = at; i < lines.Count; i++)
                if (lines[i] == e) { found = i; break; }
            Assert.True(found >= 0, "'" + e + "' not found after line " + at + "\n" + context);
            at = found + 1;
        }
    }

    /// <summary>
    /// Finds the first unbroken run of the sequence, or -1, also when the sequence is longer than
    /// the list.
    /// </summary>
    private static int IndexOfSequence(List<string> lines, IReadOnlyList<string> sequence)
    {
        for (var i = 0; i + sequence.Count <= lines.Count; i++)
            if (lines.Skip(i).Take(sequence.Count).SequenceEqual(sequence)) return i;
        return -1;
    }

    [SmokeFact]
    public void With_the_host_tool_the_sdk_is_asked_until_ready_then_ads_banner_and_language_and_a_failed_reward_mutes_around_it()
    {
        // One byte per letter in UTF-8, so the text is 5000 bytes, past the 4096 the game accepts.
        var oversized = new string('r', 5000);
        // The first three SDK checks get a refusal and the fourth succeeds, hence four calls and
        // three retry lines below. The doubled dollar sign makes only double braces interpolate.
        using var host = new HostToolProcess(_runner.WorkDir, $$"""
            on CheckYandexSdkState x3: SdkIsNotInited
            on CheckYandexSdkState: SdkInited
            on GetCurrentLanguage x1: SetCurrentLanguage "\"kk\""; DestroyTheGame now; SetDomain {{oversized}}
            on GetCurrentLanguage: SetCurrentLanguage "\"uk\""; wait 0.5; OnAdsRewardOpen; wait 0.5; OnAdsRewardFailed no fill
            on ShowAdsInterstitial: OnAdsInterstitialOpen; wait 0.2; OnAdsInterstitialClose
            """);

        var result = _runner.Run(["--host", "web", "--host-page", host.Address], ClicksAndQuit(420, 1100, 1140));
        var transcript = host.Finish();
        var context = result.Describe() + "\n--- transcript\n" + string.Join("\n", transcript);

        Assert.True(result.ExitCode == 0, context);
        var calls = Calls(transcript);
        // These must be adjacent, which works because Calls has dropped the GamePlay messages that
        // could fall between them.
        var startUp = new[] { SdkCheck, SdkCheck, SdkCheck, SdkCheck, "{\"call\":\"ShowAdsInterstitial\"}", "{\"call\":\"ShowBanner\"}", "{\"call\":\"GetCurrentLanguage\"}" };
        Assert.True(IndexOfSequence(calls, startUp) >= 0, context);
        Assert.Equal(4, calls.Count(c => c == SdkCheck));
        Assert.Contains("{\"call\":\"GamePlayStart\"}", AllCalls(transcript));

        var log = LogMessages(result);
        // The quoted reply "uk" is logged as received, then without quotes, then as ru, which
        // selects Russian. The failed reward must mute first and unmute after the error.
        InOrder(log, context,
            "ADS: YandexAdsService: SdkInitRetry...", "ADS: YandexAdsService: SdkInitRetry...", "ADS: YandexAdsService: SdkInitRetry...",
            "YA: _externalCmdsService.GetCurrentLang",
            "YA: langCode = \"uk\"", "YA: langCode = uk", "YA: langCode = ru", "YA: SetLang = Russian, ru",
            "MUTER UpdateState MUTED:com.yandex.muter.key.reward; ",
            "ADS: Yandex sdk return reward error:no fill",
            "MUTER UpdateState Unmuted",
            "MuteService - sound back with a tap");
        Assert.Contains("tempCode = ru", log);
        Assert.Contains("ExternalCmdsService - ignored an unknown page message 'DestroyTheGame' with text 'now'", log);
        Assert.Contains(log, l => l.StartsWith("ExternalCmdsService - ignored 'SetDomain': its text of 5000 bytes is over the 4096-byte limit", StringComparison.Ordinal));
        Assert.Contains("# the game closed the connection", transcript);
        Assert.DoesNotContain("[error]", result.Log);
    }

    [SmokeFact]
    public void A_development_build_logs_its_debug_lines_instead_of_the_start_up_interstitial_and_banner()
    {
        using var host = new HostToolProcess(_runner.WorkDir, """
            on CheckYandexSdkState x3: SdkIsNotInited
            on CheckYandexSdkState: SdkInited
            on GetCurrentLanguage: SetCurrentLanguage tr
            """);

        var result = _runner.Run(["--host", "web", "--host-page", host.Address, "--dev"], "frame 400 quit\n");
        var transcript = host.Finish();
        var context = result.Describe() + "\n--- transcript\n" + string.Join("\n", transcript);

        Assert.True(result.ExitCode == 0, context);
        var calls = Calls(transcript);
        Assert.Equal(4, calls.Count(c => c == SdkCheck));
        // Searches the whole list, while the check on the tail below sees only calls after the
        // last SDK check.
        Assert.DoesNotContain("{\"call\":\"ShowAdsInterstitial\"}", calls);
        Assert.DoesNotContain("{\"call\":\"ShowBanner\"}", calls);
        // Once the SDK is ready, the language request must be the only call left.
        Assert.Equal(["{\"call\":\"GetCurrentLanguage\"}"], calls.Skip(calls.LastIndexOf(SdkCheck) + 1));
        InOrder(LogMessages(result), context,
            "ADS: YandexAdsService: Debug Interstitial showed success", "ADS: YandexAdsService: ShowBanner",
            "YA: _externalCmdsService.GetCurrentLang", "YA: SetLang = Turkish, tr");
    }

    [SmokeFact]
    public void The_in_process_page_veils_the_game_during_its_ad_and_the_game_is_muted_while_the_window_is_hidden()
    {
        // The first two shots fall during and after the ad. Focus is off from frame 360 to 420,
        // and the tap at 440 comes after its return because the sound needs one to resume.
        var script = """
            frame 150 shot veil.png
            frame 330 shot after-ad.png
            frame 360 focus off
            frame 380 shot hidden.png
            frame 420 focus on
            frame 440 down 270 30
            frame 441 up 270 30
            frame 470 shot back.png
            frame 480 quit
            """;
        var result = _runner.Run(["--host", "web", "--host-lang", "pt-BR"], script);
        var context = result.Describe();
        Assert.True(result.ExitCode == 0, context);

        var veil = result.Shot("veil.png");
        var after = result.Shot("after-ad.png");
        // The limits on the top 80 rows are far apart: at a width of 540, more than 38,880 dark
        // pixels under the veil and fewer than 2,160 after it.
        static bool Dark(Rgba32 p) => p is { R: < 70, G: < 70, B: < 75 };
        // The veil darkens the whole game area; its grey card sits in the middle.
        Assert.True(veil.Count(Dark, 0, 0, veil.Width, 80) > veil.Width * 80 * 0.9, context);
        Assert.True(veil.At(veil.Width / 2, veil.Height / 2 + 40).DistanceTo(new Rgba32(226, 226, 228, 255)) < 8, veil.At(veil.Width / 2, veil.Height / 2 + 40).ToString());
        Assert.True(after.Count(Dark, 0, 0, after.Width, 80) < after.Width * 80 * 0.05, context);

        var log = LogMessages(result);
        // The region is dropped from pt-BR to reach pt. While hidden, the mute line lists both the
        // focus and visibility keys, and "Unmuted" must follow the page's return.
        InOrder(log, context,
            "HostPage - simulator: showing its interstitial ad",
            "MUTER UpdateState MUTED:com.yandex.muter.key.interstitial; ",
            "YA: langCode = pt-BR", "YA: langCode = pt", "YA: SetLang = Portuguese, pt",
            "MUTER UpdateState Unmuted",
            "MUTER UpdateState MUTED:com.focus.mute; ",
            "HostPage - simulator: the page is hidden",
            "MUTER UpdateState MUTED:com.focus.mute; com.visibility.mute; ",
            "HostPage - simulator: the page is visible",
            "MUTER UpdateState Unmuted",
            "MuteService - sound back with a tap");
        Assert.DoesNotContain("[error]", result.Log);
    }
}

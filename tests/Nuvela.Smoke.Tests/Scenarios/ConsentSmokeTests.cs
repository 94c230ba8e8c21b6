using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// The consent step in the window, on the simulated consent SDK: where consent is required the
/// first launch asks once and AdMob starts only after the answer, the next launch asks nothing and
/// the settings page brings the form back; failed updates and form loads are retried after 15 s;
/// where no consent is asked nothing is shown and the networks start at once.
/// </summary>
public sealed class ConsentSmokeTests : IDisposable
{
    // Where the form's controls and the settings page's consent row are in the 540x960 game area.
    private static readonly (int X, int Y) Consent = (372, 513);
    private static readonly (int X, int Y) ManageOptions = (270, 590);
    private static readonly (int X, int Y) PersonalisedAds = (86, 491);
    private static readonly (int X, int Y) ConfirmChoices = (372, 636);
    private static readonly (int X, int Y) CategorySettings = (366, 566);
    private static readonly (int X, int Y) PrivacyChoicesRow = (270, 934);

    private const string FormShown = "ConsentSim: the consent form is on screen";
    private const string AdmobInit = "AdmobImplementation Init";

    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    // Only the banner fills: when AdMob starts before the editor opens, its strip shows at the top.
    private const string RequiredProfile = """
        { "reachability": "online", %CONSENT%
          "networks": { "*": { "init": { "latency": 0.2 }, "kinds": { "*": { "latency": 0.4, "load": "no-fill" }, "banner": { "load": "fill" } } } } }
        """;

    private string WriteProfile(string consent)
    {
        var path = Path.Combine(_runner.WorkDir, "consent-profile.json");
        File.WriteAllText(path, RequiredProfile.Replace("%CONSENT%", "\"consent\": " + consent + ","));
        return path;
    }

    private static bool IsAccent(Rgba32 p) => p.R > 235 && Math.Abs(p.G - 122) < 26 && Math.Abs(p.B - 140) < 26;

    private static bool IsAdmobBlue(Rgba32 p) => Math.Abs(p.R - 26) < 24 && Math.Abs(p.G - 115) < 24 && Math.Abs(p.B - 232) < 24;

    // The back-fill's banner for the maker's other app: a pale pink strip.
    private static bool IsBackFillPink(Rgba32 p) => p.R > 245 && p.G > 185 && p.B > 205 && p.G < 245 && p.B < p.R;

    private static bool IsYandexRed(Rgba32 p) => p.R > 200 && p.G < 110 && p.B < 90;

    private static bool IsShieldViolet(Rgba32 p) => Math.Abs(p.R - 139) < 30 && Math.Abs(p.G - 108) < 30 && Math.Abs(p.B - 242) < 30;

    // Both answer buttons of the form's first page, in the accent colour.
    private static bool FormUp(SmokeImage shot) => shot.Count(IsAccent, 75, 490, 185, 50) > 5000 && shot.Count(IsAccent, 280, 490, 185, 50) > 5000;

    private static bool BannerUp(SmokeImage shot) => shot.Count(IsAdmobBlue, 0, 0, 540, 70) > 540 * 70 * 8 / 10;

    private static bool ConsentRowShown(SmokeImage shot) => shot.Count(IsShieldViolet, 40, 915, 34, 38) > 150;

    private static int Count(string log, string line) => log.Split(line).Length - 1;

    private static ScriptBuilder OpenSettings(ScriptBuilder script) => script
        .Tap(EditorSpots.PaletteButton)
        .Tap(EditorSpots.MenuButton)
        .Tap(CategorySettings, 40);

    [SmokeFact]
    public void Where_consent_is_required_the_first_launch_asks_once_admob_waits_for_the_answer_and_settings_bring_the_form_back()
    {
        var profile = WriteProfile("""{ "region": "required" }""");

        // First launch: the form over the loading screen, still there once the editor is open,
        // answered with Consent; then 20 s more.
        var first = new ScriptBuilder(150).Shot("first-1-form.png").Wait(EditorSpots.Ready - 151).Shot("first-2-still-waiting.png")
            .Tap(Consent, 120).Shot("first-3-editor.png").Wait(1200).Shot("first-4-later.png");
        var run1 = _runner.Run(["--ads-sim", profile], first.Quit());
        ShotArchive.Keep(_runner, run1, "consent-first-launch");

        Assert.True(run1.ExitCode == 0, run1.Describe());
        var log = run1.Log;
        Assert.Equal(1, Count(log, FormShown));
        Assert.Equal(1, Count(log, "AdmobConsentManager - ShowConsentForm"));
        var answered = log.IndexOf("ConsentSim: the player answered: consent", StringComparison.Ordinal);
        Assert.True(answered > log.IndexOf(FormShown, StringComparison.Ordinal), run1.Describe());
        Assert.True(log.IndexOf(AdmobInit, StringComparison.Ordinal) > answered, "AdMob started before the answer\n" + run1.Describe());
        Assert.True(log.IndexOf("first-2-still-waiting.png", StringComparison.Ordinal) < answered);
        Assert.DoesNotContain(AdmobInit, log[..answered]);
        Assert.True(FormUp(run1.Shot("first-1-form.png")), "no consent form on the first launch");
        Assert.False(BannerUp(run1.Shot("first-2-still-waiting.png")), "a banner before the answer");
        var first3 = run1.Shot("first-3-editor.png");
        Assert.False(FormUp(first3), "the form stayed after the answer");
        Assert.True(log.IndexOf("Admob - Banner - OnLoaded", StringComparison.Ordinal) > answered, "AdMob's banner did not load after the answer");
        Assert.False(FormUp(run1.Shot("first-4-later.png")), "the form came back by itself");
        // The sources that ask for no consent do not wait: the back-fill's or Yandex's banner took
        // the strip when the editor opened, before the answer; AdMob's replaced it at the next check.
        Assert.True(log.IndexOf("Scene GameDressUp loaded", StringComparison.Ordinal) < answered, run1.Describe());
        var strip = first3.Count(IsBackFillPink, 0, 0, 540, 70) + first3.Count(IsYandexRed, 0, 0, 540, 70);
        Assert.True(strip > 540 * 70 * 6 / 10, "no consent-free banner while AdMob waited for consent");
        Assert.True(BannerUp(run1.Shot("first-4-later.png")), "AdMob's banner never took the strip");
        var file = File.ReadAllText(Path.Combine(_runner.DataDir, "consent.json"));
        Assert.Contains("\"status\": \"Obtained\"", file);
        Assert.Contains("\"personalisedAds\": true", file);

        // Second launch: nothing asked, AdMob starts at once; the settings page's row brings the
        // form back, and the player's own choices are kept.
        var second = new ScriptBuilder(150).Shot("second-1-no-form.png").Wait(EditorSpots.Ready - 151)
            .Tap(EditorSpots.RateDialogClose); // the rate dialog is offered from the second start on
        OpenSettings(second).Shot("second-2-settings.png")
            .Tap(PrivacyChoicesRow, 40).Shot("second-3-form-again.png")
            .Tap(ManageOptions).Shot("second-4-options.png")
            .Tap(PersonalisedAds).Tap(ConfirmChoices, 40).Shot("second-5-back.png");
        var run2 = _runner.Run(["--ads-sim", profile], second.Quit());
        ShotArchive.Keep(_runner, run2, "consent-second-launch");

        Assert.True(run2.ExitCode == 0, run2.Describe());
        log = run2.Log;
        Assert.Contains("AdmobConsentManager - AfterUpdate CanRequestAds is: True", log);
        Assert.Contains("AdmobConsentManager - OnConsentInfoUpdated - available: True, status: Obtained.", log);
        Assert.True(log.IndexOf(AdmobInit, StringComparison.Ordinal) < log.IndexOf("Scene GameDressUp loaded", StringComparison.Ordinal), run2.Describe());
        var shown = log.IndexOf(FormShown, StringComparison.Ordinal);
        Assert.True(shown > log.IndexOf("second-2-settings.png", StringComparison.Ordinal), "a form before the settings row was tapped\n" + run2.Describe());
        Assert.Equal(1, Count(log, FormShown));
        Assert.False(FormUp(run2.Shot("second-1-no-form.png")), "the second launch asked again");
        Assert.True(ConsentRowShown(run2.Shot("second-2-settings.png")), "no privacy choices row on the settings page");
        Assert.True(FormUp(run2.Shot("second-3-form-again.png")), "the settings row did not bring the form back");
        Assert.False(FormUp(run2.Shot("second-5-back.png")));
        Assert.Contains("ConsentSim: the player answered: own choices (device storage on, personalised ads off, ad measurement on)", log);
        file = File.ReadAllText(Path.Combine(_runner.DataDir, "consent.json"));
        Assert.Contains("\"personalisedAds\": false", file);
        Assert.Contains("\"deviceStorage\": true", file);
    }

    [SmokeFact]
    public void Failed_updates_and_form_loads_are_retried_after_fifteen_seconds_and_revoke_before_a_form_breaks_nothing()
    {
        var profile = WriteProfile("""
            { "region": "required", "update": ["network-error", "success"],
              "load": [{ "error": { "code": 1, "message": "the form could not be built" } }, "form"], "repeat": "last" }
            """);
        // Update: fails at about frame 20, again at about 940 (15 s on); the first load fails
        // right after, the second comes 15 s later. Between them the settings row revokes.
        var script = new ScriptBuilder(880).Shot("retry-1-before-update.png").Wait(79).Shot("retry-2-after-update.png")
            .Wait(40);
        OpenSettings(script).Shot("retry-3-settings.png")
            .Tap(PrivacyChoicesRow, 40).Shot("retry-4-revoked-early.png")
            .Wait(1780 - script.Frame).Shot("retry-5-before-load.png").Wait(120).Shot("retry-6-form.png");
        var run = _runner.Run(["--ads-sim", profile], script.Quit());
        ShotArchive.Keep(_runner, run, "consent-retries");

        Assert.True(run.ExitCode == 0, run.Describe());
        var log = run.Log;
        int At(string line, int from = 0) => log.IndexOf(line, from, StringComparison.Ordinal);
        var updateError = At("AdmobConsentManager - OnConsentInfoUpdated - error: '2 - Error making request");
        var secondUpdate = At("AdmobConsentManager - UpdateConsentInfo", updateError);
        Assert.True(updateError > 0 && secondUpdate > At("retry-1-before-update.png") && secondUpdate < At("retry-2-after-update.png"),
            "the update was not retried 15 s after its failure\n" + run.Describe());
        var loadError = At("AdmobConsentManager - OnLoadConsentForm - error: '1 - the form could not be built'");
        Assert.True(loadError > secondUpdate, run.Describe());
        var notLoaded = At("AdmobConsentManager - ShowConsentForm - error: Is not loaded now!");
        Assert.True(notLoaded > At("retry-3-settings.png") && notLoaded < At("retry-4-revoked-early.png"), "the early revoke did not log its error\n" + run.Describe());
        var secondLoad = At("AdmobConsentManager - LoadConsentForm", loadError);
        Assert.True(secondLoad > At("retry-5-before-load.png") && secondLoad < At("retry-6-form.png"), "the load was not retried 15 s later\n" + run.Describe());
        Assert.True(At(FormShown) > secondLoad);
        Assert.DoesNotContain(AdmobInit, log);
        Assert.True(ConsentRowShown(run.Shot("retry-3-settings.png")));
        Assert.False(FormUp(run.Shot("retry-4-revoked-early.png")));
        Assert.True(DollPixels.Count(run.Shot("retry-4-revoked-early.png"), DollPixels.Eyes, DollPixels.IsIrisBlue) > 300, "the editor is not there after the early revoke");
        Assert.True(FormUp(run.Shot("retry-6-form.png")), "no form after the retried load");
    }

    [SmokeFact]
    public void Where_no_consent_is_asked_no_form_shows_and_admob_starts_at_once()
    {
        var profile = WriteProfile("""{ "region": "not-required" }""");
        var script = OpenSettings(new ScriptBuilder(EditorSpots.Ready)).Shot("free-1-settings.png");
        var run = _runner.Run(["--ads-sim", profile], script.Quit());
        ShotArchive.Keep(_runner, run, "consent-not-required");

        Assert.True(run.ExitCode == 0, run.Describe());
        var log = run.Log;
        Assert.DoesNotContain(FormShown, log);
        Assert.Contains("AdmobConsentManager - OnConsentInfoUpdated - available: False, status: NotRequired.", log);
        Assert.True(log.IndexOf(AdmobInit, StringComparison.Ordinal) < log.IndexOf("Scene GameDressUp loaded", StringComparison.Ordinal), run.Describe());
        var settings = run.Shot("free-1-settings.png");
        Assert.True(BannerUp(settings));
        Assert.False(ConsentRowShown(settings), "a privacy choices row where no consent is asked");
    }
}

/*
 * Runs AdmobConsentImplementation against a simulated consent SDK and follows it from the
 * information update through form load and show to the player's answer. Play wraps a JSON fragment
 * into a ConsentScope and starts the implementation; the tests then step frames by hand, script
 * failures through the same fragment, and compare the ordered log lines with what they expect.
 * World time moves with the stepped frames, so the waits between retries can be measured from the
 * log. Dispose closes the scope held in _s and removes a folder that a test chose itself.
 */
using Nuvela.Game.Consent;
using Nuvela.Game.Tests.App;
using Nuvela.Platform.Ads;
using Nuvela.Platform.Consent;

namespace Nuvela.Game.Tests.Consent;

[Collection(WorldCollection.Name)]
public sealed class AdmobConsentImplementationTests : IDisposable
{
    private ConsentScope _s = null!;
    /// <summary>
    /// Set by the relaunch test alone. A ConsentScope deletes a folder it made itself but leaves
    /// one handed to it, so this class has to remove that one.
    /// </summary>
    private string? _folder;

    /// <summary>
    /// The argument is the inside of the profile's "consent" object, without its braces. The scope
    /// is stored before Init runs, so Dispose reaches it even when Init throws.
    /// </summary>
    private ConsentScope Play(string consentFields)
    {
        _s = new ConsentScope(consentFields);
        _s.Init();
        return _s;
    }

    public void Dispose()
    {
        // The scope closes before the folder goes, because its SDK keeps its file there. The field
        // is still null if the scope's constructor threw.
        _s?.Dispose();
        if (_folder != null && Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The log of a first launch in a "required" region, up to the form on screen. The first two
    /// lines are written before the update answers, so tests can slice the array at 2 to place
    /// something in that gap.
    /// </summary>
    private static readonly string[] StartLines =
    [
        "UpdateConsentInfo",
        "AfterUpdate CanRequestAds is: False",
        "OnConsentInfoUpdated - available: True, status: Required.",
        "LoadConsentForm",
        "OnLoadConsentForm",
        "ShowConsentForm",
    ];

    [Fact]
    public void Where_consent_is_required_the_form_shows_once_after_the_first_update_and_a_fresh_one_is_kept_after_the_answer()
    {
        var s = Play("\"region\": \"required\"");
        s.StepUntilShown();
        Assert.Equal(StartLines, s.Lines);
        // Showing the form is not enough: ad requests stay closed until the player answers.
        Assert.False(s.Sdk.CanRequestAds());
        Assert.True(s.Implementation.WasShownOnStart);

        s.Answer(ConsentChoices.All);
        // Answer returns once another load has finished, so the dismissal line and the reload
        // already belong to the expected log.
        Assert.Equal([.. StartLines, "OnShowConsentFrom", "LoadConsentForm", "OnLoadConsentForm"], s.Lines);
        Assert.True(s.Sdk.CanRequestAds());
        Assert.Equal(ConsentStatus.Obtained, s.Sdk.ConsentStatus);

        // Ten minutes on: the kept form is never shown again by itself and not reloaded.
        s.StepSeconds(600);
        Assert.Single(s.Form.Shown);
        // One load gave the form that was shown, the other the form kept for a later revoke.
        Assert.Equal(2, s.Count("LoadConsentForm"));
        Assert.Equal(2, s.Updates.Count); // the update, the dismissal
    }

    [Fact]
    public void The_second_launch_can_request_ads_before_its_update_answers_and_shows_no_form()
    {
        // Naming the folder here lets two scopes share it. Neither owns it, so disposing the first
        // leaves the saved answer for the second.
        var folder = Path.Combine(Path.GetTempPath(), "nuvela-consent-tests", Guid.NewGuid().ToString("N"));
        _folder = folder;
        using (var first = new ConsentScope("\"region\": \"required\"", folder))
        {
            first.Init();
            first.StepUntilShown();
            first.Answer(ConsentChoices.None);
        }

        _s = new ConsentScope("\"region\": \"required\"", folder);
        // Read before Init, when this launch has sent no update yet, so the state can only come
        // from what the first launch saved. Refusing with None still counts as an answer and opens
        // ad requests.
        Assert.True(_s.Sdk.CanRequestAds());
        Assert.Equal(ConsentChoices.None, _s.Sdk.Choices);
        _s.Init();
        _s.StepSeconds(60);
        // The status is Obtained at once, so the form is loaded and kept but no ShowConsentForm
        // line follows.
        Assert.Equal(["UpdateConsentInfo", "AfterUpdate CanRequestAds is: True", "OnConsentInfoUpdated - available: True, status: Obtained.",
            "LoadConsentForm", "OnLoadConsentForm"], _s.Lines);
        Assert.Empty(_s.Form.Shown);
        Assert.True(_s.Implementation.IsNeedRevokeButton);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData(", \"formAvailable\": true", true)]
    public void Where_no_consent_is_asked_no_form_shows_ads_may_be_requested_and_an_available_form_is_still_kept(string fields, bool available)
    {
        // The extra fields are glued on straight after the region, which is why a non-empty value
        // has to begin with a comma.
        var s = Play("\"region\": \"not-required\"" + fields);
        s.StepSeconds(30);
        Assert.True(s.Sdk.CanRequestAds());
        Assert.Empty(s.Form.Shown);
        Assert.False(s.Implementation.IsNeedRevokeButton);
        Assert.Equal(available, s.Implementation.IsFormLoaded);
        // Index 2 is the update's answer, after the request line and the AfterUpdate line. A bool
        // is formatted as "True" or "False", as in the log.
        Assert.Equal("OnConsentInfoUpdated - available: " + available + ", status: NotRequired.", s.Lines[2]);
        Assert.Equal(available ? 1 : 0, s.Count("LoadConsentForm"));
    }

    [Fact]
    public void A_failed_update_is_started_again_fifteen_seconds_of_real_time_after_its_completion_and_the_form_waits_for_success()
    {
        // Scripts the outcomes of successive updates: a network error, a server error with code 1,
        // then success. That makes three requests in total.
        var s = Play("\"region\": \"required\", \"update\": [\"network-error\", {\"error\": {\"code\": 1, \"message\": \"server said 503\"}}, \"success\"], \"repeat\": \"last\"");
        s.Host.World.Clock.TimeScale = 0f; // the wait is in real time; game time stands still
        s.StepUntilShown();

        Assert.Equal(
        [
            "UpdateConsentInfo", "AfterUpdate CanRequestAds is: False",
            "OnConsentInfoUpdated - error: '2 - Error making request: the consent server cannot be reached.'",
            "UpdateConsentInfo", "AfterUpdate CanRequestAds is: False",
            "OnConsentInfoUpdated - error: '1 - server said 503'",
            .. StartLines,
        ], s.Lines);
        // Pass 0 measures from the first error to the second UpdateConsentInfo, pass 1 from the
        // second error to the third. When counts from zero, hence i + 1.
        for (var i = 0; i < 2; i++)
        {
            var retry = s.When("UpdateConsentInfo", i + 1) - s.When(i == 0
                ? "OnConsentInfoUpdated - error: '2 - Error making request: the consent server cannot be reached.'"
                : "OnConsentInfoUpdated - error: '1 - server said 503'");
            // The wait may not end early. The upper bound leaves 2.5 frames of 1/60 s, about 0.042
            // s, because the routine can only notice the end of the wait on a frame.
            Assert.InRange(retry, 15.0, 15.0 + 2.5 / 60);
        }
        Assert.Equal(3, s.Sdk.Requests.Count);
        Assert.All(s.Sdk.Requests, r =>
        {
            Assert.False(r.TagForUnderAgeOfConsent);
            Assert.Equal(DebugGeography.Disabled, r.ConsentDebugSettings.DebugGeography);
            Assert.Empty(r.ConsentDebugSettings.TestDeviceHashedIds);
        });
    }

    [Fact]
    public void A_failed_form_load_is_started_again_fifteen_seconds_later_without_asking_for_availability_again()
    {
        var s = Play("\"region\": \"required\", \"load\": [{\"error\": {\"code\": 1, \"message\": \"no form\"}}, \"form\"], \"repeat\": \"last\"");
        s.StepUntilShown();
        // UpdateConsentInfo appears once: the retry goes back to the load and keeps the
        // availability it already learned.
        Assert.Equal(
        [
            "UpdateConsentInfo", "AfterUpdate CanRequestAds is: False", "OnConsentInfoUpdated - available: True, status: Required.",
            "LoadConsentForm", "OnLoadConsentForm - error: '1 - no form'", "LoadConsentForm", "OnLoadConsentForm", "ShowConsentForm",
        ], s.Lines);
        Assert.InRange(s.When("LoadConsentForm", 1) - s.When("OnLoadConsentForm - error: '1 - no form'"), 15.0, 15.0 + 2.5 / 60);
    }

    [Fact]
    public void Revoke_before_a_form_is_loaded_logs_its_error_and_the_start_goes_on()
    {
        const string notLoaded = "ShowConsentForm - error: Is not loaded now!";
        var s = Play("\"region\": \"required\"");
        s.Implementation.Revoke();
        // No frame has been stepped yet, so the start routine has logged nothing and the error
        // stands alone.
        Assert.Equal([notLoaded], s.Lines);
        // Three frames let the update begin but not answer, so the second error falls between
        // StartLines[..2] and StartLines[2..].
        s.Step(3);
        s.Implementation.Revoke();
        Assert.Empty(s.Form.Shown);

        s.StepUntilShown();
        Assert.Equal([notLoaded, .. StartLines[..2], notLoaded, .. StartLines[2..]], s.Lines);
        Assert.Single(s.Form.Shown);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void After_the_start_form_a_status_back_to_required_shows_nothing_by_itself_but_revoke_shows_the_kept_form()
    {
        var s = Play("\"region\": \"required\"");
        s.StepUntilShown();
        s.Answer(ConsentChoices.All);

        // Forget everything and ask again: the status is Required, but the start's one show is spent.
        s.Implementation.DebugReset();
        // IsFormLoaded was already true before the reset, so waiting for it alone could end at
        // once; the status has to return to Required as well.
        s.StepUntil(() => s.Sdk.ConsentStatus == ConsentStatus.Required && s.Implementation.IsFormLoaded);
        s.StepSeconds(30);
        Assert.Single(s.Form.Shown);
        Assert.False(s.Sdk.CanRequestAds());

        s.Implementation.Revoke();
        s.StepUntilShown();
        Assert.Equal(2, s.Form.Shown.Count);
        // The reset also wiped the earlier answer, so the form opens without previous choices.
        Assert.Null(s.Form.Current!.Previous);
        s.Answer(new ConsentChoices(true, false, true));
        Assert.Equal(new ConsentChoices(true, false, true), s.Sdk.Choices);
        Assert.True(s.Sdk.CanRequestAds());
    }

    [Fact]
    public void A_form_that_fails_to_show_is_dropped_and_a_fresh_one_loaded_for_revoke()
    {
        var s = Play("\"region\": \"required\", \"show\": [{\"error\": {\"code\": 3, \"message\": \"no window\"}}, \"show\"], \"repeat\": \"last\"");
        // Waits on the second load instead of StepUntilShown, since the first show fails and no
        // form reaches the screen.
        s.StepUntil(() => s.Count("LoadConsentForm") == 2 && s.Implementation.IsFormLoaded);
        Assert.Equal([.. StartLines, "OnShowConsentFrom - error: '3 - no window'", "LoadConsentForm", "OnLoadConsentForm"], s.Lines);
        // A failed show does not count as shown, yet the revoke button is still needed because
        // consent is required here.
        Assert.Empty(s.Form.Shown);
        Assert.True(s.Implementation.IsNeedRevokeButton);

        s.Implementation.Revoke();
        s.StepUntilShown();
        Assert.Equal("ShowConsentForm", s.Lines[^1]);
    }

    [Fact]
    public void Sdk_completions_come_from_the_sdk_thread_and_reach_the_implementation_on_the_main_thread()
    {
        var s = Play("\"region\": \"required\"");
        s.StepUntilShown();
        s.Answer(ConsentChoices.All);

        var worker = s.Simulation.Worker.ManagedThreadId;
        Assert.NotEqual(s.MainThreadId, worker);
        // The update, two loads and the show: each came from the SDK's thread and ran on the main thread.
        Assert.Equal(4, s.Executor.Seen.Count);
        // Seen holds pairs of the thread that handed the action over and the thread that ran it,
        // so one comparison checks both ends.
        Assert.All(s.Executor.Seen, seen => Assert.Equal((worker, s.MainThreadId), seen));
        Assert.All(s.Updates, thread => Assert.Equal(s.MainThreadId, thread));
        // Filtered by prefix, so lines written by other parts of the world, whatever their thread,
        // do not matter here.
        Assert.All(s.Entries.Where(e => e.Text.StartsWith(ConsentScope.Prefix, StringComparison.Ordinal)),
            e => Assert.Equal(s.MainThreadId, e.Thread));
    }

    [Fact]
    public void The_debug_status_names_each_state_on_its_own_line()
    {
        var s = Play("\"region\": \"required\"");
        // Read straight after Init, before a frame has run, so the SDK still reports Unknown and
        // no form.
        Assert.Equal("IsNeedRevokeButton: False\n\nConsentStatus: Unknown\nIsConsentFormAvailable: False, LOADED: False\nCanRequestAds: False\n",
            s.Implementation.DebugStatus);
        s.StepUntilShown();
        s.Answer(ConsentChoices.All);
        Assert.Equal("IsNeedRevokeButton: True\n\nConsentStatus: Obtained\nIsConsentFormAvailable: True, LOADED: True\nCanRequestAds: True\n",
            s.Implementation.DebugStatus);
    }

    [Fact]
    public void Debug_calls_without_a_completion_drive_the_sdk_and_never_stall_the_routine()
    {
        var s = Play("\"region\": \"required\", \"updateLatency\": 1");
        // Two frames are about 0.03 s, well inside the update latency of 1, so the start's update
        // is still pending.
        s.Step(2);
        // A debug update takes over the completion slot while the start's update is pending.
        s.Implementation.DebugUpdate();
        s.Implementation.DebugLoadForm();
        s.StepUntilShown();
        Assert.Equal(2, s.Sdk.Requests.Count);
        // DebugLoadForm ran before an update had made a form available, so this load fails; the
        // routine must still reach its single show.
        Assert.Contains("OnLoadConsentForm - error: '3 - No available form can be built.'", s.Lines);
        Assert.Single(s.Form.Shown);
    }
}

using Nuvela.Engine.Logging;
using Nuvela.Platform.Ads;
using Nuvela.Platform.Consent;
using Nuvela.Platform.Tests.Ads;

namespace Nuvela.Platform.Tests.Consent;

/// <summary>The consent SDK stand-in on a hand-moved clock: outcomes, threads, the kept answer.</summary>
public sealed class ConsentInformationTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly HeadlessConsentFormPresenter _form = new();
    /// <summary>
    /// Created with the fixture, before any SDK exists, so it also catches errors logged while the
    /// kept answer is being read.
    /// </summary>
    private readonly CapturingLogSink _log = new();
    private SimFixture _sim = null!;

    public void Dispose()
    {
        // The simulation is stopped before the folder that the SDK writes to is removed.
        _sim?.Dispose();
        _log.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// A second call within a test acts as the next start of the app: the old simulation is
    /// disposed and the new SDK reads the same folder. Events start empty again, because they
    /// belong to the new fixture.
    /// </summary>
    private ConsentInformation Sdk(string consentFields)
    {
        _sim?.Dispose();
        _sim = new SimFixture("{\"consent\": {" + consentFields + "}}");
        return new ConsentInformation(_sim.Simulation, _form, _data.Path);
    }

    private void Update(ConsentInformation sdk, double wait = 1)
    {
        sdk.Update(new ConsentRequestParameters(), e => _sim.Record("updated " + Text(e)));
        _sim.Advance(wait);
    }

    /// <summary>
    /// Needs a successful update first and a form outcome in the profile. Otherwise it throws, with
    /// the events so far in the message to show why.
    /// </summary>
    private ConsentForm Load(ConsentInformation sdk)
    {
        ConsentForm? loaded = null;
        ConsentForm.Load(sdk, (form, e) =>
        {
            loaded = form;
            _sim.Record("loaded " + Text(e));
        });
        _sim.Advance(1);
        return loaded ?? throw new InvalidOperationException("no form: " + string.Join(", ", _sim.Events));
    }

    private void Show(ConsentForm form) => form.Show(e => _sim.Record("dismissed " + Text(e)));

    /// <summary>
    /// Gives "ok" for no error, otherwise code and message, such as "3 no window".
    /// </summary>
    private static string Text(FormError? e) => e == null ? "ok" : e.ErrorCode + " " + e.Message;

    [Theory]
    [InlineData("required", ConsentStatus.Required, false, true)]
    [InlineData("not-required", ConsentStatus.NotRequired, true, false)]
    public void An_update_answers_for_the_region_after_its_latency_on_the_sdk_thread(string region, ConsentStatus status, bool canRequest, bool available)
    {
        var sdk = Sdk("\"region\": \"" + region + "\", \"updateLatency\": 0.5");
        Assert.Equal(ConsentStatus.Unknown, sdk.ConsentStatus);
        Assert.False(sdk.CanRequestAds());

        sdk.Update(new ConsentRequestParameters(), e => _sim.Record("updated " + Text(e)));
        // At 0.4 s of a 0.5 s latency nothing may have arrived; the next 0.1 s makes it due.
        _sim.Advance(0.4);
        Assert.Empty(_sim.Seen);
        _sim.Advance(0.1);

        Assert.Equal(["updated ok"], _sim.Events);
        Assert.Equal(_sim.Simulation.Worker.ManagedThreadId, _sim.Seen.Single().Thread);
        // Where consent is not required, ads may be requested without an answer and there is no
        // form to offer.
        Assert.Equal((status, canRequest, available), (sdk.ConsentStatus, sdk.CanRequestAds(), sdk.IsConsentFormAvailable()));
    }

    [Fact]
    public void The_answer_is_kept_in_its_own_file_for_the_next_run_and_a_reset_clears_it()
    {
        var sdk = Sdk("\"region\": \"required\", \"callbackLatency\": 0.2");
        Update(sdk);
        Show(Load(sdk));
        Assert.Null(_form.Current);
        _sim.Advance(0); // the form goes up on the main thread at the next release
        Assert.NotNull(_form.Current);
        Assert.Null(_form.Current!.Previous);

        _form.Answer(new ConsentChoices(true, false, true));
        // The answer counts only once the dismissal callback is due, 0.2 s later; until then ads
        // may not be requested.
        Assert.False(sdk.CanRequestAds());
        _sim.Advance(0.2);
        Assert.Equal(["updated ok", "loaded ok", "dismissed ok"], _sim.Events);
        Assert.Equal(_sim.Simulation.Worker.ManagedThreadId, _sim.Seen.Last().Thread);
        Assert.Equal(ConsentStatus.Obtained, sdk.ConsentStatus);
        Assert.True(sdk.CanRequestAds());
        Assert.True(File.Exists(_data.Combine(ConsentRecordFile.FileName)));

        var next = Sdk("\"region\": \"required\"");
        // Status, permission and choices come from the kept file, before this run has made any
        // update.
        Assert.Equal((ConsentStatus.Obtained, true), (next.ConsentStatus, next.CanRequestAds()));
        Assert.Equal(new ConsentChoices(true, false, true), next.Choices);
        Update(next);
        Show(Load(next));
        _sim.Advance(0);
        Assert.Equal(new ConsentChoices(true, false, true), _form.Current!.Previous);

        next.Reset();
        // The reset takes effect at once, with no Advance, and also withdraws the form that the
        // last update made available.
        Assert.Equal((ConsentStatus.Unknown, false, false), (next.ConsentStatus, next.CanRequestAds(), next.IsConsentFormAvailable()));
        Assert.False(File.Exists(_data.Combine(ConsentRecordFile.FileName)));
        Assert.Equal(ConsentStatus.Unknown, Sdk("\"region\": \"required\"").ConsentStatus);
    }

    [Fact]
    public void Scripted_failures_come_back_as_form_errors_and_no_answer_never_comes()
    {
        // Each list is used up one entry per call, and "repeat": "last" keeps giving the final
        // entry after that.
        var sdk = Sdk("""
            "region": "required", "update": ["network-error", {"error": {"code": 1, "message": "503"}}, "no-answer", "success"],
            "load": [{"error": {"code": 4, "message": "slow"}}, "form"], "show": [{"error": {"code": 3, "message": "no window"}}, "show"], "repeat": "last"
            """);
        for (var i = 0; i < 4; i++) Update(sdk);
        // Four updates leave three events: "no-answer" never calls back, though its request is
        // still counted.
        Assert.Equal(["updated 2 Error making request: the consent server cannot be reached.", "updated 1 503", "updated ok"], _sim.Events);
        Assert.Equal(4, sdk.Requests.Count);

        ConsentForm.Load(sdk, (form, e) => _sim.Record("loaded " + (form != null) + " " + Text(e)));
        _sim.Advance(1);
        var form = Load(sdk);
        Show(form);
        _sim.Advance(1);
        // A show that failed does not use the form up, so the same form can be shown again and now
        // goes up.
        Show(form);
        _sim.Advance(1);
        // Skips the three update events already checked above.
        Assert.Equal(["loaded False 4 slow", "loaded ok", "dismissed 3 no window"], _sim.Events.Skip(3));
        Assert.Single(_form.Shown); // the second show went up

        // The third load gets "form" again from the repeated last entry. Its show is refused
        // because the first form is still unanswered, although the script says "show".
        Show(Load(sdk));
        _sim.Advance(1);
        Assert.Equal("dismissed 3 A consent form is already on screen.", _sim.Events.Last());
        Assert.Single(_form.Shown);

        _form.Answer(ConsentChoices.All);
        _sim.Advance(1);
        // Once a form has gone up and been answered it is spent, which is a different refusal from
        // the one above.
        Show(form);
        _sim.Advance(1);
        Assert.Equal("dismissed 3 This form was already shown; load a new one.", _sim.Events.Last());
    }

    [Fact]
    public void A_form_load_before_a_successful_update_finds_no_form()
    {
        var sdk = Sdk("\"region\": \"required\"");
        // The region would require consent, but without an update the SDK has no form to give, so
        // the callback gets a null form and an error.
        ConsentForm.Load(sdk, (form, e) => _sim.Record("loaded " + (form != null) + " " + Text(e)));
        _sim.Advance(1);
        Assert.Equal(["loaded False 3 No available form can be built."], _sim.Events);
    }

    /// <summary>
    /// The rows are an obtained status with incomplete choices, an unknown status, text that is not
    /// JSON, and JSON that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"status\": \"Obtained\", \"choices\": {\"deviceStorage\": true}}")]
    [InlineData("{\"status\": \"Maybe\"}")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    public void A_damaged_consent_file_is_logged_and_consent_is_asked_again(string content)
    {
        // The file has to be there before Sdk builds the SDK, which reads the kept answer without
        // waiting for an update.
        File.WriteAllText(_data.Combine(ConsentRecordFile.FileName), content);
        var sdk = Sdk("\"region\": \"required\"");
        Assert.Equal(ConsentStatus.Unknown, sdk.ConsentStatus);
        Assert.Contains(_log.Errors, e => e.Contains("consent.json cannot be read", StringComparison.Ordinal));
        // The bad file does not block the normal path: an update still leads to Required, so the
        // user can be asked.
        Update(sdk);
        Assert.Equal(ConsentStatus.Required, sdk.ConsentStatus);
    }
}

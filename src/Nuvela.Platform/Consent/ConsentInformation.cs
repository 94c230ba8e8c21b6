using Nuvela.Engine.Logging;
using Nuvela.Platform.Ads;

namespace Nuvela.Platform.Consent;

/// <summary>
/// Our consent SDK stand-in: consent information updates, the status, form availability,
/// <see cref="CanRequestAds"/>, form loads and shows, and reset, played by the run's ad simulation
/// under its profile's "consent" section. The status and the answer are kept in
/// <see cref="ConsentRecordFile"/>, so a known status holds from the start of the next run.
/// One instance per run, handed to its users; completions come on the SDK's thread.
/// </summary>
public sealed class ConsentInformation
{
    private readonly object _gate = new();
    private readonly ConsentSimProfile _profile;
    private readonly AdSimScheduler _scheduler;
    private readonly IConsentFormPresenter _presenter;
    private readonly ConsentRecordFile _file;
    private readonly List<ConsentRequestParameters> _requests = new();
    private ConsentRecord _record;
    private bool _formAvailable;
    private bool _formOnScreen;
    private int _updates;
    private int _loads;
    private int _shows;

    public ConsentInformation(AdSimulation simulation, IConsentFormPresenter presenter, string dataPath)
        : this(simulation.Profile.Consent, simulation.Scheduler, presenter, dataPath)
    {
    }

    public ConsentInformation(ConsentSimProfile profile, AdSimScheduler scheduler, IConsentFormPresenter presenter, string dataPath)
    {
        _profile = profile;
        _scheduler = scheduler;
        _presenter = presenter;
        _file = new ConsentRecordFile(dataPath);
        _record = _file.Read();
    }

    public string FilePath => _file.Path;

    public ConsentStatus ConsentStatus
    {
        get { lock (_gate) return _record.Status; }
    }

    /// <summary>The answer the player gave, if any.</summary>
    public ConsentChoices? Choices
    {
        get { lock (_gate) return _record.Choices; }
    }

    /// <summary>Ads may be requested: the player answered, or no consent is asked here.</summary>
    public bool CanRequestAds()
    {
        lock (_gate) return _record.Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;
    }

    /// <summary>A form can be loaded (known after a successful update).</summary>
    public bool IsConsentFormAvailable()
    {
        lock (_gate) return _formAvailable;
    }

    /// <summary>Copies of the parameters of every update, in order.</summary>
    public IReadOnlyList<ConsentRequestParameters> Requests
    {
        get { lock (_gate) return _requests.ToArray(); }
    }

    public int LoadCalls
    {
        get { lock (_gate) return _loads; }
    }

    /// <summary>Asks the consent server; the completion comes once with no error on success (never, with "no-answer").</summary>
    public void Update(ConsentRequestParameters parameters, Action<FormError?> onComplete)
    {
        AdSimLoadOutcome outcome;
        double latency;
        lock (_gate)
        {
            _requests.Add(parameters.Copy());
            var n = _updates++;
            outcome = _profile.Pick(_profile.Update, n);
            latency = _profile.Pick(_profile.UpdateLatency, n);
        }
        if (outcome.Result == AdSimLoadResult.NoAnswer)
        {
            Log.Debug("ConsentSim: this consent update will never answer");
            return;
        }
        var error = Error(outcome);
        _scheduler.After(latency, () =>
        {
            if (error == null) Refresh();
            onComplete(error);
        });
    }

    /// <summary>Forgets the status and the answer, here and in the file; no form is available until the next update.</summary>
    public void Reset()
    {
        lock (_gate)
        {
            _record = ConsentRecord.Empty;
            _formAvailable = false;
            _file.Delete();
        }
        Log.Info("ConsentSim: consent information reset");
    }

    internal void LoadForm(Action<ConsentForm?, FormError?> onComplete)
    {
        AdSimLoadOutcome outcome;
        double latency;
        lock (_gate)
        {
            var n = _loads++;
            outcome = _profile.Pick(_profile.Load, n);
            latency = _profile.Pick(_profile.LoadLatency, n);
        }
        if (outcome.Result == AdSimLoadResult.NoAnswer)
        {
            Log.Debug("ConsentSim: this form load will never answer");
            return;
        }
        var error = Error(outcome);
        _scheduler.After(latency, () =>
        {
            if (error == null && !IsConsentFormAvailable()) error = FormError.NoFormAvailable();
            onComplete(error == null ? new ConsentForm(this) : null, error);
        });
    }

    internal void ShowForm(ConsentForm form, Action<FormError?> onComplete)
    {
        FormError? error;
        ConsentChoices? previous;
        lock (_gate)
        {
            previous = _record.Choices;
            if (form.IsUsed) error = FormError.AlreadyUsed();
            else if (_formOnScreen) error = FormError.AlreadyShowing();
            else error = Error(_profile.Pick(_profile.Show, _shows++));
            if (error == null)
            {
                form.IsUsed = true;
                _formOnScreen = true;
            }
        }
        if (error != null)
        {
            _scheduler.After(_profile.CallbackLatency, () => onComplete(error));
            return;
        }
        // The form goes up on the main thread at the next release; the answer comes back from there.
        _scheduler.After(0, null, () =>
        {
            Log.Info("ConsentSim: the consent form is on screen");
            _presenter.Show(new ConsentFormRequest(previous, choices => Answered(choices, onComplete)));
        });
    }

    private void Answered(ConsentChoices choices, Action<FormError?> onComplete)
    {
        Log.Info("ConsentSim: the player answered: " + Describe(choices));
        _scheduler.After(_profile.CallbackLatency, () =>
        {
            lock (_gate)
            {
                var status = _profile.Region == ConsentRegion.Required ? ConsentStatus.Obtained : _record.Status;
                _record = new ConsentRecord(status, choices);
                _formOnScreen = false;
                _file.Write(_record);
            }
            onComplete(null);
        });
    }

    // A successful update: the server's answer for the region and what the player said before.
    private void Refresh()
    {
        lock (_gate)
        {
            var status = _profile.Region == ConsentRegion.NotRequired ? ConsentStatus.NotRequired
                : _record.Choices != null ? ConsentStatus.Obtained : ConsentStatus.Required;
            _formAvailable = _profile.IsFormAvailableInRegion;
            if (status == _record.Status) return;
            _record = _record with { Status = status };
            _file.Write(_record);
        }
    }

    private static FormError? Error(AdSimLoadOutcome outcome) => outcome.Result switch
    {
        AdSimLoadResult.Fill => null,
        AdSimLoadResult.NetworkError => FormError.NetworkError(),
        _ => new FormError(outcome.Code, outcome.Message),
    };

    public static string Describe(ConsentChoices choices) =>
        choices.IsFullConsent ? "consent" : choices.IsNoConsent ? "do not consent"
        : "own choices (device storage " + OnOff(choices.DeviceStorage) + ", personalised ads " + OnOff(choices.PersonalisedAds)
          + ", ad measurement " + OnOff(choices.AdMeasurement) + ")";

    private static string OnOff(bool on) => on ? "on" : "off";
}

/*
 * Drives the consent SDK through three operations (update, load, show), each split into a method
 * that starts it and a completion method that stores the outcome, raises a counter and calls an
 * optional callback. CorStart, started by Init, sequences them by starting one and polling its
 * counter frame by frame. The routine, Revoke and the debug methods share _consentForm: a load
 * fills it, the end of a show empties it, and the routine then loads another. Init has to come
 * first, because every completion goes through the executor it stores.
 */
using System.Collections;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Routines;
using Nuvela.Game.App;
using Nuvela.Platform.Consent;

namespace Nuvela.Game.Consent;

/// <summary>
/// Consent through the consent SDK. A routine started at <see cref="Init"/> refreshes the consent
/// information until that succeeds, shows the form once if consent is required, and from then on
/// keeps a freshly loaded form ready for <see cref="Revoke"/>. Every SDK completion is handed to
/// the main thread before it is logged or touches anything.
/// </summary>
public sealed class AdmobConsentImplementation : BaseLogScript, IConsentImplementation
{
    /// <summary>
    /// In seconds; failed updates and failed loads are retried after this wait without a limit on
    /// attempts.
    /// </summary>
    [DesignName("the consent step's fixed retry delay")] public const float UPDATE_CONSENT_ERROR_DELAY = 15.0f;
    [DesignName("the consent step's fixed retry delay")] public const float LOAD_FORM_ERROR_DELAY = 15.0f;

    public const string NotLoaded = "Is not loaded now!";

    private readonly ConsentInformation _consentInformation;
    private ConsentForm? _consentForm;
    private IMainThreadExecutor? _mainThreadExecutor;
    private GlobalRoutinePlayer? _routinePlayer;
    private Action<bool, string?>? _onUpdateConsentInfo;
    private Action<bool, string?>? _onLoadConsentForm;
    private Action<bool, string?>? _onShowConsentFrom;
    /// <summary>
    /// Limits the routine to one showing of its own; Revoke neither reads nor sets it.
    /// </summary>
    private bool _wasShownedOnStart;

    // Completions seen so far and the last update's result: the routine waits on these, so a
    // debug call that takes over a completion slot cannot leave it waiting for ever.
    private int _updatesDone;
    private int _loadsDone;
    private int _showsDone;
    private bool _lastUpdateSucceeded;

    public AdmobConsentImplementation(ConsentInformation consentInformation)
    {
        _consentInformation = consentInformation;
        ScriptName = "AdmobConsentManager";
    }

    public event Action? OnUpdateStatus;

    /// <summary>
    /// Where consent is asked (the consent information says required or obtained), so that the
    /// player can always change the answer; not where no consent is asked.
    /// </summary>
    public bool IsNeedRevokeButton => _consentInformation.ConsentStatus is ConsentStatus.Required or ConsentStatus.Obtained;

    internal bool IsFormLoaded => _consentForm != null;

    internal bool WasShownOnStart => _wasShownedOnStart;

    /// <summary>
    /// Call once, since each call starts another CorStart loop. The executor is stored before the
    /// routine starts because the completions dereference it without a null check.
    /// </summary>
    public void Init(IMainThreadExecutor mainThreadExecutor, GlobalRoutinePlayer routinePlayer)
    {
        _mainThreadExecutor = mainThreadExecutor;
        _routinePlayer = routinePlayer;
        _routinePlayer.StartRoutine(CorStart());
    }

    /// <summary>
    /// With no form loaded this only logs NotLoaded; the request is not queued for when a form
    /// arrives.
    /// </summary>
    public void Revoke() => ShowConsentForm(null);

    public string DebugStatus =>
        string.Format("IsNeedRevokeButton: {0}", IsNeedRevokeButton) + "\n"
        + "\n"
        + string.Format("ConsentStatus: {0}", _consentInformation.ConsentStatus) + "\n"
        + string.Format("IsConsentFormAvailable: {0}, LOADED: {1}", _consentInformation.IsConsentFormAvailable(), IsFormLoaded) + "\n"
        + string.Format("CanRequestAds: {0}", _consentInformation.CanRequestAds()) + "\n";

    public void DebugReset()
    {
        _consentInformation.Reset();
        // Listeners hear of the reset at once and again when the update below completes.
        OnUpdateStatus?.Invoke();
        UpdateConsentInfo(null);
    }

    public void DebugUpdate() => UpdateConsentInfo(null);

    public void DebugLoadForm() => LoadConsentForm(null);

    public void DebugShowForm() => ShowConsentForm(null);

    private IEnumerator CorStart()
    {
        yield return null;
        while (true)
        {
            // The count is taken before the request, so a completion that arrives during the call
            // is still noticed. With seen at 2, the completion makes the counter 3 and the wait
            // ends; a count taken afterwards would already be 3 and the loop would wait for
            // another completion.
            var seen = _updatesDone;
            UpdateConsentInfo(null);
            while (_updatesDone == seen) yield return null;
            if (_lastUpdateSucceeded) break;
            yield return new WaitForSecondsRealtime(UPDATE_CONSENT_ERROR_DELAY);
        }
        _wasShownedOnStart = false;
        while (true)
        {
            while (!_consentInformation.IsConsentFormAvailable()) yield return null;
            // Skipped while a form is held. A failed load leaves the field null, so the loop waits
            // out the delay and tries again.
            while (_consentForm == null)
            {
                var seen = _loadsDone;
                LoadConsentForm(null);
                while (_loadsDone == seen) yield return null;
                if (_consentForm == null) yield return new WaitForSecondsRealtime(LOAD_FORM_ERROR_DELAY);
            }
            // The idle state: the form stays loaded and the conditions are checked again each
            // frame. Once a form opened by Revoke is dismissed, the field is null and the next
            // pass loads a replacement. Without the yield this branch would spin inside a single
            // frame.
            if (_wasShownedOnStart || _consentInformation.ConsentStatus != ConsentStatus.Required)
            {
                yield return null;
                continue;
            }
            // Set before the show, so a form that ends with an error is not put up automatically a
            // second time.
            _wasShownedOnStart = true;
            var shows = _showsDone;
            // No yield lies between the form check and this call, so a form is present here. That
            // matters because ShowConsentForm returns without raising _showsDone when there is
            // none, and the wait below would not end.
            ShowConsentForm(null);
            while (_showsDone == shows) yield return null;
        }
    }

    /// <summary>
    /// The callback slot holds one entry: a second call before the first completes replaces it, and
    /// both completions then use the newer callback.
    /// </summary>
    private void UpdateConsentInfo(Action<bool, string?>? completion)
    {
        ScriptLog("UpdateConsentInfo");
        _onUpdateConsentInfo = completion;
        var parameters = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = DebugGeography.Disabled, TestDeviceHashedIds = new List<string>() },
        };
        _consentInformation.Update(parameters, error => _mainThreadExecutor!.ExecuteInMainThread(() => OnConsentInfoUpdated(error)));
        ScriptLog(string.Format("AfterUpdate CanRequestAds is: {0}", _consentInformation.CanRequestAds()));
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (error != null) ScriptLog("OnConsentInfoUpdated - error: '" + ErrorText(error) + "'");
        else
            ScriptLog(string.Format("OnConsentInfoUpdated - available: {0}, status: {1}.",
                _consentInformation.IsConsentFormAvailable(), _consentInformation.ConsentStatus));
        // Counter and result are set before outside code runs, so an exception from a subscriber
        // cannot leave CorStart waiting, and the routine reads a result that matches the count.
        _updatesDone++;
        _lastUpdateSucceeded = error == null;
        OnUpdateStatus?.Invoke();
        Complete(_onUpdateConsentInfo, error);
    }

    private void LoadConsentForm(Action<bool, string?>? completion)
    {
        ScriptLog("LoadConsentForm");
        _onLoadConsentForm = completion;
        ConsentForm.Load(_consentInformation, (form, error) => _mainThreadExecutor!.ExecuteInMainThread(() => OnLoadConsentForm(form, error)));
    }

    /// <summary>
    /// A failed load keeps any form already held and still raises the counter, so the routine tells
    /// success from failure by whether _consentForm is null.
    /// </summary>
    private void OnLoadConsentForm(ConsentForm? form, FormError? error)
    {
        if (error != null) ScriptLog("OnLoadConsentForm - error: '" + ErrorText(error) + "'");
        else
        {
            ScriptLog("OnLoadConsentForm");
            _consentForm = form;
        }
        _loadsDone++;
        Complete(_onLoadConsentForm, error);
    }

    private void ShowConsentForm(Action<bool, string?>? completion)
    {
        _onShowConsentFrom = completion;
        // The callback gets the failure directly; no counter moves and OnUpdateStatus is not
        // raised.
        if (_consentForm == null)
        {
            ScriptLog("ShowConsentForm - error: " + NotLoaded);
            completion?.Invoke(false, NotLoaded);
            return;
        }
        ScriptLog("ShowConsentForm");
        _consentForm.Show(error => _mainThreadExecutor!.ExecuteInMainThread(() => OnShowConsentFrom(error)));
    }

    /// <summary>
    /// Runs after a dismissal and after a failed show alike. The form is dropped before listeners
    /// are called, so IsFormLoaded is already false for them.
    /// </summary>
    private void OnShowConsentFrom(FormError? error)
    {
        ScriptLog(error != null ? "OnShowConsentFrom - error: '" + ErrorText(error) + "'" : "OnShowConsentFrom");
        // A shown form is never shown again; the routine loads a fresh one.
        _consentForm = null;
        _showsDone++;
        OnUpdateStatus?.Invoke();
        Complete(_onShowConsentFrom, error);
    }

    /// <summary>
    /// Success is passed on as true with a null text, failure as false with the error's code and
    /// message.
    /// </summary>
    private static void Complete(Action<bool, string?>? completion, FormError? error) =>
        completion?.Invoke(error == null, error == null ? null : ErrorText(error));

    private static string ErrorText(FormError error) => error.ErrorCode + " - " + error.Message;
}

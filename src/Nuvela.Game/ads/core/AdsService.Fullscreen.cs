/*
 * Runs full-screen ads from request to finish, one show at a time. A refused interstitial or
 * rewarded request answers its caller at once; an accepted one goes through Begin, which records
 * it as current and silences the game, and then Run, which calls the source. The source's close,
 * an exception from its show call and the emergency tap compete to end the show, and Take lets
 * only the first through. Whichever wins, the ending restores the sound and lifts the suspension
 * that Begin placed on the full-screen kinds.
 */
using System.Collections;
using Nuvela.Engine.Audio;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Routines;
using InputStatic = Nuvela.Engine.Input.Input;

namespace Nuvela.Game.Ads.Core;

public sealed partial class AdsService
{
    public const float EmergencyWaitSeconds = 10f;

    // Every full-screen show gets a token; its close, its failure and the emergency end act only
    // while it is the current show, and only once, so a late close of an ended ad changes nothing.
    private FullscreenShow? _currentShow;
    /// <summary>
    /// Incremented before use, so the first show gets 1. Take compares show objects, not these
    /// numbers.
    /// </summary>
    private int _lastToken;
    private RoutineHandle? _clickWaitForCloseAds;

    // ---- requests ----

    public void ShowInterstitial(Action? callback)
    {
        Log.Debug(LogPrefix + "Interstitial requested");
        if (IsPaused(AdsType.Interstitial))
        {
            Log.Debug(LogPrefix + "Interstitial is paused; nothing shown");
            Call(callback);
            return;
        }
        if (_interstitialTimer > 0f)
        {
            // The cast drops the fraction: 12.7 seconds left logs 12, and 0.4 logs 0 although the
            // request is still refused.
            Log.Info(string.Format("Trying to show Interstitial Ads, but he in a rest. Cooldown ({0}).", (int)_interstitialTimer));
            Call(callback);
            return;
        }
        var implementation = Select(AdsType.Interstitial);
        if (implementation == null)
        {
            Log.Debug(LogPrefix + "no source is ready for Interstitial");
            Call(callback);
            return;
        }
        // The cooldown starts with the show and is set again on a normal close. A show ended by a
        // fault or the emergency tap gets no second setting, so its cooldown counts from here.
        _interstitialTimer = _mobileStoreConfig.InterstitialColdownSeconds;
        var show = Begin(AdsType.Interstitial, implementation, callback, null);
        Run(show, () => implementation.ShowInterstitial(() => OnInterstitialClosed(show)));
    }

    public void ShowReward(Action<bool>? callback) => ShowRewarded(AdsType.Reward, callback);

    public void ShowRewardedInterstitial(Action<bool>? callback) => ShowRewarded(AdsType.RewardedInterstitial, callback);

    /// <summary>
    /// Rewarded kinds neither check nor start the interstitial cooldown. The caller gets false when
    /// the kind is paused or no source is ready, otherwise the value the source reports on close.
    /// </summary>
    private void ShowRewarded(AdsType kind, Action<bool>? callback)
    {
        Log.Debug(LogPrefix + kind + " requested");
        var implementation = IsPaused(kind) ? null : Select(kind);
        if (implementation == null)
        {
            Log.Debug(LogPrefix + (IsPaused(kind) ? kind + " is paused" : "no source is ready for " + kind) + "; the caller gets false");
            Call(callback, false);
            return;
        }
        var show = Begin(kind, implementation, null, callback);
        Action<bool> wrapper = earned => OnRewardedClosed(show, earned);
        Run(show, kind == AdsType.Reward ? () => implementation.ShowReward(wrapper) : () => implementation.ShowRewardedInterstitial(wrapper));
    }

    /// <summary>Called through the app-open dispatcher when a source asks to show its app-open ad.</summary>
    public void ShowAppOpen(IAdsImplementation implementation)
    {
        if (IsPaused(AdsType.AppOpen))
        {
            Log.Info(LogPrefix + "can't show " + implementation.ImplId + " appopen [Paused]");
            return;
        }
        // Only the first ready source in priority order may show. A request from a lower one is
        // dropped, even if that source is ready itself.
        if (!ReferenceEquals(Select(AdsType.AppOpen), implementation)) return;
        Log.Info(LogPrefix + "showing " + implementation.ImplId + " appOpen");
        _appOpenEventDispatcher?.Pause(true);
        Pause(AdsType.Banner, _appOpenShowingNow);
        // No source is passed, so the show carries an empty identifier and the emergency routine
        // starts whichever source asked.
        var show = Begin(AdsType.AppOpen, null, null, null);
        show.AppOpenRequester = implementation;
        Run(show, () => implementation.ShowAppOpen(() => OnAppOpenClosed(show)));
    }

    // ---- completions ----

    private void OnInterstitialClosed(FullscreenShow show)
    {
        if (!Take(show)) return;
        _interstitialTimer = _mobileStoreConfig.InterstitialColdownSeconds;
        // Runs while the full-screen kinds are still suspended, so an ad requested inside this
        // callback is refused and answered immediately.
        Call(show.OnClose);
        PrepareForFullscreenAdEnd();
    }

    private void OnRewardedClosed(FullscreenShow show, bool earned)
    {
        if (!Take(show)) return;
        // Comes before the reward callback, the reverse of the interstitial order: the caller
        // hears its result with the sound back and this show's suspension lifted, and may request
        // another ad.
        PrepareForFullscreenAdEnd();
        Call(show.OnReward, earned);
    }

    private void OnAppOpenClosed(FullscreenShow show)
    {
        if (!Take(show)) return;
        AfterAppOpen();
    }

    private void AfterAppOpen()
    {
        _appOpenEventDispatcher?.Pause(false);
        Resume(AdsType.Banner, _appOpenShowingNow);
        PrepareForFullscreenAdEnd();
    }

    /// <summary>Makes the show the current one; false (logged) when it already ended.</summary>
    private bool Take(FullscreenShow show)
    {
        if (!ReferenceEquals(_currentShow, show))
        {
            Log.Info(LogPrefix + "a late close of " + show + " is ignored; that ad had already ended");
            return false;
        }
        // Cleared before any completion step runs. If show 5 was ended by the emergency tap and
        // show 6 is up, a late close of 5 fails the comparison above and leaves 6 untouched.
        _currentShow = null;
        return true;
    }

    // ---- start and end ----

    private FullscreenShow Begin(AdsType kind, IAdsImplementation? implementation, Action? onClose, Action<bool>? onReward)
    {
        var show = new FullscreenShow(++_lastToken, kind, implementation?.ImplId ?? "", onClose, onReward);
        // Must be set before the source is called, because a source may report its close from
        // inside the show call and Take would reject an unrecorded show.
        _currentShow = show;
        PrepareForFullscreenAdStart(implementation);
        return show;
    }

    // A source that throws from its show call would leave the game paused for good: end that show now.
    private void Run(FullscreenShow show, Action showCall)
    {
        try
        {
            showCall();
        }
        catch (Exception e)
        {
            Log.Exception(e, LogPrefix + show + " failed to show");
            EndForFault(show);
        }
    }

    private void EndForFault(FullscreenShow show)
    {
        // A source that closed the show and then threw has already completed its caller, so
        // nothing more happens here.
        if (!Take(show)) return;
        Finish(show);
    }

    // Completes the caller of a show that ends without its own close: false for the rewarded kinds,
    // the after-close steps for app-open.
    private void Finish(FullscreenShow show)
    {
        // Each case keeps the order of its normal close handler; the default serves both rewarded
        // kinds.
        switch (show.Kind)
        {
            case AdsType.Interstitial:
                Call(show.OnClose);
                PrepareForFullscreenAdEnd();
                break;
            case AdsType.AppOpen:
                AfterAppOpen();
                break;
            default:
                PrepareForFullscreenAdEnd();
                Call(show.OnReward, false);
                break;
        }
    }

    private void PrepareForFullscreenAdStart(IAdsImplementation? implementation)
    {
        _isAnyFullscreenAdsShowing = true;
        AudioListener.pause = true;
        Log.Info(LogPrefix + "AudioListener.pause = TRUE");
        // The list includes the kind being shown, so a second request of the same kind is refused
        // too.
        foreach (var kind in FullscreenKinds) Pause(kind, _otherFullscreenAdIsShowingNow);
        // A null source also passes this test, so app-open shows are guarded; only the back-fill
        // runs without the emergency routine.
        if (implementation?.ImplId != AdsImplementationIds.BackFill)
        {
            StopEmergency();
            _clickWaitForCloseAds = StartRoutine(JustInCaseUnPause());
        }
        Raise(OnAdsShow, nameof(OnAdsShow));
    }

    private void PrepareForFullscreenAdEnd()
    {
        StopEmergency();
        _isAnyFullscreenAdsShowing = false;
        AudioListener.pause = false;
        Log.Info(LogPrefix + "AudioListener.pause = FALSE");
        // Removes only this service's own key, so a kind suspended by another holder stays paused.
        foreach (var kind in FullscreenKinds) Resume(kind, _otherFullscreenAdIsShowingNow);
        Raise(OnAdsEnd, nameof(OnAdsEnd));
    }

    private void StopEmergency()
    {
        if (_clickWaitForCloseAds == null) return;
        StopRoutine(_clickWaitForCloseAds);
        _clickWaitForCloseAds = null;
    }

    // Guards against a network that never reports the end of its ad: the first tap after ten
    // seconds gives the game back, and the caller hears back once.
    private IEnumerator JustInCaseUnPause()
    {
        yield return new WaitForSeconds(EmergencyWaitSeconds);
        while (!PrimaryPointerWentDown()) yield return null;
        Log.Info("Clicked in emergency cor");
        // Forgotten before Finish, whose end steps call StopEmergency; otherwise this routine
        // would stop itself midway.
        _clickWaitForCloseAds = null;
        var show = _currentShow;
        if (show != null && Take(show)) Finish(show);
    }

    /// <summary>
    /// True only in the frame a press begins, so a finger already held down when the wait ends does
    /// not count.
    /// </summary>
    private static bool PrimaryPointerWentDown()
    {
        if (InputStatic.GetMouseButtonDown(0)) return true;
        return InputStatic.touchCount > 0 && InputStatic.GetTouch(0).phase == Nuvela.Engine.Input.TouchPhase.Began;
    }

    /// <summary>
    /// Exceptions are logged and swallowed because callers of this method may still have to restore
    /// sound and lift suspensions afterwards.
    /// </summary>
    private static void Call(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, LogPrefix + "an ad's caller failed in its callback"); }
    }

    private static void Call(Action<bool>? callback, bool value)
    {
        if (callback == null) return;
        try { callback(value); }
        catch (Exception e) { Log.Exception(e, LogPrefix + "an ad's caller failed in its callback"); }
    }
}

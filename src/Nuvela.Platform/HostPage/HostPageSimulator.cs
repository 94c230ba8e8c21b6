/*
 * Plays the host page inside the game's process by means of a queue of timed messages. Call never
 * answers directly: it queues replies with a due time, and Update releases those that are due,
 * changes the veil where a message asks for it, and raises MessageReceived. An ad is a set of such
 * messages queued together when it is accepted, with ShowingAd marking the page busy until the
 * closing one is delivered. Focus and pause changes go through the same queue.
 */
using System.Globalization;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Platform.HostPage;

/// <summary>
/// The in-process host page: it answers the page functions the game calls as a web-game page
/// would, a little later and on the main thread; its SDK becomes ready some time after the page
/// opened; it shows its own full-screen ads under a neutral veil between their open and close
/// messages; and it reports the page hidden while the window is unfocused or minimised.
/// Time is the engine's real-time clock, so a scripted run repeats exactly.
/// </summary>
public sealed class HostPageSimulator : Behaviour, IHostPage
{
    private const string Prefix = "HostPage - simulator: ";

    private readonly List<PendingPageMessage> _pending = new();
    private HostSimulatorSettings _settings = new();
    private HostAdVeil? _veil;
    /// <summary>
    /// Grows with each message queued, to keep messages with equal due times in order.
    /// </summary>
    private long _sequence;
    /// <summary>
    /// NaN until Open is called; IsSdkReady and the guard in Open test for it.
    /// </summary>
    private double _openedAt = double.NaN;
    /// <summary>
    /// Negative infinity makes the time since the last interstitial infinite, so the first request
    /// passes the pacing test.
    /// </summary>
    private double _lastInterstitialAt = double.NegativeInfinity;
    private double _adEndsAt;
    private bool _focused = true;
    private bool _paused;
    private bool _hidden;

    public event Action<HostMessage>? MessageReceived;

    /// <summary>
    /// This page never goes away, so the event is never raised and its handlers are not kept.
    /// </summary>
    public event Action? Closed
    {
        add { }
        remove { }
    }

    public string Name => "simulator";

    public HostSimulatorSettings Settings => _settings;

    /// <summary>The page's own ad on screen now.</summary>
    public PageAdKind ShowingAd { get; private set; }

    /// <summary>Whether the page reports itself hidden.</summary>
    public bool IsHidden => _hidden;

    /// <summary>Whether game play is running, as the game last told the page.</summary>
    public bool GamePlayRunning { get; private set; }

    public bool BannerShown { get; private set; }

    public void Construct(HostSimulatorSettings settings) => _settings = settings ?? throw new ArgumentNullException(nameof(settings));

    private static double Now => World.Current.Clock.RealTime;

    protected override void Awake() => _veil = new HostAdVeil(transform);

    /// <summary>
    /// Only the first call counts; a repeat would otherwise restart the wait for the SDK.
    /// </summary>
    public void Open()
    {
        if (!double.IsNaN(_openedAt)) return;
        _openedAt = Now;
        Log.Info(Prefix + "the page is up; its SDK is ready in "
                 + _settings.SdkReadyAfterSeconds.ToString("0.##", CultureInfo.InvariantCulture)
                 + " s; the user's language is '" + _settings.LanguageCode + "'");
    }

    public void Call(string function)
    {
        ArgumentException.ThrowIfNullOrEmpty(function);
        switch (function)
        {
            case "CheckYandexSdkState":
                // Readiness is judged at the call, not at delivery: with the default settings, a
                // call 1.48 s after opening is answered "SdkIsNotInited" at 1.53 s, though the SDK
                // became ready at 1.5 s.
                Answer(IsSdkReady ? "SdkInited" : "SdkIsNotInited");
                break;
            case "GetCurrentLanguage":
                Answer("SetCurrentLanguage", _settings.LanguageCode);
                break;
            case "GetCurrentDomain":
                // The quotation marks are part of the text the game receives.
                Answer("SetDomain", "\"localhost\"");
                break;
            case "GetMoreGames":
                Answer("SetMoreGames", "[]");
                break;
            case "GetRateAvailiableState":
                Answer("RateUnavailiable");
                break;
            case "ShowAdsInterstitial":
                ShowInterstitial();
                break;
            case "ShowAdsReward":
                ShowRewarded();
                break;
            case "ShowBanner":
                BannerShown = true;
                Log.Info(Prefix + "the page shows its banner beside the game");
                break;
            case "GamePlayStart":
            case "GamePlayStop":
                GamePlayRunning = function == "GamePlayStart";
                Log.Info(Prefix + function);
                break;
            case "GamePlayReady":
            case "ShowRateNative":
            case "ExecuteFocusWatcher":
            case "GetAutentificationState":
            case "ShowAutentification":
                Log.Info(Prefix + function + " (nothing to answer)");
                break;
            default:
                Log.Warning(Prefix + "the page has no function '" + PrintableText.Of(function) + "'");
                break;
        }
    }

    private bool IsSdkReady => !double.IsNaN(_openedAt) && Now - _openedAt >= _settings.SdkReadyAfterSeconds;

    private void ShowInterstitial()
    {
        if (ShowingAd != PageAdKind.None)
        {
            Answer("OnAdsInterstitialFailed");
            return;
        }
        var now = Now;
        // Pacing runs from the last accepted request, and a held-back one does not move it. With
        // 60 s, after an ad accepted at 100 s, a request at 130 s is closed unshown and one at 160
        // s plays.
        if (now - _lastInterstitialAt < _settings.InterstitialPacingSeconds)
        {
            Log.Info(Prefix + "interstitial held back by the page's pacing; closed unshown");
            Answer("OnAdsInterstitialClose");
            return;
        }
        _lastInterstitialAt = now;
        // Marks the page busy at once, before the veil appears, so a second request made during
        // the latency is refused.
        StartAd(PageAdKind.Interstitial, _settings.InterstitialSeconds);
        Schedule(_settings.AnswerLatencySeconds, new HostMessage("OnAdsInterstitialOpen", null), VeilChange.Show);
        Schedule(_settings.AnswerLatencySeconds + _settings.InterstitialSeconds, new HostMessage("OnAdsInterstitialClose", null), VeilChange.Hide);
    }

    private void ShowRewarded()
    {
        if (ShowingAd != PageAdKind.None)
        {
            Answer("OnAdsRewardFailed", "an ad is already on screen");
            return;
        }
        StartAd(PageAdKind.Rewarded, _settings.RewardedSeconds);
        var end = _settings.AnswerLatencySeconds + _settings.RewardedSeconds;
        Schedule(_settings.AnswerLatencySeconds, new HostMessage("OnAdsRewardOpen", null), VeilChange.Show);
        // The reward and the close share a delay; the reward is queued first, so its lower
        // sequence number delivers it before the close.
        Schedule(end, new HostMessage("OnAdsRewardRecieved", null), VeilChange.None);
        Schedule(end, new HostMessage("OnAdsRewardClose", null), VeilChange.Hide);
    }

    private void StartAd(PageAdKind kind, double seconds)
    {
        ShowingAd = kind;
        // The same moment as the closing message's due time, so the countdown reaches zero as the
        // veil goes.
        _adEndsAt = Now + _settings.AnswerLatencySeconds + seconds;
        Log.Info(Prefix + "showing its " + (kind == PageAdKind.Rewarded ? "rewarded" : "interstitial") + " ad");
    }

    private void Answer(string method, string? text = null) =>
        Schedule(_settings.AnswerLatencySeconds, new HostMessage(method, text), VeilChange.None);

    private void Schedule(double delay, HostMessage message, VeilChange veil) =>
        _pending.Add(new PendingPageMessage(Now + delay, _sequence++, message, veil));

    protected override void Update()
    {
        // Messages go first, so a veil shown in this update gets its countdown at once and one
        // just hidden is skipped.
        ReleaseDue();
        if (_veil is { IsShown: true }) _veil.SetSecondsLeft(_adEndsAt - Now);
    }

    // Earliest first, then in the order scheduled.
    private void ReleaseDue()
    {
        // Read once, so one pass works to a fixed time. The list is searched afresh after each
        // delivery because a handler may call the page and queue more.
        var now = Now;
        while (true)
        {
            var best = -1;
            for (var i = 0; i < _pending.Count; i++)
            {
                var p = _pending[i];
                if (p.Due > now) continue;
                if (best < 0 || p.Due < _pending[best].Due || (p.Due == _pending[best].Due && p.Sequence < _pending[best].Sequence)) best = i;
            }
            if (best < 0) return;
            var due = _pending[best];
            // Removed before delivery, so a handler that re-enters the page cannot meet the same
            // message again.
            _pending.RemoveAt(best);
            Deliver(due);
        }
    }

    private void Deliver(PendingPageMessage p)
    {
        // The veil and ShowingAd change before the game is told, and even when nobody listens. A
        // handler of a close message can therefore ask for another ad straight away.
        if (p.Veil == VeilChange.Show) _veil?.Show(ShowingAd);
        else if (p.Veil == VeilChange.Hide)
        {
            _veil?.Hide();
            ShowingAd = PageAdKind.None;
        }
        var handlers = MessageReceived;
        if (handlers == null) return;
        // A failing handler is logged here so that the remaining due messages still go out.
        try { handlers(p.Message); }
        catch (Exception e) { Log.Exception(e, Prefix + "a game handler of '" + p.Message.Method + "' failed"); }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        _focused = hasFocus;
        UpdateVisibility();
    }

    protected override void OnApplicationPause(bool paused)
    {
        _paused = paused;
        UpdateVisibility();
    }

    private void UpdateVisibility()
    {
        var hidden = !_focused || _paused;
        // Losing focus and being paused together count as one change, so minimising the window
        // sends a single "hidden"; "visible" follows only when both have ended.
        if (hidden == _hidden) return;
        _hidden = hidden;
        var state = hidden ? "hidden" : "visible";
        Log.Info(Prefix + "the page is " + state);
        // No latency, as this answers no call; it still waits in the queue for the next update
        // instead of reaching the game inside the engine's callback.
        Schedule(0, new HostMessage("OnVisibilityChange", state), VeilChange.None);
    }

    /// <summary>
    /// Drops undelivered messages and hides the veil, which also releases the input it captured;
    /// otherwise the game would stay without input if destroyed during an ad.
    /// </summary>
    protected override void OnDestroy()
    {
        _pending.Clear();
        _veil?.Hide();
    }

    public void Dispose()
    {
    }
}

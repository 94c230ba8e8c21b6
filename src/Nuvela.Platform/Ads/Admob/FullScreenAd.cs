namespace Nuvela.Platform.Ads.Admob;

/// <summary>
/// What the four full-screen formats share: a loaded ad that can be shown once before it
/// expires, the test card it puts up, and its events, which come on the SDK's thread. After
/// <see cref="Destroy"/> it raises nothing.
/// </summary>
public abstract class FullScreenAd : IAdSimShowListener
{
    private readonly MobileAds _sdk;
    private readonly AdSimCursor _cursor;
    private readonly double _loadedAt;
    private volatile bool _destroyed;
    private bool _shown;
    private Action<Reward>? _onEarned;

    private protected FullScreenAd(MobileAds sdk, AdSimKind kind, string adUnitId)
    {
        _sdk = sdk;
        Kind = kind;
        AdUnitId = adUnitId;
        _cursor = sdk.Simulation.Cursor(MobileAds.NetworkId, kind);
        _loadedAt = sdk.Simulation.Now;
    }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action<AdValue>? OnAdPaid;

    internal AdSimKind Kind { get; }
    internal string AdUnitId { get; }
    internal bool IsDestroyed => _destroyed;

    public string GetAdUnitID() => AdUnitId;

    private bool IsExpired => _cursor.Profile.Expiry is { } life && _sdk.Simulation.Now - _loadedAt >= life;

    /// <summary>True while the ad can still be shown: not shown yet, not expired, not destroyed.</summary>
    public bool CanShowAd() => !_destroyed && !_shown && !IsExpired;

    public void Destroy() => _destroyed = true;

    private protected void ShowAd(Action<Reward>? onEarned)
    {
        if (_destroyed) return;
        var sim = _sdk.Simulation;
        var latency = _cursor.Profile.CallbackLatency;
        if (!CanShowAd())
        {
            var error = _shown ? new AdError(3, "The ad has already been shown.") : new AdError(4, "The ad has expired and can no longer be shown.");
            sim.Scheduler.After(latency, () => RaiseFailed(error));
            return;
        }
        _shown = true;
        _onEarned = onEarned;
        AdSimShows.Play(sim, _cursor, MobileAds.Style, Kind, AdUnitId, onEarned != null, this);
    }

    void IAdSimShowListener.RaiseOpened() => RaiseOpened();

    void IAdSimShowListener.RaiseClosed() => RaiseClosed();

    void IAdSimShowListener.RaiseEarned() => RaiseEarned();

    void IAdSimShowListener.RaiseShowFailed(AdSimShowOutcome outcome) =>
        RaiseFailed(outcome.Code >= 0 ? new AdError(outcome.Code, outcome.Message) : new AdError(0, "The ad failed to show."));

    void IAdSimShowListener.RaisePaid(AdSimPaid paid) => RaisePaid(new AdValue(paid.ValueMicros, paid.Currency, AdValuePrecision.Estimated));

    // The SDK's thread raises these; tests raise them from any thread.
    internal void RaiseOpened()
    {
        if (!_destroyed) OnAdFullScreenContentOpened?.Invoke();
    }

    internal void RaiseClosed()
    {
        if (!_destroyed) OnAdFullScreenContentClosed?.Invoke();
    }

    internal void RaiseFailed(AdError error)
    {
        if (!_destroyed) OnAdFullScreenContentFailed?.Invoke(error);
    }

    internal void RaisePaid(AdValue value)
    {
        if (!_destroyed) OnAdPaid?.Invoke(value);
    }

    internal void RaiseEarned()
    {
        if (!_destroyed) _onEarned?.Invoke(new Reward("reward", 1));
    }
}

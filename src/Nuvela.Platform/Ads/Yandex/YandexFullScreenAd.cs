namespace Nuvela.Platform.Ads.Yandex;

/// <summary>
/// What the loaded full-screen formats share: one creative, shown at most once before it
/// expires, its test card, and its events on the SDK's thread. After <see cref="Destroy"/> it
/// raises nothing. Unlike some SDKs it has no readiness query: a show of an expired or used ad
/// fails.
/// </summary>
public abstract class YandexFullScreenAd : IAdSimShowListener
{
    private readonly YandexMobileAds _sdk;
    private readonly AdSimCursor _cursor;
    private readonly double _loadedAt;
    private volatile bool _destroyed;
    private bool _shown;

    private protected YandexFullScreenAd(YandexMobileAds sdk, AdSimKind kind, string adUnitId)
    {
        _sdk = sdk;
        Kind = kind;
        AdUnitId = adUnitId;
        _cursor = sdk.Cursor(kind);
        _loadedAt = sdk.Simulation.Now;
    }

    public event Action? OnAdShown;
    public event Action<AdFailureEventArgs>? OnAdFailedToShow;
    public event Action? OnAdDismissed;
    public event Action? OnAdImpression;

    public string AdUnitId { get; }

    internal AdSimKind Kind { get; }

    internal bool IsDestroyed => _destroyed;

    private bool IsExpired => _cursor.Profile.Expiry is { } life && _sdk.Simulation.Now - _loadedAt >= life;

    /// <summary>Main thread: puts the ad up; a used, expired or destroyed ad fails to show.</summary>
    public void Show()
    {
        if (_destroyed) return;
        if (_shown || IsExpired)
        {
            var error = new AdFailureEventArgs(_shown ? "The ad has already been shown" : "The ad has expired");
            _sdk.Simulation.Scheduler.After(_cursor.Profile.CallbackLatency, () => RaiseFailedToShow(error));
            return;
        }
        _shown = true;
        AdSimShows.Play(_sdk.Simulation, _cursor, YandexMobileAds.Style, Kind, AdUnitId, Kind == AdSimKind.Rewarded, this);
    }

    public void Destroy() => _destroyed = true;

    private protected virtual void RaiseEarnedReward()
    {
    }

    // The SDK's thread raises these; tests raise them from any thread.
    internal void RaiseShown()
    {
        if (!_destroyed) OnAdShown?.Invoke();
    }

    internal void RaiseFailedToShow(AdFailureEventArgs error)
    {
        if (!_destroyed) OnAdFailedToShow?.Invoke(error);
    }

    internal void RaiseDismissed()
    {
        if (!_destroyed) OnAdDismissed?.Invoke();
    }

    internal void RaiseEarned()
    {
        if (!_destroyed) RaiseEarnedReward();
    }

    void IAdSimShowListener.RaiseOpened() => RaiseShown();

    void IAdSimShowListener.RaiseClosed() => RaiseDismissed();

    void IAdSimShowListener.RaiseShowFailed(AdSimShowOutcome outcome) =>
        RaiseFailedToShow(new AdFailureEventArgs(outcome.Code >= 0 && outcome.Message.Length > 0 ? outcome.Message : "The ad failed to show"));

    void IAdSimShowListener.RaiseEarned() => RaiseEarned();

    void IAdSimShowListener.RaisePaid(AdSimPaid paid)
    {
        if (!_destroyed) OnAdImpression?.Invoke();
    }
}

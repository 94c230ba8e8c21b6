/*
 * Runs repeated load and show cycles on one ad object. LoadAd stores a creative with its arrival
 * time; Show uses it up and hands this object to AdSimShows as the listener. The interface methods
 * at the end turn what the show reports into the public events, with the reward going through a
 * virtual hook. Each show that starts, even one that then fails, needs a new load after it.
 */
namespace Nuvela.Platform.Ads.LevelPlay;

/// <summary>
/// What the interstitial and rewarded ad objects share: one object for the unit's whole life
/// that loads again and again, one creative at a time. A loaded creative can be shown once
/// before it expires (<see cref="IsAdReady"/>). Events come on the SDK's thread; after
/// <see cref="DestroyAd"/> or <see cref="Dispose"/> the object raises nothing.
/// </summary>
public abstract class LevelPlayFullScreenAd : IAdSimShowListener, IDisposable
{
    private readonly LevelPlaySdk _sdk;
    private readonly AdSimCursor _cursor;
    private readonly string _format;
    private volatile bool _destroyed;
    private volatile bool _loading;
    private bool _hasCreative;
    /// <summary>
    /// Simulation time at which the held creative arrived; it has meaning only once a creative has
    /// loaded.
    /// </summary>
    private double _loadedAt;
    private LevelPlayAdInfo _info;

    private protected LevelPlayFullScreenAd(LevelPlaySdk sdk, AdSimKind kind, string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId)) throw new ArgumentException("An ad unit id is required.", nameof(adUnitId));
        _sdk = sdk;
        Kind = kind;
        AdUnitId = adUnitId;
        _cursor = sdk.Cursor(kind);
        _format = kind == AdSimKind.Rewarded ? "REWARDED" : "INTERSTITIAL";
        _info = new LevelPlayAdInfo(adUnitId, _format);
    }

    public event Action<LevelPlayAdInfo>? OnAdLoaded;
    public event Action<LevelPlayAdError>? OnAdLoadFailed;
    public event Action<LevelPlayAdInfo>? OnAdDisplayed;
    public event Action<LevelPlayAdInfo, LevelPlayAdError>? OnAdDisplayFailed;
    public event Action<LevelPlayAdInfo>? OnAdClosed;
    public event Action<LevelPlayAdInfo>? OnAdClicked;
    public event Action<LevelPlayAdInfo>? OnAdInfoChanged;

    public string AdUnitId { get; }

    internal AdSimKind Kind { get; }

    internal bool IsDestroyed => _destroyed;

    /// <summary>
    /// A profile without an expiry gives a creative that never expires. The limit itself counts as
    /// expired: with a life of 60 and a load at 100, the ad is gone from 160 on.
    /// </summary>
    private bool IsExpired => _cursor.Profile.Expiry is { } life && _sdk.Simulation.Now - _loadedAt >= life;

    /// <summary>Main thread: asks for a creative; a load already in flight is not doubled.</summary>
    public void LoadAd()
    {
        // A creative already held does not block a new load; the next arrival replaces it and
        // restarts its expiry.
        if (_destroyed || _loading) return;
        if (!_sdk.IsInitialized)
        {
            var error = LevelPlaySdk.NotInitializedError(AdUnitId);
            _sdk.Simulation.Scheduler.After(0, () => RaiseLoadFailed(error));
            return;
        }
        _loading = true;
        AdSimLoads.Play(_sdk.Simulation, _cursor,
            () =>
            {
                // Cleared before the destroyed check, so the load is marked finished either way.
                _loading = false;
                if (_destroyed) return;
                _hasCreative = true;
                _loadedAt = _sdk.Simulation.Now;
                _info = new LevelPlayAdInfo(AdUnitId, _format);
            },
            RaiseLoaded,
            outcome =>
            {
                _loading = false;
                RaiseLoadFailed(LevelPlaySdk.LoadError(AdUnitId, outcome));
            });
    }

    /// <summary>True only while a loaded creative can still be shown: not shown yet, not expired.</summary>
    public bool IsAdReady() => !_destroyed && _hasCreative && !IsExpired;

    private protected void Show(bool rewarded)
    {
        if (_destroyed) return;
        var latency = _cursor.Profile.CallbackLatency;
        if (!IsAdReady())
        {
            // Destroyed objects have already returned, so a creative that is held but not ready
            // can only have expired.
            var why = _hasCreative ? "The ad has expired and can no longer be shown" : "No ad is loaded";
            var error = new LevelPlayAdError(AdUnitId, LevelPlayAdError.NotReady, why);
            // Captured now, so a creative that loads before the delayed event runs does not change
            // which info it reports.
            var info = _info;
            _sdk.Simulation.Scheduler.After(latency, () => RaiseDisplayFailed(info, error));
            return;
        }
        // Used up before the show begins, so a second Show during it gets the not-ready error
        // instead of playing the creative twice.
        _hasCreative = false;
        AdSimShows.Play(_sdk.Simulation, _cursor, LevelPlaySdk.Style, Kind, AdUnitId, rewarded, this);
    }

    public void DestroyAd() => _destroyed = true;

    public void Dispose()
    {
        // Has the same effect as DestroyAd; nothing resets the flag, so the object cannot be used
        // again.
        _destroyed = true;
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Does nothing here; a subclass that grants rewards overrides it. RaiseEarned calls it only
    /// while the object is not destroyed.
    /// </summary>
    private protected virtual void RaiseEarnedReward(LevelPlayAdInfo info)
    {
    }

    // The SDK's thread raises these; tests raise them from any thread.
    internal void RaiseLoaded()
    {
        if (!_destroyed) OnAdLoaded?.Invoke(_info);
    }

    internal void RaiseLoadFailed(LevelPlayAdError error)
    {
        if (!_destroyed) OnAdLoadFailed?.Invoke(error);
    }

    internal void RaiseDisplayed()
    {
        if (!_destroyed) OnAdDisplayed?.Invoke(_info);
    }

    internal void RaiseDisplayFailed(LevelPlayAdInfo info, LevelPlayAdError error)
    {
        if (!_destroyed) OnAdDisplayFailed?.Invoke(info, error);
    }

    internal void RaiseClosed()
    {
        if (!_destroyed) OnAdClosed?.Invoke(_info);
    }

    internal void RaiseClicked()
    {
        if (!_destroyed) OnAdClicked?.Invoke(_info);
    }

    internal void RaiseInfoChanged()
    {
        if (!_destroyed) OnAdInfoChanged?.Invoke(_info);
    }

    internal void RaiseEarned()
    {
        if (!_destroyed) RaiseEarnedReward(_info);
    }

    void IAdSimShowListener.RaiseOpened() => RaiseDisplayed();

    void IAdSimShowListener.RaiseClosed() => RaiseClosed();

    /// <summary>
    /// Reports the info held when the failure arrives, unlike the not-ready path in Show, which
    /// captures it beforehand.
    /// </summary>
    void IAdSimShowListener.RaiseShowFailed(AdSimShowOutcome outcome) => RaiseDisplayFailed(_info, LevelPlaySdk.ShowError(AdUnitId, outcome));

    void IAdSimShowListener.RaiseEarned() => RaiseEarned();

    /// <summary>
    /// A payment surfaces only as an info change; its value and currency are not passed on.
    /// </summary>
    void IAdSimShowListener.RaisePaid(AdSimPaid paid) => RaiseInfoChanged();
}

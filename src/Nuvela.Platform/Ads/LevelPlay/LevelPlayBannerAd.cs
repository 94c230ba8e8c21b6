/*
 * Takes one banner strip through loading, display and timed refresh. LoadAd starts a load whose
 * creative arrives in OnCreative; that either reports a refresh of the visible strip or lets
 * UpdateDisplay decide whether to raise it. ShowAd and HideAd only record the wish and run the
 * same decision, so they may come before or after the load. A strip going up arms the refresh
 * timer, and each valid tick loads again and rearms it.
 */
using System.Numerics;

namespace Nuvela.Platform.Ads.LevelPlay;

/// <summary>
/// A banner object for one ad unit. A loaded banner shows as a strip on the overlay when it was
/// made to display on load or asked to (<see cref="ShowAd"/>), until <see cref="HideAd"/>; each
/// time it goes up it reports itself displayed. While displayed and not paused it refreshes
/// itself every <see cref="AutoRefreshSeconds"/> of real time (a new load; on a failure the old
/// creative stays). Calls are main-thread only; events come on the SDK's thread and stop after
/// <see cref="Dispose"/>.
/// </summary>
public sealed partial class LevelPlayBannerAd : IDisposable
{
    public const double AutoRefreshSeconds = 60;

    private readonly LevelPlaySdk _sdk;
    private readonly AdSimCursor _cursor;
    private readonly AdSimBannerStrip _strip;
    private readonly LevelPlayAdInfo _info;
    private volatile bool _disposed;
    /// <summary>
    /// True from the start of a load until its creative or its failure arrives. The failure
    /// callback, which also raises the event, clears it off the main thread, hence volatile.
    /// </summary>
    private volatile bool _loading;
    private bool _loaded;
    private bool _wantShown;
    /// <summary>
    /// True once the current creative has had its show outcome drawn, so hiding and showing it
    /// again does not draw another.
    /// </summary>
    private bool _creativeTried;
    /// <summary>
    /// Keeps a creative whose show failed off the screen, even if ShowAd is called again, until a
    /// new one loads.
    /// </summary>
    private bool _creativeFailed;
    private bool _autoRefreshPaused;
    private bool _refreshArmed;
    /// <summary>
    /// Number of the current timer; a scheduled refresh carrying an older number is ignored.
    /// </summary>
    private int _refreshGeneration;

    /// <exception cref="ArgumentException">The ad unit id is empty.</exception>
    public LevelPlayBannerAd(LevelPlaySdk sdk, string adUnitId, Config config)
    {
        if (string.IsNullOrEmpty(adUnitId)) throw new ArgumentException("An ad unit id is required.", nameof(adUnitId));
        _sdk = sdk;
        AdUnitId = adUnitId;
        Configuration = config;
        _cursor = sdk.Cursor(AdSimKind.Banner);
        _wantShown = config.DisplayOnLoad;
        _info = new LevelPlayAdInfo(adUnitId, "BANNER");
        var forced = _cursor.Profile.BannerSize;
        // A size forced by the profile wins over the configured one, and both display and
        // GetAdSize use the result.
        Size = forced == null ? config.Size : new LevelPlayAdSize(forced.Width, forced.Height, "CUSTOM");
        _strip = new AdSimBannerStrip(sdk.Simulation.Presenter,
            new TestAdBanner { Network = LevelPlaySdk.Style, UnitId = adUnitId, Alignment = Align(config.Position) });
    }

    public event Action<LevelPlayAdInfo>? OnAdLoaded;
    public event Action<LevelPlayAdError>? OnAdLoadFailed;
    public event Action<LevelPlayAdInfo>? OnAdDisplayed;
    public event Action<LevelPlayAdInfo, LevelPlayAdError>? OnAdDisplayFailed;
    public event Action<LevelPlayAdInfo>? OnAdClicked;
    public event Action<LevelPlayAdInfo>? OnAdExpanded;
    public event Action<LevelPlayAdInfo>? OnAdCollapsed;
    public event Action<LevelPlayAdInfo>? OnAdLeftApplication;

    public string AdUnitId { get; }

    public Config Configuration { get; }

    internal LevelPlayAdSize Size { get; }

    internal bool IsVisible => _strip.IsVisible;

    internal bool IsAutoRefreshPaused => _autoRefreshPaused;

    internal bool IsDisposed => _disposed;

    /// <summary>The banner's size in density-independent points.</summary>
    public LevelPlayAdSize GetAdSize() => Size;

    public void LoadAd()
    {
        if (_disposed || _loading) return;
        // This path leaves _loading false, so LoadAd can be called again once the SDK is
        // initialised.
        if (!_sdk.IsInitialized)
        {
            var error = LevelPlaySdk.NotInitializedError(AdUnitId);
            _sdk.Simulation.Scheduler.After(0, () => RaiseLoadFailed(error));
            return;
        }
        _loading = true;
        AdSimLoads.Play(_sdk.Simulation, _cursor, OnCreative, RaiseLoaded, outcome =>
        {
            _loading = false;
            RaiseLoadFailed(LevelPlaySdk.LoadError(AdUnitId, outcome));
        });
    }

    public void ShowAd()
    {
        _wantShown = true;
        UpdateDisplay();
    }

    public void HideAd()
    {
        _wantShown = false;
        UpdateDisplay();
    }

    public void PauseAutoRefresh()
    {
        _autoRefreshPaused = true;
        CancelRefresh();
    }

    public void ResumeAutoRefresh()
    {
        _autoRefreshPaused = false;
        ArmRefresh();
    }

    public void Dispose()
    {
        // Set first, so callbacks that are already scheduled find the flag and raise nothing when
        // they run.
        _disposed = true;
        CancelRefresh();
        _strip.Set(false, Vector2.Zero);
    }

    // Main thread: a new creative arrived (the first, or a refresh of the one on screen).
    private void OnCreative()
    {
        _loading = false;
        if (_disposed) return;
        // Read before anything changes: a strip still up means this creative replaces the one on
        // screen.
        var refresh = _strip.IsVisible;
        _loaded = true;
        // A refresh counts as tried because its strip is already up, so no show outcome is drawn
        // for it. A creative arriving while the strip is down still has to draw one.
        _creativeTried = refresh;
        _creativeFailed = false;
        // UpdateDisplay does nothing when the strip is already up, so a refresh must report its
        // display here.
        if (refresh) _sdk.Simulation.Scheduler.After(_cursor.Profile.CallbackLatency, RaiseDisplayed);
        else UpdateDisplay();
    }

    // Main thread: the strip goes up when a loaded creative should show, and down otherwise.
    private void UpdateDisplay()
    {
        var show = _loaded && _wantShown && !_disposed && !_creativeFailed;
        var latency = _cursor.Profile.CallbackLatency;
        if (show && !_strip.IsVisible)
        {
            if (!_creativeTried)
            {
                _creativeTried = true;
                var (outcome, _) = _cursor.NextShow();
                if (outcome.Result == AdSimShowResult.Fail)
                {
                    // The wish to show stays set, so the next creative to load is tried without
                    // another ShowAd. No refresh timer is armed on this path, so that load has to
                    // be asked for.
                    _creativeFailed = true;
                    var error = LevelPlaySdk.ShowError(AdUnitId, outcome);
                    _sdk.Simulation.Scheduler.After(latency, () => RaiseDisplayFailed(error));
                    return;
                }
            }
            // Points become pixels here: 320 × 50 at 320 dpi has a factor of 2 and gives 640 ×
            // 100.
            _strip.Set(true, new Vector2(Size.Width, Size.Height) * LevelPlayAdSize.PointsToPixels);
            _sdk.Simulation.Scheduler.After(latency, RaiseDisplayed);
            // Must follow the line that raises the strip, since ArmRefresh refuses while it is
            // hidden.
            ArmRefresh();
        }
        else if (!show && _strip.IsVisible)
        {
            _strip.Set(false, Vector2.Zero);
            CancelRefresh();
        }
    }

    private void ArmRefresh()
    {
        // The armed flag keeps a second live timer from starting, for example when
        // ResumeAutoRefresh is called twice.
        if (_refreshArmed || _autoRefreshPaused || _disposed || !_strip.IsVisible) return;
        _refreshArmed = true;
        var generation = ++_refreshGeneration;
        _sdk.Simulation.Scheduler.After(AutoRefreshSeconds, null, () => Refresh(generation));
    }

    /// <summary>
    /// The scheduled callback is not removed, only made stale by the new number. Arming gives 1, a
    /// pause makes it 2 and a resume arms 3; when the callback holding 1 fires, it sees 3 and
    /// returns. A resume therefore waits the full interval again.
    /// </summary>
    private void CancelRefresh()
    {
        _refreshArmed = false;
        _refreshGeneration++;
    }

    private void Refresh(int generation)
    {
        if (generation != _refreshGeneration) return;
        // Cleared before rearming, or ArmRefresh would take the timer that has just fired for a
        // live one.
        _refreshArmed = false;
        if (_disposed || _autoRefreshPaused || !_strip.IsVisible) return;
        LoadAd();
        // Rearms without waiting for the load's result, so a failed refresh is followed by another
        // try an interval later.
        ArmRefresh();
    }

    /// <summary>
    /// Gives the anchor as fractions of the screen: x runs from 0 at the left to 1 at the right, y
    /// from 0 at the bottom to 1 at the top. Center has no case of its own and takes the default.
    /// </summary>
    private static Vector2 Align(LevelPlayBannerPosition position) => position switch
    {
        LevelPlayBannerPosition.TopLeft => new Vector2(0f, 1f),
        LevelPlayBannerPosition.TopCenter => new Vector2(0.5f, 1f),
        LevelPlayBannerPosition.TopRight => new Vector2(1f, 1f),
        LevelPlayBannerPosition.CenterLeft => new Vector2(0f, 0.5f),
        LevelPlayBannerPosition.CenterRight => new Vector2(1f, 0.5f),
        LevelPlayBannerPosition.BottomLeft => new Vector2(0f, 0f),
        LevelPlayBannerPosition.BottomCenter => new Vector2(0.5f, 0f),
        LevelPlayBannerPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };

    // The SDK's thread raises these; tests raise them from any thread.
    internal void RaiseLoaded()
    {
        // The flag is checked when the event is raised, not when it is scheduled, so one still
        // waiting at Dispose is dropped.
        if (!_disposed) OnAdLoaded?.Invoke(_info);
    }

    internal void RaiseLoadFailed(LevelPlayAdError error)
    {
        if (!_disposed) OnAdLoadFailed?.Invoke(error);
    }

    internal void RaiseDisplayed()
    {
        if (!_disposed) OnAdDisplayed?.Invoke(_info);
    }

    internal void RaiseDisplayFailed(LevelPlayAdError error)
    {
        if (!_disposed) OnAdDisplayFailed?.Invoke(_info, error);
    }

    internal void RaiseClicked()
    {
        if (!_disposed) OnAdClicked?.Invoke(_info);
    }

    internal void RaiseExpanded()
    {
        if (!_disposed) OnAdExpanded?.Invoke(_info);
    }

    internal void RaiseCollapsed()
    {
        if (!_disposed) OnAdCollapsed?.Invoke(_info);
    }

    internal void RaiseLeftApplication()
    {
        if (!_disposed) OnAdLeftApplication?.Invoke(_info);
    }
}

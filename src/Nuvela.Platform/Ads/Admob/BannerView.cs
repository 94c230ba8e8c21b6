/*
 * Simulates a banner whose load results come from the cursor shared by the network's banners.
 * LoadAd schedules the result; when a fill falls due, its main-thread part marks the ad loaded and
 * Refresh puts up the strip, and only then does the worker raise the loaded event. Show, Hide and
 * Destroy just set a flag and call Refresh, which alone talks to the presenter. The Raise methods
 * check the destroyed flag when they run, so callbacks already scheduled fall silent after
 * Destroy.
 */
using System.Numerics;

namespace Nuvela.Platform.Ads.Admob;

/// <summary>
/// A banner view (from <see cref="MobileAds.CreateBannerView"/>). Once loaded it becomes visible
/// by itself unless hidden; it shows as a strip on the overlay while loaded, not hidden and not
/// destroyed. Events come on the SDK's thread; after <see cref="Destroy"/> it raises nothing.
/// </summary>
public sealed class BannerView
{
    private readonly MobileAds _sdk;
    private readonly AdSimCursor _cursor;
    private readonly TestAdBanner _strip;
    /// <summary>
    /// Volatile because Destroy sets it while the Raise methods read it on the SDK thread.
    /// </summary>
    private volatile bool _destroyed;
    private bool _loaded;
    private bool _hidden;
    private bool _visible;
    /// <summary>
    /// Set by each fill and cleared once its payment is scheduled, so hiding and showing the same
    /// ad again does not pay twice.
    /// </summary>
    private bool _impressionDue;

    internal BannerView(MobileAds sdk, string adUnitId, AdSize adSize, AdPosition position)
    {
        _sdk = sdk;
        _cursor = sdk.Simulation.Cursor(MobileAds.NetworkId, AdSimKind.Banner);
        AdUnitId = adUnitId;
        Position = position;
        // A size in the profile overrides the caller's, and the pixel getters then report that
        // one.
        var forced = _cursor.Profile.BannerSize;
        Size = forced == null ? adSize : new AdSize(forced.Width, forced.Height);
        _strip = new TestAdBanner { Network = MobileAds.Style, UnitId = adUnitId, Alignment = Align(position) };
    }

    public event Action? OnBannerAdLoaded;
    public event Action<LoadAdError>? OnBannerAdLoadFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdValue>? OnAdPaid;

    internal string AdUnitId { get; }
    internal AdPosition Position { get; }
    internal AdSize Size { get; }
    internal bool IsVisible => _visible;
    internal bool IsDestroyed => _destroyed;

    /// <summary>
    /// Points become pixels by screen density: 320 points at 320 dpi give 640 pixels.
    /// </summary>
    public float GetWidthInPixels() => Size.Width * AdSize.PixelsPerPoint;

    public float GetHeightInPixels() => Size.Height * AdSize.PixelsPerPoint;

    public void LoadAd(AdRequest request)
    {
        // Returning before NextLoad keeps a destroyed view from using up an outcome that other
        // banners share.
        if (_destroyed) return;
        var sim = _sdk.Simulation;
        var (outcome, latency) = _cursor.NextLoad();
        _sdk.Record(AdUnitId, request);
        switch (outcome.Result)
        {
            case AdSimLoadResult.Fill:
                sim.Scheduler.After(latency, RaiseLoaded, () =>
                {
                    // Destroy may have come during the latency.
                    if (_destroyed) return;
                    _loaded = true;
                    _impressionDue = true;
                    Refresh();
                });
                break;
            // Nothing is scheduled, so neither the loaded nor the failed event comes.
            case AdSimLoadResult.NoAnswer:
                break;
            default:
                // A failed reload leaves _loaded alone, so an ad already showing stays up.
                var error = MobileAds.LoadError(outcome);
                sim.Scheduler.After(latency, () => RaiseLoadFailed(error));
                break;
        }
    }

    public void Show()
    {
        _hidden = false;
        Refresh();
    }

    public void Hide()
    {
        _hidden = true;
        Refresh();
    }

    public void Destroy()
    {
        _destroyed = true;
        Refresh();
    }

    // Main thread: puts the strip up or takes it down; the first showing of a fresh ad earns.
    private void Refresh()
    {
        // Show before the fill only clears _hidden; the strip appears when the fill calls Refresh.
        var visible = _loaded && !_hidden && !_destroyed;
        if (visible)
        {
            _strip.PixelSize = new Vector2(GetWidthInPixels(), GetHeightInPixels());
            _sdk.Simulation.Presenter.Show(_strip);
        }
        else if (_visible) _sdk.Simulation.Presenter.Hide(_strip);
        // Updated after the branch above, which needs the previous value to hide only a strip that
        // was up.
        _visible = visible;
        if (visible && _impressionDue && _cursor.Profile.Paid is { } paid)
        {
            _impressionDue = false;
            var value = new AdValue(paid.ValueMicros, paid.Currency, AdValuePrecision.Estimated);
            _sdk.Simulation.Scheduler.After(_cursor.Profile.CallbackLatency, () => RaisePaid(value));
        }
    }

    /// <summary>
    /// X runs from 0 at the left to 1 at the right, y from 0 at the bottom to 1 at the top; other
    /// positions are centred.
    /// </summary>
    private static Vector2 Align(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 1f),
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.Bottom => new Vector2(0.5f, 0f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        AdPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };

    internal void RaiseLoaded()
    {
        if (!_destroyed) OnBannerAdLoaded?.Invoke();
    }

    internal void RaiseLoadFailed(LoadAdError error)
    {
        if (!_destroyed) OnBannerAdLoadFailed?.Invoke(error);
    }

    internal void RaiseOpened()
    {
        if (!_destroyed) OnAdFullScreenContentOpened?.Invoke();
    }

    internal void RaiseClosed()
    {
        if (!_destroyed) OnAdFullScreenContentClosed?.Invoke();
    }

    internal void RaisePaid(AdValue value)
    {
        if (!_destroyed) OnAdPaid?.Invoke(value);
    }
}

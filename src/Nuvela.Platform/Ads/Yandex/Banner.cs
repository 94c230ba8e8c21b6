/*
 * Keeps one overlay strip in step with three flags: loaded, shown and destroyed. LoadAd prepares
 * the strip for its unit and plays a simulated load that sets the first flag on success; Show,
 * Hide and Destroy set the others, and each then calls Refresh to work out visibility. Show may
 * therefore come before or after the load.
 */
using System.Numerics;

namespace Nuvela.Platform.Ads.Yandex;

/// <summary>
/// A banner at a fixed size and position. A loaded banner shows as a strip on the overlay once
/// <see cref="Show"/> was called, until <see cref="Hide"/>. Calls are main-thread only; events
/// come on the SDK's thread and stop after <see cref="Destroy"/>.
/// </summary>
public sealed class Banner
{
    private readonly YandexMobileAds _sdk;
    private readonly AdSimCursor _cursor;
    private AdSimBannerStrip? _strip;
    /// <summary>
    /// Volatile because Destroy writes it on the main thread while the Raise methods read it on the
    /// SDK's thread.
    /// </summary>
    private volatile bool _destroyed;
    private bool _loaded;
    private bool _shown;

    public Banner(YandexMobileAds sdk, BannerAdSize adSize, AdPosition position)
    {
        _sdk = sdk;
        _cursor = sdk.Cursor(AdSimKind.Banner);
        Position = position;
        // A banner size set in the profile wins over the size the caller asked for.
        var forced = _cursor.Profile.BannerSize;
        Size = forced == null ? adSize : new BannerAdSize(forced.Width, forced.Height);
    }

    public event Action? OnAdLoaded;
    public event Action<AdRequestError>? OnAdFailedToLoad;

    internal BannerAdSize Size { get; }
    internal AdPosition Position { get; }
    internal bool IsVisible => _strip?.IsVisible == true;
    internal bool IsDestroyed => _destroyed;
    internal string AdUnitId { get; private set; } = "";

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        var sim = _sdk.Simulation;
        if (_strip == null || AdUnitId != request.AdUnitId)
        {
            // Hides the old unit's strip before its reference is replaced, as Refresh could no
            // longer reach it. A repeated load of the same unit keeps its strip.
            _strip?.Set(false, Vector2.Zero);
            _strip = new AdSimBannerStrip(sim.Presenter,
                new TestAdBanner { Network = YandexMobileAds.Style, UnitId = request.AdUnitId, Alignment = Align(Position) });
            AdUnitId = request.AdUnitId;
        }
        if (string.IsNullOrEmpty(request.AdUnitId))
        {
            var error = new AdRequestError("", "Ad unit id is empty");
            // Handed to the scheduler, so an empty id is reported through OnAdFailedToLoad like
            // other failures and does not throw.
            sim.Scheduler.After(0, () => RaiseFailedToLoad(error));
            return;
        }
        AdSimLoads.Play(sim, _cursor, () =>
        {
            // Destroy may have been called while the load was pending.
            if (_destroyed) return;
            _loaded = true;
            Refresh();
        }, RaiseLoaded, outcome => RaiseFailedToLoad(YandexMobileAds.LoadError(request.AdUnitId, outcome)));
    }

    public void Show()
    {
        _shown = true;
        Refresh();
    }

    public void Hide()
    {
        _shown = false;
        Refresh();
    }

    public void Destroy()
    {
        _destroyed = true;
        Refresh();
    }

    private void Refresh()
    {
        // Before the first LoadAd there is no strip; the flags keep their values and count at the
        // next Refresh that has one.
        if (_strip == null) return;
        var scale = _sdk.ScreenUtils.ScreenClient.GetScreenScale();
        // The size is scaled to pixels: 320 by 50 at a scale of 2 gives 640 by 100.
        _strip.Set(_loaded && _shown && !_destroyed, new Vector2(Size.Width, Size.Height) * scale);
    }

    /// <summary>
    /// Gives the strip's alignment, with x from 0 left to 1 right and y from 0 bottom to 1 top.
    /// Center and undefined values fall to the middle.
    /// </summary>
    private static Vector2 Align(AdPosition position) => position switch
    {
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopCenter => new Vector2(0.5f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.CenterLeft => new Vector2(0f, 0.5f),
        AdPosition.CenterRight => new Vector2(1f, 0.5f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        AdPosition.BottomCenter => new Vector2(0.5f, 0f),
        AdPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };

    // The SDK's thread raises these; tests raise them from any thread.
    internal void RaiseLoaded()
    {
        if (!_destroyed) OnAdLoaded?.Invoke();
    }

    internal void RaiseFailedToLoad(AdRequestError error)
    {
        if (!_destroyed) OnAdFailedToLoad?.Invoke(error);
    }
}

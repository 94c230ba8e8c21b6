/*
 * Keeps, for each ad type, the set of objects that currently pause it, and shows or hides banners
 * to match. The first suspender of a type applies the pause and removing the last one lifts it.
 * The game's own show and hide calls are just one more suspender, so banners return only when
 * nobody else holds them back.
 */
using System.Numerics;
using Nuvela.Engine.Logging;

namespace Nuvela.Game.Ads.Core;

public sealed partial class AdsService
{
    // ---- suspenders ----

    public void Pause(AdsType kind, object suspender)
    {
        ArgumentNullException.ThrowIfNull(suspender);
        if (!_paused.TryGetValue(kind, out var set))
        {
            // Suspenders are compared by reference, so two objects that are Equal still count
            // separately. An entry exists only while its set has members, which is why creating it
            // marks the first pause.
            _paused[kind] = new HashSet<object>(ReferenceEqualityComparer.Instance) { suspender };
            if (kind == AdsType.AppOpen) SetAppOpenPaused(true);
            else if (kind == AdsType.Banner) HideBanners_Factualy();
            return;
        }
        if (!set.Add(suspender))
            Log.Info(string.Format("AdsService can't pause '{0}'. Because it's alredy paused by this suspender!", kind));
    }

    /// <summary>
    /// With suspenders A and B, resuming A leaves one and changes nothing; resuming B empties the
    /// set and lifts the pause. A suspender that was never added is only logged, and the others
    /// keep the type paused.
    /// </summary>
    public void Resume(AdsType kind, object suspender)
    {
        ArgumentNullException.ThrowIfNull(suspender);
        if (!_paused.TryGetValue(kind, out var set))
        {
            Log.Error(string.Format("AdsService can't resume '{0}'. Because it's not paused earlier.", kind));
            return;
        }
        if (!set.Remove(suspender))
            Log.Info(string.Format("AdsService can't resume '{0}'. Because it's not paused earlier by this suspender.", kind));
        if (set.Count > 0) return;
        // The empty set is removed so that the next Pause counts as a first one and takes effect
        // again.
        _paused.Remove(kind);
        if (kind == AdsType.AppOpen) SetAppOpenPaused(false);
        else if (kind == AdsType.Banner) ShowBanners_Factualy();
    }

    // Every started source hears it, not only the used ones: a network started at the time-out
    // that is not in use yet must not ask for an app-open ad while the game has app-open paused.
    private void SetAppOpenPaused(bool paused)
    {
        foreach (var implementation in _startedImplementations) implementation.AppOpen_IsPaused = paused;
    }

    // ---- banners ----

    public void ShowBanners()
    {
        Log.Debug(LogPrefix + "the game lets banners show");
        // Lifts only the game's own hold; another suspender still keeps banners hidden.
        Resume(AdsType.Banner, _bannerGeneralPermission);
    }

    public void HideBanners()
    {
        Log.Debug(LogPrefix + "the game hides banners");
        Pause(AdsType.Banner, _bannerGeneralPermission);
    }

    public bool IsBannerShowed => _isBannerShowedFactualy;

    public bool IsBannerPaused => IsPaused(AdsType.Banner);

    private void ShowBanners_Factualy()
    {
        if (_isBannerShowedFactualy) return;
        var best = Select(AdsType.Banner);
        // The flag stays false here, so a later call can try again once a source is ready.
        if (best == null)
        {
            Log.Debug(LogPrefix + "banners may show, but no source has a banner ready");
            return;
        }
        best.ShowBanner();
        // Set before the event is raised, so listeners reading IsBannerShowed see the new value.
        _isBannerShowedFactualy = true;
        Raise(OnBannerStateUpdated, nameof(OnBannerStateUpdated));
    }

    private void HideBanners_Factualy()
    {
        if (!_isBannerShowedFactualy) return;
        HideShownBanners(GetUsedImplementationsForType(AdsType.Banner));
        _isBannerShowedFactualy = false;
        Raise(OnBannerStateUpdated, nameof(OnBannerStateUpdated));
    }

    /// <summary>Moves the banner to the best ready source when that one has a strictly higher priority.</summary>
    private void CheckAndSelectBannerByPriority()
    {
        if (!_isBannerShowedFactualy) return;
        var list = GetUsedImplementationsForType(AdsType.Banner);
        IAdsImplementation? current = null, best = null;
        // Takes the first showing source and the first ready one in list order, and stops when
        // both are found.
        for (var i = 0; i < list.Count && (current == null || best == null); i++)
        {
            if (current == null && list[i].IsExecutionNow(AdsType.Banner)) current = list[i];
            if (best == null && list[i].IsReadyForShow(AdsType.Banner)) best = list[i];
        }
        // A missing source counts as priority 0. With best at 30 and current at 20 the banner
        // moves; at 20 and 20 it stays, which avoids switching between equals.
        var bestPriority = best == null ? 0 : GetPriority(best, AdsType.Banner);
        var currentPriority = current == null ? 0 : GetPriority(current, AdsType.Banner);
        if (bestPriority <= currentPriority) return;
        // The old banner is hidden before the new one shows, so the two do not overlap. The shown
        // flag stays true throughout, yet the event is raised because the source has changed.
        HideShownBanners(list);
        best!.ShowBanner();
        Raise(OnBannerStateUpdated, nameof(OnBannerStateUpdated));
    }

    /// <summary>
    /// Hides every source in the list that reports a banner on screen, not just the first.
    /// </summary>
    private static void HideShownBanners(List<IAdsImplementation> list)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsExecutionNow(AdsType.Banner)) list[i].HideBanner();
    }

    /// <summary>
    /// Gives the size from the first source showing a banner, or zero when none does. If two are
    /// showing, the error is logged and the first one's size is still returned.
    /// </summary>
    public Vector2 GetBannerSize()
    {
        var list = GetUsedImplementationsForType(AdsType.Banner);
        IAdsImplementation? first = null;
        var shown = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IsExecutionNow(AdsType.Banner)) continue;
            first ??= list[i];
            shown++;
        }
        if (shown > 1) Log.Error("You have many banners in on time? This is not good!");
        return first?.GetBannerSize() ?? Vector2.Zero;
    }
}

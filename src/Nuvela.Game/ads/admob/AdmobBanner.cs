/*
 * Keeps one banner view through its load, show, hide and destroy cycle. Init stores the
 * configuration and calls LoadAd, which creates a view and routes its events through the main
 * thread to OnEvent, where they reach a handler only while that view is still held. A successful
 * load hides the view and marks it ready for Show; a failed one destroys it and schedules LoadAd
 * again. The view, the loaded flag and the showing flag move together: showing implies loaded, and
 * loaded implies that a view is held.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.Units;
using Nuvela.Game.App;
using Nuvela.Platform.Ads.Admob;

namespace Nuvela.Game.Ads.Admob;

/// <summary>
/// The AdMob banner unit ("Admob - Banner"): one adaptive full-width banner view at the top,
/// hidden as soon as it has loaded and shown only when the adapter asks. After its first
/// successful load it keeps the same view for the rest of the run; it reloads only after a
/// failed load. Callbacks for a view it no longer holds are dropped.
/// </summary>
public sealed class AdmobBanner : BaseAdScript
{
    /// <summary>Extra height the unit reports on top of the view's own.</summary>
    public const float ReportedExtraHeight = 25f;

    private readonly MobileAds _sdk;
    private readonly StoreId _store;
    private MobileStoreConfig _mobileStoreConfig = new();
    private BannerView? _bannerView;
    /// <summary>
    /// Set by Show and cleared by Hide and DestroyAd; the view's own opened and closed events only
    /// write to the log.
    /// </summary>
    private bool _isShowingNominaly;
    private bool _isLoaded;
    /// <summary>
    /// The delegates are kept in fields because unsubscribing needs the same instances that were
    /// subscribed.
    /// </summary>
    private Action? _loaded;
    private Action<LoadAdError>? _loadFailed;
    private Action? _opened;
    private Action? _closed;
    private Action<AdValue>? _paid;

    public AdmobBanner(AdsType adsType, MobileAds sdk, StoreId store = TargetStore.StoreId) : base(adsType)
    {
        _sdk = sdk;
        _store = store;
    }

    /// <summary>The view the unit holds, for tests.</summary>
    internal BannerView? HeldView => _bannerView;

    public override void Init(GlobalRoutinePlayer routinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        _mobileStoreConfig = appConfig.MobileStoreConfigs[_store];
        ScriptName = "Admob - Banner";
        ScriptLog("Init");
        SetRoutinePlayer(routinePlayer);
        SetMaintThreadExecutor(mainThreadExecutor);
        // Comes last: loading reads the configuration for the unit id and request, and its
        // callbacks need the main-thread executor.
        LoadAd();
    }

    public void LoadAd()
    {
        ScriptLog("LoadAd");
        // Must run before the handler fields are reassigned below, since it unsubscribes the old
        // view through them.
        DestroyAd();
        var size = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth);
        // The position conversion throws for values it does not map, so the configured orientation
        // must be one of the seven it lists.
        var view = _sdk.CreateBannerView(_mobileStoreConfig.Admob_idBanner, size, ConvertBannerPos_Velk2Admob(AdServiceConfig.BANNER_ORIENTATION));
        // Stored before loading starts, because OnEvent drops events from a view that is not the
        // held one.
        _bannerView = view;
        _loaded = () => CallInMainThread(() => OnEvent(view, OnLoaded));
        _loadFailed = error =>
        {
            // The message is read before the hop, so only a plain string crosses to the main
            // thread.
            var text = error.GetMessage();
            CallInMainThread(() => OnEvent(view, () => OnLoadFailed(text)));
        };
        _opened = () => CallInMainThread(() => OnEvent(view, () => ScriptLog("OnOpened")));
        _closed = () => CallInMainThread(() => OnEvent(view, () => ScriptLog("OnClosed")));
        _paid = _ => CallInMainThread(() => OnEvent(view, () => ScriptLog("OnAdPaid")));
        view.OnBannerAdLoaded += _loaded;
        view.OnBannerAdLoadFailed += _loadFailed;
        view.OnAdFullScreenContentOpened += _opened;
        view.OnAdFullScreenContentClosed += _closed;
        view.OnAdPaid += _paid;
        view.LoadAd(AdmobRequestCreator.Inst.CreateAdRequest(_mobileStoreConfig));
    }

    /// <summary>
    /// Runs a handler only on the main thread and only for the held view. The check happens when
    /// the queued call runs, so an event queued before DestroyAd is ignored afterwards.
    /// </summary>
    private void OnEvent(BannerView view, Action handler)
    {
        if (!IsOnMainThread() || !ReferenceEquals(view, _bannerView)) return;
        handler();
    }

    private void OnLoaded()
    {
        ScriptLog("OnLoaded - try hide automaticaly");
        // Not null here: OnEvent has just matched the held view against the one captured in
        // LoadAd.
        var view = _bannerView!;
        // Once loaded, further load results from this view are no longer listened to, so a later
        // one can neither hide a banner on display nor destroy the view.
        view.OnBannerAdLoaded -= _loaded;
        view.OnBannerAdLoadFailed -= _loadFailed;
        view.Hide();
        _isLoaded = true;
    }

    private void OnLoadFailed(string errorText)
    {
        ScriptLog("OnLoadFailed: '" + errorText + "'");
        DestroyAd();
        // Calls DestroyAd a second time, which returns at once because the view is already gone.
        RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
    }

    /// <summary>
    /// Stays true while the banner is on display; Show therefore also checks the showing flag.
    /// </summary>
    public override bool IsReadyToShow() => _isLoaded;

    public override bool IsExecutingNow() => _isShowingNominaly;

    public void Show()
    {
        if (!IsOnMainThread()) return;
        if (IsReadyToShow() && !_isShowingNominaly)
        {
            ScriptLog("Show");
            _bannerView!.Show();
            _isShowingNominaly = true;
            return;
        }
        // Logs both conditions as they should be for showing: "True, False" means the ad is loaded
        // but already on display.
        ScriptLog(string.Format("Can't Show: {0}, {1}", IsReadyToShow(), !_isShowingNominaly));
    }

    public void Hide()
    {
        if (!IsOnMainThread()) return;
        if (_isShowingNominaly)
        {
            ScriptLog("Hide");
            _bannerView?.Hide();
            _isShowingNominaly = false;
            return;
        }
        ScriptLog(string.Format("Can't Hide: {0}", _isShowingNominaly));
    }

    /// <summary>The shown banner's pixel size, its height with 25 added; zero when hidden or unloaded.</summary>
    public Vector2 GetBannerSize() =>
        _bannerView != null && _isShowingNominaly
            ? new Vector2(_bannerView.GetWidthInPixels(), _bannerView.GetHeightInPixels() + ReportedExtraHeight)
            : Vector2.Zero;

    /// <summary>
    /// Returns the unit to its unloaded state and does nothing without a view. Removing the load
    /// handlers again after OnLoaded has no effect. Handlers come off before Destroy, and both
    /// flags are cleared along with the view so that Show refuses until the next successful load.
    /// </summary>
    public void DestroyAd()
    {
        var view = _bannerView;
        if (view == null) return;
        view.OnBannerAdLoaded -= _loaded;
        view.OnBannerAdLoadFailed -= _loadFailed;
        view.OnAdFullScreenContentOpened -= _opened;
        view.OnAdFullScreenContentClosed -= _closed;
        view.OnAdPaid -= _paid;
        view.Destroy();
        _isShowingNominaly = false;
        _isLoaded = false;
        _bannerView = null;
    }

    /// <summary>
    /// Drops the current view immediately, so no banner is available during the wait.
    /// </summary>
    public void RequestNewAdAfter(int seconds)
    {
        DestroyAd();
        ScheduleReload(seconds, LoadAd);
    }

    public override void Dispose()
    {
        // Checked first because Hide logs a refusal when nothing is on display.
        if (_isShowingNominaly) Hide();
    }

    /// <summary>The SDK position of a banner position; the centre sides have none.</summary>
    public static AdPosition ConvertBannerPos_Velk2Admob(BannerPos bannerPos) => bannerPos switch
    {
        BannerPos.TOP_LEFT => AdPosition.TopLeft,
        BannerPos.TOP_CENTER => AdPosition.Top,
        BannerPos.TOP_RIGHT => AdPosition.TopRight,
        BannerPos.BOTTOM_LEFT => AdPosition.BottomLeft,
        BannerPos.BOTTOM_CENTER => AdPosition.Bottom,
        BannerPos.BOTTOM_RIGHT => AdPosition.BottomRight,
        BannerPos.CENTER_CENTER => AdPosition.Center,
        _ => throw new ArgumentException(string.Format("Strange use of '{0}' (Can't convert 'Velk' BannerPos into 'Admob' AdPosition)", bannerPos)),
    };
}

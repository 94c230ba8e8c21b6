/*
 * Drives one LevelPlay banner from creation through loading, showing and hiding to replacement.
 * Init reads the store's settings, creates the banner object and starts the first load, so it has
 * to come before Show. SDK events are passed to the main thread, and OnEvent lets them through
 * only while their banner is still the held one; the handlers then update the flags that Show,
 * Hide and IsReadyToShow rely on. Failures lead to RequestNewAdAfter, which keeps one wait pending
 * and afterwards runs Dispose, CreateBannerObject and LoadAd in that order.
 */
using System.Globalization;
using System.Numerics;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Routines;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.Units;
using Nuvela.Game.App;
using Nuvela.Platform.Ads.LevelPlay;

namespace Nuvela.Game.Ads.LevelPlay;

/// <summary>
/// The LevelPlay banner unit ("LevelPlay - Banner"): one adaptive banner object at the top that
/// stays hidden after loading until the adapter shows it. Auto-refresh is paused while it is
/// hidden and resumed when the SDK reports it displayed. Failures retry after a delay that grows
/// by the error delay with each failure since the last good load, up to a minute; the object is
/// replaced only when a retry is due and nothing is loaded. A display failure means the SDK
/// cannot show what it loaded: the unit drops its loaded flag and retries like a failed load.
/// </summary>
public sealed class LevelPlayBanner : BaseAdScript
{
    [DesignName("the retry cap's name in the adapter's design")]
    public const float MAX_RETRY_TIMEOUT = 60.0f;

    private readonly LevelPlaySdk _sdk;
    private readonly StoreId _store;
    private MobileStoreConfig _mobileStoreConfig = new();
    private LevelPlayBannerAd? _bannerAd;
    /// <summary>
    /// Set when the SDK reports the banner displayed, so it can lag behind _isShowingNominaly,
    /// which Show sets at once.
    /// </summary>
    private bool _isShowingReal;
    private bool _isShowingNominaly;
    private bool _isLoaded;
    /// <summary>
    /// Failures since the last successful load. Dispose leaves it alone, so the delay keeps growing
    /// across replaced banner objects.
    /// </summary>
    private float _loadRetries;
    private RoutineHandle? _retryRoutine;
    private LevelPlayBannerPosition _bannerPosition;
    private LevelPlayAdSize? _bannerSize;
    /// <summary>
    /// The handlers are kept in fields because unsubscribing needs the same delegates that were
    /// subscribed; a newly written lambda would not match.
    /// </summary>
    private Action<LevelPlayAdInfo>? _loaded;
    private Action<LevelPlayAdError>? _loadFailed;
    private Action<LevelPlayAdInfo>? _displayed;
    private Action<LevelPlayAdInfo, LevelPlayAdError>? _displayFailed;
    private Action<LevelPlayAdInfo>? _ignored;

    public LevelPlayBanner(AdsType adsType, LevelPlaySdk sdk, StoreId store = TargetStore.StoreId) : base(adsType)
    {
        _sdk = sdk;
        _store = store;
    }

    /// <summary>The banner object the unit holds, for tests.</summary>
    internal LevelPlayBannerAd? HeldBanner => _bannerAd;

    internal bool IsShowingReal => _isShowingReal;

    /// <summary>
    /// False both before any retry was requested (null handle) and once the wait has finished.
    /// </summary>
    internal bool IsRetryPending => _retryRoutine is { IsDone: false };

    public override void Init(GlobalRoutinePlayer routinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        _mobileStoreConfig = appConfig.MobileStoreConfigs[_store];
        StartUnit("LevelPlay - Banner", routinePlayer, mainThreadExecutor);
        _bannerPosition = ConvertBannerPos_Velk2LevelPlay(AdServiceConfig.BANNER_ORIENTATION);
        _bannerSize = LevelPlayAdSize.CreateAdaptiveAdSize(-1);
        CreateBannerObject();
        LoadAd();
    }

    /// <summary>
    /// Needs _bannerSize and _bannerPosition, which Init sets first. If the constructor throws
    /// ArgumentException, _bannerAd is not assigned, and LoadAd, Show and Hide only log while it is
    /// null.
    /// </summary>
    private void CreateBannerObject()
    {
        ScriptLog("CreateBannerObject");
        var config = new LevelPlayBannerAd.Config.Builder()
            .SetSize(_bannerSize!)
            .SetPosition(_bannerPosition)
            .SetDisplayOnLoad(false)
            .SetRespectSafeArea(_bannerPosition != LevelPlayBannerPosition.BottomCenter)
            .Build();
        LevelPlayBannerAd banner;
        try
        {
            banner = new LevelPlayBannerAd(_sdk, _mobileStoreConfig.LevelPlayAds_idBanner, config);
        }
        catch (ArgumentException e)
        {
            Log.Debug("LevelPlay SDK refused the banner object of " + ScriptName + ": " + e.Message);
            return;
        }
        _bannerAd = banner;
        // Each handler captures this local banner rather than reading the field, so OnEvent can
        // tell which object raised the event even after the field has moved on.
        _loaded = _ => CallInMainThread(() => OnEvent(banner, OnLoaded));
        _loadFailed = error => CallInMainThread(() => OnEvent(banner, () => OnLoadFailed(error.ErrorMessage)));
        _displayed = _ => CallInMainThread(() => OnEvent(banner, OnDisplayed));
        _displayFailed = (info, error) => CallInMainThread(() => OnEvent(banner, () => OnDisplayFailed(info.ToString(), error.ToString())));
        _ignored = _ => { };
        Subscribe(banner, true);
    }

    private void Subscribe(LevelPlayBannerAd banner, bool on)
    {
        if (on)
        {
            banner.OnAdLoaded += _loaded;
            banner.OnAdLoadFailed += _loadFailed;
            banner.OnAdDisplayed += _displayed;
            banner.OnAdDisplayFailed += _displayFailed;
            banner.OnAdClicked += _ignored;
            banner.OnAdExpanded += _ignored;
            banner.OnAdCollapsed += _ignored;
            banner.OnAdLeftApplication += _ignored;
            return;
        }
        banner.OnAdLoaded -= _loaded;
        banner.OnAdLoadFailed -= _loadFailed;
        banner.OnAdDisplayed -= _displayed;
        banner.OnAdDisplayFailed -= _displayFailed;
        banner.OnAdClicked -= _ignored;
        banner.OnAdExpanded -= _ignored;
        banner.OnAdCollapsed -= _ignored;
        banner.OnAdLeftApplication -= _ignored;
    }

    private void OnEvent(LevelPlayBannerAd banner, Action handler)
    {
        // An event may still be queued when its banner is disposed or replaced. The identity check
        // drops it, so a late failure of the old object can't change the state of the new one.
        if (!IsOnMainThread() || !ReferenceEquals(banner, _bannerAd)) return;
        handler();
    }

    public void LoadAd()
    {
        if (_bannerAd == null)
        {
            ScriptLog("LoadAd: bannerAd is null");
            return;
        }
        ScriptLog("LoadAd");
        _bannerAd.LoadAd();
        // Refreshing stays paused from here until OnDisplayed resumes it.
        _bannerAd.PauseAutoRefresh();
    }

    private void OnLoaded()
    {
        ScriptLog("OnLoaded");
        _loadRetries = 0;
        _isLoaded = true;
    }

    private void OnLoadFailed(string errorText)
    {
        _loadRetries += 1;
        ScriptLog(string.Format("OnLoadFailed: '{0}'", errorText));
        // A failure while an ad is already loaded is counted but starts no retry, since the loaded
        // ad can still be shown.
        if (_isLoaded) return;
        RetryAfterGrowingDelay();
    }

    private void OnDisplayed()
    {
        // The field can't be null here: OnEvent has just matched it against the banner that raised
        // the event.
        _bannerAd!.ResumeAutoRefresh();
        _isShowingReal = true;
        ScriptLog("real SHOWNED");
    }

    private void OnDisplayFailed(string adInfo, string error)
    {
        _isShowingReal = false;
        ScriptLog(string.Format("OnDisplayFailed: adInfo='{0}', error='{1}'", adInfo, error));
        // What failed to display cannot be shown: not loaded, not shown, and retried below.
        _isLoaded = false;
        _isShowingNominaly = false;
        _loadRetries += 1;
        RetryAfterGrowingDelay();
    }

    /// <summary>min(failures × error delay, 60) seconds.</summary>
    internal float RetryDelay => Math.Min(_loadRetries * _mobileStoreConfig.LevelPlayAds_waitLoadAfterErrorSeconds, MAX_RETRY_TIMEOUT);

    /// <summary>
    /// With an error delay of 25 seconds, the first failure waits 25, the second 50, and the third
    /// min(75, 60) = 60. The caller must raise _loadRetries first, or the delay is one step short.
    /// </summary>
    private void RetryAfterGrowingDelay()
    {
        var delay = RetryDelay;
        ScriptLog("requesting new ad after delay " + delay.ToString(CultureInfo.InvariantCulture));
        RequestNewAdAfter(delay);
    }

    public void RequestNewAdAfter(float seconds)
    {
        // A pending wait is kept as it is: a second failure during a 25 second wait neither
        // restarts nor lengthens it.
        if (IsRetryPending) return;
        _retryRoutine = Wait(seconds, () =>
        {
            ScriptLog("loading new banner ad");
            // Checked when the wait ends, not when it was requested, so a banner that loaded in
            // the meantime is kept.
            if (!_isLoaded)
            {
                Dispose();
                CreateBannerObject();
                LoadAd();
            }
            _retryRoutine = null;
        });
    }

    /// <summary>
    /// Neither Show nor Hide clears the flag, so the same loaded banner can be shown again after
    /// Hide.
    /// </summary>
    public override bool IsReadyToShow() => _isLoaded;

    public override bool IsExecutingNow() => _isShowingNominaly;

    public void Show()
    {
        if (!IsOnMainThread()) return;
        if (_bannerAd == null)
        {
            ScriptLog("Can't Show: bannerAd is null");
            return;
        }
        // A second Show without a Hide ends here and logs ready=True, notShowing=False.
        if (!IsReadyToShow() || _isShowingNominaly)
        {
            ScriptLog(string.Format("Can't Show: ready={0}, notShowing={1}", IsReadyToShow(), !_isShowingNominaly));
            return;
        }
        ScriptLog("Show");
        _bannerAd.ShowAd();
        _isShowingNominaly = true;
    }

    public void Hide()
    {
        if (!IsOnMainThread()) return;
        if (_bannerAd == null)
        {
            ScriptLog("Can't Hide: bannerAd is null");
            return;
        }
        if (!_isShowingNominaly)
        {
            ScriptLog(string.Format("Can't Hide: {0}", _isShowingNominaly));
            return;
        }
        ScriptLog("Hide");
        _bannerAd.HideAd();
        // Undoes the resume made in OnDisplayed, so a hidden banner does not go on refreshing.
        _bannerAd.PauseAutoRefresh();
        _isShowingReal = false;
        _isShowingNominaly = false;
        ScriptLog("real HIDDEN (by Hide())");
    }

    /// <summary>The shown banner's size in screen pixels (points × dpi / 160); zero unless shown.</summary>
    public Vector2 GetBannerSize()
    {
        if (!_isShowingNominaly || _bannerAd == null) return Vector2.Zero;
        var size = _bannerAd.GetAdSize();
        // A dpi of zero or less counts as 160, which gives a scale of 1. At 320 dpi a 320 x 50
        // banner measures 640 x 100 pixels.
        var dpi = Screen.dpi > 0 ? Screen.dpi : 160f;
        return new Vector2(size.Width, size.Height) * (dpi / 160f);
    }

    /// <summary>
    /// Also called by the retry to clear the way for a new banner. An exception from the SDK is
    /// logged and the reference is dropped anyway, so a replacement can still be created.
    /// </summary>
    public override void Dispose()
    {
        var banner = _bannerAd;
        if (banner != null)
        {
            try
            {
                Subscribe(banner, false);
                banner.Dispose();
            }
            catch (Exception e)
            {
                ScriptLog(string.Format("Dispose exception: {0}", e));
            }
            _bannerAd = null;
        }
        // Reset even when no banner was held, so the flags never describe an object that is gone.
        _isLoaded = false;
        _isShowingReal = false;
        _isShowingNominaly = false;
    }

    /// <summary>The SDK position of a banner position; the centre sides have none.</summary>
    public static LevelPlayBannerPosition ConvertBannerPos_Velk2LevelPlay(BannerPos bannerPos) => bannerPos switch
    {
        BannerPos.TOP_LEFT => LevelPlayBannerPosition.TopLeft,
        BannerPos.TOP_CENTER => LevelPlayBannerPosition.TopCenter,
        BannerPos.TOP_RIGHT => LevelPlayBannerPosition.TopRight,
        BannerPos.BOTTOM_LEFT => LevelPlayBannerPosition.BottomLeft,
        BannerPos.BOTTOM_CENTER => LevelPlayBannerPosition.BottomCenter,
        BannerPos.BOTTOM_RIGHT => LevelPlayBannerPosition.BottomRight,
        BannerPos.CENTER_CENTER => LevelPlayBannerPosition.Center,
        _ => throw new ArgumentException(string.Format("Strange use of '{0}' (Can't convert 'Velk' BannerPos into 'LevelPlay' BannerPosition)", bannerPos)),
    };
}

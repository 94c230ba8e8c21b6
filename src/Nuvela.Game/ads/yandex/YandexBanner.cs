using System.Collections;
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Routines;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.Units;
using Nuvela.Game.App;
using Nuvela.Platform.Ads.Yandex;

namespace Nuvela.Game.Ads.Yandex;

/// <summary>
/// The Yandex banner unit ("Yandex - Banner"): a fixed banner across the safe area's width at
/// the top, 50 points high on screens whose tenth is under 100 points and 100 points otherwise.
/// While it is shown it is replaced every <see cref="refreshRate"/> seconds of game time; a
/// refresh that falls due while it is hidden waits until it is shown again.
/// </summary>
public sealed class YandexBanner : BaseAdScript
{
    public const float DefaultRefreshRate = 60f;

    private readonly YandexMobileAds _sdk;
    private readonly StoreId _store;
    private MobileStoreConfig _mobileStoreConfig = new();
    private Banner? _banner;
    private RoutineHandle? _reloadingBanner;
    private Vector2 _bannerMaxPixelSize;
    private bool _isShowingNominaly;
    private bool _isLoaded;
    private Action? _loaded;
    private Action<AdRequestError>? _loadFailed;

    public YandexBanner(AdsType adsType, YandexMobileAds sdk, float refreshRate = DefaultRefreshRate, StoreId store = TargetStore.StoreId) : base(adsType)
    {
        _sdk = sdk;
        _store = store;
        this.refreshRate = refreshRate;
    }

    /// <summary>Seconds of game time between replacements of a shown banner.</summary>
    public float refreshRate { get; }

    /// <summary>The banner the unit holds, for tests.</summary>
    internal Banner? HeldBanner => _banner;

    internal bool IsRefreshLoopRunning => _reloadingBanner is { IsDone: false };

    public override void Init(GlobalRoutinePlayer routinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        _mobileStoreConfig = appConfig.MobileStoreConfigs[_store];
        StartUnit("Yandex - Banner", routinePlayer, mainThreadExecutor);
        LoadAd();
    }

    public void LoadAd()
    {
        // The unit is its banner's only holder: one still held is destroyed, not dropped.
        DestroyAd();
        var utils = _sdk.ScreenUtils;
        var safe = Screen.safeArea;
        var h = (int)(safe.Height * 0.1f);
        var bannerHeight = utils.ConvertPixelsToDp(h) < 100 ? 50 : 100;
        _bannerMaxPixelSize = new Vector2(safe.Width, utils.ConvertDpToPixels(bannerHeight));
        var size = BannerAdSize.Fixed(utils.ConvertPixelsToDp(safe.Width), bannerHeight);
        var banner = new Banner(_sdk, size, ConvertBannerPos_Velk2Yandex(AdServiceConfig.BANNER_ORIENTATION));
        _banner = banner;
        _loaded = () => CallInMainThread(() => OnEvent(banner, OnLoaded));
        _loadFailed = error =>
        {
            var text = error.Message;
            CallInMainThread(() => OnEvent(banner, () => OnLoadFailed(text)));
        };
        banner.OnAdLoaded += _loaded;
        banner.OnAdFailedToLoad += _loadFailed;
        banner.LoadAd(new AdRequest(_mobileStoreConfig.Yandex_idBanner));
    }

    private void OnEvent(Banner banner, Action handler)
    {
        if (!IsOnMainThread() || !ReferenceEquals(banner, _banner)) return;
        handler();
    }

    private void OnLoaded()
    {
        ScriptLog("Loaded");
        _isLoaded = true;
        Unsubscribe(_banner!);
        if (_isShowingNominaly) _banner!.Show();
        else _banner!.Hide();
        RefreshBannerLoop(refreshRate);
    }

    private void OnLoadFailed(string message)
    {
        ScriptLog("OnFailedToLoad: " + message);
        RequestNewAdAfter(_mobileStoreConfig.Yandex_waitLoadAfterErrorSeconds);
    }

    public override bool IsReadyToShow() => _isLoaded;

    public override bool IsExecutingNow() => _isShowingNominaly;

    public void Show()
    {
        if (!IsOnMainThread()) return;
        if (_isLoaded && !_isShowingNominaly)
        {
            ScriptLog("Shown");
            _isShowingNominaly = true;
            _banner?.Show();
            return;
        }
        ScriptLog(string.Format("Can't Show: {0}", IsReadyToShow()));
    }

    public void Hide()
    {
        if (!IsOnMainThread()) return;
        _isShowingNominaly = false;
        _banner?.Hide();
    }

    /// <summary>The size the banner takes in pixels, shown or not; zero before the first load.</summary>
    public Vector2 GetBannerSize()
    {
        ScriptLog(string.Format("BannerSize: {0}", _bannerMaxPixelSize));
        return _bannerMaxPixelSize;
    }

    private void Unsubscribe(Banner banner)
    {
        banner.OnAdLoaded -= _loaded;
        banner.OnAdFailedToLoad -= _loadFailed;
    }

    public void DestroyAd()
    {
        var banner = _banner;
        if (banner != null)
        {
            Unsubscribe(banner);
            banner.Destroy();
            _banner = null;
        }
        _isLoaded = false;
    }

    public void RequestNewAdAfter(int seconds)
    {
        DestroyAd();
        ScheduleReload(seconds, LoadAd);
    }

    /// <summary>Starts the replacement loop once; it runs until the unit is disposed.</summary>
    public void RefreshBannerLoop(float seconds)
    {
        if (IsRefreshLoopRunning) return;
        ScriptLog("Start to refreshBanner");
        _reloadingBanner = StartRoutine(RefreshLoop(seconds));
    }

    private IEnumerator RefreshLoop(float seconds)
    {
        var left = seconds;
        while (true)
        {
            yield return null;
            if (left > 0f) left -= Time.deltaTime;
            if (left > 0f || !_isShowingNominaly) continue;
            left = seconds;
            ScriptLog("Updating exist banner");
            DestroyAd();
            LoadAd();
        }
    }

    public override void Dispose()
    {
        StopRoutine(_waitForStartLoadRoutine);
        _waitForStartLoadRoutine = null;
        StopRoutine(_reloadingBanner);
        _reloadingBanner = null;
        DestroyAd();
    }

    /// <summary>The SDK position of a banner position; the centre sides have none.</summary>
    public static AdPosition ConvertBannerPos_Velk2Yandex(BannerPos bannerPos) => bannerPos switch
    {
        BannerPos.TOP_LEFT => AdPosition.TopLeft,
        BannerPos.TOP_CENTER => AdPosition.TopCenter,
        BannerPos.TOP_RIGHT => AdPosition.TopRight,
        BannerPos.BOTTOM_LEFT => AdPosition.BottomLeft,
        BannerPos.BOTTOM_CENTER => AdPosition.BottomCenter,
        BannerPos.BOTTOM_RIGHT => AdPosition.BottomRight,
        BannerPos.CENTER_CENTER => AdPosition.Center,
        _ => throw new ArgumentException(string.Format("Strange use of '{0}' (Can't convert 'Velk' BannerPos into 'Yandex' AdPosition)", bannerPos)),
    };
}

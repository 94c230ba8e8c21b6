using Nuvela.Engine.Core;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.Units;
using Nuvela.Game.App;
using Nuvela.Platform.Ads.Admob;

namespace Nuvela.Game.Ads.Admob;

/// <summary>
/// What the four AdMob full-screen units share: loading through the SDK, holding one ad with
/// its opened, failed-to-open and closed handlers, destroying it, the one delayed reload, and
/// the hand-off of every SDK callback to the main thread. A callback that arrives for an ad
/// the unit no longer holds (or for a load it no longer waits for) is dropped, so a late or
/// repeated SDK event never completes a show twice. A held ad that expired before it was shown
/// is destroyed and reloaded after the normal delay.
/// </summary>
public abstract class AdmobFullScreenUnit<TAd> : BaseAdScript where TAd : FullScreenAd
{
    private readonly MobileAds _sdk;
    private readonly StoreId _store;
    private Action? _opened;
    private Action<AdError>? _failed;
    private Action? _closed;
    private int _loadSeq;
    private bool _showCalled;

    protected MobileStoreConfig _mobileStoreConfig = new();
    protected TAd? _ad;
    protected bool _isShowing;

    protected AdmobFullScreenUnit(AdsType adsType, MobileAds sdk, StoreId store) : base(adsType)
    {
        _sdk = sdk;
        _store = store;
    }

    protected abstract string Prefix { get; }

    protected abstract string AdUnitId { get; }

    protected abstract void StartLoad(MobileAds sdk, string adUnitId, AdRequest request, Action<TAd?, LoadAdError?> callback);

    protected MobileAds Sdk => _sdk;

    /// <summary>The vendor ad the unit holds (it is its only holder), for tests.</summary>
    internal TAd? HeldAd => _ad;

    public override void Init(GlobalRoutinePlayer routinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        TakeConfig(appConfig);
        Start(routinePlayer, mainThreadExecutor);
    }

    protected void TakeConfig(AppConfig appConfig) => _mobileStoreConfig = appConfig.MobileStoreConfigs[_store];

    protected void Start(GlobalRoutinePlayer routinePlayer, IMainThreadExecutor mainThreadExecutor)
    {
        ScriptName = Prefix;
        ScriptLog("Init");
        SetRoutinePlayer(routinePlayer);
        SetMaintThreadExecutor(mainThreadExecutor);
        LoadAd();
    }

    public void LoadAd()
    {
        ScriptLog("LoadAd");
        var seq = ++_loadSeq;
        var request = AdmobRequestCreator.Inst.CreateAdRequest(_mobileStoreConfig);
        StartLoad(_sdk, AdUnitId, request, (ad, error) =>
        {
            var text = error != null ? error.GetMessage() : "null";
            CallInMainThread(() => OnLoadResult(seq, ad, text));
        });
    }

    private void OnLoadResult(int seq, TAd? ad, string errorText)
    {
        if (!IsOnMainThread()) return;
        if (seq != _loadSeq || _ad != null)
        {
            ad?.Destroy();
            return;
        }
        if (ad == null)
        {
            ScriptLog(LoadFailLine(errorText));
            DestroyAd();
            RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
            return;
        }
        ScriptLog("OnLoaded");
        _ad = ad;
        _showCalled = false;
        _opened = () => CallInMainThread(() => OnEvent(ad, OnOpened));
        _failed = error =>
        {
            var text = error.GetMessage();
            CallInMainThread(() => OnEvent(ad, () => OnFailedToOpen(text)));
        };
        _closed = () => CallInMainThread(() => OnEvent(ad, OnClosed));
        ad.OnAdFullScreenContentOpened += _opened;
        ad.OnAdFullScreenContentFailed += _failed;
        ad.OnAdFullScreenContentClosed += _closed;
    }

    protected virtual string LoadFailLine(string errorText) => "OnLoadFail: '" + errorText + "'";

    /// <summary>Runs a handler for an ad's event on the main thread, if the unit still holds that ad.</summary>
    protected void OnEvent(TAd ad, Action handler)
    {
        if (!IsOnMainThread() || !ReferenceEquals(ad, _ad)) return;
        handler();
    }

    protected virtual void OnOpened()
    {
        ScriptLog("OnOpened");
        _isShowing = true;
    }

    protected abstract void OnClosed();

    protected abstract void OnFailedToOpen(string errorText);

    public override bool IsReadyToShow()
    {
        if (_ad == null) return false;
        if (_ad.CanShowAd()) return true;
        if (!_showCalled && !_isShowing && IsOnMainThread())
        {
            ScriptLog("OnExpired");
            RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterNormalSeconds);
        }
        return false;
    }

    public override bool IsExecutingNow() => _isShowing;

    /// <summary>Starts a show when ready: false (and nothing happens) otherwise.</summary>
    protected bool BeginShow()
    {
        if (!IsOnMainThread() || !IsReadyToShow()) return false;
        ScriptLog("Show");
        _showCalled = true;
        return true;
    }

    /// <summary>The ad is gone after a normal close: report, destroy, reload after the normal delay.</summary>
    protected void FinishClosed(Action? report)
    {
        _isShowing = false;
        report?.Invoke();
        RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterNormalSeconds);
    }

    /// <summary>The ad failed to open: report, destroy, reload after the error delay.</summary>
    protected void FinishFailed(Action? report)
    {
        _isShowing = false;
        report?.Invoke();
        RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
    }

    public void DestroyAd()
    {
        var ad = _ad;
        if (ad == null) return;
        ad.OnAdFullScreenContentOpened -= _opened;
        ad.OnAdFullScreenContentFailed -= _failed;
        ad.OnAdFullScreenContentClosed -= _closed;
        ad.Destroy();
        _ad = null;
        _showCalled = false;
    }

    public void RequestNewAdAfter(int seconds)
    {
        DestroyAd();
        ScheduleReload(seconds, LoadAd);
    }

    public override void Dispose()
    {
    }
}

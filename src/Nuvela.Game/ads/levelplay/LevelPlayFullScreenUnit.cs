using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.Units;
using Nuvela.Game.App;
using Nuvela.Platform.Ads.LevelPlay;

namespace Nuvela.Game.Ads.LevelPlay;

/// <summary>
/// What the LevelPlay interstitial and rewarded units share: one SDK ad object for the unit's
/// life, asked to load again after every show or failure, its events handed to the main thread
/// (an event for an object the unit no longer holds is dropped), the one delayed reload, and
/// the loaded flag. A loaded ad the SDK can no longer show (it expired) clears the flag and is
/// reloaded after the normal delay, so the unit never sits on an ad that will not show.
/// </summary>
public abstract class LevelPlayFullScreenUnit<TAd> : BaseAdScript where TAd : LevelPlayFullScreenAd
{
    private readonly LevelPlaySdk _sdk;
    private readonly StoreId _store;
    private Action<LevelPlayAdInfo>? _loaded;
    private Action<LevelPlayAdError>? _loadFailed;
    private Action<LevelPlayAdInfo>? _displayed;
    private Action<LevelPlayAdInfo, LevelPlayAdError>? _displayFailed;
    private Action<LevelPlayAdInfo>? _closed;
    private Action<LevelPlayAdInfo>? _clicked;
    private Action<LevelPlayAdInfo>? _infoChanged;

    protected MobileStoreConfig _mobileStoreConfig = new();
    protected TAd? _ad;
    protected bool _isShowing;
    protected bool _isLoaded;

    protected LevelPlayFullScreenUnit(AdsType adsType, LevelPlaySdk sdk, StoreId store) : base(adsType)
    {
        _sdk = sdk;
        _store = store;
    }

    protected abstract string Prefix { get; }

    protected abstract string AdUnitId { get; }

    protected abstract TAd Create(LevelPlaySdk sdk, string adUnitId);

    /// <summary>The SDK object the unit holds, for tests.</summary>
    internal TAd? HeldAd => _ad;

    internal bool IsLoaded => _isLoaded;

    public override void Init(GlobalRoutinePlayer routinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        _mobileStoreConfig = appConfig.MobileStoreConfigs[_store];
        StartUnit(Prefix, routinePlayer, mainThreadExecutor);
        if (_ad == null) CreateAdObject();
        LoadAd();
    }

    private void CreateAdObject()
    {
        TAd ad;
        try
        {
            ad = Create(_sdk, AdUnitId);
        }
        catch (ArgumentException e)
        {
            Log.Debug("LevelPlay SDK refused the ad object of " + ScriptName + ": " + e.Message);
            return;
        }
        _ad = ad;
        _loaded = _ => CallInMainThread(() => OnEvent(ad, OnLoaded));
        _loadFailed = error => CallInMainThread(() => OnEvent(ad, () => OnLoadFailed(error.ErrorMessage)));
        _displayed = _ => CallInMainThread(() => OnEvent(ad, OnDisplayed));
        _displayFailed = (_, error) => CallInMainThread(() => OnEvent(ad, () => OnDisplayFailed(error.ErrorCode, error.ErrorMessage)));
        _closed = _ => CallInMainThread(() => OnEvent(ad, OnClosed));
        _clicked = _ => { };
        _infoChanged = _ => { };
        Subscribe(ad, true);
    }

    /// <summary>Adds or removes the unit's handlers; the rewarded unit adds its reward event.</summary>
    protected virtual void Subscribe(TAd ad, bool on)
    {
        if (on)
        {
            ad.OnAdLoaded += _loaded;
            ad.OnAdLoadFailed += _loadFailed;
            ad.OnAdDisplayed += _displayed;
            ad.OnAdDisplayFailed += _displayFailed;
            ad.OnAdClosed += _closed;
            ad.OnAdClicked += _clicked;
            ad.OnAdInfoChanged += _infoChanged;
            return;
        }
        ad.OnAdLoaded -= _loaded;
        ad.OnAdLoadFailed -= _loadFailed;
        ad.OnAdDisplayed -= _displayed;
        ad.OnAdDisplayFailed -= _displayFailed;
        ad.OnAdClosed -= _closed;
        ad.OnAdClicked -= _clicked;
        ad.OnAdInfoChanged -= _infoChanged;
    }

    /// <summary>Runs a handler on the main thread if the unit still holds the object the event came from.</summary>
    protected void OnEvent(TAd ad, Action handler)
    {
        if (!IsOnMainThread() || !ReferenceEquals(ad, _ad)) return;
        handler();
    }

    public void LoadAd()
    {
        if (_ad == null) CreateAdObject();
        if (_ad == null)
        {
            OnNoAdObject();
            return;
        }
        if (_isLoaded) return;
        ScriptLog("LoadAd");
        _ad.LoadAd();
    }

    /// <summary>The object could not be made (an empty ad unit id).</summary>
    protected virtual void OnNoAdObject()
    {
    }

    public override bool IsReadyToShow()
    {
        if (_ad == null) return false;
        if (_ad.IsAdReady()) return true;
        if (_isLoaded && !_isShowing && IsOnMainThread())
        {
            ScriptLog("OnExpired");
            _isLoaded = false;
            RequestNewAdAfter(_mobileStoreConfig.LevelPlayAds_waitLoadAfterNormalSeconds);
        }
        return false;
    }

    public override bool IsExecutingNow() => _isShowing;

    private void OnLoaded()
    {
        ScriptLog("OnLoaded");
        _isLoaded = true;
    }

    protected virtual void OnLoadFailed(string errorText)
    {
        ScriptLog(string.Format("OnLoadFail: '{0}'", errorText));
        RequestNewAdAfter(_mobileStoreConfig.LevelPlayAds_waitLoadAfterErrorSeconds);
    }

    private void OnDisplayed()
    {
        ScriptLog("OnOpened");
        _isShowing = true;
    }

    protected abstract void OnDisplayFailed(int code, string message);

    protected abstract void OnClosed();

    /// <summary>No object is destroyed: the same one loads again after the delay. One reload at a time.</summary>
    public void RequestNewAdAfter(int seconds) => ScheduleReload(seconds, LoadAd);

    public override void Dispose()
    {
        StopRoutine(_waitForStartLoadRoutine);
        _waitForStartLoadRoutine = null;
        DestroyAd();
    }

    public void DestroyAd()
    {
        var ad = _ad;
        if (ad != null)
        {
            try
            {
                Subscribe(ad, false);
                ad.DestroyAd();
                ad.Dispose();
            }
            catch (Exception e)
            {
                ScriptLog(string.Format("DestroyAd exception: {0}", e));
            }
        }
        _ad = null;
        _isShowing = false;
        _isLoaded = false;
    }
}

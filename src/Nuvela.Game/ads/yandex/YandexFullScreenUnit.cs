using Nuvela.Engine.Core;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.Units;
using Nuvela.Game.App;
using Nuvela.Platform.Ads.Yandex;

namespace Nuvela.Game.Ads.Yandex;

/// <summary>
/// What the Yandex interstitial, rewarded and app-open units share: a loader of the SDK, the one
/// ad it holds with its shown, failed-to-show and dismissed handlers, destroying every used or
/// failed ad, the one delayed reload, and the hand-off of every callback to the main thread (an
/// event of an ad the unit no longer holds is dropped).
/// </summary>
public abstract class YandexFullScreenUnit<TAd> : BaseAdScript where TAd : YandexFullScreenAd
{
    private readonly StoreId _store;
    private Action? _shown;
    private Action<AdFailureEventArgs>? _failed;
    private Action? _dismissed;

    protected MobileStoreConfig _mobileStoreConfig = new();
    protected YandexAdLoader<TAd>? _loader;
    protected TAd? _ad;
    protected bool _isShowing;

    protected YandexFullScreenUnit(AdsType adsType, YandexMobileAds sdk, StoreId store) : base(adsType)
    {
        Sdk = sdk;
        _store = store;
    }

    protected YandexMobileAds Sdk { get; }

    protected abstract string Prefix { get; }

    protected abstract string AdUnitId { get; }

    protected abstract YandexAdLoader<TAd> CreateLoader(YandexMobileAds sdk);

    /// <summary>The ad the unit holds (it is its only holder), for tests.</summary>
    internal TAd? HeldAd => _ad;

    public override void Init(GlobalRoutinePlayer routinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        _mobileStoreConfig = appConfig.MobileStoreConfigs[_store];
        StartUnit(Prefix, routinePlayer, mainThreadExecutor);
        _loader = CreateLoader(Sdk);
        OnInit();
        LoadAd();
    }

    /// <summary>Between the loader's creation and the first load.</summary>
    protected virtual void OnInit()
    {
    }

    public virtual void LoadAd()
    {
        _loader?.LoadAd(new AdRequest(AdUnitId),
            ad => CallInMainThread(() => OnLoadAnswer(ad, null)),
            error =>
            {
                var text = error.Message;
                CallInMainThread(() => OnLoadAnswer(null, text));
            });
    }

    private void OnLoadAnswer(TAd? ad, string? errorText)
    {
        if (!IsOnMainThread()) return;
        if (ad == null) OnLoadFailed(errorText ?? "null");
        else OnLoaded(ad);
    }

    protected abstract void OnLoaded(TAd ad);

    protected abstract void OnLoadFailed(string message);

    /// <summary>Destroys the ad held so far, keeps the new one and subscribes its handlers.</summary>
    protected void Hold(TAd ad)
    {
        DestroyAd();
        _ad = ad;
        _shown = () => CallInMainThread(() => OnEvent(ad, OnShown));
        _failed = args =>
        {
            var text = args.Message;
            CallInMainThread(() => OnEvent(ad, () => OnFailedToShow(text)));
        };
        _dismissed = () => CallInMainThread(() => OnEvent(ad, OnDismissed));
        ad.OnAdShown += _shown;
        ad.OnAdFailedToShow += _failed;
        ad.OnAdDismissed += _dismissed;
        Subscribe(ad, true);
    }

    /// <summary>Handlers of the format's own events (the reward).</summary>
    protected virtual void Subscribe(TAd ad, bool on)
    {
    }

    protected void OnEvent(TAd ad, Action handler)
    {
        if (!IsOnMainThread() || !ReferenceEquals(ad, _ad)) return;
        handler();
    }

    protected virtual void OnShown()
    {
    }

    protected abstract void OnFailedToShow(string message);

    protected abstract void OnDismissed();

    public override bool IsReadyToShow() => _ad != null;

    public override bool IsExecutingNow() => _isShowing;

    public void DestroyAd()
    {
        var ad = _ad;
        if (ad == null) return;
        ad.OnAdShown -= _shown;
        ad.OnAdFailedToShow -= _failed;
        ad.OnAdDismissed -= _dismissed;
        Subscribe(ad, false);
        ad.Destroy();
        _ad = null;
    }

    /// <summary>Destroys the held ad, then loads again after the delay; one reload at a time.</summary>
    public virtual void RequestNewAdAfter(int seconds)
    {
        DestroyAd();
        ScheduleReload(seconds, LoadAd);
    }

    public override void Dispose()
    {
        StopRoutine(_waitForStartLoadRoutine);
        _waitForStartLoadRoutine = null;
        _loader?.CancelLoading();
        DestroyAd();
        _isShowing = false;
    }
}

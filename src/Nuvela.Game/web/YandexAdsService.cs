using System.Numerics;
using Nuvela.Engine;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Injection;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Web;

/// <summary>
/// The ads service of the web-host build: the host page shows every ad, so requests become page
/// commands and every query answers so that the game goes ahead. At start it waits for the
/// page's SDK, then asks once for an interstitial, the banner and the user's language. While the
/// page shows a full-screen ad the game is muted, and <see cref="OnAdsShow"/> / <see cref="OnAdsEnd"/>
/// are raised around it so game play stops and starts with it.
/// </summary>
public sealed partial class YandexAdsService : IAdsService, IInitializable, IDisposable
{
    [DesignName("mute lock keys the game design names")] public const string YANDEX_MUTER_KEY_REWARD = "com.yandex.muter.key.reward";
    [DesignName("mute lock keys the game design names")] public const string YANDEX_MUTER_KEY_INTERSTITIAL = "com.yandex.muter.key.interstitial";

    private readonly LangCodeAliases _langCodeAliases = new();
    private IExternalCmdsService _externalCmdsService = null!;
    private IRoutineRunner _routineRunner = null!;
    private IMuteService _muteService = null!;
    private LocalizationManager _localization = null!;
    private bool _isDevelopmentBuild;
    private bool _isCheatActive;
    private bool _rewardShowing;
    private bool _interstitialShowing;

    // Injected after creation: the mute service asks for the ads service while it is made.
    public void Construct(IExternalCmdsService externalCmdsService, IRoutineRunner routineRunner, IMuteService muteService,
        RunSettings? settings = null, LocalizationManager? localization = null)
    {
        _externalCmdsService = externalCmdsService;
        _routineRunner = routineRunner;
        _muteService = muteService;
        _isDevelopmentBuild = settings?.Dev ?? false;
        _localization = localization ?? GameLocalization.Current;
    }

    // The page places its banner itself; there is never a banner change to report.
    public event Action? OnBannerStateUpdated
    {
        add { }
        remove { }
    }

    public event Action? OnAdsShow;
    public event Action? OnAdsEnd;

    /// <summary>Whether the start-up requests are only logged (developer tools).</summary>
    public bool IsCheatActive => _isCheatActive;

    public void ToggleCheatMode() => _isCheatActive = !_isCheatActive;

    public void Init(List<AdsType> kinds)
    {
    }

    public void ShowReward(Action<bool>? callback) => _externalCmdsService.ShowReward(callback ?? (_ => { }));

    // The page has no such ad; the caller is told at once instead of never.
    public void ShowRewardedInterstitial(Action<bool>? callback) => callback?.Invoke(false);

    public void ShowInterstitial(Action? callback) => _externalCmdsService.ShowInterstitial(callback ?? (() => { }));

    public bool IsInterstitialOnCooldown => false;

    public void ShowBanners()
    {
    }

    public void HideBanners()
    {
    }

    public bool IsBannerShowed => true;

    public bool IsBannerPaused => false;

    public Vector2 GetBannerSize() => Vector2.Zero;

    public void Pause(AdsType kind, object suspender)
    {
    }

    public void Resume(AdsType kind, object suspender)
    {
    }

    public bool SupportedInThisPlatform() => true;

    public bool SupportedInThisPlatform(AdsType kind) => true;

    public bool IsReadyForShow(AdsType kind) => true;

    public bool IsReadyForShow_RealAd(AdsType kind) => true;

    public bool IsAnyFullscreenAdsShowing() => false;

    public void Initialize()
    {
        _routineRunner.Run(StartRoutine());
        _externalCmdsService.OnAdsRewardOpenEvent += OnRewardOpen;
        _externalCmdsService.OnAdsRewardCloseEvent += OnRewardEnd;
        _externalCmdsService.OnAdsRewardErrorEvent += OnRewardEnd;
        _externalCmdsService.OnAdsInterstitialOpenEvent += OnInterstitialOpen;
        _externalCmdsService.OnAdsInterstitialCloseEvent += OnInterstitialEnd;
        _externalCmdsService.OnAdsInterstitialErrorEvent += OnInterstitialEnd;
    }

    public void Dispose()
    {
        _externalCmdsService.OnAdsRewardOpenEvent -= OnRewardOpen;
        _externalCmdsService.OnAdsRewardCloseEvent -= OnRewardEnd;
        _externalCmdsService.OnAdsRewardErrorEvent -= OnRewardEnd;
        _externalCmdsService.OnAdsInterstitialOpenEvent -= OnInterstitialOpen;
        _externalCmdsService.OnAdsInterstitialCloseEvent -= OnInterstitialEnd;
        _externalCmdsService.OnAdsInterstitialErrorEvent -= OnInterstitialEnd;
    }

    private void OnRewardOpen()
    {
        _muteService.Mute(YANDEX_MUTER_KEY_REWARD);
        if (_rewardShowing) return;
        _rewardShowing = true;
        Raise(OnAdsShow, nameof(OnAdsShow));
    }

    private void OnRewardEnd()
    {
        _muteService.UnMute(YANDEX_MUTER_KEY_REWARD);
        if (!_rewardShowing) return;
        _rewardShowing = false;
        Raise(OnAdsEnd, nameof(OnAdsEnd));
    }

    private void OnInterstitialOpen()
    {
        _muteService.Mute(YANDEX_MUTER_KEY_INTERSTITIAL);
        if (_interstitialShowing) return;
        _interstitialShowing = true;
        Raise(OnAdsShow, nameof(OnAdsShow));
    }

    private void OnInterstitialEnd()
    {
        _muteService.UnMute(YANDEX_MUTER_KEY_INTERSTITIAL);
        if (!_interstitialShowing) return;
        _interstitialShowing = false;
        Raise(OnAdsEnd, nameof(OnAdsEnd));
    }

    private static void Raise(Action? handlers, string name) => Listeners.Raise(handlers, "YandexAdsService - an " + name + " listener failed");
}

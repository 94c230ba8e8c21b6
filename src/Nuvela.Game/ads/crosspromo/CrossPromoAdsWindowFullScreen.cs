using Nuvela.Engine;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Animation;
using Nuvela.Game.App;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Ads.CrossPromo;

/// <summary>
/// A full-screen promo window (interstitial or rewarded): it fades in over the game, names the
/// promoted app in the device's language and runs a progress bar in real time; when the bar is
/// full the bar brightens and the close button pops in.
/// </summary>
public sealed class CrossPromoAdsWindowFullScreen : CrossPromoAdsWindow
{
    [DesignName("named by the game design")] public const float REWARD_TIME = 10.0f;
    [DesignName("named by the game design")] public const float CHILDRENS_REWARD_TIME = 5.0f;
    [DesignName("named by the game design")] public const float INTERSTITIAL_TIME = 3.0f;

    public const float AppearSeconds = 0.2f;
    public const float AppearAlpha = 0.92f;
    public const float BarStartAlpha = 0.5f;
    public const float BarFadeSeconds = 1.0f;
    public const float ClosePopSeconds = 0.5f;
    public const string CantLocalizeName = "Can't localize AppName";

    /// <summary>The filled image of the progress bar.</summary>
    public Image? _progressBar;

    public Button? _closeButton;
    public Text? _appNameText;
    public Image? _bgImage;

    /// <summary>Shows the whole seconds left while the bar runs (may be none).</summary>
    public Text? _timerText;

    /// <summary>What hides with the seconds when the bar is full: the text's badge, or the text alone when none.</summary>
    public SceneObject? _timerBadge;

    public CrossPromoLocalizator localizator = new();

    private AppConfig? _nameCfg;
    private int _shownSeconds = -1;

    /// <summary>How long the bar runs for this window's kind in this store's build.</summary>
    public float BarDuration
    {
        get
        {
            if (_adsType is not (AdsType.Reward or AdsType.RewardedInterstitial)) return INTERSTITIAL_TIME;
            var stores = appConfigProvider?.AppConfig.MobileStoreConfigs;
            var skippable = stores != null && stores.TryGetValue(TargetStore.StoreId, out var cfg) && cfg.BackFill_skippableReward;
            return skippable ? CHILDRENS_REWARD_TIME : REWARD_TIME;
        }
    }

    /// <summary>The app name shown for the current language.</summary>
    public string AppName => _appNameText?.text ?? "";

    protected override void OnEnable()
    {
        if (_bgImage != null)
        {
            _bgImage.color = new Color(1f, 1f, 1f, 0f);
            StartRoutine(Animate.DoRealTime(AppearSeconds, (_, p) => _bgImage.color = _bgImage.color.WithAlpha(p * AppearAlpha)));
        }
        ShowName();
        StartRoutine(RunProgress(BarDuration));
    }

    private void ShowName()
    {
        Log.Info("CrossPomo - appname lang: '" + localizator.CurrentLangCode + "'");
        _nameCfg ??= PromotedRecord();
        IReadOnlyDictionary<string, string>? store = _nameCfg.LocalizedAppNameStores.TryGetValue(TargetStore.StoreId, out var own) ? own : null;
        var name = localizator.Localize([store, _nameCfg.LocalizedAppName], out var text) ? text : CantLocalizeName;
        if (_appNameText != null) _appNameText.text = name; // the text prepares right-to-left names itself
    }

    private IEnumerator RunProgress(float duration)
    {
        if (_closeButton != null) _closeButton.transform.localScale = Vector3.Zero;
        if (_progressBar != null)
        {
            _progressBar.color = _progressBar.color.WithAlpha(BarStartAlpha);
            _progressBar.fillAmount = 0f;
        }
        _shownSeconds = -1;
        ShowSecondsLeft(duration);
        yield return Animate.DoRealTime(duration, (t, p) =>
        {
            if (_progressBar != null) _progressBar.fillAmount = p;
            ShowSecondsLeft(duration - t);
        });
        TimerObject?.SetActive(false);
        if (_progressBar != null) StartRoutine(Animate.DoRealTime(BarFadeSeconds, (_, p) => _progressBar.color = _progressBar.color.WithAlpha(p)));
        if (_closeButton != null)
        {
            var close = _closeButton.transform;
            StartRoutine(Animate.DoRealTime(ClosePopSeconds, (_, p) =>
            {
                var s = Easing.BackOut(p);
                close.localScale = new Vector3(s, s, 1f);
            }));
        }
    }

    private SceneObject? TimerObject => _timerBadge ?? _timerText?.gameObject;

    // The text changes once a second, so the bar's frames allocate nothing in between.
    private void ShowSecondsLeft(float left)
    {
        if (_timerText == null) return;
        var seconds = Math.Max(0, (int)MathF.Ceiling(left - 1e-4f));
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        TimerObject?.SetActive(seconds > 0);
        _timerText.text = seconds.ToString(CultureInfo.InvariantCulture);
    }
}

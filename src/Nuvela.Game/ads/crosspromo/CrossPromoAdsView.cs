using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Animation;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;

namespace Nuvela.Game.Ads.CrossPromo;

/// <summary>
/// The cross-promotion view on the ads service's object: it owns the maker's own promotional
/// windows and serves the back-fill. While one of its full-screen windows is open it holds the
/// banner paused on the ads service.
/// </summary>
public sealed class CrossPromoAdsView : Behaviour
{
    public const string BannerNameSuffix = "_Top";
    public const float DummyAlpha = 0.5f;
    public const float DummyFadeSeconds = 0.2f;

    private const string LogPrefix = "CrossPromoAdsView - ";

    /// <summary>The link buttons' colour per store (scene data).</summary>
    public List<CrossPromoBtnColor> _colors = new();

    /// <summary>The promotional windows (scene data).</summary>
    public List<CrossPromoAdsWindow> _adsWindows = new();

    /// <summary>A dimming background on its own canvas, for scene controls (scene data).</summary>
    public Image? _dummyBg;

    public Canvas? _dummyCanvas;

    private IAdsService? _adsService;
    private IRandomSource? _random;
    private Action<bool>? _rewardCloseCallback;
    private Action<bool>? _rewardInterCloseCallback;
    private Action? _interstitialCloseCallback;

    // The run's generator; the world's when the container gave none.
    private IRandomSource Random => _random ??= World.Current.Random;

    public void Construct(IAdsService adsService, IRandomSource? random = null)
    {
        _adsService = adsService;
        _random = random;
    }

    /// <summary>The link buttons' colour in this store's build; white (logged) when the scene data has none.</summary>
    public Color BtnColor
    {
        get
        {
            foreach (var c in _colors)
                if (c.StoreId == TargetStore.StoreId) return c.Clr;
            Log.Error(LogPrefix + "no button colour for " + TargetStore.StoreId + " in _colors");
            return Color.white;
        }
    }

    public IReadOnlyList<CrossPromoAdsWindow> Windows => _adsWindows;

    public void Init()
    {
        var color = BtnColor;
        foreach (var w in _adsWindows) w.SetBtnColor(color);
        foreach (var kind in (AdsType[])[AdsType.Interstitial, AdsType.Reward])
            if (!_adsWindows.Any(w => w.AdsType == kind)) Log.Error(LogPrefix + "no " + kind + " window in _adsWindows");
        if (!_adsWindows.Any(IsTopBanner)) Log.Error(LogPrefix + "no Banner window named '*" + BannerNameSuffix + "' in _adsWindows");
    }

    public void ShowInterstitial(Action? callback)
    {
        _interstitialCloseCallback = callback;
        Open(AdsType.Interstitial, _ => OnInterstitialClose());
    }

    public void ShowReward(Action<bool>? callback)
    {
        _rewardCloseCallback = callback;
        Open(AdsType.Reward, OnRewardClose);
    }

    public void ShowRewardedInterstitial(Action<bool>? callback)
    {
        _rewardInterCloseCallback = callback;
        Open(AdsType.RewardedInterstitial, OnRewardInterClose);
    }

    /// <summary>There is no promotional app-open ad.</summary>
    public void ShowAppOpen(Action? callback)
    {
    }

    public void ShowBanner()
    {
        foreach (var w in _adsWindows)
        {
            if (!IsTopBanner(w)) continue;
            w.Init(null, null);
            w.Show();
        }
    }

    public void HideBanner()
    {
        foreach (var w in _adsWindows)
            if (w.AdsType == AdsType.Banner) w.Close();
    }

    public bool IsWindowActive(AdsType kind)
    {
        foreach (var w in _adsWindows)
            if (w.AdsType == kind && w.gameObject.activeInHierarchy) return true;
        return false;
    }

    /// <summary>The screen width and the height of the first banner window on screen, in pixels; zero when none is.</summary>
    public Vector2 GetBannerSize()
    {
        foreach (var w in _adsWindows)
        {
            if (w.AdsType != AdsType.Banner || !w.gameObject.activeInHierarchy) continue;
            var size = w.GetComponentInChildren<CrossPromoAdsBannerSize>(includeInactive: true);
            return new Vector2(Screen.width, size?.GetBannerSize() ?? 0f);
        }
        return Vector2.Zero;
    }

    public void EnableDummy()
    {
        if (_dummyCanvas == null || _dummyBg == null) return;
        _dummyCanvas.gameObject.SetActive(true);
        var bg = _dummyBg;
        bg.color = bg.color.WithAlpha(0f);
        StartRoutine(Animate.DoRealTime(DummyFadeSeconds, (_, p) => bg.color = bg.color.WithAlpha(p * DummyAlpha)));
    }

    public void DisableDummy()
    {
        if (_dummyBg != null) _dummyBg.color = _dummyBg.color.WithAlpha(0f);
        _dummyCanvas?.gameObject.SetActive(false);
    }

    private static bool IsTopBanner(CrossPromoAdsWindow w) =>
        w.AdsType == AdsType.Banner && w.gameObject.name.EndsWith(BannerNameSuffix, StringComparison.Ordinal);

    // The full-screen start has already paused the game's sound and the other kinds, so whatever
    // goes wrong here the close handler still runs and gives everything back.
    private void Open(AdsType kind, Action<bool> onClose)
    {
        _adsService?.Pause(AdsType.Banner, this);
        var candidates = _adsWindows.Where(w => w.AdsType == kind).ToList();
        if (candidates.Count == 0)
        {
            Log.Error(LogPrefix + "no " + kind + " window to show; the request ends at once");
            onClose(false);
            return;
        }
        var window = candidates[Random.Range(0, candidates.Count)];
        try
        {
            window.Init(null, onClose);
            window.Show();
        }
        catch (Exception e)
        {
            Log.Exception(e, LogPrefix + "showing " + window.name);
            if (window.gameObject.activeSelf) window.Skip();
            else onClose(false);
        }
    }

    private void OnInterstitialClose()
    {
        _adsService?.Resume(AdsType.Banner, this);
        var callback = _interstitialCloseCallback;
        _interstitialCloseCallback = null;
        callback?.Invoke();
    }

    private void OnRewardClose(bool success)
    {
        _adsService?.Resume(AdsType.Banner, this);
        var callback = _rewardCloseCallback;
        _rewardCloseCallback = null;
        callback?.Invoke(success);
    }

    private void OnRewardInterClose(bool success)
    {
        _adsService?.Resume(AdsType.Banner, this);
        var callback = _rewardInterCloseCallback;
        _rewardInterCloseCallback = null;
        callback?.Invoke(success);
    }
}

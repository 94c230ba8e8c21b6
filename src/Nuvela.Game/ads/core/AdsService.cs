using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Game.Ads.Core;

/// <summary>
/// The ads service before any ad source is wired in: nothing is ever ready, every request
/// calls back at once (false for the rewarded kinds) and banners never show. The suspender
/// model already works, so callers pause and resume kinds exactly as they will later.
/// </summary>
public sealed class AdsService : Behaviour, IAdsService
{
    private readonly Dictionary<AdsType, HashSet<object>> _paused = new();
    private readonly object _bannerGeneralPermission = new();
    private bool _isBannerShowedFactualy;
    private List<AdsType> _kinds = new();

    public event Action? OnBannerStateUpdated;
    public event Action? OnAdsShow;
    public event Action? OnAdsEnd;

    public IReadOnlyList<AdsType> StartedKinds => _kinds;

    public void Construct()
    {
    }

    public void Init(List<AdsType> kinds)
    {
        _kinds = new List<AdsType>(kinds);
        Pause(AdsType.Banner, _bannerGeneralPermission);
        Log.Info("AdsService: started with " + string.Join(", ", kinds) + "; no ad source is connected");
    }

    public void ShowReward(Action<bool>? callback) => callback?.Invoke(false);

    public void ShowRewardedInterstitial(Action<bool>? callback) => callback?.Invoke(false);

    public void ShowInterstitial(Action? callback) => callback?.Invoke();

    public bool IsInterstitialOnCooldown => false;

    public void ShowBanners() => Resume(AdsType.Banner, _bannerGeneralPermission);

    public void HideBanners() => Pause(AdsType.Banner, _bannerGeneralPermission);

    public bool IsBannerShowed => _isBannerShowedFactualy;

    public bool IsBannerPaused => _paused.ContainsKey(AdsType.Banner);

    public Vector2 GetBannerSize() => Vector2.Zero;

    public void Pause(AdsType kind, object suspender)
    {
        if (!_paused.TryGetValue(kind, out var set))
        {
            _paused[kind] = new HashSet<object>(ReferenceEqualityComparer.Instance) { suspender };
            if (kind == AdsType.Banner) HideBanners_Factualy();
            return;
        }
        if (!set.Add(suspender))
            Log.Info(string.Format("AdsService can't pause '{0}'. Because it's alredy paused by this suspender!", kind));
    }

    public void Resume(AdsType kind, object suspender)
    {
        if (!_paused.TryGetValue(kind, out var set))
        {
            Log.Error(string.Format("AdsService can't resume '{0}'. Because it's not paused earlier.", kind));
            return;
        }
        if (!set.Remove(suspender))
            Log.Info(string.Format("AdsService can't resume '{0}'. Because it's not paused earlier by this suspender.", kind));
        if (set.Count > 0) return;
        _paused.Remove(kind);
        if (kind == AdsType.Banner) ShowBanners_Factualy();
    }

    public bool IsPaused(AdsType kind) => _paused.ContainsKey(kind);

    public bool SupportedInThisPlatform() => true;

    public bool SupportedInThisPlatform(AdsType kind) => true;

    public bool IsReadyForShow(AdsType kind) => false;

    public bool IsReadyForShow_RealAd(AdsType kind) => false;

    public bool IsAnyFullscreenAdsShowing() => false;

    // No source can show a banner yet, so the flag stays clear and no event is raised.
    private void ShowBanners_Factualy()
    {
    }

    private void HideBanners_Factualy()
    {
        if (!_isBannerShowedFactualy) return;
        _isBannerShowedFactualy = false;
        OnBannerStateUpdated?.Invoke();
    }

    internal void RaiseForTests()
    {
        OnAdsShow?.Invoke();
        OnAdsEnd?.Invoke();
    }
}

using System.Numerics;
using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.Tests.Fakes;

/// <summary>
/// An ads service that shows nothing and counts the banner and interstitial requests; an
/// interstitial's callback runs at once, a reward is never granted.
/// </summary>
public sealed class FakeAdsService : IAdsService
{
    public int BannerRequests { get; private set; }
    public int InterstitialRequests { get; private set; }

    public event Action? OnBannerStateUpdated;
    public event Action? OnAdsShow { add { } remove { } }
    public event Action? OnAdsEnd { add { } remove { } }

    public void ShowBanners() => BannerRequests++;

    public void ShowInterstitial(Action? callback)
    {
        InterstitialRequests++;
        callback?.Invoke();
    }

    public void Init(List<AdsType> kinds) { }
    public void ShowReward(Action<bool>? callback) => callback?.Invoke(false);
    public void ShowRewardedInterstitial(Action<bool>? callback) => callback?.Invoke(false);
    public bool IsInterstitialOnCooldown => false;
    public void HideBanners() { }
    public bool IsBannerShowed => false;
    public bool IsBannerPaused => false;
    /// <summary>The banner on screen; set it and call <see cref="RaiseBannerStateUpdated"/> as a real banner change would.</summary>
    public Vector2 BannerSize { get; set; }

    public void RaiseBannerStateUpdated() => OnBannerStateUpdated?.Invoke();

    public Vector2 GetBannerSize() => BannerSize;
    public void Pause(AdsType kind, object suspender) { }
    public void Resume(AdsType kind, object suspender) { }
    public bool SupportedInThisPlatform() => false;
    public bool SupportedInThisPlatform(AdsType kind) => false;
    public bool IsReadyForShow(AdsType kind) => false;
    public bool IsReadyForShow_RealAd(AdsType kind) => false;
    public bool IsAnyFullscreenAdsShowing() => false;
}

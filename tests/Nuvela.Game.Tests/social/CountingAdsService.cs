/*
 * Stands in for the ads service in tests: it counts interstitial requests and answers everything
 * else with a fixed value or nothing. No ad is shown, so callbacks run inside the call itself, and
 * code that waits for an ad to end goes on at once.
 */
using System.Numerics;
using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.Tests.Social;

/// <summary>An ads service that only counts the interstitials asked for.</summary>
public sealed class CountingAdsService : IAdsService
{
    public int InterstitialRequests { get; private set; }

    /// <summary>
    /// Empty accessors satisfy the interface and drop the subscriber, as this class raises none of
    /// these events.
    /// </summary>
    public event Action? OnBannerStateUpdated { add { } remove { } }
    public event Action? OnAdsShow { add { } remove { } }
    public event Action? OnAdsEnd { add { } remove { } }

    public void ShowInterstitial(Action? callback)
    {
        InterstitialRequests++;
        callback?.Invoke();
    }

    public void Init(List<AdsType> kinds) { }
    /// <summary>
    /// Answers false before returning, in line with IsReadyForShow.
    /// </summary>
    public void ShowReward(Action<bool>? callback) => callback?.Invoke(false);
    public void ShowRewardedInterstitial(Action<bool>? callback) => callback?.Invoke(false);
    public bool IsInterstitialOnCooldown => false;
    public void ShowBanners() { }
    public void HideBanners() { }
    public bool IsBannerShowed => false;
    public bool IsBannerPaused => true;
    public Vector2 GetBannerSize() => Vector2.Zero;
    public void Pause(AdsType kind, object suspender) { }
    public void Resume(AdsType kind, object suspender) { }
    public bool SupportedInThisPlatform() => false;
    public bool SupportedInThisPlatform(AdsType kind) => false;
    public bool IsReadyForShow(AdsType kind) => false;
    public bool IsReadyForShow_RealAd(AdsType kind) => false;
    public bool IsAnyFullscreenAdsShowing() => false;
}

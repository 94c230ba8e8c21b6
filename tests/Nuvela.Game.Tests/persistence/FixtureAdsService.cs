/*
 * Answers ad requests at once and without a screen, so code that waits for an ad's callback
 * carries on within the same call. Just the interstitial requests are counted; the queries return
 * fixed values and the remaining calls do nothing.
 */
using System.Numerics;
using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.Tests.Persistence;

/// <summary>An ads service that shows nothing and counts the interstitials asked for.</summary>
public sealed class FixtureAdsService : IAdsService
{
    public int Interstitials;

    /// <summary>
    /// The empty accessors accept handlers and drop them, so subscribing works but no handler is
    /// ever called.
    /// </summary>
    public event Action? OnBannerStateUpdated { add { } remove { } }
    public event Action? OnAdsShow { add { } remove { } }
    public event Action? OnAdsEnd { add { } remove { } }

    public bool IsInterstitialOnCooldown => false;
    public bool IsBannerShowed => false;
    public bool IsBannerPaused => false;

    public void ShowInterstitial(Action? callback)
    {
        // Counted before the callback runs, so code inside the callback already sees the new
        // number.
        Interstitials++;
        callback?.Invoke();
    }

    public void Init(List<AdsType> kinds) { }
    /// <summary>
    /// The callback gets false before the method returns.
    /// </summary>
    public void ShowReward(Action<bool>? callback) => callback?.Invoke(false);
    public void ShowRewardedInterstitial(Action<bool>? callback) => callback?.Invoke(false);
    public void ShowBanners() { }
    public void HideBanners() { }
    public Vector2 GetBannerSize() => Vector2.Zero;
    public void Pause(AdsType kind, object suspender) { }
    public void Resume(AdsType kind, object suspender) { }
    public bool SupportedInThisPlatform() => false;
    public bool SupportedInThisPlatform(AdsType kind) => false;
    public bool IsReadyForShow(AdsType kind) => false;
    public bool IsReadyForShow_RealAd(AdsType kind) => false;
    public bool IsAnyFullscreenAdsShowing() => false;
}

using System.Numerics;

namespace Nuvela.Game.Ads.Core;

/// <summary>The one place the game asks for ads.</summary>
public interface IAdsService
{
    event Action? OnBannerStateUpdated;
    event Action? OnAdsShow;
    event Action? OnAdsEnd;

    void Init(List<AdsType> kinds);

    /// <summary>The callback, when given, is called exactly once: at once with false when nothing can be shown.</summary>
    void ShowReward(Action<bool>? callback);

    void ShowRewardedInterstitial(Action<bool>? callback);

    void ShowInterstitial(Action? callback);

    bool IsInterstitialOnCooldown { get; }

    void ShowBanners();

    void HideBanners();

    bool IsBannerShowed { get; }

    bool IsBannerPaused { get; }

    Vector2 GetBannerSize();

    void Pause(AdsType kind, object suspender);

    void Resume(AdsType kind, object suspender);

    bool SupportedInThisPlatform();

    bool SupportedInThisPlatform(AdsType kind);

    bool IsReadyForShow(AdsType kind);

    bool IsReadyForShow_RealAd(AdsType kind);

    bool IsAnyFullscreenAdsShowing();
}

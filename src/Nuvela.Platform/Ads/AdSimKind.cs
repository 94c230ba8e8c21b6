namespace Nuvela.Platform.Ads;

/// <summary>The ad formats a simulated network serves; the profile's names are in <see cref="AdSimNames"/>.</summary>
public enum AdSimKind
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}

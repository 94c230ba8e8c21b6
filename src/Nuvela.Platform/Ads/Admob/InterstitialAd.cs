/*
 * Fixes the shared show-once behaviour to the interstitial kind, and shows with no reward handler.
 */
namespace Nuvela.Platform.Ads.Admob;

/// <summary>A loaded interstitial (from <see cref="MobileAds.LoadInterstitialAd"/>).</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(MobileAds sdk, string adUnitId) : base(sdk, AdSimKind.Interstitial, adUnitId)
    {
    }

    public void Show() => ShowAd(null);
}

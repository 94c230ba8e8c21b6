namespace Nuvela.Platform.Ads.LevelPlay;

/// <summary>A reloadable interstitial ad object for one ad unit.</summary>
public sealed class LevelPlayInterstitialAd : LevelPlayFullScreenAd
{
    /// <exception cref="ArgumentException">The ad unit id is empty.</exception>
    public LevelPlayInterstitialAd(LevelPlaySdk sdk, string adUnitId) : base(sdk, AdSimKind.Interstitial, adUnitId)
    {
    }

    /// <summary>Shows the loaded creative; a placement name of null or empty means the default placement.</summary>
    public void ShowAd(string? placementName = null) => Show(rewarded: false);
}

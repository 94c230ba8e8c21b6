namespace Nuvela.Platform.Ads.Admob;

/// <summary>A loaded app-open ad (from <see cref="MobileAds.LoadAppOpenAd"/>).</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(MobileAds sdk, string adUnitId) : base(sdk, AdSimKind.AppOpen, adUnitId)
    {
    }

    public void Show() => ShowAd(null);
}

/*
 * Plugs the interstitial format into the shared full-screen flow. The base's LoadAd passes the
 * store's ad unit id to StartLoad, and Show reaches ShowAd only once BeginShow has accepted the
 * held ad.
 */
using Nuvela.Game.Ads.Core;
using Nuvela.Platform.Ads.Admob;

namespace Nuvela.Game.Ads.Admob;

/// <summary>The AdMob interstitial unit ("Admob - Interstitial").</summary>
public sealed class AdmobInterstitial : AdmobPlainUnit<InterstitialAd>
{
    public AdmobInterstitial(AdsType adsType, MobileAds sdk, StoreId store = TargetStore.StoreId) : base(adsType, sdk, store)
    {
    }

    protected override string Prefix => "Admob - Interstitial";

    protected override string AdUnitId => _mobileStoreConfig.Admob_idInterstitial;

    protected override void StartLoad(MobileAds sdk, string adUnitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> callback) =>
        sdk.LoadInterstitialAd(adUnitId, request, callback);

    protected override void ShowAd(InterstitialAd ad) => ad.Show();
}

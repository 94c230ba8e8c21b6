/*
 * Turns the store's settings into the two objects the SDK takes. AdmobImplementation asks for the
 * request configuration once, before SDK start-up, and each full-screen LoadAd asks for a fresh ad
 * request.
 */
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Core;
using Nuvela.Platform.Ads.Admob;

namespace Nuvela.Game.Ads.Admob;

/// <summary>Builds the AdMob ad request of every load and the SDK's request configuration from the store's settings.</summary>
public sealed class AdmobRequestCreator
{
    private static AdmobRequestCreator? _inst;

    private AdmobRequestCreator()
    {
    }

    /// <summary>
    /// Created on first use without a lock; the object holds no state of its own.
    /// </summary>
    public static AdmobRequestCreator Inst => _inst ??= new AdmobRequestCreator();

    public AdRequest CreateAdRequest(MobileStoreConfig mobileStoreConfig)
    {
        var request = new AdRequest();
        // Each extra is added only when its flag is on. With both off, the request carries no
        // extras from here.
        if (mobileStoreConfig.Admob_useNpa) request.Extras["npa"] = "1";
        if (mobileStoreConfig.Admob_useMaxContentRatingG) request.Extras["max_ad_content_rating"] = "G";
        return request;
    }

    public RequestConfiguration CreateRequestConfiguration(MobileStoreConfig mobileStoreConfig)
    {
        var configuration = new RequestConfiguration();
        // With the flag off, the SDK's default treatment is left untouched.
        if (mobileStoreConfig.Admob_useSetTagForChildDirectedTreatmentTrue)
            configuration.AgeRestrictedTreatment = AgeRestrictedTreatment.Child;
        Log.Info(string.Format("AdMob: mobileStoreConfig.Admob_testDevices = {0}", mobileStoreConfig.Admob_testDevices.GetType()));
        Log.Info(string.Format("AdMob: mobileStoreConfig.Admob_testDevicesCnt = {0}", mobileStoreConfig.Admob_testDevices.Count));
        configuration.TestDeviceIds.AddRange(new List<string>(mobileStoreConfig.Admob_testDevices));
        return configuration;
    }
}

/*
 * Holds settings as plain mutable fields with no checks of its own, so code that reads a value has
 * to cope with zero, negative or blank input itself. Fields are matched by name, which makes each
 * public name a key of the asset: a rename in code alone leaves the new field at its default.
 */
namespace Nuvela.Game.Ads.Core;

/// <summary>
/// The ads settings of one store, read from the configuration asset by field name; keys the
/// asset leaves out keep the defaults below.
/// </summary>
public sealed class MobileStoreConfig
{
    /// <summary>
    /// Without an initializer this is 0 when the asset omits the key, unlike the load waits below,
    /// which start at 1 or 15.
    /// </summary>
    public int BannerCheckDelaySeconds;
    /// <summary>
    /// The spelling is part of the asset's key, so change both together or the value falls back to
    /// 0.
    /// </summary>
    public int InterstitialColdownSeconds;

    public string Admob_appIdKey = "";
    public string Admob_idInterstitial = "";
    public string Admob_idReward = "";
    public string Admob_idRewardInterstitial = "";
    public string Admob_idBanner = "";
    public string Admob_idAppopen = "";
    public bool Admob_useAppOpen;
    public bool Admob_useSetTagForChildDirectedTreatmentTrue;
    public bool Admob_useNpa;
    public bool Admob_useMaxContentRatingG;
    public int Admob_waitLoadAfterNormalSeconds = 1;
    public int Admob_waitLoadAfterErrorSeconds = 15;
    /// <summary>
    /// The explicit default matters because ScreenOrientation starts at 1: an uninitialized field
    /// would hold 0, which names no orientation.
    /// </summary>
    public ScreenOrientation Admob_appOpenOrientation = ScreenOrientation.Portrait;
    /// <summary>
    /// Starts as an empty list of this instance's own, so it can be enumerated when the key is
    /// absent.
    /// </summary>
    public List<string> Admob_testDevices = new();

    public string LevelPlay_appKey = "";
    public string LevelPlayAds_idInterstitial = "";
    public string LevelPlayAds_idReward = "";
    public string LevelPlayAds_idBanner = "";
    public bool LevelPlayAds_useTestMode;
    public int LevelPlayAds_waitLoadAfterNormalSeconds = 1;
    public int LevelPlayAds_waitLoadAfterErrorSeconds = 15;
    public string LevelPlayAds_gameId = "";

    public string Yandex_idInterstitial = "";
    public string Yandex_idReward = "";
    public string Yandex_idBanner = "";
    public string Yandex_idAppOpen = "";
    public int Yandex_waitLoadAfterNormalSeconds = 1;
    public int Yandex_waitLoadAfterErrorSeconds = 15;

    public bool BackFill_skippableReward;

    // Declared by the record for other builds; nothing in this one reads them.
    public string Kidoz_publisherId = "";
    public string Kidoz_securityToken = "";
    public int Kidoz_waitLoadAfterNormalSeconds = 1;
    public int Kidoz_waitLoadAfterErrorSeconds = 15;
    public string Huawei_idInterstitial = "";
    public string Huawei_idReward = "";
    public string Huawei_idBanner = "";
    public string Huawei_idSplash = "";
    public ScreenOrientation Huawei_splashOrientation = ScreenOrientation.Portrait;
    public string Huawei_splashTitle = "";
    public string Huawei_splashSubText = "";
    public bool Huawei_useTestMode;
    public int Huawei_waitLoadAfterNormalSeconds = 1;
    public int Huawei_waitLoadAfterErrorSeconds = 15;
    /// <summary>
    /// The default is -1 rather than the 0 a long field would otherwise take, so an omitted key
    /// differs from a configured 0.
    /// </summary>
    public long RuStore_ConsoleAppId = -1;
    public string Appodeal_AppKey = "";
    public bool Appodeal_useTestMode;
    public int Appodeal_waitLoadAfterNormalSeconds = 1;
    public int Appodeal_waitLoadAfterErrorSeconds = 15;
    public string DISTRIBUTIONAppId = "";
}

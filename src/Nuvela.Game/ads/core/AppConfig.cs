namespace Nuvela.Game.Ads.Core;

/// <summary>
/// The application's configuration record, read by field name from a packaged JSON asset. The
/// same record describes each application the back-fill promotes.
/// </summary>
public sealed class AppConfig
{
    /// <summary>The application identifier; for a promoted application also the stem of its pictures.</summary>
    public string AppId = "";

    public Dictionary<StoreId, MobileStoreConfig> MobileStoreConfigs = new();

    public CrossPromoConfig CrossPromoConfig = new();

    /// <summary>The application's name by language code.</summary>
    public Dictionary<string, string> LocalizedAppName = new();

    /// <summary>Per-store override of <see cref="LocalizedAppName"/>.</summary>
    public Dictionary<StoreId, Dictionary<string, string>> LocalizedAppNameStores = new();

    /// <summary>The application's store page per store.</summary>
    public Dictionary<StoreId, string> Links = new();

    public Dictionary<StoreId, string> OverrideAppID = new();

    public float Rating;

    public int VotesCount;

    /// <summary>
    /// The maker's configuration host (scheme and host, no trailing path) the remote priority file
    /// comes from; empty means none, and the download is skipped. <c>--config-host</c> overrides it.
    /// </summary>
    public string ConfigHost = "";
}

namespace Nuvela.Game.Ads.Core;

/// <summary>Where the remote priority file comes from and where its copies lie, per store code.</summary>
public static class RemotePriorityUriProvider
{
    public const string DownloadPath = "/ads/ads.php?id=" + App.AppStatic.UniqueAppId + "&store=";
    public const string ResourceFolder = "RemotePriority/";
    public const string ResourcePrefix = "remotePriority_";
    public const string SavedFile = "/RemotePriority.json";

    /// <summary>The store's code; null for DEFAULT and STORE_PIX, which have none.</summary>
    public static string? GetStoreCode(StoreId store) => store switch
    {
        StoreId.STORE_GOOGLEPLAY => "gp",
        StoreId.STORE_APPSTORE => "ios",
        StoreId.STORE_HUAWEI => "huawei",
        StoreId.STORE_YANDEX => "_yandex",
        StoreId.STORE_DISTRIBUTION => "_gd",
        StoreId.STORE_CRAZY => "_crazy",
        StoreId.STORE_AMAZON => "amazon",
        StoreId.STORE_RUSTORE => "rustore",
        _ => null,
    };

    /// <summary>The download address on a configuration host (scheme and host, a trailing "/" is dropped).</summary>
    public static string GetDownloadUri(string host, string storeCode) => host.TrimEnd('/') + DownloadPath + storeCode;

    /// <summary>The packaged copy's resource path (without ".json").</summary>
    public static string GetResourcePath(string storeCode) => ResourceFolder + ResourcePrefix + storeCode;

    /// <summary>The stored copy in the persistent data directory.</summary>
    public static string GetSavedPath() => Nuvela.Engine.Platform.Files.PathInData(SavedFile);
}

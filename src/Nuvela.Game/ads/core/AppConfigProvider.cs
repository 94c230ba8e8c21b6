using System.Text.Json;
using Nuvela.Engine.Platform;
using Nuvela.Game.App;

namespace Nuvela.Game.Ads.Core;

/// <summary>
/// Reads the application's configuration once, when it is created, from the packaged asset
/// "AppConfig/com.nuvela.app". A missing or unparsable asset stops the start with an
/// <see cref="AppConfigException"/> that names the file.
/// </summary>
public sealed class AppConfigProvider : IAppConfigProvider
{
    public static readonly string ResourcePath = Path.Combine("AppConfig", AppStatic.UniqueAppId);

    public AppConfigProvider() : this(Load(Resources.Store, ResourcePath))
    {
    }

    internal AppConfigProvider(AppConfig config) => AppConfig = config;

    public AppConfig AppConfig { get; }

    /// <summary>Reads and parses the asset at the path of the given store.</summary>
    public static AppConfig Load(AssetStore store, string path)
    {
        var file = store.Resolve(path);
        var shown = file ?? Path.Combine(store.Root ?? AssetStore.FolderName, path + ".json");
        if (file == null) throw new AppConfigException("the configuration asset " + shown + " is missing");
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AppConfigException("the configuration asset " + shown + " cannot be read: " + e.Message, e);
        }
        return Parse(text, shown);
    }

    /// <summary>Parses a configuration record; <paramref name="what"/> names it in the error.</summary>
    public static AppConfig Parse(string text, string what)
    {
        AppConfig? config;
        try
        {
            config = JsonSerializer.Deserialize<AppConfig>(text, AssetStore.JsonOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            throw new AppConfigException("the configuration asset " + what + " is not a valid configuration: " + e.Message, e);
        }
        if (config == null) throw new AppConfigException("the configuration asset " + what + " is empty (null)");
        return Normalized(config);
    }

    // A JSON null must not leave a field that every reader would have to test.
    private static AppConfig Normalized(AppConfig c)
    {
        c.AppId ??= "";
        c.MobileStoreConfigs ??= new();
        c.CrossPromoConfig ??= new();
        c.CrossPromoConfig.AvailableCrossPromos ??= new();
        c.LocalizedAppName ??= new();
        c.LocalizedAppNameStores ??= new();
        c.Links ??= new();
        c.OverrideAppID ??= new();
        c.ConfigHost ??= "";
        foreach (var key in c.MobileStoreConfigs.Keys.ToList())
            c.MobileStoreConfigs[key] ??= new MobileStoreConfig();
        return c;
    }
}

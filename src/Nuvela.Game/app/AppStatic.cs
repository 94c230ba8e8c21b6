namespace Nuvela.Game.App;

public static class AppStatic
{
    /// <summary>The application identifier, also used in store links and the configuration path.</summary>
    public const string UniqueAppId = "com.nuvela.app";
}

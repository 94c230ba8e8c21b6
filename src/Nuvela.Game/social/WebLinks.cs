using Nuvela.Engine;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Platform;

namespace Nuvela.Game.Social;

/// <summary>
/// The store, developer-page and rating links, picked by the platform the build runs on.
/// The ids and pages below are this maker's build configuration; they are public links.
/// Links open through <see cref="UrlOpener"/>: where the machine has no opener the link is
/// copied to the clipboard and the player is told (<see cref="UrlOpener.LinkCopiedInstead"/>).
/// </summary>
public static class WebLinks
{
    // ---- build configuration ----

    /// <summary>The application id in the Android stores.</summary>
    public const string AppId = "com.nuvela.app";

    /// <summary>The application's numeric id in the App Store.</summary>
    public const string IosAppId = "6741280315";

    /// <summary>The maker's developer id in the App Store.</summary>
    public const string IosDeveloperId = "1768204519";

    /// <summary>The maker's publisher account on Google Play, as the store's query writes it.</summary>
    public const string Publisher = "Nuvela+Games";

    /// <summary>The maker's web site (no trailing slash).</summary>
    public const string MakerSite = "https://nuvela.games";

    // ---- the links ----

    [DesignName("store links the game design names")] public const string ANDROID_LISTING = "market://details?id=" + AppId;
    [DesignName("store links the game design names")] public const string IOS_LISTING = "https://apps.apple.com/app/id" + IosAppId;
    [DesignName("store links the game design names")] public const string ANDROID_LISTING_WEB = "https://play.google.com/store/apps/details?id=" + AppId;
    [DesignName("store links the game design names")] public const string ANDROID_MORE_GAMES = "market://search?q=pub:" + Publisher;
    [DesignName("store links the game design names")] public const string IOS_MORE_GAMES = "https://apps.apple.com/developer/id" + IosDeveloperId;
    [DesignName("store links the game design names")] public const string ANDROID_MORE_GAMES_WEB = "https://play.google.com/store/apps/developer?id=" + Publisher;

    /// <summary>The privacy-policy document: a plain-text file on the maker's site.</summary>
    public const string PrivacyPolicyUrl = MakerSite + "/privacy-policy.txt";

    /// <summary>The platform whose links are used; desktop and web builds are <see cref="LinkPlatform.Other"/>.</summary>
    public static LinkPlatform Platform { get; set; } = LinkPlatform.Other;

    /// <summary>The link that ends the share text: the application's store page a browser can show.</summary>
    public static string RATE_LINK => Platform == LinkPlatform.IPhone ? IOS_LISTING : ANDROID_LISTING_WEB;

    /// <summary>The link <see cref="RateGame"/> opens on this platform.</summary>
    public static string RateGameLink => Platform switch
    {
        LinkPlatform.Android => ANDROID_LISTING,
        LinkPlatform.IPhone => IOS_LISTING,
        _ => ANDROID_LISTING_WEB,
    };

    /// <summary>The link <see cref="OpenMoreGames"/> opens on this platform.</summary>
    public static string MoreGamesLink => Platform switch
    {
        LinkPlatform.Android => ANDROID_MORE_GAMES,
        LinkPlatform.IPhone => IOS_MORE_GAMES,
        _ => ANDROID_MORE_GAMES_WEB,
    };

    public static UrlOpenResult RateGame() => OpenURL(RateGameLink);

    public static UrlOpenResult OpenMoreGames() => OpenURL(MoreGamesLink);

    /// <summary>Hands a link to the system (see the class notes for a machine without an opener).</summary>
    public static UrlOpenResult OpenURL(string url)
    {
        var result = UrlOpener.OpenURL(url);
        if (result == UrlOpenResult.Rejected) Log.Error("WebLinks - can't open '" + url + "'");
        return result;
    }
}

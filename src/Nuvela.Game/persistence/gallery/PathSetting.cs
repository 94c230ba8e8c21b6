using Nuvela.Engine;
using Nuvela.Engine.Logging;

namespace Nuvela.Game.Persistence.Gallery;

/// <summary>
/// Path helpers for sprites named by path at run time: which paths point into an asset bundle,
/// and the resource path of a packaged picture.
/// </summary>
[DesignName("the asset path names the game design gives")]
public static class PathSetting
{
    public const string dirBundleSrc = "Assets/AssetBundles_Src/";
    public const string dirGeneralResources = "Assets/Resources/";
    public const string dirBundleEquip = "EquipSprites";
    public const string dirBundleIcons = "IconSprites";
    public const string dirBundleIconsCustom = "IconSpritesCustom";

    public const string BundlePathErrorMessage = "Some exception from IsPackagePath() watch next message";

    public static string iconsPaths = "Assets/Icons/";

    // Removed from a path, in this order, to give its resource path.
    private static readonly string[] ResourcePathParts = [dirGeneralResources, ".png", ".jpg", ".mp3", ".wav", ".ogg"];

    /// <summary>
    /// A path under "Assets/AssetBundles_Src/" names a bundle (up to the next "/") and an asset
    /// (the rest). A bundle path without that "/" is logged and, like every other path, is no
    /// bundle path; both names are then none.
    /// </summary>
    public static bool IsBundlePath(string? path, out string? bundleName, out string? assetName)
    {
        bundleName = null;
        assetName = null;
        if (path == null || !path.StartsWith(dirBundleSrc, StringComparison.Ordinal)) return false;
        try
        {
            var rest = path.Substring(dirBundleSrc.Length);
            var slash = rest.IndexOf('/');
            if (slash < 0) throw new FormatException("the bundle path '" + path + "' has no '/' after the bundle name");
            bundleName = rest.Substring(0, slash);
            assetName = rest.Substring(slash + 1);
            return true;
        }
        catch (FormatException e)
        {
            Log.Error(BundlePathErrorMessage);
            Log.Exception(e, "PathSetting.IsBundlePath");
            bundleName = null;
            assetName = null;
            return false;
        }
    }

    /// <summary>Removes every "Assets/Resources/", ".png", ".jpg", ".mp3", ".wav" and ".ogg", in that order.</summary>
    public static void MakeAssetResourcePath(ref string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var part in ResourcePathParts) path = path.Replace(part, "", StringComparison.Ordinal);
    }
}

using Nuvela.Engine.Logging;

namespace Nuvela.Platform.Device;

/// <summary>
/// Finds the packaged assets folder: NUVELA_ASSETS when it names an existing folder, else the
/// first "assets" folder met walking up from the program's folder (so a build output under
/// src/…/bin finds the repository's assets), then from the working directory.
/// </summary>
public static class AssetLocator
{
    public const string EnvVariable = "NUVELA_ASSETS";
    public const string FolderName = "assets";

    private static string? _cached;

    /// <summary>The assets folder, or null when none is found. Found once per process.</summary>
    public static string? AssetsDirectory => _cached ??= Find(
        Environment.GetEnvironmentVariable(EnvVariable), AppContext.BaseDirectory, Environment.CurrentDirectory);

    /// <summary>The assets folder; throws with a clear message when there is none.</summary>
    public static string RequireAssetsDirectory() =>
        AssetsDirectory ?? throw new DirectoryNotFoundException(
            "No '" + FolderName + "' folder found above '" + AppContext.BaseDirectory + "'; set " + EnvVariable + ".");

    /// <summary>A path inside the assets folder ("localization" → ".../assets/localization"), or null.</summary>
    public static string? Resolve(string relativePath)
    {
        var root = AssetsDirectory;
        return root == null ? null : Path.Combine(root, relativePath);
    }

    /// <summary>The search itself, with its inputs given (tests pass temporary folders).</summary>
    public static string? Find(string? envValue, params string?[] startDirectories)
    {
        if (!string.IsNullOrWhiteSpace(envValue))
        {
            var full = Path.GetFullPath(envValue.Trim());
            if (Directory.Exists(full)) return full;
            Log.Warning("AssetLocator - " + EnvVariable + " names no folder: '" + envValue + "'");
        }

        foreach (var start in startDirectories)
        {
            if (string.IsNullOrWhiteSpace(start)) continue;
            for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, FolderName);
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return null;
    }
}

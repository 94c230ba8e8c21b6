using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Prefs;

/// <summary>
/// Moves a store file that cannot be read out of the way, so a fresh store can start in its
/// place while the old bytes stay on disk for whoever wants to rescue them.
/// </summary>
internal static class DamagedStoreFile
{
    public const string Marker = ".damaged-";

    /// <summary>
    /// Renames <paramref name="path"/> to "&lt;name&gt;.damaged-yyyyMMdd-HHmmss" and each companion
    /// suffix (e.g. "-wal") to that name plus the suffix, which keeps a SQLite pair openable.
    /// Returns the new main path, or null when the file could not be moved.
    /// </summary>
    public static string? MoveAside(string path, string reason, params string[] companionSuffixes)
    {
        var target = FreeTarget(path, companionSuffixes);
        try
        {
            if (File.Exists(path)) File.Move(path, target);
            foreach (var suffix in companionSuffixes)
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Prefs: damaged store " + path + " (" + reason + ") could not be moved to " + target + ": " + e.Message);
            return null;
        }

        Log.Error("Prefs: damaged store " + path + " (" + reason + ") moved to " + target + "; starting a fresh store");
        return target;
    }

    private static string FreeTarget(string path, string[] companionSuffixes)
    {
        var stem = path + Marker + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = stem;
        // Two failures within one second must not overwrite the first rescue copy.
        for (var n = 2; Taken(target, companionSuffixes); n++) target = stem + "-" + n;
        return target;
    }

    private static bool Taken(string target, string[] companionSuffixes)
    {
        if (File.Exists(target)) return true;
        foreach (var suffix in companionSuffixes)
        {
            if (File.Exists(target + suffix)) return true;
        }
        return false;
    }
}

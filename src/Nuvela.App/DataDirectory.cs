namespace Nuvela.App;

/// <summary>Where the player's data and the machine's caches live when the command line does not say.</summary>
internal static class DataDirectory
{
    public static string Resolve(string? fromCommandLine) => Xdg(fromCommandLine, "XDG_DATA_HOME", ".local/share");

    /// <summary>The cache shared by every data folder: $XDG_CACHE_HOME/nuvela or ~/.cache/nuvela.</summary>
    public static string ResolveCache(string? fromCommandLine) => Xdg(fromCommandLine, "XDG_CACHE_HOME", ".cache");

    private static string Xdg(string? fromCommandLine, string variable, string underHome)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var xdg = Environment.GetEnvironmentVariable(variable);
        // XDG base directories ignore a relative path.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "nuvela");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? Path.GetTempPath();
        return Path.Combine(home, underHome, "nuvela");
    }
}

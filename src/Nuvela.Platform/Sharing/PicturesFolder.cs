using Nuvela.Engine.Logging;

namespace Nuvela.Platform.Sharing;

/// <summary>
/// Where captures go: the user's pictures folder ($XDG_PICTURES_DIR, else the entry in
/// ~/.config/user-dirs.dirs, else ~/Pictures) with a "Nuvela" folder inside it.
/// </summary>
public static class PicturesFolder
{
    public const string AppFolder = "Nuvela";

    /// <summary>The folder captures are written to.</summary>
    public static string Default(Func<string, string?>? getEnv = null) =>
        Path.Combine(PicturesDirectory(getEnv), AppFolder);

    /// <summary>The user's pictures folder itself.</summary>
    public static string PicturesDirectory(Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        var home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();

        var fromEnv = Expand(getEnv("XDG_PICTURES_DIR"), home);
        if (fromEnv != null) return fromEnv;

        var configHome = getEnv("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(configHome) || !Path.IsPathRooted(configHome)) configHome = Path.Combine(home, ".config");
        var fromFile = ReadUserDirs(Path.Combine(configHome, "user-dirs.dirs"), home);
        return fromFile ?? Path.Combine(home, "Pictures");
    }

    private static string? ReadUserDirs(string file, string home)
    {
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                return Expand(line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"'), home);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, "Screenshot - can't read " + file);
        }
        return null;
    }

    // Only absolute folders or "$HOME/..." are accepted; a folder equal to home means "not set".
    private static string? Expand(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        var path = value.Trim();
        if (path == "$HOME" || path.StartsWith("$HOME/", StringComparison.Ordinal)) path = home + path["$HOME".Length..];
        if (!Path.IsPathRooted(path)) return null;
        var full = Path.GetFullPath(path);
        return string.Equals(full.TrimEnd('/'), Path.GetFullPath(home).TrimEnd('/'), StringComparison.Ordinal) ? null : full;
    }
}

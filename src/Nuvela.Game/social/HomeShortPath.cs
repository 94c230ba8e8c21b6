/*
 * Compares the path with the home folder as plain case-sensitive text, resolving neither, and
 * returns it unchanged when nothing matches.
 */
namespace Nuvela.Game.Social;

/// <summary>A path as the player reads it: under the home folder it starts with "~".</summary>
public static class HomeShortPath
{
    public static string Of(string path, string? home = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) return path;
        home = home.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        // A root home such as "/" trims to nothing, and would otherwise turn "/x" into "~/x".
        if (home.Length == 0) return path;
        if (string.Equals(path, home, StringComparison.Ordinal)) return "~";
        // The separator check keeps siblings out: with home "/u/a", "/u/a/x" gives "~/x" but
        // "/u/ab" stays whole.
        if (path.Length > home.Length && path.StartsWith(home, StringComparison.Ordinal)
                                      && (path[home.Length] == Path.DirectorySeparatorChar || path[home.Length] == Path.AltDirectorySeparatorChar))
            return "~" + path[home.Length..];
        return path;
    }
}

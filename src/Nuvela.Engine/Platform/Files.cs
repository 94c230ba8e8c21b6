using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Platform;

/// <summary>
/// The persistent data directory (<see cref="Services.DataPath"/>) and path joining that keeps
/// names from outside (records, configuration, downloads) inside the folder they are meant for.
/// </summary>
public static class Files
{
    private const string LogPrefix = "Files - ";

    /// <summary>The persistent data directory, without a trailing separator.</summary>
    public static string DataPath => Services.DataPath;

    /// <summary>
    /// The default data directory: $XDG_DATA_HOME/nuvela, else ~/.local/share/nuvela
    /// (the app passes <c>--data-dir</c> to override it).
    /// </summary>
    public static string DefaultDataPath(Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        var xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "nuvela");
        var home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "nuvela");
    }

    /// <summary>Creates the data directory when missing; false (logged) when it can't be made.</summary>
    public static bool EnsureDataDirectory()
    {
        try
        {
            Directory.CreateDirectory(DataPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Exception(e, LogPrefix + "can't create the data directory '" + DataPath + "'");
            return false;
        }
    }

    /// <summary>
    /// A path inside the data directory for one of the game's own relative names. A leading
    /// "/" is accepted (the game writes "/portraits" the way it appends to the data path);
    /// a name that would leave the directory throws, since that is a programming error.
    /// </summary>
    public static string PathInData(string relative)
    {
        var trimmed = relative.TrimStart('/', '\\');
        if (!TryJoin(DataPath, trimmed, out var path, out var reason))
            throw new ArgumentException("'" + relative + "' is not a path inside the data directory: " + reason, nameof(relative));
        return path;
    }

    /// <summary>
    /// Joins a relative name from outside input under a root. Refuses empty names, absolute
    /// names, drive or UNC prefixes, ".." segments and control characters; both separators
    /// count as separators. The result always lies inside the root.
    /// </summary>
    public static bool TryJoin(string root, string? relative, out string path, out string reason)
    {
        path = "";
        reason = CheckRelative(relative);
        if (reason.Length > 0) return false;
        var full = Path.GetFullPath(Path.Combine(root, relative!.Replace('\\', '/')));
        var rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var prefix = Path.EndsInDirectorySeparator(rootFull) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal) && full != rootFull)
        {
            reason = "leaves the folder";
            return false;
        }
        path = full;
        return true;
    }

    /// <summary>Like <see cref="TryJoin(string, string?, out string, out string)"/>; a refusal is logged and gives null.</summary>
    public static string? SafeJoin(string root, string? relative)
    {
        if (TryJoin(root, relative, out var path, out var reason)) return path;
        Log.Error(LogPrefix + "refused the name '" + Printable(relative) + "': " + reason);
        return null;
    }

    /// <summary>Why a name is not a safe relative path; empty when it is.</summary>
    public static string CheckRelative(string? relative)
    {
        if (string.IsNullOrWhiteSpace(relative)) return "empty name";
        foreach (var ch in relative)
            if (char.IsControl(ch)) return "control character in the name";
        if (relative[0] == '/' || relative[0] == '\\' || Path.IsPathRooted(relative)) return "absolute name";
        if (relative.Length >= 2 && relative[1] == ':' && char.IsAsciiLetter(relative[0])) return "drive name";
        foreach (var segment in relative.Split('/', '\\'))
            if (segment.Trim() == "..") return "'..' in the name";
        return "";
    }

    /// <summary>Reads a text file; null (logged) when it is missing or unreadable.</summary>
    public static string? ReadAllText(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, LogPrefix + "can't read '" + path + "'");
            return null;
        }
    }

    public static byte[]? ReadAllBytes(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, LogPrefix + "can't read '" + path + "'");
            return null;
        }
    }

    /// <summary>
    /// Writes through a temporary file and a rename, so a crash mid-write leaves the old file
    /// whole rather than a torn one. False (logged) on failure.
    /// </summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        var temp = path + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, LogPrefix + "can't write '" + path + "'");
            try { File.Delete(temp); }
            catch (Exception) { /* best effort; the original file is untouched */ }
            return false;
        }
    }

    public static bool WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Deletes a file if present; false (logged) when it can't be removed.</summary>
    public static bool Delete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, LogPrefix + "can't delete '" + path + "'");
            return false;
        }
    }

    /// <summary>A name safe to put in a log line: control characters dropped, length capped.</summary>
    public static string Printable(string? text)
    {
        if (text == null) return "(null)";
        var chars = new System.Text.StringBuilder(Math.Min(text.Length, 200));
        foreach (var ch in text)
        {
            if (chars.Length >= 200) { chars.Append('…'); break; }
            chars.Append(char.IsControl(ch) ? '?' : ch);
        }
        return chars.ToString();
    }
}

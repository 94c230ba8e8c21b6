using System.Globalization;
using System.Text;
using Nuvela.Engine.Logging;

namespace Nuvela.Platform.Sharing;

/// <summary>
/// The capture manager's configuration: its resolutions, the file-naming pattern and the
/// output folder. In the pattern, "{width}", "{height}" and "{name}" are the resolution's, and
/// any other "{…}" is a date-time format of the capture's local time.
/// </summary>
public sealed class ScreenshotConfig
{
    public const string DefaultPattern = "Nuvela_{yyyyMMdd_HHmmss}.png";
    private const int MaxSameName = 1000;

    private string _fileNamePattern = DefaultPattern;

    public ScreenshotConfig(string? outputFolder = null)
    {
        OutputFolder = outputFolder ?? PicturesFolder.Default();
    }

    public List<CaptureResolution> Resolutions { get; } = [new CaptureResolution("Window")];

    public string FileNamePattern
    {
        get => _fileNamePattern;
        set => _fileNamePattern = string.IsNullOrWhiteSpace(value) ? DefaultPattern : value;
    }

    /// <summary>The folder pictures are written to (created on the first capture).</summary>
    public string OutputFolder { get; set; }

    /// <summary>The first resolution marked active, or null when none is.</summary>
    public CaptureResolution? GetFirstActiveResolution() => Resolutions.FirstOrDefault(r => r.Active);

    /// <summary>The bare file name the pattern gives (always a single, safe name ending in ".png").</summary>
    public string GetFileName(CaptureResolution resolution, DateTime localTime)
    {
        ArgumentNullException.ThrowIfNull(resolution);
        string name;
        try { name = Expand(_fileNamePattern, resolution, localTime); }
        catch (FormatException e)
        {
            Log.Error("Screenshot - bad file name pattern '" + _fileNamePattern + "': " + e.Message);
            name = Expand(DefaultPattern, resolution, localTime);
        }
        return Sanitize(name);
    }

    /// <summary>
    /// The full path for a capture at that time, in the output folder. A name that is taken
    /// already gets "_2", "_3"… so a second capture within the same second keeps the first.
    /// </summary>
    public string GetFilePath(CaptureResolution resolution, DateTime localTime)
    {
        var name = GetFileName(resolution, localTime);
        var path = Path.Combine(OutputFolder, name);
        if (!File.Exists(path)) return path;
        var stem = Path.GetFileNameWithoutExtension(name);
        var ext = Path.GetExtension(name);
        for (var i = 2; i < MaxSameName; i++)
        {
            var candidate = Path.Combine(OutputFolder, stem + "_" + i.ToString(CultureInfo.InvariantCulture) + ext);
            if (!File.Exists(candidate)) return candidate;
        }
        return path;
    }

    private static string Expand(string pattern, CaptureResolution resolution, DateTime time)
    {
        var sb = new StringBuilder(pattern.Length + 16);
        var i = 0;
        while (i < pattern.Length)
        {
            var open = pattern.IndexOf('{', i);
            if (open < 0)
            {
                sb.Append(pattern, i, pattern.Length - i);
                break;
            }
            var close = pattern.IndexOf('}', open + 1);
            if (close < 0) throw new FormatException("'{' at " + open + " is never closed");
            sb.Append(pattern, i, open - i);
            var token = pattern.Substring(open + 1, close - open - 1);
            sb.Append(token switch
            {
                "width" => resolution.Width.ToString(CultureInfo.InvariantCulture),
                "height" => resolution.Height.ToString(CultureInfo.InvariantCulture),
                "name" => resolution.Name,
                "" => throw new FormatException("empty '{}'"),
                _ => time.ToString(token, CultureInfo.InvariantCulture),
            });
            i = close + 1;
        }
        return sb.ToString();
    }

    private static string Sanitize(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = name.Trim().Select(c => c == '/' || c == '\\' || c == ':' || invalid.Contains(c) ? '_' : c).ToArray();
        var safe = new string(chars).Trim('.', ' ');
        if (safe.Length == 0) safe = "Nuvela";
        if (!safe.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) safe += ".png";
        return safe;
    }
}

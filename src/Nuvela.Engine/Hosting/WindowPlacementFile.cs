using System.Text.Json;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Hosting;

/// <summary>
/// The small settings file in the data folder that remembers the window between runs. A missing
/// file means a first run; a damaged one is logged and the window opens at its default.
/// </summary>
public static class WindowPlacementFile
{
    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>The placement stored in the folder, or null (none yet, or unreadable: logged).</summary>
    public static WindowPlacement? Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Json);
            if (placement is { IsPlausible: true }) return placement;
            Log.Warning("Window: " + path + " holds no usable window size; the window opens at its default size");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning("Window: " + path + " cannot be read (" + e.Message + "); the window opens at its default size");
        }
        return null;
    }

    /// <summary>Writes the placement (through a temporary file, so a crash leaves the old one); a failure is logged.</summary>
    public static void Save(string dataFolder, WindowPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        var path = Path.Combine(dataFolder, FileName);
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(placement, Json));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Window: the window's size could not be kept in " + path + ": " + e.Message);
        }
    }
}

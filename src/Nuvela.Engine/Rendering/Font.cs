namespace Nuvela.Engine.Rendering;

/// <summary>A TrueType font by file; the device loads it at the sizes asked for.</summary>
public sealed class Font
{
    public Font(string? path, string name)
    {
        Path = path;
        this.name = name;
    }

    /// <summary>The font file; none means the device's built-in font.</summary>
    public string? Path { get; }

    public string name;

    public object? DeviceHandle { get; set; }

    /// <summary>The default UI font (DejaVu Sans when installed).</summary>
    public static Font Default { get; set; } = new(FindSystemFont("DejaVuSans.ttf"), "DejaVu Sans");

    public static Font Bold { get; set; } = new(FindSystemFont("DejaVuSans-Bold.ttf"), "DejaVu Sans Bold");

    public static string? FindSystemFont(string file)
    {
        string[] dirs = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "/usr/share/fonts"];
        foreach (var d in dirs)
        {
            var p = System.IO.Path.Combine(d, file);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}

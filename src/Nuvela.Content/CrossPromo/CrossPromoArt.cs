using Nuvela.Content.Art;
using Nuvela.Engine.Rendering;
using Nuvela.Platform.Device;

namespace Nuvela.Content.CrossPromo;

/// <summary>
/// The promoted apps' pictures: drawn as SVG under "art/_crosspromo" (one file per app and
/// picture, "AppId_Kind.svg", at one SVG unit per pixel) and packaged as PNG beside the apps'
/// records under "AppConfig/BackFill", where the back-fill windows read them. The sprite library
/// skips the source folder; <see cref="Export"/> redraws the packaged files from it.
/// </summary>
public static class CrossPromoArt
{
    public const string SourceFolder = "art/_crosspromo";
    public const string PackagedFolder = "AppConfig/BackFill";

    /// <summary>The SVG sources, in name order; empty when the folder is missing.</summary>
    public static IReadOnlyList<string> Sources(string assetsRoot)
    {
        var dir = Path.Combine(assetsRoot, SourceFolder);
        return Directory.Exists(dir) ? Directory.GetFiles(dir, "*.svg").OrderBy(p => p, StringComparer.Ordinal).ToArray() : [];
    }

    /// <summary>The packaged PNG a source gives ("…/AppConfig/BackFill/AppId_Kind.png").</summary>
    public static string PackagedFile(string assetsRoot, string source) =>
        Path.Combine(assetsRoot, PackagedFolder, Path.GetFileNameWithoutExtension(source) + ".png");

    /// <summary>Draws one source at one pixel per SVG unit.</summary>
    public static SvgRaster Draw(string source, ISvgRasterizer? rasterizer = null) =>
        (rasterizer ?? new SvgRasterizer()).Rasterize(File.ReadAllText(source), 1f);

    /// <summary>Redraws every packaged picture from its source; returns the files written.</summary>
    public static IReadOnlyList<string> Export(string? assetsRoot = null)
    {
        var root = assetsRoot ?? AssetLocator.RequireAssetsDirectory();
        var written = new List<string>();
        foreach (var source in Sources(root))
        {
            var raster = Draw(source);
            var target = PackagedFile(root, source);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, Texture2D.EncodePng(raster.Rgba, raster.Width, raster.Height));
            written.Add(target);
        }
        return written;
    }
}

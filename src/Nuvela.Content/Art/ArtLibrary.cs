using System.Diagnostics;
using System.Numerics;
using Nuvela.Engine.Logging;

namespace Nuvela.Content.Art;

/// <summary>
/// Every sprite under the art folder, by key "group/name" (group = the folder path under the root,
/// name = the file name without ".svg"). Paired halves:
/// "x_L.svg" alone gives "x_L" and its mirror image "x_R"; "x_L.svg" with "x_R.svg" gives both as drawn;
/// "x_LR.svg" gives "x_L" and "x_R" with the same pixels (parts that must not be mirrored, such as
/// eye shines lit from one side). Folders whose names start with "_" or "." are skipped.
/// A cold load rasterises in parallel and fills the cache; a warm load only reads the cache.
/// </summary>
public sealed class ArtLibrary
{
    public const string MANIFEST_FILE = "art.json";

    /// <summary>SVG user units per world (or face-local) unit: art is drawn at 100 user units per unit.</summary>
    public const float USER_UNITS_PER_UNIT = 100f;

    private readonly Dictionary<string, RasterImage> _images;
    private readonly string[] _keys;
    private readonly string[] _groups;

    private ArtLibrary(string root, Dictionary<string, RasterImage> images, ArtLoadStats stats, string[] failures)
    {
        Root = root;
        _images = images;
        _keys = images.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();
        _groups = _keys.Select(GroupOf).Distinct().ToArray();
        Stats = stats;
        Failures = failures;
    }

    public string Root { get; }
    public int Count => _images.Count;
    public IReadOnlyList<string> Keys => _keys;
    public IReadOnlyList<string> Groups => _groups;
    public ArtLoadStats Stats { get; }

    /// <summary>The SVG files that could not be read or drawn (each was logged).</summary>
    public IReadOnlyList<string> Failures { get; }

    public bool TryGet(string key, out RasterImage? image) => _images.TryGetValue(key, out image);

    public RasterImage Get(string key) =>
        _images.TryGetValue(key, out var image) ? image : throw new KeyNotFoundException("no art '" + key + "' under '" + Root + "'");

    /// <summary>The sprites of one group in key order.</summary>
    public IReadOnlyList<RasterImage> InGroup(string group)
    {
        var prefix = group + "/";
        return _keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal) && k.IndexOf('/', prefix.Length) < 0)
            .Select(k => _images[k]).ToArray();
    }

    /// <summary>Sprites that keep their own colour (renderer tag "notPaint"): names ending in "_line" (outlines) or "_hl" (highlights, lenses), before any half suffix.</summary>
    public static bool IsNotPaint(string key)
    {
        var name = key[(key.LastIndexOf('/') + 1)..];
        if (name.EndsWith("_L", StringComparison.Ordinal) || name.EndsWith("_R", StringComparison.Ordinal)) name = name[..^2];
        return name.EndsWith("_line", StringComparison.Ordinal) || name.EndsWith("_hl", StringComparison.Ordinal);
    }

    public static string GroupOf(string key)
    {
        var slash = key.LastIndexOf('/');
        return slash < 0 ? "" : key[..slash];
    }

    /// <summary>
    /// Loads every sprite under <paramref name="root"/>. Without a cache everything is rasterised;
    /// <paramref name="maxParallelism"/> -1 uses every core. Bad files are logged and skipped.
    /// </summary>
    public static ArtLibrary Load(string root, ArtCache? cache = null, ISvgRasterizer? rasterizer = null, int maxParallelism = -1)
    {
        var watch = Stopwatch.StartNew();
        rasterizer ??= new SvgRasterizer();
        root = Path.GetFullPath(root);
        if (!Directory.Exists(root))
        {
            Log.Error("ArtLibrary - no art folder '" + root + "'");
            return new ArtLibrary(root, [], new ArtLoadStats(0, 0, 0, 0, watch.Elapsed), []);
        }

        var manifest = ArtManifest.Load(Path.Combine(root, MANIFEST_FILE));
        var files = FindFiles(root);
        var results = new RasterImage[files.Length][];
        var rasterised = 0;
        var fromCache = 0;
        var failed = new bool[files.Length];
        Parallel.For(0, files.Length, new ParallelOptions { MaxDegreeOfParallelism = maxParallelism }, i =>
        {
            var (path, group, name, halves) = files[i];
            try
            {
                var svg = File.ReadAllText(path);
                var settings = manifest.For(group, name);
                SvgRaster raster;
                if (cache != null)
                {
                    raster = cache.GetOrRasterize(svg, settings.Scale, rasterizer, out var hit);
                    Interlocked.Increment(ref hit ? ref fromCache : ref rasterised);
                }
                else
                {
                    raster = rasterizer.Rasterize(svg, settings.Scale);
                    Interlocked.Increment(ref rasterised);
                }
                results[i] = Expand(group, name, halves, raster, settings);
            }
            catch (Exception e) when (e is SvgRasterException or IOException or UnauthorizedAccessException)
            {
                Log.Error("ArtLibrary - cannot load '" + path + "': " + e.Message);
                failed[i] = true;
                results[i] = [];
            }
        });

        var images = new Dictionary<string, RasterImage>(StringComparer.Ordinal);
        for (var i = 0; i < files.Length; i++)
        {
            foreach (var image in results[i])
            {
                if (!images.TryAdd(image.Key, image))
                    Log.Error("ArtLibrary - '" + files[i].Path + "' gives key '" + image.Key + "', which another file already gives; ignored");
            }
        }
        var failures = files.Where((_, i) => failed[i]).Select(f => f.Path).ToArray();
        var stats = new ArtLoadStats(files.Length, rasterised, fromCache, failures.Length, watch.Elapsed);
        return new ArtLibrary(root, images, stats, failures);
    }

    private static (string Path, string Group, string Name, ArtHalves Halves)[] FindFiles(string root)
    {
        var list = new List<(string Path, string Group, string Name, ArtHalves Halves)>();
        foreach (var path in Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            var slash = relative.LastIndexOf('/');
            var group = slash < 0 ? "" : relative[..slash];
            if (group.Split('/').Any(part => part.StartsWith('_') || part.StartsWith('.'))) continue;
            var name = Path.GetFileNameWithoutExtension(path);
            var halves = ArtHalves.Single;
            if (name.EndsWith("_LR", StringComparison.Ordinal)) halves = ArtHalves.SameForBoth;
            else if (name.EndsWith("_L", StringComparison.Ordinal) && !File.Exists(Path.Combine(Path.GetDirectoryName(path)!, name[..^2] + "_R.svg")))
                halves = ArtHalves.MirrorToRight;
            list.Add((path, group, name, halves));
        }
        list.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));
        return list.ToArray();
    }

    private static RasterImage[] Expand(string group, string name, ArtHalves halves, SvgRaster raster, ArtSpriteSettings settings)
    {
        var prefix = group.Length == 0 ? "" : group + "/";
        var ppu = settings.Scale * USER_UNITS_PER_UNIT;
        var pivot = settings.Pivot ?? raster.Pivot;
        switch (halves)
        {
            case ArtHalves.SameForBoth:
                var stem = prefix + name[..^3];
                return
                [
                    new RasterImage(stem + "_L", raster.Width, raster.Height, raster.Rgba, ppu, pivot),
                    new RasterImage(stem + "_R", raster.Width, raster.Height, raster.Rgba, ppu, pivot),
                ];
            case ArtHalves.MirrorToRight:
                var mirrored = MirrorRows(raster.Rgba, raster.Width, raster.Height);
                return
                [
                    new RasterImage(prefix + name, raster.Width, raster.Height, raster.Rgba, ppu, pivot),
                    new RasterImage(prefix + name[..^2] + "_R", raster.Width, raster.Height, mirrored, ppu, new Vector2(1f - pivot.X, pivot.Y)),
                ];
            default:
                return [new RasterImage(prefix + name, raster.Width, raster.Height, raster.Rgba, ppu, pivot)];
        }
    }

    /// <summary>A left-right mirror image of RGBA rows.</summary>
    public static byte[] MirrorRows(byte[] rgba, int width, int height)
    {
        var result = new byte[rgba.Length];
        var src = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>((ReadOnlySpan<byte>)rgba);
        var dst = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(result.AsSpan());
        for (var y = 0; y < height; y++)
        {
            var row = y * width;
            for (var x = 0; x < width; x++) dst[row + x] = src[row + width - 1 - x];
        }
        return result;
    }
}

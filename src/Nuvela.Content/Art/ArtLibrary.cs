using System.Collections.Concurrent;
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
/// A cold load rasterises in parallel and fills the cache. A warm load reads the cache: by default
/// only what is asked for, on first use (a few hundred MB of pixels would take longer to page in than
/// the start-up budget allows); with <c>preload</c>, or <see cref="Preload"/>, all of it in parallel.
/// Thread-safe.
/// </summary>
public sealed class ArtLibrary
{
    public const string ManifestFile = "art.json";

    /// <summary>SVG user units per world (or face-local) unit: art is drawn at 100 user units per unit.</summary>
    public const float UserUnitsPerUnit = 100f;

    /// <summary>The game-area height the art's scales are made for: about one art pixel per screen pixel.</summary>
    public const int ReferenceScreenHeight = 960;

    /// <summary>
    /// How much finer to draw the art for a game area this many pixels tall: in quarter steps from 1
    /// (960 pixels or fewer) to 2 (1920 and more, a dense display), so a taller area, whose pixels
    /// would otherwise stretch the art, gets pixels of its own. Each step is a cache of its own.
    /// </summary>
    public static float DensityFor(int screenHeight) =>
        Math.Clamp(MathF.Round(screenHeight / (float)ReferenceScreenHeight * 4f, MidpointRounding.AwayFromZero) / 4f, 1f, 2f);

    private readonly Dictionary<string, (SpriteFile File, int Index)> _entries;
    private readonly string[] _keys;
    private readonly string[] _groups;
    private readonly ArtCache? _cache;
    private readonly ISvgRasterizer _rasterizer;
    private readonly ConcurrentQueue<string> _failures;

    private ArtLibrary(string root, SpriteFile[] files, ArtCache? cache, ISvgRasterizer rasterizer, ConcurrentQueue<string> failures)
    {
        Root = root;
        _cache = cache;
        _rasterizer = rasterizer;
        _failures = failures;
        _entries = new Dictionary<string, (SpriteFile, int)>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (file.Failed) continue;
            for (var i = 0; i < file.Keys.Length; i++)
            {
                if (!_entries.TryAdd(file.Keys[i], (file, i)))
                    Log.Error("ArtLibrary - '" + file.Path + "' gives key '" + file.Keys[i] + "', which another file already gives; ignored");
            }
        }
        _keys = _entries.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();
        _groups = _keys.Select(GroupOf).Distinct().ToArray();
    }

    public string Root { get; }
    public int Count => _entries.Count;
    public IReadOnlyList<string> Keys => _keys;
    public IReadOnlyList<string> Groups => _groups;
    public ArtLoadStats Stats { get; private set; }

    /// <summary>The SVG files that could not be read or drawn (each was logged).</summary>
    public IReadOnlyList<string> Failures => _failures.ToArray();

    public bool Contains(string key) => _entries.ContainsKey(key);

    /// <summary>The sprite, read from the cache now if it was deferred; false for an unknown key or art that cannot be drawn.</summary>
    public bool TryGet(string key, out RasterImage? image)
    {
        image = null;
        if (!_entries.TryGetValue(key, out var entry)) return false;
        var images = Materialise(entry.File);
        if (images == null) return false;
        image = images[entry.Index];
        return true;
    }

    /// <summary>
    /// The sprite's pixel size, pivot and pixels per unit without reading its pixels when the cache
    /// holds it (so a catalogue can be laid out at start-up and drawn later); otherwise the sprite is
    /// read or drawn now. False for an unknown key or art that cannot be drawn.
    /// </summary>
    public bool TryGetSize(string key, out int width, out int height, out Vector2 pivot, out float pixelsPerUnit)
    {
        width = height = 0;
        pivot = default;
        pixelsPerUnit = 0f;
        if (!_entries.TryGetValue(key, out var entry)) return false;
        var file = entry.File;
        if (Volatile.Read(ref file.Images) == null && file.CacheKey != null && _cache != null
            && _cache.TryReadHeader(file.CacheKey, out width, out height, out var cachedPivot))
        {
            var basePivot = file.Settings.Pivot ?? cachedPivot;
            pivot = file.Halves == ArtHalves.MirrorToRight && entry.Index == 1 ? new Vector2(1f - basePivot.X, basePivot.Y) : basePivot;
            pixelsPerUnit = file.Settings.Scale * UserUnitsPerUnit;
            return true;
        }
        if (!TryGet(key, out var image) || image == null) return false;
        width = image.Width;
        height = image.Height;
        pivot = image.Pivot;
        pixelsPerUnit = image.PixelsPerUnit;
        return true;
    }

    public RasterImage Get(string key) =>
        TryGet(key, out var image) ? image! : throw new KeyNotFoundException("no art '" + key + "' under '" + Root + "'");

    /// <summary>The sprites of one group in key order.</summary>
    public IReadOnlyList<RasterImage> InGroup(string group)
    {
        var prefix = group + "/";
        var list = new List<RasterImage>();
        foreach (var k in _keys)
        {
            if (!k.StartsWith(prefix, StringComparison.Ordinal) || k.IndexOf('/', prefix.Length) >= 0) continue;
            if (TryGet(k, out var image)) list.Add(image!);
        }
        return list;
    }

    /// <summary>Reads the given sprites (all when null) in parallel, so later calls find them in memory.</summary>
    public void Preload(IEnumerable<string>? keys = null, int maxParallelism = -1)
    {
        var files = (keys ?? _keys).Where(_entries.ContainsKey).Select(k => _entries[k].File).Distinct().ToArray();
        Parallel.ForEach(Partitioner.Create(files, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = maxParallelism }, f => Materialise(f));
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
    /// Indexes every SVG under <paramref name="root"/> and rasterises, in parallel, each one the cache
    /// does not hold (all of them without a cache). With <paramref name="preload"/> the cached ones
    /// are read too; without it they are read on first use. <paramref name="maxParallelism"/> -1 uses
    /// every core. Bad files are logged and skipped. <paramref name="density"/> multiplies every
    /// sprite's pixels per unit (a large or dense game area draws sharper art; sizes in units stay).
    /// </summary>
    public static ArtLibrary Load(string root, ArtCache? cache = null, ISvgRasterizer? rasterizer = null, int maxParallelism = -1, bool preload = false,
        float density = 1f)
    {
        var watch = Stopwatch.StartNew();
        rasterizer ??= new SvgRasterizer();
        root = Path.GetFullPath(root);
        var failures = new ConcurrentQueue<string>();
        if (!Directory.Exists(root))
        {
            Log.Error("ArtLibrary - no art folder '" + root + "'");
            var empty = new ArtLibrary(root, [], cache, rasterizer, failures);
            empty.Stats = new ArtLoadStats(0, 0, 0, 0, 0, watch.Elapsed);
            return empty;
        }

        var manifest = ArtManifest.Load(Path.Combine(root, ManifestFile));
        var files = FindFiles(root, manifest, float.IsFinite(density) ? Math.Clamp(density, 0.25f, 4f) : 1f);
        var rasterised = 0;
        var fromCache = 0;
        // One file per work item: sizes vary a hundredfold, so static ranges would leave cores idle.
        Parallel.ForEach(Partitioner.Create(files, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = maxParallelism }, file =>
            {
                try
                {
                    file.Svg = File.ReadAllText(file.Path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Fail(file, failures, e.Message);
                    return;
                }
                if (cache != null)
                {
                    file.CacheKey = ArtCache.KeyFor(file.Svg, file.Settings.Scale);
                    if (File.Exists(cache.PathFor(file.CacheKey)))
                    {
                        if (!preload) return;
                        if (cache.TryRead(file.CacheKey, out var cached))
                        {
                            file.Images = Expand(file, cached!);
                            file.Svg = null;
                            Interlocked.Increment(ref fromCache);
                            return;
                        }
                    }
                }
                if (Rasterise(file, cache, rasterizer, failures)) Interlocked.Increment(ref rasterised);
            });

        var library = new ArtLibrary(root, files, cache, rasterizer, failures);
        var deferred = files.Count(f => !f.Failed && f.Images == null);
        library.Stats = new ArtLoadStats(files.Length, rasterised, fromCache, deferred, files.Count(f => f.Failed), watch.Elapsed);
        return library;
    }

    /// <summary>A left-right mirror image of RGBA rows.</summary>
    public static byte[] MirrorRows(byte[] rgba, int width, int height)
    {
        var result = GC.AllocateUninitializedArray<byte>(rgba.Length);
        rgba.CopyTo(result, 0);
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(result.AsSpan());
        for (var y = 0; y < height; y++) pixels.Slice(y * width, width).Reverse();
        return result;
    }

    private RasterImage[]? Materialise(SpriteFile file)
    {
        var images = Volatile.Read(ref file.Images);
        if (images != null) return images;
        lock (file)
        {
            if (file.Images != null) return file.Images;
            if (file.Failed) return null;
            if (file.CacheKey != null && _cache != null && _cache.TryRead(file.CacheKey, out var cached))
            {
                Volatile.Write(ref file.Images, Expand(file, cached!));
                file.Svg = null;
                return file.Images;
            }
            // The cache file vanished or was damaged since the index was built: draw it again.
            return Rasterise(file, _cache, _rasterizer, _failures) ? file.Images : null;
        }
    }

    private static bool Rasterise(SpriteFile file, ArtCache? cache, ISvgRasterizer rasterizer, ConcurrentQueue<string> failures)
    {
        try
        {
            var svg = file.Svg ?? File.ReadAllText(file.Path);
            var raster = rasterizer.Rasterize(svg, file.Settings.Scale);
            if (cache != null) cache.Write(file.CacheKey ?? ArtCache.KeyFor(svg, file.Settings.Scale), raster);
            Volatile.Write(ref file.Images, Expand(file, raster));
            file.Svg = null;
            return true;
        }
        catch (Exception e) when (e is SvgRasterException or IOException or UnauthorizedAccessException)
        {
            Fail(file, failures, e.Message);
            return false;
        }
    }

    private static void Fail(SpriteFile file, ConcurrentQueue<string> failures, string reason)
    {
        Log.Error("ArtLibrary - cannot load '" + file.Path + "': " + reason);
        file.Failed = true;
        failures.Enqueue(file.Path);
    }

    private static SpriteFile[] FindFiles(string root, ArtManifest manifest, float density)
    {
        var list = new List<SpriteFile>();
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
            var prefix = group.Length == 0 ? "" : group + "/";
            string[] keys = halves switch
            {
                ArtHalves.SameForBoth => [prefix + name[..^3] + "_L", prefix + name[..^3] + "_R"],
                ArtHalves.MirrorToRight => [prefix + name, prefix + name[..^2] + "_R"],
                _ => [prefix + name],
            };
            var settings = manifest.For(group, name);
            list.Add(new SpriteFile(path, halves, keys, settings with { Scale = settings.Scale * density }));
        }
        list.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));
        return list.ToArray();
    }

    private static RasterImage[] Expand(SpriteFile file, SvgRaster raster)
    {
        var ppu = file.Settings.Scale * UserUnitsPerUnit;
        var pivot = file.Settings.Pivot ?? raster.Pivot;
        var first = new RasterImage(file.Keys[0], raster.Width, raster.Height, raster.Rgba, ppu, pivot);
        return file.Halves switch
        {
            ArtHalves.SameForBoth => [first, first with { Key = file.Keys[1] }],
            ArtHalves.MirrorToRight => [first, new RasterImage(file.Keys[1], raster.Width, raster.Height,
                MirrorRows(raster.Rgba, raster.Width, raster.Height), ppu, new Vector2(1f - pivot.X, pivot.Y))],
            _ => [first],
        };
    }

    /// <summary>One SVG file and the sprites it gives; its images are filled once, under its own lock.</summary>
    private sealed class SpriteFile(string path, ArtHalves halves, string[] keys, ArtSpriteSettings settings)
    {
        public readonly string Path = path;
        public readonly ArtHalves Halves = halves;
        public readonly string[] Keys = keys;
        public readonly ArtSpriteSettings Settings = settings;
        public string? Svg;
        public string? CacheKey;
        public RasterImage[]? Images;
        public volatile bool Failed;
    }
}

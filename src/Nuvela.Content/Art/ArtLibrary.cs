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
/// Art is rasterised at a <see cref="Density"/> (1 = the sizes the manifest gives, drawn for a
/// 1080x1920 game area), trimmed to the block that holds anything (<see cref="SpriteLayout"/>) and
/// colour-bled once. A cold load rasterises in parallel and fills the cache. A warm load reads only
/// each file's layout; pixels are read from the cache when asked for and not kept (the engine's
/// textures hold them, and drop them once uploaded). Without a cache, or with <c>preload</c> (or
/// <see cref="Preload"/>), pixels are kept in memory. Thread-safe.
/// </summary>
public sealed class ArtLibrary
{
    public const string ManifestFile = "art.json";

    /// <summary>SVG user units per world (or face-local) unit: art is drawn at 100 user units per unit.</summary>
    public const float UserUnitsPerUnit = 100f;

    private readonly Dictionary<string, (SpriteFile File, int Index)> _entries;
    private readonly string[] _keys;
    private readonly string[] _groups;
    private readonly ArtCache? _cache;
    private readonly ISvgRasterizer _rasterizer;
    private readonly ConcurrentQueue<string> _failures;
    private readonly bool _keepPixels;

    private ArtLibrary(string root, SpriteFile[] files, ArtCache? cache, ISvgRasterizer rasterizer, ConcurrentQueue<string> failures, float density, bool keepPixels)
    {
        Root = root;
        Density = density;
        _cache = cache;
        _rasterizer = rasterizer;
        _failures = failures;
        _keepPixels = keepPixels;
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

    /// <summary>Pixels per pixel of the manifest's sizes: 0.5 draws the art for a 540x960 game area.</summary>
    public float Density { get; }

    public ArtCache? Cache => _cache;
    public int Count => _entries.Count;
    public IReadOnlyList<string> Keys => _keys;
    public IReadOnlyList<string> Groups => _groups;
    public ArtLoadStats Stats { get; private set; }

    /// <summary>The SVG files that could not be read or drawn (each was logged).</summary>
    public IReadOnlyList<string> Failures => _failures.ToArray();

    public bool Contains(string key) => _entries.ContainsKey(key);

    /// <summary>The sprite, read from the cache now unless it is kept in memory; false for an unknown key or art that cannot be drawn.</summary>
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
    /// The sprite's layout (whole size, pivot, kept block, tiles) and pixels per unit without reading
    /// its pixels when the cache holds it (so a catalogue can be laid out at start-up and drawn later);
    /// otherwise the sprite is drawn now. False for an unknown key or art that cannot be drawn.
    /// </summary>
    public bool TryGetLayout(string key, out SpriteLayout? layout, out float pixelsPerUnit)
    {
        layout = null;
        pixelsPerUnit = 0f;
        if (!_entries.TryGetValue(key, out var entry)) return false;
        var file = entry.File;
        var stored = Volatile.Read(ref file.Layout);
        if (stored == null)
        {
            if (Materialise(file) == null) return false;
            stored = file.Layout!;
        }
        layout = LayoutOf(file, stored, entry.Index);
        pixelsPerUnit = file.Settings.Scale * Density * UserUnitsPerUnit;
        return true;
    }

    /// <summary>The sprite's whole size, pivot and pixels per unit (see <see cref="TryGetLayout"/>).</summary>
    public bool TryGetSize(string key, out int width, out int height, out Vector2 pivot, out float pixelsPerUnit)
    {
        width = height = 0;
        pivot = default;
        if (!TryGetLayout(key, out var layout, out pixelsPerUnit)) return false;
        width = layout!.FullWidth;
        height = layout.FullHeight;
        pivot = layout.Pivot;
        return true;
    }

    /// <summary>
    /// A name for what the cache holds of the key at this density (it changes when the SVG, its scale or
    /// the pipeline does), for art made from it (<c>ArtExtrusion</c>); none without a cache.
    /// </summary>
    public string? SourceKeyOf(string key) =>
        _entries.TryGetValue(key, out var entry) && entry.File.CacheKey is { } cacheKey ? cacheKey + "/" + entry.Index : null;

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

    /// <summary>Reads the given sprites (all when null) in parallel and keeps them, so later calls find them in memory.</summary>
    public void Preload(IEnumerable<string>? keys = null, int maxParallelism = -1)
    {
        var files = (keys ?? _keys).Where(_entries.ContainsKey).Select(k => _entries[k].File).Distinct().ToArray();
        Parallel.ForEach(Partitioner.Create(files, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = maxParallelism }, f =>
            {
                var images = Materialise(f);
                if (images != null) Volatile.Write(ref f.Images, images);
            });
    }

    /// <summary>The same art at another density: indexed again, rasterising what the cache does not hold yet.</summary>
    public ArtLibrary WithDensity(float density, int maxParallelism = -1) =>
        Load(Root, _cache, _rasterizer, maxParallelism, preload: _keepPixels && _cache != null, density: density);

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
    /// does not hold (all of them without a cache) at <paramref name="density"/>. With
    /// <paramref name="preload"/> the cached ones are read too and all pixels are kept; without it
    /// only their layouts are read. <paramref name="maxParallelism"/> -1 uses every core. Bad files
    /// are logged and skipped.
    /// </summary>
    public static ArtLibrary Load(string root, ArtCache? cache = null, ISvgRasterizer? rasterizer = null, int maxParallelism = -1, bool preload = false,
        float density = 1f)
    {
        if (!(density > 0f) || !float.IsFinite(density)) throw new ArgumentOutOfRangeException(nameof(density), "density must be positive");
        var watch = Stopwatch.StartNew();
        rasterizer ??= new SvgRasterizer();
        root = Path.GetFullPath(root);
        var failures = new ConcurrentQueue<string>();
        var keepPixels = cache == null || preload;
        if (!Directory.Exists(root))
        {
            Log.Error("ArtLibrary - no art folder '" + root + "'");
            var empty = new ArtLibrary(root, [], cache, rasterizer, failures, density, keepPixels);
            empty.Stats = new ArtLoadStats(0, 0, 0, 0, 0, watch.Elapsed);
            return empty;
        }

        var manifest = ArtManifest.Load(Path.Combine(root, ManifestFile));
        var files = FindFiles(root, manifest);
        var rasterised = 0;
        var fromCache = 0;
        var deferred = 0;
        // One file per work item: sizes vary a hundredfold, so static ranges would leave cores idle.
        Parallel.ForEach(Partitioner.Create(files, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = maxParallelism }, file =>
            {
                string svg;
                try
                {
                    svg = File.ReadAllText(file.Path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Fail(file, failures, e.Message);
                    return;
                }
                var scale = file.Settings.Scale * density;
                if (cache != null)
                {
                    file.CacheKey = ArtCache.KeyFor(svg, scale);
                    if (!preload && cache.TryReadLayout(file.CacheKey, out var layout))
                    {
                        file.Layout = layout;
                        Interlocked.Increment(ref deferred);
                        return;
                    }
                    if (preload && cache.TryReadPixels(file.CacheKey, out var cached))
                    {
                        file.Layout = cached!.Layout;
                        file.Images = Expand(file, cached, density);
                        Interlocked.Increment(ref fromCache);
                        return;
                    }
                }
                var images = Rasterise(file, svg, scale, density, cache, rasterizer, failures);
                if (images == null) return;
                if (keepPixels) file.Images = images;
                Interlocked.Increment(ref rasterised);
            });

        var library = new ArtLibrary(root, files, cache, rasterizer, failures, density, keepPixels);
        library.Stats = new ArtLoadStats(files.Length, rasterised, fromCache, deferred, files.Count(f => f.Failed), watch.Elapsed);
        return library;
    }

    /// <summary>
    /// One sprite of a plain file ("group/name" from group/name.svg), read from the cache or drawn, without
    /// indexing the rest: what a screen needs before the library has loaded. None when there is no such file.
    /// </summary>
    public static RasterImage? LoadOne(string root, string key, ArtCache? cache, ISvgRasterizer? rasterizer = null, float density = 1f)
    {
        root = Path.GetFullPath(root);
        var path = Path.Combine(root, key + ".svg");
        if (!File.Exists(path)) return null;
        var group = GroupOf(key);
        var file = new SpriteFile(path, ArtHalves.Single, [key], ArtManifest.Load(Path.Combine(root, ManifestFile)).For(group, key[(key.LastIndexOf('/') + 1)..]));
        string svg;
        try
        {
            svg = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("ArtLibrary - cannot load '" + path + "': " + e.Message);
            return null;
        }
        var scale = file.Settings.Scale * density;
        file.CacheKey = cache == null ? null : ArtCache.KeyFor(svg, scale);
        if (cache != null && cache.TryReadPixels(file.CacheKey!, out var cached)) return Expand(file, cached!, density)[0];
        return Rasterise(file, svg, scale, density, cache, rasterizer ?? new SvgRasterizer(), new ConcurrentQueue<string>())?[0];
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
        if (file.Failed) return null;
        if (file.CacheKey != null && _cache != null && _cache.TryReadPixels(file.CacheKey, out var cached))
        {
            Volatile.Write(ref file.Layout, cached!.Layout);
            return Expand(file, cached, Density);
        }
        lock (file)
        {
            images = Volatile.Read(ref file.Images);
            if (images != null || file.Failed) return images;
            // The cache file vanished or was damaged since the index was built: draw it again.
            try
            {
                images = Rasterise(file, File.ReadAllText(file.Path), file.Settings.Scale * Density, Density, _cache, _rasterizer, _failures);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(file, _failures, e.Message);
                return null;
            }
            if (images != null && _keepPixels) Volatile.Write(ref file.Images, images);
            return images;
        }
    }

    private static RasterImage[]? Rasterise(SpriteFile file, string svg, float scale, float density, ArtCache? cache, ISvgRasterizer rasterizer,
        ConcurrentQueue<string> failures)
    {
        try
        {
            var pixels = SpritePixels.FromRaster(rasterizer.Rasterize(svg, scale), bled: true);
            cache?.WritePixels(file.CacheKey ?? ArtCache.KeyFor(svg, scale), pixels);
            Volatile.Write(ref file.Layout, pixels.Layout);
            return Expand(file, pixels, density);
        }
        catch (SvgRasterException e)
        {
            Fail(file, failures, e.Message);
            return null;
        }
    }

    private static void Fail(SpriteFile file, ConcurrentQueue<string> failures, string reason)
    {
        Log.Error("ArtLibrary - cannot load '" + file.Path + "': " + reason);
        file.Failed = true;
        failures.Enqueue(file.Path);
    }

    private static SpriteFile[] FindFiles(string root, ArtManifest manifest)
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
            list.Add(new SpriteFile(path, halves, keys, manifest.For(group, name)));
        }
        list.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));
        return list.ToArray();
    }

    private static RasterImage[] Expand(SpriteFile file, SpritePixels pixels, float density)
    {
        var ppu = file.Settings.Scale * density * UserUnitsPerUnit;
        var pivot = file.Settings.Pivot ?? pixels.Layout.Pivot;
        var first = new RasterImage(file.Keys[0], pixels, ppu, pivot);
        return file.Halves switch
        {
            ArtHalves.SameForBoth => [first, first.WithKey(file.Keys[1])],
            ArtHalves.MirrorToRight => [first, new RasterImage(file.Keys[1], pixels.Mirrored(), ppu, new Vector2(1f - pivot.X, pivot.Y))],
            _ => [first],
        };
    }

    // The stored layout as the key sees it: mirrored for the right half of a lone left file, the manifest's pivot put in.
    private static SpriteLayout LayoutOf(SpriteFile file, SpriteLayout stored, int index)
    {
        var layout = file.Settings.Pivot is { } pivot ? stored with { Pivot = pivot } : stored;
        return file.Halves == ArtHalves.MirrorToRight && index == 1 ? layout.Mirrored() : layout;
    }

    /// <summary>One SVG file and the sprites it gives; its images are filled once, under its own lock.</summary>
    private sealed class SpriteFile(string path, ArtHalves halves, string[] keys, ArtSpriteSettings settings)
    {
        public readonly string Path = path;
        public readonly ArtHalves Halves = halves;
        public readonly string[] Keys = keys;
        public readonly ArtSpriteSettings Settings = settings;
        public string? CacheKey;
        public SpriteLayout? Layout;
        public RasterImage[]? Images;
        public volatile bool Failed;
    }
}

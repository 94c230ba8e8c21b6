using Nuvela.Content.Art;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Platform.Device;

namespace Nuvela.Content;

/// <summary>
/// The game's art, loaded once per run at the game area's density (rasterised on a cold start,
/// its layouts read from the machine's art cache on a warm one) and turned into engine sprites on
/// first use. <see cref="BeginLoad"/> starts the load on a worker, so the loading screen draws
/// while it runs; the first use of <see cref="Library"/> waits for it (or loads on the spot).
/// </summary>
public static class ContentArt
{
    public const string CacheFolder = "art";

    /// <summary>At most this many workers draw the art while the loading screen shows.</summary>
    public const int LoadWorkers = 4;

    private static ArtLibrary? _library;
    private static ArtSprites? _sprites;
    private static Task<ArtLibrary>? _loading;
    private static float? _density;

    /// <summary>The art library; waits for a load begun by <see cref="BeginLoad"/>, or loads now.</summary>
    public static ArtLibrary Library
    {
        get
        {
            if (_library != null) return _library;
            var loading = _loading;
            Use(loading != null ? loading.GetAwaiter().GetResult() : LoadLibrary(DensityToLoad()));
            return _library!;
        }
    }

    /// <summary>The library is loaded (reading <see cref="Library"/> would not wait).</summary>
    public static bool IsReady => _library != null || _loading is { IsCompleted: true };

    /// <summary>The density the art is (or will be) drawn at.</summary>
    public static float Density => _library?.Density ?? DensityToLoad();

    /// <summary>The sprites made from the library, which follow it to another density.</summary>
    public static ArtSprites Sprites
    {
        get
        {
            var library = Library;
            return _sprites ??= new ArtSprites(library);
        }
    }

    /// <summary>Uses a library that is already loaded (tests and tools); sprites made so far are forgotten.</summary>
    public static void Use(ArtLibrary library)
    {
        _library = library;
        _sprites = new ArtSprites(library);
        _loading = null;
    }

    /// <summary>Loads the art at this density rather than the game area's (the catalogue sheet wants it whole).</summary>
    public static void UseDensity(float density)
    {
        _density = density;
        if (_library != null && _library.Density != density) MoveTo(_library.WithDensity(density));
    }

    /// <summary>
    /// Starts loading the art on a few workers (the loading bar takes longer than a cold load on four
    /// cores, and the rest are left to the frame); does nothing once begun.
    /// </summary>
    public static void BeginLoad()
    {
        if (_library != null || _loading != null) return;
        var density = DensityToLoad();
        var parallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, LoadWorkers);
        _loading = Task.Run(() => LoadLibrary(density, parallelism));
    }

    /// <summary>The art at another density (loaded on a worker): the library and every sprite made from it move over. Main thread.</summary>
    public static void MoveTo(ArtLibrary library)
    {
        _library = library;
        _loading = null;
        if (_sprites == null) _sprites = new ArtSprites(library);
        else _sprites.MoveTo(library);
    }

    private static float DensityToLoad() => _density ?? ArtDensity.For(Screen.width, Screen.height);

    private static ArtLibrary LoadLibrary(float density, int parallelism = -1)
    {
        var root = ArtRoot();
        RemoveOldCaches();
        var cache = new ArtCache(Path.Combine(Services.CachePath, CacheFolder));
        var library = ArtLibrary.Load(root, cache, maxParallelism: parallelism, density: density);
        Log.Info("Art ready: " + library.Count + " sprites at density " + density.ToString(System.Globalization.CultureInfo.InvariantCulture) + " in " + (int)library.Stats.Elapsed.TotalMilliseconds + " ms ("
                 + (library.Stats.FromCache + library.Stats.Deferred) + " files from cache, " + library.Stats.Rasterised + " drawn)");
        return library;
    }

    // Earlier builds kept a copy of the art's cache in every data folder; the machine-wide one replaces them.
    private static void RemoveOldCaches()
    {
        foreach (var old in new[] { "artcache", "iconcache" })
        {
            var dir = Path.Combine(Services.DataPath, old);
            if (!Directory.Exists(dir)) continue;
            try
            {
                Directory.Delete(dir, recursive: true);
                Log.Info("ContentArt - removed the old per-folder cache '" + dir + "'");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("ContentArt - cannot remove the old cache '" + dir + "': " + e.Message);
            }
        }
    }

    public static bool Has(string key) => Library.Contains(key);

    /// <summary>The sprite for an art key such as "ui/icon_star"; none (and a log line) when it is missing.</summary>
    public static Sprite? Sprite(string key)
    {
        var sprite = Sprites.Get(key);
        if (sprite == null) Log.Error("ContentArt - no sprite '" + key + "'");
        return sprite;
    }

    public static Sprite? Sprite(string key, System.Numerics.Vector2 pivotOverride) => Sprite(key)?.WithPivot(pivotOverride);

    /// <summary>
    /// The sprite of a plain art file without waiting for the library (the loading screen's logo):
    /// read from the cache or drawn alone on a worker, its pixels read again when the device needs
    /// them; at once when the library is loaded. The task gives none (and logs) when there is no such art.
    /// </summary>
    public static Task<Sprite?> SpriteSoon(string key)
    {
        if (_library != null) return Task.FromResult(Sprite(key));
        var root = ArtRoot();
        var cache = new ArtCache(Path.Combine(Services.CachePath, CacheFolder));
        var density = DensityToLoad();
        return Task.Run(() =>
        {
            var image = ArtLibrary.LoadOne(root, key, cache, density: density);
            if (image == null)
            {
                Log.Error("ContentArt - no sprite '" + key + "'");
                return null;
            }
            var l = image.Layout;
            var binding = new SpriteBinding(l.FullWidth, l.FullHeight, l.Drawn, l.Width, l.Height, l.Mesh(), l.Bled,
                () => ArtLibrary.LoadOne(root, key, cache, density: density)?.Pixels.Rgba);
            return (Sprite?)ArtSprites.Create(binding, image.Pivot, image.PixelsPerUnit, key);
        });
    }

    private static string ArtRoot() => AssetLocator.Resolve("art") ?? Path.Combine(AppContext.BaseDirectory, "assets", "art");
}

using System.Numerics;
using Nuvela.Content.Art;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Platform.Device;

namespace Nuvela.Content;

/// <summary>
/// The game's art, loaded once per run (rasterised on a cold start, read from the disk cache on
/// a warm one) and turned into engine sprites on first use.
/// </summary>
public static class ContentArt
{
    private static readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
    private static ArtLibrary? _library;

    public static ArtLibrary Library => _library ??= LoadLibrary();

    /// <summary>Uses a library that is already loaded (tests and tools).</summary>
    public static void Use(ArtLibrary library)
    {
        _library = library;
        Sprites.Clear();
    }

    private static ArtLibrary LoadLibrary()
    {
        var root = AssetLocator.Resolve("art") ?? Path.Combine(AppContext.BaseDirectory, "assets", "art");
        var cache = new ArtCache(Path.Combine(Services.DataPath, "artcache"));
        // Drawn for the game area the window has now (the run's first scene builds it after the window opened).
        var density = ArtLibrary.DensityFor(Screen.height);
        var library = ArtLibrary.Load(root, cache, density: density);
        Log.Info("Art ready" + (density != 1f ? " at " + density.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x" : "") + ": " + library.Count + " sprites in " + (int)library.Stats.Elapsed.TotalMilliseconds + " ms ("
                 + library.Stats.FromCache + " from cache, " + library.Stats.Rasterised + " drawn)");
        return library;
    }

    public static bool Has(string key) => Library.TryGet(key, out _);

    /// <summary>The sprite for an art key such as "ui/icon_star"; none (and a log line) when it is missing.</summary>
    public static Sprite? Sprite(string key)
    {
        if (Sprites.TryGetValue(key, out var s)) return s;
        if (!Library.TryGet(key, out var img) || img == null)
        {
            Log.Error("ContentArt - no sprite '" + key + "'");
            return null;
        }
        var texture = new Texture2D(img.Width, img.Height, img.Rgba, key);
        s = new Sprite(texture, new RectF(0, 0, img.Width, img.Height), img.Pivot, img.PixelsPerUnit, key);
        Sprites[key] = s;
        return s;
    }

    public static Sprite? Sprite(string key, Vector2 pivotOverride)
    {
        var baseSprite = Sprite(key);
        return baseSprite == null ? null : new Sprite(baseSprite.texture, baseSprite.rect, pivotOverride, baseSprite.pixelsPerUnit, key);
    }
}

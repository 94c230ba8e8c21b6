using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Nuvela.Content.Art;
using Nuvela.Content.Dolls;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using SkiaSharp;

namespace Nuvela.Content.Catalogue;

/// <summary>
/// The catalogue's item icons: each item's sprites composed into a small square, framed on the
/// part that matters, over a skin disc where a feature needs a face to read. An icon's pixels are
/// made when the icon is first drawn, and kept in the machine's cache ("icons") keyed by the recipe,
/// its SVG sources and the art's density, so later runs only read 100 KB per icon, and only for
/// icons shown; the texture drops them once uploaded.
/// </summary>
public static class ItemIcons
{
    public const int Size = 160;
    public const string CacheFolder = "icons";

    // Bumped whenever the composition changes, so old icons simply miss.
    private const string Version = "nuvela-icons/3";
    private const float Margin = 1.14f;

    /// <summary>An icon sprite whose pixels are composed (or read from the cache) on first use.</summary>
    public static Sprite Create(string itemName, IconRecipe recipe)
    {
        var name = "icon_" + itemName;
        var texture = Texture2D.Deferred(Size, Size, () => Load(recipe), name);
        return new Sprite(texture, new RectF(0, 0, Size, Size), new Vector2(0.5f, 0.5f), 100f, name);
    }

    /// <summary>The icon's straight-alpha RGBA rows (top-down): from the cache, or composed and stored.</summary>
    public static byte[]? Load(IconRecipe recipe)
    {
        var library = DollArt.Library;
        var cache = new ArtCache(Path.Combine(Services.CachePath, CacheFolder));
        var key = ArtCache.KeyFor(CacheText(library, recipe), Size * library.Density);
        if (cache.TryRead(key, out var cached) && cached!.Width == Size && cached.Height == Size) return cached.Rgba;
        var rgba = Compose(library, recipe, Size);
        if (rgba != null) cache.Write(key, new SvgRaster(Size, Size, rgba, new Vector2(0.5f, 0.5f)));
        return rgba;
    }

    /// <summary>Draws the recipe into a <paramref name="size"/>-pixel square; none when no part can be drawn.</summary>
    public static byte[]? Compose(ArtLibrary library, IconRecipe recipe, int size)
    {
        var layers = new List<IconLayer>();
        foreach (var part in recipe.Parts)
            if (Layer(library, part.Key, part.Offset, part.Focus) is { } layer) layers.Add(layer with { Clipped = part.Clipped });
        if (layers.Count == 0) return null;
        var clips = (recipe.ClipKeys ?? []).Select(k => Layer(library, k, Vector2.Zero, false)).OfType<IconLayer>().ToArray();

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var l in layers.Where(l => l.Focus).DefaultIfEmpty(layers[0]))
        {
            minX = MathF.Min(minX, l.Left);
            minY = MathF.Min(minY, l.Bottom);
            maxX = MathF.Max(maxX, l.Left + l.Width);
            maxY = MathF.Max(maxY, l.Bottom + l.Height);
        }
        var frame = MathF.Max(MathF.Max(maxX - minX, maxY - minY), recipe.MinFrame) * Margin;
        var cx = (minX + maxX) / 2f;
        var cy = (minY + maxY) / 2f;
        if (recipe.Focus is { } focus)
        {
            cx = focus.X;
            cy = focus.Y;
            frame = focus.Side;
        }
        var scale = size / frame;

        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        if (recipe.SkinDisc) DrawSkinDisc(canvas, size);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        void Draw(SKCanvas on, IconLayer l)
        {
            using var sk = ContactSheet.ToSkImage(l.Image);
            var left = (l.Left - cx) * scale + size / 2f;
            var top = size / 2f - (l.Bottom + l.Height - cy) * scale;
            on.DrawImage(sk, SKRect.Create(left, top, l.Width * scale, l.Height * scale), sampling);
        }
        // The clip sprites' union as one full-square mask, so a clipped part keeps only what lies on them.
        using var mask = clips.Length == 0 ? null : SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        SKImage? maskImage = null;
        if (mask != null)
        {
            mask.Canvas.Clear(SKColors.Transparent);
            foreach (var c in clips) Draw(mask.Canvas, c);
            maskImage = mask.Snapshot();
        }
        using var keepOnMask = new SKPaint { BlendMode = SKBlendMode.DstIn };
        foreach (var l in layers)
        {
            if (!l.Clipped || maskImage == null)
            {
                Draw(canvas, l);
                continue;
            }
            canvas.SaveLayer();
            Draw(canvas, l);
            canvas.DrawImage(maskImage, 0, 0, sampling, keepOnMask);
            canvas.Restore();
        }
        maskImage?.Dispose();
        canvas.Flush();

        var rgba = new byte[size * size * 4];
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var snapshot = surface.Snapshot();
            var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            if (!snapshot.ReadPixels(info, handle.AddrOfPinnedObject(), size * 4, 0, 0)) return null;
        }
        finally
        {
            handle.Free();
        }
        return rgba;
    }

    private readonly record struct IconLayer(RasterImage Image, float Left, float Bottom, float Width, float Height, bool Focus, bool Clipped = false);

    private static IconLayer? Layer(ArtLibrary library, string key, Vector2 offset, bool focus)
    {
        if (!library.TryGet(key, out var image) || image == null)
        {
            Log.Warning("ItemIcons - no art '" + key + "' for an icon");
            return null;
        }
        var w = image.Width / image.PixelsPerUnit;
        var h = image.Height / image.PixelsPerUnit;
        return new IconLayer(image, offset.X - image.Pivot.X * w, offset.Y - image.Pivot.Y * h, w, h, focus);
    }

    private static void DrawSkinDisc(SKCanvas canvas, int size)
    {
        var c = size / 2f;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(c, c * 0.8f), size * 0.55f,
            [new SKColor(0xff, 0xf1, 0xe8), new SKColor(0xfb, 0xdc, 0xcb)], [0f, 1f], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawCircle(c, c, size * 0.47f, fill);
    }

    /// <summary>The recipe and the text of every SVG its parts come from: an edited drawing misses the cache.</summary>
    private static string CacheText(ArtLibrary library, IconRecipe recipe)
    {
        var sb = new StringBuilder(Version).Append('\n').Append(recipe.Describe());
        foreach (var key in recipe.Parts.Select(p => p.Key).Concat(recipe.ClipKeys ?? []))
            foreach (var path in SourceFiles(library.Root, key))
            {
                try
                {
                    sb.Append('\n').Append(File.ReadAllText(path));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    sb.Append("\nunreadable ").Append(path);
                }
            }
        return sb.ToString();
    }

    /// <summary>The SVG files that can give an art key (see <see cref="ArtLibrary"/> for the half rules).</summary>
    private static IEnumerable<string> SourceFiles(string root, string key)
    {
        var group = ArtLibrary.GroupOf(key);
        var name = key[(key.LastIndexOf('/') + 1)..];
        var dir = Path.Combine(root, group);
        var candidates = new List<string> { name };
        if (name.EndsWith("_L", StringComparison.Ordinal) || name.EndsWith("_R", StringComparison.Ordinal))
        {
            var stem = name[..^2];
            candidates.Add(stem + "_L");
            candidates.Add(stem + "_LR");
        }
        foreach (var c in candidates.Distinct())
        {
            var path = Path.Combine(dir, c + ".svg");
            if (File.Exists(path)) yield return path;
        }
    }
}

using System.Numerics;
using Nuvela.Content.Art;
using Nuvela.Content.Dolls;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;

namespace Nuvela.Content.Catalogue;

/// <summary>
/// Continues a sprite downwards: a sprite of the same width whose rows repeat the art's lowest
/// full row, starting a little inside the art so no seam shows. The shoulders are drawn as a bust;
/// this carries them (fill and outline alike) past the bottom of the screen, whatever the screen's
/// shape. Made once and kept in the art's cache like the art itself (its layout and tiles are read
/// at start-up, its pixels on first draw), so it is drawn, and hides what is behind it, like art.
/// </summary>
public static class ArtExtrusion
{
    private const byte FullAlpha = 250;

    /// <summary>
    /// The extension of <paramref name="key"/>: it overlaps the art's bottom by
    /// <paramref name="overlap"/> units and reaches <paramref name="length"/> units below it.
    /// </summary>
    public static Sprite? Below(string key, float overlap, float length)
    {
        var library = DollArt.Library;
        var binding = Bind(library, key, overlap, length, out var pivot, out var ppu);
        if (binding == null)
        {
            Log.Error("ArtExtrusion - no sprite '" + key + "'");
            return null;
        }
        var sprite = ArtSprites.Create(binding, pivot, ppu, key + "_below");
        ContentArt.Sprites.Track(sprite, lib => Bind(lib, key, overlap, length, out _, out _));
        return sprite;
    }

    // As wide as the art's kept block, from a little inside the art to the length below it.
    private static SpriteBinding? Bind(ArtLibrary library, string key, float overlap, float length, out Vector2 pivot, out float ppu)
    {
        pivot = default;
        if (!library.TryGetLayout(key, out var layout, out ppu)) return null;
        var height = layout!.FullHeight;
        var overlapRows = Math.Clamp((int)MathF.Round(overlap * ppu), 1, height);
        var rows = overlapRows + Math.Max(1, (int)MathF.Round(length * ppu));
        // Same local frame as the art: the extension's top edge sits overlapRows above the art's bottom edge.
        var artBottom = -layout.Pivot.Y * height / ppu;
        var top = artBottom + overlapRows / ppu;
        var bottom = top - rows / ppu;
        pivot = new Vector2(layout.Pivot.X, -bottom / (rows / ppu));

        var cache = library.Cache;
        var source = library.SourceKeyOf(key);
        var cacheKey = cache != null && source != null ? ArtCache.KeyFor("extrusion/" + overlapRows + "/" + rows + "/" + source, 1f) : null;
        SpriteLayout? made = null;
        if (cacheKey == null || !cache!.TryReadLayout(cacheKey, out made))
        {
            var pixels = Extrude(library, key, layout, overlapRows, rows);
            if (pixels == null) return null;
            if (cacheKey == null) return Binding(pixels.Layout, () => pixels.Rgba);
            cache!.WritePixels(cacheKey, pixels);
            made = pixels.Layout;
        }
        var block = layout;
        var expected = made!;
        return Binding(expected, () => cache!.TryReadPixels(cacheKey, out var read) && read!.Layout.Width == expected.Width && read.Layout.Height == expected.Height
            ? read.Rgba
            : Extrude(library, key, block, overlapRows, rows)?.Rgba);
    }

    private static SpriteBinding Binding(SpriteLayout l, Func<byte[]?> load) =>
        new(l.FullWidth, l.FullHeight, l.Drawn, l.Width, l.Height, l.Mesh(), l.Bled, load);

    private static SpritePixels? Extrude(ArtLibrary library, string key, SpriteLayout layout, int overlapRows, int rows)
    {
        if (!library.TryGet(key, out var image) || image == null || image.Layout.Width != layout.Width || image.Layout.Height != layout.Height) return null;
        var src = image.Pixels.Rgba;
        int width = layout.Width, blockRows = layout.Height;
        var lastInBlock = LowestFullRow(src, width, blockRows);
        if (lastInBlock < 0) return null;
        var last = layout.Top + lastInBlock;
        var result = new byte[width * rows * 4];
        var stride = width * 4;
        for (var r = 0; r < rows; r++)
        {
            var sourceRow = layout.FullHeight - overlapRows + r;
            if (sourceRow < last) continue;
            Buffer.BlockCopy(src, lastInBlock * stride, result, r * stride, stride);
        }
        // The rows above the copied ones are transparent: give them the colour below, once, here.
        SvgRasterizer.BleedEdges(result, width, rows);
        var tiles = SpritePixels.ClassifyTiles(result, width, rows);
        return new SpritePixels(new SpriteLayout(layout.FullWidth, rows, default, layout.X, 0, width, rows, tiles, Bled: true), result);
    }

    /// <summary>
    /// The lowest row (top-down) that is drawn at its full width: from the lowest drawn row upwards
    /// past rounded ends (outline caps), until the drawn width stops growing. -1 for none.
    /// </summary>
    private static int LowestFullRow(byte[] rgba, int width, int height)
    {
        var y = height - 1;
        while (y >= 0 && Drawn(rgba, width, y) == 0) y--;
        if (y < 0) return -1;
        var count = Drawn(rgba, width, y);
        while (y > 0)
        {
            var above = Drawn(rgba, width, y - 1);
            if (above <= count) break;
            count = above;
            y--;
        }
        return Math.Max(0, y - 1);
    }

    private static int Drawn(byte[] rgba, int width, int y)
    {
        var row = y * width * 4;
        var n = 0;
        for (var x = 0; x < width; x++)
            if (rgba[row + x * 4 + 3] >= FullAlpha) n++;
        return n;
    }
}

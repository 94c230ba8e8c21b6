using System.Numerics;
using Nuvela.Content.Dolls;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;

namespace Nuvela.Content.Catalogue;

/// <summary>
/// Continues a sprite downwards: a sprite of the same width whose rows repeat the art's lowest
/// full row, starting a little inside the art so no seam shows. The shoulders are drawn as a bust;
/// this carries them (fill and outline alike) past the bottom of the screen, whatever the screen's
/// shape. Pixels are made on first draw, like the art's.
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
        if (!library.TryGetSize(key, out var width, out var height, out var pivot, out var ppu))
        {
            Log.Error("ArtExtrusion - no sprite '" + key + "'");
            return null;
        }
        var overlapRows = Math.Clamp((int)MathF.Round(overlap * ppu), 1, height);
        var rows = overlapRows + Math.Max(1, (int)MathF.Round(length * ppu));
        var texture = Texture2D.Deferred(width, rows, () => Extrude(key, width, height, overlapRows, rows), key + "_below");
        // Same local frame as the art: the extension's top edge sits overlapRows above the art's bottom edge.
        var artBottom = -pivot.Y * height / ppu;
        var top = artBottom + overlapRows / ppu;
        var bottom = top - rows / ppu;
        var extensionPivot = new Vector2(pivot.X, -bottom / (rows / ppu));
        return new Sprite(texture, new RectF(0, 0, width, rows), extensionPivot, ppu, key + "_below");
    }

    private static byte[]? Extrude(string key, int width, int height, int overlapRows, int rows)
    {
        if (!DollArt.Library.TryGet(key, out var image) || image == null || image.Width != width || image.Height != height) return null;
        var src = image.Rgba;
        var last = LowestFullRow(src, width, height);
        if (last < 0) return null;
        var result = new byte[width * rows * 4];
        var stride = width * 4;
        for (var r = 0; r < rows; r++)
        {
            var sourceRow = height - overlapRows + r;
            if (sourceRow < last) continue;
            Buffer.BlockCopy(src, last * stride, result, r * stride, stride);
        }
        return result;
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

using Nuvela.Engine.Rendering;

namespace Nuvela.Content.Art;

/// <summary>
/// A sprite's pixels as kept and uploaded: only its layout's block (rows top-down, straight alpha),
/// with a few transparent texels around what it draws, so filtering at the edge reads as before.
/// </summary>
public sealed record SpritePixels(SpriteLayout Layout, byte[] Rgba)
{
    /// <summary>Transparent texels kept around the drawn ones.</summary>
    public const int Margin = 2;

    /// <summary>Block edges fall on multiples of this from the picture's corner, so a few mipmap levels line up too.</summary>
    public const int Align = 4;

    /// <summary>The rasteriser's whole picture, trimmed to what it draws (<paramref name="trim"/> false keeps it whole).</summary>
    public static SpritePixels FromRaster(SvgRaster raster, bool bled, bool trim = true)
    {
        int w = raster.Width, h = raster.Height;
        int x0 = 0, y0 = 0, x1 = w, y1 = h;
        if (trim) Bounds(raster.Rgba, w, h, out x0, out y0, out x1, out y1);
        var bw = x1 - x0;
        var bh = y1 - y0;
        byte[] block;
        if (bw == w && bh == h) block = raster.Rgba;
        else
        {
            block = GC.AllocateUninitializedArray<byte>(bw * bh * 4);
            for (var row = 0; row < bh; row++)
                Buffer.BlockCopy(raster.Rgba, ((y0 + row) * w + x0) * 4, block, row * bw * 4, bw * 4);
        }
        return new SpritePixels(new SpriteLayout(w, h, raster.Pivot, x0, y0, bw, bh, ClassifyTiles(block, bw, bh), bled), block);
    }

    /// <summary>The whole picture again (transparent outside the block).</summary>
    public SvgRaster ToRaster() => new(Layout.FullWidth, Layout.FullHeight, Expand(), Layout.Pivot);

    /// <summary>The whole picture's rows (the block's own array when it is the whole picture).</summary>
    public byte[] Expand()
    {
        var l = Layout;
        if (l.IsWhole) return Rgba;
        var full = new byte[l.FullWidth * l.FullHeight * 4];
        for (var row = 0; row < l.Height; row++)
            Buffer.BlockCopy(Rgba, row * l.Width * 4, full, ((l.Top + row) * l.FullWidth + l.X) * 4, l.Width * 4);
        return full;
    }

    /// <summary>The left-right mirror image.</summary>
    public SpritePixels Mirrored() => new(Layout.Mirrored(), ArtLibrary.MirrorRows(Rgba, Layout.Width, Layout.Height));

    // The texels with any alpha, widened by the margin and aligned outwards; at least one texel.
    private static void Bounds(byte[] rgba, int w, int h, out int x0, out int y0, out int x1, out int y1)
    {
        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (var y = 0; y < h; y++)
        {
            var row = y * w * 4;
            var first = -1;
            for (var x = 0; x < w && first < 0; x++)
                if (rgba[row + x * 4 + 3] != 0) first = x;
            if (first < 0) continue;
            var last = first;
            for (var x = w - 1; x > first; x--)
                if (rgba[row + x * 4 + 3] != 0)
                {
                    last = x;
                    break;
                }
            minX = Math.Min(minX, first);
            maxX = Math.Max(maxX, last);
            minY = Math.Min(minY, y);
            maxY = y;
        }
        if (maxX < 0)
        {
            x0 = y0 = 0;
            x1 = Math.Min(w, Align);
            y1 = Math.Min(h, Align);
            return;
        }
        x0 = Math.Max(0, (minX - Margin) / Align * Align);
        y0 = Math.Max(0, (minY - Margin) / Align * Align);
        x1 = Math.Min(w, (maxX + 1 + Margin + Align - 1) / Align * Align);
        y1 = Math.Min(h, (maxY + 1 + Margin + Align - 1) / Align * Align);
    }

    /// <summary>
    /// Per tile of the block: empty when no texel within <see cref="Margin"/> of it has any alpha (a
    /// filtered sample inside it then reads nothing), opaque when every texel within the margin is.
    /// </summary>
    public static byte[] ClassifyTiles(byte[] rgba, int w, int h)
    {
        const int tile = SpriteLayout.Tile;
        var columns = (w + tile - 1) / tile;
        var rows = (h + tile - 1) / tile;
        var tiles = new byte[columns * rows];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                int tx0 = c * tile - Margin, ty0 = r * tile - Margin, tx1 = (c + 1) * tile + Margin, ty1 = (r + 1) * tile + Margin;
                var opaque = tx0 >= 0 && ty0 >= 0 && tx1 <= w && ty1 <= h;
                var any = false;
                for (var y = Math.Max(0, ty0); y < Math.Min(h, ty1); y++)
                {
                    var row = y * w * 4;
                    for (var x = Math.Max(0, tx0); x < Math.Min(w, tx1); x++)
                    {
                        var a = rgba[row + x * 4 + 3];
                        if (a != 0) any = true;
                        if (a != 255) opaque = false;
                    }
                }
                tiles[r * columns + c] = opaque && any ? SpriteMesh.Opaque : any ? SpriteMesh.Partial : SpriteMesh.Empty;
            }
        }
        return tiles;
    }
}

using Nuvela.Engine.Core;

namespace Nuvela.Engine.Rendering;

/// <summary>
/// The parts of a sprite's picture worth drawing: rectangles in its unit square (x right, y up)
/// that together hold every texel that is not fully transparent, and the subset that is fully
/// opaque (what hides whatever lies behind). Drawing only the parts skips the empty inside of an
/// outline or around a curve, which a software rasteriser pays for pixel by pixel.
/// </summary>
public sealed class SpriteMesh
{
    /// <summary>Tile classes, as <see cref="FromTiles"/> reads them.</summary>
    public const byte Empty = 0, Partial = 1, Opaque = 2;

    public SpriteMesh(RectF[] parts, RectF[] opaque)
    {
        Parts = parts;
        OpaqueParts = opaque;
    }

    public RectF[] Parts { get; }
    public RectF[] OpaqueParts { get; }

    /// <summary>
    /// From a grid of tile classes (rows top-down, <paramref name="columns"/> a row) over a picture of
    /// <paramref name="width"/> x <paramref name="height"/> texels in tiles of <paramref name="tile"/>:
    /// runs of drawn tiles along a row, and equal runs of consecutive rows merged, so a solid picture
    /// is one part. Null when the grid does not fit the picture.
    /// </summary>
    public static SpriteMesh? FromTiles(ReadOnlySpan<byte> classes, int columns, int rows, int tile, int width, int height)
    {
        if (tile <= 0 || width <= 0 || height <= 0 || columns != (width + tile - 1) / tile || rows != (height + tile - 1) / tile
            || classes.Length < columns * rows) return null;
        return new SpriteMesh(Merge(classes, columns, rows, tile, width, height, c => c != Empty),
            Merge(classes, columns, rows, tile, width, height, c => c == Opaque));
    }

    /// <summary>The same parts seen in a left-right mirror image.</summary>
    public SpriteMesh Mirrored() => new(Mirror(Parts), Mirror(OpaqueParts));

    private static RectF[] Mirror(RectF[] rects)
    {
        var result = new RectF[rects.Length];
        for (var i = 0; i < rects.Length; i++) result[i] = new RectF(1f - rects[i].XMax, rects[i].Y, rects[i].Width, rects[i].Height);
        return result;
    }

    private static RectF[] Merge(ReadOnlySpan<byte> classes, int columns, int rows, int tile, int width, int height, Func<byte, bool> take)
    {
        var result = new List<RectF>();
        // Open rectangles: runs [x0, x1) in tile columns that started at row y0 and continue down.
        var open = new List<(int X0, int X1, int Y0)>();
        var runs = new List<(int X0, int X1)>();
        for (var row = 0; row <= rows; row++)
        {
            runs.Clear();
            if (row < rows)
            {
                var x = 0;
                while (x < columns)
                {
                    if (!take(classes[row * columns + x]))
                    {
                        x++;
                        continue;
                    }
                    var start = x;
                    while (x < columns && take(classes[row * columns + x])) x++;
                    runs.Add((start, x));
                }
            }
            for (var i = open.Count - 1; i >= 0; i--)
            {
                var o = open[i];
                var continues = runs.FindIndex(r => r.X0 == o.X0 && r.X1 == o.X1);
                if (continues >= 0)
                {
                    runs.RemoveAt(continues);
                    continue;
                }
                result.Add(ToUnit(o.X0, o.X1, o.Y0, row, tile, width, height));
                open.RemoveAt(i);
            }
            foreach (var r in runs) open.Add((r.X0, r.X1, row));
        }
        return result.ToArray();
    }

    // Tile columns [x0, x1) and rows [y0, y1) (top-down) as a rectangle of the unit square, y up.
    private static RectF ToUnit(int x0, int x1, int y0, int y1, int tile, int width, int height)
    {
        var left = Math.Min(width, x0 * tile) / (float)width;
        var right = Math.Min(width, x1 * tile) / (float)width;
        var top = Math.Min(height, y0 * tile);
        var bottom = Math.Min(height, y1 * tile);
        return new RectF(left, 1f - bottom / (float)height, right - left, (bottom - top) / (float)height);
    }
}

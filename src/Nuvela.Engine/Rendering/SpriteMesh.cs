using Nuvela.Engine.Core;

namespace Nuvela.Engine.Rendering;

/// <summary>
/// The parts of a sprite's picture worth drawing: rectangles in its unit square (x right, y up)
/// that together hold every texel that is not fully transparent, and the subset that is fully
/// opaque (what hides whatever lies behind). Drawing only the parts skips the empty inside of an
/// outline or around a curve, which a software rasteriser pays for pixel by pixel. The tile grid
/// the parts were merged from is kept, so a part that is partly hidden can be cut down tile by tile.
/// </summary>
public sealed class SpriteMesh
{
    /// <summary>Tile classes, as <see cref="FromTiles"/> reads them.</summary>
    public const byte Empty = 0, Partial = 1, Opaque = 2;

    /// <summary>A drawn part spans at most this many tiles each way.</summary>
    public const int MaxSpan = 8;

    private readonly byte[] _tiles;
    private readonly int _tile;

    // Mirrored, the grid's columns count from the right edge, where the original's last (maybe narrower) one was.
    private bool _mirrored;

    private SpriteMesh(RectF[] parts, TileRange[] ranges, RectF[] opaque, byte[] tiles, int columns, int rows, int tile, int width, int height)
    {
        Parts = parts;
        PartTiles = ranges;
        OpaqueParts = opaque;
        _tiles = tiles;
        Columns = columns;
        Rows = rows;
        _tile = tile;
        Width = width;
        Height = height;
    }

    public RectF[] Parts { get; }

    /// <summary>The tiles each part was merged from (same order as <see cref="Parts"/>).</summary>
    public TileRange[] PartTiles { get; }

    public RectF[] OpaqueParts { get; }

    public int Columns { get; }
    public int Rows { get; }

    /// <summary>The picture's size in texels.</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>Whether the tile (column, row from the top) holds anything.</summary>
    public bool IsDrawn(int column, int row) => _tiles[row * Columns + column] != Empty;

    /// <summary>Tile columns [x0, x1) and rows [y0, y1) (rows from the top) as a rectangle of the unit square, y up.</summary>
    public RectF TilesToUnit(int x0, int x1, int y0, int y1)
    {
        if (!_mirrored) return ToUnit(x0, x1, y0, y1, _tile, Width, Height);
        var r = ToUnit(Columns - x1, Columns - x0, y0, y1, _tile, Width, Height);
        return new RectF(1f - r.XMax, r.Y, r.Width, r.Height);
    }

    /// <summary>
    /// From a grid of tile classes (rows top-down, <paramref name="columns"/> a row) over a picture of
    /// <paramref name="width"/> x <paramref name="height"/> texels in tiles of <paramref name="tile"/>:
    /// runs of drawn tiles along a row, and equal runs of consecutive rows merged, each part at most
    /// <see cref="MaxSpan"/> tiles wide and high; the opaque parts merged without a limit. Null when the
    /// grid does not fit the picture.
    /// </summary>
    public static SpriteMesh? FromTiles(ReadOnlySpan<byte> classes, int columns, int rows, int tile, int width, int height)
    {
        if (tile <= 0 || width <= 0 || height <= 0 || columns != (width + tile - 1) / tile || rows != (height + tile - 1) / tile
            || classes.Length < columns * rows) return null;
        var tiles = classes[..(columns * rows)].ToArray();
        var drawn = Merge(tiles, columns, rows, MaxSpan, c => c != Empty);
        var opaque = Merge(tiles, columns, rows, int.MaxValue, c => c == Opaque);
        return new SpriteMesh(drawn.Select(r => ToUnit(r.X0, r.X1, r.Y0, r.Y1, tile, width, height)).ToArray(), drawn.ToArray(),
            opaque.Select(r => ToUnit(r.X0, r.X1, r.Y0, r.Y1, tile, width, height)).ToArray(), tiles, columns, rows, tile, width, height);
    }

    /// <summary>
    /// The same drawn parts with none known to be opaque: for a copy whose alpha was cut down
    /// afterwards (a mask), which must not hide what lies under it.
    /// </summary>
    public SpriteMesh WithoutOpaque()
    {
        if (OpaqueParts.Length == 0) return this;
        var tiles = new byte[_tiles.Length];
        for (var i = 0; i < tiles.Length; i++) tiles[i] = _tiles[i] == Opaque ? Partial : _tiles[i];
        return new SpriteMesh(Parts, PartTiles, [], tiles, Columns, Rows, _tile, Width, Height) { _mirrored = _mirrored };
    }

    /// <summary>The same parts seen in a left-right mirror image.</summary>
    public SpriteMesh Mirrored()
    {
        var tiles = new byte[_tiles.Length];
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Columns; c++)
                tiles[r * Columns + c] = _tiles[r * Columns + Columns - 1 - c];
        return new SpriteMesh(Mirror(Parts), PartTiles.Select(t => new TileRange(Columns - t.X1, Columns - t.X0, t.Y0, t.Y1)).ToArray(),
            Mirror(OpaqueParts), tiles, Columns, Rows, _tile, Width, Height) { _mirrored = !_mirrored };
    }

    private static RectF[] Mirror(RectF[] rects)
    {
        var result = new RectF[rects.Length];
        for (var i = 0; i < rects.Length; i++) result[i] = new RectF(1f - rects[i].XMax, rects[i].Y, rects[i].Width, rects[i].Height);
        return result;
    }

    private static List<TileRange> Merge(byte[] classes, int columns, int rows, int maxSpan, Func<byte, bool> take)
    {
        var result = new List<TileRange>();
        // Open rectangles: runs [x0, x1) of tile columns that started at row y0 and continue down.
        var open = new List<TileRange>();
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
                    while (x < columns && x - start < maxSpan && take(classes[row * columns + x])) x++;
                    runs.Add((start, x));
                }
            }
            for (var i = open.Count - 1; i >= 0; i--)
            {
                var o = open[i];
                var continues = row - o.Y0 < maxSpan ? runs.FindIndex(r => r.X0 == o.X0 && r.X1 == o.X1) : -1;
                if (continues >= 0)
                {
                    runs.RemoveAt(continues);
                    continue;
                }
                result.Add(o with { Y1 = row });
                open.RemoveAt(i);
            }
            foreach (var r in runs) open.Add(new TileRange(r.X0, r.X1, row, row));
        }
        return result;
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

using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.Rendering;

/// <summary>
/// Drops what a camera would draw only to paint over it again: walking a world list from the front,
/// every sprite part (<see cref="SpriteMesh"/>) that lies off the target, or wholly under opaque parts
/// of sprites already passed, is left out; then the sprite's own opaque parts (when nothing makes it
/// see-through: full tint alpha, no mipmaps) hide what lies behind. Coverage is kept in cells of
/// <see cref="Cell"/> pixels and counted conservatively (a cell is hidden only when it lies wholly
/// inside an opaque part), so the picture is the same. Reuses its buffers: no allocation per frame.
/// </summary>
public sealed class OcclusionCuller
{
    public const int Cell = 8;

    private static readonly RectF Unit = new(0, 0, 1, 1);

    private bool[] _covered = [];
    private int _columns;
    private int _rows;

    /// <summary>Parts dropped by the last <see cref="Apply"/>.</summary>
    public int Dropped { get; private set; }

    /// <summary>
    /// Marks, for every quad of <paramref name="list"/>, the parts left to draw on a target of the given
    /// size. <paramref name="inFront"/>: a screen list drawn over this one afterwards (the interface),
    /// whose opaque panels hide the world behind them too.
    /// </summary>
    public void Apply(DrawList list, Matrix3x2 toPixels, int width, int height, DrawList? inFront = null)
    {
        Dropped = 0;
        _columns = Math.Max(1, (width + Cell - 1) / Cell);
        _rows = Math.Max(1, (height + Cell - 1) / Cell);
        var cells = _columns * _rows;
        if (_covered.Length < cells) _covered = new bool[cells];
        else Array.Clear(_covered, 0, cells);
        if (inFront != null) CoverWith(inFront, width, height);

        for (var i = list.Count - 1; i >= 0; i--)
        {
            ref var c = ref list[i];
            if (c.Kind != DrawKind.Quad) continue;
            var m = c.Transform * toPixels;
            var occludes = c.Color.a >= 0.999f && (c.Texture == null || !c.Texture.Smooth || !c.Texture.Mipmaps);
            if (c.Mesh is { } mesh)
            {
                var start = list.PartsCount;
                var parts = mesh.Parts;
                for (var p = 0; p < parts.Length; p++)
                {
                    switch (Look(parts[p], m, width, height))
                    {
                        case Seen.Hidden:
                            Dropped++;
                            break;
                        case Seen.Clear:
                            list.AddPart(parts[p]);
                            break;
                        default:
                            if (IsAxisAligned(m)) KeepVisibleSpans(list, parts[p], m, width, height);
                            else KeepVisibleTiles(list, mesh, mesh.PartTiles[p], m, width, height);
                            break;
                    }
                }
                c.PartStart = start;
                c.PartCount = list.PartsCount - start;
                if (occludes)
                    foreach (var part in mesh.OpaqueParts) Cover(part, m);
                continue;
            }
            if (Hidden(Unit, m, width, height))
            {
                c.PartCount = 0;
                Dropped++;
                continue;
            }
            // A plain coloured quad hides what is behind it too.
            if (occludes && c.Texture == null) Cover(Unit, m);
        }
    }

    private bool Hidden(RectF part, Matrix3x2 m, int width, int height) => Look(part, m, width, height) == Seen.Hidden;

    // The opaque panels, plain quads and opaque art of a screen list, each within the clip it is drawn in.
    private void CoverWith(DrawList screen, int width, int height)
    {
        Span<RectF> clips = stackalloc RectF[MaxClips];
        var depth = 0;
        var clip = new RectF(0, 0, width, height);
        for (var i = 0; i < screen.Count; i++)
        {
            ref var c = ref screen[i];
            switch (c.Kind)
            {
                case DrawKind.ClipPush:
                    if (depth < MaxClips) clips[depth] = clip;
                    depth++;
                    clip = Intersect(clip, c.Rect);
                    break;
                case DrawKind.ClipPop:
                    if (depth > 0 && --depth < MaxClips) clip = clips[depth];
                    break;
                case DrawKind.RoundedRect when c.Thickness <= 0f && c.Color.a >= 0.999f:
                    // Inside the corners' radius: the two bands of the cross the rounded rectangle surely covers.
                    var r = MathF.Min(c.Radius, MathF.Min(c.Rect.Width, c.Rect.Height) * 0.5f);
                    CoverRect(Intersect(clip, new RectF(c.Rect.X + r, c.Rect.Y, c.Rect.Width - 2f * r, c.Rect.Height)));
                    CoverRect(Intersect(clip, new RectF(c.Rect.X, c.Rect.Y + r, c.Rect.Width, c.Rect.Height - 2f * r)));
                    break;
                case DrawKind.Quad when c.Color.a >= 0.999f && c.PartCount != 0 && (c.Texture == null || !c.Texture.Smooth || !c.Texture.Mipmaps):
                    if (c.Texture == null && c.Material == null) Cover(Unit, c.Transform, clip);
                    else if (c.Mesh is { } mesh)
                        foreach (var part in mesh.OpaqueParts) Cover(part, c.Transform, clip);
                    break;
            }
        }
    }

    private const int MaxClips = 16;

    private static RectF Intersect(RectF a, RectF b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private void CoverRect(RectF r)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        Cover(Unit, Matrix3x2.CreateScale(r.Width, r.Height) * Matrix3x2.CreateTranslation(r.X, r.Y));
    }

    private static bool IsAxisAligned(Matrix3x2 m) => MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M21) < 1e-6f;

    /// <summary>
    /// A partly hidden part on an unrotated quad, cut down to what lies over uncovered cells: per row
    /// of cells, the runs of uncovered ones; equal runs of consecutive rows drawn as one rectangle.
    /// Edges on the part's own edges keep its exact coordinates, so it still meets its neighbours.
    /// </summary>
    private void KeepVisibleSpans(DrawList list, RectF part, Matrix3x2 m, int width, int height)
    {
        float sx0 = m.M11 * part.X + m.M31, sx1 = m.M11 * part.XMax + m.M31;
        float sy0 = m.M22 * part.Y + m.M32, sy1 = m.M22 * part.YMax + m.M32;
        var flipX = sx1 < sx0;
        var flipY = sy1 < sy0;
        if (flipX) (sx0, sx1) = (sx1, sx0);
        if (flipY) (sy0, sy1) = (sy1, sy0);
        var cx0 = Math.Max(0, (int)MathF.Floor(sx0 / Cell));
        var cx1 = Math.Min(_columns, (int)MathF.Ceiling(Math.Min(sx1, width) / Cell));
        var cy0 = Math.Max(0, (int)MathF.Floor(sy0 / Cell));
        var cy1 = Math.Min(_rows, (int)MathF.Ceiling(Math.Min(sy1, height) / Cell));
        Span<int> open = stackalloc int[MaxRuns * 2];
        Span<int> runs = stackalloc int[MaxRuns * 2];
        var openCount = 0;
        var openFrom = cy0;
        for (var cy = cy0; cy <= cy1; cy++)
        {
            var count = 0;
            if (cy < cy1)
            {
                var row = cy * _columns;
                var start = -1;
                for (var cx = cx0; cx <= cx1; cx++)
                {
                    var clear = cx < cx1 && !_covered[row + cx];
                    if (clear && start < 0) start = cx;
                    if (clear || start < 0) continue;
                    if (count == MaxRuns)
                    {
                        // Too ragged to follow: one run over the rest of the row.
                        runs[count * 2 - 1] = cx1;
                        break;
                    }
                    runs[count * 2] = start;
                    runs[count * 2 + 1] = cx;
                    count++;
                    start = -1;
                }
            }
            if (cy < cy1 && count == openCount && runs[..(count * 2)].SequenceEqual(open[..(openCount * 2)])) continue;
            for (var r = 0; r < openCount; r++)
                list.AddPart(SpanRect(part, m, sx0, sx1, sy0, sy1, open[r * 2] * Cell, open[r * 2 + 1] * Cell, openFrom * Cell, cy * Cell, flipX, flipY));
            runs[..(count * 2)].CopyTo(open);
            openCount = count;
            openFrom = cy;
        }
    }

    private const int MaxRuns = 8;

    // Screen x in [x0, x1] and y in [y0, y1] (clamped to the part) back to the part's unit square.
    private static RectF SpanRect(RectF part, Matrix3x2 m, float sx0, float sx1, float sy0, float sy1, float x0, float x1, float y0, float y1,
        bool flipX, bool flipY)
    {
        float u0 = x0 <= sx0 ? (flipX ? part.XMax : part.X) : (x0 - m.M31) / m.M11;
        float u1 = x1 >= sx1 ? (flipX ? part.X : part.XMax) : (x1 - m.M31) / m.M11;
        float v0 = y0 <= sy0 ? (flipY ? part.YMax : part.Y) : (y0 - m.M32) / m.M22;
        float v1 = y1 >= sy1 ? (flipY ? part.Y : part.YMax) : (y1 - m.M32) / m.M22;
        if (u1 < u0) (u0, u1) = (u1, u0);
        if (v1 < v0) (v0, v1) = (v1, v0);
        return new RectF(u0, v0, u1 - u0, v1 - v0);
    }

    /// <summary>A part that is partly hidden, cut down to runs of its visible tiles along each tile row.</summary>
    private void KeepVisibleTiles(DrawList list, SpriteMesh mesh, TileRange range, Matrix3x2 m, int width, int height)
    {
        for (var row = range.Y0; row < range.Y1; row++)
        {
            var runStart = -1;
            for (var col = range.X0; col <= range.X1; col++)
            {
                var visible = col < range.X1 && mesh.IsDrawn(col, row) && !Hidden(mesh.TilesToUnit(col, col + 1, row, row + 1), m, width, height);
                if (visible)
                {
                    if (runStart < 0) runStart = col;
                    continue;
                }
                if (col < range.X1 && mesh.IsDrawn(col, row)) Dropped++;
                if (runStart < 0) continue;
                list.AddPart(mesh.TilesToUnit(runStart, col, row, row + 1));
                runStart = -1;
            }
        }
    }

    private enum Seen : byte
    {
        Hidden,
        Clear,
        Partly,
    }

    // Off the target or under covered cells entirely (Hidden), touching none (Clear), or some (Partly).
    private Seen Look(RectF part, Matrix3x2 m, int width, int height)
    {
        Bounds(part, m, out var min, out var max);
        var x0 = Math.Max(0f, min.X);
        var y0 = Math.Max(0f, min.Y);
        var x1 = Math.Min(width, max.X);
        var y1 = Math.Min(height, max.Y);
        if (x1 <= x0 || y1 <= y0) return Seen.Hidden;
        var cx0 = (int)(x0 / Cell);
        var cy0 = (int)(y0 / Cell);
        var cx1 = Math.Min(_columns, (int)MathF.Ceiling(x1 / Cell));
        var cy1 = Math.Min(_rows, (int)MathF.Ceiling(y1 / Cell));
        var any = false;
        var all = true;
        for (var y = cy0; y < cy1; y++)
        {
            var row = y * _columns;
            for (var x = cx0; x < cx1; x++)
            {
                if (_covered[row + x]) any = true;
                else all = false;
            }
        }
        if (all) return Seen.Hidden;
        // Off-target edges alone do not make a part worth cutting: only covered cells do.
        return any ? Seen.Partly : x0 > min.X || y0 > min.Y || x1 < max.X || y1 < max.Y ? Seen.Partly : Seen.Clear;
    }

    // Marks the cells that lie wholly inside the part's (convex) quad, and inside the clip when given.
    private void Cover(RectF part, Matrix3x2 m, RectF? clip = null)
    {
        Span<Vector2> q = stackalloc Vector2[4];
        q[0] = Vector2.Transform(new Vector2(part.X, part.Y), m);
        q[1] = Vector2.Transform(new Vector2(part.XMax, part.Y), m);
        q[2] = Vector2.Transform(new Vector2(part.XMax, part.YMax), m);
        q[3] = Vector2.Transform(new Vector2(part.X, part.YMax), m);
        Bounds(part, m, out var min, out var max);
        if (clip is { } k)
        {
            min = Vector2.Max(min, new Vector2(k.X, k.Y));
            max = Vector2.Min(max, new Vector2(k.XMax, k.YMax));
        }
        var cx0 = Math.Max(0, (int)MathF.Ceiling(min.X / Cell));
        var cy0 = Math.Max(0, (int)MathF.Ceiling(min.Y / Cell));
        var cx1 = Math.Min(_columns, (int)MathF.Floor(max.X / Cell));
        var cy1 = Math.Min(_rows, (int)MathF.Floor(max.Y / Cell));
        if (cx1 <= cx0 || cy1 <= cy0) return;
        var axisAligned = MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M21) < 1e-6f;
        var winding = Cross(q[1] - q[0], q[2] - q[1]) >= 0f ? 1f : -1f;
        for (var y = cy0; y < cy1; y++)
        {
            var row = y * _columns;
            for (var x = cx0; x < cx1; x++)
            {
                if (_covered[row + x]) continue;
                if (axisAligned || CellInside(q, winding, x * Cell, y * Cell)) _covered[row + x] = true;
            }
        }
    }

    private static bool CellInside(ReadOnlySpan<Vector2> q, float winding, float x, float y) =>
        Inside(q, winding, new Vector2(x, y)) && Inside(q, winding, new Vector2(x + Cell, y))
        && Inside(q, winding, new Vector2(x, y + Cell)) && Inside(q, winding, new Vector2(x + Cell, y + Cell));

    private static bool Inside(ReadOnlySpan<Vector2> q, float winding, Vector2 p)
    {
        for (var i = 0; i < 4; i++)
            if (Cross(q[(i + 1) % 4] - q[i], p - q[i]) * winding < 0f) return false;
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static void Bounds(RectF part, Matrix3x2 m, out Vector2 min, out Vector2 max)
    {
        var a = Vector2.Transform(new Vector2(part.X, part.Y), m);
        var b = Vector2.Transform(new Vector2(part.XMax, part.Y), m);
        var c = Vector2.Transform(new Vector2(part.XMax, part.YMax), m);
        var d = Vector2.Transform(new Vector2(part.X, part.YMax), m);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }
}

using System.Numerics;

namespace Nuvela.Engine.Rendering;

/// <summary>
/// What a device drew in one frame: the quads it sent (sprites, glyphs, rounded rectangles) and
/// the target pixels they cover, clipped to the target and the scissor. A software rasteriser's
/// cost follows the covered pixels, so this is the number to keep small. Off unless enabled.
/// </summary>
public sealed class DrawStats
{
    private readonly Dictionary<string, (int Count, double Pixels)> _byName = new(StringComparer.Ordinal);

    public bool Enabled { get; set; }

    /// <summary>Also keeps the counts per texture name (for finding what covers the most).</summary>
    public bool ByName { get; set; }

    public int Quads { get; private set; }
    public double CoveredPixels { get; private set; }

    public void BeginFrame()
    {
        Quads = 0;
        CoveredPixels = 0;
        _byName.Clear();
    }

    /// <summary>A convex quad (corners in order) in target pixels, clipped to [x0,x1)×[y0,y1).</summary>
    public void AddQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float x0, float y0, float x1, float y1, string? name)
    {
        if (!Enabled) return;
        Span<Vector2> poly = stackalloc Vector2[12];
        Span<Vector2> scratch = stackalloc Vector2[12];
        poly[0] = a;
        poly[1] = b;
        poly[2] = c;
        poly[3] = d;
        var n = 4;
        n = Clip(poly, n, scratch, 0, x0, keepAbove: true);
        n = Clip(scratch, n, poly, 0, x1, keepAbove: false);
        n = Clip(poly, n, scratch, 1, y0, keepAbove: true);
        n = Clip(scratch, n, poly, 1, y1, keepAbove: false);
        var area = 0.0;
        for (var i = 0; i < n; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % n];
            area += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        Record(Math.Abs(area) * 0.5, name);
    }

    private void Record(double area, string? name)
    {
        Quads++;
        CoveredPixels += area;
        if (!ByName) return;
        var key = name ?? "(solid)";
        _byName.TryGetValue(key, out var old);
        _byName[key] = (old.Count + 1, old.Pixels + area);
    }

    /// <summary>The rim of thickness <paramref name="t"/> inside an axis-aligned rectangle (an outline), clipped, as one shape.</summary>
    public void AddRim(float x, float y, float w, float h, float t, float x0, float y0, float x1, float y1, string? name)
    {
        if (!Enabled) return;
        var outer = Overlap(x, y, x + w, y + h, x0, y0, x1, y1);
        var inner = Overlap(x + t, y + t, x + w - t, y + h - t, x0, y0, x1, y1);
        Record(Math.Max(0.0, outer - inner), name);
    }

    private static double Overlap(float ax0, float ay0, float ax1, float ay1, float x0, float y0, float x1, float y1) =>
        Math.Max(0.0, (double)Math.Min(ax1, x1) - Math.Max(ax0, x0)) * Math.Max(0.0, (double)Math.Min(ay1, y1) - Math.Max(ay0, y0));

    /// <summary>An axis-aligned rectangle in target pixels.</summary>
    public void AddRect(float x, float y, float w, float h, float x0, float y0, float x1, float y1, string? name) =>
        AddQuad(new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h), x0, y0, x1, y1, name);

    /// <summary>The names that covered the most pixels this frame, largest first.</summary>
    public IReadOnlyList<(string Name, int Count, double Pixels)> Largest(int count) =>
        _byName.Select(kv => (kv.Key, kv.Value.Count, kv.Value.Pixels)).OrderByDescending(e => e.Pixels).Take(count).ToList();

    // One Sutherland-Hodgman step against the line axis = edge.
    private static int Clip(ReadOnlySpan<Vector2> input, int count, Span<Vector2> output, int axis, float edge, bool keepAbove)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % count];
            var pv = axis == 0 ? p.X : p.Y;
            var qv = axis == 0 ? q.X : q.Y;
            var pIn = keepAbove ? pv >= edge : pv <= edge;
            var qIn = keepAbove ? qv >= edge : qv <= edge;
            if (pIn && n < output.Length) output[n++] = p;
            if (pIn != qIn && n < output.Length)
            {
                var t = (edge - pv) / (qv - pv);
                output[n++] = p + (q - p) * t;
            }
        }
        return n;
    }
}

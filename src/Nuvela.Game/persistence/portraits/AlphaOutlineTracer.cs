using System.Numerics;
using Nuvela.Engine.Rendering;

namespace Nuvela.Game.Persistence.Portraits;

/// <summary>
/// Traces the outline of a picture's opaque part with marching squares on its alpha (samples at
/// pixel centres, crossings interpolated), then simplifies each closed path.
/// </summary>
public static class AlphaOutlineTracer
{
    public const float DefaultAlphaThreshold = 0.5f;

    /// <summary>Largest distance, in pixels, a simplified path may stray from the traced one.</summary>
    public const float DefaultTolerance = 0.75f;

    public const int DefaultMaxPointsPerPath = 64;

    /// <summary>Islands and holes smaller than this many square pixels are noise.</summary>
    public const float DefaultMinArea = 4f;

    /// <summary>
    /// The outline as a polygon collider on the sprite's object wants it: one closed path per
    /// opaque island, counter-clockwise, in the sprite's local units (pixels divided by its
    /// pixels per unit, origin at its pivot, y up).
    /// </summary>
    public static List<Vector2[]> TraceSprite(Sprite sprite, float alphaThreshold = DefaultAlphaThreshold, bool includeHoles = false)
    {
        var r = sprite.textureRect;
        var x0 = (int)MathF.Round(r.X);
        var y0 = (int)MathF.Round(r.Y);
        var w = (int)MathF.Round(r.Width);
        var h = (int)MathF.Round(r.Height);
        var paths = TraceSimplified(sprite.texture, x0, y0, w, h, alphaThreshold, includeHoles);
        // Texels to the sprite's own pixels (a trimmed sprite's texture is only a part of it), then to units about the pivot.
        var drawn = sprite.drawnRect;
        var texelToSprite = new Vector2(drawn.Width / Math.Max(1, w), drawn.Height / Math.Max(1, h));
        var origin = new Vector2(sprite.pivot.X * sprite.rect.Width, sprite.pivot.Y * sprite.rect.Height);
        var scale = 1f / sprite.pixelsPerUnit;
        foreach (var path in paths)
            for (var i = 0; i < path.Length; i++)
                path[i] = (new Vector2(drawn.X, drawn.Y) + (path[i] - new Vector2(x0, y0)) * texelToSprite - origin) * scale;
        return paths;
    }

    /// <summary>Traced and simplified paths in texture pixels (origin bottom-left, y up).</summary>
    public static List<Vector2[]> TraceSimplified(Texture2D texture, float alphaThreshold = DefaultAlphaThreshold, bool includeHoles = false) =>
        TraceSimplified(texture, 0, 0, texture.width, texture.height, alphaThreshold, includeHoles);

    public static List<Vector2[]> TraceSimplified(Texture2D texture, int x0, int y0, int width, int height,
        float alphaThreshold, bool includeHoles, float tolerance = DefaultTolerance, int maxPoints = DefaultMaxPointsPerPath)
    {
        var raw = Trace(texture, x0, y0, width, height, alphaThreshold, includeHoles);
        var result = new List<Vector2[]>(raw.Count);
        foreach (var path in raw)
        {
            var tol = tolerance;
            var simple = PathSimplifier.SimplifyClosed(path, tol);
            while (simple.Length > maxPoints && simple.Length > 3)
            {
                tol *= 1.5f;
                simple = PathSimplifier.SimplifyClosed(path, tol);
            }
            if (simple.Length >= 3) result.Add(simple);
        }
        return result;
    }

    /// <summary>Every closed contour at full detail, in texture pixels; outer ones counter-clockwise.</summary>
    public static List<Vector2[]> Trace(Texture2D texture, int x0, int y0, int width, int height, float alphaThreshold, bool includeHoles)
    {
        var result = new List<Vector2[]>();
        x0 = Math.Clamp(x0, 0, texture.width);
        y0 = Math.Clamp(y0, 0, texture.height);
        width = Math.Clamp(width, 0, texture.width - x0);
        height = Math.Clamp(height, 0, texture.height - y0);
        if (width == 0 || height == 0) return result;

        // Samples on a grid one larger on every side, transparent there, so every contour closes.
        var gw = width + 2;
        var gh = height + 2;
        var a = new float[gw * gh];
        var px = texture.Pixels;
        for (var y = 0; y < height; y++)
        {
            var row = texture.height - 1 - (y0 + y);
            var src = (row * texture.width + x0) * 4 + 3;
            var dst = (y + 1) * gw + 1;
            for (var x = 0; x < width; x++, src += 4) a[dst + x] = px[src] / 255f;
        }

        var next = new int[gw * gh * 2];
        Array.Fill(next, -1);
        var t = alphaThreshold;
        for (var j = 0; j < gh - 1; j++)
        {
            for (var i = 0; i < gw - 1; i++)
            {
                var bl = a[j * gw + i];
                var br = a[j * gw + i + 1];
                var tr = a[(j + 1) * gw + i + 1];
                var tl = a[(j + 1) * gw + i];
                var c = (bl > t ? 1 : 0) | (br > t ? 2 : 0) | (tr > t ? 4 : 0) | (tl > t ? 8 : 0);
                if (c == 0 || c == 15) continue;
                var bottom = (j * gw + i) * 2;
                var top = ((j + 1) * gw + i) * 2;
                var left = (j * gw + i) * 2 + 1;
                var right = (j * gw + i + 1) * 2 + 1;
                // Each segment runs with the opaque side on its left.
                switch (c)
                {
                    case 1: next[bottom] = left; break;
                    case 2: next[right] = bottom; break;
                    case 3: next[right] = left; break;
                    case 4: next[top] = right; break;
                    case 5:
                        if ((bl + br + tr + tl) * 0.25f > t) { next[bottom] = right; next[top] = left; }
                        else { next[bottom] = left; next[top] = right; }
                        break;
                    case 6: next[top] = bottom; break;
                    case 7: next[top] = left; break;
                    case 8: next[left] = top; break;
                    case 9: next[bottom] = top; break;
                    case 10:
                        if ((bl + br + tr + tl) * 0.25f > t) { next[left] = bottom; next[right] = top; }
                        else { next[right] = bottom; next[left] = top; }
                        break;
                    case 11: next[right] = top; break;
                    case 12: next[left] = right; break;
                    case 13: next[bottom] = right; break;
                    case 14: next[left] = bottom; break;
                }
            }
        }

        var points = new List<Vector2>();
        for (var start = 0; start < next.Length; start++)
        {
            if (next[start] < 0) continue;
            points.Clear();
            var cur = start;
            var closed = false;
            while (next[cur] >= 0)
            {
                points.Add(CrossingPoint(cur, a, gw, t, x0, y0));
                var n = next[cur];
                next[cur] = -1;
                cur = n;
                if (cur == start) { closed = true; break; }
            }
            if (!closed || points.Count < 3) continue;
            var area = SignedArea(points);
            if (MathF.Abs(area) < DefaultMinArea) continue;
            if (area < 0 && !includeHoles) continue;
            result.Add(points.ToArray());
        }
        return result;
    }

    private static Vector2 CrossingPoint(int key, float[] a, int gw, float t, int x0, int y0)
    {
        var cell = key >> 1;
        var i = cell % gw;
        var j = cell / gw;
        var va = a[cell];
        var vertical = (key & 1) == 1;
        var vb = vertical ? a[cell + gw] : a[cell + 1];
        var f = va == vb ? 0.5f : Math.Clamp((t - va) / (vb - va), 0f, 1f);
        // Sample (i, j) is the centre of pixel (i - 1, j - 1).
        var x = x0 + i - 0.5f + (vertical ? 0f : f);
        var y = y0 + j - 0.5f + (vertical ? f : 0f);
        return new Vector2(x, y);
    }

    /// <summary>Shoelace area; positive for counter-clockwise paths.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> path)
    {
        var sum = 0f;
        for (int i = 0, n = path.Count; i < n; i++)
        {
            var p = path[i];
            var q = path[(i + 1) % n];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return sum * 0.5f;
    }
}

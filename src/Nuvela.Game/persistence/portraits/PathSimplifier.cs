using System.Numerics;

namespace Nuvela.Game.Persistence.Portraits;

/// <summary>Ramer–Douglas–Peucker simplification of closed outlines.</summary>
public static class PathSimplifier
{
    /// <summary>
    /// Simplifies a closed path (the last point joins the first) so that no dropped point lies
    /// farther than <paramref name="tolerance"/> from the result.
    /// </summary>
    public static Vector2[] SimplifyClosed(IReadOnlyList<Vector2> path, float tolerance)
    {
        var n = path.Count;
        if (n <= 3) return path.ToArray();
        // Split the ring at the first point and the point farthest from it, then treat the two
        // halves as open polylines.
        var far = 0;
        var best = -1f;
        for (var i = 1; i < n; i++)
        {
            var d = Vector2.DistanceSquared(path[0], path[i]);
            if (d > best) { best = d; far = i; }
        }
        var keep = new bool[n];
        keep[0] = true;
        keep[far] = true;
        var stack = new Stack<(int From, int To)>();
        stack.Push((0, far));
        stack.Push((far, n));
        var tol2 = tolerance * tolerance;
        while (stack.Count > 0)
        {
            var (from, to) = stack.Pop();
            if (to - from < 2) continue;
            var a = path[from];
            var b = path[to % n];
            var index = -1;
            var max = tol2;
            for (var i = from + 1; i < to; i++)
            {
                var d = DistanceToSegmentSquared(path[i], a, b);
                if (d > max) { max = d; index = i; }
            }
            if (index < 0) continue;
            keep[index] = true;
            stack.Push((from, index));
            stack.Push((index, to));
        }
        var result = new List<Vector2>();
        for (var i = 0; i < n; i++)
            if (keep[i]) result.Add(path[i]);
        return result.ToArray();
    }

    public static float DistanceToSegmentSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 <= 0f) return Vector2.DistanceSquared(p, a);
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + t * ab);
    }
}

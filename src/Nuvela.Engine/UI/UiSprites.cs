/*
 * Rasterises small icons from point tests and caches each one as a sprite. A property calls Make
 * the first time it is read, Make asks its test about sample points across the square, and later
 * reads return the cached sprite. The tests share one coordinate system with the centre at zero
 * and y up: disc, ring and plus test inline, star and heart have their own methods, and the check
 * mark measures distance to two segments.
 */
using System.Numerics;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.UI;

/// <summary>
/// Small white shapes drawn in code (tinted by the image colour): a disc for round handles and
/// markers and a few icons. Made once on first use, anti-aliased by 4x4 supersampling.
/// </summary>
public static class UiSprites
{
    private const int Size = 128;
    private static Sprite? _circle, _star, _heart, _plus, _check, _ring;

    public static Sprite Circle => _circle ??= Make("ui-circle", p => p.LengthSquared() <= 1f);

    public static Sprite Ring => _ring ??= Make("ui-ring", p => p.LengthSquared() <= 1f && p.LengthSquared() >= 0.62f * 0.62f);

    public static Sprite Star => _star ??= Make("ui-star", InStar);

    public static Sprite Heart => _heart ??= Make("ui-heart", InHeart);

    public static Sprite Plus => _plus ??= Make("ui-plus", p => MathF.Abs(p.X) <= 0.8f && MathF.Abs(p.Y) <= 0.17f || MathF.Abs(p.Y) <= 0.8f && MathF.Abs(p.X) <= 0.17f);

    public static Sprite Check => _check ??= Make("ui-check", p =>
        SegmentDistance(p, new Vector2(-0.7f, 0.02f), new Vector2(-0.2f, -0.5f)) <= 0.16f ||
        SegmentDistance(p, new Vector2(-0.2f, -0.5f), new Vector2(0.72f, 0.5f)) <= 0.16f);

    /// <summary>Rasterises a shape given in -1..1 (y up) into a white sprite with alpha coverage.</summary>
    public static Sprite Make(string name, Func<Vector2, bool> inside)
    {
        // Four bytes per pixel, rows from the top down; red, green and blue are white everywhere,
        // so only alpha carries the shape.
        var px = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < 4; sy++)
                for (var sx = 0; sx < 4; sx++)
                {
                    var u = (x + (sx + 0.5f) / 4f) / Size * 2f - 1f;
                    // Flipped because row 0 is the top of the picture while shapes are described
                    // with y up.
                    var v = 1f - (y + (sy + 0.5f) / 4f) / Size * 2f;
                    // The 1.04 factor leaves a margin: a disc of radius 1 ends at about 0.96 of
                    // the half width, some 2.5 pixels short of the edge.
                    if (inside(new Vector2(u, v) * 1.04f)) hits++;
                }
                var i = (y * Size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                // Multiplying before dividing keeps the integer fraction: 8 hits of 16 give 127,
                // and 16 give 255.
                px[i + 3] = (byte)(hits * 255 / 16);
            }
        }
        return Sprite.Create(new Texture2D(Size, Size, px, name), 100f, name);
    }

    private static readonly Vector2[] StarPoints = BuildStar();

    private static Vector2[] BuildStar()
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Tips (even indices) alternate with notches every 36 degrees, starting straight up.
            // Lowering by 0.06 balances the height: the top tip lands at 0.89 and the lower two
            // near -0.83.
            var r = i % 2 == 0 ? 0.95f : 0.42f;
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.06f);
        }
        return pts;
    }

    /// <summary>Even-odd point-in-polygon test against the star's outline.</summary>
    private static bool InStar(Vector2 p)
    {
        var inside = false;
        var pts = StarPoints;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            // Skips edges with both ends on the same side of the point's height. That includes
            // horizontal edges, so the division below never sees a zero height.
            if (pts[i].Y > p.Y == pts[j].Y > p.Y) continue;
            var x = (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X;
            if (p.X < x) inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// Evaluates the implicit curve (x²+y²-1)³ - x²y³, which is zero or less inside; the 1.15
    /// factor shrinks the heart and the 0.25 shifts it down.
    /// </summary>
    private static bool InHeart(Vector2 p)
    {
        var x = p.X * 1.15f;
        var y = p.Y * 1.15f + 0.25f;
        var a = x * x + y * y - 1f;
        return a * a * a - x * x * y * y * y <= 0f;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping to 0..1 measures beyond an end from the end point itself, which gives strokes
        // round caps. The ends must differ, or this divides by zero.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * t)).Length();
    }
}

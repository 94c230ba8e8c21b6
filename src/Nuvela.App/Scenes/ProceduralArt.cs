using Nuvela.Engine.Rendering;

namespace Nuvela.App.Scenes;

/// <summary>Small textures computed at start-up, so the welcome scene needs no files.</summary>
internal static class ProceduralArt
{
    /// <summary>A filled circle with an anti-aliased rim.</summary>
    public static Texture2D Disc(int size, Color color, string name = "disc") =>
        Paint(size, size, name, (x, y) =>
        {
            var d = Distance(x, y, size);
            return Coverage(size / 2f - 1f - d) * color.a;
        }, color);

    /// <summary>A circle whose alpha fades from the centre outwards (bubbles, blush).</summary>
    public static Texture2D SoftDisc(int size, Color color, string name = "soft-disc") =>
        Paint(size, size, name, (x, y) =>
        {
            var t = Math.Clamp(Distance(x, y, size) / (size / 2f), 0f, 1f);
            return (1f - t * t) * (1f - t * t) * color.a;
        }, color);

    /// <summary>A circle outline, the ring's width a fraction of the size.</summary>
    public static Texture2D Ring(int size, float width, Color color, string name = "ring") =>
        Paint(size, size, name, (x, y) =>
        {
            var d = Distance(x, y, size);
            var outer = size / 2f - 1f;
            var inner = outer - width * size;
            return MathF.Min(Coverage(outer - d), Coverage(d - inner)) * color.a;
        }, color);

    /// <summary>The lower part of a ring: a smile.</summary>
    public static Texture2D Smile(int width, int height, Color color) =>
        Paint(width, height, "smile", (x, y) =>
        {
            // An ellipse centred above the texture; the stroke is its lower rim.
            float cx = width / 2f, cy = -height * 0.2f;
            float rx = width / 2f - 4f, ry = height * 1.05f;
            var dx = (x + 0.5f - cx) / rx;
            var dy = (y + 0.5f - cy) / ry;
            var e = (MathF.Sqrt(dx * dx + dy * dy) - 1f) * ry;
            var stroke = height * 0.16f;
            return Coverage(stroke / 2f - MathF.Abs(e + stroke / 2f)) * color.a;
        }, color);

    /// <summary>A cap of hair with a wavy fringe and side locks.</summary>
    public static Texture2D Hair(int size, Color color) =>
        Paint(size, size, "hair", (x, y) =>
        {
            var d = Distance(x, y, size);
            var inside = Coverage(size / 2f - 1f - d);
            var u = (x + 0.5f) / size;
            var v = (y + 0.5f) / size;
            var side = MathF.Abs(u - 0.5f);
            var fringe = 0.38f + 0.05f * MathF.Sin(u * MathF.PI * 6f) + (side > 0.33f ? (side - 0.33f) * 2.6f : 0f);
            var below = Coverage((fringe - v) * size);
            return inside * below * color.a;
        }, color);

    /// <summary>A vertical gradient, top colour to bottom colour.</summary>
    public static Texture2D Gradient(Color top, Color bottom, int height = 256)
    {
        var px = new byte[4 * 4 * height];
        for (var y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, y / (float)(height - 1));
            for (var x = 0; x < 4; x++)
            {
                var i = (y * 4 + x) * 4;
                px[i] = c.R8;
                px[i + 1] = c.G8;
                px[i + 2] = c.B8;
                px[i + 3] = c.A8;
            }
        }
        return new Texture2D(4, height, px, "gradient");
    }

    private static float Distance(int x, int y, int size)
    {
        var dx = x + 0.5f - size / 2f;
        var dy = y + 0.5f - size / 2f;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static float Coverage(float signedDistance) => Math.Clamp(signedDistance + 0.5f, 0f, 1f);

    private static Texture2D Paint(int width, int height, string name, Func<int, int, float> alpha, Color color)
    {
        var px = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var i = (y * width + x) * 4;
            var a = alpha(x, y);
            if (a <= 0f) continue;
            px[i] = color.R8;
            px[i + 1] = color.G8;
            px[i + 2] = color.B8;
            px[i + 3] = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255);
        }
        return new Texture2D(width, height, px, name);
    }
}

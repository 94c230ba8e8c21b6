/*
 * Stores straight-alpha RGBA bytes with the top row first, while its methods take y from the
 * bottom and flip it when they compute the byte index; callers keep x and y inside the buffer.
 */
namespace Nuvela.Engine.Rendering.Software;

/// <summary>An RGBA8 picture the software device draws into; rows top-down, coordinates y up.</summary>
internal sealed class PixelBuffer
{
    public PixelBuffer(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public void Clear(Color c)
    {
        byte r = c.R8, g = c.G8, b = c.B8, a = c.A8;
        var p = Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            p[i] = r;
            p[i + 1] = g;
            p[i + 2] = b;
            p[i + 3] = a;
        }
    }

    /// <summary>Straight-alpha "over": the source covers the pixel by its alpha.</summary>
    public void Blend(int x, int y, float r, float g, float b, float a)
    {
        // Returning here also keeps outA above zero for the divisions below.
        if (a <= 0f) return;
        var i = ((Height - 1 - y) * Width + x) * 4;
        var p = Pixels;
        if (a >= 1f)
        {
            p[i] = ToByte(r);
            p[i + 1] = ToByte(g);
            p[i + 2] = ToByte(b);
            p[i + 3] = 255;
            return;
        }
        var da = p[i + 3] / 255f;
        // The old pixel keeps only what the source leaves uncovered; dividing by outA returns the
        // mix to straight alpha. Half-covering an opaque pixel gives keep 0.5 and outA 1; over an
        // empty pixel keep is 0 and the source colour is stored undimmed.
        var keep = da * (1f - a);
        var outA = a + keep;
        p[i] = ToByte((r * a + p[i] / 255f * keep) / outA);
        p[i + 1] = ToByte((g * a + p[i + 1] / 255f * keep) / outA);
        p[i + 2] = ToByte((b * a + p[i + 2] / 255f * keep) / outA);
        p[i + 3] = ToByte(outA);
    }

    public Color Get(int x, int y)
    {
        var i = ((Height - 1 - y) * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}

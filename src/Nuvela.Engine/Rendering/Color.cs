/*
 * Holds a colour as four floats and converts it to and from 8-bit channels. Hex text goes through
 * bytes into floats, and the byte properties bring each channel back by rounding. The constructor,
 * multiplication and interpolation keep values beyond 0..1 as they are; only the conversion to
 * bytes limits them.
 */
using System.Globalization;

namespace Nuvela.Engine.Rendering;

/// <summary>A colour as four floats, 0..1 each (straight alpha).</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // Six digits are needed, or the slicing below throws; alpha is read only from eight up, so
        // "#FF8000" gives 255, 128, 0 with alpha 255.
        var h = hex.TrimStart('#');
        var r = byte.Parse(h.AsSpan(0, 2), NumberStyles.HexNumber);
        var g = byte.Parse(h.AsSpan(2, 2), NumberStyles.HexNumber);
        var b = byte.Parse(h.AsSpan(4, 2), NumberStyles.HexNumber);
        var a = h.Length >= 8 ? byte.Parse(h.AsSpan(6, 2), NumberStyles.HexNumber) : (byte)255;
        return FromBytes(r, g, b, a);
    }

    public readonly byte R8 => ToByte(r);
    public readonly byte G8 => ToByte(g);
    public readonly byte B8 => ToByte(b);
    public readonly byte A8 => ToByte(a);

    /// <summary>
    /// Rounds before clamping, so 0.5 gives 127.5 and then 128, while 1.2 gives 306 and ends at
    /// 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Keeps the result between the two colours: a t of 1.5 gives y.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>
    /// Compares the exact floats, so FromBytes(128, 128, 128) differs from gray although both give
    /// the same bytes.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}

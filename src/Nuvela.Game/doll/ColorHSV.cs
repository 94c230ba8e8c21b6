using Nuvela.Engine.Rendering;

namespace Nuvela.Game.Dolls;

/// <summary>
/// Hue, saturation and value, each 0..1 for ordinary items (hue is the fraction of the colour
/// circle). Shader items carry their three shader parameters in the same fields.
/// </summary>
[Serializable]
public struct ColorHSV
{
    public float h;
    public float s;
    public float v;

    public ColorHSV(float h, float s, float v)
    {
        this.h = h;
        this.s = s;
        this.v = v;
    }

    /// <summary>True when all three fields are exactly equal.</summary>
    public readonly bool EqualsTo(ColorHSV other) => h == other.h && s == other.s && v == other.v;

    /// <summary>The standard conversion; hue 0 and 1 are both red; alpha 1.</summary>
    public readonly Color ToRGB()
    {
        var hue = h - MathF.Floor(h);
        var sector = hue * 6f;
        var i = (int)MathF.Floor(sector);
        var f = sector - i;
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return (i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>The standard conversion of red, green and blue (0..1); alpha is ignored.</summary>
    public static ColorHSV FromRGB(Color c)
    {
        var max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        var min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        var delta = max - min;
        float hue = 0f;
        if (delta > 0f)
        {
            if (max == c.r) hue = (c.g - c.b) / delta;
            else if (max == c.g) hue = 2f + (c.b - c.r) / delta;
            else hue = 4f + (c.r - c.g) / delta;
            hue /= 6f;
            if (hue < 0f) hue += 1f;
        }
        var saturation = max > 0f ? delta / max : 0f;
        return new ColorHSV(hue, saturation, max);
    }

    public override readonly string ToString() =>
        FormattableString.Invariant($"HSV({h:0.###}, {s:0.###}, {v:0.###})");
}

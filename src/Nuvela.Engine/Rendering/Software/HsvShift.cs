namespace Nuvela.Engine.Rendering.Software;

/// <summary>
/// The "hsv-shift" material, defined once for every device. A sprite drawn with it carries three
/// parameters in its colour bytes instead of a tint (128 is neutral for each):
/// <list type="bullet">
/// <item>red byte R: hue rotation in degrees = (R - 128) / 128 * 180 (0 turns half a circle back);</item>
/// <item>green byte G: saturation multiplier = G / 128 (0 greys the texel out);</item>
/// <item>blue byte B: brightness (HSV value) multiplier = B / 128 (0 blacks it out).</item>
/// </list>
/// The texel's colour goes to HSV (hue in degrees), the hue turns and wraps into 0..360,
/// saturation and value are scaled and clamped to 0..1, and the result goes back to RGB. The
/// colour's RGB is not multiplied in; alpha is: out alpha = texel alpha * colour alpha. The
/// parameters are read as bytes (round(channel * 255)), as the GPU sees 8-bit vertex colours.
/// <see cref="GlslFunction"/> is the same computation for the GPU shader.
/// </summary>
public static class HsvShift
{
    public const int Neutral = 128;
    public const float HueRangeDegrees = 180f;

    /// <summary>Hue rotation in degrees for the red parameter byte.</summary>
    public static float HueDegrees(int hueByte) => (hueByte - Neutral) / (float)Neutral * HueRangeDegrees;

    public static float SaturationScale(int saturationByte) => saturationByte / (float)Neutral;

    public static float BrightnessScale(int brightnessByte) => brightnessByte / (float)Neutral;

    /// <summary>The texel as the material draws it, given the sprite colour holding the parameters.</summary>
    public static Color Apply(Color texel, Color encoded)
    {
        var hueTurn = HueDegrees(encoded.R8);
        var satScale = SaturationScale(encoded.G8);
        var valScale = BrightnessScale(encoded.B8);
        RgbToHsv(texel.r, texel.g, texel.b, out var h, out var s, out var v);
        h += hueTurn;
        s = Math.Clamp(s * satScale, 0f, 1f);
        v = Math.Clamp(v * valScale, 0f, 1f);
        HsvToRgb(h, s, v, out var r, out var g, out var b);
        return new Color(r, g, b, texel.a * encoded.a);
    }

    /// <summary>RGB (0..1) to hue in degrees 0..360, saturation and value 0..1.</summary>
    public static void RgbToHsv(float r, float g, float b, out float h, out float s, out float v)
    {
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var d = max - min;
        h = 0f;
        if (d > 0f)
        {
            if (max == r) h = PositiveMod((g - b) / d, 6f);
            else if (max == g) h = (b - r) / d + 2f;
            else h = (r - g) / d + 4f;
        }
        h *= 60f;
        s = max > 0f ? d / max : 0f;
        v = max;
    }

    /// <summary>Hue in degrees (any value; wrapped), saturation and value 0..1, to RGB.</summary>
    public static void HsvToRgb(float h, float s, float v, out float r, out float g, out float b)
    {
        var sector = PositiveMod(h, 360f) / 60f;
        var c = v * s;
        var x = c * (1f - MathF.Abs(PositiveMod(sector, 2f) - 1f));
        var m = v - c;
        (r, g, b) = sector switch
        {
            < 1f => (c, x, 0f),
            < 2f => (x, c, 0f),
            < 3f => (0f, c, x),
            < 4f => (0f, x, c),
            < 5f => (x, 0f, c),
            _ => (c, 0f, x),
        };
        r += m;
        g += m;
        b += m;
    }

    /// <summary>Like GLSL's mod: the result has the divisor's sign.</summary>
    private static float PositiveMod(float x, float y) => x - y * MathF.Floor(x / y);

    /// <summary>The same computation in GLSL, for the window backend's shader.</summary>
    public const string GlslFunction = """
        vec3 nuvelaRgbToHsv(vec3 c) {
            float mx = max(c.r, max(c.g, c.b));
            float mn = min(c.r, min(c.g, c.b));
            float d = mx - mn;
            float h = 0.0;
            if (d > 0.0) {
                if (mx == c.r) h = mod((c.g - c.b) / d, 6.0);
                else if (mx == c.g) h = (c.b - c.r) / d + 2.0;
                else h = (c.r - c.g) / d + 4.0;
            }
            return vec3(h * 60.0, mx > 0.0 ? d / mx : 0.0, mx);
        }

        vec3 nuvelaHsvToRgb(vec3 hsv) {
            float h = mod(hsv.x, 360.0) / 60.0;
            float c = hsv.z * hsv.y;
            float x = c * (1.0 - abs(mod(h, 2.0) - 1.0));
            vec3 rgb;
            if (h < 1.0) rgb = vec3(c, x, 0.0);
            else if (h < 2.0) rgb = vec3(x, c, 0.0);
            else if (h < 3.0) rgb = vec3(0.0, c, x);
            else if (h < 4.0) rgb = vec3(0.0, x, c);
            else if (h < 5.0) rgb = vec3(x, 0.0, c);
            else rgb = vec3(c, 0.0, x);
            return rgb + vec3(hsv.z - c);
        }

        // encoded: the sprite colour; its bytes are hue, saturation and brightness, 128 neutral.
        vec4 nuvelaHsvShift(vec4 texel, vec4 encoded) {
            vec3 e = floor(encoded.rgb * 255.0 + 0.5);
            vec3 hsv = nuvelaRgbToHsv(texel.rgb);
            hsv.x += (e.r - 128.0) / 128.0 * 180.0;
            hsv.y = clamp(hsv.y * e.g / 128.0, 0.0, 1.0);
            hsv.z = clamp(hsv.z * e.b / 128.0, 0.0, 1.0);
            return vec4(nuvelaHsvToRgb(hsv), texel.a * encoded.a);
        }
        """;
}

using Nuvela.Engine.Logging;
using Raylib_cs;

namespace Nuvela.Engine.Raylib;

/// <summary>
/// The materials' fragment shaders (GLSL 330, with raylib's default vertex shader).
/// <para>hsv-shift: the sprite colour's bytes are parameters, 128 neutral: red = hue shift
/// ((r - 128) / 256 of a turn: 0 is -180°, 255 is about +180°), green = saturation factor
/// (g / 128: 0 greyscale, 255 about double), blue = value factor (b / 128). Applied to the
/// texture colour in HSV; alpha is the texture's times the colour's.</para>
/// <para>hue-track: a horizontal rainbow across the quad (full saturation and value), shifted by
/// Param0 turns, tinted by the colour, shaped by the texture's alpha.</para>
/// </summary>
internal sealed class RaylibShaders : IDisposable
{
    private const string Common = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        vec3 toHsv(vec3 c)
        {
            float hi = max(c.r, max(c.g, c.b));
            float lo = min(c.r, min(c.g, c.b));
            float d = hi - lo;
            float h = 0.0;
            if (d > 1e-5)
            {
                if (hi == c.r) h = mod((c.g - c.b) / d, 6.0);
                else if (hi == c.g) h = (c.b - c.r) / d + 2.0;
                else h = (c.r - c.g) / d + 4.0;
                h /= 6.0;
            }
            return vec3(h, hi > 1e-5 ? d / hi : 0.0, hi);
        }

        vec3 toRgb(vec3 hsv)
        {
            vec3 k = clamp(abs(mod(hsv.x * 6.0 + vec3(0.0, 4.0, 2.0), 6.0) - 3.0) - 1.0, 0.0, 1.0);
            return hsv.z * mix(vec3(1.0), k, hsv.y);
        }

        """;

    private const string HsvShiftSource = Common + """
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 bytes = floor(fragColor.rgb * 255.0 + 0.5);
            vec3 hsv = toHsv(tex.rgb);
            hsv.x = fract(hsv.x + (bytes.r - 128.0) / 256.0);
            hsv.y = clamp(hsv.y * bytes.g / 128.0, 0.0, 1.0);
            hsv.z = clamp(hsv.z * bytes.b / 128.0, 0.0, 1.0);
            finalColor = vec4(toRgb(hsv), tex.a * fragColor.a);
        }
        """;

    // trackParams: x = hue offset in turns, y = u at the quad's left edge, z = u width of the quad.
    private const string HueTrackSource = Common + """
        uniform vec4 trackParams;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord) * colDiffuse;
            float u = (fragTexCoord.x - trackParams.y) / max(trackParams.z, 1e-6);
            vec3 rgb = toRgb(vec3(fract(u + trackParams.x), 1.0, 1.0));
            finalColor = vec4(rgb * fragColor.rgb, tex.a * fragColor.a);
        }
        """;

    public RaylibShaders()
    {
        HsvShift = Load("hsv-shift", HsvShiftSource, out var hsvOk);
        HueTrack = Load("hue-track", HueTrackSource, out var hueOk);
        HsvShiftValid = hsvOk;
        HueTrackValid = hueOk;
        TrackParamsLocation = hueOk ? Raylib_cs.Raylib.GetShaderLocation(HueTrack, "trackParams") : -1;
    }

    public Shader HsvShift { get; }
    public Shader HueTrack { get; }
    public bool HsvShiftValid { get; }
    public bool HueTrackValid { get; }
    public int TrackParamsLocation { get; }

    private static Shader Load(string name, string fragment, out bool ok)
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(null!, fragment);
        // raylib hands back its default shader when compiling fails.
        ok = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!ok) Log.Error("Graphics: the " + name + " shader did not compile; its sprites draw untinted");
        return shader;
    }

    public void Dispose()
    {
        if (HsvShiftValid) Raylib_cs.Raylib.UnloadShader(HsvShift);
        if (HueTrackValid) Raylib_cs.Raylib.UnloadShader(HueTrack);
    }
}

namespace Nuvela.Engine.Rendering;

/// <summary>A shader choice for a renderer. The device knows each shader by name.</summary>
public sealed class Material
{
    public const string HsvShiftShader = "hsv-shift";
    public const string HueTrackShader = "hue-track";

    public Material(string shader, string? name = null)
    {
        Shader = shader;
        this.name = name ?? shader;
    }

    public string name;
    public string Shader { get; }

    /// <summary>Extra parameters the shader reads (for example a preview hue shift, 0..1).</summary>
    public float Param0;
    public float Param1;
    public float Param2;

    /// <summary>Sprite colour bytes become a hue shift, a saturation and a brightness (128 neutral).</summary>
    public static readonly Material HsvShift = new(HsvShiftShader);
}

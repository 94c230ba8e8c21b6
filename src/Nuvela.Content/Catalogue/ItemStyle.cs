namespace Nuvela.Content.Catalogue;

/// <summary>
/// How a catalogue group's items take colour: multiplied HSV within bounds that keep every choice
/// good-looking, or the HSV-shift shader with parameter bounds (128 neutral; the art is drawn in
/// a mid-tone so both directions read well). Also whether the editor raises its panel.
/// </summary>
public sealed record ItemStyle
{
    public bool Shader { get; init; }
    public bool NeedUpEditor { get; init; }

    public float HueMin { get; init; } = 0.01f;
    public float HueMax { get; init; } = 1f;
    public float SatMin { get; init; } = 0.01f;
    public float SatMax { get; init; } = 1f;
    public float BrightMin { get; init; } = 0.2f;
    public float BrightMax { get; init; } = 1f;

    // Brightness above about 190 would wash the art's own highlights out to white.
    public float ShaderHueMin { get; init; } = 0.04f;
    public float ShaderHueMax { get; init; } = 255f;
    public float ShaderSatMin { get; init; }
    public float ShaderSatMax { get; init; } = 220f;
    public float ShaderBrightMin { get; init; } = 40f;
    public float ShaderBrightMax { get; init; } = 190f;

    /// <summary>Skin, head and ears: any hue, but never neon or black.</summary>
    public static readonly ItemStyle Skin = new() { NeedUpEditor = true, SatMax = 0.6f, BrightMin = 0.25f };

    /// <summary>Eye whites stay light and soft.</summary>
    public static readonly ItemStyle EyeWhites = new() { NeedUpEditor = true, SatMax = 0.5f, BrightMin = 0.55f };

    /// <summary>Shines are near-white; their default is hue 0 at this maximum saturation.</summary>
    public static readonly ItemStyle Shines = new() { SatMax = 0.2f, BrightMin = 0.75f };

    public static readonly ItemStyle Pupils = new() { NeedUpEditor = true };
    public static readonly ItemStyle Lips = new() { NeedUpEditor = true, SatMax = 0.85f, BrightMin = 0.35f };
    public static readonly ItemStyle Nose = new() { NeedUpEditor = true };
    public static readonly ItemStyle Marks = new() { BrightMin = 0.3f };
    public static readonly ItemStyle Mouth = new() { BrightMin = 0.4f };

    public static readonly ItemStyle ShaderParts = new() { Shader = true, NeedUpEditor = true };
    public static readonly ItemStyle ShaderColourOnly = new() { Shader = true };

    /// <summary>Clothes: drawn in their own colours, which turn any way, down to near black and up to pastel.</summary>
    public static readonly ItemStyle Clothes = new() { Shader = true, ShaderSatMax = 255f, ShaderBrightMin = 30f, ShaderBrightMax = 210f };
    public static readonly ItemStyle Backgrounds = new() { Shader = true, ShaderBrightMin = 60f, ShaderBrightMax = 180f };
}

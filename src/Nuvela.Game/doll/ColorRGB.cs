namespace Nuvela.Game.Dolls;

/// <summary>
/// The three shader parameters of a shader item on a 0..255 scale: <see cref="r"/> the hue,
/// <see cref="g"/> the saturation, <see cref="b"/> the brightness parameter; 128 is neutral.
/// </summary>
[Serializable]
public struct ColorRGB
{
    public float r;
    public float g;
    public float b;

    public ColorRGB(float r, float g, float b)
    {
        this.r = r;
        this.g = g;
        this.b = b;
    }

    /// <summary>True when all three fields are exactly equal.</summary>
    public readonly bool EqualsTo(ColorRGB other) => r == other.r && g == other.g && b == other.b;

    public override readonly string ToString() =>
        FormattableString.Invariant($"RGB({r:0.###}, {g:0.###}, {b:0.###})");
}

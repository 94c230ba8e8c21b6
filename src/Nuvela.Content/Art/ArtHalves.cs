namespace Nuvela.Content.Art;

/// <summary>How one SVG file becomes sprites (see <see cref="ArtLibrary"/> for the file-name rules).</summary>
public enum ArtHalves
{
    /// <summary>One sprite as drawn.</summary>
    Single = 0,

    /// <summary>"x_L.svg" without "x_R.svg": the left half as drawn and its mirror image as the right half.</summary>
    MirrorToRight = 1,

    /// <summary>"x_LR.svg": both halves with the same pixels.</summary>
    SameForBoth = 2,
}

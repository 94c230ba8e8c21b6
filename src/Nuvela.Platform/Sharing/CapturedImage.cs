namespace Nuvela.Platform.Sharing;

/// <summary>
/// Pixels handed over by the capture source: 8-bit RGBA, rows top-down unless
/// <see cref="BottomUp"/> says they come as a GPU read-back gives them.
/// </summary>
public sealed class CapturedImage
{
    public CapturedImage(int width, int height, byte[] rgba, bool bottomUp = false)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
        BottomUp = bottomUp;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    public bool BottomUp { get; }

    /// <summary>Why these pixels can't be written, or null when they can.</summary>
    public string? Problem()
    {
        if (Width <= 0 || Height <= 0) return "the capture has no size (" + Width + "x" + Height + ")";
        if (Rgba is null) return "the capture has no pixels";
        if ((long)Width * Height * 4 != Rgba.Length)
            return "the capture holds " + Rgba.Length + " bytes, not " + (long)Width * Height * 4 + " for " + Width + "x" + Height + " RGBA";
        return null;
    }
}

namespace Nuvela.Platform.Sharing;

/// <summary>One picture size the capture manager can produce.</summary>
public sealed class CaptureResolution
{
    /// <param name="width">Picture width in pixels; 0 takes the window's size.</param>
    /// <param name="height">Picture height in pixels; 0 takes the window's size.</param>
    /// <param name="superSize">Multiplier of the window size the capture source may apply (1 = as shown).</param>
    public CaptureResolution(string name, int width = 0, int height = 0, int superSize = 1, bool active = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentOutOfRangeException.ThrowIfLessThan(superSize, 1);
        Name = name;
        Width = width;
        Height = height;
        SuperSize = superSize;
        Active = active;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public int SuperSize { get; }
    public bool Active { get; set; }

    /// <summary>True when the picture takes whatever size the window has.</summary>
    public bool IsWindowSize => Width == 0 || Height == 0;

    public override string ToString() => IsWindowSize ? Name + " (window x" + SuperSize + ")" : Name + " (" + Width + "x" + Height + ")";
}

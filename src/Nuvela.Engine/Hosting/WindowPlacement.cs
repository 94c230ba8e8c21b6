using System.Text.Json.Serialization;

namespace Nuvela.Engine.Hosting;

/// <summary>
/// Where the window was and how big, kept between runs: the size and position of the plain
/// (not full-screen) window in window pixels, and whether it was full screen.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int X, int Y, bool Fullscreen)
{
    /// <summary>Sizes outside this are not a window anyone had (a damaged or hand-edited file).</summary>
    public const int MaxSide = 16384;

    [JsonIgnore]
    public bool IsPlausible => Width is >= 1 and <= MaxSide && Height is >= 1 and <= MaxSide
                               && Math.Abs((long)X) <= MaxSide * 4L && Math.Abs((long)Y) <= MaxSide * 4L;
}

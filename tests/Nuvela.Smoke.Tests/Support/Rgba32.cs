namespace Nuvela.Smoke.Tests.Support;

/// <summary>One 8-bit RGBA pixel.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A)
{
    /// <summary>The largest difference of any channel.</summary>
    public int DistanceTo(Rgba32 o) =>
        Math.Max(Math.Max(Math.Abs(R - o.R), Math.Abs(G - o.G)), Math.Max(Math.Abs(B - o.B), Math.Abs(A - o.A)));

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}

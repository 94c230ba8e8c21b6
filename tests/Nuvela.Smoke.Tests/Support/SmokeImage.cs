using Nuvela.Engine.Hosting;

namespace Nuvela.Smoke.Tests.Support;

/// <summary>Pixel checks on a decoded screenshot. Coordinates are pixels from the top-left, as an image viewer shows them.</summary>
public sealed class SmokeImage
{
    public SmokeImage(ScreenCapture capture) => Capture = capture;

    /// <summary>The picture in the engine's own form, as the app saved it.</summary>
    public ScreenCapture Capture { get; }

    public int Width => Capture.Width;
    public int Height => Capture.Height;
    public byte[] Rgba => Capture.Rgba;

    public static SmokeImage Load(string path) => new(ScreenCapture.LoadPng(path));

    public Rgba32 At(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} picture");
        var i = (y * Width + x) * 4;
        return new Rgba32(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>How many different colours the whole picture holds.</summary>
    public int DistinctColors() => DistinctColors(0, 0, Width, Height);

    public int DistinctColors(int x, int y, int width, int height)
    {
        var seen = new HashSet<Rgba32>();
        foreach (var p in Pixels(x, y, width, height)) seen.Add(p);
        return seen.Count;
    }

    /// <summary>Every pixel is the same value (a blank or cleared picture).</summary>
    public bool IsUniform => DistinctColors() <= 1;

    /// <summary>How many pixels of a region pass the test.</summary>
    public int Count(Func<Rgba32, bool> predicate, int x = 0, int y = 0, int width = -1, int height = -1)
    {
        var n = 0;
        foreach (var p in Pixels(x, y, width < 0 ? Width - x : width, height < 0 ? Height - y : height))
            if (predicate(p)) n++;
        return n;
    }

    /// <summary>Whether any pixel of the region differs from the other picture by more than the tolerance.</summary>
    public bool RegionDiffers(SmokeImage other, int x, int y, int width, int height, int tolerance = 0) =>
        MaxDifference(other, x, y, width, height) > tolerance;

    /// <summary>The largest channel difference inside a region of two pictures of the same size.</summary>
    public int MaxDifference(SmokeImage other, int x, int y, int width, int height)
    {
        if (other.Width != Width || other.Height != Height)
            throw new ArgumentException($"pictures differ in size: {Width}x{Height} and {other.Width}x{other.Height}");
        var max = 0;
        Clip(ref x, ref y, ref width, ref height);
        for (var yy = y; yy < y + height; yy++)
        for (var xx = x; xx < x + width; xx++)
            max = Math.Max(max, At(xx, yy).DistanceTo(other.At(xx, yy)));
        return max;
    }

    private IEnumerable<Rgba32> Pixels(int x, int y, int width, int height)
    {
        Clip(ref x, ref y, ref width, ref height);
        for (var yy = y; yy < y + height; yy++)
        for (var xx = x; xx < x + width; xx++)
            yield return At(xx, yy);
    }

    private void Clip(ref int x, ref int y, ref int width, ref int height)
    {
        var x1 = Math.Min(Width, x + width);
        var y1 = Math.Min(Height, y + height);
        x = Math.Max(0, x);
        y = Math.Max(0, y);
        width = Math.Max(0, x1 - x);
        height = Math.Max(0, y1 - y);
    }

    public override string ToString() => $"{Width}x{Height} picture";
}

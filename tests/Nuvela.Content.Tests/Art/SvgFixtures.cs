namespace Nuvela.Content.Tests.Art;

/// <summary>Small SVGs whose pixels are easy to predict.</summary>
public static class SvgFixtures
{
    /// <summary>100 x 50 user units, origin in the middle, filled opaque white.</summary>
    public const string WhiteBox =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='-50 -25 100 50'><rect x='-50' y='-25' width='100' height='50' fill='#ffffff'/></svg>";

    /// <summary>A red square on the left half only, so a mirror image is easy to tell apart.</summary>
    public const string RedLeft =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 20 10'><rect x='0' y='0' width='10' height='10' fill='#ff0000'/></svg>";

    public static string Circle(string colour = "#3366ff") =>
        $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 40 40'><circle cx='20' cy='20' r='15' fill='{colour}'/></svg>";

    /// <summary>The pixel (r, g, b, a) at column x, row y (rows top-down).</summary>
    public static (byte R, byte G, byte B, byte A) Pixel(byte[] rgba, int width, int x, int y)
    {
        var i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}

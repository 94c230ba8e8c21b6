namespace Nuvela.Content.Art;

/// <summary>Turns SVG text into pixels; replaced in tests to count or fake the work.</summary>
public interface ISvgRasterizer
{
    /// <summary>
    /// Rasterises <paramref name="svgText"/> at <paramref name="scale"/> pixels per SVG user unit.
    /// Throws <see cref="SvgRasterException"/> when the text is not a drawable SVG.
    /// </summary>
    SvgRaster Rasterize(string svgText, float scale);
}

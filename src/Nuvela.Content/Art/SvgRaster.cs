using System.Numerics;

namespace Nuvela.Content.Art;

/// <summary>
/// The rasteriser's output: RGBA8 straight alpha, rows top-down, and the SVG's user-space origin
/// as a normalised pivot ((0,0) lower-left), so art drawn around (0,0) lands on its node.
/// </summary>
public sealed record SvgRaster(int Width, int Height, byte[] Rgba, Vector2 Pivot);

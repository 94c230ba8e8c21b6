using System.Numerics;

namespace Nuvela.Content.Art;

/// <summary>
/// One sprite's pixels, ready for the engine to turn into a texture: RGBA8, straight alpha,
/// rows top-down. <paramref name="Pivot"/> is normalised with (0,0) at the lower-left corner.
/// The byte array may be shared between the two halves of a paired sprite: treat it as read-only.
/// </summary>
public sealed record RasterImage(string Key, int Width, int Height, byte[] Rgba, float PixelsPerUnit, Vector2 Pivot);

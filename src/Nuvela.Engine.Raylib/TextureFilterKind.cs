namespace Nuvela.Engine.Raylib;

/// <summary>How a texture is sampled: nearest texel, bilinear, or trilinear between mipmaps.</summary>
internal enum TextureFilterKind : byte
{
    Point,
    Bilinear,
    Trilinear,
}

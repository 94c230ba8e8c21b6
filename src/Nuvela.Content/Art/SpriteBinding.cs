using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Content.Art;

/// <summary>
/// How a sprite made from the art gets its pixels from one library: its whole size, where its
/// texture lies in it, the texture's size and drawn parts, and how to read the texture's pixels.
/// </summary>
public sealed record SpriteBinding(float FullWidth, float FullHeight, RectF Drawn, int TextureWidth, int TextureHeight, SpriteMesh? Mesh,
    bool Bled, Func<byte[]?> Load)
{
    /// <summary>The binding of one art key: its kept block, read from the library's cache on demand.</summary>
    public static SpriteBinding? Of(ArtLibrary library, string key)
    {
        if (!library.TryGetLayout(key, out var layout, out _)) return null;
        return new SpriteBinding(layout!.FullWidth, layout.FullHeight, layout.Drawn, layout.Width, layout.Height, layout.Mesh(), layout.Bled,
            () => library.TryGet(key, out var image) ? image!.Pixels.Rgba : null);
    }
}

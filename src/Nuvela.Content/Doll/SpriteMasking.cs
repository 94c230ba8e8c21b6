using System.Numerics;
using Nuvela.Content.Art;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Content.Dolls;

/// <summary>
/// What the sprite masks share: texel frames, bilinear coverage and the test whether a sprite
/// still sits where it was masked. The engine has no sprite masks, so masked parts keep a copy
/// of their pixels whose alpha is the art's times the mask's coverage.
/// </summary>
public static class SpriteMasking
{
    /// <summary>Texel (x right, y down, pixel centres at +0.5) to the sprite's local units, as the renderer draws it.</summary>
    public static Matrix3x2 TexelToLocal(Sprite sprite)
    {
        // A trimmed sprite's texture holds only its drawn block.
        var d = sprite.DrawnLocalBounds;
        var tr = sprite.textureRect;
        return new Matrix3x2(d.Width / tr.Width, 0f, 0f, -d.Height / tr.Height, d.X - tr.X * d.Width / tr.Width,
            d.Y + d.Height + (sprite.texture.height - tr.YMax) * d.Height / tr.Height);
    }

    /// <summary>
    /// A sprite drawn as <paramref name="source"/> is (trimmed alike) over its own texture of these
    /// pixels; the mask may clear any texel, so none of it counts as opaque.
    /// </summary>
    public static Sprite MaskedCopy(Sprite source, byte[] pixels, string what)
    {
        var src = source.texture;
        var texture = new Texture2D(src.width, src.height, pixels, src.name + " (" + what + ")") { ColourBled = src.ColourBled, Mipmaps = src.Mipmaps };
        return source.IsTrimmed
            ? Sprite.Trimmed(texture, source.rect.Width, source.rect.Height, source.drawnRect, source.pivot, source.pixelsPerUnit, source.name, source.mesh?.WithoutOpaque())
            : new Sprite(texture, source.rect, source.pivot, source.pixelsPerUnit, source.name);
    }

    /// <summary>
    /// After masking: the copy's drawn and opaque parts as its pixels now are, so what the mask
    /// left opaque still hides what lies under it and what it cleared is not drawn.
    /// </summary>
    public static void Remesh(Sprite masked, byte[] pixels)
    {
        if (!masked.IsTrimmed) return;
        var w = masked.texture.width;
        var h = masked.texture.height;
        var tiles = SpritePixels.ClassifyTiles(pixels, w, h);
        masked.Retexture(masked.drawnRect, SpriteMesh.FromTiles(tiles, (w + SpriteLayout.Tile - 1) / SpriteLayout.Tile,
            (h + SpriteLayout.Tile - 1) / SpriteLayout.Tile, SpriteLayout.Tile, w, h));
    }

    /// <summary>
    /// The map from the texels of a sprite drawn by <paramref name="from"/> to the texels of the
    /// mask drawn by <paramref name="to"/>; false when either cannot be inverted (a zero scale).
    /// </summary>
    public static bool TexelMap(Sprite source, Transform from, Sprite mask, Transform to, out Matrix3x2 map)
    {
        map = TexelToLocal(source) * from.WorldMatrix2D;
        if (!Matrix3x2.Invert(to.WorldMatrix2D, out var toMask) || !Matrix3x2.Invert(TexelToLocal(mask), out var toTexel)) return false;
        map = map * toMask * toTexel;
        return true;
    }

    /// <summary>
    /// Whether two maps put every texel of a sprite <paramref name="size"/> texels across within a
    /// twentieth of a mask texel of each other: breathing scales both alike, so their relation only
    /// drifts by rounding.
    /// </summary>
    public static bool Near(Matrix3x2 a, Matrix3x2 b, float size)
    {
        const float texel = 0.05f;
        return MathF.Abs(a.M31 - b.M31) < texel && MathF.Abs(a.M32 - b.M32) < texel
               && (MathF.Abs(a.M11 - b.M11) + MathF.Abs(a.M12 - b.M12) + MathF.Abs(a.M21 - b.M21) + MathF.Abs(a.M22 - b.M22)) * size < texel;
    }

    /// <summary>The mask's alpha (0..1) at a texel position, bilinear; none outside it.</summary>
    public static float Coverage(byte[] rgba, int w, int h, float x, float y)
    {
        if (x <= -1f || y <= -1f || x >= w || y >= h) return 0f;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var a00 = Alpha(rgba, w, h, x0, y0);
        var a10 = Alpha(rgba, w, h, x0 + 1, y0);
        var a01 = Alpha(rgba, w, h, x0, y0 + 1);
        var a11 = Alpha(rgba, w, h, x0 + 1, y0 + 1);
        var top = a00 + (a10 - a00) * fx;
        var bottom = a01 + (a11 - a01) * fx;
        return (top + (bottom - top) * fy) / 255f;
    }

    private static float Alpha(byte[] rgba, int w, int h, int x, int y) =>
        x < 0 || y < 0 || x >= w || y >= h ? 0f : rgba[(y * w + x) * 4 + 3];
}

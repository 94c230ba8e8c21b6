using System.Numerics;

namespace Nuvela.Content.Art;

/// <summary>
/// One sprite's pixels, ready for the engine to turn into a texture: the kept block
/// (<see cref="Pixels"/>) of a <see cref="Width"/> x <see cref="Height"/> picture, RGBA8, straight
/// alpha, rows top-down. <see cref="Pivot"/> is normalised in the whole picture with (0,0) at the
/// lower-left corner. The arrays may be shared between the two halves of a paired sprite: treat
/// them as read-only.
/// </summary>
public sealed class RasterImage
{
    private readonly Lazy<byte[]> _whole;

    public RasterImage(string key, SpritePixels pixels, float pixelsPerUnit, Vector2 pivot)
        : this(key, pixels, pixelsPerUnit, pivot, new Lazy<byte[]>(pixels.Expand))
    {
    }

    private RasterImage(string key, SpritePixels pixels, float pixelsPerUnit, Vector2 pivot, Lazy<byte[]> whole)
    {
        Key = key;
        Pixels = pixels;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot;
        _whole = whole;
    }

    public string Key { get; }
    public SpritePixels Pixels { get; }
    public SpriteLayout Layout => Pixels.Layout;
    public float PixelsPerUnit { get; }
    public Vector2 Pivot { get; }

    /// <summary>The whole picture's size in pixels.</summary>
    public int Width => Pixels.Layout.FullWidth;
    public int Height => Pixels.Layout.FullHeight;

    /// <summary>The whole picture's rows (made from the block on first use, then kept with the image).</summary>
    public byte[] Rgba => _whole.Value;

    /// <summary>The same pixels under another key (the second half of a part drawn once for both sides).</summary>
    public RasterImage WithKey(string key) => new(key, Pixels, PixelsPerUnit, Pivot, _whole);
}

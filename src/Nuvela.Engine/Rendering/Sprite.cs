using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.Rendering;

/// <summary>A region of a texture with a pivot; 100 pixels per world unit unless said otherwise.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, RectF rect, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.name = name ?? texture.name;
    }

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, string? name = null) =>
        new(texture, new RectF(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit, name);

    public string name;
    public Texture2D texture { get; }

    /// <summary>Pixel rectangle inside the texture, y counted from the bottom.</summary>
    public RectF rect { get; }

    /// <summary>Normalised pivot inside the rectangle (0,0 lower-left).</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(rect.Width / pixelsPerUnit, rect.Height / pixelsPerUnit);

    /// <summary>The sprite's rectangle in its own local space (the pivot at the origin).</summary>
    public RectF LocalBounds
    {
        get
        {
            var s = Size;
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public override string ToString() => name;
}

/*
 * Computes a sprite's world-space bounding box and queues its quad for drawing, reading the public
 * fields and the transform afresh on each call, so changes to them need no further step.
 */
using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.Rendering;

/// <summary>Draws one sprite at its transform, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;

    public override RectF WorldBounds
    {
        get
        {
            if (sprite == null) return new RectF(transform.position.X, transform.position.Y, 0, 0);
            var lb = sprite.LocalBounds;
            var m = transform.WorldMatrix2D;
            // Rotation can make any corner the outermost, so all four are transformed; flips
            // mirror within LocalBounds and leave this box unchanged.
            var p0 = Vector2.Transform(lb.Min, m);
            var p1 = Vector2.Transform(new Vector2(lb.XMax, lb.Y), m);
            var p2 = Vector2.Transform(lb.Max, m);
            var p3 = Vector2.Transform(new Vector2(lb.X, lb.YMax), m);
            var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
            var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
            return RectF.FromMinMax(min, max);
        }
    }

    public override void AddTo(DrawList list)
    {
        if (sprite == null || color.a <= 0f) return;
        var lb = sprite.LocalBounds;
        var d = sprite.DrawnLocalBounds;
        // A flip mirrors the whole picture within its bounds, so a trimmed part moves to the mirrored place.
        var x0 = flipX ? lb.X + lb.XMax - d.XMax : d.X;
        var y0 = flipY ? lb.Y + lb.YMax - d.YMax : d.Y;
        // A negative scale runs the unit square backwards, so the offset must be the far edge:
        // with bounds 0 to 10 and a drawn part 1 to 3, x0 is 7 and x runs from 9 down to 7.
        var local = Matrix3x2.CreateScale(flipX ? -d.Width : d.Width, flipY ? -d.Height : d.Height)
                    * Matrix3x2.CreateTranslation(flipX ? x0 + d.Width : x0, flipY ? y0 + d.Height : y0);
        list.AddQuad(sprite.texture, sprite.textureRect, local * transform.WorldMatrix2D, color, material, sprite.mesh);
    }
}

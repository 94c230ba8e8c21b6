using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.UI;

/// <summary>
/// A sprite, or a plain colour when there is none, over the rectangle. A plain colour can have
/// rounded corners, a soft shadow and an outline; any image can be filled partly
/// (horizontal, vertical or radial) and keep its sprite's aspect.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;

    /// <summary>In a right-to-left layout the picture is drawn mirrored (an arrow that points to where the text goes).</summary>
    public bool flipInRightToLeft;

    /// <summary>Corner radius in canvas units (plain colour only).</summary>
    public float cornerRadius;

    /// <summary>A soft shadow under the rectangle when its alpha is above 0.</summary>
    public Color shadowColor = Color.clear;

    public Vector2 shadowOffset = new(0f, -6f);

    /// <summary>How far the shadow's soft edge reaches, in canvas units.</summary>
    public float shadowSpread = 12f;

    /// <summary>A border of this width (canvas units) when above 0.</summary>
    public float outlineWidth;

    public Color outlineColor = Color.clear;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void Emit(DrawList list, in UiNode node)
    {
        var m = node.ToScreen;
        var full = node.Rect!.rect;
        if (full.Width <= 0f || full.Height <= 0f) return;
        if (preserveAspect && sprite != null && sprite.rect.Height > 0f) full = FitAspect(full, sprite.rect.Width / sprite.rect.Height);
        var scale = UiMath.ScaleY(m);

        var col = FinalColor(node.Alpha);
        var opaqueBody = col.a >= 0.999f && sprite == null && !(type == ImageType.Filled && _fillAmount < 1f);
        if (shadowColor.a > 0f && node.Alpha > 0f) EmitShadow(list, full, m, scale, node.Alpha, opaqueBody);

        if (col.a > 0f)
        {
            if (type == ImageType.Filled && _fillAmount < 1f) EmitFilled(list, full, m, scale, col);
            else EmitPart(list, full, full, m, scale, col);
        }

        if (outlineWidth > 0f && outlineColor.a > 0f)
        {
            var oc = outlineColor * _tint;
            oc.a *= node.Alpha;
            var b = UiMath.Bounds(full, m);
            list.AddRoundedRect(b, Radius(b, scale), oc, outlineWidth * scale);
        }
    }

    private float Radius(RectF screenBox, float scale) =>
        MathF.Max(0f, MathF.Min(cornerRadius * scale, MathF.Min(screenBox.Width, screenBox.Height) * 0.5f));

    private const float SquareCornerRadius = 3f;

    private void EmitShadow(DrawList list, RectF full, in Matrix3x2 m, float scale, float alpha, bool opaqueBody)
    {
        var b = UiMath.Bounds(full, m);
        var off = shadowOffset * scale;
        var spread = shadowSpread * scale;
        var c = shadowColor;
        c.a *= alpha / 3f;
        // Three widening layers give a soft edge without a blur shader.
        for (var i = 2; i >= 0; i--)
        {
            var grow = spread * i / 3f;
            var r = new RectF(b.X + off.X - grow, b.Y + off.Y - grow, b.Width + 2 * grow, b.Height + 2 * grow);
            var radius = Radius(b, scale) + grow;
            // Under an opaque body only a rim of each layer shows: drawn as that rim, it looks the same for far fewer pixels.
            // The rim's inner corners are round enough to stay under the body, or square under a nearly square
            // one: its inner edge two pixels inside the body's then stays under a corner of up to 3 pixels' radius.
            var rim = grow + MathF.Max(MathF.Abs(off.X), MathF.Abs(off.Y)) + 1f;
            if (radius < rim && Radius(b, scale) <= SquareCornerRadius) rim += 1f;
            var cornersHidden = radius >= rim || Radius(b, scale) <= SquareCornerRadius;
            if (opaqueBody && cornersHidden && r.Width > 2f * rim && r.Height > 2f * rim) list.AddRoundedRect(r, radius, c, rim);
            else list.AddRoundedRect(r, radius, c);
        }
    }

    private void EmitFilled(DrawList list, RectF full, in Matrix3x2 m, float scale, Color col)
    {
        var f = _fillAmount;
        if (f <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = full.Width * f;
                var x = fillOrigin == 1 ? full.XMax - w : full.X;
                EmitPart(list, full, new RectF(x, full.Y, w, full.Height), m, scale, col);
                break;
            }
            case FillMethod.Vertical:
            {
                var h = full.Height * f;
                var y = fillOrigin == 1 ? full.YMax - h : full.Y;
                EmitPart(list, full, new RectF(full.X, y, full.Width, h), m, scale, col);
                break;
            }
            default:
                EmitRadial(list, full, m, scale, col);
                break;
        }
    }

    /// <summary>
    /// A pie, drawn per quadrant: whole quadrants as one quad, the partial ones as narrow strips
    /// (about 1.5 pixels wide) so the slanted edge looks straight with quads only.
    /// </summary>
    private void EmitRadial(DrawList list, RectF full, in Matrix3x2 m, float scale, Color col)
    {
        var sweep = _fillAmount * 360f;
        float origin = fillOrigin switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        var a0 = fillClockwise ? origin - sweep : origin;
        a0 -= MathF.Floor(a0 / 360f) * 360f;
        var a1 = a0 + sweep;
        for (var q = 0; q < 4; q++)
        {
            var qs = q * 90f;
            for (var k = 0; k < 2; k++)
            {
                var shift = k == 0 ? 0f : -360f;
                var lo = MathF.Max(qs, a0 + shift);
                var hi = MathF.Min(qs + 90f, a1 + shift);
                if (hi > lo) EmitWedge(list, full, m, scale, col, q, lo - qs, hi - qs);
            }
        }
    }

    private void EmitWedge(DrawList list, RectF full, in Matrix3x2 m, float scale, Color col, int q, float g0, float g1)
    {
        var hw = full.Width * 0.5f;
        var hh = full.Height * 0.5f;
        var uExt = q % 2 == 0 ? hw : hh;
        var vExt = q % 2 == 0 ? hh : hw;
        if (g0 <= 0f && g1 >= 90f)
        {
            EmitPart(list, full, QuadrantRect(full, q, 0f, uExt, 0f, vExt), m, scale, col);
            return;
        }
        var strips = Math.Clamp((int)MathF.Ceiling(uExt * scale / 1.5f), 4, 128);
        var du = uExt / strips;
        var t0 = MathF.Tan(g0 * MathX.Deg2Rad);
        var t1 = g1 >= 90f ? float.PositiveInfinity : MathF.Tan(g1 * MathX.Deg2Rad);
        for (var i = 0; i < strips; i++)
        {
            var u0 = i * du;
            var um = u0 + du * 0.5f;
            var v0 = MathF.Min(vExt, um * t0);
            var v1 = MathF.Min(vExt, um * t1);
            if (v1 > v0) EmitPart(list, full, QuadrantRect(full, q, u0, u0 + du, v0, v1), m, scale, col);
        }
    }

    /// <summary>A rectangle given in a quadrant's own axes (u along its first edge, v along the next).</summary>
    private static RectF QuadrantRect(RectF full, int q, float u0, float u1, float v0, float v1)
    {
        var c = full.Center;
        return q switch
        {
            0 => new RectF(c.X + u0, c.Y + v0, u1 - u0, v1 - v0),
            1 => new RectF(c.X - v1, c.Y + u0, v1 - v0, u1 - u0),
            2 => new RectF(c.X - u1, c.Y - v1, u1 - u0, v1 - v0),
            _ => new RectF(c.X + v0, c.Y - u1, v1 - v0, u1 - u0),
        };
    }

    /// <summary>Draws the part of the image that covers <paramref name="part"/> of <paramref name="full"/>.</summary>
    private void EmitPart(DrawList list, RectF full, RectF part, in Matrix3x2 m, float scale, Color col)
    {
        if (sprite == null && cornerRadius > 0f)
        {
            var b = UiMath.Bounds(part, m);
            list.AddRoundedRect(b, Radius(b, scale), col);
            return;
        }
        if (sprite == null)
        {
            list.AddQuad(null, default, Matrix3x2.CreateScale(part.Width, part.Height) * Matrix3x2.CreateTranslation(part.X, part.Y) * m, col, material);
            return;
        }
        if (!sprite.MapPart(full, part, out var quad, out var src, out var whole)) return;
        if (flipInRightToLeft && _rightToLeft)
        {
            // Mirrored by sampling the sprite from right to left (a negative source width), the
            // trimmed block moved to the mirrored place; the mesh describes the unmirrored texture.
            quad = new RectF(part.X + part.XMax - quad.XMax, quad.Y, quad.Width, quad.Height);
            src = new RectF(src.XMax, src.Y, -src.Width, src.Height);
            whole = false;
        }
        var unit = Matrix3x2.CreateScale(quad.Width, quad.Height) * Matrix3x2.CreateTranslation(quad.X, quad.Y) * m;
        // The mesh describes the whole texture, so it only serves when all of it is shown.
        list.AddQuad(sprite.texture, src, unit, col, material, whole ? sprite.mesh : null);
    }

    private static RectF FitAspect(RectF r, float aspect)
    {
        if (aspect <= 0f) return r;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new RectF(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new RectF(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }
}

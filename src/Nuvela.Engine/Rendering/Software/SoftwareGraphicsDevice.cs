using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.Rendering.Software;

/// <summary>
/// A CPU rasteriser: the graphics device of headless tests and of renders without a window.
/// It draws world lists into the screen buffer (Screen.width x Screen.height) or the camera's
/// render texture, and screen lists over the screen: affine textured quads (bilinear for smooth
/// textures, else nearest; texels clamped to the sprite's rectangle), tint multiply, the
/// "hsv-shift" material (<see cref="HsvShift"/>), straight-alpha "over" blending, rounded
/// rectangles with a one-pixel soft edge, clip rectangles, and text as one filled box per
/// character (no font rendering). A pixel is covered when its centre lies inside the shape.
/// </summary>
public sealed class SoftwareGraphicsDevice : IGraphicsDevice
{
    /// <summary>Advance per character in ems, as the null device measures.</summary>
    public const float CharAdvance = 0.55f;

    private const int MaxClipDepth = 64;

    private readonly PixelRect[] _clips = new PixelRect[MaxClipDepth];
    private int _clipDepth;
    private PixelBuffer? _screen;

    /// <summary>The colour the screen buffer starts with (and <see cref="ClearScreen()"/> uses).</summary>
    public Color ScreenClearColor { get; set; } = Color.black;

    public int ScreenWidth => Screen.width;
    public int ScreenHeight => Screen.height;

    public void RenderWorld(Camera camera, DrawList list)
    {
        var target = camera.targetTexture != null ? TargetOf(camera.targetTexture) : ScreenBuffer();
        if (camera.clearColor) target.Clear(camera.backgroundColor);
        var toPixels = list.Space == DrawSpace.World ? camera.WorldToPixels : Matrix3x2.Identity;
        Draw(target, list, toPixels);
    }

    public void RenderOverlay(DrawList list)
    {
        var toPixels = list.Space == DrawSpace.Screen ? Matrix3x2.Identity : Camera.main?.WorldToPixels ?? Matrix3x2.Identity;
        Draw(ScreenBuffer(), list, toPixels);
    }

    public byte[] ReadPixels(RenderTexture target) =>
        target.DeviceHandle is PixelBuffer buffer && buffer.Width == target.width && buffer.Height == target.height
            ? (byte[])buffer.Pixels.Clone()
            : new byte[target.width * target.height * 4];

    public byte[] ReadScreen(out int width, out int height)
    {
        var screen = ScreenBuffer();
        width = screen.Width;
        height = screen.Height;
        return (byte[])screen.Pixels.Clone();
    }

    /// <summary>One pixel of the screen (target null) or of a render texture; y counted from the bottom.</summary>
    public Color GetPixel(RenderTexture? target, int x, int y)
    {
        var buffer = target == null ? ScreenBuffer() : TargetOf(target);
        if (x < 0 || y < 0 || x >= buffer.Width || y >= buffer.Height) return Color.clear;
        return buffer.Get(x, y);
    }

    public void ClearScreen() => ScreenBuffer().Clear(ScreenClearColor);

    public void ClearScreen(Color color) => ScreenBuffer().Clear(color);

    public Vector2 MeasureText(Font? font, string text, float size) => new(UI.Bidi.DisplayText.AdvancingLength(text) * size * CharAdvance, size);

    public void Release(Texture2D texture)
    {
        // Textures are sampled straight from their pixels; nothing is held.
    }

    public void Release(RenderTexture target)
    {
        if (target.DeviceHandle is PixelBuffer) target.DeviceHandle = null;
    }

    private PixelBuffer ScreenBuffer()
    {
        int w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        if (_screen == null || _screen.Width != w || _screen.Height != h)
        {
            _screen = new PixelBuffer(w, h);
            _screen.Clear(ScreenClearColor);
        }
        return _screen;
    }

    private static PixelBuffer TargetOf(RenderTexture rt)
    {
        if (rt.DeviceHandle is PixelBuffer b && b.Width == rt.width && b.Height == rt.height) return b;
        var buffer = new PixelBuffer(rt.width, rt.height);
        rt.DeviceHandle = buffer;
        return buffer;
    }

    private void Draw(PixelBuffer target, DrawList list, Matrix3x2 toPixels)
    {
        _clipDepth = 0;
        var full = new PixelRect(0, 0, target.Width, target.Height);
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var cmd = ref items[i];
            var clip = _clipDepth > 0 ? _clips[_clipDepth - 1] : full;
            switch (cmd.Kind)
            {
                case DrawKind.Quad:
                    DrawQuad(target, cmd, cmd.Transform * toPixels, clip);
                    break;
                case DrawKind.RoundedRect:
                    DrawRoundedRect(target, cmd, toPixels, clip);
                    break;
                case DrawKind.Text:
                    DrawTextBoxes(target, cmd, toPixels, clip);
                    break;
                case DrawKind.ClipPush:
                    if (_clipDepth < MaxClipDepth) _clips[_clipDepth++] = clip.Intersect(PixelRect.Covering(cmd.Rect, toPixels));
                    break;
                case DrawKind.ClipPop:
                    if (_clipDepth > 0) _clipDepth--;
                    break;
            }
        }
        _clipDepth = 0;
    }

    // ---- quads ----

    private static void DrawQuad(PixelBuffer target, in DrawCommand cmd, Matrix3x2 unitToPixels, PixelRect clip)
    {
        if (!Matrix3x2.Invert(unitToPixels, out var inv)) return;
        var area = clip.Intersect(PixelRect.Covering(new RectF(0, 0, 1, 1), unitToPixels));
        if (area.IsEmpty) return;

        var texture = cmd.Texture;
        var hsv = cmd.Material is { Shader: Material.HsvShiftShader };
        var tint = cmd.Color;
        RectF src = default;
        TexelBounds bounds = default;
        if (texture != null)
        {
            src = cmd.Source.Width > 0 && cmd.Source.Height > 0 ? cmd.Source : new RectF(0, 0, texture.width, texture.height);
            bounds = TexelBounds.Of(texture, src);
            if (bounds.IsEmpty) return;
        }

        for (var y = area.Y0; y < area.Y1; y++)
        {
            var py = y + 0.5f;
            var px0 = area.X0 + 0.5f;
            var u = px0 * inv.M11 + py * inv.M21 + inv.M31;
            var v = px0 * inv.M12 + py * inv.M22 + inv.M32;
            for (var x = area.X0; x < area.X1; x++, u += inv.M11, v += inv.M12)
            {
                if (u < 0f || u >= 1f || v < 0f || v >= 1f) continue;
                Color c;
                if (texture == null) c = tint;
                else
                {
                    var texel = Sample(texture, bounds, src.X + u * src.Width, src.Y + v * src.Height);
                    c = hsv ? HsvShift.Apply(texel, tint) : texel * tint;
                }
                target.Blend(x, y, c.r, c.g, c.b, c.a);
            }
        }
    }

    /// <summary>The texel columns and rows (y from the bottom) a sprite's rectangle covers; sampling stays inside.</summary>
    private readonly record struct TexelBounds(int MinX, int MinY, int MaxX, int MaxY)
    {
        public bool IsEmpty => MaxX < MinX || MaxY < MinY;

        public static TexelBounds Of(Texture2D texture, RectF src) => new(
            Math.Max(0, (int)MathF.Floor(src.X)),
            Math.Max(0, (int)MathF.Floor(src.Y)),
            Math.Min(texture.width - 1, (int)MathF.Ceiling(src.XMax) - 1),
            Math.Min(texture.height - 1, (int)MathF.Ceiling(src.YMax) - 1));
    }

    /// <summary>The texture at a point in pixels (y from the bottom).</summary>
    private static Color Sample(Texture2D texture, in TexelBounds k, float tx, float ty)
    {
        if (!texture.Smooth)
            return Texel(texture, Math.Clamp((int)MathF.Floor(tx), k.MinX, k.MaxX), Math.Clamp((int)MathF.Floor(ty), k.MinY, k.MaxY));

        var fx = tx - 0.5f;
        var fy = ty - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var ax = fx - x0;
        var ay = fy - y0;
        int xa = Math.Clamp(x0, k.MinX, k.MaxX), xb = Math.Clamp(x0 + 1, k.MinX, k.MaxX);
        int ya = Math.Clamp(y0, k.MinY, k.MaxY), yb = Math.Clamp(y0 + 1, k.MinY, k.MaxY);
        var c00 = Texel(texture, xa, ya);
        var c10 = Texel(texture, xb, ya);
        var c01 = Texel(texture, xa, yb);
        var c11 = Texel(texture, xb, yb);
        return Mix(Mix(c00, c10, ax), Mix(c01, c11, ax), ay);
    }

    private static Color Texel(Texture2D texture, int x, int yFromBottom)
    {
        var i = ((texture.height - 1 - yFromBottom) * texture.width + x) * 4;
        var p = texture.Pixels;
        const float k = 1f / 255f;
        return new Color(p[i] * k, p[i + 1] * k, p[i + 2] * k, p[i + 3] * k);
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    // ---- rounded rectangles ----

    private static void DrawRoundedRect(PixelBuffer target, in DrawCommand cmd, Matrix3x2 toPixels, PixelRect clip)
    {
        var box = MapRect(cmd.Rect, toPixels);
        if (box.Width <= 0f || box.Height <= 0f) return;
        var scale = MathF.Sqrt(MathF.Abs(toPixels.GetDeterminant()));
        var hx = box.Width * 0.5f;
        var hy = box.Height * 0.5f;
        var radius = Math.Clamp(cmd.Radius * scale, 0f, MathF.Min(hx, hy));
        var thickness = cmd.Thickness * scale;
        var cx = box.X + hx;
        var cy = box.Y + hy;
        var area = clip.Intersect(PixelRect.Covering(new RectF(box.X - 1, box.Y - 1, box.Width + 2, box.Height + 2), Matrix3x2.Identity));
        var c = cmd.Color;
        for (var y = area.Y0; y < area.Y1; y++)
        {
            var qy = MathF.Abs(y + 0.5f - cy) - (hy - radius);
            for (var x = area.X0; x < area.X1; x++)
            {
                var qx = MathF.Abs(x + 0.5f - cx) - (hx - radius);
                var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
                var sd = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
                var coverage = Math.Clamp(0.5f - sd, 0f, 1f);
                if (thickness > 0f) coverage *= Math.Clamp(0.5f + sd + thickness, 0f, 1f);
                if (coverage > 0f) target.Blend(x, y, c.r, c.g, c.b, c.a * coverage);
            }
        }
    }

    // ---- text ----

    private static void DrawTextBoxes(PixelBuffer target, in DrawCommand cmd, Matrix3x2 toPixels, PixelRect clip)
    {
        var text = cmd.Text;
        if (string.IsNullOrEmpty(text) || cmd.FontSize <= 0f) return;
        var size = cmd.FontSize;
        var lineHeight = cmd.Rect.Height > 0f ? cmd.Rect.Height : size;
        var bottom = cmd.Rect.Y + (lineHeight - size) * 0.5f;
        var c = cmd.Color;
        var pen = -1;
        for (var i = 0; i < text.Length; i++)
        {
            // A mark sits on the box before it.
            if (!UI.Bidi.DisplayText.IsMark(text[i])) pen++;
            if (char.IsWhiteSpace(text[i]) || pen < 0) continue;
            var glyph = new RectF(cmd.Rect.X + (pen * CharAdvance + 0.06f) * size, bottom + 0.2f * size, 0.43f * size, 0.6f * size);
            var unit = Matrix3x2.CreateScale(glyph.Width, glyph.Height) * Matrix3x2.CreateTranslation(glyph.X, glyph.Y);
            var solid = new DrawCommand { Kind = DrawKind.Quad, Color = c };
            DrawQuad(target, solid, unit * toPixels, clip);
        }
    }

    private static RectF MapRect(RectF r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Whole pixels [X0, X1) x [Y0, Y1), y up.</summary>
    private readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

        public PixelRect Intersect(PixelRect o) =>
            new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

        /// <summary>The pixels whose centres the mapped rectangle's bounding box contains.</summary>
        public static PixelRect Covering(RectF r, Matrix3x2 m)
        {
            var p0 = Vector2.Transform(new Vector2(r.X, r.Y), m);
            var p1 = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
            var p2 = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
            var p3 = Vector2.Transform(new Vector2(r.X, r.YMax), m);
            var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
            var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
            if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y)) return default;
            static int Edge(float v) => (int)Math.Clamp(MathF.Ceiling(v - 0.5f), -1_000_000f, 1_000_000f);
            return new PixelRect(Edge(min.X), Edge(min.Y), Edge(max.X), Edge(max.Y));
        }
    }
}

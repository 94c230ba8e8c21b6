/*
 * Turns draw lists into pixels on the CPU. Each render call picks a buffer and a matrix to pixels,
 * then Draw walks the commands in order, so later ones blend over earlier ones. Quads and text
 * boxes end in DrawQuadPart, which maps pixel centres back into the unit square; rounded
 * rectangles use a distance function instead. The screen buffer lives in the device and a render
 * texture's buffer in its DeviceHandle, both created on first use. The clip stack is shared by
 * every draw on the device, so one list must finish before another starts.
 */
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

    /// <summary>
    /// Each entry is already intersected with the one below it, so the top entry alone is the
    /// effective clip.
    /// </summary>
    private readonly PixelRect[] _clips = new PixelRect[MaxClipDepth];
    private int _clipDepth;
    private PixelBuffer? _screen;

    /// <summary>The colour the screen buffer starts with (and <see cref="ClearScreen()"/> uses).</summary>
    public Color ScreenClearColor { get; set; } = Color.black;

    public int ScreenWidth => Screen.width;
    public int ScreenHeight => Screen.height;

    /// <summary>
    /// Without clearColor the target keeps its earlier pixels, so several cameras can draw on top
    /// of each other. A list that is not in world space is taken to be in pixels already.
    /// </summary>
    public void RenderWorld(Camera camera, DrawList list)
    {
        var target = camera.targetTexture != null ? TargetOf(camera.targetTexture) : ScreenBuffer();
        if (camera.clearColor) target.Clear(camera.backgroundColor);
        var toPixels = list.Space == DrawSpace.World ? camera.WorldToPixels : Matrix3x2.Identity;
        Draw(target, list, toPixels);
    }

    public void RenderOverlay(DrawList list)
    {
        // The ?? belongs to the second branch: a list that is not in screen space goes through the
        // main camera, and is read as pixels when there is none.
        var toPixels = list.Space == DrawSpace.Screen ? Matrix3x2.Identity : Camera.main?.WorldToPixels ?? Matrix3x2.Identity;
        Draw(ScreenBuffer(), list, toPixels);
    }

    /// <summary>
    /// Returns a copy, so the caller may change it without touching the target. A texture with no
    /// matching buffer yields zero bytes of the right length, and no buffer is created for it.
    /// </summary>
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
        // PixelBuffer.Get does not check its coordinates: an x just past the right edge would read
        // a pixel of the neighbouring row.
        if (x < 0 || y < 0 || x >= buffer.Width || y >= buffer.Height) return Color.clear;
        return buffer.Get(x, y);
    }

    public void ClearScreen() => ScreenBuffer().Clear(ScreenClearColor);

    public void ClearScreen(Color color) => ScreenBuffer().Clear(color);

    /// <summary>
    /// The font plays no part in the result. An advancing length of 10 at size 20 measures 10 * 20
    /// * 0.55 = 110 wide and 20 high. DrawTextBoxes steps by the same CharAdvance, so change them
    /// together.
    /// </summary>
    public Vector2 MeasureText(Font? font, string text, float size) => new(UI.Bidi.DisplayText.AdvancingLength(text) * size * CharAdvance, size);

    public void Release(Texture2D texture)
    {
        // Textures are sampled straight from their pixels; nothing is held.
    }

    public void Release(RenderTexture target)
    {
        // Only this device's own kind of handle is dropped; the next draw into the texture then
        // starts from a new, transparent buffer.
        if (target.DeviceHandle is PixelBuffer) target.DeviceHandle = null;
    }

    private PixelBuffer ScreenBuffer()
    {
        // At least one pixel each way, so there is a buffer to draw into even when the screen
        // reports a size of zero. A change of size discards the old picture and starts again from
        // ScreenClearColor.
        int w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        if (_screen == null || _screen.Width != w || _screen.Height != h)
        {
            _screen = new PixelBuffer(w, h);
            _screen.Clear(ScreenClearColor);
        }
        return _screen;
    }

    /// <summary>
    /// The buffer is kept on the texture itself, so it lasts from one render to the next. A new one
    /// is all zero bytes, that is, transparent.
    /// </summary>
    private static PixelBuffer TargetOf(RenderTexture rt)
    {
        if (rt.DeviceHandle is PixelBuffer b && b.Width == rt.width && b.Height == rt.height) return b;
        var buffer = new PixelBuffer(rt.width, rt.height);
        rt.DeviceHandle = buffer;
        return buffer;
    }

    private void Draw(PixelBuffer target, DrawList list, Matrix3x2 toPixels)
    {
        // Starts each list unclipped, whatever pushes an earlier list left open.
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
                    // System.Numerics multiplies row vectors, so the left matrix applies first:
                    // unit square to list space, then list space to pixels.
                    DrawQuad(target, list, cmd, cmd.Transform * toPixels, clip);
                    break;
                case DrawKind.RoundedRect:
                    DrawRoundedRect(target, cmd, toPixels, clip);
                    break;
                case DrawKind.Text:
                    DrawTextBoxes(target, cmd, toPixels, clip);
                    break;
                case DrawKind.ClipPush:
                    // The clip is the bounding box of the mapped rectangle, so under a rotating
                    // matrix it stays axis-aligned and is larger than the rectangle itself.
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

    private static readonly RectF[] WholeQuad = [new(0, 0, 1, 1)];

    private static void DrawQuad(PixelBuffer target, DrawList list, in DrawCommand cmd, Matrix3x2 unitToPixels, PixelRect clip)
    {
        // A matrix without an inverse, such as one with zero scale, flattens the quad to a line or
        // a point, which has no area to fill.
        if (cmd.PartCount == 0 || !Matrix3x2.Invert(unitToPixels, out var inv)) return;
        // Each part is filled where the pixel centre falls inside it in the quad's own unit square:
        // parts that share an edge meet exactly, and sampling is the whole quad's.
        foreach (var part in list.PartsOf(cmd, WholeQuad)) DrawQuadPart(target, cmd, unitToPixels, inv, clip, part);
    }

    private static void DrawQuadPart(PixelBuffer target, in DrawCommand cmd, Matrix3x2 unitToPixels, Matrix3x2 inv, PixelRect clip, RectF part)
    {
        // For a rotated quad this box also holds pixels outside the shape; the u and v test in the
        // loop rejects them.
        var area = clip.Intersect(PixelRect.Covering(part, unitToPixels));
        if (area.IsEmpty) return;

        var texture = cmd.Texture;
        var tint = cmd.Color;
        // Neutral shift parameters change nothing: the plain path draws the same bytes.
        var hsv = cmd.Material is { Shader: Material.HsvShiftShader } && !(tint.R8 == 128 && tint.G8 == 128 && tint.B8 == 128);
        // Here the colour's RGB holds parameters, not a tint. Multiplying by the neutral 128/255
        // would halve the brightness, so white replaces it and only the alpha still acts.
        if (cmd.Material is { Shader: Material.HsvShiftShader } && !hsv) tint = new Color(1f, 1f, 1f, tint.a);
        RectF src = default;
        TexelBounds bounds = default;
        byte[]? pixels = null;
        if (texture != null)
        {
            // A source without area stands for the whole texture.
            src = cmd.Source.Width > 0 && cmd.Source.Height > 0 ? cmd.Source : new RectF(0, 0, texture.width, texture.height);
            bounds = TexelBounds.Of(texture, src);
            // This return is also needed for the sampling below: Math.Clamp throws when its
            // minimum exceeds its maximum.
            if (bounds.IsEmpty) return;
            pixels = texture.Pixels;
            // The fast loop can only multiply by a tint, so a smooth texture with a real shift
            // stays in the general loop below.
            if (texture.Smooth && !hsv)
            {
                DrawSmoothPart(target, pixels, texture.width, texture.height, bounds, src, tint, inv, area, part);
                return;
            }
        }

        for (var y = area.Y0; y < area.Y1; y++)
        {
            var py = y + 0.5f;
            var px0 = area.X0 + 0.5f;
            // Maps the row's first pixel centre into the unit square; the mapping is affine, so
            // each step right adds a constant. For a quad 4 pixels wide starting at x = 10, u is
            // 10.5 / 4 - 2.5 = 0.125, then 0.375, 0.625 and 0.875.
            var u = px0 * inv.M11 + py * inv.M21 + inv.M31;
            var v = px0 * inv.M12 + py * inv.M22 + inv.M32;
            for (var x = area.X0; x < area.X1; x++, u += inv.M11, v += inv.M12)
            {
                // The upper edges are excluded, so a centre exactly on an edge shared by two parts
                // belongs to one of them and a translucent sprite is not blended there twice.
                if (u < part.X || u >= part.XMax || v < part.Y || v >= part.YMax) continue;
                Color c;
                if (texture == null) c = tint;
                else
                {
                    if (!Sample(texture, pixels!, bounds, src.X + u * src.Width, src.Y + v * src.Height, out var texel)) continue;
                    c = hsv ? HsvShift.Apply(texel, tint) : texel * tint;
                }
                target.Blend(x, y, c.r, c.g, c.b, c.a);
            }
        }
    }

    /// <summary>
    /// The common case, sampled bilinearly and tinted, in one loop: the same arithmetic as
    /// <see cref="Sample"/>, the tint and <see cref="PixelBuffer.Blend"/>, without the calls.
    /// </summary>
    private static void DrawSmoothPart(PixelBuffer target, byte[] p, int w, int h, TexelBounds k, RectF src, Color tint, Matrix3x2 inv,
        PixelRect area, RectF part)
    {
        const float k255 = 1f / 255f;
        // Folding 1/255 into the tint lets one multiplication both scale the byte sums to 0..1 and
        // tint them.
        float tr = tint.r * k255, tg = tint.g * k255, tb = tint.b * k255, ta = tint.a * k255;
        var dst = target.Pixels;
        int tw = target.Width, th = target.Height;
        for (var y = area.Y0; y < area.Y1; y++)
        {
            var py = y + 0.5f;
            var px0 = area.X0 + 0.5f;
            var u = px0 * inv.M11 + py * inv.M21 + inv.M31;
            var v = px0 * inv.M12 + py * inv.M22 + inv.M32;
            var row = (th - 1 - y) * tw;
            for (var x = area.X0; x < area.X1; x++, u += inv.M11, v += inv.M12)
            {
                if (u < part.X || u >= part.XMax || v < part.Y || v >= part.YMax) continue;
                // Texel centres lie at half positions, hence the shift. A point at 3.0 becomes
                // 2.5, so x0 is 2, ax is 0.5, and texels 2 and 3 mix equally.
                var fx = src.X + u * src.Width - 0.5f;
                var fy = src.Y + v * src.Height - 0.5f;
                var x0 = (int)MathF.Floor(fx);
                var y0 = (int)MathF.Floor(fy);
                var ax = fx - x0;
                var ay = fy - y0;
                // Clamping to the sprite's own texels repeats its border instead of pulling in
                // whatever lies next to it in a shared texture.
                int xa = Math.Clamp(x0, k.MinX, k.MaxX), xb = Math.Clamp(x0 + 1, k.MinX, k.MaxX);
                int ya = Math.Clamp(y0, k.MinY, k.MaxY), yb = Math.Clamp(y0 + 1, k.MinY, k.MaxY);
                int ra = (h - 1 - ya) * w, rb = (h - 1 - yb) * w;
                int i00 = (ra + xa) * 4, i10 = (ra + xb) * 4, i01 = (rb + xa) * 4, i11 = (rb + xb) * 4;
                // The OR is zero only when all four alphas are zero, so fully transparent areas
                // are skipped before any weights are computed.
                if ((p[i00 + 3] | p[i10 + 3] | p[i01 + 3] | p[i11 + 3]) == 0) continue;
                float w00 = (1f - ax) * (1f - ay), w10 = ax * (1f - ay), w01 = (1f - ax) * ay, w11 = ax * ay;
                var a = (p[i00 + 3] * w00 + p[i10 + 3] * w10 + p[i01 + 3] * w01 + p[i11 + 3] * w11) * ta;
                if (a <= 0f) continue;
                var r = (p[i00] * w00 + p[i10] * w10 + p[i01] * w01 + p[i11] * w11) * tr;
                var g = (p[i00 + 1] * w00 + p[i10 + 1] * w10 + p[i01 + 1] * w01 + p[i11 + 1] * w11) * tg;
                var b = (p[i00 + 2] * w00 + p[i10 + 2] * w10 + p[i01 + 2] * w01 + p[i11 + 2] * w11) * tb;
                var d = (row + x) * 4;
                if (a >= 1f)
                {
                    dst[d] = ToByte(r);
                    dst[d + 1] = ToByte(g);
                    dst[d + 2] = ToByte(b);
                    dst[d + 3] = 255;
                    continue;
                }
                // Must stay in step with PixelBuffer.Blend, or smooth sprites would blend
                // differently from everything else. outA is above zero because a is.
                var keep = dst[d + 3] * k255 * (1f - a);
                var outA = a + keep;
                dst[d] = ToByte((r * a + dst[d] * k255 * keep) / outA);
                dst[d + 1] = ToByte((g * a + dst[d + 1] * k255 * keep) / outA);
                dst[d + 2] = ToByte((b * a + dst[d + 2] * k255 * keep) / outA);
                dst[d + 3] = ToByte(outA);
            }
        }
    }

    /// <summary>
    /// Rounds to the nearest byte as PixelBuffer does: 0.5 gives 127.5 + 0.5 = 128. Both copies
    /// must agree for the two blending paths to match.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>The texel columns and rows (y from the bottom) a sprite's rectangle covers; sampling stays inside.</summary>
    private readonly record struct TexelBounds(int MinX, int MinY, int MaxX, int MaxY)
    {
        /// <summary>
        /// The maxima are inclusive, so equal minimum and maximum still mean one texel.
        /// </summary>
        public bool IsEmpty => MaxX < MinX || MaxY < MinY;

        /// <summary>
        /// Texels the rectangle only partly covers count as inside: X from 2.5 to 5.5 gives columns
        /// 2 to 5. A rectangle beyond the texture comes out empty: 10 to 12 on a width of 8 gives
        /// minimum 10 and maximum 7.
        /// </summary>
        public static TexelBounds Of(Texture2D texture, RectF src) => new(
            Math.Max(0, (int)MathF.Floor(src.X)),
            Math.Max(0, (int)MathF.Floor(src.Y)),
            Math.Min(texture.width - 1, (int)MathF.Ceiling(src.XMax) - 1),
            Math.Min(texture.height - 1, (int)MathF.Ceiling(src.YMax) - 1));
    }

    /// <summary>The texture at a point in pixels (y from the bottom); false where every texel read is fully transparent.</summary>
    private static bool Sample(Texture2D texture, byte[] p, in TexelBounds k, float tx, float ty, out Color texel)
    {
        int w = texture.width, h = texture.height;
        if (!texture.Smooth)
        {
            // Without smoothing, the texel containing the point is taken whole, so there is no
            // half-texel shift as in the bilinear case below.
            var i = Index(w, h, Math.Clamp((int)MathF.Floor(tx), k.MinX, k.MaxX), Math.Clamp((int)MathF.Floor(ty), k.MinY, k.MaxY));
            texel = Texel(p, i);
            return p[i + 3] != 0;
        }

        var fx = tx - 0.5f;
        var fy = ty - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var ax = fx - x0;
        var ay = fy - y0;
        int xa = Math.Clamp(x0, k.MinX, k.MaxX), xb = Math.Clamp(x0 + 1, k.MinX, k.MaxX);
        int ya = Math.Clamp(y0, k.MinY, k.MaxY), yb = Math.Clamp(y0 + 1, k.MinY, k.MaxY);
        int i00 = Index(w, h, xa, ya), i10 = Index(w, h, xb, ya), i01 = Index(w, h, xa, yb), i11 = Index(w, h, xb, yb);
        if ((p[i00 + 3] | p[i10 + 3] | p[i01 + 3] | p[i11 + 3]) == 0)
        {
            texel = Color.clear;
            return false;
        }
        // The four weights, then one pass per channel: the same mix as lerping rows then columns.
        float w00 = (1f - ax) * (1f - ay), w10 = ax * (1f - ay), w01 = (1f - ax) * ay, w11 = ax * ay;
        const float k255 = 1f / 255f;
        texel = new Color(
            (p[i00] * w00 + p[i10] * w10 + p[i01] * w01 + p[i11] * w11) * k255,
            (p[i00 + 1] * w00 + p[i10 + 1] * w10 + p[i01 + 1] * w01 + p[i11 + 1] * w11) * k255,
            (p[i00 + 2] * w00 + p[i10 + 2] * w10 + p[i01 + 2] * w01 + p[i11 + 2] * w11) * k255,
            (p[i00 + 3] * w00 + p[i10 + 3] * w10 + p[i01 + 3] * w01 + p[i11 + 3] * w11) * k255);
        return true;
    }

    /// <summary>
    /// Flips y, since rows are stored from the top. In a 4 x 3 texture, x = 1 on the bottom row
    /// gives (2 * 4 + 1) * 4 = 36.
    /// </summary>
    private static int Index(int width, int height, int x, int yFromBottom) => ((height - 1 - yFromBottom) * width + x) * 4;

    private static Color Texel(byte[] p, int i)
    {
        const float k = 1f / 255f;
        return new Color(p[i] * k, p[i + 1] * k, p[i + 2] * k, p[i + 3] * k);
    }


    // ---- rounded rectangles ----

    private static void DrawRoundedRect(PixelBuffer target, in DrawCommand cmd, Matrix3x2 toPixels, PixelRect clip)
    {
        var box = MapRect(cmd.Rect, toPixels);
        if (box.Width <= 0f || box.Height <= 0f) return;
        // The determinant is the factor by which areas grow, so its root is the scale of a length:
        // doubling both axes gives 4, hence 2. With unequal axes it is their geometric mean, so
        // corners stay circular.
        var scale = MathF.Sqrt(MathF.Abs(toPixels.GetDeterminant()));
        var hx = box.Width * 0.5f;
        var hy = box.Height * 0.5f;
        // A radius beyond half the shorter side would make the corners overlap; at the limit the
        // short ends become half circles.
        var radius = Math.Clamp(cmd.Radius * scale, 0f, MathF.Min(hx, hy));
        var thickness = cmd.Thickness * scale;
        var cx = box.X + hx;
        var cy = box.Y + hy;
        // The soft edge reaches half a pixel outside the box, so the scanned area is widened by
        // one pixel before the clip cuts it.
        var area = clip.Intersect(PixelRect.Covering(new RectF(box.X - 1, box.Y - 1, box.Width + 2, box.Height + 2), Matrix3x2.Identity));
        var c = cmd.Color;
        for (var y = area.Y0; y < area.Y1; y++)
        {
            // Distances are taken from an inner box shrunk by the radius: positive lies beyond
            // that box on this axis, negative within it.
            var qy = MathF.Abs(y + 0.5f - cy) - (hy - radius);
            for (var x = area.X0; x < area.X1; x++)
            {
                var qx = MathF.Abs(x + 0.5f - cx) - (hx - radius);
                var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
                // Signed distance to the rounded outline, negative inside. At the centre of a 10 x
                // 10 box with radius 2, qx and qy are -3, outside is 0, and sd is -3 - 2 = -5.
                var sd = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
                // Coverage falls from 1 at half a pixel inside the outline, through 0.5 on it, to
                // 0 at half a pixel outside.
                var coverage = Math.Clamp(0.5f - sd, 0f, 1f);
                // A positive thickness keeps only a band inside the outline, with the same soft
                // fade at its inner edge. For thickness 2 the factor is 1 at sd = -1, 0.5 at -2
                // and 0 from -2.5 inwards; zero or less fills the shape.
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
        // Centres the text in its line: height 30 with size 20 leaves 5 below. A rectangle without
        // height counts as exactly one font size high.
        var bottom = cmd.Rect.Y + (lineHeight - size) * 0.5f;
        var c = cmd.Color;
        // Counts character cells, not string indices. Starting at -1 puts the first advancing
        // character in cell 0 and lets marks with nothing before them be skipped.
        var pen = -1;
        for (var i = 0; i < text.Length; i++)
        {
            // A mark sits on the box before it.
            if (!UI.Bidi.DisplayText.IsMark(text[i])) pen++;
            if (char.IsWhiteSpace(text[i]) || pen < 0) continue;
            // The box leaves 0.06 em free on either side of its 0.55 em cell (0.06 + 0.43 + 0.06),
            // so neighbours do not touch. At size 20 the second character starts 12.2 from the
            // left and is 8.6 wide.
            var glyph = new RectF(cmd.Rect.X + (pen * CharAdvance + 0.06f) * size, bottom + 0.2f * size, 0.43f * size, 0.6f * size);
            var unit = Matrix3x2.CreateScale(glyph.Width, glyph.Height) * Matrix3x2.CreateTranslation(glyph.X, glyph.Y);
            // Having no texture, this command takes DrawQuadPart's plain colour path.
            var solid = new DrawCommand { Kind = DrawKind.Quad, Color = c };
            var m = unit * toPixels;
            if (Matrix3x2.Invert(m, out var inv)) DrawQuadPart(target, solid, m, inv, clip, WholeQuad[0]);
        }
    }

    /// <summary>
    /// Two opposite corners are enough only while the matrix scales, flips and moves; taking
    /// minimum and maximum keeps the size positive after a flip. Covering maps all four corners
    /// because it must also handle rotation.
    /// </summary>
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

        /// <summary>
        /// Disjoint rectangles give an end at or before its start, which IsEmpty reports and the
        /// pixel loops simply skip; further intersections cannot make it grow again.
        /// </summary>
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
            // The default rectangle is empty, so a shape with NaN or infinite corners draws
            // nothing.
            if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y)) return default;
            // Finds the first pixel whose centre is at or past v: 2.5 gives 2 and 2.6 gives 3.
            // Used for the exclusive end as well, it leaves out a centre exactly on the far edge.
            // The clamp keeps huge values within range of the int cast.
            static int Edge(float v) => (int)Math.Clamp(MathF.Ceiling(v - 0.5f), -1_000_000f, 1_000_000f);
            return new PixelRect(Edge(min.X), Edge(min.Y), Edge(max.X), Edge(max.Y));
        }
    }
}

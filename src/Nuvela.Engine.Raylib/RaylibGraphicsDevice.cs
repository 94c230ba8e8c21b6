/*
 * Turns draw lists into raylib calls, and owns the render textures, texture uploads, fonts and
 * shaders this needs. BeginFrame frees dropped GPU objects and clears the game area, RenderWorld
 * and RenderOverlay draw into targets, and DrawScreenInto puts the result in the window. Both
 * render methods run BeginTarget, DrawCommands and EndTarget; the helpers in between rely on the
 * target size, shader and clip stack held in fields, so they only work inside that bracket.
 * Textures are uploaded when a quad first needs them, and their GPU handles are kept on the
 * engine's own texture objects.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Hosting;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Rl = Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Nuvela.Engine.Raylib;

/// <summary>
/// Draws the engine's lists with raylib. Everything goes into render textures: the game area
/// (the window shows it letterboxed) and the cameras' targets. Engine coordinates are y up;
/// raylib's are y down, so y is flipped here and nowhere else.
/// <para>Blending is straight alpha for colour; alpha accumulates as "over", which leaves the
/// targets holding premultiplied colour: read-back divides it out again, and the window shows
/// the game area with premultiplied blending.</para>
/// </summary>
public sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>
    /// Both queues are passed to the handles made in Upload and GetTarget, and drained in
    /// BeginFrame and Dispose, where the GL context is at hand. Bytes travels with the id so that
    /// TextureBytes can be corrected without the handle.
    /// </summary>
    private readonly ConcurrentQueue<(uint Id, long Bytes)> _orphanTextures = new();
    private readonly ConcurrentQueue<Rl.RenderTexture2D> _orphanTargets = new();
    /// <summary>
    /// Stack of open clips in target pixels, y down. The last entry is the one the scissor is set
    /// to.
    /// </summary>
    private readonly List<Rl.Rectangle> _clips = new();
    private readonly RaylibFontCache _fonts = new();
    private readonly RaylibShaders _shaders;
    private Rl.RenderTexture2D _screen;
    /// <summary>
    /// Height of the target being drawn into, set by BeginTarget. Flip, TransformRect and DrawText
    /// turn y over with it, so a stale value would shift the whole picture vertically.
    /// </summary>
    private float _targetHeight;
    /// <summary>
    /// Only bounds the statistics in ClipBounds; no drawing position depends on it.
    /// </summary>
    private float _targetWidth;
    /// <summary>
    /// The shader raylib has active now. UseShader compares against it, so shader changes must go
    /// through that method or the two fall out of step.
    /// </summary>
    private ShaderKind _shader;
    private bool _disposed;

    /// <summary>Needs an open raylib window (a GL context).</summary>
    public RaylibGraphicsDevice(int screenWidth, int screenHeight)
    {
        _shaders = new RaylibShaders();
        SetScreenSize(screenWidth, screenHeight);
    }

    /// <summary>Counts of what was drawn since <see cref="BeginFrame"/> (off unless enabled).</summary>
    public DrawStats Stats { get; } = new();

    /// <summary>What the textures uploaded and not freed take on the GPU (in process memory under a software driver).</summary>
    public long TextureBytes { get; private set; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Resizes the game area's render texture (its content is lost).</summary>
    public void SetScreenSize(int width, int height)
    {
        // A request of zero or less becomes one pixel, so there is a texture to draw into whatever
        // size is asked for.
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        // An unchanged size keeps the texture and its content. The Id test lets the same size be
        // tried again when no texture was created before.
        if (width == ScreenWidth && height == ScreenHeight && _screen.Id != 0) return;
        if (_screen.Id != 0) RL.UnloadRenderTexture(_screen);
        _screen = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(_screen.Texture, Rl.TextureFilter.Point);
        ScreenWidth = width;
        ScreenHeight = height;
        // The size properties must be set before this call, because BeginTarget falls back to
        // ScreenWidth. A new render texture has undefined content, hence the clear.
        BeginTarget(_screen, height);
        RL.ClearBackground(new Rl.Color(0, 0, 0, 255));
        EndTarget();
    }

    /// <summary>Starts a frame: frees what was dropped and clears the game area to black.</summary>
    public void BeginFrame()
    {
        while (_orphanTextures.TryDequeue(out var orphan))
        {
            // Only the id was queued, so rlgl deletes the texture directly, and its bytes leave
            // the total here rather than when it was dropped.
            Rlgl.UnloadTexture(orphan.Id);
            TextureBytes -= orphan.Bytes;
        }
        while (_orphanTargets.TryDequeue(out var rt)) RL.UnloadRenderTexture(rt);
        Stats.BeginFrame();
        BeginTarget(_screen, ScreenHeight);
        RL.ClearBackground(new Rl.Color(0, 0, 0, 255));
        EndTarget();
    }

    /// <summary>Draws the game area into the window (between raylib's BeginDrawing and EndDrawing).</summary>
    public void DrawScreenInto(GameArea area)
    {
        RL.BeginBlendMode(Rl.BlendMode.AlphaPremultiply);
        // Render textures store their bottom row first; the negative source height turns the
        // picture upright.
        RL.DrawTexturePro(_screen.Texture,
            new Rl.Rectangle(0, 0, ScreenWidth, -ScreenHeight),
            new Rl.Rectangle(area.X, area.Y, area.Width, area.Height),
            Vector2.Zero, 0f, new Rl.Color(255, 255, 255, 255));
        RL.EndBlendMode();
    }

    // ---- IGraphicsDevice ----

    public void RenderWorld(Camera camera, DrawList list)
    {
        // A camera's own texture gets its GPU target on first use and passes its width, since the
        // default width is the game area's.
        if (camera.targetTexture is { } rt)
            BeginTarget(GetTarget(rt), rt.height, rt.width);
        else
            BeginTarget(_screen, ScreenHeight);
        // Without a clear the earlier content stays, so cameras can be layered on one target. A
        // clear writes its colour without blending, so it must already be premultiplied: (1, 0.5,
        // 0, 0.5) is stored as (128, 64, 0, 128).
        if (camera.clearColor) RL.ClearBackground(Premultiplied(camera.backgroundColor));
        DrawCommands(list, camera.WorldToPixels);
        EndTarget();
    }

    /// <summary>
    /// The identity map means the list's coordinates are already game area pixels, y up. Nothing is
    /// cleared, so the overlay lands on top of what the cameras drew.
    /// </summary>
    public void RenderOverlay(DrawList list)
    {
        if (list.Count == 0) return;
        BeginTarget(_screen, ScreenHeight);
        DrawCommands(list, Matrix3x2.Identity);
        EndTarget();
    }

    /// <summary>
    /// Four bytes per pixel, RGBA, top row first, with straight alpha. A target this device has not
    /// drawn into, or has released, gives all zeros, which is transparent black of the right
    /// length.
    /// </summary>
    public byte[] ReadPixels(RenderTexture target)
    {
        if (target.DeviceHandle is not RaylibRenderTarget h || h.Owner != this || h.Released)
            return new byte[target.width * target.height * 4];
        return ReadBack(h.Target.Texture, opaque: false);
    }

    public byte[] ReadScreen(out int width, out int height)
    {
        width = ScreenWidth;
        height = ScreenHeight;
        return ReadBack(_screen.Texture, opaque: true);
    }

    /// <summary>
    /// Adds up glyph advances under the same rules as DrawText: line breaks and combining marks add
    /// nothing, and the height is one line. At size 30 the face comes from the 32 bucket, so scale
    /// is 0.9375 and an advance of 16 counts as 15. Fonts may be rasterised here, so it needs the
    /// GL context.
    /// </summary>
    public Vector2 MeasureText(Font? font, string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return new Vector2(0, Math.Max(0, size));
        var face = _fonts.Get(font, size, text);
        var scale = size / face.BaseSize;
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            if (cp is '\n' or '\r' || IsMark(cp)) continue;
            width += face.Advance(face.GlyphIndex(cp)) * scale;
        }
        return new Vector2(width, size);
    }

    public void Release(Texture2D texture)
    {
        if (texture.DeviceHandle is RaylibTexture h && h.Owner == this && !h.Released)
        {
            // Quads still in the batch refer to this texture by id, so they must be drawn before
            // it is deleted.
            Rlgl.DrawRenderBatchActive();
            RL.UnloadTexture(h.Texture);
            TextureBytes -= h.Bytes;
            h.MarkReleased();
        }
        // Clearing the handle makes GetTexture upload again on the next use. A handle that belongs
        // to another device is only detached here, not freed.
        texture.DeviceHandle = null;
        texture.DeviceVersion = -1;
    }

    public void Release(RenderTexture target)
    {
        if (target.DeviceHandle is RaylibRenderTarget h && h.Owner == this && !h.Released)
        {
            RL.UnloadRenderTexture(h.Target);
            h.MarkReleased();
        }
        // The next render into this target makes a new GPU texture through GetTarget; the old
        // content is gone.
        target.DeviceHandle = null;
    }

    // ---- targets ----

    private Rl.RenderTexture2D GetTarget(RenderTexture rt)
    {
        // A handle from another device or a released one is not reused; a new target replaces it,
        // with the size the engine object has at that moment.
        if (rt.DeviceHandle is RaylibRenderTarget h && h.Owner == this && !h.Released) return h.Target;
        var target = RL.LoadRenderTexture(rt.width, rt.height);
        RL.SetTextureFilter(target.Texture, Rl.TextureFilter.Bilinear);
        rt.DeviceHandle = new RaylibRenderTarget(this, target, _orphanTargets);
        return target;
    }

    /// <summary>
    /// Binds a target and sets all the state the draw methods expect; each call needs a matching
    /// EndTarget. A negative width stands for the game area's width.
    /// </summary>
    private void BeginTarget(Rl.RenderTexture2D target, float height, float width = -1f)
    {
        RL.BeginTextureMode(target);
        _targetHeight = height;
        _targetWidth = width < 0f ? ScreenWidth : width;
        Rlgl.DisableBackfaceCulling(); // flipped sprites wind the other way
        // The factors must be set before the blend mode below, which applies them. Colour is
        // weighted by source alpha but alpha is added whole: white at 0.5 over a clear target
        // leaves colour 0.5 and alpha 0.5, and a second layer at 0.5 brings alpha to 0.5 + 0.5 *
        // 0.5 = 0.75.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(Rl.BlendMode.CustomSeparate);
        _shader = ShaderKind.Default;
    }

    private void EndTarget()
    {
        // State is undone before the target is left: a shader, scissor or blend mode still active
        // would carry over into whatever is drawn next.
        UseShader(ShaderKind.Default);
        if (_clips.Count > 0)
        {
            _clips.Clear();
            RL.EndScissorMode();
        }
        RL.EndBlendMode();
        RL.EndTextureMode();
    }

    private static Rl.Color Premultiplied(Color c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        return new Rl.Color(Byte(c.r * a), Byte(c.g * a), Byte(c.b * a), Byte(a));
    }

    /// <summary>
    /// Maps 0..1 to 0..255, rounding to nearest and clamping what lies outside. 0.5 gives 127.5,
    /// which rounds to the even 128; IsNeutralShift relies on that.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static byte[] ReadBack(Rl.Texture2D texture, bool opaque)
    {
        // Draws still waiting in the batch have not reached the texture yet; without this they
        // would be missing from the pixels.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromTexture(texture);
        try
        {
            // The loops below assume four bytes per pixel, so any other format is converted first.
            if (image.Format != Rl.PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(&image, Rl.PixelFormat.UncompressedR8G8B8A8);
            int w = image.Width, h = image.Height, stride = w * 4;
            var result = new byte[stride * h];
            var src = new ReadOnlySpan<byte>(image.Data, stride * h);
            // GL hands rows bottom-up; the engine wants them top-down.
            for (var row = 0; row < h; row++)
                src.Slice((h - 1 - row) * stride, stride).CopyTo(result.AsSpan(row * stride, stride));
            // Divides alpha back out, with a / 2 added for rounding: colour 64 at alpha 128 gives
            // (64 * 255 + 64) / 128 = 128. Zero alpha is handled apart, as it cannot be divided
            // by. Min is needed because rounding in the target can leave colour just above alpha:
            // 129 at 128 would give 257.
            for (var i = 0; i < result.Length; i += 4)
            {
                var a = result[i + 3];
                if (opaque) result[i + 3] = 255; // as shown: composited over black
                else if (a == 0) result[i] = result[i + 1] = result[i + 2] = 0;
                else if (a < 255)
                {
                    result[i] = (byte)Math.Min(255, (result[i] * 255 + a / 2) / a);
                    result[i + 1] = (byte)Math.Min(255, (result[i + 1] * 255 + a / 2) / a);
                    result[i + 2] = (byte)Math.Min(255, (result[i + 2] * 255 + a / 2) / a);
                }
            }
            return result;
        }
        finally
        {
            // The image is memory raylib allocated, so it is freed even when the copy throws.
            RL.UnloadImage(image);
        }
    }

    // ---- textures ----

    private Rl.Texture2D GetTexture(Texture2D texture)
    {
        var h = texture.DeviceHandle as RaylibTexture;
        var filter = FilterOf(texture);
        // The uploaded copy is good only while both the pixel version and the filter still match;
        // a change in either leads to Upload.
        if (h != null && h.Owner == this && !h.Released && texture.DeviceVersion == texture.Version && h.Filter == filter)
            return h.Texture;
        // Only a live handle of this device is passed on for reuse, so Upload cannot update or
        // free another device's texture.
        return Upload(texture, h is { Released: false } && h.Owner == this ? h : null, filter);
    }

    /// <summary>
    /// Mipmaps count only for smooth textures: with Smooth off the result is Point, whatever
    /// Mipmaps says.
    /// </summary>
    private static TextureFilterKind FilterOf(Texture2D texture) =>
        !texture.Smooth ? TextureFilterKind.Point : texture.Mipmaps ? TextureFilterKind.Trilinear : TextureFilterKind.Bilinear;

    private Rl.Texture2D Upload(Texture2D texture, RaylibTexture? old, TextureFilterKind filter)
    {
        Rlgl.DrawRenderBatchActive(); // quads already queued keep the pixels they were given
        // Smooth filtering mixes neighbouring pixels, so the colour stored under transparent ones
        // can show at edges. Such textures go through AlphaBleed unless marked as done; point
        // sampling does not mix and takes the pixels as they are.
        var pixels = texture.Smooth && !texture.ColourBled ? AlphaBleed.Apply(texture.Pixels, texture.width, texture.height) : texture.Pixels;
        var mipmaps = filter == TextureFilterKind.Trilinear;
        Rl.Texture2D tex;
        // raylib gets a raw pointer, so the array stays pinned until the upload call has returned.
        fixed (byte* p = pixels)
        {
            // Same size and filter: the pixels are replaced in place, so the GL id, the handle and
            // the byte count stay valid.
            if (old != null && old.Filter == filter && old.Texture.Width == texture.width && old.Texture.Height == texture.height)
            {
                tex = old.Texture;
                RL.UpdateTexture(tex, p);
                // The update replaces only the full-size level, so the smaller ones are built
                // again from it. This may change the struct, which is why it is stored back into
                // the handle.
                if (mipmaps) RL.GenTextureMipmaps(&tex);
                old.Texture = tex;
                texture.DeviceVersion = texture.Version;
                texture.ReleaseCpuCopy();
                return tex;
            }
            if (old != null)
            {
                // The old texture cannot be reused, so it is freed and taken off the total before
                // its replacement is made. Marking the handle keeps it from being used again.
                RL.UnloadTexture(old.Texture);
                TextureBytes -= old.Bytes;
                old.MarkReleased();
            }
            // Only a wrapper around the pinned managed array. It must not go to UnloadImage, which
            // would try to free memory raylib does not own.
            var image = new Rl.Image
            {
                Data = p,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = Rl.PixelFormat.UncompressedR8G8B8A8,
            };
            tex = RL.LoadTextureFromImage(image);
        }
        if (tex.Id == 0) Log.Error("Graphics: texture " + texture.name + " could not be uploaded");
        RL.SetTextureWrap(tex, Rl.TextureWrap.Clamp);
        // Must come before the filter is set: raylib grants trilinear filtering only to a texture
        // that already has mipmaps.
        if (mipmaps) RL.GenTextureMipmaps(&tex);
        RL.SetTextureFilter(tex, filter switch
        {
            TextureFilterKind.Trilinear => Rl.TextureFilter.Trilinear,
            TextureFilterKind.Bilinear => Rl.TextureFilter.Bilinear,
            _ => Rl.TextureFilter.Point,
        });
        var handle = new RaylibTexture(this, tex, filter, _orphanTextures);
        TextureBytes += handle.Bytes;
        texture.DeviceHandle = handle;
        texture.DeviceVersion = texture.Version;
        // GL keeps its own copy; a texture that can read its pixels again needs no second one.
        texture.ReleaseCpuCopy();
        return tex;
    }

    // ---- drawing ----

    private void DrawCommands(DrawList list, Matrix3x2 toPixels)
    {
        // Clips the list pushed but did not pop are removed at the end, down to this depth, so
        // they cannot cut what is drawn later.
        var clipDepth = _clips.Count;
        for (var i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            // Guarded per command: one that throws is logged and the rest of the list is still
            // drawn.
            try
            {
                switch (c.Kind)
                {
                    case DrawKind.Quad: DrawQuad(list, ref c, toPixels); break;
                    case DrawKind.RoundedRect: DrawRoundedRect(ref c, toPixels); break;
                    case DrawKind.Text: DrawText(ref c, toPixels); break;
                    case DrawKind.ClipPush: PushClip(TransformRect(c.Rect, toPixels)); break;
                    case DrawKind.ClipPop: PopClip(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "Graphics: drawing a " + c.Kind);
            }
        }
        while (_clips.Count > clipDepth) PopClip();
        UseShader(ShaderKind.Default);
    }

    private void UseShader(ShaderKind kind)
    {
        // Switching shaders makes raylib draw its batch, so staying on the same one lets
        // neighbouring commands share a draw call.
        if (kind == _shader) return;
        if (_shader != ShaderKind.Default) RL.EndShaderMode();
        if (kind == ShaderKind.HsvShift) RL.BeginShaderMode(_shaders.HsvShift);
        else if (kind == ShaderKind.HueTrack) RL.BeginShaderMode(_shaders.HueTrack);
        _shader = kind;
    }

    /// <summary>
    /// A shader that is not valid, or a name not known here, falls back to the plain one, so the
    /// quad still appears. DrawQuad corrects the colour for the HSV case.
    /// </summary>
    private ShaderKind KindOf(Material? material)
    {
        if (material == null) return ShaderKind.Default;
        if (material.Shader == Material.HsvShiftShader) return _shaders.HsvShiftValid ? ShaderKind.HsvShift : ShaderKind.Default;
        if (material.Shader == Material.HueTrackShader) return _shaders.HueTrackValid ? ShaderKind.HueTrack : ShaderKind.Default;
        return ShaderKind.Default;
    }

    private static readonly RectF[] WholeQuad = [new(0, 0, 1, 1)];

    /// <summary>
    /// With this shader the colour channels carry shift amounts, 128 meaning no change. Compared as
    /// bytes because that is what the vertices carry: 0.5 and 0.503 both count as neutral.
    /// </summary>
    private static bool IsNeutralShift(Color c) => Byte(c.r) == 128 && Byte(c.g) == 128 && Byte(c.b) == 128;

    private void DrawQuad(DrawList list, ref DrawCommand c, Matrix3x2 toPixels)
    {
        if (c.PartCount == 0) return;
        uint textureId;
        float u0 = 0, u1 = 1, vBottom = 1, vTop = 0;
        if (c.Texture is { } texture)
        {
            textureId = GetTexture(texture).Id;
            var src = c.Source;
            // An empty source rectangle means the whole texture.
            if (src.Width == 0 || src.Height == 0) src = new RectF(0, 0, texture.width, texture.height);
            float tw = texture.width, th = texture.height;
            u0 = src.X / tw;
            u1 = src.XMax / tw;
            // Source rectangles are y up: in a texture 100 high, one from Y 0 to 25 gets vBottom =
            // 1 and vTop = 0.75, the lowest quarter of the image.
            vBottom = (th - src.Y) / th; // uploaded rows are top-down: v = 0 is the top row
            vTop = (th - src.YMax) / th;
        }
        else
        {
            // raylib's default texture is a single white pixel, so a plain colour takes the same
            // path as an image.
            textureId = Rlgl.GetTextureIdDefault();
        }

        var kind = KindOf(c.Material);
        var color = c.Color;
        // Neutral parameters shift nothing: the plain shader draws the same for a fraction of the work.
        if (kind == ShaderKind.HsvShift && IsNeutralShift(color)) kind = ShaderKind.Default;
        // Also reached in the neutral case just above: the colour still holds parameters, and
        // drawn as a tint, 128 grey would halve the brightness. Only alpha keeps its usual
        // meaning.
        if (kind == ShaderKind.Default && c.Material?.Shader == Material.HsvShiftShader)
            color = new Color(1, 1, 1, color.a); // no shader: show the art unshifted rather than tinted by parameters
        UseShader(kind);
        if (kind == ShaderKind.HueTrack)
        {
            // A uniform applies to a whole batch, so quads queued with earlier parameters must be
            // drawn before it changes.
            Rlgl.DrawRenderBatchActive();
            // Gives the shader the sprite's place in its texture: u from 0.25 to 0.5 is passed as
            // start 0.25 and width 0.25. Min and Abs keep that right for a mirrored source.
            var p = new Vector4(c.Material!.Param0, MathF.Min(u0, u1), MathF.Abs(u1 - u0), 0);
            RL.SetShaderValue(_shaders.HueTrack, _shaders.TrackParamsLocation, p, Rl.ShaderUniformDataType.Vec4);
        }

        // System.Numerics applies the left matrix first: unit square to the list's space, then to
        // pixels.
        var m = c.Transform * toPixels;
        var rgba = new Rl.Color(Byte(color.r), Byte(color.g), Byte(color.b), Byte(color.a));
        var parts = list.PartsOf(c, WholeQuad);
        for (var i = 0; i < parts.Length; i++) DrawPart(parts[i], m, textureId, rgba, u0, u1, vBottom, vTop, c.Texture?.name);
    }

    // One rectangle of a quad's unit square. Corners come from the same unit coordinates through the
    // same matrix, so parts that share an edge meet exactly (no gap, no pixel drawn twice).
    private void DrawPart(RectF part, Matrix3x2 m, uint textureId, Rl.Color color, float u0, float u1, float vBottom, float vTop, string? name)
    {
        var bl = Flip(Vector2.Transform(new Vector2(part.X, part.Y), m));
        var br = Flip(Vector2.Transform(new Vector2(part.XMax, part.Y), m));
        var tr = Flip(Vector2.Transform(new Vector2(part.XMax, part.YMax), m));
        var tl = Flip(Vector2.Transform(new Vector2(part.X, part.YMax), m));
        // Texture coordinates are interpolated over the unit square: with u0 = 0.2 and u1 = 0.6, a
        // part starting at X 0.5 starts at u = 0.4.
        var pu0 = u0 + (u1 - u0) * part.X;
        var pu1 = u0 + (u1 - u0) * part.XMax;
        var pvBottom = vBottom + (vTop - vBottom) * part.Y;
        var pvTop = vBottom + (vTop - vBottom) * part.YMax;

        if (Stats.Enabled) Count(tl, bl, br, tr, name);
        // Makes room for four vertices before the quad is begun, so a full batch is not flushed
        // halfway through it.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Rl.DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Each vertex takes the colour and texture coordinate set last, so the coordinate comes
        // before its vertex. Corners run top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(pu0, pvTop);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(pu0, pvBottom);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(pu1, pvBottom);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(pu1, pvTop);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private Vector2 Flip(Vector2 p) => new(p.X, _targetHeight - p.Y);

    private void Count(Vector2 a, Vector2 b, Vector2 c, Vector2 d, string? name)
    {
        ClipBounds(out var x0, out var y0, out var x1, out var y1);
        Stats.AddQuad(a, b, c, d, x0, y0, x1, y1, name);
    }

    /// <summary>
    /// The target's area cut by the innermost clip, for the statistics only. A clip wholly outside
    /// the target gives an end smaller than its start.
    /// </summary>
    private void ClipBounds(out float x0, out float y0, out float x1, out float y1)
    {
        x0 = 0f;
        y0 = 0f;
        x1 = _targetWidth;
        y1 = _targetHeight;
        if (_clips.Count == 0) return;
        var r = _clips[^1];
        x0 = MathF.Max(x0, r.X);
        y0 = MathF.Max(y0, r.Y);
        x1 = MathF.Min(x1, r.X + r.Width);
        y1 = MathF.Min(y1, r.Y + r.Height);
    }

    /// <summary>
    /// Length of the mapped x axis, used for radius and thickness; one number suffices where the
    /// map scales both axes alike.
    /// </summary>
    private static float ScaleOf(Matrix3x2 m) => new Vector2(m.M11, m.M12).Length();

    /// <summary>An engine rectangle (y up) through the map, as a raylib rectangle (top-left, y down).</summary>
    private Rl.Rectangle TransformRect(RectF r, Matrix3x2 toPixels)
    {
        var a = Vector2.Transform(r.Min, toPixels);
        var b = Vector2.Transform(r.Max, toPixels);
        // Min and Max keep the size positive when the map mirrors an axis. On a target 100 high, y
        // from 10 to 30 becomes top 70 and height 20.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rl.Rectangle(min.X, _targetHeight - max.Y, max.X - min.X, max.Y - min.Y);
    }

    private void DrawRoundedRect(ref DrawCommand c, Matrix3x2 toPixels)
    {
        UseShader(ShaderKind.Default);
        var rect = TransformRect(c.Rect, toPixels);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var scale = ScaleOf(toPixels);
        var radius = MathF.Max(0, c.Radius * scale);
        var color = new Rl.Color(Byte(c.Color.r), Byte(c.Color.g), Byte(c.Color.b), Byte(c.Color.a));
        if (Stats.Enabled)
        {
            ClipBounds(out var x0, out var y0, out var x1, out var y1);
            if (c.Thickness > 0) Stats.AddRim(rect.X, rect.Y, rect.Width, rect.Height, c.Thickness * scale, x0, y0, x1, y1, "(outline)");
            else Stats.AddRect(rect.X, rect.Y, rect.Width, rect.Height, x0, y0, x1, y1, "(rounded rect)");
        }
        if (c.Thickness <= 0)
        {
            RL.DrawRectangleRounded(rect, Roundness(rect, radius), CornerSegments(radius), color);
            return;
        }
        // raylib strokes outside the rectangle; step in so the outline stays within it.
        var t = MathF.Min(c.Thickness * scale, MathF.Min(rect.Width, rect.Height) / 2f);
        // With thickness 4, a width of 100 leaves an inner width of 92, and a radius of 10 becomes
        // 6, so the stroke's outer edge has the requested size and radius again.
        var inner = new Rl.Rectangle(rect.X + t, rect.Y + t, MathF.Max(0, rect.Width - 2 * t), MathF.Max(0, rect.Height - 2 * t));
        RL.DrawRectangleRoundedLinesEx(inner, Roundness(inner, MathF.Max(0, radius - t)), CornerSegments(radius), t, color);
    }

    // raylib's own count gives small radii one or two segments, so thin tracks get pointed ends.
    private static int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(radius / 1.5f), 4, 24);

    private static float Roundness(Rl.Rectangle r, float radius)
    {
        // raylib wants the radius as a share of half the shorter side: radius 10 on a side of 40
        // gives 0.5. Anything above half the side is capped at 1, a full half circle.
        var shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private void DrawText(ref DrawCommand c, Matrix3x2 toPixels)
    {
        var text = c.Text;
        if (string.IsNullOrEmpty(text) || c.Color.a <= 0) return;
        UseShader(ShaderKind.Default);
        // The font size follows the map's y axis, so the right size bucket is picked for the
        // pixels really covered.
        var scaleY = new Vector2(toPixels.M21, toPixels.M22).Length();
        var size = c.FontSize * scaleY;
        if (size < 1f) return;
        var face = _fonts.Get(c.Font, size, text);
        var font = face.Font;
        var scale = size / face.BaseSize;
        var origin = Vector2.Transform(c.Rect.Min, toPixels);
        // The start is snapped to whole pixels to keep glyphs sharp; later advances stay
        // fractional, so the line does not drift from its measured width.
        var penX = MathF.Round(origin.X);
        // The rectangle's minimum is the bottom of the line: on a target 720 high, y 100 and size
        // 20 put the top at 600.
        var top = MathF.Round(_targetHeight - (origin.Y + size));
        var pad = font.GlyphPadding;
        var textureId = font.Texture.Id;
        float tw = font.Texture.Width, th = font.Texture.Height;
        var r = Byte(c.Color.r);
        var g = Byte(c.Color.g);
        var b = Byte(c.Color.b);
        var a = Byte(c.Color.a);
        // NaN means no letter has been drawn yet; a mark at the start of the text has nothing to
        // sit on and is skipped.
        var baseCentre = float.NaN;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            if (cp is '\n' or '\r') continue;
            if (IsMark(cp))
            {
                // A combining mark takes no advance: it is centred over (or under) the letter before it.
                if (float.IsNaN(baseCentre) || !face.TryGlyphIndex(cp, out var markIndex)) continue;
                var markRec = font.Recs[markIndex];
                // DrawGlyph expects the padded corner, so the padding is subtracted too: centre
                // 50, width 8 and padding 4 at scale 1 give 42, and the ink runs from 46 to 54.
                var markX = baseCentre - markRec.Width * scale * 0.5f - pad * scale;
                DrawGlyph(markX, top + (font.Glyphs[markIndex].OffsetY - pad) * scale, markRec, pad, scale, tw, th, textureId, r, g, b, a);
                continue;
            }
            // A code point the face lacks gets the fallback glyph, whereas a missing mark is left
            // out.
            var index = face.GlyphIndex(cp);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (cp != ' ' && cp != '\t')
                DrawGlyph(penX + (glyph.OffsetX - pad) * scale, top + (glyph.OffsetY - pad) * scale, rec, pad, scale, tw, th, textureId, r, g, b, a);
            var advance = face.Advance(index) * scale;
            // Marks centre on the letter's ink, or on its advance when it has none (a space).
            baseCentre = rec.Width > 0 ? penX + (glyph.OffsetX + rec.Width * 0.5f) * scale : penX + advance * 0.5f;
            penX += advance;
        }
    }

    private void DrawGlyph(float x, float y, Rl.Rectangle rec, int pad, float scale, float tw, float th, uint textureId,
        byte r, byte g, byte b, byte a)
    {
        // The quad and its atlas rectangle both grow by the padding on every side, so smoothed
        // edges are not cut off. A 10 by 12 glyph with padding 4 at scale 0.5 covers 9 by 10
        // pixels. x and y are already y down, so there is no Flip.
        var w = (rec.Width + 2 * pad) * scale;
        var h = (rec.Height + 2 * pad) * scale;
        if (Stats.Enabled) Count(new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h), "(text)");
        var su0 = (rec.X - pad) / tw;
        var sv0 = (rec.Y - pad) / th;
        var su1 = (rec.X + rec.Width + pad) / tw;
        var sv1 = (rec.Y + rec.Height + pad) / th;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Rl.DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(su0, sv0);
        Rlgl.Vertex2f(x, y);
        Rlgl.TexCoord2f(su0, sv1);
        Rlgl.Vertex2f(x, y + h);
        Rlgl.TexCoord2f(su1, sv1);
        Rlgl.Vertex2f(x + w, y + h);
        Rlgl.TexCoord2f(su1, sv0);
        Rlgl.Vertex2f(x + w, y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Code points above the char range would be truncated by the cast and could be taken for
    /// another character, so they do not count as marks.
    /// </summary>
    private static bool IsMark(int cp) => cp <= char.MaxValue && Engine.UI.Bidi.DisplayText.IsMark((char)cp);

    private static int NextCodepoint(string text, ref int i)
    {
        var ch = text[i];
        // A surrogate pair moves i onto its second half, and the caller's loop then steps past it.
        // An unpaired surrogate is returned as it is.
        if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(ch, text[++i]);
        return ch;
    }

    // ---- clipping ----

    private void PushClip(Rl.Rectangle rect)
    {
        _clips.Add(rect);
        ApplyClip(rect);
    }

    private void PopClip()
    {
        // A pop without a push is ignored. Otherwise the enclosing clip is set again, or clipping
        // is switched off after the last one.
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count > 0) ApplyClip(_clips[^1]);
        else RL.EndScissorMode();
    }

    private static void ApplyClip(Rl.Rectangle r)
    {
        // Rounds outwards so partly covered pixels are kept: 10.4 to 20.2 becomes 10 to 21, a
        // width of 11. Negative sizes become zero.
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Width);
        var y1 = (int)MathF.Ceiling(r.Y + r.Height);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Dispose()
    {
        // Runs once; later calls do nothing. It makes GL calls, so the raylib window must still be
        // open.
        if (_disposed) return;
        _disposed = true;
        _fonts.Dispose();
        _shaders.Dispose();
        if (_screen.Id != 0) RL.UnloadRenderTexture(_screen);
        _screen = default;
        while (_orphanTextures.TryDequeue(out var orphan)) Rlgl.UnloadTexture(orphan.Id);
        while (_orphanTargets.TryDequeue(out var rt)) RL.UnloadRenderTexture(rt);
    }
}

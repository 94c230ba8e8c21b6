/*
 * Renders small scenes and overlays with the software device and checks single pixels of the
 * result. The constructor sets up a camera that draws into _target; a test adds sprites with
 * Sprite, and Render builds the draw list, runs the device and reads the target back. At then
 * picks a pixel by coordinates that count upwards from the bottom, as the camera does, although
 * the bytes start with the top row. Overlay tests skip the camera and draw straight to the screen.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering.Software;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.Tests.Core;

namespace Nuvela.Engine.Tests.Software;

/// <summary>
/// xunit runs the classes of one collection one after another, so another class of this collection
/// does not run while this one's World exists.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class SoftwareGraphicsDeviceTests : IDisposable
{
    // 200 x 260 pixels over a view 2.6 units high: 100 pixels per unit, origin in the middle.
    private const int W = 200;
    private const int H = 260;

    /// <summary>
    /// Field initialisers run before the constructor body, so the World exists before the first
    /// SceneObject is made. Scene objects are not handed a world, so keep that order.
    /// </summary>
    private readonly World _world = new();
    private readonly SoftwareGraphicsDevice _device = new();
    private readonly Camera _camera;
    private readonly RenderTexture _target = new(W, H);
    private readonly DrawList _list = new() { Space = DrawSpace.World };

    public SoftwareGraphicsDeviceTests()
    {
        var cam = new SceneObject("camera");
        cam.transform.position = new Vector3(0, 0, -10);
        _camera = cam.AddComponent<Camera>();
        // This is half the height of the view: 2 * 1.3 = 2.6 units over 260 pixels gives 100
        // pixels per unit.
        _camera.orthographicSize = 1.3f;
        _camera.targetTexture = _target;
        _camera.backgroundColor = Color.white;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A texture of one colour, with four bytes per pixel in the order red, green, blue, alpha.
    /// </summary>
    private static Texture2D Solid(Color c, int w, int h, bool smooth = true)
    {
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = c.R8;
            rgba[i + 1] = c.G8;
            rgba[i + 2] = c.B8;
            rgba[i + 3] = c.A8;
        }
        return new Texture2D(w, h, rgba) { Smooth = smooth };
    }

    /// <summary>
    /// Puts a new sprite into the scene at a position in world units. With the default scale one
    /// texel covers one pixel here, so a 50 by 50 texture fills 50 by 50 pixels.
    /// </summary>
    private SpriteRenderer Sprite(Texture2D texture, Vector2 position, int order = 0)
    {
        var o = new SceneObject("sprite");
        o.transform.position = new Vector3(position, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = Rendering.Sprite.Create(texture);
        r.sortingOrder = order;
        return r;
    }

    private byte[] Render()
    {
        // The list is shared by the whole test, so it is cleared before it is built again from the
        // scene.
        _list.Clear();
        DrawListBuilder.Build(_camera, _list);
        _device.RenderWorld(_camera, _list);
        return _device.ReadPixels(_target);
    }

    /// <summary>The read-back pixel at (x, y) counted from the bottom, as bytes.</summary>
    private static (byte R, byte G, byte B, byte A) At(byte[] rgba, int x, int y, int width = W, int height = H)
    {
        // Turns the row over, as the buffer starts at the top: with the default size, y = 0 is row
        // 259 and begins at byte 259 * 200 * 4 = 207,200.
        var i = ((height - 1 - y) * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    private static readonly (byte, byte, byte, byte) Red = (255, 0, 0, 255);
    private static readonly (byte, byte, byte, byte) Blue = (0, 0, 255, 255);
    private static readonly (byte, byte, byte, byte) White = (255, 255, 255, 255);

    [Fact]
    public void A_sprite_lands_on_the_pixels_the_camera_maps_it_to()
    {
        Sprite(Solid(Color.red, 50, 50), new Vector2(0.5f, 0.25f));
        var centre = _camera.WorldToScreenPoint(new Vector3(0.5f, 0.25f, 0));
        // Half a unit right of the middle is 100 + 50 = 150, and a quarter unit up is 130 + 25 =
        // 155.
        Assert.Equal(new Vector2(150, 155), new Vector2(centre.X, centre.Y));

        var px = Render();

        Assert.Equal(Red, At(px, 150, 155));
        // The square covers x from 125 to 174 and y from 130 to 179. Both extreme corners are red
        // and the pixels just outside are white, so a shift by one pixel fails.
        Assert.Equal(Red, At(px, 125, 130));
        Assert.Equal(Red, At(px, 174, 179));
        Assert.Equal(White, At(px, 124, 155));
        Assert.Equal(White, At(px, 175, 155));
        Assert.Equal(White, At(px, 150, 129));
        Assert.Equal(White, At(px, 150, 180));
    }

    [Fact]
    public void A_rotated_sprite_turns_counter_clockwise()
    {
        var bar = Sprite(Solid(Color.red, 100, 10), Vector2.Zero);
        bar.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        var px = Render();

        // The bar is 100 by 10 around (100, 130). Upright it spans y from 80 to 180, so y = 170 is
        // covered, while x = 140, covered when it lay flat, is now background.
        Assert.Equal(Red, At(px, 100, 170));
        Assert.Equal(White, At(px, 140, 130));
    }

    [Theory]
    [InlineData(1, 0, 255, 0, 0)]
    [InlineData(0, 1, 0, 0, 255)]
    public void Higher_sorting_orders_draw_on_top(int redOrder, int blueOrder, byte r, byte g, byte b)
    {
        Sprite(Solid(Color.red, 50, 50), Vector2.Zero, redOrder);
        Sprite(Solid(Color.blue, 50, 50), new Vector2(0.1f, 0), blueOrder);

        var px = Render();

        // Red spans x from 75 to 125 and blue from 85 to 135, so x = 110 lies in the overlap,
        // while 80 and 130 show red and blue alone.
        Assert.Equal((r, g, b, (byte)255), At(px, 110, 130));
        Assert.Equal(Red, At(px, 80, 130));
        Assert.Equal(Blue, At(px, 130, 130));
    }

    [Fact]
    public void A_half_transparent_tint_blends_over_what_is_below()
    {
        var s = Sprite(Solid(Color.white, 50, 50), Vector2.Zero);
        s.color = new Color(1, 0, 0, 0.5f);

        var px = Render();

        var (r, g, b, a) = At(px, 100, 130);
        Assert.Equal(255, r);
        // Half of the white background remains: 255 * 0.5 = 127.5, which may round either way.
        Assert.InRange(g, 127, 128);
        Assert.InRange(b, 127, 128);
        Assert.Equal(255, a);
    }

    [Fact]
    public void Over_a_transparent_target_the_colour_stays_straight()
    {
        _camera.backgroundColor = Color.clear;
        var s = Sprite(Solid(Color.red, 50, 50), Vector2.Zero);
        s.color = new Color(1, 1, 1, 0.5f);

        var px = Render();

        var (r, g, b, a) = At(px, 100, 130);
        // The colour is not premultiplied: red stays at 255 and only alpha is halved, where
        // premultiplied output would give a red of about 128.
        Assert.Equal((255, 0, 0), (r, g, b));
        Assert.InRange(a, 127, 128);
        Assert.Equal((0, 0, 0, 0), At(px, 10, 10));
    }

    [Fact]
    public void The_tint_multiplies_the_texture()
    {
        var s = Sprite(Solid(new Color(1f, 0.5f, 1f), 50, 50), Vector2.Zero);
        s.color = new Color(0f, 1f, 0.5f);

        var (r, g, b, _) = At(Render(), 100, 130);

        // Channel by channel the products are 1 * 0, 0.5 * 1 and 1 * 0.5.
        Assert.Equal(0, r);
        Assert.InRange(g, 127, 128);
        Assert.InRange(b, 127, 128);
    }

    [Fact]
    public void Hsv_shift_at_neutral_leaves_every_colour_as_it_is()
    {
        Color[] colours = [Color.FromBytes(200, 30, 90), Color.FromBytes(12, 250, 128), Color.FromBytes(77, 77, 77), Color.FromBytes(255, 200, 0)];
        var rgba = new byte[2 * 2 * 4];
        for (var i = 0; i < 4; i++)
        {
            rgba[i * 4] = colours[i].R8;
            rgba[i * 4 + 1] = colours[i].G8;
            rgba[i * 4 + 2] = colours[i].B8;
            rgba[i * 4 + 3] = 255;
        }
        // Nearest sampling keeps the four texels apart; blending would mix in their neighbours and
        // spoil the exact comparison.
        var texture = new Texture2D(2, 2, rgba) { Smooth = false };
        var s = Sprite(texture, Vector2.Zero);
        // Two texels at scale 50 make a square of 100 pixels, x from 50 to 150 and y from 80 to
        // 180, so the points checked below are the middles of its quarters.
        s.transform.localScale = new Vector3(50, 50, 1);
        s.material = Material.HsvShift;
        s.color = Color.FromBytes(128, 128, 128);

        var px = Render();

        // Texture rows are top-down: colours 0, 1 on the upper row, 2, 3 on the lower one.
        Assert.Equal((colours[0].R8, colours[0].G8, colours[0].B8, (byte)255), At(px, 75, 155));
        Assert.Equal((colours[1].R8, colours[1].G8, colours[1].B8, (byte)255), At(px, 125, 155));
        Assert.Equal((colours[2].R8, colours[2].G8, colours[2].B8, (byte)255), At(px, 75, 105));
        Assert.Equal((colours[3].R8, colours[3].G8, colours[3].B8, (byte)255), At(px, 125, 105));
    }

    [Fact]
    public void Hsv_shift_reads_its_parameters_from_the_colour_not_as_a_tint()
    {
        var s = Sprite(Solid(Color.red, 50, 50), Vector2.Zero);
        s.material = Material.HsvShift;
        s.color = Color.FromBytes(0, 128, 128);

        // Hue byte 0 is a half turn, from red to cyan. As a tint, (0, 128, 128) would have
        // multiplied red to black.
        Assert.Equal((0, 255, 255, 255), At(Render(), 100, 130));
    }

    [Fact]
    public void Read_back_starts_with_the_top_row()
    {
        // At 0.65 units below and above the middle, the two halves meet at y = 130 and fill the
        // target, so the first pixel belongs to the upper one and the last to the lower one.
        Sprite(Solid(Color.red, 200, 130), new Vector2(0, -0.65f));
        Sprite(Solid(Color.blue, 200, 130), new Vector2(0, 0.65f));

        var px = Render();

        Assert.Equal(Blue, (px[0], px[1], px[2], px[3]));
        Assert.Equal(Red, (px[^4], px[^3], px[^2], px[^1]));
    }

    [Fact]
    public void Nearest_sampling_keeps_texels_sharp_and_bilinear_blends_them()
    {
        var rgba = new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 };
        var sharp = Sprite(new Texture2D(2, 1, rgba.ToArray()) { Smooth = false }, new Vector2(0, 0.5f));
        sharp.transform.localScale = new Vector3(50, 20, 1);
        var smooth = Sprite(new Texture2D(2, 1, rgba.ToArray()) { Smooth = true }, new Vector2(0, -0.5f));
        smooth.transform.localScale = new Vector3(50, 20, 1);

        var px = Render();

        // The sharp bar spans x from 50 to 150, and its texels meet at 100, so the colour changes
        // between two neighbouring pixels.
        Assert.Equal(Red, At(px, 99, 180));
        Assert.Equal(Blue, At(px, 100, 180));
        // The centre of pixel 100 lies almost midway between the two texel centres at x = 75 and
        // 125, so red and blue come out near 127.
        var (r, _, b, _) = At(px, 100, 80);
        Assert.InRange(r, 100, 155);
        Assert.InRange(b, 100, 155);
        // Beyond the outer texel centres the sample clamps to the edge texel, so the ends stay
        // pure and do not wrap round to the other colour.
        Assert.Equal(Red, At(px, 51, 80));
        Assert.Equal(Blue, At(px, 148, 80));
    }

    [Fact]
    public void A_flipped_sprite_mirrors_its_texture()
    {
        var rgba = new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 };
        var s = Sprite(new Texture2D(2, 1, rgba) { Smooth = false }, Vector2.Zero);
        s.transform.localScale = new Vector3(50, 20, 1);
        s.flipX = true;

        var px = Render();

        // Unflipped, the left texel is red; mirrored, red moves to the right half of the bar.
        Assert.Equal(Blue, At(px, 60, 130));
        Assert.Equal(Red, At(px, 140, 130));
    }

    [Fact]
    public void Overlays_clip_rounded_rects_and_text_in_screen_pixels()
    {
        _device.ClearScreen(Color.black);
        var overlay = new DrawList { Space = DrawSpace.Screen };
        overlay.PushClip(new RectF(10, 10, 20, 20));
        overlay.AddRect(new RectF(0, 0, 100, 100), Color.red);
        // The clip must be popped here, or the rounded rectangle and the text, which lie outside
        // it, would not appear.
        overlay.PopClip();
        overlay.AddRoundedRect(new RectF(50, 10, 40, 40), 10, Color.green);
        overlay.AddText("ab", null, 20, new RectF(100, 10, 22, 20), Color.blue);

        _device.RenderOverlay(overlay);

        Assert.Equal(Color.red, _device.GetPixel(null, 15, 15));
        // x = 35 lies inside the red rectangle but right of the clip, which ends at 30; x = 5 lies
        // left of it.
        Assert.Equal(Color.black, _device.GetPixel(null, 35, 15));
        Assert.Equal(Color.black, _device.GetPixel(null, 5, 15));
        Assert.Equal(Color.green, _device.GetPixel(null, 70, 30));
        Assert.Equal(Color.green, _device.GetPixel(null, 50, 30));
        // The corner's circle has its centre at (60, 20) and radius 10. The middle of this pixel,
        // (51.5, 11.5), is about 12 away, so it is cut off, while (50, 30) on the straight edge is
        // filled.
        Assert.Equal(Color.black, _device.GetPixel(null, 51, 11));
        Assert.Equal(Color.blue, _device.GetPixel(null, 105, 20));
        Assert.Equal(Color.black, _device.GetPixel(null, 105, 29));

        var screen = _device.ReadScreen(out var w, out var h);
        Assert.Equal((Screen.width, Screen.height), (w, h));
        // At counts y from the bottom and finds the same red pixel as GetPixel, which ties the row
        // order of ReadScreen to the overlay's coordinates.
        Assert.Equal(Red, At(screen, 15, 15, w, h));
    }

    [Fact]
    public void A_rounded_outline_leaves_its_inside_alone()
    {
        _device.ClearScreen(Color.black);
        var overlay = new DrawList { Space = DrawSpace.Screen };
        overlay.AddRoundedRect(new RectF(10, 10, 40, 40), 5, Color.white, thickness: 3);

        _device.RenderOverlay(overlay);

        // The 3-pixel border covers y from 10 to 12, so y = 11 is on it, and (30, 30) is the
        // middle of the shape.
        Assert.Equal(Color.white, _device.GetPixel(null, 30, 11));
        Assert.Equal(Color.black, _device.GetPixel(null, 30, 30));
    }

    [Fact]
    public void A_render_texture_never_rendered_reads_back_transparent()
    {
        var other = new RenderTexture(4, 3);

        // Reading before a render must give 4 * 3 * 4 = 48 zero bytes and not fail for want of a
        // buffer.
        Assert.Equal(new byte[4 * 3 * 4], _device.ReadPixels(other));
    }
}

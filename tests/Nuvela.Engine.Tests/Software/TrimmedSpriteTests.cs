/*
 * Draws small scenes with the software device and compares the bytes, with sprites whole or
 * trimmed and with hidden parts culled or kept. Put adds sprites to the world, Render builds the
 * shared _list, culls it if asked and draws it, and the list stays behind for CoveredBy and
 * PartsDrawn to measure. Uncut builds a separate list from the same scene as the yardstick. A
 * culling test needs both checks: equal pictures show that nothing visible was lost, and the
 * smaller area shows that something was really left out. Tests that change Screen or Graphics put
 * the old values back in a finally block.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.Rendering.Software;
using Nuvela.Engine.Tests.Core;

namespace Nuvela.Engine.Tests.Software;

/// <summary>
/// Trimmed sprites, their drawn parts and the culling of hidden parts, drawn by the software device:
/// each must leave the picture exactly as the whole sprite drawn plainly would.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class TrimmedSpriteTests : IDisposable
{
    private const int W = 160;
    private const int H = 160;
    private const int Tile = 8;

    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists before the camera
    /// object is made, and Dispose ends it after each test.
    /// </summary>
    private readonly World _world = new();
    private readonly SoftwareGraphicsDevice _device = new();
    private readonly Camera _camera;
    private readonly RenderTexture _target = new(W, H);
    private readonly DrawList _list = new() { Space = DrawSpace.World };

    public TrimmedSpriteTests()
    {
        var cam = new SceneObject("camera");
        cam.transform.position = new Vector3(0, 0, -10);
        _camera = cam.AddComponent<Camera>();
        _camera.orthographicSize = 1.6f;
        _camera.targetTexture = _target;
        _camera.backgroundColor = Color.white;
    }

    public void Dispose() => _world.Dispose();

    // A 48x40 picture: an opaque red disc in the upper right, a half-transparent blue bar at the bottom, the rest empty.
    private static byte[] Picture(int w = 48, int h = 40)
    {
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var i = (y * w + x) * 4;
            // The strict test against 100 keeps offsets up to 9, so the disc spans x 23 to 41 and
            // rows 3 to 21.
            if ((x - 32) * (x - 32) + (y - 12) * (y - 12) < 100) (rgba[i], rgba[i + 3]) = (255, 255);
            else if (y >= 32 && y < 36 && x >= 8 && x < 40) (rgba[i + 2], rgba[i + 3]) = (255, 128);
        }
        return rgba;
    }

    // The block x [16, 48), rows [0, 40): everything drawn, and an empty column strip on the left.
    private static (byte[] Block, int X, int Width) Block(byte[] whole, int w = 48, int h = 40)
    {
        // Leaves columns 4 to 47, 44 wide. The drawing starts at column 8, so only empty texels
        // are cut and four empty columns remain on the left.
        const int x0 = 4;
        var bw = w - x0;
        var block = new byte[bw * h * 4];
        // Offsets and lengths are in bytes, four per texel; each row is copied on its own because
        // the two row widths differ.
        for (var y = 0; y < h; y++) Buffer.BlockCopy(whole, (y * w + x0) * 4, block, y * bw * 4, bw * 4);
        return (block, x0, bw);
    }

    /// <summary>
    /// Classes each tile by its own texels plus a border of one, so that a sample blending in a
    /// neighbour across the tile's edge still fits the class. One texel with any alpha makes a tile
    /// at least Partial; Opaque needs alpha 255 throughout.
    /// </summary>
    private static byte[] Tiles(byte[] rgba, int w, int h)
    {
        int cols = (w + Tile - 1) / Tile, rows = (h + Tile - 1) / Tile;
        var tiles = new byte[cols * rows];
        for (var r = 0; r < rows; r++)
        for (var c = 0; c < cols; c++)
        {
            bool any = false, opaque = true;
            for (var y = Math.Max(0, r * Tile - 1); y < Math.Min(h, (r + 1) * Tile + 1); y++)
            for (var x = Math.Max(0, c * Tile - 1); x < Math.Min(w, (c + 1) * Tile + 1); x++)
            {
                var a = rgba[(y * w + x) * 4 + 3];
                any |= a != 0;
                opaque &= a == 255;
            }
            // A tile whose border would leave the picture cannot be Opaque. In a solid 64x64
            // picture the outer ring of the 8x8 tiles is Partial and the inner 6x6 Opaque.
            opaque &= r * Tile >= 1 && c * Tile >= 1 && (r + 1) * Tile + 1 <= h && (c + 1) * Tile + 1 <= w;
            tiles[r * cols + c] = opaque && any ? SpriteMesh.Opaque : any ? SpriteMesh.Partial : SpriteMesh.Empty;
        }
        return tiles;
    }

    private static Sprite Whole(Vector2 pivot) => new(new Texture2D(48, 40, Picture()) { Mipmaps = false }, new RectF(0, 0, 48, 40), pivot, 40f);

    /// <summary>
    /// Gives the same picture as Whole from the smaller block. The rectangle places the block
    /// within the 48x40 whole, and the pivot is the one the whole sprite would use. Without a mesh
    /// the sprite has no parts of its own.
    /// </summary>
    private static Sprite TrimmedWithMesh(Vector2 pivot, bool mesh = true)
    {
        var (block, x, bw) = Block(Picture());
        var texture = new Texture2D(bw, 40, block) { Mipmaps = false };
        // A block 44 wide gives 5 columns, the last only 4 texels wide.
        var m = mesh ? SpriteMesh.FromTiles(Tiles(block, bw, 40), (bw + Tile - 1) / Tile, 5, Tile, bw, 40) : null;
        return Sprite.Trimmed(texture, 48, 40, new RectF(x, 0, bw, 40), pivot, 40f, "trimmed", m);
    }

    private SpriteRenderer Put(Sprite sprite, float angle, bool flipX, bool flipY, int order = 0, Vector2 at = default)
    {
        var o = new SceneObject("sprite");
        o.transform.position = new Vector3(at, 0);
        // The angle comes in degrees and is turned into radians here.
        o.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.flipX = flipX;
        r.flipY = flipY;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// Culling must come after Build, which fills the list, and before drawing. It changes _list
    /// itself, so what a test measures afterwards is the list of the last Render call.
    /// </summary>
    private byte[] Render(bool cull)
    {
        _list.Clear();
        DrawListBuilder.Build(_camera, _list);
        if (cull) new OcclusionCuller().Apply(_list, _camera.WorldToPixels, W, H);
        _device.RenderWorld(_camera, _list);
        return _device.ReadPixels(_target);
    }

    /// <summary>
    /// Counts the parts left in _list. A command with a PartCount of 0 adds nothing, so the result
    /// is 0 when every quad was dropped.
    /// </summary>
    private int PartsDrawn()
    {
        var n = 0;
        for (var i = 0; i < _list.Count; i++)
            n += _list[i].PartCount == 0 ? 0 : _list.PartsOf(_list[i], [new RectF(0, 0, 1, 1)]).Length;
        return n;
    }

    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(0f, true, false)]
    [InlineData(0f, false, true)]
    [InlineData(33f, true, true)]
    public void A_trimmed_sprite_with_its_parts_draws_what_the_whole_sprite_drew(float angle, bool flipX, bool flipY)
    {
        // An off-centre pivot makes flips and turns shift the picture, so a wrong offset for the
        // trimmed block would show.
        var pivot = new Vector2(0.3f, 0.6f);
        var whole = Put(Whole(pivot), angle, flipX, flipY);
        var plain = Render(cull: false);
        // Only the sprite is swapped on the same renderer, so position, angle and flips are the
        // same in all three pictures.
        whole.sprite = TrimmedWithMesh(pivot, mesh: false);
        var trimmed = Render(cull: false);
        whole.sprite = TrimmedWithMesh(pivot);
        var parts = Render(cull: false);

        // The trimmed quad maps texels through another transform: sampling may round one step apart.
        AssertClose(plain, trimmed);
        AssertClose(plain, parts);
        Assert.Equal(whole.sprite.LocalBounds, Whole(pivot).LocalBounds);
    }

    /// <summary>
    /// The last two rows expect nothing to be dropped: a front at alpha 0.5 lets the sprites behind
    /// show through, and a front with mipmaps must not count as a cover.
    /// </summary>
    public static TheoryData<float, bool, float, bool, float, bool> Covers => new()
    {
        // front angle, front flipped, front alpha, front has mipmaps, angle of those behind, something behind is dropped
        { 0f, false, 1f, false, 0f, true },
        { 0f, true, 1f, false, 0f, true },
        { 20f, false, 1f, false, 0f, true },
        { 0f, false, 1f, false, 15f, true },
        { 0f, false, 0.5f, false, 0f, false },
        { 0f, false, 1f, true, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Culling_keeps_the_picture_and_drops_only_what_opaque_art_hides(float angle, bool flip, float alpha, bool mipmaps, float behind, bool drops)
    {
        // A large opaque front square over a trimmed sprite, a second one peeking out at the side.
        var square = new byte[64 * 64 * 4];
        for (var i = 0; i < square.Length; i += 4) (square[i + 1], square[i + 3]) = (200, 255);
        var frontTexture = new Texture2D(64, 64, square) { Mipmaps = mipmaps };
        var front = Sprite.Trimmed(frontTexture, 64, 64, new RectF(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 40f, "front",
            SpriteMesh.FromTiles(Tiles(square, 64, 64), 8, 8, Tile, 64, 64));
        // Order 5 puts the square over the sprites at orders 1 and 2.
        var top = Put(front, angle, flip, false, order: 5);
        top.color = new Color(1f, 1f, 1f, alpha);
        Put(TrimmedWithMesh(new Vector2(0.5f, 0.5f)), behind, false, false, order: 1);
        Put(TrimmedWithMesh(new Vector2(0.5f, 0.5f)), behind, true, false, order: 2, at: new Vector2(0.6f, -0.2f));

        // The culled render comes second so that _list still holds the cut list for the area
        // checks.
        var plain = Render(cull: false);
        var culled = Render(cull: true);

        Assert.Equal(plain, culled);
        // Areas are in target pixels, so more than 100 of them must be gone. Where no drop is
        // expected, the areas must agree to three decimals.
        if (drops) Assert.True(CoveredBy(_list) < CoveredBy(Uncut()) - 100, "nothing behind the front square was left out");
        else Assert.Equal(CoveredBy(Uncut()), CoveredBy(_list), 3);
    }

    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(0.6f, false, false)]
    [InlineData(1f, true, false)]
    public void An_opaque_panel_of_the_interface_hides_the_world_under_it(float alpha, bool clippedAway, bool drops)
    {
        Put(TrimmedWithMesh(new Vector2(0.5f, 0.5f)), 0f, false, false);
        var screen = new DrawList { Space = DrawSpace.Screen };
        // The clip ends at 10 and the panel starts at 20, so none of the panel is drawn and it may
        // hide nothing.
        if (clippedAway) screen.PushClip(new RectF(0, 0, 10, 10));
        // A rounded panel over the middle of the target, in its pixels.
        screen.AddRoundedRect(new RectF(20, 20, 120, 120), 12f, new Color(0.2f, 0.3f, 0.9f, alpha));
        if (clippedAway) screen.PopClip();

        // The camera draws to the screen, as the game's does, with the interface over it.
        var (sw, sh) = (Screen.width, Screen.height);
        (Screen.width, Screen.height) = (W, H);
        _camera.targetTexture = null;
        try
        {
            _list.Clear();
            DrawListBuilder.Build(_camera, _list);
            // Measured before Apply, which cuts the list in place.
            var whole = CoveredBy(_list);
            new OcclusionCuller().Apply(_list, _camera.WorldToPixels, W, H, screen);
            var culled = ScreenWith(screen);
            // Must be read before the list is cleared and rebuilt for the uncut picture.
            var cut = CoveredBy(_list);
            _list.Clear();
            DrawListBuilder.Build(_camera, _list);
            var plain = ScreenWith(screen);

            Assert.Equal(plain, culled);
            if (drops) Assert.True(cut < whole - 100, "nothing under the panel was left out");
            else Assert.Equal(whole, cut, 3);
        }
        finally
        {
            (Screen.width, Screen.height) = (sw, sh);
            _camera.targetTexture = _target;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_whose_picture_is_read_after_it_renders_still_draws_what_the_interface_covers(bool captured)
    {
        Put(TrimmedWithMesh(new Vector2(0.5f, 0.5f)), 0f, false, false);
        var panel = new Panel();
        var previous = Graphics.Device;
        var (sw, sh) = (Screen.width, Screen.height);
        (Screen.width, Screen.height) = (W, H);
        _camera.targetTexture = null;
        // An empty handler is enough: its presence alone must keep the world under the panel in
        // the list.
        if (captured) _camera.onPostRender = _ => { };
        Graphics.Device = _device;
        Graphics.AddOverlay(panel);
        try
        {
            Graphics.RenderFrame();
            var drawn = CoveredBy(Graphics.LastWorldList);
            // Built while the camera still draws to the screen at W by H, so both areas use the
            // same WorldToPixels.
            var uncut = CoveredBy(Uncut());
            if (captured) Assert.Equal(uncut, drawn, 3);
            else Assert.True(drawn < uncut - 100);
        }
        finally
        {
            // The device, overlays and screen size are static and would otherwise carry over into
            // other tests.
            Graphics.RemoveOverlay(panel);
            Graphics.Device = previous;
            (Screen.width, Screen.height) = (sw, sh);
            _camera.onPostRender = null;
            _camera.targetTexture = _target;
        }
    }

    // An opaque panel over the whole target.
    private sealed class Panel : IOverlaySource
    {
        public int OverlayOrder => 0;

        public void AddOverlay(DrawList list) => list.AddRect(new RectF(0, 0, W, H), Color.white);
    }

    /// <summary>
    /// Clears first so that no pixels of an earlier call remain, then draws the world and the
    /// interface over it, as both compared pictures need.
    /// </summary>
    private byte[] ScreenWith(DrawList screen)
    {
        _device.ClearScreen(Color.white);
        _device.RenderWorld(_camera, _list);
        _device.RenderOverlay(screen);
        return _device.ReadScreen(out _, out _);
    }


    [Fact]
    public void Parts_off_the_target_are_left_out()
    {
        // Nine units to the side puts the whole sprite outside the camera's view.
        Put(TrimmedWithMesh(new Vector2(0.5f, 0.5f)), 0f, false, false, at: new Vector2(9f, 0f));

        Render(cull: true);

        Assert.Equal(0, PartsDrawn());
    }

    private static void AssertClose(byte[] expected, byte[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        var worst = 0;
        // Takes the largest difference of any single channel; one step out of 255 is allowed for
        // rounding.
        for (var i = 0; i < expected.Length; i++) worst = Math.Max(worst, Math.Abs(expected[i] - actual[i]));
        Assert.True(worst <= 1, "a channel differs by " + worst);
    }

    /// <summary>
    /// Uses a list of its own, so the culled _list can still be measured beside it.
    /// </summary>
    private DrawList Uncut()
    {
        var list = new DrawList { Space = DrawSpace.World };
        DrawListBuilder.Build(_camera, list);
        return list;
    }

    // The unit-square area of every part each quad draws, weighted by the quad's size on the target.
    private double CoveredBy(DrawList list)
    {
        var total = 0.0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var m = c.Transform * _camera.WorldToPixels;
            // The determinant is the factor by which the transform scales area, and Abs drops the
            // sign that a flip gives it. With a factor of 3000, a part of 0.5 by 0.2 adds 300.
            // Overlapping quads each count in full.
            var scale = Math.Abs(m.GetDeterminant());
            if (c.PartCount == 0) continue;
            foreach (var p in list.PartsOf(c, [new RectF(0, 0, 1, 1)])) total += p.Width * p.Height * scale;
        }
        return total;
    }
}

/*
 * Checks what UI graphics turn into when drawn: sprites, raw textures, partial fills, rounded
 * panels and text. A test builds one element under the root of a shared `UiHarness`, calls `Step`
 * so that layout and graphics are up to date, then reads the resulting commands through `Draw`.
 * Expected numbers are screen pixels with y growing upwards, while sizes are set in canvas units,
 * two to a pixel; the canvas centre lies at pixel (270, 480). Text widths rest on a fixed 0.55 of
 * the font size for a character.
 */
using System.Numerics;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Tests.UI;

public sealed class GraphicTests : IDisposable
{
    private readonly UiHarness _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The texture is twice as wide as high, so a swapped axis or a lost proportion shows up in the
    /// expected rectangles.
    /// </summary>
    private static Sprite Sprite64() => Sprite.Create(new Texture2D(64, 32), 100f, "s");

    /// <summary>
    /// Copies the commands into an array, so a test can index them and count them. Call it after a
    /// `Step`, since changes made to a graphic since the last step may not be in the result yet.
    /// </summary>
    private DrawCommand[] Draw() => _ui.Draw().Items.ToArray();

    [Fact]
    public void A_simple_sprite_fills_its_rectangle_in_screen_pixels()
    {
        var img = UiHarness.Solid(_ui.Root, "img", new Vector2(100f, 200f), new Vector2(200f, 100f));
        img.sprite = Sprite64();
        _ui.Step();
        // The quad's transform maps the unit square to the screen, so (0, 0) gives the lower-left
        // corner and (1, 1) the upper-right one. Half of 100 x 50 taken from the centre (320, 580)
        // gives (270, 555).
        var q = Assert.Single(Draw());
        // Centre (270 + 50, 480 + 100), size 100 x 50 pixels.
        Assert.Equal(new Vector2(270f, 555f), Vector2.Transform(Vector2.Zero, q.Transform));
        Assert.Equal(new Vector2(370f, 605f), Vector2.Transform(Vector2.One, q.Transform));
        Assert.Equal(new Engine.Core.RectF(0f, 0f, 64f, 32f), q.Source);
    }

    [Fact]
    public void A_raw_image_shows_its_texture_part_and_nothing_without_one()
    {
        var raw = UiHarness.Box(_ui.Root, "raw", Vector2.Zero, new Vector2(100f, 100f)).gameObject.AddComponent<RawImage>();
        _ui.Step();
        // No texture has been assigned yet, and the element must then add no command at all, not
        // an untextured quad.
        Assert.Empty(Draw());
        raw.texture = new Texture2D(200, 100);
        // The part is given as fractions of the texture but drawn from texels: 0.5 x 200 gives
        // both the left edge 100 and the width 100, and the full height stays 100.
        raw.uvRect = new Engine.Core.RectF(0.5f, 0f, 0.5f, 1f);
        _ui.Step();
        var q = Assert.Single(Draw());
        Assert.Same(raw.texture, q.Texture);
        Assert.Equal(new Engine.Core.RectF(100f, 0f, 100f, 100f), q.Source);
    }

    /// <summary>
    /// The fill cuts the 64 x 32 source along one axis. A quarter of the width is 16 texels,
    /// starting at 0 for origin 0 and at 64 - 16 = 48 for origin 1; half of the height is 16,
    /// starting at 0 or 16.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 16f, 32f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 48f, 0f, 16f, 32f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 0f, 64f, 16f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 16f, 64f, 16f)]
    public void A_filled_image_shows_only_its_fill(FillMethod method, int origin, float amount, float sx, float sy, float sw, float sh)
    {
        var img = UiHarness.Solid(_ui.Root, "img", Vector2.Zero, new Vector2(200f, 100f));
        img.sprite = Sprite64();
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        _ui.Step();
        var q = Assert.Single(Draw());
        Assert.Equal(new Engine.Core.RectF(sx, sy, sw, sh), q.Source);
    }

    /// <summary>
    /// Measures a radial fill by its total area and not by its shape, so the number and layout of
    /// the quads may change freely. The amounts take in less than half, exactly half and more than
    /// half of a turn.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void A_radial_fill_covers_its_share_of_the_square(float amount)
    {
        var img = UiHarness.Solid(_ui.Root, "ring", Vector2.Zero, new Vector2(400f, 400f));
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        img.fillAmount = amount;
        _ui.Step();
        var area = 0f;
        foreach (var q in Draw())
        {
            var a = Vector2.Transform(Vector2.Zero, q.Transform);
            var b = Vector2.Transform(Vector2.One, q.Transform);
            // Width times height is the area only while the quads stay parallel to the axes. The
            // absolute value keeps mirrored quads from cancelling others, and overlapping quads
            // would count twice and fail the test.
            area += MathF.Abs((b.X - a.X) * (b.Y - a.Y));
        }
        // 200 x 200 pixels; strips approximate the slanted edge within a few per cent.
        Assert.Equal(amount * 40000f, area, 40000f * 0.03f);
    }

    [Fact]
    public void Preserve_aspect_keeps_the_sprite_proportions_centred()
    {
        var img = UiHarness.Solid(_ui.Root, "img", Vector2.Zero, new Vector2(400f, 400f));
        img.sprite = Sprite64();
        img.preserveAspect = true;
        _ui.Step();
        var q = Assert.Single(Draw());
        // The box covers 200 x 200 pixels from (170, 380). A 2:1 sprite fills the width but only
        // 100 pixels of the height, so 50 pixels stay free below and above, and y runs from 430 to
        // 530.
        Assert.Equal(new Vector2(170f, 430f), Vector2.Transform(Vector2.Zero, q.Transform));
        Assert.Equal(new Vector2(370f, 530f), Vector2.Transform(Vector2.One, q.Transform));
    }

    [Fact]
    public void A_rounded_panel_draws_its_shadow_under_its_face()
    {
        var p = UiFactory.Panel(_ui.Root);
        p.rectTransform.sizeDelta = new Vector2(400f, 200f);
        _ui.Step();
        var cmds = Draw();
        Assert.Equal(4, cmds.Length);
        Assert.All(cmds, c => Assert.Equal(DrawKind.RoundedRect, c.Kind));
        // Commands are painted in list order, so the face has to be the last of the four or the
        // shadow would cover it. The first three are checked for kind and number only.
        Assert.Equal(UiStyle.Panel, cmds[3].Color);
        Assert.Equal(new Engine.Core.RectF(170f, 430f, 200f, 100f), cmds[3].Rect);
        Assert.Equal(12f, cmds[3].Radius);
    }

    /// <summary>
    /// The y values are the lower edge of the first line's glyph box. At the top, the line takes
    /// 506..530 and 2 pixels of margin give 508. In the middle, the two lines take 456..504 and the
    /// first begins at 480, giving 482. At the bottom, they take 430..478, giving 456. Likewise x
    /// is 170, 170 + (200 - 55) / 2 = 242.5, or 370 - 55 = 315.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 170f, 508f)]
    [InlineData(TextAnchor.MiddleCenter, 242.5f, 482f)]
    [InlineData(TextAnchor.LowerRight, 315f, 456f)]
    public void Text_lines_are_aligned_in_the_rectangle(TextAnchor align, float x, float y)
    {
        var t = UiFactory.Label(_ui.Root, "hello\nyou", 40f, alignment: align);
        t.rectTransform.anchorMin = t.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        t.rectTransform.sizeDelta = new Vector2(400f, 200f);
        _ui.Step();
        var lines = Draw();
        Assert.Equal(2, lines.Length);
        Assert.Equal("hello", lines[0].Text);
        Assert.Equal(20f, lines[0].FontSize);
        // The rectangle spans 170..370 x 430..530 px. The first line is 5 x 22 units (55 px) wide;
        // each line is 48 units (24 px) high with the 40-unit (20 px) glyph box centred in it.
        var box = lines[0].Rect;
        Assert.Equal(x, box.X, 2);
        Assert.Equal(y, box.Y, 2);
        Assert.Equal(55f, box.Width, 2);
        Assert.Equal(20f, box.Height, 2);
    }

    [Fact]
    public void Text_wraps_at_words_and_breaks_words_longer_than_a_line()
    {
        var t = UiFactory.Label(_ui.Root, "aa bb cc dddddddddd");
        t.rectTransform.anchorMin = t.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        // 40-unit font: 22 units a character, 5 characters a 110-unit line.
        t.rectTransform.sizeDelta = new Vector2(110f, 400f);
        _ui.Step();
        // "aa bb" fills a line exactly, so "cc" moves down. The ten letters fit on no line; they
        // start on a fresh one instead of filling up the rest after "cc", and split into five and
        // five.
        Assert.Equal(["aa bb", "cc", "ddddd", "ddddd"], Draw().Select(c => c.Text));
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits()
    {
        var t = UiFactory.Label(_ui.Root, "a long label");
        // With wrapping off, a smaller font is the only way left to fit the width.
        t.wrap = false;
        t.bestFit = true;
        t.minFontSize = 10f;
        t.rectTransform.anchorMin = t.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        t.rectTransform.sizeDelta = new Vector2(132f, 100f);
        _ui.Step();
        Assert.True(t.shownFontSize <= 20f, "size " + t.shownFontSize);
        // Twelve characters at 0.55 of the size fit 132 units at size 20 or below; the extra 0.01
        // allows for float rounding.
        Assert.True(t.shownFontSize * 0.55f * 12 <= 132.01f);
    }

    /// <summary>
    /// A null `start` skips the prefix check: Arabic is shown in joined forms from right to left,
    /// so its logical beginning is no prefix to compare with.
    /// </summary>
    [Theory]
    [InlineData("Sternschnuppenprinzessin Wunderbar", "Sternschn")]
    [InlineData("\u0623\u0645\u064A\u0631\u0629 \u0627\u0644\u0646\u062C\u0648\u0645 \u0627\u0644\u0644\u0627\u0645\u0639\u0629", null)]
    public void A_name_too_long_at_the_smallest_size_is_cut_with_an_ellipsis(string name, string? start)
    {
        var t = UiFactory.Label(_ui.Root, name, 40f);
        t.wrap = false;
        t.bestFit = true;
        // At size 20 a character takes 11 units, so 132 units hold twelve, the ellipsis among
        // them. Neither name fits even then, which forces the cut.
        t.minFontSize = 20f;
        t.ellipsis = true;
        t.rectTransform.anchorMin = t.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        t.rectTransform.sizeDelta = new Vector2(132f, 60f);
        _ui.Step();
        var line = Assert.Single(Draw());
        var shown = line.Text ?? "";
        Assert.Contains("\u2026", shown);
        Assert.True(line.Rect.Width <= 66.01f, "drawn " + line.Rect.Width + " px wide in a 66 px box");
        // Guards against cutting far too much: a lone ellipsis would pass the width check above.
        Assert.True(shown.Length >= 8, "cut more than needed: '" + shown + "'");
        if (start != null) Assert.StartsWith(start, shown);

        // The cut must not stick to the label: a short text set afterwards is shown whole, without
        // an ellipsis.
        t.text = "Mia";
        _ui.Step();
        Assert.Equal("Mia", Assert.Single(Draw()).Text);
    }
}

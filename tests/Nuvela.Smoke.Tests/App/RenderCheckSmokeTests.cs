using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.App;

/// <summary>
/// The graphics backend's test card ("render-check" scene): render textures and their
/// read-back, clipping and the two material shaders, checked at fixed pixels.
/// </summary>
public sealed class RenderCheckSmokeTests : IClassFixture<RenderCheckSmokeTests.Card>
{
    /// <summary>One run of the card shared by every check, made when the first check needs it.</summary>
    public sealed class Card : IDisposable
    {
        private readonly SmokeRunner _runner = new();
        private readonly Lazy<SmokeResult> _result;

        public Card() => _result = new(() => _runner.Screenshot(frames: 3, inputScript: null, "--scene", "render-check"));

        public SmokeResult Result => _result.Value;

        public void Dispose() => _runner.Dispose();
    }

    private readonly Card _card;

    public RenderCheckSmokeTests(Card card) => _card = card;

    private SmokeResult Result => _card.Result;

    private SmokeImage Shot
    {
        get
        {
            Assert.True(Result.ExitCode == 0, Result.Describe());
            return Result.Screenshot!;
        }
    }

    private static void Near(Rgba32 expected, Rgba32 actual, int tolerance = 6) =>
        Assert.True(expected.DistanceTo(actual) <= tolerance, $"expected {expected}, got {actual}");

    [SmokeFact]
    public void Read_back_rows_come_top_down_with_straight_alpha()
    {
        Assert.True(Result.ExitCode == 0, Result.Describe());
        Assert.Contains("Render check: read back top-left 255,0,0,255 bottom-right 255,255,255,128", Result.Log);
    }

    [SmokeFact]
    public void The_read_back_picture_shows_the_right_way_up()
    {
        var bg = new Rgba32(40, 40, 48, 255);
        Near(new Rgba32(255, 0, 0, 255), Shot.At(104, 104));
        Near(new Rgba32(0, 255, 0, 255), Shot.At(232, 104));
        Near(new Rgba32(0, 0, 255, 255), Shot.At(104, 232));
        // Half-transparent white over the background.
        Near(new Rgba32((byte)((255 + bg.R) / 2), (byte)((255 + bg.G) / 2), (byte)((255 + bg.B) / 2), 255), Shot.At(232, 232), 4);
    }

    [SmokeFact]
    public void Clipping_keeps_drawing_inside_the_clip_rectangle()
    {
        var bg = new Rgba32(40, 40, 48, 255);
        Near(new Rgba32(255, 140, 0, 255), Shot.At(400, 200), 0);
        Near(bg, Shot.At(320, 200), 0);  // inside the rectangle, outside the clip
        Near(bg, Shot.At(400, 130), 0);
        Near(bg, Shot.At(480, 250), 0);
    }

    [SmokeFact]
    public void The_hue_track_runs_round_the_colour_wheel_left_to_right()
    {
        Near(new Rgba32(255, 0, 0, 255), Shot.At(41, 840), 12);
        Near(new Rgba32(0, 255, 0, 255), Shot.At(40 + 460 / 3, 840), 12);
        Near(new Rgba32(0, 0, 255, 255), Shot.At(40 + 2 * 460 / 3, 840), 12);
    }

    [SmokeFact]
    public void Hsv_shift_bytes_turn_the_hue_and_drop_the_saturation()
    {
        Near(new Rgba32(0, 255, 0, 255), Shot.At(90, 610), 8);      // red turned a third of the wheel
        Near(new Rgba32(255, 255, 255, 255), Shot.At(210, 610), 2); // saturation 0: grey at full value
    }
}

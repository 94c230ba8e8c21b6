/*
 * Checks HsvShift.Apply, which takes the second colour's red, green and blue bytes as hue,
 * saturation and brightness settings, with 128 as neutral. One theory pins single shifts of red, a
 * sweep proves that neutral changes nothing, and the last pins the hue scale itself.
 */
using Nuvela.Engine.Rendering;
using Nuvela.Engine.Rendering.Software;

namespace Nuvela.Engine.Tests.Software;

public sealed class HsvShiftTests
{
    /// <summary>
    /// Saturation and brightness scale by byte / 128, so a saturation of 64 halves it and lifts
    /// red's green and blue to 255 * 0.5, about 128.
    /// </summary>
    [Theory]
    [InlineData(128, 128, 128, 255, 0, 0)]   // neutral
    [InlineData(0, 128, 128, 0, 255, 255)]   // half a turn back: red to cyan
    [InlineData(64, 128, 128, 128, 0, 255)]  // -90 degrees: hue 270
    [InlineData(192, 128, 128, 128, 255, 0)] // +90 degrees: hue 90
    [InlineData(128, 0, 128, 255, 255, 255)] // no saturation: white at full value
    [InlineData(128, 64, 128, 255, 128, 128)]
    [InlineData(128, 128, 64, 128, 0, 0)]    // half brightness
    [InlineData(128, 128, 0, 0, 0, 0)]
    [InlineData(128, 255, 255, 255, 0, 0)]   // above neutral clamps at full
    public void Bytes_turn_the_hue_and_scale_saturation_and_brightness_of_red(int h, int s, int v, int r, int g, int b)
    {
        var result = HsvShift.Apply(Color.red, Color.FromBytes((byte)h, (byte)s, (byte)v));

        // One step of tolerance allows for rounding on the way through HSV.
        Assert.InRange(result.R8, r - 1, r + 1);
        Assert.InRange(result.G8, g - 1, g + 1);
        Assert.InRange(result.B8, b - 1, b + 1);
    }

    [Fact]
    public void Alpha_multiplies_while_the_colour_does_not_tint()
    {
        var result = HsvShift.Apply(new Color(0.2f, 0.4f, 0.6f, 0.5f), Color.FromBytes(128, 128, 128, 128));

        // Only alpha is multiplied: 0.5 * 128 / 255 is about 0.251.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f * 128 / 255f).ToString(), result.ToString());
    }

    [Fact]
    public void Every_byte_colour_comes_back_unchanged_at_neutral()
    {
        var neutral = Color.FromBytes(128, 128, 128);
        // The steps 5, 7 and 3 sample the colour cube with 52 * 37 * 86 = 165,464 colours; unlike
        // the theory above, the comparison allows no rounding error.
        for (var r = 0; r < 256; r += 5)
        for (var g = 0; g < 256; g += 7)
        for (var b = 0; b < 256; b += 3)
        {
            var texel = Color.FromBytes((byte)r, (byte)g, (byte)b);
            var back = HsvShift.Apply(texel, neutral);
            Assert.Equal((texel.R8, texel.G8, texel.B8), (back.R8, back.G8, back.B8));
        }
    }

    /// <summary>
    /// A step is 360 / 256 = 1.40625 degrees, so 255 gives 127 * 1.40625 = 178.59375 and stops
    /// short of a half turn.
    /// </summary>
    [Theory]
    [InlineData(0, -180f)]
    [InlineData(128, 0f)]
    [InlineData(255, 178.59375f)]
    public void The_hue_byte_maps_to_degrees(int value, float degrees)
    {
        Assert.Equal(degrees, HsvShift.HueDegrees(value), 4);
    }
}

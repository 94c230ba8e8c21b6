/*
 * Checks how FrameClock turns a raw frame time into deltas and running totals. Advance limits the
 * raw value to 0 through 0.1 s for the unscaled delta, then multiplies by TimeScale for the scaled
 * one.
 */
using Nuvela.Engine.Core;

namespace Nuvela.Engine.Tests.Core;

public sealed class ClockTests
{
    [Theory]
    [InlineData(0.016f, 1f, 0.016f, 0.016f)]
    [InlineData(0.5f, 1f, 0.1f, 0.1f)]
    [InlineData(0.05f, 0.5f, 0.05f, 0.025f)]
    [InlineData(0.05f, 0f, 0.05f, 0f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void Delta_is_clamped_and_scaled(float real, float scale, float unscaled, float scaled)
    {
        var clock = new FrameClock { TimeScale = scale };
        clock.Advance(real);
        Assert.Equal(unscaled, clock.UnscaledDeltaTime, 6);
        Assert.Equal(scaled, clock.DeltaTime, 6);
        // A negative or NaN frame time adds no time but still counts as a frame.
        Assert.Equal(1, clock.FrameCount);
    }

    [Fact]
    public void Times_accumulate()
    {
        var clock = new FrameClock();
        clock.Advance(0.0625f);
        clock.TimeScale = 0;
        clock.Advance(0.5f);
        clock.TimeScale = 2;
        clock.Advance(0.03125f);

        // Time is 0.0625 + 0 + 2 * 0.03125. UnscaledTime takes the middle frame as 0.1, while
        // RealTime keeps its full 0.5.
        Assert.Equal(0.125, clock.Time, 5);
        Assert.Equal(0.19375, clock.UnscaledTime, 5);
        Assert.Equal(0.59375, clock.RealTime, 5);
        Assert.Equal(3, clock.FrameCount);
    }
}

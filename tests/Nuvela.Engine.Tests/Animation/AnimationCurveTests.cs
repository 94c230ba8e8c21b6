/*
 * Pins down what AnimationCurve returns between its keys, exactly on them and outside their range,
 * for straight, eased and stepped curves.
 */
using Nuvela.Engine.Animation;

namespace Nuvela.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// Times -1 and 3 lie outside the keys and give the first and last values; 1.5 is halfway from
    /// 10 down to 5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 7.5f)]
    [InlineData(3f, 5f)]
    public void Linear_curves_interpolate_straight_and_hold_at_the_ends(float t, float expected)
    {
        var c = AnimationCurve.Linear((0f, 0f), (1f, 10f), (2f, 5f));
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void Smooth_curves_ease_at_the_ends_and_pass_through_their_points()
    {
        var c = AnimationCurve.Smooth((0f, 0f), (1f, 1f), (2f, 0f));
        Assert.Equal(1f, c.Evaluate(1f), 5);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 5);
        // Flat start: the first tenth covers well under a tenth of the rise.
        Assert.True(c.Evaluate(0.1f) < 0.05f);
        // Both times are 0.3 from the peak at 1, so rise and fall must mirror each other.
        Assert.Equal(c.Evaluate(0.7f), c.Evaluate(1.3f), 5);
    }

    [Fact]
    public void Constant_curves_step()
    {
        var c = AnimationCurve.Constant((0f, 1f), (0.5f, 2f), (1f, 3f));
        Assert.Equal(1f, c.Evaluate(0.49f));
        Assert.Equal(2f, c.Evaluate(0.5f));
        Assert.Equal(2f, c.Evaluate(0.99f));
        Assert.Equal(3f, c.Evaluate(1f));
    }
}

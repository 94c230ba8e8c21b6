/*
 * Follows the doll's eyelids frame by frame to check automatic blinks, winks and the On and Off
 * switches of BlinkingEyes. An eye counts as shut while its closed-lid object is active. Closings
 * steps the world and notes when the second eye shuts, and the tests judge blinks by the number
 * and spacing of those times. The first eye is the one that winks, so watching the second
 * separates blinks from winks.
 */
using Nuvela.Game.Animation;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Animation;

/// <summary>Blinks and winks, stepped in 10-millisecond frames.</summary>
[Collection(WorldCollection.Name)]
public sealed class BlinkingEyesTests : IDisposable
{
    private const float Dt = 0.01f;

    private readonly LivingDollScope _s = new();
    private readonly LivingDollRig _rig;
    private readonly BlinkingEyes _eyes;

    public BlinkingEyesTests()
    {
        _rig = _s.NewDoll();
        _eyes = _rig.Blinker;
    }

    public void Dispose() => _s.Dispose();

    private bool FirstClosed => _eyes.sr1!.gameObject.activeSelf;
    private bool SecondClosed => _eyes.sr2!.gameObject.activeSelf;

    /// <summary>The times (s) at which the second eye closed, stepping for <paramref name="seconds"/>.</summary>
    private List<float> Closings(float seconds)
    {
        var closings = new List<float>();
        var was = SecondClosed;
        for (var i = 0; i < (int)(seconds / Dt); i++)
        {
            _s.Step(Dt);
            if (SecondClosed && !was) closings.Add(i * Dt);
            was = SecondClosed;
        }
        return closings;
    }

    [Fact]
    public void A_double_blink_is_never_followed_by_another_double_blink()
    {
        // Every blink wants to be double (r = 1) and falls due after 5 s.
        var closings = Closings(60f);

        var blinks = new List<int>();
        for (var i = 0; i < closings.Count; i++)
        {
            // Closings less than 0.5 s apart belong to one blink: 5.00, 5.27 and 10.40 would give
            // the counts 2, 1.
            if (i > 0 && closings[i] - closings[i - 1] < 0.5f) blinks[^1]++;
            else blinks.Add(1);
        }
        Assert.True(blinks.Count >= 8);
        Assert.Equal(2, blinks[0]);
        // Two neighbours may add up to 3 at most, which rules out 2 and 2 but allows 2, 1 or 1, 1.
        for (var i = 1; i < blinks.Count; i++) Assert.True(blinks[i - 1] + blinks[i] <= 3, "blinks: " + string.Join(",", blinks));
    }

    [Fact]
    public void A_double_blink_closes_for_012_opens_for_015_and_closes_again()
    {
        var closings = Closings(6f);
        Assert.Equal(2, closings.Count);
        Assert.InRange(closings[1] - closings[0], 0.26f, 0.29f);
        Assert.False(SecondClosed);
    }

    [Fact]
    public void A_single_blink_when_the_draw_is_above_20()
    {
        _s.Random.FloatFallback = static (min, max) => max;
        // The queued 5 serves the first draw, the wait; later draws fall back to their maximum,
        // which makes the blink single.
        _s.Random.Floats.Enqueue(5f);
        var closings = Closings(6f);
        Assert.Single(closings);
        Assert.False(_eyes.wasDouble);
    }

    [Fact]
    public void A_wink_during_a_due_blink_skips_the_blink_and_opens_after_03_seconds()
    {
        // 490 frames are 4.9 s, so the blink due at 5 s falls inside the 0.3 s wink.
        _s.Step(Dt, 490);
        _eyes.wink();
        Assert.True(FirstClosed);
        Assert.False(SecondClosed);
        Assert.True(_eyes.stop);

        var secondEverClosed = false;
        for (var i = 0; i < 29; i++)
        {
            _s.Step(Dt);
            secondEverClosed |= SecondClosed;
        }
        Assert.True(FirstClosed);
        _s.Step(Dt, 2);
        Assert.False(FirstClosed);
        Assert.False(_eyes.stop);

        // A further 0.3 s shows that the skipped blink is not made up for once the wink ends.
        for (var i = 0; i < 30; i++)
        {
            _s.Step(Dt);
            secondEverClosed |= SecondClosed;
        }
        Assert.False(secondEverClosed);
        Assert.NotEmpty(Closings(5.5f));
    }

    [Fact]
    public void Switching_on_again_cuts_a_wink_short_without_blocking_later_blinks()
    {
        _s.Step(Dt);
        _eyes.wink();
        _eyes.On();
        Assert.False(_eyes.stop);
        Assert.False(FirstClosed);
        Assert.NotEmpty(Closings(5.5f));
    }

    [Fact]
    public void Off_opens_the_eyes_and_stops_blinking()
    {
        // At 5.05 s the first blink, due at 5 s and shut for 0.12 s, is still closed.
        _s.Step(Dt, 505);
        Assert.True(SecondClosed);
        _eyes.Off();
        Assert.False(FirstClosed);
        Assert.False(SecondClosed);
        Assert.Empty(Closings(20f));
    }
}

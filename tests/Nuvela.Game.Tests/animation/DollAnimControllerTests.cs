/*
 * Checks when DollAnimController makes an idle doll sad, and what delays, silences or stops that.
 * The controller raises playingAnimSad when the timer falls due and, if nothing holds it back,
 * fires the trigger on the body animator, so the tests read flag and animator state separately.
 * User actions, another running expression, ToDef, a finger on the look area and the eye switch
 * affect that path in different ways.
 */
using Nuvela.Game.Animation;
using Nuvela.Game.Dolls;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Animation;

/// <summary>The idle expression timers and the eye switch, stepped in 0.1-second frames.</summary>
[Collection(WorldCollection.Name)]
public sealed class DollAnimControllerTests : IDisposable
{
    private readonly LivingDollScope _s = new();
    private readonly LivingDollRig _rig;
    private readonly DollAnimController _controller;

    public DollAnimControllerTests()
    {
        // Random waits at 1000 s keep happy and the neck tilt out of the way of the sad timer.
        _s.Random.FloatFallback = static (_, _) => 1000f;
        _rig = _s.NewDoll();
        _controller = _s.NewController();
        _s.Step();
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// A transition may still be under way, so a state counts whether it is current or next.
    /// </summary>
    private bool BodyGoesTo(string state) => _rig.Body.currentStateName == state || _rig.Body.nextStateName == state;

    [Fact]
    public void The_doll_turns_sad_150_seconds_after_the_last_user_action()
    {
        Assert.Same(_controller, DollHooks.Expressions);
        _s.Seconds(100f);
        _controller.ResetWaitSad();

        // The timer has started over: 249.5 s have passed in all, but 149.5 s since the reset.
        _s.Seconds(149.5f);
        Assert.False(_controller.playingAnimSad);
        Assert.True(BodyGoesTo("default"));

        _s.Seconds(1f);
        Assert.True(_controller.playingAnimSad);
        Assert.True(BodyGoesTo("sad"));
    }

    [Fact]
    public void While_another_expression_plays_the_sad_timer_retests_every_five_seconds()
    {
        _controller.playinAnimHappy = true;
        _s.Seconds(150.5f);
        Assert.False(_controller.playingAnimSad);

        _controller.playinAnimHappy = false;
        // The timer was refused at 150 s and tests again at 155 s; this step reaches 155.7 s.
        _s.Seconds(5.2f);
        Assert.True(_controller.playingAnimSad);
        Assert.True(BodyGoesTo("sad"));
    }

    [Fact]
    public void After_ToDef_a_timer_falling_due_within_five_seconds_holds_its_flag_but_fires_no_trigger()
    {
        _s.Seconds(147f);
        _controller.ToDef();
        Assert.True(_controller.pause);

        // ToDef at 147 s pauses triggers until 152 s. The timer falls due at 150 s, inside the
        // pause, so at 151 s the flag is up without a trigger.
        _s.Seconds(4f);
        Assert.True(_controller.playingAnimSad);
        Assert.True(BodyGoesTo("default"));

        // At 153 s the pause is over, and the trigger it swallowed is not fired late.
        _s.Seconds(2f);
        Assert.False(_controller.pause);
        Assert.True(_controller.playingAnimSad);
        Assert.False(BodyGoesTo("sad"));
    }

    [Fact]
    public void A_finger_on_the_look_area_keeps_the_trigger_back()
    {
        _s.Seconds(149f);
        _rig.Look.drag = true;
        _s.Seconds(2f);
        Assert.True(_controller.playingAnimSad);
        Assert.False(BodyGoesTo("sad"));
    }

    [Fact]
    public void Eyes_off_stop_timers_look_at_and_blinking_and_eyes_on_restart_them()
    {
        _controller.OffEyeMoving();
        Assert.False(_controller.eyeActive);
        Assert.True(_controller.ImageEyeOff!.activeSelf);
        Assert.False(_rig.Look.statusRun);

        // A user action restarts the sad timer, but nothing plays while the eyes are off.
        _controller.ResetWaitSad();
        _s.Seconds(200f);
        Assert.False(_controller.playingAnimSad);
        Assert.False(_rig.Blinker.sr1!.gameObject.activeSelf);

        _controller.OnEyeMoving();
        Assert.True(_controller.eyeActive);
        Assert.False(_controller.ImageEyeOff.activeSelf);
        Assert.True(_rig.Look.statusRun);
        _s.Seconds(151f);
        Assert.True(_controller.playingAnimSad);
    }

    [Fact]
    public void The_sad_hold_ends_and_the_cycle_starts_again()
    {
        // Holds are drawn from 60..120 s: the shortest; every other wait stays long.
        _s.Random.FloatFallback = static (min, _) => min == 60f ? 60f : 1000f;
        _controller.ResetAll();
        _s.Seconds(151f);
        Assert.True(_controller.playingAnimSad);

        // Sad began at 150 s and holds for 60 s, so it ends at 210 s, just before this point at
        // 211 s.
        _s.Seconds(60f);
        Assert.False(_controller.playingAnimSad);
        // The next wait runs from 210 s to 360 s, and this step reaches 361 s.
        _s.Seconds(150f);
        Assert.True(_controller.playingAnimSad);
    }
}

/*
 * Checks how a button's toggle component drives the open doll's animators together with the
 * animator on the button itself. Each test builds a doll through LivingDollScope, adds the toggle
 * to a scene object and steps the world so that the components start. It then calls animNeck or
 * animLips as a tap would, and reads the resulting states after further steps.
 */
using Nuvela.Content.Dolls.Animation;
using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Game.Animation;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Animation;

[Collection(WorldCollection.Name)]
public sealed class AnimDollEnablerTests : IDisposable
{
    private readonly LivingDollScope _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void The_toggle_plays_the_neck_tilt_then_sends_the_doll_back_to_default()
    {
        var rig = _s.NewDoll();
        var button = new SceneObject("neckButton");
        var enabler = button.AddComponent<AnimDollEnabler>();
        enabler.animator = button.AddComponent<Animator>();
        enabler.animator.runtimeAnimatorController = DollAnimationContent.CreateEnablerController();
        _s.Step();

        enabler.animNeck();
        Assert.True(enabler.enable);
        _s.Step();
        // A trigger starts a transition, during which the target is in nextStateName; once it is
        // over that name is null and currentStateName holds it.
        Assert.Equal("neckTilts", rig.Body.nextStateName ?? rig.Body.currentStateName);
        Assert.Equal("neckTilts", enabler.animator.nextStateName ?? enabler.animator.currentStateName);

        _s.Seconds(1f);
        enabler.animNeck();
        Assert.False(enabler.enable);
        _s.Seconds(1f);
        Assert.True(rig.Body.IsInState("default"));
    }

    // The toggle stayed on after the pucker had played out, so the next tap only stopped it: nothing happened.
    [Fact]
    public void Once_the_lips_have_played_out_the_next_tap_plays_them_again()
    {
        var rig = _s.NewDoll();
        var button = new SceneObject("kissButton");
        var enabler = button.AddComponent<AnimDollEnabler>();
        enabler.animator = button.AddComponent<Animator>();
        enabler.animator.runtimeAnimatorController = DollAnimationContent.CreateEnablerController();
        _s.Step();

        enabler.animLips();
        _s.Step();
        Assert.True(enabler.enable);
        _s.Seconds(DollAnimationContent.LipsLength + 0.5f);
        Assert.True(rig.Lips.IsInState("default"));
        Assert.False(enabler.enable);
        // The toggle has switched itself off and its button has gone back too, so the next call
        // counts as a start, not a stop.
        Assert.Equal("default", enabler.animator.nextStateName ?? enabler.animator.currentStateName);

        enabler.animLips();
        _s.Step();
        Assert.Equal("lips", rig.Lips.nextStateName ?? rig.Lips.currentStateName);
    }

    [Fact]
    public void The_lips_toggle_drives_the_dolls_lips_controller()
    {
        var rig = _s.NewDoll();
        // No animator is given to this button, so the toggle has to reach the doll's lips without
        // one.
        var enabler = new SceneObject("lipsButton").AddComponent<AnimDollEnabler>();
        _s.Step();
        enabler.animLips();
        _s.Step();
        Assert.Equal("lips", rig.Lips.nextStateName ?? rig.Lips.currentStateName);
        Assert.Equal("default", rig.Body.currentStateName);
    }
}

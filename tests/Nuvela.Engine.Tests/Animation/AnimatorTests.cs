/*
 * Drives an Animator on a small tree (doll, face, eyeL) and checks its states, transitions, clip
 * events, cross-fades and copies. A test builds a controller, attaches it with Animate, sets
 * parameters and then moves time on, either by frames through the world or by calling Evaluate
 * directly where exact times matter. Clip paths such as face/eyeL are resolved from the doll,
 * which carries the animator. xUnit makes a new instance for each test, so the world and the tree
 * start fresh.
 */
using System.Numerics;
using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Field initialisers run in written order, so the world exists before the first SceneObject is
    /// made.
    /// </summary>
    private readonly World _world = new();
    private readonly SceneObject _doll = new("doll");
    private readonly SceneObject _eye;

    public AnimatorTests()
    {
        var face = new SceneObject("face", _doll.transform);
        _eye = new SceneObject("eyeL", face.transform);
        // The eye rests at X 1, the value that tests expect back when no curve drives it.
        _eye.transform.localPosition = new Vector3(1f, 2f, 0f);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Clip events reach these methods by name, so renaming one breaks the tests that use it. They
    /// cover three forms: no argument in a private method, a float, and the whole event.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public int pings;
        public readonly List<float> took = new();
        public string? said;

        private void Ping() => pings++;

        public void Took(float t) => took.Add(t);

        public void Say(AnimationEvent e) => said = e.stringParameter;
    }

    private void Step(float seconds, float dt = Dt)
    {
        // The small margin absorbs rounding in the running sum. Step(0.25f) is meant to be 15
        // frames, and without the margin a sum just short of 0.25 would add a sixteenth.
        for (var t = 0f; t < seconds - 1e-4f; t += dt) _world.Step(dt);
    }

    private Animator Animate(AnimatorController c)
    {
        var a = _doll.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return a;
    }

    /// <summary>
    /// The clip gets no explicit length; the curve's last key, at length, marks its end.
    /// </summary>
    private static AnimationClip Slide(string name, float fromX, float toX, float length, bool loop = false) =>
        new AnimationClip(name, loop).SetCurve("face/eyeL", AnimatedProperty.LocalPositionX, AnimationCurve.Linear((0f, fromX), (length, toX)));

    [Fact]
    public void A_trigger_takes_the_animator_to_its_state_once_and_an_exit_time_brings_it_back()
    {
        var c = new AnimatorController().AddTrigger("happy");
        var idle = c.AddState("default");
        var happy = c.AddState("happy", Slide("happy", 1f, 3f, 0.5f));
        c.AddAnyStateTransition(happy).OnTrigger("happy");
        // Exit time is a fraction of the clip, so 1 means its end, 0.5 s after happy begins.
        c.AddTransition(happy, idle).ExitTime(1f);
        var a = Animate(c);
        // Nothing has been triggered yet, so this frame enters the state that was added first.
        _world.Step(Dt);
        Assert.True(a.IsInState("default"));

        a.SetTrigger("happy");
        _world.Step(Dt);
        Assert.True(a.IsInState("happy"));
        // Taking the transition uses the trigger up. Were it still set, the any-state transition
        // could fire again.
        Assert.False(a.GetBool("happy"));
        Step(0.25f);
        // A quarter of a second into a half-second slide from 1 to 3 gives 2; one decimal leaves
        // room for a frame's offset.
        Assert.Equal(2f, _eye.transform.localPosition.X, 1);

        Step(0.3f);
        Assert.True(a.IsInState("default"));
        // The state without a curve puts the eye back where it rested.
        Assert.Equal(1f, _eye.transform.localPosition.X);
    }

    [Fact]
    public void A_bool_holds_its_state_for_as_long_as_it_is_set()
    {
        var c = new AnimatorController().AddBool("up");
        var down = c.AddState("down");
        var up = c.AddState("up", new AnimationClip("up").SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Linear((0f, 0f), (0.2f, 5f))));
        c.AddTransition(down, up).WhenTrue("up");
        c.AddTransition(up, down).WhenFalse("up");
        var a = Animate(c);

        a.SetBool("up", true);
        Step(1f);
        Assert.True(a.IsInState("up"));
        Assert.True(a.GetBool("up"));
        // The clip lasts 0.2 s and does not loop, so after a full second it holds its last key, 5.
        // Leaving the state later puts the doll back at 0, as down has no clip.
        Assert.Equal(5f, _doll.transform.localPosition.Y);
        Step(1f);
        Assert.True(a.IsInState("up"));

        a.SetBool("up", false);
        _world.Step(Dt);
        Assert.True(a.IsInState("down"));
        Assert.Equal(0f, _doll.transform.localPosition.Y);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.35f)]
    public void A_looping_clip_fires_each_event_exactly_once_per_pass(float dt)
    {
        // The clip has events but no curves, so its length is set by hand.
        var clip = new AnimationClip("loop", loop: true) { length = 1f }
            .AddEvent(0f, "Ping")
            .AddEvent(0.5f, "Took", 0.5f);
        var c = new AnimatorController();
        c.AddState("loop", clip);
        var r = _doll.AddComponent<Receiver>();
        var a = Animate(c);
        a.updateMode = AnimatorUpdateMode.UnscaledTime;
        _world.Clock.MaxDelta = 1f;

        // 3.2 seconds: passes start at 0, 1, 2, 3; midpoints at 0.5, 1.5, 2.5.
        for (var t = 0f; t < 3.2f - 1e-4f; t += dt) a.Evaluate(dt);

        Assert.Equal(4, r.pings);
        Assert.Equal([0.5f, 0.5f, 0.5f], r.took);
    }

    [Fact]
    public void A_one_shot_clip_fires_its_events_once_and_holds_its_last_pose()
    {
        // The event sits exactly on the clip's end, the spot where a one-shot clip stops moving,
        // and must still fire.
        var clip = Slide("once", 0f, 4f, 0.5f).AddEvent(0.5f, "Say", stringParameter: "done");
        var c = new AnimatorController();
        c.AddState("once", clip);
        var r = _doll.AddComponent<Receiver>();
        var a = Animate(c);
        Step(2f);
        Assert.Equal("done", r.said);
        // Cleared so that a second firing would show up as text again.
        r.said = null;
        Step(1f);
        Assert.Null(r.said);
        Assert.Equal(4f, _eye.transform.localPosition.X);
        // The pose is held but time runs on: 3 s over a 0.5 s clip is about 6 passes.
        Assert.True(a.currentNormalizedTime > 5f);
    }

    [Fact]
    public void An_event_without_a_receiver_is_warned_about_once()
    {
        var c = new AnimatorController();
        c.AddState("loop", new AnimationClip("loop", true) { length = 0.1f }.AddEvent(0.05f, "Nobody"));
        Animate(c);
        using var log = new CapturingLogSink();
        // The clip loops about ten times in this second and meets the missing method on each pass,
        // yet one warning is allowed.
        Step(1f);
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("Nobody"));
    }

    [Fact]
    public void A_cross_fade_blends_numbers_linearly_and_switches_sprites_halfway()
    {
        var s1 = Sprite.Create(new Texture2D(2, 2), 100f, "open");
        var s2 = Sprite.Create(new Texture2D(2, 2), 100f, "closed");
        var sr = _eye.AddComponent<SpriteRenderer>();
        sr.sprite = s1;
        var c = new AnimatorController().AddTrigger("go");
        // Two equal keys hold the scale at 1, so a change during the fade comes from the blend
        // alone. This clip has no sprite keys, and the sprite set on the renderer stands in for
        // its side.
        var a1 = c.AddState("a", new AnimationClip("a").SetCurve("face/eyeL", AnimatedProperty.ScaleX, AnimationCurve.Linear((0f, 1f), (1f, 1f))));
        var a2 = c.AddState("b", new AnimationClip("b")
            .SetCurve("face/eyeL", AnimatedProperty.ScaleX, AnimationCurve.Linear((0f, 3f), (1f, 3f)))
            .SetSprites("face/eyeL", new SpriteKeyframe(0f, s2)));
        c.AddTransition(a1, a2).OnTrigger("go").Duration(0.5f);
        var a = Animate(c);
        _world.Step(Dt);
        a.SetTrigger("go");
        _world.Step(Dt);
        Assert.True(a.IsInTransition);
        Assert.Equal("b", a.nextStateName);
        a.Evaluate(0.2f);
        // The frame that starts the fade adds nothing to it, so 0.2 s of 0.5 s is 40 percent: 1 +
        // 2 * 0.4 = 1.8. The sprite stays the old one below half.
        Assert.Equal(1f + 2f * 0.2f / 0.5f, _eye.transform.localScale.X, 3);
        Assert.Same(s1, sr.sprite);
        // Now 0.3 s of 0.5 s, or 60 percent, so the sprite has changed while the scale is still
        // blending.
        a.Evaluate(0.1f);
        Assert.Same(s2, sr.sprite);
        a.Evaluate(0.3f);
        Assert.False(a.IsInTransition);
        Assert.True(a.IsInState("b"));
        Assert.Equal(3f, _eye.transform.localScale.X);
    }

    [Fact]
    public void Clips_drive_ui_positions_rotation_group_alpha_and_colours()
    {
        // Asking for a rect gives the object a RectTransform, which the cast on the next line
        // depends on.
        var panel = new SceneObject("panel", _doll.transform, rect: true);
        var rt = (RectTransform)panel.transform;
        rt.anchoredPosition = new Vector2(0f, -500f);
        var group = panel.AddComponent<CanvasGroup>();
        var img = panel.AddComponent<Image>();
        var clip = new AnimationClip("show")
            .SetCurve("panel", AnimatedProperty.LocalPositionY, AnimationCurve.Linear((0f, -500f), (1f, 0f)))
            .SetCurve("panel", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear((0f, 0f), (1f, 1f)))
            .SetCurve("panel", AnimatedProperty.ColorR, AnimationCurve.Constant((0f, 0.25f)))
            .SetCurve("panel", AnimatedProperty.RotationZ, AnimationCurve.Linear((0f, 0f), (1f, 90f)));
        var c = new AnimatorController();
        c.AddState("show", clip);
        var a = Animate(c);
        // A zero step enters the state first, so the half second that follows is counted from the
        // clip's start.
        a.Evaluate(0f);
        a.Evaluate(0.5f);
        // On a RectTransform the position curve lands in anchoredPosition; halfway from -500 to 0
        // is -250.
        Assert.Equal(-250f, rt.anchoredPosition.Y, 3);
        Assert.Equal(0.5f, group.alpha, 3);
        Assert.Equal(0.25f, img.color.r);
        Assert.Equal(45f, rt.localEulerAngles.Z, 2);
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_keeps_its_parameters()
    {
        var c = new AnimatorController().AddBool("up");
        c.AddState("move", Slide("move", 0f, 10f, 1f));
        var a = Animate(c);
        Step(0.5f);
        var x = _eye.transform.localPosition.X;
        a.SetBool("up", true);
        a.enabled = false;
        // If the animator were still running, this half second would carry the eye about 5 units
        // further.
        Step(0.5f);
        Assert.Equal(x, _eye.transform.localPosition.X);
        a.enabled = true;
        Assert.True(a.GetBool("up"));
        Step(0.2f);
        // The eye stood near 5. A restarted clip would be only at about 2 after 0.2 s, so passing
        // x shows that it carried on from where it stopped.
        Assert.True(_eye.transform.localPosition.X > x);
    }

    [Fact]
    public void Unknown_parameters_are_warned_about_and_read_as_false()
    {
        var c = new AnimatorController();
        c.AddState("s");
        var a = Animate(c);
        using var log = new CapturingLogSink();
        a.SetBool("missing", true);
        a.SetTrigger("missing");
        Assert.False(a.GetBool("missing"));
        // Three calls use the same unknown name, yet one warning covers them all.
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_copied_animator_plays_its_own_copy_of_the_tree()
    {
        var c = new AnimatorController().AddTrigger("go");
        var rest = c.AddState("rest");
        var go = c.AddState("go", Slide("go", 1f, 9f, 0.1f));
        c.AddTransition(rest, go).OnTrigger("go");
        var a = Animate(c);
        // The original settles in rest before it is copied, so any later change in it would have
        // to come from the copy's trigger.
        _world.Step(Dt);

        var copy = SceneObject.Instantiate(_doll);
        var ca = copy.GetComponent<Animator>()!;
        ca.SetTrigger("go");
        Step(0.5f);
        Assert.True(ca.IsInState("go"));
        Assert.True(a.IsInState("rest"));
        // The copy's curve must move the eye in its own tree; the original's eye staying at 1
        // shows that paths are not bound to the source objects.
        Assert.Equal(9f, copy.transform.Find("face/eyeL")!.localPosition.X);
        Assert.Equal(1f, _eye.transform.localPosition.X);
    }

    [Fact]
    public void Play_jumps_and_an_exit_time_on_a_looping_state_fires_as_it_passes()
    {
        var c = new AnimatorController();
        var loop = c.AddState("loop", new AnimationClip("l", true) { length = 1f });
        var after = c.AddState("after");
        c.AddTransition(loop, after).ExitTime(0.75f);
        var a = Animate(c);
        // Starts beyond the exit point at 0.75, so the transition has to wait for the next pass to
        // cross it.
        a.Play("loop", 0.8f);
        a.Evaluate(0.1f);
        Assert.True(a.IsInState("loop"));
        // 0.9 to 1.7 passes no 0.75 point; on to 1.8 passes 1.75.
        a.Evaluate(0.8f);
        Assert.True(a.IsInState("loop"));
        a.Evaluate(0.1f);
        Assert.True(a.IsInState("after"));
    }
}

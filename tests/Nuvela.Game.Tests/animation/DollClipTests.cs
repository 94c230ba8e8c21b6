/*
 * Plays the doll's animation clips through their animator controllers and checks the pose they
 * produce on the rig. The tests fire a trigger, step the world for a while and read nodes found by
 * their DollRigPaths path. Body expressions also pause the look target and must hand it back,
 * while the lips run on an animator of their own. One test examines the clips' curves directly,
 * since the exact comparisons in AssertAtRest need the curves to end on the rest value.
 */
using System.Numerics;
using Nuvela.Content.Dolls.Animation;
using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Game.Animation;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Animation;

/// <summary>The doll's clips on the rig: they play, take the eyes for their length and come back to rest exactly.</summary>
[Collection(WorldCollection.Name)]
public sealed class DollClipTests : IDisposable
{
    private readonly LivingDollScope _s = new();
    private readonly LivingDollRig _rig;

    public DollClipTests()
    {
        LivingDollRig.MainCamera();
        _s.Random.FloatFallback = static (_, max) => max * 100f;
        _rig = _s.NewDoll();
        _s.Step();
    }

    public void Dispose() => _s.Dispose();

    private Transform Node(string path) => _rig.Root.transform.Find(path)!;

    /// <summary>
    /// Trigger name and clip length; the trigger also serves as the name of the state it leads to.
    /// </summary>
    public static TheoryData<string, float> Expressions => new()
    {
        { "happy", DollAnimationContent.HappyLength },
        { "sad", DollAnimationContent.SadLength },
        { "neckTilts", DollAnimationContent.NeckTiltsLength },
    };

    [Theory]
    [MemberData(nameof(Expressions))]
    public void An_expression_takes_the_eyes_for_its_length_and_returns_cleanly_to_default(string trigger, float length)
    {
        // Three seconds pass the start-up hold of the look, during which a touch would not move
        // the target.
        _s.Seconds(3f);
        var look = _rig.Look;
        // Press and release leave the target away from home, so finding it home later shows a real
        // return.
        look.OnPointerDown(new Engine.UI.PointerEventData { pointerId = 0, position = new Vector2(100f, 1700f) });
        look.OnPointerUp(new Engine.UI.PointerEventData { pointerId = 0, position = new Vector2(100f, 1700f) });
        Assert.NotEqual(look.startPos, _rig.LookTarget.localPosition);

        _rig.Body.SetTrigger(trigger);
        // Two frames after the trigger the animator may be in the transition or already in the
        // state, and the eyes must be taken in either case.
        _s.Step(0.1f, 2);
        Assert.True(_rig.Body.nextStateName == trigger || _rig.Body.IsInState(trigger));
        Assert.True(look.pauseOnAnim);

        _s.Seconds(0.6f);
        Assert.Equal(look.startPos, _rig.LookTarget.localPosition);
        // The expressions move different parts, so a turned neck or a shifted body is proof enough
        // that the clip plays.
        var moved = Node(DollRigPaths.NeckTop).localRotation != Quaternion.Identity || Node(DollRigPaths.Body).localPosition != Vector3.Zero;
        Assert.True(moved);

        // Some 0.8 s have been played already; the extra half second leaves room for the
        // transition back to default.
        _s.Seconds(length + 0.5f);
        Assert.True(_rig.Body.IsInState(DollAnimationContent.StateDefault));
        Assert.False(look.pauseOnAnim);
        AssertAtRest();
    }

    // The sad face kept its smile: the mouth only narrowed.
    [Fact]
    public void Sad_half_closes_the_eyelids_knits_the_brows_upwards_and_turns_the_mouth_down()
    {
        _rig.Body.SetTrigger("sad");
        _s.Seconds(3f);
        Assert.True(_rig.Doll.eyePreCloseL!.activeSelf);
        Assert.True(_rig.Doll.eyePreCloseR!.activeSelf);
        Assert.True(Node(DollRigPaths.BrowMoodL).localEulerAngles.Z is > 15f and < 25f);
        Assert.True(Node(DollRigPaths.Body).localPosition.Y < -0.2f);
        Assert.True(Node(DollRigPaths.MoodSad).gameObject.activeSelf, "the downturned mouth shows");
        Assert.False(Node(DollRigPaths.MoodHappy).gameObject.activeSelf);
        // The worn mouth is shrunk to almost nothing, not switched off, so its scale is what tells
        // whether it shows.
        Assert.True(Node(DollRigPaths.LipsShown).localScale.X < 0.01f, "the worn mouth is hidden meanwhile");
    }

    [Fact]
    public void Happy_shows_a_wide_smile_over_the_worn_mouth_and_raises_the_brows()
    {
        _rig.Body.SetTrigger("happy");
        _s.Seconds(1f);
        Assert.True(Node(DollRigPaths.MoodHappy).gameObject.activeSelf, "the smile shows");
        Assert.False(Node(DollRigPaths.MoodSad).gameObject.activeSelf);
        Assert.True(Node(DollRigPaths.LipsShown).localScale.Y < 0.01f, "the worn mouth is hidden meanwhile");
        Assert.True(Node(DollRigPaths.BrowMoodL).localPosition.Y > 0.3f);
    }

    [Fact]
    public void Default_cuts_an_expression_short_and_gives_the_eyes_back()
    {
        _rig.Body.SetTrigger("sad");
        _s.Seconds(2f);
        Assert.True(_rig.Look.pauseOnAnim);

        _rig.Body.SetTrigger("default");
        _s.Seconds(1f);
        Assert.True(_rig.Body.IsInState("default"));
        Assert.False(_rig.Look.pauseOnAnim);
        AssertAtRest();
    }

    [Fact]
    public void The_lips_pucker_on_their_own_controller_and_come_back()
    {
        _rig.Lips.SetTrigger("lips");
        _s.Seconds(0.6f);
        var kiss = Node(DollRigPaths.LipsKiss);
        Assert.True(kiss.localScale.X < 0.8f && kiss.localScale.Y > 1.1f);
        // The pucker scales its own node and leaves the root and shown nodes at 1, so it does not
        // touch the scale that the expressions use to hide the mouth.
        Assert.Equal(Vector3.One, Node(DollRigPaths.LipsRoot).localScale);
        Assert.Equal(Vector3.One, Node(DollRigPaths.LipsShown).localScale);
        Assert.False(Node(DollRigPaths.MoodHappy).gameObject.activeSelf);
        Assert.False(Node(DollRigPaths.MoodSad).gameObject.activeSelf);

        _s.Seconds(DollAnimationContent.LipsLength + 0.5f);
        Assert.True(_rig.Lips.IsInState("default"));
        Assert.Equal(Vector3.One, kiss.localScale);
    }

    [Fact]
    public void Breathing_loops_gently_and_the_chest_follows_the_bone()
    {
        var ys = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            _s.Step();
            ys.Add(_rig.Chest.localScale.Y);
            Assert.Equal(Node(DollRigPaths.Breath).localScale, _rig.Chest.localScale);
        }
        Assert.InRange(ys.Min(), 1f, 1.001f);
        Assert.InRange(ys.Max(), 1.011f, 1.012f);
        Assert.True(ys.Count(y => y > 1.011f) >= 2 * 2, "breathes more than once in 10 s");
    }

    [Fact]
    public void Every_clip_starts_and_ends_at_the_rest_pose()
    {
        var clips = new[]
        {
            DollAnimationContent.HappyClip(), DollAnimationContent.SadClip(), DollAnimationContent.NeckTiltsClip(),
            DollAnimationContent.LipsClip(), DollAnimationContent.BreathClip(),
        };
        foreach (var clip in clips)
        foreach (var c in clip.Curves)
        {
            // At rest a scale is 1 and the other animated properties are 0; the comparison is
            // exact, so a scale curve ending at 0.999 would fail.
            var rest = c.Property is AnimatedProperty.ScaleX or AnimatedProperty.ScaleY ? 1f : 0f;
            Assert.True(c.Curve.Evaluate(0f) == rest, clip + " " + c.Path + " " + c.Property + " starts off rest");
            Assert.True(c.Curve.Evaluate(clip.length) == rest, clip + " " + c.Path + " " + c.Property + " ends off rest");
            // Keeps the clips and the list of known rig paths in step.
            Assert.Contains(c.Path, DollRigPaths.All);
        }
    }

    [Fact]
    public void A_template_without_the_clip_nodes_still_animates_what_it_has_and_warns_once_per_node()
    {
        var bare = new SceneObject("bareDoll");
        // The body is the one node given to this doll, so the curves for the neck and face find no
        // target.
        new SceneObject("body", bare.transform);
        var body = bare.AddComponent<Animator>();
        body.runtimeAnimatorController = DollAnimationContent.CreateBodyController();

        body.SetTrigger("happy");
        // Several frames are played because a warning repeated per frame would show up here as
        // duplicates.
        for (var i = 0; i < 5; i++) _s.Step();
        Assert.True(body.IsInState("happy"));
        Assert.NotEqual(Vector3.Zero, bare.transform.Find("body")!.localPosition);

        var missing = _s.Log.Messages(LogLevel.Warning).Where(m => m.Contains("nothing to animate", StringComparison.Ordinal)).ToList();
        Assert.Contains(missing, m => m.Contains(DollRigPaths.NeckTop, StringComparison.Ordinal));
        Assert.Equal(missing.Count, missing.Distinct().Count());
    }

    /// <summary>
    /// Compares without tolerance, so leftovers of a blend or a rounding error in the last frame
    /// would fail here. It expects the rest values: position zero, no rotation, scale 1, and the
    /// mood mouths and half-closed lids switched off.
    /// </summary>
    private void AssertAtRest()
    {
        Assert.Equal(Vector3.Zero, Node(DollRigPaths.Body).localPosition);
        Assert.Equal(Quaternion.Identity, Node(DollRigPaths.Body).localRotation);
        Assert.Equal(Quaternion.Identity, Node(DollRigPaths.NeckTop).localRotation);
        Assert.Equal(Vector3.Zero, Node(DollRigPaths.BrowMoodL).localPosition);
        Assert.Equal(Quaternion.Identity, Node(DollRigPaths.BrowMoodR).localRotation);
        Assert.Equal(Vector3.One, Node(DollRigPaths.LipsRoot).localScale);
        Assert.Equal(Vector3.One, Node(DollRigPaths.LipsShown).localScale);
        Assert.False(Node(DollRigPaths.MoodHappy).gameObject.activeSelf);
        Assert.False(Node(DollRigPaths.MoodSad).gameObject.activeSelf);
        Assert.Equal(Quaternion.Identity, Node(DollRigPaths.LipsRoot).localRotation);
        Assert.False(_rig.Doll.eyePreCloseL!.activeSelf);
        Assert.False(_rig.Doll.eyePreCloseR!.activeSelf);
    }
}

using Nuvela.Engine.Animation;
using Nuvela.Game.Animation;

namespace Nuvela.Content.Dolls.Animation;

/// <summary>
/// The doll's animation controllers and clips, written in code. <c>body</c> plays the idle
/// expressions ("happy", "sad", "neckTilts", back with "default"), <c>doll</c> the lips ("lips",
/// "default"), and a third animator breathes without end. Every expression eases in, holds and
/// eases back to the rest pose, then returns to the default state by itself; it takes the eyes
/// (look straight, ignore the finger) for its length through <see cref="AnimCallBack"/>.
/// Paths are those of <see cref="DollRigPaths"/>; a node missing from a template is skipped by
/// the animator with one warning.
/// </summary>
public static class DollAnimationContent
{
    public const string StateDefault = "default";
    public const string StateHappy = "happy";
    public const string StateSad = "sad";
    public const string StateNeckTilts = "neckTilts";
    public const string StateLips = "lips";
    public const string StateBreathe = "breathe";

    public const float HappyLength = 3f;
    public const float SadLength = 8f;
    public const float NeckTiltsLength = 4.4f;
    public const float LipsLength = 2f;
    public const float BreathLength = 4f;

    private const string EyesOff = nameof(AnimCallBack.OffEyeMovingForAnim);
    private const string EyesOn = nameof(AnimCallBack.OnEyeMovingAfterForAnim);

    private const float Hidden = 0.001f;

    // Brows tilt about their own centre: the brow node sits this far above the tilted node.
    private const float BrowHeight = 1.34f;

    /// <summary>The expressions controller (the doll's <c>body</c>).</summary>
    public static AnimatorController CreateBodyController()
    {
        var c = new AnimatorController("doll body");
        c.AddTrigger(DollAnimController.TriggerHappy)
            .AddTrigger(DollAnimController.TriggerSad)
            .AddTrigger(DollAnimController.TriggerNeckTilts)
            .AddTrigger(DollAnimController.TriggerDefault);

        var idle = c.AddState(StateDefault, DefaultBodyClip());
        c.defaultState = idle;
        var happy = c.AddState(StateHappy, HappyClip());
        var sad = c.AddState(StateSad, SadClip());
        var neck = c.AddState(StateNeckTilts, NeckTiltsClip());

        c.AddAnyStateTransition(happy).OnTrigger(DollAnimController.TriggerHappy).Duration(0.3f);
        c.AddAnyStateTransition(sad).OnTrigger(DollAnimController.TriggerSad).Duration(0.4f);
        c.AddAnyStateTransition(neck).OnTrigger(DollAnimController.TriggerNeckTilts).Duration(0.3f);
        c.AddAnyStateTransition(idle).OnTrigger(DollAnimController.TriggerDefault).Duration(0.35f);
        foreach (var s in new[] { happy, sad, neck }) c.AddTransition(s, idle).ExitTime(1f).Duration(0.2f);
        return c;
    }

    /// <summary>The lips controller (the doll's <c>doll</c>).</summary>
    public static AnimatorController CreateDollController()
    {
        var c = new AnimatorController("doll lips");
        c.AddTrigger(AnimDollEnabler.TriggerLips).AddTrigger(AnimDollEnabler.TriggerDefault);
        var idle = c.AddState(StateDefault);
        c.defaultState = idle;
        var lips = c.AddState(StateLips, LipsClip());
        c.AddAnyStateTransition(lips).OnTrigger(AnimDollEnabler.TriggerLips).Duration(0.2f);
        c.AddAnyStateTransition(idle).OnTrigger(AnimDollEnabler.TriggerDefault).Duration(0.3f);
        c.AddTransition(lips, idle).ExitTime(1f).Duration(0.15f);
        return c;
    }

    /// <summary>Breathing: one looping state on the breathing bone.</summary>
    public static AnimatorController CreateBreathController()
    {
        var c = new AnimatorController("doll breath");
        c.AddState(StateBreathe, BreathClip());
        return c;
    }

    /// <summary>
    /// For the own animator of an <see cref="AnimDollEnabler"/> button: the button wiggles while
    /// the neck tilts and pulses while the lips play, and rests again on "default".
    /// </summary>
    public static AnimatorController CreateEnablerController()
    {
        var c = new AnimatorController("anim toggle");
        c.AddTrigger(AnimDollEnabler.TriggerNeckTilts).AddTrigger(AnimDollEnabler.TriggerLips).AddTrigger(AnimDollEnabler.TriggerDefault);
        var idle = c.AddState(StateDefault);
        c.defaultState = idle;
        var wiggle = new AnimationClip("toggle wiggle", loop: true)
            .SetCurve("", AnimatedProperty.RotationZ, Keys((0f, 0f), (0.25f, 8f), (0.75f, -8f), (1f, 0f)));
        var pulse = new AnimationClip("toggle pulse", loop: true)
            .SetCurve("", AnimatedProperty.ScaleX, Keys((0f, 1f), (0.5f, 1.12f), (1f, 1f)))
            .SetCurve("", AnimatedProperty.ScaleY, Keys((0f, 1f), (0.5f, 1.12f), (1f, 1f)));
        var neck = c.AddState(StateNeckTilts, wiggle);
        var lips = c.AddState(StateLips, pulse);
        c.AddAnyStateTransition(neck).OnTrigger(AnimDollEnabler.TriggerNeckTilts).Duration(0.1f);
        c.AddAnyStateTransition(lips).OnTrigger(AnimDollEnabler.TriggerLips).Duration(0.1f);
        c.AddAnyStateTransition(idle).OnTrigger(AnimDollEnabler.TriggerDefault).Duration(0.15f);
        return c;
    }

    // ---- clips ----

    /// <summary>The rest pose; entering it gives the eyes back, also when an expression was cut short.</summary>
    public static AnimationClip DefaultBodyClip() =>
        new AnimationClip("body default").AddEvent(0f, EyesOn);

    /// <summary>Two little hops, a sway, the head tilted, brows high, a wide open smile in place of the worn mouth.</summary>
    public static AnimationClip HappyClip()
    {
        var clip = new AnimationClip("happy") { length = HappyLength };
        clip.SetCurve(DollRigPaths.Body, AnimatedProperty.LocalPositionY,
            Keys((0f, 0f), (0.25f, 0.24f), (0.5f, 0f), (0.75f, 0.16f), (1f, 0f), (HappyLength, 0f)));
        clip.SetCurve(DollRigPaths.Body, AnimatedProperty.RotationZ,
            Keys((0f, 0f), (0.6f, 1.5f), (1.3f, -1.5f), (2f, 1f), (2.7f, 0f)));
        clip.SetCurve(DollRigPaths.NeckTop, AnimatedProperty.RotationZ,
            Keys((0f, 0f), (0.5f, 5f), (2.3f, 5f), (2.9f, 0f)));
        var raise = Keys((0f, 0f), (0.3f, 0.38f), (2.4f, 0.38f), (2.9f, 0f));
        clip.SetCurve(DollRigPaths.BrowMoodL, AnimatedProperty.LocalPositionY, raise);
        clip.SetCurve(DollRigPaths.BrowMoodR, AnimatedProperty.LocalPositionY, raise);
        // Whatever mouth is worn, a wide open smile takes its place.
        MoodMouth(clip, DollRigPaths.MoodHappy, 0.2f, 2.7f);
        clip.SetCurve(DollRigPaths.LipsRoot, AnimatedProperty.ScaleX, Keys((0f, 1f), (0.35f, 1.08f), (2.4f, 1.08f), (2.9f, 1f)));
        clip.SetCurve(DollRigPaths.LipsRoot, AnimatedProperty.ScaleY, Keys((0f, 1f), (0.35f, 1.06f), (2.4f, 1.06f), (2.9f, 1f)));
        clip.AddEvent(0f, EyesOff, HappyLength);
        clip.AddEvent(HappyLength - 0.1f, EyesOn);
        return clip;
    }

    /// <summary>The figure slumps, the head droops to one side, lids half down, brows knit upwards, a downturned mouth in place of the worn one.</summary>
    public static AnimationClip SadClip()
    {
        var clip = new AnimationClip("sad") { length = SadLength };
        clip.SetCurve(DollRigPaths.Body, AnimatedProperty.LocalPositionY, Keys((0f, 0f), (1f, -0.3f), (7f, -0.3f), (8f, 0f)));
        clip.SetCurve(DollRigPaths.Body, AnimatedProperty.RotationZ, Keys((0f, 0f), (1f, -1.2f), (7f, -1.2f), (8f, 0f)));
        clip.SetCurve(DollRigPaths.NeckTop, AnimatedProperty.RotationZ,
            Keys((0f, 0f), (1.2f, -6f), (3.5f, -4.5f), (6.2f, -6f), (7.8f, 0f)));
        var lids = AnimationCurve.Constant((0f, 0f), (0.6f, 1f), (7.3f, 0f));
        clip.SetCurve(DollRigPaths.EyePreCloseL, AnimatedProperty.Active, lids);
        clip.SetCurve(DollRigPaths.EyePreCloseR, AnimatedProperty.Active, lids);
        // Inner ends up: the left brow turns counter-clockwise, the right one clockwise.
        BrowTilt(clip, DollRigPaths.BrowMoodL, 19f, 0.1f, 0.8f, 7.1f, 7.9f);
        BrowTilt(clip, DollRigPaths.BrowMoodR, -19f, 0.1f, 0.8f, 7.1f, 7.9f);
        // Whatever mouth is worn, a downturned one takes its place.
        MoodMouth(clip, DollRigPaths.MoodSad, 0.5f, 7.5f);
        clip.SetCurve(DollRigPaths.LipsRoot, AnimatedProperty.ScaleX, Keys((0f, 1f), (1f, 0.92f), (7f, 0.92f), (7.9f, 1f)));
        clip.AddEvent(0f, EyesOff, SadLength);
        clip.AddEvent(SadLength - 0.1f, EyesOn);
        return clip;
    }

    /// <summary>A curious look: the head tilts to one side, then the other, one brow rising each time, the mouth following.</summary>
    public static AnimationClip NeckTiltsClip()
    {
        var clip = new AnimationClip("neck tilts") { length = NeckTiltsLength };
        clip.SetCurve(DollRigPaths.NeckTop, AnimatedProperty.RotationZ,
            Keys((0f, 0f), (0.7f, 8f), (1.7f, 8f), (2.5f, -7f), (3.4f, -7f), (4.2f, 0f)));
        clip.SetCurve(DollRigPaths.Body, AnimatedProperty.RotationZ,
            Keys((0f, 0f), (0.7f, -1.2f), (1.7f, -1.2f), (2.5f, 1f), (3.4f, 1f), (4.2f, 0f)));
        clip.SetCurve(DollRigPaths.BrowMoodR, AnimatedProperty.LocalPositionY, Keys((0f, 0f), (0.6f, 0.22f), (1.8f, 0.22f), (2.4f, 0f)));
        clip.SetCurve(DollRigPaths.BrowMoodL, AnimatedProperty.LocalPositionY, Keys((0f, 0f), (2.3f, 0f), (2.8f, 0.22f), (3.4f, 0.22f), (4f, 0f)));
        clip.SetCurve(DollRigPaths.LipsRoot, AnimatedProperty.RotationZ,
            Keys((0f, 0f), (0.7f, -3f), (1.7f, -3f), (2.5f, 3f), (3.4f, 3f), (4.2f, 0f)));
        clip.AddEvent(0f, EyesOff, NeckTiltsLength);
        clip.AddEvent(NeckTiltsLength - 0.1f, EyesOn);
        return clip;
    }

    /// <summary>A pucker held for a moment, then a little "mwah".</summary>
    public static AnimationClip LipsClip()
    {
        var clip = new AnimationClip("lips") { length = LipsLength };
        clip.SetCurve(DollRigPaths.LipsKiss, AnimatedProperty.ScaleX,
            Keys((0f, 1f), (0.3f, 0.7f), (1.1f, 0.7f), (1.25f, 1.12f), (1.5f, 0.95f), (1.8f, 1f)));
        clip.SetCurve(DollRigPaths.LipsKiss, AnimatedProperty.ScaleY,
            Keys((0f, 1f), (0.3f, 1.2f), (1.1f, 1.2f), (1.25f, 0.9f), (1.5f, 1.03f), (1.8f, 1f)));
        return clip;
    }

    /// <summary>A slow breath: in over 1.7 seconds, out over 2.3, the chest rising a little more than it widens.</summary>
    public static AnimationClip BreathClip()
    {
        var clip = new AnimationClip("breath", loop: true) { length = BreathLength };
        clip.SetCurve(DollRigPaths.Breath, AnimatedProperty.ScaleY, Keys((0f, 1f), (1.7f, 1.012f), (BreathLength, 1f)));
        clip.SetCurve(DollRigPaths.Breath, AnimatedProperty.ScaleX, Keys((0f, 1f), (1.7f, 1.004f), (BreathLength, 1f)));
        return clip;
    }

    /// <summary>
    /// Tilts a brow node by <paramref name="degrees"/> about the brow's centre (not the node's own
    /// origin, which is the eye's centre) and raises it by <paramref name="raise"/>.
    /// </summary>
    private static void BrowTilt(AnimationClip clip, string path, float degrees, float raise, float inAt, float holdUntil, float outAt)
    {
        var r = degrees * MathF.PI / 180f;
        var x = BrowHeight * MathF.Sin(r);
        var y = BrowHeight * (1f - MathF.Cos(r)) + raise;
        clip.SetCurve(path, AnimatedProperty.RotationZ, Keys((0f, 0f), (inAt, degrees), (holdUntil, degrees), (outAt, 0f)));
        clip.SetCurve(path, AnimatedProperty.LocalPositionX, Keys((0f, 0f), (inAt, x), (holdUntil, x), (outAt, 0f)));
        clip.SetCurve(path, AnimatedProperty.LocalPositionY, Keys((0f, 0f), (inAt, y), (holdUntil, y), (outAt, 0f)));
    }

    /// <summary>Shows the expression's own mouth from <paramref name="from"/> to <paramref name="until"/> seconds and hides the worn one meanwhile.</summary>
    private static void MoodMouth(AnimationClip clip, string mouth, float from, float until)
    {
        clip.SetCurve(mouth, AnimatedProperty.Active, AnimationCurve.Constant((0f, 0f), (from, 1f), (until, 0f)));
        // Nearly nothing rather than zero: a part equipped meanwhile still measures its rest against an invertible frame.
        var worn = AnimationCurve.Constant((0f, 1f), (from, Hidden), (until, 1f));
        clip.SetCurve(DollRigPaths.LipsShown, AnimatedProperty.ScaleX, worn);
        clip.SetCurve(DollRigPaths.LipsShown, AnimatedProperty.ScaleY, worn);
    }

    /// <summary>Keys that ease in and out at every point: holds stay flat and nothing overshoots.</summary>
    private static AnimationCurve Keys(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].time, points[i].value);
        return new AnimationCurve(keys);
    }
}

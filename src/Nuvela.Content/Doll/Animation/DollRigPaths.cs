namespace Nuvela.Content.Dolls.Animation;

/// <summary>
/// The rig nodes the doll's clips animate, as paths below the doll's root (where the animators
/// and the <c>AnimCallBack</c> receiver sit). Each node is written by the clips alone: nodes that
/// the item kinds or the look-at set are never animated, so the two never fight.
/// </summary>
public static class DollRigPaths
{
    /// <summary>The breathing bone; the chest copies its scale.</summary>
    public const string Breath = "breath";

    /// <summary>The whole figure: slumps, hops and sways.</summary>
    public const string Body = "body";

    /// <summary>Turns the head about the chin (its rotation only; the skin kind sets its position).</summary>
    public const string NeckTop = "body/chest/neck/neckBone/neckTop";

    public const string Head = NeckTop + "/head";

    public const string EyePreCloseL = Head + "/eyes/eyePosL/eyeL/eyePreCloseL";
    public const string EyePreCloseR = Head + "/eyes/eyePosR/eyeR/eyePreCloseR";

    /// <summary>Between the eye's position and the brow node (which the eyebrows kind sets): raises and tilts a brow.</summary>
    public const string BrowMoodL = Head + "/eyes/eyePosL/browMoodL";
    public const string BrowMoodR = Head + "/eyes/eyePosR/browMoodR";

    /// <summary>The mouth's root: the expressions widen, narrow and turn it (scale and rotation only).</summary>
    public const string LipsRoot = Head + "/lipsRoot";

    /// <summary>Between the mouth's root and its position node (which the lips kind sets): the lips animation puckers it.</summary>
    public const string LipsKiss = LipsRoot + "/lipsKiss";

    /// <summary>Above the worn mouth's position node: the expressions hide the worn mouth by its scale.</summary>
    public const string LipsShown = LipsKiss + "/lipsShown";

    /// <summary>The expressions' own mouths, shown (active) in place of the worn one.</summary>
    public const string MoodHappy = LipsKiss + "/moodMouth/moodHappy";
    public const string MoodSad = LipsKiss + "/moodMouth/moodSad";

    /// <summary>Every path the doll's clips animate.</summary>
    public static readonly string[] All =
    [
        Breath, Body, NeckTop, EyePreCloseL, EyePreCloseR, BrowMoodL, BrowMoodR, LipsRoot, LipsKiss, LipsShown, MoodHappy, MoodSad,
    ];
}

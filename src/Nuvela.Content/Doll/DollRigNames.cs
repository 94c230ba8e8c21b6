/*
 * Holds the node names DollTemplateBuilder gives the rig, the slash-separated paths built from
 * them, and the names of its tracking points. Each path extends a shorter one, so a renamed node
 * carries through to the paths that pass it. The nesting is written twice, though: the builder
 * sets the real parents, and the paths repeat them by hand. Moving a node under another parent
 * there means changing its path here too.
 */
namespace Nuvela.Content.Dolls;

/// <summary>
/// Names of the doll template's nodes (see docs/rig.md), and the paths from the doll's root that
/// animation clips and tools use. Paths stay valid for every copy of the template.
/// </summary>
public static class DollRigNames
{
    public const string Root = "doll";
    public const string Look = "look";
    public const string LookZero = "lookZero";
    public const string LookTarget = "lookTarget";
    public const string Breath = "breath";
    public const string Background = "bgPlace";
    public const string Body = "body";
    public const string Chest = "chest";
    public const string ShoulderR = "shoulderR";
    public const string ShoulderL = "shoulderL";
    public const string Neck = "neck";
    public const string NeckBone = "neckBone";
    public const string NeckBase = "neckBase";
    public const string NeckTop = "neckTop";
    public const string Head = "head";
    public const string FaceAnchor = "faceAnchor";
    public const string FacePoint = "facePoint";
    public const string GazePoint = "gazePoint";
    public const string Face = "face";
    public const string FaceArt = "faceArt";
    public const string Eyes = "eyes";
    public const string EyePosL = "eyePosL";
    public const string EyePosR = "eyePosR";
    public const string EyeL = "eyeL";
    public const string EyeR = "eyeR";
    public const string EyeCloseL = "eyeCloseL";
    public const string EyeCloseR = "eyeCloseR";
    public const string EyeShadowL = "eyeShadowL";
    public const string EyeShadowR = "eyeShadowR";
    public const string EyePreCloseL = "eyePreCloseL";
    public const string EyePreCloseR = "eyePreCloseR";
    public const string LidHalfL = "lidHalfL";
    public const string LidHalfR = "lidHalfR";
    public const string BrowMoodL = "browMoodL";
    public const string BrowMoodR = "browMoodR";
    public const string BrowL = "browL";
    public const string BrowR = "browR";
    public const string NoseRoot = "noseRoot";
    public const string LipsRoot = "lipsRoot";
    public const string LipsKiss = "lipsKiss";
    public const string LipsShown = "lipsShown";
    public const string LipsPos = "lipsPos";
    public const string MoodMouth = "moodMouth";
    public const string MoodHappy = "moodHappy";
    public const string MoodSad = "moodSad";
    public const string EyeShadowMouth = "eyeShadowMouth";

    // Paths from the doll's root (Transform.Find and animation clip bindings).
    public const string BodyPath = Body;
    public const string ChestPath = BodyPath + "/" + Chest;
    /// <summary>
    /// Comes out as body/chest/neck/neckBone/neckTop. The head hangs below the neck's top, so the
    /// head, eye, brow and lips paths all start with this one.
    /// </summary>
    public const string NeckTopPath = ChestPath + "/" + Neck + "/" + NeckBone + "/" + NeckTop;
    public const string HeadPath = NeckTopPath + "/" + Head;
    public const string FacePath = HeadPath + "/" + Face;
    /// <summary>
    /// A sibling of the node at FacePath, not its child: that one only carries values, this one
    /// holds the art.
    /// </summary>
    public const string FaceArtPath = HeadPath + "/" + FaceArt;
    public const string EyePosLPath = HeadPath + "/" + Eyes + "/" + EyePosL;
    public const string EyePosRPath = HeadPath + "/" + Eyes + "/" + EyePosR;
    public const string EyeLPath = EyePosLPath + "/" + EyeL;
    public const string EyeRPath = EyePosRPath + "/" + EyeR;
    public const string EyeCloseLPath = EyeLPath + "/" + EyeCloseL;
    public const string EyeCloseRPath = EyeRPath + "/" + EyeCloseR;
    public const string EyePreCloseLPath = EyeLPath + "/" + EyePreCloseL;
    public const string EyePreCloseRPath = EyeRPath + "/" + EyePreCloseR;
    /// <summary>
    /// Branches off at the eye's position node rather than the eye itself, so scaling or turning
    /// the eye leaves the brow alone.
    /// </summary>
    public const string BrowLPath = EyePosLPath + "/" + BrowMoodL + "/" + BrowL;
    public const string BrowRPath = EyePosRPath + "/" + BrowMoodR + "/" + BrowR;
    /// <summary>
    /// Passes through lipsShown, so a scale set there to hide the worn mouth also reaches this
    /// node.
    /// </summary>
    public const string LipsPosPath = HeadPath + "/" + LipsRoot + "/" + LipsKiss + "/" + LipsShown + "/" + LipsPos;
    public const string LookTargetPath = Look + "/" + LookTarget;

    // Tracking point names.
    public const string PointLook = "look";
    /// <summary>
    /// Tracking point names are a separate set from node names, even where the text is the same:
    /// this point sits on the facePoint node, not on the node called face, and the look point sits
    /// on lookTarget.
    /// </summary>
    public const string PointFace = "face";
    public const string PointGaze = "gaze";
    public const string PointEarL = "earL";
    public const string PointEarR = "earR";
    public const string PointShoulderL = "shoulderL";
    public const string PointShoulderR = "shoulderR";
}

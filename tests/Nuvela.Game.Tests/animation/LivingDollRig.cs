/*
 * Assembles a doll by hand from RigParts pieces, so tests reach its nodes and components through
 * fields instead of searching for them. Build runs the private constructor, which makes the look
 * target, then neck and head, the face and gaze points, the sprites that follow them, and last the
 * blinker, look component and animators. Bounded and Part collect the followers in Parts as they
 * are made. Movement passes from LookTarget to the two points, and from each point to the parts
 * that name it as their anchor.
 */
using System.Numerics;
using Nuvela.Content.Dolls.Animation;
using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
// The template's own builder pieces (nodes, points, follow rigs, animators).
using static Nuvela.Content.Dolls.RigParts;
using Nuvela.Game.Animation;
using Nuvela.Game.Dolls;
using Nuvela.Game.Dolls.Rig;

namespace Nuvela.Game.Tests.Animation;

/// <summary>
/// A live doll rig laid out as the template's (docs/rig.md, with the clip nodes of
/// <see cref="DollRigPaths"/>): the look target, the face and gaze points that follow it within
/// bounds, 21 ShiftRiging in all (with those two points: eye whites, irises, pupils, shines, eyelids, brows, ears,
/// nose, mouth), the blinker, the look component, the breathing, body and lips animators and the
/// event receiver. No item copies: the parts are plain sprites that take their parent as frame.
/// </summary>
public sealed class LivingDollRig
{
    public const float DollScale = 0.55f;
    public static readonly Vector3 DollPosition = new(0f, -3.1f, 0f);
    /// <summary>
    /// Rest height of the look target in root units: the neck's 5.03 plus the 4.4 of the face nodes
    /// on the head, so both start level. Under an unmoved parent that is -3.1 + 0.55 * 9.43, about
    /// 2.09 in the world.
    /// </summary>
    public const float EyeLine = 9.43f;

    public readonly SceneObject Root;
    public readonly Doll Doll;
    public readonly DollFace Face;
    public readonly ClickForLookDoll Look;
    public readonly BlinkingEyes Blinker;
    public readonly Animator Body;
    public readonly Animator Lips;
    public readonly Animator Breath;
    public readonly Transform LookTarget;
    public readonly Transform Chest;
    public readonly Transform PupilL;
    public readonly Transform PupilR;
    public readonly Transform IrisL;
    public readonly Transform IrisR;
    /// <summary>
    /// Holds 21 entries in build order: facePoint and gazePoint, then 8 for each side (white, iris,
    /// pupil, shine, two lids, brow, ear), then nose, lips and mouth shadow.
    /// </summary>
    public readonly List<ShiftRiging> Parts = new();

    private LivingDollRig(Transform? parent)
    {
        Root = new SceneObject("doll", parent);
        Root.transform.localPosition = DollPosition;
        Root.transform.localScale = new Vector3(DollScale, DollScale, DollScale);
        Doll = Root.AddComponent<Doll>();
        Face = Root.AddComponent<DollFace>();
        Doll.dollFace = Face;
        Root.AddComponent<AnimCallBack>();
        var points = new List<TrackingPoint>();

        var lookRoot = Node(Root, "lookRoot", new Vector3(0f, EyeLine, 0f));
        var lookZero = Node(lookRoot, "lookZero");
        var lookTarget = Node(lookRoot, "lookTarget");
        LookTarget = lookTarget.transform;
        points.Add(Point(lookTarget, "look", lookZero));

        var breath = Node(Root, DollRigPaths.Breath);
        Doll.breathbone = breath.transform;
        var body = Node(Root, "body");
        var chest = Node(body, "chest");
        Chest = chest.transform;
        Doll.chest = Chest;
        chest.AddComponent<BoneGetTransform>();
        var neck = Node(chest, "neck");
        var neckBone = Node(neck, "neckBone", degrees: 90f);
        Node(neckBone, "neckBase");
        var neckTop = Node(neckBone, "neckTop", new Vector3(5.031233f, 0f, 0f));
        // Turns back the 90 degrees of neckBone, so that nodes below the head have upright axes
        // again although the neck's length is laid along the bone's x axis.
        var head = Node(neckTop, "head", degrees: -90f);

        var faceZero = Node(head, "faceZero", new Vector3(0f, 4.4f, 0f));
        var gazeZero = Node(head, "gazeZero", new Vector3(0f, 4.4f, 0f));
        var facePoint = Node(head, "facePoint", new Vector3(0f, 4.4f, 0f));
        points.Add(Point(facePoint, "face", faceZero));
        Bounded(facePoint, 0.02f, 0.15f, -0.1f, 0.1f, 0.8f);
        // As a child of facePoint this node is carried along by the face's shift, while gazeZero
        // stays on the head. The distance between the two therefore holds both movements.
        var gazePoint = Node(facePoint, "gazePoint");
        points.Add(Point(gazePoint, "gaze", gazeZero));
        Bounded(gazePoint, 0.04f, 0.22f, -0.14f, 0.12f, 2.5f);

        var eyes = Node(head, "eyes");
        var pupils = new Transform[2];
        var irises = new Transform[2];
        var closed = new SpriteRenderer[2];
        for (var i = 0; i < 2; i++)
        {
            var s = i == 0 ? "L" : "R";
            var eyePos = Node(eyes, "eyePos" + s, new Vector3(i == 0 ? -2.645f : 2.645f, 4.4f, 0f));
            var eye = Node(eyePos, "eye" + s);
            Part(eye, "white" + s, "face", 1f);
            irises[i] = Part(eye, "iris" + s, "gaze", 1f).transform;
            pupils[i] = Part(eye, "pupil" + s, "gaze", 1.08f).transform;
            Part(eye, "shine" + s, "gaze", 0.85f);
            // Both lid sprites start inactive and go to Doll as objects. Only the eyeClose
            // renderers are also kept for the blinker, left one first.
            var close = Part(eye, "eyeClose" + s, "face", 1f, rig: true);
            close.gameObject.SetActive(false);
            closed[i] = close.GetComponent<SpriteRenderer>()!;
            var preClose = Part(eye, "eyePreClose" + s, "face", 1f, rig: true);
            preClose.gameObject.SetActive(false);
            var mood = Node(eyePos, "browMood" + s);
            var brow = Node(mood, "brow" + s, new Vector3(0f, 1.34f, 0f));
            Part(brow, "browSprite" + s, "face", 1f);
            if (i == 0) { Doll.eyeCloseL = close.gameObject; Doll.eyePreCloseL = preClose.gameObject; }
            else { Doll.eyeCloseR = close.gameObject; Doll.eyePreCloseR = preClose.gameObject; }
            Part(Node(head, "earRoot" + s, new Vector3(i == 0 ? -5.1f : 5.1f, 3.7f, 0f)), "ear" + s, "face", 1f);
        }
        PupilL = pupils[0];
        PupilR = pupils[1];
        IrisL = irises[0];
        IrisR = irises[1];

        Part(Node(head, "noseRoot", new Vector3(0f, 2.6f, 0f)), "nose", "face", 1f);
        var lipsRoot = Node(head, "lipsRoot", new Vector3(0f, 1.85f, 0f));
        var lipsKiss = Node(lipsRoot, "lipsKiss");
        var lipsPos = Node(Node(lipsKiss, "lipsShown"), "lipsPos", new Vector3(0f, -0.347f, 0f));
        var moodMouth = Node(lipsKiss, "moodMouth", new Vector3(0f, -0.347f, 0f));
        Node(moodMouth, "moodHappy").SetActive(false);
        Node(moodMouth, "moodSad").SetActive(false);
        Part(lipsPos, "lips", "face", 0.9f);
        var mouthShadow = Part(lipsPos, "eyeShadowMouth", "face", 0.9f, rig: true);
        Doll.eyeShadowMouth = mouthShadow.gameObject;

        // The list is copied here, so a tracking point has to be added to it before this line to
        // reach DollFace.
        Face.anchoLookDirection = points.ToArray();

        Blinker = Root.AddComponent<BlinkingEyes>();
        Blinker.sr1 = closed[0];
        Blinker.sr2 = closed[1];
        Doll.blinkingEyes = Blinker;
        Look = Root.AddComponent<ClickForLookDoll>();
        Look.moveObj = LookTarget;
        Doll.clickForLookDoll = Look;

        // Three animators sit on the one root object, so tests need these fields to tell them
        // apart; a lookup by type could not.
        Body = AddAnimator(Root, DollAnimationContent.CreateBodyController());
        Lips = AddAnimator(Root, DollAnimationContent.CreateDollController());
        Breath = AddAnimator(Root, DollAnimationContent.CreateBreathController());
        Doll.body = Body;
        Doll.doll = Lips;
    }

    /// <summary>Builds the rig live (under <paramref name="parent"/>) inside a build scope.</summary>
    public static LivingDollRig Build(World world, Transform? parent = null)
    {
        // The constructor assigns references after adding the components, so the whole of it runs
        // inside the scope. The scope closes before the caller receives the rig.
        using (world.BeginBuild()) return new LivingDollRig(parent);
    }

    /// <summary>A camera like the editor's: orthographic, half-height 6.5, tagged as the main one.</summary>
    public static Camera MainCamera()
    {
        var go = new SceneObject("Main Camera") { tag = "MainCamera" };
        // Moves the camera off the plane z = 0 where the doll stands. The projection is left at
        // the defaults of Camera.
        go.transform.localPosition = new Vector3(0f, 0f, -10f);
        return go.AddComponent<Camera>();
    }

    private void Bounded(SceneObject obj, float pushup, float x, float minY, float maxY, float speed) =>
        Parts.Add(Follow(obj, "look", pushup, x, minY, maxY, speed));

    /// <summary>
    /// Adds a sprite that follows the named anchor, with pushup scaling how far it goes: pupils at
    /// 1.08 and shines at 0.85 drift apart under the same gaze. The rig flag selects which of two
    /// exclusive settings is made.
    /// </summary>
    private ShiftRiging Part(SceneObject parent, string name, string anchor, float pushup, bool rig = false)
    {
        var o = Node(parent, name);
        o.AddComponent<SpriteRenderer>();
        var sr = o.AddComponent<ShiftRiging>();
        sr.anchorName = anchor;
        sr.pushup = pushup;
        if (rig) sr.isNotItem = true;
        else sr.parentIsObjForSR = true;
        Parts.Add(sr);
        return sr;
    }
}

/*
 * Assembles the doll template as a tree of nodes, then wires the doll's components to it. Build
 * makes the root, torso and neck, and BuildHead goes on from the head node, calling further
 * methods for the ears, eyes and expression mouths. Two things pass between them: the list of
 * tracking points, which both fill, and the Doll component, whose lid fields BuildHead sets and
 * Build then reads. The order of the steps therefore matters, as does the order of some children,
 * which are found by index.
 */
using System.Numerics;
using Nuvela.Content.Dolls.Animation;
using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Animation;
using Nuvela.Game.Dolls;
using Nuvela.Game.Dolls.Rig;
using Nuvela.Game.Persistence;
using Nuvela.Game.Persistence.Portraits;
using static Nuvela.Content.Dolls.RigParts;
using N = Nuvela.Content.Dolls.DollRigNames;

namespace Nuvela.Content.Dolls;

/// <summary>
/// Builds the doll template: the rig of docs/rig.md (breathing bone, body, chest with the skin
/// kind's children, neck, head, the look and shift points), a place for every slot (Left and
/// Right places for paired parts), the eyelids and mouth shadow, and the doll's components.
/// Two departures from the drawn tree, both because this engine composes scale per node rather
/// than as a full matrix: the head kind's <c>face</c> node is a bare driver read by
/// <see cref="FaceShape"/> on the art node beside it, and the look and face points sit under
/// anchors so that their bounds are relative to their rest. The background place lives inside
/// the doll (the doll only finds places below itself), scaled to cover the screen.
/// </summary>
public static class DollTemplateBuilder
{
    public const string TemplateName = "doll_template";

    /// <summary>
    /// The three controllers are made by the first Build and reused by later ones, so templates
    /// share them and a change to one shows in all.
    /// </summary>
    private static AnimatorController? _body;
    private static AnimatorController? _lips;
    private static AnimatorController? _breath;

    /// <summary>
    /// Returns the finished root. The item array is handed to the Doll component as it is, and its
    /// entries may be null.
    /// </summary>
    public static SceneObject Build(EquippableItem?[] defaultDollSpecificItems)
    {
        var root = SceneObject.CreateTemplate(TemplateName);
        var doll = root.AddComponent<Doll>();
        doll.defaultDollSpecificItems = defaultDollSpecificItems;
        doll.forSelection = PortraitScreenshoter.EScreenshotType.DollPortraitSmall;
        // The gallery shows head and shoulders on the doll's own background.
        doll.forCompSelection = PortraitScreenshoter.EScreenshotType.BgPortraitSmall;
        doll.forCompInstance = PortraitScreenshoter.EScreenshotType.BgFullLarge;
        var face = root.AddComponent<DollFace>();
        doll.dollFace = face;
        var points = new List<TrackingPoint>();

        // Look target: its local (0, 0) is the eye line, so the look-around's offsets centre on the eyes.
        var look = Node(root, N.Look, DollLayout.LookRoot);
        // Starts at the same spot as lookTarget but is never given to a component that moves it,
        // so it marks the rest position the target is compared with. Both lie at y 5.031 + 4.4 =
        // 9.431 in doll-root units, the height of the eyes on an unmoved head.
        var lookZero = Node(look, N.LookZero, Vector3.Zero);
        var lookTarget = Node(look, N.LookTarget, Vector3.Zero);
        points.Add(Point(lookTarget, N.PointLook, lookZero));

        var breath = Node(root, N.Breath, Vector3.Zero);
        doll.breathbone = breath.transform;

        // Undoes the doll root's own place and scale. At scale 0.45 the local y is 2.9 / 0.45 =
        // 6.444, so the world y is -2.9 + 0.45 * 6.444 = 0, and the scale is 0.45 * 2.222 = 1. At
        // 0.5 the background grows to about 1.11 and rises to y 0.32. It hangs from the root, not
        // the body, so the body's motion doesn't carry it.
        var bg = Place(root, N.Background, Slot.Backgrounds, PlaceForItem.PartItem.None, DollLayout.BackgroundLocal);
        bg.transform.localScale = new Vector3(DollLayout.BackgroundScale, DollLayout.BackgroundScale, 1f);

        var body = Node(root, N.Body, Vector3.Zero);
        var chest = Node(body, N.Chest, Vector3.Zero);
        chest.AddComponent<BoneGetTransform>();
        doll.chest = chest.transform;

        // The skin kind moves chest children 0 and 1 and child 1 of child 0 of child 2.
        var shoulderR = Node(chest, N.ShoulderR, DollLayout.Shoulders);
        // Right before left before neck: these must stay the chest's first three children, because
        // the skin kind finds them by index. New chest nodes belong after them.
        var shoulderL = Node(chest, N.ShoulderL, DollLayout.Shoulders);
        var neck = Node(chest, N.Neck, Vector3.Zero);
        // Turned by 90 degrees, so the bone's x axis points up and the neck's length is a plain x
        // offset: (5.031, 0) here ends up at (0, 5.031) in the chest.
        var neckBone = Node(neck, N.NeckBone, Vector3.Zero, 90f);
        // Takes child index 0 so that neckTop is child 1, the one the skin kind moves. Without
        // this node the index would miss.
        Node(neckBone, N.NeckBase, Vector3.Zero);
        var neckTop = Node(neckBone, N.NeckTop, new Vector3(DollLayout.NeckLength, 0f, 0f));
        // Turns back by 90 degrees, so that everything in the head is upright again with y up from
        // the chin.
        var head = Node(neckTop, N.Head, Vector3.Zero, -90f);
        // The rest marks are siblings of the shoulders, not children, so they stay put when the
        // skin kind moves a shoulder and the difference can be read.
        var shoulderRZero = Node(chest, "shoulderRZero", DollLayout.Shoulders);
        var shoulderLZero = Node(chest, "shoulderLZero", DollLayout.Shoulders);
        points.Add(Point(shoulderR, N.PointShoulderR, shoulderRZero));
        points.Add(Point(shoulderL, N.PointShoulderL, shoulderLZero));
        Place(chest, "P_Skin", Slot.Skin, PlaceForItem.PartItem.None, Vector3.Zero);
        Place(chest, "P_Dresses", Slot.Dresses, PlaceForItem.PartItem.None, Vector3.Zero);
        Place(chest, "P_Neckplaces", Slot.Neckplaces, PlaceForItem.PartItem.None, DollLayout.Shoulders);
        Place(chest, "P_Scarves", Slot.Scarves, PlaceForItem.PartItem.None, DollLayout.Shoulders);
        Place(chest, "P_Hands", Slot.Hands, PlaceForItem.PartItem.None, DollLayout.Hands);

        // Has to come before the two steps below: it adds the face, gaze and ear points to the
        // list and sets the lid objects that the blinking reads.
        BuildHead(doll, head, points);

        // The array is a copy of the list, so a point added after this line would not reach the
        // face.
        face.anchoLookDirection = points.ToArray<TrackingPoint?>();

        var blinking = root.AddComponent<BlinkingEyes>();
        blinking.sr1 = doll.eyeCloseL!.GetComponent<SpriteRenderer>();
        blinking.sr2 = doll.eyeCloseR!.GetComponent<SpriteRenderer>();
        doll.blinkingEyes = blinking;
        var lookAt = root.AddComponent<ClickForLookDoll>();
        lookAt.moveObj = lookTarget.transform;
        doll.clickForLookDoll = lookAt;

        // The clips' events call the receiver on the animators' object.
        root.AddComponent<AnimCallBack>();
        // All three animators sit on the root, so clip paths start there. The doll keeps the body
        // and lips animators because expressions are triggered on them from outside; the breath
        // animator is not kept in a field here.
        doll.body = AddAnimator(root, _body ??= DollAnimationContent.CreateBodyController());
        doll.doll = AddAnimator(root, _lips ??= DollAnimationContent.CreateDollController());
        AddAnimator(root, _breath ??= DollAnimationContent.CreateBreathController());
        return root;
    }

    /// <summary>
    /// Works in head space, with the origin at the chin. Besides building nodes it fills the doll's
    /// face, lid and mouth shadow fields and appends to the caller's point list.
    /// </summary>
    private static void BuildHead(Doll doll, SceneObject head, List<TrackingPoint> points)
    {
        // Points first, so the face has moved before the parts that follow it read it.
        var faceAnchor = Node(head, N.FaceAnchor, DollLayout.FaceCentre);
        var faceZero = Node(faceAnchor, "faceZero", Vector3.Zero);
        // Sits under the anchor while gazePoint sits under facePoint, so the gaze's distance from
        // its rest includes the face's own shift: a face at x 0.1 with a gaze at 0.2 inside it is
        // 0.3 away from here.
        var gazeZero = Node(faceAnchor, "gazeZero", Vector3.Zero);
        var facePoint = Node(faceAnchor, N.FacePoint, Vector3.Zero);
        var gazePoint = Node(facePoint, N.GazePoint, Vector3.Zero);
        points.Add(Point(facePoint, N.PointFace, faceZero));
        points.Add(Point(gazePoint, N.PointGaze, gazeZero));
        // The lower bound is a signed number: the face's is negated here, while GazeBoundDown is
        // already negative (-0.14) and must not be.
        Follow(facePoint, N.PointLook, DollLayout.FacePushup, DollLayout.FaceBoundX, -DollLayout.FaceBoundY, DollLayout.FaceBoundY, DollLayout.FaceSpeed);
        Follow(gazePoint, N.PointLook, DollLayout.GazePushup, DollLayout.GazeBoundX, DollLayout.GazeBoundDown, DollLayout.GazeBoundUp, DollLayout.GazeSpeed);

        var faceDriver = Node(head, N.Face, DollLayout.FacePivot);
        doll.face = faceDriver.transform;
        // Stands at the same pivot as the driver, 3.6 above the chin, so a scale on it works about
        // that height: at a y scale of 1.1 the chin drops by 0.36.
        var faceArt = Node(head, N.FaceArt, DollLayout.FacePivot);
        faceArt.AddComponent<FaceShape>().driver = faceDriver.transform;
        // Takes the pivot off again, so the places below have their origin at the chin, where the
        // art expects it.
        var artOrigin = -DollLayout.FacePivot;
        Place(faceArt, "P_Hairs_back", Slot.Hairs_back, PlaceForItem.PartItem.None, artOrigin);
        var headPlace = Place(faceArt, "P_Head", Slot.Head, PlaceForItem.PartItem.None, artOrigin);
        headPlace.tag = LoadSaveToEditorDoll.ColoringTag;
        Place(faceArt, "P_Hairs_front", Slot.Hairs_front, PlaceForItem.PartItem.None, artOrigin);
        Place(faceArt, "P_Hats", Slot.Hats, PlaceForItem.PartItem.None, artOrigin);
        var earRootL = DollLayout.EarRootL;
        var earRootR = Mirror(earRootL);
        // The point lies within the reshaped art and its rest mark directly in the head. Both
        // start at (-5.1, 3.7) in head space, the point as 3.7 - 3.6 = 0.1 from the pivot, so they
        // part only when the face art changes shape. The ears themselves are built outside that
        // art.
        var earPointL = Node(faceArt, "earPointL", earRootL + artOrigin);
        var earPointR = Node(faceArt, "earPointR", earRootR + artOrigin);
        points.Add(Point(earPointL, N.PointEarL, Node(head, "earZeroL", earRootL)));
        points.Add(Point(earPointR, N.PointEarR, Node(head, "earZeroR", earRootR)));

        Place(head, "P_Facials", Slot.Facials, PlaceForItem.PartItem.None, Vector3.Zero);
        var cheeks = Place(head, "P_Facials_cheeks", Slot.Facials_cheeks, PlaceForItem.PartItem.None, Vector3.Zero);
        Place(cheeks, "P_Facials_cheeks_L", Slot.Facials_cheeks, PlaceForItem.PartItem.Left, DollLayout.CheekL);
        Place(cheeks, "P_Facials_cheeks_R", Slot.Facials_cheeks, PlaceForItem.PartItem.Right, Mirror(DollLayout.CheekL));

        var ears = Node(head, "ears", Vector3.Zero);
        // Paired slots have a centred place for an item drawn as a whole pair, hence x 0, besides
        // the Left and Right places for separate halves.
        Place(ears, "P_Ears", Slot.Ears, PlaceForItem.PartItem.None, earRootL with { X = 0f });
        Place(ears, "P_Earrings", Slot.Earrings, PlaceForItem.PartItem.None, DollLayout.EarringsWhole);
        BuildEar(ears, "L", earRootL, PlaceForItem.PartItem.Left, DollLayout.EarringHangL);
        BuildEar(ears, "R", earRootR, PlaceForItem.PartItem.Right, Mirror(DollLayout.EarringHangL));

        var eyes = Node(head, N.Eyes, Vector3.Zero);
        // The centred places lie outside the single eye nodes, so moving or scaling one eye does
        // not touch what they hold. The brow line is at 4.4 + 1.34 = 5.74.
        var eyeCentre = new Vector3(0f, DollLayout.EyeY, 0f);
        var browCentre = eyeCentre + new Vector3(0f, DollLayout.BrowAboveEye, 0f);
        Place(eyes, "P_Eyes", Slot.Eyes, PlaceForItem.PartItem.None, eyeCentre);
        Place(eyes, "P_Irises", Slot.Irises, PlaceForItem.PartItem.None, eyeCentre);
        Place(eyes, "P_Pupils", Slot.Pupils, PlaceForItem.PartItem.None, eyeCentre);
        Place(eyes, "P_Eye_shine", Slot.Eye_shine, PlaceForItem.PartItem.None, eyeCentre);
        Place(eyes, "P_Facials_eyes", Slot.Facials_eyes, PlaceForItem.PartItem.None, eyeCentre);
        Place(eyes, "P_Eyebrows", Slot.Eyebrows, PlaceForItem.PartItem.None, browCentre);
        Place(eyes, "P_Facials_brows", Slot.Facials_brows, PlaceForItem.PartItem.None, browCentre);
        BuildEye(eyes, true, out var closeL, out var shadowL, out var preCloseL);
        BuildEye(eyes, false, out var closeR, out var shadowR, out var preCloseR);
        doll.eyeCloseL = closeL;
        doll.eyeCloseR = closeR;
        doll.eyeShadowL = shadowL;
        doll.eyeShadowR = shadowR;
        doll.eyePreCloseL = preCloseL;
        doll.eyePreCloseR = preCloseR;

        var noseRoot = Node(head, N.NoseRoot, DollLayout.NoseRoot);
        var nose = Place(noseRoot, "P_Noses", Slot.Noses, PlaceForItem.PartItem.None, Vector3.Zero);
        Place(nose, "P_Facials_nose", Slot.Facials_nose, PlaceForItem.PartItem.None, Vector3.Zero);

        var lipsRoot = Node(head, N.LipsRoot, DollLayout.LipsRoot);
        var lipsKiss = Node(lipsRoot, N.LipsKiss, Vector3.Zero);
        // The expressions hide the worn mouth (lipsShown's scale) and show their own beside it.
        var lipsShown = Node(lipsKiss, N.LipsShown, Vector3.Zero);
        var lipsPos = Node(lipsShown, N.LipsPos, new Vector3(0f, DollLayout.LipsOffset, 0f));
        var lipsPlace = Place(lipsPos, "P_Lips", Slot.Lips, PlaceForItem.PartItem.None, Vector3.Zero);
        Place(lipsPos, "P_InMouth", Slot.InMouth, PlaceForItem.PartItem.None, Vector3.Zero);
        var mouthShadow = RigSprite(lipsPos, N.EyeShadowMouth, "eyelids/mouth_shadow", DollSorting.MouthShadow, false);
        RigFollow(mouthShadow, 0.9f);
        doll.eyeShadowMouth = mouthShadow;
        // Needs lipsPos and the lips place to exist already, since the expression mouths copy the
        // height of one and refer to the other.
        BuildMoodMouths(lipsKiss, lipsPos, lipsPlace);

        var glasses = Place(head, "P_Glasses", Slot.Glasses, PlaceForItem.PartItem.None, DollLayout.Glasses);
        // The glasses sort as one unit at 1000, above hair, hats and hands; the lens and frame
        // orders 0 and 1 count only inside this group.
        glasses.AddComponent<SortingGroup>().sortingOrder = DollSorting.GlassesGroup;
    }

    /// <summary>The expressions' mouths: hidden until a clip shows them, at the worn mouth's height, in its colour.</summary>
    private static void BuildMoodMouths(SceneObject lipsKiss, SceneObject lipsPos, SceneObject lipsPlace)
    {
        // Hangs from lipsKiss rather than lipsShown, so shrinking the worn mouth away leaves these
        // visible. The local position can be copied as it is because lipsShown sits at zero within
        // lipsKiss.
        var mood = Node(lipsKiss, N.MoodMouth, lipsPos.transform.localPosition);
        var tinted = new List<SpriteRenderer>();
        foreach (var (name, key) in new[] { (N.MoodHappy, "eyelids/mouth_happy"), (N.MoodSad, "eyelids/mouth_sad") })
        {
            var face = Node(mood, name, Vector3.Zero);
            var fill = RigSprite(face, name + "Fill", key, DollSorting.Lips, false);
            RigFollow(fill, 0.9f);
            tinted.Add(fill.GetComponent<SpriteRenderer>()!);
            // The teeth are optional. Asking first avoids the error that DollArt.Sprite logs for a
            // missing key. They are tagged as not to be painted and kept out of the tinted list,
            // so only the fill takes the mouth's colour.
            if (DollArt.Has(key + "_hl")) RigFollow(RigSprite(face, name + "Teeth", key + "_hl", DollSorting.LipsHighlight, true), 0.9f);
            // Hides the single mouth, not the mood node above it, so the object carrying the
            // MoodMouth component stays active.
            face.SetActive(false);
        }
        var follower = mood.AddComponent<MoodMouth>();
        follower.follow = lipsPos.transform;
        follower.lipsPlace = lipsPlace.transform;
        follower.tinted = [.. tinted];
    }

    /// <summary>
    /// The earring place is a child of the ear node and moves with it. On the left it hangs at
    /// (-5.1 - 0.45, 3.7 - 0.9) = (-5.55, 2.8) in head space, level with the centred earrings
    /// place.
    /// </summary>
    private static void BuildEar(SceneObject ears, string side, Vector3 root, PlaceForItem.PartItem part, Vector3 hang)
    {
        var earRoot = Node(ears, "earRoot" + side, root);
        var ear = Node(earRoot, "ear" + side, Vector3.Zero);
        Place(ear, "P_Ears_" + side, Slot.Ears, part, Vector3.Zero);
        var earring = Place(ear, "P_Earrings_" + side, Slot.Earrings, part, hang);
        // 76 puts the whole earring over the ear's lines (61) and under the head (100).
        earring.AddComponent<SortingGroup>().sortingOrder = DollSorting.EarringsGroup;
    }

    /// <summary>One eye: its position node (the eyes kind moves it), the eye node (scale, angle) with the places and lids, the brow.</summary>
    private static void BuildEye(SceneObject eyes, bool left, out SceneObject close, out SceneObject shadow, out SceneObject preClose)
    {
        var s = left ? "L" : "R";
        var part = left ? PlaceForItem.PartItem.Left : PlaceForItem.PartItem.Right;
        // The left eye is the one at negative x, so it is on the left of the picture.
        var x = left ? -DollLayout.EyeX : DollLayout.EyeX;
        var pos = Node(eyes, left ? N.EyePosL : N.EyePosR, new Vector3(x, DollLayout.EyeY, 0f));
        var eye = Node(pos, left ? N.EyeL : N.EyeR, Vector3.Zero);
        Place(eye, "P_Eyes_" + s, Slot.Eyes, part, Vector3.Zero);
        var iris = Node(eye, "iris" + s, Vector3.Zero);
        Place(iris, "P_Irises_" + s, Slot.Irises, part, Vector3.Zero);
        var pupil = Node(eye, "pupil" + s, Vector3.Zero);
        Place(pupil, "P_Pupils_" + s, Slot.Pupils, part, Vector3.Zero);
        Place(eye, "P_Eye_shine_" + s, Slot.Eye_shine, part, Vector3.Zero);
        Place(eye, "P_Facials_eyes_" + s, Slot.Facials_eyes, part, Vector3.Zero);

        // Blinking shows and hides the lid objects whole; the skin lid rides on the lash line.
        close = RigSprite(eye, left ? N.EyeCloseL : N.EyeCloseR, "eyelids/eye_close_line_" + s, DollSorting.LidLines, true);
        // A child of the lash line, so it needs no follow component of its own; with one it would
        // be shifted twice. Its order, 170, keeps it under the line at 171. Unlike the line it may
        // be painted.
        shadow = RigSprite(close, left ? N.EyeShadowL : N.EyeShadowR, "eyelids/eye_close_lid_" + s, DollSorting.Lids, false);
        preClose = RigSprite(eye, left ? N.EyePreCloseL : N.EyePreCloseR, "eyelids/eye_halfclose_line_" + s, DollSorting.LidLines, true);
        var halfLid = RigSprite(preClose, left ? N.LidHalfL : N.LidHalfR, "eyelids/eye_halfclose_lid_" + s, DollSorting.Lids, false);
        // The half-closed lid gets the shut lid's renderer as its source, so it follows that one's
        // tint and needs no field on the doll.
        halfLid.AddComponent<SkinTintFollower>().source = shadow.GetComponent<SpriteRenderer>();
        RigFollow(close, 1f);
        RigFollow(preClose, 1f);
        close.SetActive(false);
        preClose.SetActive(false);

        // Built on the position node, beside the eye: moving the eye's place takes the brow along,
        // but the eye's scale and angle do not reach it.
        var mood = Node(pos, left ? N.BrowMoodL : N.BrowMoodR, Vector3.Zero);
        var brow = Node(mood, left ? N.BrowL : N.BrowR, new Vector3(0f, DollLayout.BrowAboveEye, 0f));
        Place(brow, "P_Eyebrows_" + s, Slot.Eyebrows, part, Vector3.Zero);
        Place(brow, "P_Facials_brows_" + s, Slot.Facials_brows, part, Vector3.Zero);
    }

    // ---- helpers ----

    private static Vector3 Mirror(Vector3 v) => v with { X = -v.X };

    /// <summary>
    /// Returns the node rather than the component, so that callers can add a tag, a sorting group
    /// or nested places to it.
    /// </summary>
    private static SceneObject Place(SceneObject parent, string name, Slot slot, PlaceForItem.PartItem part, Vector3 position)
    {
        var node = Node(parent, name, position);
        var place = node.AddComponent<PlaceForItem>();
        place.item = slot;
        place.partItem = part;
        return node;
    }

    /// <summary>
    /// Makes a fixed rig part shift with the face point, which it finds by name. The pushup is the
    /// share of the shift it takes: 1 for the lids, 0.9 for the mouth parts.
    /// </summary>
    private static void RigFollow(SceneObject node, float pushup)
    {
        var rig = node.AddComponent<ShiftRiging>();
        rig.isNotItem = true;
        rig.anchorName = N.PointFace;
        rig.pushup = pushup;
    }

    /// <summary>
    /// If the art has no such sprite the node and renderer are still made, with no sprite set and
    /// an error in the log. notPaint tags the node so that colouring leaves it alone.
    /// </summary>
    private static SceneObject RigSprite(SceneObject parent, string name, string key, int order, bool notPaint)
    {
        var node = Node(parent, name, Vector3.Zero);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.sprite = DollArt.Sprite(key);
        renderer.sortingOrder = order;
        if (notPaint) node.tag = EquippableItem.NotPaintTag;
        return node;
    }
}

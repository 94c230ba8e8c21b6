/*
 * Exercises ShiftRiging, which moves, turns and scales a face part along with a tracking point
 * found by its anchor name. The constructor builds a doll whose face has one point, keyed "face",
 * and a fixed zero beside it. EquipNose configures the rig on the item's template, equips the item
 * and hands back the rig of the worn copy. Tests then displace the point with Shift, end a frame
 * or step the world, and compare the copy's position with its rest.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Game.Dolls;
using Nuvela.Game.Dolls.Rig;
using Nuvela.Game.Tests.Animation;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Dolls.Rig;

/// <summary>Face parts on item copies follow a tracking point of the doll's face, put on through the doll's equip.</summary>
[Collection(WorldCollection.Name)]
public sealed class ShiftRigingTests : IDisposable
{
    private const float Dt = 0.1f;

    private readonly DollTestScope _s = new();
    private readonly Doll _doll;
    private readonly TrackingPoint _point;

    public ShiftRigingTests()
    {
        _doll = _s.NewDoll();
        // Moving the doll off the origin makes a mix-up of local and world positions show in the
        // results.
        _doll.transform.localPosition = new Vector3(1f, -2f, 0f);
        var face = _doll.gameObject.AddComponent<DollFace>();
        _doll.dollFace = face;
        // Zero and moving point start at the same place under the face, so the shift is zero until
        // a test moves the point.
        var zero = new SceneObject("faceZero", _doll.face);
        var moving = new SceneObject("facePoint", _doll.face);
        _point = moving.AddComponent<TrackingPoint>();
        _point.name = "face";
        _point.zeroPoint = zero.transform;
        face.anchoLookDirection = [_point];
    }

    public void Dispose() => _s.Dispose();

    /// <summary>Puts ShiftRiging on the nose item's sprite, equips it and returns the copy's rig.</summary>
    private ShiftRiging EquipNose(Action<ShiftRiging> setUp)
    {
        // The template has to be complete before EquipItem, because the rig under test is the one
        // on the instantiated copy. A setting made through setUp therefore reaches the copy, while
        // the returned rig can be read without touching the template.
        var template = _s["nose_1"].transform.Find("nose_1_sprite")!.gameObject;
        template.transform.localPosition = new Vector3(0.3f, 0.2f, 0f);
        var rig = template.AddComponent<ShiftRiging>();
        rig.anchorName = "face";
        setUp(rig);
        _doll.EquipItem(_s["nose_1"], false);
        return _doll.GetInstItemsByMainSlot(Slot.Noses)!.GetComponentInChildren<ShiftRiging>(true)!;
    }

    /// <summary>
    /// The zero point stays at the face's origin, so this local position is also the shift away
    /// from it.
    /// </summary>
    private void Shift(Vector3 by) => _point.transform.localPosition = by;

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(2f)]
    public void A_part_moves_pushup_times_as_far_as_its_point(float pushup)
    {
        var rig = EquipNose(r => r.pushup = pushup);
        var rest = rig.transform.position;

        Shift(new Vector3(1f, 0.4f, 0f));
        _s.EndFrame();

        // With pushup 0.5 a shift of (1, 0.4) moves the part by (0.5, 0.2); 0 pins it and 2
        // doubles the distance.
        var moved = rig.transform.position - rest;
        Assert.Equal(pushup * 1f, moved.X, 4);
        Assert.Equal(pushup * 0.4f, moved.Y, 4);
        VectorAssert.Near(new Vector2(rest.X + pushup, rest.Y + 0.4f * pushup), rig.curVector);
    }

    [Fact]
    public void The_rest_is_captured_in_the_item_copy_so_the_part_moves_with_its_place()
    {
        var rig = EquipNose(_ => { });
        // The rest position is stored relative to the item copy rather than the world, so the part
        // keeps its offset when the place under the face moves.
        Assert.Same(_doll.GetInstItemsByMainSlot(Slot.Noses)!.transform, rig.ReferenceFrame);
        VectorAssert.Near(new Vector3(0.3f, 0.2f, 0f), rig.newZeroPos);

        var place = _doll.transform.Find("face/nose_place")!;
        place.localPosition = new Vector3(0f, 1f, 0f);
        _s.EndFrame();

        VectorAssert.Near(place.TransformPoint(new Vector3(0.3f, 0.2f, 0f)), rig.transform.position);
    }

    [Fact]
    public void With_bounds_and_speed_2_a_one_unit_jump_is_reached_after_half_a_second()
    {
        var rig = EquipNose(r =>
        {
            r.enableBounds = true;
            (r.minX, r.maxX, r.minY, r.maxY) = (-5f, 5f, -5f, 5f);
            r.speed = 2f;
        });
        // One step with an unmoved point lets the part settle, so that the start is measured at
        // rest.
        _s.World.Step(Dt);
        var start = rig.transform.localPosition;

        Shift(new Vector3(1f, 0f, 0f));
        var xs = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            _s.World.Step(Dt);
            xs.Add(rig.transform.localPosition.X - start.X);
        }

        // Speed 2 over a step of 0.1 covers 0.2 units, so the fourth step reaches 0.8 and the
        // fifth reaches 1. The sixth proves that the part stops there without overshooting.
        Assert.Equal(0.2f, xs[0], 4);
        Assert.Equal(0.8f, xs[3], 4);
        Assert.Equal(1f, xs[4], 4);
        Assert.Equal(1f, xs[5], 4);
    }

    [Fact]
    public void Bounds_clamp_the_target_in_the_parents_space()
    {
        var rig = EquipNose(r =>
        {
            r.enableBounds = true;
            (r.minX, r.maxX, r.minY, r.maxY) = (0.1f, 0.5f, -0.1f, 0.25f);
            // At this speed one step can cover 10 units, so the clamped target is reached at once
            // and speed does not affect the result.
            r.speed = 100f;
        });
        Shift(new Vector3(3f, -3f, 0f));
        _s.World.Step(Dt);
        // The rest (0.3, 0.2) plus the shift gives (3.3, -2.8), which the bounds cut to (0.5,
        // -0.1).
        VectorAssert.Near(new Vector3(0.5f, -0.1f, 0f), rig.transform.localPosition);

        Shift(new Vector3(-3f, 3f, 0f));
        _s.World.Step(Dt);
        VectorAssert.Near(new Vector3(0.1f, 0.25f, 0f), rig.transform.localPosition);
    }

    [Fact]
    public void A_copy_disabled_and_enabled_again_keeps_its_captured_rest_position()
    {
        var rig = EquipNose(_ => { });
        var rest = rig.newZeroPos;
        Shift(new Vector3(0.5f, 0f, 0f));
        _s.EndFrame();

        var copy = _doll.GetInstItemsByMainSlot(Slot.Noses)!.gameObject;
        copy.SetActive(false);
        // Disabling drops the frame and enabling finds it again, but the rest must not be captured
        // anew. The part is already displaced by 0.5 at that moment, and a fresh capture would add
        // the shift twice.
        Assert.Null(rig.ReferenceFrame);
        copy.SetActive(true);
        _s.EndFrame();

        Assert.Equal(rest, rig.newZeroPos);
        Assert.NotNull(rig.ReferenceFrame);
        var frame = rig.ReferenceFrame!;
        Assert.Equal(frame.TransformPoint(rest).X + 0.5f, rig.transform.position.X, 4);
    }

    [Fact]
    public void An_unknown_anchor_name_is_a_logged_set_up_error_and_the_part_stays_put()
    {
        var rig = EquipNose(r => r.anchorName = "nowhere");
        var before = rig.transform.position;
        Shift(new Vector3(1f, 1f, 0f));
        // Several frames pass to prove that the missing anchor is logged once and not on each
        // frame.
        for (var i = 0; i < 5; i++) _s.EndFrame();

        VectorAssert.Near(before, rig.transform.position, 0f);
        Assert.Null(rig.mainTrackingPoint);
        var error = Assert.Single(_s.Log.Errors, e => e.Contains("ShiftRiging", StringComparison.Ordinal));
        Assert.Contains("'nowhere'", error);
        Assert.Contains("nose_1_sprite", error);
    }

    [Fact]
    public void Halves_under_their_part_places_take_their_parent_as_frame()
    {
        var half = _s["eyes_1"].leftPart!;
        var rig = half.AddComponent<ShiftRiging>();
        rig.anchorName = "face";
        // A half hangs under its own part place instead of the item copy, so with this flag the
        // parent serves as the reference frame.
        rig.parentIsObjForSR = true;
        _doll.EquipItem(_s["eyes_1"], false);
        var copyRig = _doll.GetInstItemsByMainSlot(Slot.Eyes)!.leftPart!.GetComponent<ShiftRiging>()!;

        Assert.Same(_doll.FindPlaceForPart(Slot.Eyes, PlaceForItem.PartItem.Left)!.transform, copyRig.ReferenceFrame);
        var rest = copyRig.transform.position;
        Shift(new Vector3(0f, 0.3f, 0f));
        _s.EndFrame();
        Assert.Equal(rest.Y + 0.3f, copyRig.transform.position.Y, 4);
    }

    [Fact]
    public void Rotation_and_scale_follow_the_point_with_the_angle_added()
    {
        var rig = EquipNose(r =>
        {
            r.rotation = true;
            r.scale = true;
        });
        // Rotation and scale each have their own switch on the rig, and both are turned on here.
        _point.transform.localRotation = MathX.RotationZ(20f);
        _point.transform.localScale = new Vector3(1.5f, 0.5f, 1f);
        _s.EndFrame();

        Assert.Equal(20f, rig.transform.localEulerAngles.Z, 3);
        Assert.Equal(new Vector3(1.5f, 0.5f, 1f), rig.transform.localScale);
    }
}

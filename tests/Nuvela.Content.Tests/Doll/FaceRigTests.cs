/*
 * Moves the face point and the look target of a doll and checks how far the parts that ride on
 * them travel, along with the resize that fits the doll to the screen. Most tests freeze the doll
 * with Still, some pin the face point through HoldFacePoint so that its shift is known, and then
 * frames are stepped for the ShiftRiging components to respond. Catalogue items and Screen outlive
 * a stage, so the tests that alter them put the old values back in a finally block.
 */
using System.Numerics;
using Nuvela.Content.Dolls;
using Nuvela.Engine.Core;
using Nuvela.Game.Dolls;
using Nuvela.Game.Dolls.Rig;
using N = Nuvela.Content.Dolls.DollRigNames;

namespace Nuvela.Content.Tests.Dolls;

/// <summary>The face rig's components on the real template and catalogue items.</summary>
[Collection(DollContentCollection.Name)]
public sealed class FaceRigTests(DollContentFixture fixture)
{
    /// <summary>Holds the face point still at a chosen offset (its own follower is switched off).</summary>
    private static Transform HoldFacePoint(DollStage stage, Vector3 offset)
    {
        // The follower is disabled before the offset is written; left running, it would move the
        // point again on a later frame and the offset would not hold.
        var point = stage.Node(N.HeadPath + "/" + N.FaceAnchor + "/" + N.FacePoint);
        point.GetComponent<ShiftRiging>()!.enabled = false;
        point.localPosition = offset;
        return point;
    }

    /// <summary>
    /// Takes the rig from the worn copy, not from the catalogue item, so settings changed by a test
    /// go away with its stage.
    /// </summary>
    private static ShiftRiging LipsRig(DollStage stage) =>
        stage.Doll.displayedItems[stage.Item("lips_smile")]!.GetComponentInChildren<ShiftRiging>()!;

    [Fact]
    public void A_part_with_pushup_half_moves_half_as_far_as_its_point()
    {
        using var stage = new DollStage(fixture).Still();
        var rig = LipsRig(stage);
        rig.pushup = 0.5f;
        // The rest position is read only after a frame with the new pushup, so the later
        // difference comes from the point's move alone.
        stage.Frames(1);
        var rest = rig.transform.position;

        var point = HoldFacePoint(stage, new Vector3(0.4f, -0.2f, 0f));
        stage.Frames(1);

        var shift = point.GetComponent<TrackingPoint>()!.GetShift();
        // Guards the comparison below: with no shift at all, half of zero would equal zero and the
        // test would prove nothing.
        Assert.True(shift.Length() > 0.1f);
        var moved = rig.transform.position - rest;
        Assert.Equal(shift.X * 0.5f, moved.X, 4);
        Assert.Equal(shift.Y * 0.5f, moved.Y, 4);
    }

    [Fact]
    public void A_bounded_point_with_speed_2_reaches_a_one_unit_jump_in_half_a_second()
    {
        using var stage = new DollStage(fixture).Still();
        // The gaze point is a child of the face point, so the parent is pinned to keep its own
        // motion out of the measurement.
        HoldFacePoint(stage, Vector3.Zero);
        var gaze = stage.Node(N.HeadPath + "/" + N.FaceAnchor + "/" + N.FacePoint + "/" + N.GazePoint).GetComponent<ShiftRiging>()!;
        gaze.speed = 2f;
        gaze.pushup = 1f;
        // Bounds of 5 either way lie well beyond the one-unit jump, so speed alone limits the
        // move.
        gaze.minX = gaze.minY = -5f;
        gaze.maxX = gaze.maxY = 5f;
        stage.Frames(2);
        Assert.Equal(Vector3.Zero, gaze.transform.localPosition);

        // One unit in the gaze point's parent is one face unit: the doll's scale in the world.
        var target = stage.Node(N.LookTargetPath);
        target.position += new Vector3(stage.Content.DollScale, 0f, 0f);
        stage.Frames(29);
        // At speed 2 a frame covers 2/60 of a unit: 29 frames reach about 0.967, and the thirtieth
        // completes the unit.
        Assert.InRange(gaze.transform.localPosition.X, 0.9f, 0.99f);
        stage.Frames(1);
        Assert.Equal(1f, gaze.transform.localPosition.X, 3);
    }

    [Fact]
    public void A_copy_disabled_and_enabled_again_keeps_its_rest_position()
    {
        using var stage = new DollStage(fixture).Still();
        var rig = LipsRig(stage);
        stage.Frames(1);
        var rest = rig.newZeroPos;
        var copy = stage.Doll.displayedItems[stage.Item("lips_smile")]!.gameObject;

        copy.SetActive(false);
        // Moved while inactive: if enabling captured the rest position afresh, newZeroPos would
        // take in these three units and the comparison below would fail.
        rig.transform.localPosition += new Vector3(3f, 3f, 0f);
        stage.Frames(1);
        copy.SetActive(true);
        stage.Frames(1);

        Assert.True(rig.IsRestCaptured);
        Assert.Equal(rest, rig.newZeroPos);
        Assert.NotNull(rig.ReferenceFrame);
    }

    [Fact]
    public void An_unknown_anchor_name_is_a_logged_set_up_error_and_the_part_stays_put()
    {
        using var stage = new DollStage(fixture).Still();
        var template = stage.Item("nose_dot");
        var sprite = template.GetComponentInChildren<ShiftRiging>(true)!;
        var saved = sprite.anchorName;
        // The bad name goes on the catalogue item before EquipItem, because the worn copy is made
        // from it and reads its anchor from there.
        sprite.anchorName = "nowhere";
        try
        {
            stage.Doll.EquipItem(template, false);
            var copy = stage.Doll.displayedItems[template]!.GetComponentInChildren<ShiftRiging>()!;
            var before = copy.transform.localPosition;
            HoldFacePoint(stage, new Vector3(0.3f, 0.3f, 0f));
            stage.Frames(3);

            Assert.Contains(stage.Log.Errors, e => e.Contains("anchorName 'nowhere'", StringComparison.Ordinal));
            // Three frames have run, so a single entry shows that the error is reported once and
            // not on every update.
            Assert.Single(stage.Log.Errors, e => e.Contains("nowhere", StringComparison.Ordinal));
            Assert.Equal(before, copy.transform.localPosition);
        }
        finally
        {
            sprite.anchorName = saved;
        }
    }

    /// <summary>
    /// Width over height is 0.5625, 0.75 and 0.45. The narrowest screen gets the same scale as
    /// 9:16, so MinScale acts as a floor.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, DollLayout.MinScale)]
    [InlineData(1200, 1600, DollLayout.MaxScale)]
    [InlineData(1080, 2400, DollLayout.MinScale)]
    public void The_editors_resize_fits_the_doll_to_the_screen(int width, int height, float scale)
    {
        using var stage = new DollStage(fixture, dress: false);
        var (w, h) = (Screen.width, Screen.height);
        Screen.width = width;
        Screen.height = height;
        try
        {
            var resize = stage.Root.gameObject.AddComponent<DollResize>();
            // Configured before the first frame, so the component already has its settings when it
            // first runs.
            DollContentSet.ConfigureResize(resize, stage.Root);
            stage.Frames(1);
            Assert.Equal(new Vector3(scale), stage.Root.localScale);
        }
        finally
        {
            Screen.width = w;
            Screen.height = h;
        }
    }

    [Fact]
    public void The_look_target_moves_the_eyes_more_than_the_face_and_within_their_bounds()
    {
        using var stage = new DollStage(fixture).Still();
        var face = stage.Node(N.HeadPath + "/" + N.FaceAnchor + "/" + N.FacePoint);
        var gaze = stage.Node(N.HeadPath + "/" + N.FaceAnchor + "/" + N.FacePoint + "/" + N.GazePoint);

        // The target is put far out to the right and down so that both followers run into their
        // bounds; 120 frames give them two seconds to get there.
        stage.Node(N.LookTargetPath).localPosition = new Vector3(8f, -7f, 0f);
        stage.Frames(120);

        Assert.Equal(DollLayout.FaceBoundX, face.localPosition.X, 3);
        Assert.Equal(DollLayout.GazeBoundX, gaze.localPosition.X, 3);
        Assert.Equal(DollLayout.GazeBoundDown, gaze.localPosition.Y, 3);
        var iris = stage.Doll.displayedItems[stage.Item("iris_classic")]!.leftPart!.transform.GetChild(0);
        var white = stage.Doll.displayedItems[stage.Item("eyes_1")]!.leftPart!.transform.GetChild(0);
        // Iris and white both ride on the face, so their difference leaves out the face's own
        // motion and shows only the turn within the eye.
        Assert.True(iris.position.X - white.position.X > 0.1f * stage.Content.DollScale, "the iris turns towards the target within the eye");
    }
}

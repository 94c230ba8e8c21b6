/*
 * Covers the lookup of face anchors by key, the world-space shift of a tracking point, and the
 * bone copies that follow a doll's breathing bone. The first two areas need just a small
 * hand-built hierarchy, while the bone test changes the fixture's doll template and builds a
 * second doll from it. DollTestScope supplies the log, the fixture and the frame end after which
 * the followers are read.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Game.Dolls;
using Nuvela.Game.Dolls.Rig;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Dolls.Rig;

/// <summary>The anchor map of the face and the objects that follow the breathing bone.</summary>
[Collection(WorldCollection.Name)]
public sealed class FaceRigTests : IDisposable
{
    private readonly DollTestScope _s = new();

    public void Dispose() => _s.Dispose();

    private static TrackingPoint Point(SceneObject parent, string name, string key)
    {
        var p = new SceneObject(name, parent.transform).AddComponent<TrackingPoint>();
        // The key is separate from the scene object's name, so a lookup must use this value.
        p.name = key;
        return p;
    }

    [Fact]
    public void The_anchor_map_finds_points_by_key_and_reports_a_key_used_twice()
    {
        var root = new SceneObject("face");
        var face = root.AddComponent<DollFace>();
        var a = Point(root, "eyeA", "eye");
        var b = Point(root, "eyeB", "eye");
        var nose = Point(root, "noseTip", "nose");
        // The null entry must be skipped, and of the two points sharing a key the earlier in the
        // array wins.
        face.anchoLookDirection = [a, null, b, nose];

        Assert.Same(nose, face.GetAnchor("nose"));
        Assert.Same(a, face.GetAnchor("eye"));
        Assert.Null(face.GetAnchor("noseTip"));
        var error = Assert.Single(_s.Log.Errors);
        Assert.Contains("'eye'", error);
        Assert.Contains("eyeB", error);
    }

    [Fact]
    public void A_point_reports_its_shift_from_its_zero_point_in_world_space()
    {
        var root = new SceneObject("face");
        root.transform.localScale = new Vector3(2f, 2f, 1f);
        var p = Point(root, "p", "p");
        p.zeroPoint = new SceneObject("zero", root.transform).transform;
        p.zeroPoint.localPosition = new Vector3(1f, 0f, 0f);
        p.transform.localPosition = new Vector3(1.5f, 1f, 0f);

        // The local difference (0.5, 1) is doubled by the parent's scale to (1, 2).
        Assert.Equal(new Vector3(1f, 2f, 0f), p.GetShift());
        Assert.Equal(new Vector3(2f, 0f, 0f), p.GetZeroPoint());
    }

    [Fact]
    public void A_bone_copy_follows_the_breathing_bone_of_its_own_doll_not_the_editors()
    {
        var open = _s.NewDoll();
        // The first doll has its own bone, so a copy bound to the wrong doll would fail the
        // identity check below.
        open.breathbone = new SceneObject("breathOpen", open.transform).transform;

        var template = _s.Fixture.Template;
        // Bone and follower go on the template before CreateDoll, so the built doll gets its own
        // pair.
        template.GetComponent<Doll>()!.breathbone = DollFixture.Node(template, "breath").transform;
        template.transform.Find("chest")!.gameObject.AddComponent<BoneGetTransform>();
        var built = _s.Fixture.CreateDoll(_s.Host.Place.transform);

        var copy = built.transform.Find("chest")!.GetComponent<BoneGetTransform>()!;
        Assert.Same(built.breathbone, copy.brithBone);
        Assert.True(copy.breath);

        built.breathbone!.localScale = new Vector3(1f, 1.012f, 1f);
        built.breathbone.localPosition = new Vector3(0f, 3f, 0f);
        _s.EndFrame();
        Assert.Equal(new Vector3(1f, 1.012f, 1f), copy.transform.localScale);
        // While look is off the copy takes the bone's scale but not its position.
        Assert.Equal(Vector3.Zero, copy.transform.localPosition);

        copy.look = true;
        _s.EndFrame();
        Assert.Equal(built.breathbone.position, copy.transform.position);
    }
}

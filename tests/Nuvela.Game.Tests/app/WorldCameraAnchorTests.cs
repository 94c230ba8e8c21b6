/*
 * Checks that a WorldCameraAnchor puts its object at the chosen corner, edge or centre of an
 * orthographic camera's view, and does so again only when the screen ratio or the anchor changes.
 * Placement happens during a frame, so each test sets up an object through Anchor, steps the world
 * and then reads the local position. The screen size is global: it is saved in fields, set in the
 * constructor and restored in Dispose.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.App;

namespace Nuvela.Game.Tests.App;

[Collection(WorldCollection.Name)]
public sealed class WorldCameraAnchorTests : IDisposable
{
    private readonly World _world = new();
    private readonly int _width = Screen.width;
    private readonly int _height = Screen.height;
    private readonly Camera _camera;

    public WorldCameraAnchorTests()
    {
        _camera = new SceneObject("camera").AddComponent<Camera>();
        // This is half the view's height, so y runs from -5 to 5; at 900x1600 half the width is 5
        // * 900 / 1600 = 2.8125.
        _camera.orthographicSize = 5;
        Screen.width = 900;
        Screen.height = 1600;
    }

    public void Dispose()
    {
        Screen.width = _width;
        Screen.height = _height;
        _world.Dispose();
    }

    private WorldCameraAnchor Anchor(AnchorId id)
    {
        var anchor = new SceneObject("anchored").AddComponent<WorldCameraAnchor>();
        anchor.AnchorId = id;
        anchor.Camera = _camera;
        return anchor;
    }

    [Theory]
    [InlineData(AnchorId.TopLeft, -2.8125f, 5f)]
    [InlineData(AnchorId.TopCenter, 0f, 5f)]
    [InlineData(AnchorId.TopRight, 2.8125f, 5f)]
    [InlineData(AnchorId.MiddleLeft, -2.8125f, 0f)]
    [InlineData(AnchorId.MiddleCenter, 0f, 0f)]
    [InlineData(AnchorId.MiddleRight, 2.8125f, 0f)]
    [InlineData(AnchorId.BottomLeft, -2.8125f, -5f)]
    [InlineData(AnchorId.BottomCenter, 0f, -5f)]
    [InlineData(AnchorId.BottomRight, 2.8125f, -5f)]
    public void First_frame_places_the_object_at_its_anchor(AnchorId id, float x, float y)
    {
        var anchor = Anchor(id);
        // Starts away from every expected place, so a missing placement would show; z must survive
        // the move.
        anchor.transform.localPosition = new Vector3(9, 9, 1.5f);

        _world.Step(0.016f);

        Assert.Equal(new Vector3(x, y, 1.5f), anchor.transform.localPosition);
    }

    [Fact]
    public void Rebuilds_only_when_the_ratio_or_the_anchor_changes()
    {
        var anchor = Anchor(AnchorId.BottomRight);
        _world.Step(0.016f);

        // Moved by hand as a probe: the object stays here as long as no rebuild happens.
        anchor.transform.localPosition = new Vector3(7, 7, 0);
        Screen.width = 901; // 0.563, within the tolerance
        _world.Step(0.016f);
        Assert.Equal(new Vector3(7, 7, 0), anchor.transform.localPosition);

        // The ratio goes from about 0.56 to 1.78, so the object must return to its corner, now at
        // x = 8.89.
        Screen.width = 1600;
        Screen.height = 900;
        _world.Step(0.016f);
        Assert.Equal(new Vector3(5 * 16f / 9f, -5, 0), anchor.transform.localPosition);

        // The screen stays the same here, so the new anchor alone has to trigger the move.
        anchor.AnchorId = AnchorId.TopCenter;
        _world.Step(0.016f);
        Assert.Equal(new Vector3(0, 5, 0), anchor.transform.localPosition);
    }

    [Fact]
    public void Local_z_becomes_the_current_world_z()
    {
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(0, 0, 2);
        var anchor = Anchor(AnchorId.MiddleCenter);
        anchor.transform.SetParent(parent.transform, false);
        // World z is 2 + 1 = 3, and that number is then written to local z, not the local 1.
        anchor.transform.localPosition = new Vector3(0, 0, 1);

        _world.Step(0.016f);

        Assert.Equal(new Vector3(0, 0, 3), anchor.transform.localPosition);
    }

    [Fact]
    public void A_camera_set_later_still_gets_the_object_placed()
    {
        var anchor = Anchor(AnchorId.TopRight);
        // A frame without a camera must not count as placed; otherwise the unchanged ratio and
        // anchor would keep the next frame from moving the object.
        anchor.Camera = null;
        _world.Step(0.016f);

        anchor.Camera = _camera;
        _world.Step(0.016f);

        Assert.Equal(new Vector3(2.8125f, 5f, 0), anchor.transform.localPosition);
    }
}

using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.Rendering.Software;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Game.Tests.Persistence.Portraits;

[Collection(PortraitCollection.Name)]
public sealed class PortraitScreenshoterTests : IDisposable
{
    private readonly PortraitTestEnv _env = new();

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// The callback notes the frame number with the texture's name, so a test can check in one
    /// comparison which capture came when.
    /// </summary>
    private static PortraitScreenshoter.Task TaskFor(Doll doll, string index, List<(int Frame, string Key)> log, World world) => new()
    {
        doll = doll,
        saveIndex = index,
        scrnType = PortraitScreenshoter.EScreenshotType.DollPortraitSmall,
        onComplete = t => log.Add((world.Clock.FrameCount, t.name)),
    };

    [Theory]
    [InlineData(256, 8)]
    [InlineData(1, 0)]
    [InlineData(1 << 20, 20)]
    public void Layer_is_the_base_two_logarithm_of_the_mask(int mask, int layer)
    {
        Assert.Equal(layer, PortraitScreenshoter.LayerFromMask(mask));

        var shot = _env.CreateScreenshoter(mask: mask);

        Assert.Equal(layer, shot.screenshotLayer);
        // The camera draws the portrait layer and nothing else: mask 256 gives layer 8, and 1 << 8
        // is 256 again.
        Assert.Equal(1 << layer, shot.portraitCamera!.cullingMask);
    }

    [Fact]
    public void Mask_256_names_layer_8_the_portrait_layer_and_a_two_layer_mask_is_a_set_up_error()
    {
        _env.CreateScreenshoter(mask: 256);
        Assert.Equal(8, LayerNames.NameToLayer(PortraitScreenshoter.PortraitLayerName));

        // 256 | 512 has two bits set and so names no single layer. It is reported in the log, and
        // creation still goes through.
        _env.CreateScreenshoter(mask: 256 | 512);
        Assert.Contains(_env.Log.Errors, e => e.Contains("screenshotRenderLayer", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_tasks_for_the_open_doll_give_two_callbacks_in_two_frames_and_the_camera_is_off_in_the_frame_after()
    {
        var shot = _env.CreateScreenshoter();
        var doll = _env.CreateDoll(dollId: 3);
        var log = new List<(int Frame, string Key)>();
        shot.QueuePortraitHandlerForImage(TaskFor(doll, "3", log, _env.World));
        shot.QueuePortraitHandlerForImage(TaskFor(doll, "4", log, _env.World));
        var camera = shot.portraitCamera!;
        // Queuing alone leaves the camera off; it comes on when a frame takes up the task.
        Assert.False(camera.enabled);

        _env.Frame();
        var first = _env.World.Clock.FrameCount;
        Assert.Equal([(first, "doll_def%3")], log);
        Assert.True(camera.enabled);
        Assert.True(shot.processingStarted);

        _env.Frame();
        Assert.Equal([(first, "doll_def%3"), (first + 1, "doll_def%4")], log);
        // The queue is empty now, but the camera stays on until the next frame finds nothing to
        // do.
        Assert.True(camera.enabled);

        _env.Frame();
        Assert.Equal(2, log.Count);
        Assert.False(camera.enabled);
        Assert.False(shot.processingStarted);
        Assert.True(shot.processingDone);
        // Going idle also clears the remembered key and releases the render target.
        Assert.Equal("", shot.lastDollKey);
        Assert.Null(camera.targetTexture);
    }

    [Fact]
    public void Capture_is_a_new_rgba_texture_of_the_target_size_and_the_doll_is_moved_to_the_portrait_layer()
    {
        var shot = _env.CreateScreenshoter(size: 48);
        var doll = _env.CreateDoll();
        Texture2D? got = null;
        shot.QueuePortraitHandlerForImage(new PortraitScreenshoter.Task
        {
            doll = doll, saveIndex = "3", scrnType = PortraitScreenshoter.EScreenshotType.DollPortraitSmall, onComplete = t => got = t,
        });

        _env.Frame();

        Assert.NotNull(got);
        Assert.Equal((48, 48), (got.width, got.height));
        Assert.Equal(48 * 48 * 4, got.Pixels.Length);
        // The root keeps its layer and only its descendants move, so code that looks at the root's
        // layer sees no change.
        Assert.Equal(0, doll.gameObject.layer);
        Assert.All(doll.GetComponentsInChildren<Transform>(true).Where(t => t != doll.transform), t => Assert.Equal(8, t.gameObject.layer));
    }

    // The editor's restart would close the player's doll and reopen the last selected one, not
    // the save asked for; the stand-in built from the save's records is what gets captured.
    [Fact]
    public void A_doll_not_on_the_scene_is_captured_from_a_stand_in_and_never_restarts_the_editor()
    {
        Graphics.Device = new SoftwareGraphicsDevice();
        var shot = _env.CreateScreenshoter(size: 32);
        var open = _env.CreateDoll(dollId: 3);
        var template = SceneObject.CreateTemplate("doll_template").AddComponent<Doll>();
        var builder = new FakeStandInBuilder(index =>
        {
            var standIn = _env.CreateDoll("doll_def", index, open: false);
            standIn.GetComponentInChildren<SpriteRenderer>()!.color = Color.green;
            return standIn;
        });
        shot.standInBuilder = builder;
        var got = new List<Texture2D>();
        foreach (var _ in new[] { 1, 2 })
            shot.QueuePortraitHandlerForImage(new PortraitScreenshoter.Task
            {
                doll = template, saveIndex = "4", scrnType = PortraitScreenshoter.EScreenshotType.DollPortraitSmall, onComplete = got.Add,
            });

        _env.Frame();
        Assert.Equal("4", PrefSaving.GetCurrentDollIndex());
        Assert.Equal("doll_template%4", shot.lastDollKey);
        _env.Frame();

        Assert.Equal(0, _env.Editor.StartCalls);
        Assert.Same(open, _env.Editor.Doll);
        Assert.False(open.IsDestroyed);
        // The builder is asked once per task, even for the same save twice in a row.
        Assert.Equal([4, 4], builder.Built);
        Assert.All(got, t => Assert.Equal(Color.green, t.GetPixel(16, 16)));
    }

    [Fact]
    public void A_type_without_settings_raises_the_set_up_error_and_later_tasks_still_run()
    {
        var shot = _env.CreateScreenshoter(withSettings: false);
        var doll = _env.CreateDoll();
        var log = new List<(int Frame, string Key)>();
        shot.QueuePortraitHandlerForImage(TaskFor(doll, "3", log, _env.World));

        _env.Frame();

        Assert.Contains(_env.Log.Errors, e => e.Contains("screenshotType DollPortraitSmall has any cameraSetting object", StringComparison.Ordinal));
        Assert.Empty(log);
        // The failed task is dropped without its callback and the camera is not left on.
        Assert.False(shot.portraitCamera!.enabled);

        shot.cameraSettings = [new ScreenshotCameraSettings { type = PortraitScreenshoter.EScreenshotType.DollPortraitSmall, renderTexture = new RenderTexture(8, 8) }];
        shot.QueuePortraitHandlerForImage(TaskFor(doll, "3", log, _env.World));
        _env.Frame();
        // Just one entry: the new task ran, and the failed one was not tried again once settings
        // existed.
        Assert.Single(log);
    }

    [Fact]
    public void Queuing_wakes_an_inactive_renderer()
    {
        var shot = _env.CreateScreenshoter();
        // The renderer has to be switched on by the queue call itself, since the test never
        // reactivates it.
        shot.gameObject.SetActive(false);
        var doll = _env.CreateDoll();
        var log = new List<(int Frame, string Key)>();

        shot.QueuePortraitHandlerForImage(TaskFor(doll, "3", log, _env.World));
        _env.Frame();

        Assert.True(shot.gameObject.activeSelf);
        Assert.Single(log);
    }

    [Fact]
    public void A_portrait_for_another_save_shows_a_stand_in_built_from_that_save_away_from_the_editor_view()
    {
        Graphics.Device = new SoftwareGraphicsDevice();
        var shot = _env.CreateScreenshoter(size: 32);
        var open = _env.CreateDoll(dollId: 3);
        Doll? standIn = null;
        var builder = new FakeStandInBuilder(_ =>
        {
            standIn = _env.CreateDoll("doll_def", 7, open: false);
            standIn.GetComponentInChildren<SpriteRenderer>()!.color = Color.red;
            return standIn;
        });
        shot.standInBuilder = builder;
        var got = new List<Texture2D>();
        void Queue(string index) => shot.QueuePortraitHandlerForImage(new PortraitScreenshoter.Task
        {
            doll = open, saveIndex = index, scrnType = PortraitScreenshoter.EScreenshotType.DollPortraitSmall, onComplete = got.Add,
        });

        Queue("7");
        _env.Frame();

        Assert.Equal([7], builder.Built);
        Assert.Equal(Color.red, got[0].GetPixel(16, 16));
        Assert.Equal(PortraitScreenshoter.StandInOffset, standIn!.transform.position);
        Assert.Equal(System.Numerics.Vector3.Zero, open.transform.position);

        Queue("3");
        _env.Frame();

        Assert.True(standIn.IsDestroyed);
        Assert.Equal([7], builder.Built);
        Assert.Equal(Color.white, got[1].GetPixel(16, 16));
    }

    [Fact]
    public void Settings_relative_to_the_doll_follow_its_place_and_scale()
    {
        Graphics.Device = new SoftwareGraphicsDevice();
        var shot = _env.CreateScreenshoter(size: 32);
        // The presets need a render target before use; the projection sets one on each and passes
        // the same object on.
        shot.cameraSettings = PortraitCameraPresets.Create(new System.Numerics.Vector2(0f, 0.2f), 1f)
            .Select(c => { c.renderTexture = new RenderTexture(32, 32); return c; }).ToArray();
        var doll = _env.CreateDoll();
        doll.transform.position = new System.Numerics.Vector3(5f, 2f, 0f);
        doll.transform.localScale = new System.Numerics.Vector3(0.5f, 0.5f, 1f);
        Texture2D? got = null;
        shot.QueuePortraitHandlerForImage(new PortraitScreenshoter.Task
        {
            doll = doll, saveIndex = "3", scrnType = PortraitScreenshoter.EScreenshotType.DollPortraitSmall, onComplete = t => got = t,
        });

        _env.Frame();

        var cam = shot.portraitCamera!;
        Assert.Equal(5f, cam.transform.position.X, 4);
        Assert.Equal(2f, cam.transform.position.Y, 4);
        Assert.Equal(-10f, cam.transform.position.Z, 4);
        // The view shrinks with the doll: 1.45 at full scale becomes 0.725 at scale 0.5, so the
        // doll fills the same share of the picture.
        Assert.Equal(1.45f * 0.5f, cam.orthographicSize, 4);
        // The doll covers the middle and leaves the corner transparent, although it stands at (5,
        // 2) and not at the origin.
        Assert.Equal(255, got!.GetPixel(16, 16).A8);
        Assert.Equal(0, got.GetPixel(0, 0).A8);
    }
}

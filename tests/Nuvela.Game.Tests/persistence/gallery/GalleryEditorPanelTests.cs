/*
 * Runs the gallery inside a whole editor scene instead of the smaller scope used by its sibling
 * tests. The constructor swaps the process-wide services for headless ones, registers a scene
 * callback that builds the editor and adds the gallery panel, then loads that scene, so a test
 * begins with the editor already started. Tests press the controller's menu handlers, let time
 * pass with Frames, and read the outcome from the panel, the save store, the portrait files and
 * the captured log. Dispose tears the world down before the old services return.
 */
using System.Numerics;
using Nuvela.Content.Scenes.Editor;
using Nuvela.Content.Scenes.Gallery;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Prefs;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.Rendering.Software;
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor;
using Nuvela.Game.Persistence;
using Nuvela.Game.Persistence.Gallery;
using Nuvela.Game.Persistence.Portraits;
using Nuvela.Game.Tests.Dolls;
using Nuvela.Game.Tests.Persistence.Portraits;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Tests.Persistence.Gallery;

/// <summary>The gallery in the editor scene: reached from the saving menu, refreshed at every opening.</summary>
[Collection(PortraitCollection.Name)]
public sealed class GalleryEditorPanelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these three hold the values in force
    /// before the constructor replaces them.
    /// </summary>
    private readonly string _oldDataPath = Services.DataPath;
    private readonly IGraphicsDevice _oldDevice = Graphics.Device;
    private readonly IPreferenceStore _oldPrefs = Services.Prefs;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "nuvela-gallery-editor-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink _log = new();
    private readonly World _world = new();
    private readonly FakeAdsService _ads = new();
    /// <summary>
    /// Both are set inside the scene callback, so they are null until the first load and point to
    /// the newest scene after each later one.
    /// </summary>
    private EditorSceneContext _ctx = null!;
    private GalleryUi _ui = null!;

    public GalleryEditorPanelTests()
    {
        Directory.CreateDirectory(_dataDir);
        Services.DataPath = _dataDir;
        Services.Prefs = new MemoryPreferenceStore();
        Graphics.Device = new SoftwareGraphicsDevice();
        Screen.width = 540;
        Screen.height = 960;
        PortraitCache.ResetState();
        DollHooks.Clear();
        EditorHooks.Clear();
        PortraitScreenshoter.inst = null;

        var fixture = new DollFixture();
        var localization = LocalizationManager.CreateFromAssets("en-US");
        // The callback runs at each load of the scene, which is what lets a test load it again as
        // a restart. The fixture and the localization are captured, so they are shared between
        // loads, while the context and the panel are new.
        _world.Scenes.Register(EditorSceneBuilder.SceneName, scene =>
        {
            var content = new EditorContent
            {
                DollTemplate = fixture.Template,
                ItemGroups = fixture.Groups.Values.Where(g => g.name != "group_background").ToArray(),
                BgsGroups = [fixture.Groups["group_background"]],
                ItemsEquippedByDefault = fixture.DefaultFace.ToArray(),
                Icons = static _ => null,
                Localization = localization,
            };
            _ctx = EditorSceneBuilder.Build(scene, content);
            _ui = GalleryEditorPanel.AddToEditor(_ctx);
            // The controller and the loader get the same fake, so its interstitial count covers
            // requests from both.
            _ctx.Controller.Construct(_ads);
            _ctx.Loader.Construct(_ads);
        });
        _world.LoadSceneNow(EditorSceneBuilder.SceneName);
        // The tests assert on the first save straight away, so the editor's start has to have run
        // by the end of the constructor.
        Frames(2);
    }

    public void Dispose()
    {
        _log.Dispose();
        _world.Dispose();
        PortraitCache.ResetState();
        DollHooks.Clear();
        EditorHooks.Clear();
        PortraitScreenshoter.inst = null;
        Graphics.Device = _oldDevice;
        Services.Prefs = _oldPrefs;
        Services.DataPath = _oldDataPath;
        // A file still held open must not fail a test that has passed, so an IOException is
        // swallowed here; other exceptions still surface.
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Stepping the world does not draw the portrait camera, so it is rendered by hand, and only
    /// while it exists and is enabled. It is looked up in each turn because a scene load can
    /// replace it.
    /// </summary>
    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _world.Step(1f / 60f);
            var camera = PortraitScreenshoter.Instance?.portraitCamera;
            if (camera is { enabled: true }) Graphics.RenderCamera(camera);
        }
    }

    /// <summary>
    /// The log is not cleared in this class, so the count runs from the constructor on: 1 after the
    /// first opening, 2 after the second.
    /// </summary>
    private int Compositions => _log.Messages(LogLevel.Info).Count(m => m.StartsWith("PortraitCache - composition of", StringComparison.Ordinal));

    [Fact]
    public void The_saving_menu_opens_the_gallery_which_refreshes_at_every_opening()
    {
        var gd = _ctx.Controller;
        Assert.Same(_ui.Panel, EditorHooks.Gallery);
        Assert.NotNull(PortraitScreenshoter.Instance);
        Assert.Same(_ctx.SavingMenuHost, _ui.Root.transform.parent);
        Assert.Same(_ctx.TopCanvas.transform, _ui.DeleteDialog.transform.parent);
        // The editor's start found no save: the gallery made the first one.
        Assert.Equal([1], SaveManager.GetSavesIndexes());
        Assert.Equal(1, gd.doll!.dollId);
        Assert.False(_ui.Root.activeInHierarchy);

        gd.OnClick_MainUI_show_hide();
        gd.OnClick_SavingCategories();
        Frames(40);

        Assert.True(_ui.Root.activeInHierarchy);
        Assert.False(_ui.Panel.IsRefreshing);
        var card = Assert.Single(_ui.Panel.Buttons);
        Assert.Equal((1, "Save 1"), (card.save_num, card.Label));
        Assert.NotNull(card.Texture);
        // Portraits are written in the background, so the file can be checked only once the
        // pending writes are flushed.
        PortraitCache.FlushWrites();
        Assert.True(File.Exists(Path.Combine(_dataDir, "portraits", "csel_doll_def-1.pd")));
        Assert.False(gd.Loading!.activeSelf);
        Assert.Equal(1, Compositions);

        // Leaving for the items menu hides the gallery, so the next click is a real reopening and
        // must add a second composition.
        gd.OnClick_ItemsCategories();
        Frames(40);
        Assert.False(_ui.Root.activeInHierarchy);

        gd.OnClick_SavingCategories();
        Frames(40);
        Assert.Equal(2, Compositions);
        Assert.Equal(0, _ads.InterstitialRequests);
        Assert.Same(gd.doll, _ctx.PlaceForDoll.GetChild(0).gameObject.GetComponent<Doll>());
    }

    [Fact]
    public void After_a_restart_the_reopened_dolls_pending_portrait_neither_reopens_it_nor_asks_for_an_interstitial()
    {
        // Loading the scene again stands for a restart: the preference store and the data
        // directory stay, while the scene and its doll are built anew.
        _world.LoadSceneNow(EditorSceneBuilder.SceneName);
        Frames(60);
        var gd = _ctx.Controller;
        var doll = gd.doll!;
        Assert.Equal(1, doll.dollId);
        // This is the precondition of the test: doll 1 still waits for its portrait. The list must
        // be empty once the gallery has refreshed.
        Assert.Equal([1], SaveManager.LoadDollList_ForCacheProcessing());

        gd.OnClick_MainUI_show_hide();
        gd.OnClick_SavingCategories();
        Frames(80);

        Assert.Single(_ui.Panel.Buttons);
        Assert.Same(doll, gd.doll);
        Assert.False(doll.IsDestroyed);
        Assert.Equal(0, _ads.InterstitialRequests);
        Assert.Empty(SaveManager.LoadDollList_ForCacheProcessing());
        PortraitCache.FlushWrites();
        // The whole directory listing is compared, so an extra portrait file fails the test as
        // well as a missing one.
        Assert.Equal(["csel_doll_def-1.pd"], Directory.GetFiles(Path.Combine(_dataDir, "portraits")).Select(Path.GetFileName));
    }
}

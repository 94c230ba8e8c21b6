using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nuvela.Content.Scenes.Gallery;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Prefs;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.Rendering.Software;
using Nuvela.Engine.UI;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;
using Nuvela.Game.Persistence.Gallery;
using Nuvela.Game.Persistence.Portraits;
using Nuvela.Game.Tests.Dolls;

namespace Nuvela.Game.Benchmarks;

/// <summary>
/// Opening the gallery of 100 dolls whose portraits are all cached: the open doll's portrait is
/// taken (three times, as the refresh does), the 100 portrait files are read and decoded, and the
/// 100 cards are rebuilt. Frames are stepped as fast as they go; each frame runs the world's step
/// and the portrait camera on the software device (the UI itself is drawn by the GPU in the game,
/// so it is left out). Goal: under 300 ms. The process's working set with the gallery open is
/// printed after the run (goal: under 250 MB).
/// </summary>
[MemoryDiagnoser]
public class GalleryBenchmarks
{
    public const int Dolls = 100;

    private World _world = null!;
    private GalleryUi _ui = null!;
    private FixtureEditorHost _host = null!;
    private PortraitScreenshoter _screenshoter = null!;
    private string _dataDir = "";
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "nuvela-gallery-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(_dataDir);
        Services.DataPath = _dataDir;
        Services.Prefs = new MemoryPreferenceStore();
        Graphics.Device = new SoftwareGraphicsDevice();
        Screen.width = 540;
        Screen.height = 960;
        DollHooks.Clear();
        _world = new World();

        var fixture = new DollFixture();
        fixture.Template.name = LoadSaveToEditorDoll.DollObjectName;
        fixture.Template.GetComponent<Doll>()!.forCompSelection = PortraitScreenshoter.EScreenshotType.DollPortraitSmall;
        foreach (var item in fixture.Items.Values)
        {
            var renderer = item.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
            if (renderer != null) renderer.sprite = Sprite.Create(Solid(128, 128));
        }
        _host = new FixtureEditorHost();
        fixture.RegisterIn(_host);
        DollHooks.Editor = _host;

        LoadSaveToEditorDoll loader;
        var cameraObject = new SceneObject("PortraitCamera");
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        using (_world.BeginBuild())
        {
            loader = new SceneObject("LoadSaveToEditorDoll").AddComponent<LoadSaveToEditorDoll>();
            loader.default_doll = fixture.Template;
            cameraObject.AddComponent<Camera>();
            _screenshoter = cameraObject.AddComponent<PortraitScreenshoter>();
            _screenshoter.cameraSettings = PortraitCameraPresets.Create(Vector2.Zero, 1f);
            _ui = GalleryBuilder.Build(UiFactory.CreateCanvas("Canvas").rectTransform, icons: _ => null);
        }

        // 100 dolls wearing the fixture's default face in different head colours.
        for (var i = 0; i < Dolls; i++)
        {
            var index = SaveManager.AddSave("Doll " + (i + 1));
            var records = SaveManager.SaveInfos_CreateEmptyDict();
            foreach (var item in fixture.DefaultFace) records[item.mainSlot].item = item.saveId;
            records[Slot.Head].SetDefaultParams();
            records[Slot.Head].color1 = new ColorHSV(i / (float)Dolls, 0.6f, 1f);
            SaveManager.SaveItems(index, records);
        }
        SaveManager.current_save_num = Dolls;
        loader.SwitchToDoll(Dolls);
        StepUntil(() => _host.Doll != null && !_host.Overlay.activeSelf);

        // The first opening renders the 99 missing portraits; every later one reads the files.
        _ui.Root.SetActive(true);
        StepUntil(() => !_ui.Panel.IsRefreshing && !_host.Overlay.activeSelf);
        RefreshCachedGallery();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var before = self.WorkingSet64;
        // What stays once the refreshes' garbage (decoded files, old cards) is collected.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        self.Refresh();
        Console.WriteLine("GalleryBenchmarks - working set with " + Dolls + " dolls in the gallery: " + Mb(self.WorkingSet64) + " MB after a full collection ("
                          + Mb(before) + " MB before, peak " + Mb(self.PeakWorkingSet64) + " MB; managed heap " + Mb(GC.GetTotalMemory(false)) + " MB), "
                          + _ui.Panel.Buttons.Count + " cards, " + _frames + " frames per refresh");
        _world.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Closing and opening the gallery again, until its cards are rebuilt and the overlay is gone.</summary>
    [Benchmark]
    public int RefreshCachedGallery()
    {
        _ui.Root.SetActive(false);
        _ui.Root.SetActive(true);
        _frames = StepUntil(() => !_ui.Panel.IsRefreshing && !_host.Overlay.activeSelf);
        // A refresh always takes the open doll's portrait, which needs frames.
        if (_frames == 0) throw new InvalidOperationException("the gallery did not refresh");
        return _ui.Panel.Buttons.Count;
    }

    private int StepUntil(Func<bool> done)
    {
        var frames = 0;
        while (!done() && frames < 600)
        {
            _world.Step(1f / 60f);
            var camera = _screenshoter.portraitCamera!;
            if (camera.enabled) Graphics.RenderCamera(camera);
            frames++;
        }
        if (!done()) throw new InvalidOperationException("the gallery did not finish within 600 frames");
        return frames;
    }

    private static long Mb(long bytes) => bytes / (1024 * 1024);

    private static Texture2D Solid(int w, int h)
    {
        var px = new byte[w * h * 4];
        Array.Fill(px, (byte)230);
        return new Texture2D(w, h, px);
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nuvela.Content;
using Nuvela.Content.Art;
using Nuvela.Content.Dolls;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Prefs;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.Rendering.Software;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Game.Benchmarks;

/// <summary>
/// One gallery portrait (256 x 256) of a real doll: the catalogue's doll template wearing the
/// default face, its art at the 540x960 window's density from the art cache, drawn by the portrait
/// camera on the software device, read back, encoded as PNG and written to the cache directory.
/// Goal: under 10 ms for the whole.
/// </summary>
[MemoryDiagnoser]
public class PortraitBenchmarks
{
    private World _world = null!;
    private Doll _doll = null!;
    private string _dataDir = "";
    private Texture2D _portrait = null!;
    private int _arrived;

    [GlobalSetup]
    public void Setup()
    {
        Log.ClearSinks();
        _dataDir = Path.Combine(Path.GetTempPath(), "nuvela-portrait-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(_dataDir);
        Services.DataPath = _dataDir;
        Services.Prefs = new MemoryPreferenceStore();
        Graphics.Device = new SoftwareGraphicsDevice();
        Screen.width = 540;
        Screen.height = 960;
        ContentArt.UseDensity(ArtDensity.For(540, 960));
        var content = DollContent.Shared;
        _world = new World();
        SaveManager.current_save_num = 1;

        using (_world.BeginBuild())
        {
            var dollRoot = new SceneObject("DollResize");
            dollRoot.transform.localPosition = content.DollPosition;
            dollRoot.transform.localScale = new Vector3(content.DollScale, content.DollScale, content.DollScale);
            var place = new SceneObject("placeForDoll", dollRoot.transform);
            var host = new SceneObject("PreviewHost").AddComponent<PreviewDollHost>();
            host.place = place.transform;
            host.catalogue = content.Catalogue;
            content.Catalogue.LinkGroups();
            DollHooks.Editor = host;
            _doll = SceneObject.Instantiate(content.DollTemplate, place.transform).GetComponent<Doll>()!;
            _doll.gameObject.name = LoadSaveToEditorDoll.DollObjectName;
            _doll.dollId = 1;
            host.doll = _doll;

            var cameraObject = new SceneObject("portrait_camera");
            cameraObject.transform.position = new Vector3(0, 0, -10);
            cameraObject.AddComponent<Camera>();
            cameraObject.AddComponent<PortraitScreenshoter>().cameraSettings = content.PortraitCameras();
        }
        foreach (var item in content.ItemsEquippedByDefault) _doll.EquipItem(item, false);
        _doll.EquipDefaultDollSpecificItems(false);
        // Its parts go on the portrait layer, as the renderer does for the open doll.
        foreach (var t in _doll.GetComponentsInChildren<Transform>(true))
            if (t != _doll.transform) t.gameObject.layer = PortraitScreenshoter.PortraitLayer;
        _world.Step(1f / 60f);
        _portrait = PortraitTexture();
        // Warm up: the first portrait makes the render target and the directory, and reads the art.
        RenderAndWritePortrait();
        Console.WriteLine("PortraitBenchmarks - " + _doll.GetComponentsInChildren<SpriteRenderer>().Count(r => r.enabled && r.sprite != null)
                          + " sprites on the doll; portrait file " + new FileInfo(Path.Combine(PortraitCache.CacheDirectory, "csel_doll_def-1.pd")).Length + " bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PortraitCache.FlushWrites();
        _world.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>The whole path: queued, drawn, read back, named, encoded and written (waiting for the worker's write).</summary>
    [Benchmark]
    public int RenderAndWritePortrait()
    {
        PortraitCache.MakeTextureCache_ForOneDoll(_doll, "1", false, true, false, (_, _, _) => _arrived++);
        _world.Step(1f / 60f);
        Graphics.RenderFrame();
        PortraitCache.FlushWrites();
        return _arrived;
    }

    /// <summary>What the frame itself spends: the same, without waiting for the worker that encodes and writes.</summary>
    [Benchmark]
    public int RenderAndQueueWrite()
    {
        PortraitCache.MakeTextureCache_ForOneDoll(_doll, "3", false, true, false, (_, _, _) => _arrived++);
        _world.Step(1f / 60f);
        Graphics.RenderFrame();
        return _arrived;
    }

    /// <summary>The encoding and writing alone, for the share of the total.</summary>
    [Benchmark]
    public void EncodeAndWriteOnly()
    {
        PortraitCache.WriteTextureCache("csel_bench-1", _portrait);
        PortraitCache.FlushWrites();
    }

    /// <summary>The PNG encoding alone (Skia).</summary>
    [Benchmark]
    public int EncodeOnly() => PortraitPng.Encode(_portrait.Pixels, _portrait.width, _portrait.height).Length;

    /// <summary>The same picture through the engine's managed encoder, which portraits used before.</summary>
    [Benchmark]
    public int EncodeWithManagedEncoder() => Texture2D.EncodePng(_portrait.Pixels, _portrait.width, _portrait.height).Length;

    /// <summary>Drawing and reading back alone (a frame of the portrait camera).</summary>
    [Benchmark]
    public int RenderAndReadBackOnly()
    {
        var screenshoter = PortraitScreenshoter.Instance!;
        screenshoter.QueuePortraitHandlerForImage(new PortraitScreenshoter.Task
        {
            doll = _doll, saveIndex = "1", scrnType = _doll.forCompSelection, onComplete = _ => _arrived++,
        });
        _world.Step(1f / 60f);
        Graphics.RenderFrame();
        return _arrived;
    }

    private Texture2D PortraitTexture()
    {
        Texture2D? got = null;
        PortraitCache.MakeTextureCache_ForOneDoll(_doll, "2", false, true, false, (_, t, _) => got = t);
        _world.Step(1f / 60f);
        Graphics.RenderFrame();
        return got ?? new Texture2D(256, 256);
    }
}

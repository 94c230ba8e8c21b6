using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Prefs;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.Rendering.Software;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Game.Benchmarks;

/// <summary>
/// One gallery portrait (256 x 256) with the software device: the doll drawn by the portrait
/// camera, read back, encoded as PNG and written to the cache directory. Goal: under 15 ms.
/// </summary>
[MemoryDiagnoser]
public class PortraitBenchmarks
{
    private static readonly (float X, float Y, float Scale)[] Parts =
    [
        (0f, 0.2f, 1.05f), (0f, -1.3f, 0.45f), (0f, 0f, 0.85f), (-1.05f, 0f, 0.3f), (1.05f, 0f, 0.3f),
        (-0.45f, 0.15f, 0.28f), (0.45f, 0.15f, 0.28f), (-0.45f, 0.15f, 0.16f), (0.45f, 0.15f, 0.16f),
        (-0.45f, 0.15f, 0.08f), (0.45f, 0.15f, 0.08f), (-0.4f, 0.22f, 0.04f), (0.5f, 0.22f, 0.04f),
        (-0.45f, 0.5f, 0.22f), (0.45f, 0.5f, 0.22f), (0f, -0.15f, 0.15f), (0f, -0.55f, 0.25f),
        (-0.6f, -0.3f, 0.18f), (0.6f, -0.3f, 0.18f), (0f, 0.75f, 0.9f),
    ];

    private World _world = null!;
    private Doll _doll = null!;
    private string _dataDir = "";
    private Texture2D _portrait = null!;
    private int _arrived;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "nuvela-portrait-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(_dataDir);
        Services.DataPath = _dataDir;
        Services.Prefs = new MemoryPreferenceStore();
        Graphics.Device = new SoftwareGraphicsDevice();
        _world = new World();

        var cameraObject = new SceneObject("portrait_camera");
        cameraObject.transform.position = new Vector3(0, 0, -10);
        using (_world.BeginBuild())
        {
            cameraObject.AddComponent<Camera>();
            var shot = cameraObject.AddComponent<PortraitScreenshoter>();
            shot.cameraSettings = PortraitCameraPresets.Create(new Vector2(0f, 0.3f), 1.6f);
        }

        var root = new SceneObject("doll_def");
        using (_world.BeginBuild())
        {
            _doll = root.AddComponent<Doll>();
            _doll.dollId = 1;
            _doll.forCompSelection = PortraitScreenshoter.EScreenshotType.DollPortraitSmall;
            // A face's worth of parts: back hair, head, neck, ears, eyes and their layers, brows,
            // nose, lips, cheeks and front hair; sizes as a fraction of a 2.56-unit sprite.
            for (var i = 0; i < Parts.Length; i++)
            {
                var (x, y, scale) = Parts[i];
                var part = new SceneObject("part_" + i, root.transform);
                part.transform.localPosition = new Vector3(x, y, 0);
                part.transform.localScale = new Vector3(scale, scale, 1);
                var sr = part.AddComponent<SpriteRenderer>();
                sr.sprite = Sprite.Create(PartTexture(256, i));
                sr.sortingOrder = i;
                sr.color = new Color(1f - i * 0.03f, 0.8f, 0.6f + i * 0.01f, 1f);
            }
        }
        // The doll is not registered as the editor's: its parts go on the portrait layer here,
        // as the renderer does for an open doll, and a run that never ends changes nothing more.
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
            if (t != root.transform) t.gameObject.layer = PortraitScreenshoter.PortraitLayer;
        _portrait = PortraitTexture();
        // Warm up: the first portrait makes the render target and the directory.
        RenderAndWritePortrait();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>The whole path: queued, drawn, read back, named, encoded and written.</summary>
    [Benchmark]
    public int RenderAndWritePortrait()
    {
        PortraitCache.MakeTextureCache_ForOneDoll(_doll, "1", false, true, false, (_, _, _) => _arrived++);
        _world.Step(1f / 60f);
        Graphics.RenderFrame();
        return _arrived;
    }

    /// <summary>The encoding and writing alone, for the share of the total.</summary>
    [Benchmark]
    public void EncodeAndWriteOnly() => PortraitCache.WriteTextureCache("csel_bench-1", _portrait);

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

    private static Texture2D PartTexture(int size, int seed)
    {
        var px = new byte[size * size * 4];
        var c = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                var i = (y * size + x) * 4;
                var rim = d > c * 0.85f;
                px[i] = (byte)(rim ? 90 : 240);
                px[i + 1] = (byte)(rim ? 60 : 220 - seed * 4);
                px[i + 2] = (byte)(rim ? 50 : 200 + seed * 2);
                px[i + 3] = (byte)(Math.Clamp(c - 2f - d, 0f, 1f) * 255);
            }
        }
        return new Texture2D(size, size, px);
    }
}

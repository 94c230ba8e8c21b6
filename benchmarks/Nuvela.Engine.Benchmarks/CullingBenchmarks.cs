/*
 * Measures what occlusion culling adds to building a draw list. Setup makes a world with an
 * orthographic camera and 40 overlapping sprites that share one tile mesh, then steps it once.
 * Both benchmarks refill the same list from that unchanging scene, and only one passes it on to
 * the culler, so their difference is the culling cost.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.Benchmarks;

/// <summary>
/// Leaving out hidden parts on a doll-like list: 40 trimmed sprites, each a 240x240 picture in
/// 16-texel tiles (an opaque disc with a soft rim), piled from back to front over a 540x960
/// target, a third of them turned. Goal: well under a millisecond, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class CullingBenchmarks
{
    private const int Tile = 16;
    private World _world = null!;
    private Camera _camera = null!;
    private readonly DrawList _list = new() { Space = DrawSpace.World };
    private readonly OcclusionCuller _culler = new();

    [GlobalSetup]
    public void Setup()
    {
        Screen.width = 540;
        Screen.height = 960;
        _world = new World();
        var cameraObject = new SceneObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0, 0, -10);
        _camera = cameraObject.AddComponent<Camera>();
        _camera.orthographicSize = 6.5f;
        const int size = 240, n = size / Tile;
        var tiles = new byte[n * n];
        for (var r = 0; r < n; r++)
        for (var c = 0; c < n; c++)
        {
            // Distance from the tile's centre to the grid's centre, in tiles. With n = 15 the
            // limits are 6 and 8: the middle tile (d = 0) is opaque, the middle of an edge (d = 7)
            // partial, a corner (d about 9.9) empty.
            var d = MathF.Sqrt((c + 0.5f - n / 2f) * (c + 0.5f - n / 2f) + (r + 0.5f - n / 2f) * (r + 0.5f - n / 2f));
            tiles[r * n + c] = d < n / 2f - 1.5f ? SpriteMesh.Opaque : d < n / 2f + 0.5f ? SpriteMesh.Partial : SpriteMesh.Empty;
        }
        var mesh = SpriteMesh.FromTiles(tiles, n, n, Tile, size, size);
        var texture = new Texture2D(size, size) { Mipmaps = false };
        var sprite = Sprite.Trimmed(texture, size, size, new RectF(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, "disc", mesh);
        for (var i = 0; i < 40; i++)
        {
            var o = new SceneObject("part" + i);
            // Five columns 1.1 apart and eight rows 1.3 apart; the 2.4-unit pictures (240 texels
            // at 100 per unit) therefore overlap their neighbours.
            o.transform.localPosition = new Vector3((i % 5 - 2) * 1.1f, (i / 5 - 4) * 1.3f, 0);
            if (i % 3 == 0) o.transform.localRotation = MathX.RotationZ(i * 7f);
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = i;
        }
        _world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public int BuildAndCull()
    {
        _list.Clear();
        DrawListBuilder.Build(_camera, _list);
        // Works on the list just built, so it must follow Build, with the screen size set in Setup
        // as its target.
        _culler.Apply(_list, _camera.WorldToPixels, Screen.width, Screen.height);
        return _list.PartsCount;
    }

    [Benchmark(Baseline = true)]
    public int BuildOnly()
    {
        _list.Clear();
        DrawListBuilder.Build(_camera, _list);
        return _list.Count;
    }
}

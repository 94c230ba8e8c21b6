using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Samples;

/// <summary>
/// A test card for the graphics backend, used by the smoke tests and handy when porting:
/// a camera renders four coloured quarters (one half transparent) into a render texture, the
/// pixels are read back and shown again at the top-left; below are a clipped rectangle, a
/// hue-track strip and two HSV-shifted swatches, all at fixed screen pixels.
/// </summary>
internal static class RenderCheckScene
{
    public const int PatternLayer = 8;
    public const int TargetSize = 128;

    public static void Build(Scene scene)
    {
        var main = new SceneObject("Main Camera") { tag = "MainCamera" };
        main.transform.position = new Vector3(0, 0, -10);
        var camera = main.AddComponent<Camera>();
        camera.backgroundColor = Color.FromBytes(40, 40, 48);
        camera.cullingMask = ~(1 << PatternLayer);

        // Far from the main view, on a layer only the off-screen camera sees.
        var white = Sprite.Create(new Texture2D(4, 4, Enumerable.Repeat((byte)255, 64).ToArray(), "white") { Smooth = false }, pixelsPerUnit: 4);
        (float X, float Y, Color Tint)[] quarters =
        [
            (-0.5f, 0.5f, Color.red),
            (0.5f, 0.5f, Color.green),
            (-0.5f, -0.5f, Color.blue),
            (0.5f, -0.5f, new Color(1f, 1f, 1f, 0.5f)),
        ];
        foreach (var (x, y, tint) in quarters)
        {
            var q = new SceneObject("quarter") { layer = PatternLayer };
            q.transform.position = new Vector3(100f + x, y, 0);
            var r = q.AddComponent<SpriteRenderer>();
            r.sprite = white;
            r.color = tint;
        }

        var offscreen = new SceneObject("Pattern Camera");
        offscreen.transform.position = new Vector3(100f, 0, -10);
        var patternCamera = offscreen.AddComponent<Camera>();
        patternCamera.orthographicSize = 1f;
        patternCamera.cullingMask = 1 << PatternLayer;
        patternCamera.backgroundColor = Color.clear;
        patternCamera.targetTexture = new RenderTexture(TargetSize, TargetSize, "pattern");
        offscreen.AddComponent<RenderCheck>();
    }
}

/*
 * Checks the graphics backend by drawing results that can be compared at fixed screen pixels. On
 * enable it hooks the post-render callback of the camera beside it and registers as an overlay.
 * After a render, ReadBack copies the camera's target into _readBack, and AddOverlay shows that
 * texture next to the clip, shader and text samples. The copy is left out until a first render has
 * filled it.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;

namespace Nuvela.Samples;

/// <summary>Reads its camera's target back after every render and draws the test card's overlay.</summary>
internal sealed class RenderCheck : Behaviour, IOverlaySource
{
    private static readonly Material HueTrack = new(Material.HueTrackShader);
    private static readonly Texture2D Red = new(4, 4, Enumerable.Range(0, 64).Select(i => (byte)(i % 4 is 0 or 3 ? 255 : 0)).ToArray(), "red");

    private Texture2D? _readBack;
    private bool _logged;

    public int OverlayOrder => 0;

    protected override void OnEnable()
    {
        var camera = GetComponent<Camera>();
        if (camera != null) camera.onPostRender = ReadBack;
        Graphics.AddOverlay(this);
    }

    protected override void OnDisable() => Graphics.RemoveOverlay(this);

    private void ReadBack(Camera camera)
    {
        // The camera must have a target texture here; RenderCheckScene assigns one before it adds
        // this component.
        var target = camera.targetTexture!;
        var px = Graphics.Device.ReadPixels(target);
        _readBack ??= new Texture2D(target.width, target.height, name: "read-back") { Smooth = false };
        _readBack.SetPixels(px, target.width, target.height);
        // Logs once, and not before frame 2, while the texture above is refreshed on each call.
        if (_logged || Time.frameCount < 2) return;
        _logged = true;
        Log.Info("Render check: read back top-left " + Pixel(px, target.width, 10, 10)
                 + " bottom-right " + Pixel(px, target.width, target.width - 10, target.height - 10));
    }

    private static string Pixel(byte[] px, int width, int x, int y)
    {
        // Four bytes per pixel, rows packed without gaps: at width 128, (10, 10) starts at byte
        // (10 * 128 + 10) * 4 = 5160.
        var i = (y * width + x) * 4;
        return px[i] + "," + px[i + 1] + "," + px[i + 2] + "," + px[i + 3];
    }

    // Positions are screen pixels, y up; the smoke test reads them top-down (y' = height - y).
    public void AddOverlay(DrawList list)
    {
        float h = Screen.height;
        if (_readBack != null) list.AddRect(new RectF(40, h - 40 - 256, 256, 256), Color.white, _readBack);

        // The rectangle overhangs this clip by 40 pixels on each side, so a working clip leaves a
        // 120-pixel square.
        list.PushClip(new RectF(340, h - 260, 120, 120));
        list.AddRoundedRect(new RectF(300, h - 300, 200, 200), 0f, Color.FromBytes(255, 140, 0));
        list.PopClip();

        list.AddRect(new RectF(40, 100, 460, 40), Color.white, material: HueTrack);

        list.AddRect(new RectF(40, 300, 100, 100), Color.FromBytes(213, 128, 128), Red, material: Material.HsvShift);
        list.AddRect(new RectF(160, 300, 100, 100), Color.FromBytes(128, 0, 128), Red, material: Material.HsvShift);

        list.AddText("render check", Font.Default, 28, new RectF(300, 300, 200, 28), Color.white);
        list.AddText("Привет · Ωμέγα · ñ", Font.Default, 20, new RectF(300, 360, 200, 20), Color.white);
    }
}

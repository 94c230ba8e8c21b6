using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Rendering;

/// <summary>
/// Renders a frame: every camera in depth order (pre-render hook, render, post-render hook),
/// then every screen overlay source (canvases, dialogs) in registration order.
/// </summary>
public static class Graphics
{
    private static readonly DrawList WorldList = new() { Space = DrawSpace.World };
    private static readonly DrawList OverlayList = new() { Space = DrawSpace.Screen };
    private static readonly List<Camera> Cameras = new();
    private static readonly List<IOverlaySource> Overlays = new();
    private static readonly OcclusionCuller Culler = new();

    public static IGraphicsDevice Device { get; set; } = new NullGraphicsDevice();

    /// <summary>Cameras leave out the sprite parts that would be drawn only to be painted over (<see cref="OcclusionCuller"/>).</summary>
    public static bool CullHidden { get; set; } = true;

    /// <summary>Sprite parts the last camera left out.</summary>
    public static int LastCulledParts => Culler.Dropped;

    public static void AddOverlay(IOverlaySource source)
    {
        if (!Overlays.Contains(source)) Overlays.Add(source);
        Overlays.Sort(static (a, b) => a.OverlayOrder.CompareTo(b.OverlayOrder));
    }

    public static void RemoveOverlay(IOverlaySource source) => Overlays.Remove(source);

    public static void RenderFrame()
    {
        Camera.GetAllCameras(Cameras);
        for (var i = 0; i < Cameras.Count; i++)
            if (Cameras[i].targetTexture != null) RenderCamera(Cameras[i]);
        // The interface is listed before the screen's cameras draw, so its opaque panels hide what is under them.
        OverlayList.Clear();
        for (var i = 0; i < Overlays.Count; i++)
        {
            try { Overlays[i].AddOverlay(OverlayList); }
            catch (Exception e) { Log.Exception(e, "overlay " + Overlays[i]); }
        }
        for (var i = 0; i < Cameras.Count; i++)
            if (Cameras[i].targetTexture == null) RenderCamera(Cameras[i], OverlayList);
        Device.RenderOverlay(OverlayList);
    }

    public static void RenderCamera(Camera camera) => RenderCamera(camera, null);

    private static void RenderCamera(Camera camera, DrawList? inFront)
    {
        try { camera.onPreRender?.Invoke(camera); }
        catch (Exception e) { Log.Exception(e, "pre-render of " + camera); }
        WorldList.Clear();
        DrawListBuilder.Build(camera, WorldList);
        if (CullHidden)
        {
            var target = camera.targetTexture;
            // A camera whose picture is read after it renders (a capture) must draw what the interface covers too.
            var cover = target == null && camera.onPostRender == null ? inFront : null;
            Culler.Apply(WorldList, camera.WorldToPixels, target?.width ?? Screen.width, target?.height ?? Screen.height, cover);
        }
        Device.RenderWorld(camera, WorldList);
        try { camera.onPostRender?.Invoke(camera); }
        catch (Exception e) { Log.Exception(e, "post-render of " + camera); }
    }

    /// <summary>The last list built for a camera (for tests and benchmarks).</summary>
    public static DrawList LastWorldList => WorldList;

    public static DrawList LastOverlayList => OverlayList;
}

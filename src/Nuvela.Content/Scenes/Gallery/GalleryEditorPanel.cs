using System.Numerics;
using Nuvela.Content.Dolls;
using Nuvela.Content.Scenes.Editor;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Content.Scenes.Gallery;

/// <summary>
/// The gallery in the editor scene: its strip in the saving menu's host (active only while the
/// saving menu is open, so every opening refreshes it), its dialogs on the top canvas, and the
/// portrait camera that renders the dolls' gallery portraits.
/// </summary>
public static class GalleryEditorPanel
{
    /// <summary>The saving page's own title takes the host's top band; the page reaches 40 units below the screen.</summary>
    public const float HostTop = 116f;
    public const float HostBottom = 52f;

    /// <summary>The portrait framing: the doll's face box, a little larger so the hair keeps some room above it.</summary>
    public static readonly Vector2 PortraitFaceCentre = DollLayout.PortraitFaceCentre + new Vector2(0f, 0.8f);
    public const float PortraitFaceHalfHeight = DollLayout.PortraitFaceHalfHeight * 1.12f;

    private static readonly Action<EditorSceneContext> Hook = ctx => AddToEditor(ctx);

    /// <summary>Adds the gallery to every editor scene built from now on (once, however often it is called).</summary>
    public static void RegisterInEditorScene()
    {
        if (!EditorSceneBuilder.ExtraPanels.Contains(Hook)) EditorSceneBuilder.ExtraPanels.Add(Hook);
    }

    /// <summary>Builds the gallery into the editor scene that <paramref name="ctx"/> describes.</summary>
    public static GalleryUi AddToEditor(EditorSceneContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var ui = GalleryBuilder.BuildInto(ctx.SavingMenuHost, ctx.TopCanvas.rectTransform, ctx.Content.Icons, ctx.Localization, HostTop, HostBottom);
        ui.StandIns.loader = ctx.Loader;
        if (PortraitScreenshoter.Instance == null) BuildPortraitCamera();
        return ui;
    }

    /// <summary>
    /// The portrait camera: off until a portrait is asked for; head-and-shoulders framing
    /// relative to the doll's root, whatever its place and scale.
    /// </summary>
    public static PortraitScreenshoter BuildPortraitCamera()
    {
        var obj = new SceneObject("PortraitCamera");
        obj.transform.localPosition = new Vector3(0f, 0f, -10f);
        obj.AddComponent<Camera>();
        var shot = obj.AddComponent<PortraitScreenshoter>();
        shot.cameraSettings = PortraitCameraPresets.Create(PortraitFaceCentre, PortraitFaceHalfHeight);
        return shot;
    }
}

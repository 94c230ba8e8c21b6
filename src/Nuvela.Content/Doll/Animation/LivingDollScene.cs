using Nuvela.Content.Scenes.Editor;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Animation;

namespace Nuvela.Content.Dolls.Animation;

/// <summary>
/// The living doll's scene pieces in the editor: the expression controller (with the eye-off
/// indicator), the touch gestures over the editor's canvas, and the doll's touch area, which
/// hands pointer events to the open doll's look component.
/// The touch area is a clear full-screen graphic on a canvas of its own below the editor's, so
/// every control of the editor stays on top of it and the gestures' over-the-interface test,
/// which asks the editor's canvas only, does not count the doll's area as interface.
/// </summary>
public static class LivingDollScene
{
    public const int LookCanvasOrder = -10;

    private static readonly Action<EditorSceneContext> Hook = ctx => AddToEditor(ctx);
    private static readonly WeakReference<Scene> BuiltFor = new(null!);

    /// <summary>Adds the pieces to every editor scene built from now on (once, however often it is called).</summary>
    public static void RegisterInEditorScene()
    {
        if (!EditorSceneBuilder.ExtraPanels.Contains(Hook)) EditorSceneBuilder.ExtraPanels.Add(Hook);
    }

    /// <summary>Builds the pieces into the scene <paramref name="ctx"/> describes; a scene that has them already keeps its own.</summary>
    public static LivingDollSceneParts? AddToEditor(EditorSceneContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        // Inside the scene's build scope the new components are not awake yet, so the scene is remembered.
        if (BuiltFor.TryGetTarget(out var built) && ReferenceEquals(built, ctx.Scene)) return null;
        BuiltFor.SetTarget(ctx.Scene);

        var controller = new SceneObject("DollAnimController").AddComponent<DollAnimController>();
        controller.ImageEyeOff = ctx.EyeOffIndicator;

        var touch = new SceneObject("TouchScreen").AddComponent<TouchScreen>();
        touch.rootUICanvas = ctx.Canvas;

        var lookCanvas = UiFactory.CreateCanvas("DollTouchCanvas", LookCanvasOrder);
        var area = UiFactory.Picture(lookCanvas.transform, null, Color.clear, "DollTouchArea");
        area.raycastTarget = true;
        UiFactory.Stretch(area.rectTransform);
        var relay = area.gameObject.AddComponent<DollTouchArea>();
        return new LivingDollSceneParts(controller, touch, lookCanvas, relay);
    }
}

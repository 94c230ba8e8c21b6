using System.Numerics;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Prefs;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;
using Nuvela.Game.Dolls.Rig;
using Nuvela.Game.Persistence;

namespace Nuvela.Content.Dolls;

/// <summary>
/// "doll-preview": the doll with the default face on its background, breathing, blinking and
/// glancing about, as the editor will show it but without any interface. For looking at the art:
/// NUVELA_PREVIEW_ITEMS (comma-separated item names) puts more items on after the default face,
/// NUVELA_PREVIEW_HEAD ("height,width") sets the head kind's values, NUVELA_PREVIEW_EXPRESSION
/// ("happy", "sad", "neckTilts" or "lips") plays that expression at once. The preview keeps its
/// records in memory, so it never writes a player's saves.
/// </summary>
public static class DollPreviewScene
{
    public const string SceneName = "doll-preview";
    public const string ItemsVariable = "NUVELA_PREVIEW_ITEMS";
    public const string HeadVariable = "NUVELA_PREVIEW_HEAD";
    public const string ExpressionVariable = "NUVELA_PREVIEW_EXPRESSION";

    /// <summary>Adds the scene to a scene list (the content module's extra scenes), once.</summary>
    public static void Register(List<(string Name, Action<Scene> Build, string Description)> scenes)
    {
        if (scenes.Any(s => s.Name == SceneName)) return;
        scenes.Add((SceneName, Build, "the doll with its default face on a background (art review)"));
    }

    public static void Build(Scene scene)
    {
        Services.Prefs = new MemoryPreferenceStore();
        SaveManager.current_save_num = 1;
        var content = DollContent.Shared;

        var cameraObject = new SceneObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 6.5f;
        camera.backgroundColor = new Color(0.93f, 0.91f, 0.96f);
        cameraObject.transform.localPosition = new Vector3(0f, 0f, -10f);

        var dollRoot = new SceneObject("DollResize");
        dollRoot.transform.localPosition = content.DollPosition;
        dollRoot.transform.localScale = new Vector3(content.DollScale, content.DollScale, content.DollScale);
        DollContentSet.ConfigureResize(dollRoot.AddComponent<DollResize>(), dollRoot.transform);
        var place = new SceneObject("placeForDoll", dollRoot.transform);

        var host = new SceneObject("PreviewHost").AddComponent<PreviewDollHost>();
        host.place = place.transform;
        host.catalogue = content.Catalogue;
        content.Catalogue.LinkGroups();
        DollHooks.Editor = host;

        var doll = SceneObject.Instantiate(content.DollTemplate, place.transform).GetComponent<Doll>()!;
        doll.gameObject.name = "doll_def";
        doll.dollId = SaveManager.current_save_num;
        host.doll = doll;
        foreach (var item in content.ItemsEquippedByDefault) doll.EquipItem(item, false);
        doll.EquipDefaultDollSpecificItems(false);
        foreach (var name in (Environment.GetEnvironmentVariable(ItemsVariable) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (content.Catalogue.Items.TryGetValue(name, out var extra)) doll.EquipItem(extra, false);
            else Log.Warning(SceneName + " - no catalogue item '" + name + "'");
        }
        ApplyHeadShape(doll, Environment.GetEnvironmentVariable(HeadVariable));
        var expression = Environment.GetEnvironmentVariable(ExpressionVariable);
        if (!string.IsNullOrWhiteSpace(expression)) (expression == Animation.DollAnimationContent.StateLips ? doll.doll : doll.body)?.SetTrigger(expression);
    }

    private static void ApplyHeadShape(Doll doll, string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return;
        var parts = value.Split(',');
        if (parts.Length != 2 || !float.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out var h)
                              || !float.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var w))
        {
            Log.Warning(SceneName + " - " + HeadVariable + " wants 'height,width', got '" + value + "'");
            return;
        }
        var record = doll.saveInfos[Slot.Head];
        record.height1 = record.height2 = h;
        record.width1 = record.width2 = w;
        record.ApplyParamsTransform(doll);
    }
}

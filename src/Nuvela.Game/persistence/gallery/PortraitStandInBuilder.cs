using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Game.App;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Game.Persistence.Gallery;

/// <summary>
/// Builds a saved doll that is not the one open, for one portrait: a copy of the doll template
/// dressed from the save's records, as opening would dress it, while the editor keeps its doll,
/// its current save, its overlay and its pending-portrait list.
/// </summary>
public sealed class PortraitStandInBuilder : Behaviour, IPortraitStandInBuilder
{
    /// <summary>Where the template comes from; the scene's one when not set.</summary>
    public LoadSaveToEditorDoll? loader;

    public Doll? BuildStandInDoll(int saveIndex)
    {
        var source = loader is { IsDestroyed: false } ? loader : LoadSaveToEditorDoll.Instance;
        var template = source?.default_doll;
        var editor = DollHooks.Editor;
        if (template == null || editor == null)
        {
            Log.Warning("PortraitStandInBuilder - no " + (template == null ? "doll template" : "editor controller") + " to build save " + saveIndex);
            return null;
        }
        return Build(template, editor, saveIndex);
    }

    /// <summary>
    /// A copy of <paramref name="template"/> under the editor's doll place, dressed from the
    /// records of <paramref name="saveIndex"/>. While it is dressed, the doll model sees it as the
    /// open doll of that save, so whatever the dressing writes goes to that save's own records.
    /// </summary>
    public static Doll? Build(SceneObject template, IDollEditorHost editor, int saveIndex)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(editor);
        var host = new StandInEditorHost(editor);
        var savedEditor = DollHooks.Editor;
        var savedSave = SaveManager.current_save_num;
        var savedSides = DollHooks.EditorSides;
        SceneObject? copy = null;
        try
        {
            DollHooks.Editor = host;
            DollHooks.EditorSides = null;
            SaveManager.current_save_num = saveIndex;

            copy = SceneObject.Instantiate(template, editor.PlaceForDoll);
            var doll = copy.GetComponent<Doll>();
            if (doll == null)
            {
                Log.Error("PortraitStandInBuilder - the doll template '" + template.name + "' has no Doll component");
                SceneObject.Destroy(copy);
                return null;
            }
            host.Doll = doll;
            doll.dollId = saveIndex;
            copy.name = LoadSaveToEditorDoll.DollObjectName;
            doll.saveInfos = HasRecords(saveIndex) ? SaveManager.LoadItems(saveIndex) : SaveManager.SaveInfos_CreateEmptyDict();
            Dress(doll, editor, saveIndex);
            TintSkin(copy);
            return doll;
        }
        catch (Exception e)
        {
            Log.Exception(e, "PortraitStandInBuilder - building save " + saveIndex);
            if (copy != null) SceneObject.Destroy(copy);
            return null;
        }
        finally
        {
            DollHooks.Editor = savedEditor;
            DollHooks.EditorSides = savedSides;
            SaveManager.current_save_num = savedSave;
        }
    }

    // A save made but never dressed has no records yet: it is shown bare, without error lines.
    private static bool HasRecords(int saveIndex) =>
        Services.Prefs.HasKey(PrefKeys.ItemInfoCountKey(PrefKeys.SaveItemInfoPrefix(saveIndex)));

    // The same steps, in the same order, as opening a doll for editing.
    private static void Dress(Doll doll, IDollEditorHost catalogue, int saveIndex)
    {
        foreach (var record in SaveManager.SaveInfos_DictToList(doll.saveInfos))
        {
            if (string.IsNullOrEmpty(record.item)) continue;
            var item = catalogue.GetItem(record.item);
            if (item == null)
            {
                Log.Warning("PortraitStandInBuilder - item '" + record.item + "' of save " + saveIndex + " is not in the catalogue; its slot stays empty");
                continue;
            }
            doll.EquipItem(item, false);
            if (!doll.displayedItems.TryGetValue(item, out var shown) || shown == null) continue;
            record.SetLayerParams(doll);
            record.ApplyParamsColor(doll);
            record.ApplyParamsTransform(doll);
            record.DefaultParams(doll);
        }
    }

    private static void TintSkin(SceneObject dollObject)
    {
        var bodies = LoadSaveToEditorDoll.FindWithTag(dollObject, LoadSaveToEditorDoll.BodyTag);
        if (bodies.Count == 0) return;
        var source = bodies[0].GetComponent<SpriteRenderer>();
        if (source == null) return;
        foreach (var target in LoadSaveToEditorDoll.FindWithTag(dollObject, LoadSaveToEditorDoll.ColoringTag))
        {
            var renderer = target.GetComponent<SpriteRenderer>();
            if (renderer != null) renderer.color = source.color;
        }
    }
}

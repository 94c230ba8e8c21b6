using System.Collections;
using System.Globalization;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.Routines;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Persistence;

/// <summary>
/// Replaces the doll on the editor scene: closes the open one (after its portrait), creates a
/// fresh copy of the doll template and rebuilds it from the save's records, under the loading
/// overlay. Damaged saves still open: unreadable records start fresh (see
/// <see cref="SaveManager.LoadItemList"/>) and items missing from the catalogue leave their
/// slot empty while the record keeps its id and values for the next save.
/// </summary>
public sealed class LoadSaveToEditorDoll : CheckedComponent
{
    public const string DollObjectName = "doll_def";
    public const string SnapshotPrefix = PrefKeys.previous_doll_state;
    public const string BodyTag = "body";
    public const string ColoringTag = "coloring";
    public const float SwitchWaitSeconds = 0.5f;
    public const float OverlayHideSeconds = 0.2f;

    /// <summary>The doll template; every doll on the scene is a copy of it.</summary>
    public SceneObject? default_doll;

    private IAdsService? _adsService;

    public static LoadSaveToEditorDoll? Instance { get; private set; }

    public void Construct(IAdsService adsService) => _adsService = adsService;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Callers set <see cref="SaveManager.current_save_num"/> to the save first.</summary>
    public void SwitchToDoll(int save_num) => StartRoutine(SwitchRoutine(save_num, needWait: true));

    private IEnumerator SwitchRoutine(int save_num, bool needWait)
    {
        var editor = DollHooks.Editor;
        editor?.LoadingOverlay?.SetActive(true);
        var expressions = DollHooks.Expressions;
        expressions?.StopEyeMoving();
        expressions?.ResetAll();
        if (needWait) yield return new WaitForSeconds(SwitchWaitSeconds);
        yield return null;

        if (DollHooks.Editor?.GetDoll() != null) CloseDoll_ForSaving(() => OpenDoll_ForEdit(save_num));
        else OpenDoll_ForEdit(save_num);
    }

    /// <summary>Builds the doll of the save on the scene and makes it the editor's doll.</summary>
    public void OpenDoll_ForEdit(int save_num)
    {
        var editor = DollHooks.Editor;
        if (editor == null || default_doll == null)
        {
            Log.Error("LoadSaveToEditorDoll - can't open save " + save_num + ": " + (editor == null ? "no editor controller" : "no doll template"));
            return;
        }

        SaveManager.CachingSave(save_num, SnapshotPrefix);
        editor.PanelDollSelection?.SetActive(false);
        if (BuildDoll(editor, default_doll, save_num) == null) return;
        SaveManager.AddDoll_ForCacheProcessing(save_num);
        StartRoutine(waitSeconds(OverlayHideSeconds, () => DollHooks.Editor?.LoadingOverlay?.SetActive(false)));
    }

    /// <summary>
    /// Builds the open doll again from its stored records, at once and without a portrait or an
    /// ad: what an undo or an import shows. False when no doll is open or it can't be built.
    /// </summary>
    public bool ReloadOpenDoll()
    {
        var editor = DollHooks.Editor;
        var old = editor?.GetDoll();
        if (editor == null || old == null || default_doll == null) return false;
        SceneObject.Destroy(old.gameObject);
        editor.SetDoll(null);
        var doll = BuildDoll(editor, default_doll, old.dollId);
        editor.RefreshEquipStateOfItemsPanel();
        editor.RefreshEquipStateOfBgsPanel();
        return doll != null;
    }

    private Doll? BuildDoll(IDollEditorHost editor, SceneObject template, int save_num)
    {
        var copy = SceneObject.Instantiate(template, editor.PlaceForDoll);
        var doll = copy.GetComponent<Doll>();
        if (doll == null)
        {
            Log.Error("LoadSaveToEditorDoll - the doll template '" + template.name + "' has no Doll component");
            SceneObject.Destroy(copy);
            return null;
        }
        editor.SetDoll(doll);
        doll.dollId = SaveManager.current_save_num;
        copy.name = DollObjectName;

        doll.saveInfos = SaveManager.LoadItems(save_num);

        foreach (var record in SaveManager.SaveInfos_DictToList(doll.saveInfos))
        {
            if (string.IsNullOrEmpty(record.item)) continue;
            var item = editor.GetItem(record.item);
            if (item == null)
            {
                Log.Error("LoadSaveToEditorDoll - item '" + record.item + "' of slot " + SaveItemInfo.SlotName(record.slot) + " in save " + save_num
                          + " is not in the catalogue; the slot stays empty and its record is kept");
                continue;
            }
            doll.EquipItem(item, false);
            if (!doll.displayedItems.TryGetValue(item, out var shown) || shown == null) continue;
            record.SetLayerParams(doll);
            record.ApplyParamsColor(doll);
            record.ApplyParamsTransform(doll);
            record.DefaultParams(doll);
        }

        TintSkin(copy);
        return doll;
    }

    /// <summary>Renders the open doll's portrait, asks for an interstitial, then removes the doll.</summary>
    public void CloseDoll_ForSaving(Action? onComplete)
    {
        var editor = DollHooks.Editor;
        var doll = editor?.GetDoll();
        if (editor == null || doll == null)
        {
            onComplete?.Invoke();
            return;
        }
        var dollId = doll.dollId;
        RenderClosingPortrait(doll, () =>
        {
            SaveManager.RemoveDoll_FromCacheProcessing(dollId);
            SceneObject.Destroy(doll.gameObject);
            if (ReferenceEquals(editor.GetDoll(), doll)) editor.SetDoll(null);
            onComplete?.Invoke();
        });
        if (_adsService != null) _adsService.ShowInterstitial(null);
        else Log.Warning("LoadSaveToEditorDoll - no ads service; no interstitial after closing doll " + dollId);
    }

    /// <summary>With a doll open, renders its composition-selection portrait again and then calls back; else nothing.</summary>
    public void UpdateCurrentDoll(Action? onComplete)
    {
        var doll = DollHooks.Editor?.GetDoll();
        if (doll == null) return;
        RenderClosingPortrait(doll, () => onComplete?.Invoke());
    }

    // The portrait cache plugs in through DollHooks.Portraits; until then a doll closes at once.
    private static void RenderClosingPortrait(Doll doll, Action onDone)
    {
        var portraits = DollHooks.Portraits;
        if (portraits == null)
        {
            onDone();
            return;
        }
        portraits.RenderCompositionSelectionPortrait(doll, doll.dollId.ToString(CultureInfo.InvariantCulture), onDone);
    }

    /// <summary>The "coloring" sprites take the colour of the first "body" sprite.</summary>
    private static void TintSkin(SceneObject dollObject)
    {
        var bodies = FindWithTag(dollObject, BodyTag);
        if (bodies.Count == 0) return;
        var source = bodies[0].GetComponent<SpriteRenderer>();
        if (source == null) return;
        foreach (var target in FindWithTag(dollObject, ColoringTag))
        {
            var renderer = target.GetComponent<SpriteRenderer>();
            if (renderer != null) renderer.color = source.color;
        }
    }

    /// <summary>The root's descendants with the tag, level by level, each level in child order; the root is not tested.</summary>
    public static List<SceneObject> FindWithTag(SceneObject root, string tag)
    {
        var result = new List<SceneObject>();
        var level = new List<Transform>();
        var next = new List<Transform>();
        for (var i = 0; i < root.transform.childCount; i++) level.Add(root.transform.GetChild(i));
        while (level.Count > 0)
        {
            next.Clear();
            foreach (var node in level)
            {
                if (node.gameObject.CompareTag(tag)) result.Add(node.gameObject);
                for (var i = 0; i < node.childCount; i++) next.Add(node.GetChild(i));
            }
            (level, next) = (next, level);
        }
        return result;
    }

    /// <summary>Waits <paramref name="sec"/> seconds of game time, then calls back.</summary>
    public static IEnumerator waitSeconds(float sec, Action? onComplete)
    {
        yield return new WaitForSeconds(sec);
        onComplete?.Invoke();
    }
}

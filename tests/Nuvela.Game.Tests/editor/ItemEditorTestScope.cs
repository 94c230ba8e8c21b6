using Nuvela.Content.Scenes.Editor;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Prefs;
using Nuvela.Engine.UI;
using Nuvela.Game.App;
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor;
using Nuvela.Game.Persistence;
using Nuvela.Game.Tests.Dolls;
using Nuvela.Platform.Device;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Tests.Editor;

/// <summary>
/// The editor as the scene has it, headless: the fixture doll open in a catalogue controller
/// (its start step switched off), the item editor's panel built by the content builder without
/// art, the English terms, an in-memory store and a captured log. Frames are stepped by hand.
/// </summary>
public sealed class ItemEditorTestScope : IDisposable
{
    public const float Frame = 0.016f;

    public readonly World World = new();
    public readonly MemoryPreferenceStore Prefs = new();
    public readonly CapturingLogSink Log = new();
    public readonly DollFixture Fixture = new();
    public readonly LocalizationManager Localization = new("en-US");
    public readonly GameDressUp Controller;
    public readonly ItemEditor Editor;
    public readonly Doll Doll;
    public readonly SceneObject GroupView;
    public readonly SceneObject ItemView;
    public readonly FixtureSwatches Swatches = new();

    public ItemEditorTestScope()
    {
        Services.Prefs = Prefs;
        DollHooks.Clear();
        EditorHooks.Clear();
        SaveManager.current_save_num = 1;
        Localization.LoadDirectory(AssetLocator.Resolve(LocalizationManager.AssetsFolder)!);
        GameLocalization.Current = Localization;

        var facials = SceneObject.CreateTemplate("group_facials").AddComponent<EquippableItemGroup>();
        Fixture.Groups["group_facials"] = facials;
        Fixture.AddItem(facials, "freckles_1", Slot.Facials, twoPart: true);

        var g = Fixture.Groups;
        using (World.BeginBuild())
        {
            var canvas = UiFactory.CreateCanvas("EditorCanvas");
            GroupView = new SceneObject("groupPanel", canvas.transform, rect: true);
            ItemView = new SceneObject("itemPanel", canvas.transform, rect: true);
            GroupView.SetActive(false);

            var host = new SceneObject("GameDressUp");
            Controller = host.AddComponent<GameDressUp>();
            // The start step would open or create dolls from the store; the tests put theirs in place.
            Controller.enabled = false;
            Controller.itemGroups =
            [
                g["group_head"], g["group_chest"], g["group_eyes"], g["group_eye_shines"], g["group_irises"], g["group_pupils"],
                g["group_brows"], g["group_ears"], g["group_nose"], g["group_lips"], g["group_dresses"], g["group_hair"],
                g["group_hats"], g["group_glasses"], g["group_earrings"], g["group_facials"],
            ];
            Controller.bgsGroups = [g["group_background"]];
            Controller.slotsThatCantBeEmpty = [Slot.Skin, Slot.Head, Slot.Eyes];
            Controller.groupPanel = GroupView;
            Controller.itemPanel = ItemView;
            Controller.placeForDoll = new SceneObject("placeForDoll").transform;

            Editor = ItemEditorPanelBuilder.Build((RectTransform)canvas.transform, Localization, _ => null, Swatches);
        }

        Doll = Fixture.CreateDoll(Controller.placeForDoll);
        Doll.dollId = SaveManager.current_save_num;
        Controller.SetDoll(Doll);
        // The controller's set-up complains about the catalogue views this scene leaves out.
        Log.Clear();
    }

    public EquippableItem this[string name] => Fixture[name];

    public SaveItemInfo Record(Slot slot) => Doll.saveInfos[slot];

    /// <summary>The worn copy in the item's main slot.</summary>
    public EquippableItem Worn(string name) => Doll.GetInstItemsByMainSlot(this[name].mainSlot)!;

    /// <summary>Puts the item on with saving, as the first face of the doll is put on (no editor).</summary>
    public EquippableItem Wear(string name)
    {
        Doll.EquipItem(this[name], true);
        Step();
        return Worn(name);
    }

    /// <summary>Taps the item in its group as the catalogue does: equips it when it is not worn, and opens the editor.</summary>
    public void Tap(string name)
    {
        var item = this[name];
        Controller.inBackgrounds = item.group!.name == GameDressUp.GroupBackground;
        if (Controller.inBackgrounds) Controller.selectedBgGroupIndex = Array.IndexOf(Controller.bgsGroups, item.group);
        else Controller.selectedGroupIndex = Array.IndexOf(Controller.itemGroups, item.group);
        Controller.ToggleItemEquippedState(item);
    }

    /// <summary>Moves a slider as the player's drag would (the editor sees it when it polls next frame).</summary>
    public void Drag(Slider? slider, float value)
    {
        Assert.NotNull(slider);
        Assert.True(slider.gameObject.activeInHierarchy, slider.name + " is not shown");
        slider.value = value;
    }

    /// <summary>The button of that name inside the open panel.</summary>
    public Button Button(string path)
    {
        var found = Editor.transform.Find(path);
        Assert.NotNull(found);
        return found.gameObject.GetComponent<Button>()!;
    }

    public void Press(string path)
    {
        var b = Button(path);
        Assert.True(b.isActiveAndEnabled, path + " is not shown");
        b.Press();
    }

    public void Step(float dt = Frame) => World.Step(dt);

    /// <summary>Frames of <see cref="Frame"/> until at least <paramref name="seconds"/> have passed.</summary>
    public void Wait(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) Step();
    }

    /// <summary>The stored text of the record at that position in the current save.</summary>
    public string Stored(int position) =>
        Prefs.GetString(PrefKeys.ItemInfoKey(PrefKeys.SaveItemInfoPrefix(SaveManager.current_save_num), position), "<absent>");

    /// <summary>The stored record of a slot, read back.</summary>
    public SaveItemInfo StoredRecord(Slot slot) => SaveManager.LoadItems(SaveManager.current_save_num)[slot];

    /// <summary>No error or exception was logged.</summary>
    public void AssertNoErrors() => Assert.Empty(Log.Errors);

    public void Dispose()
    {
        DollHooks.Clear();
        EditorHooks.Clear();
        Log.Dispose();
        World.Dispose();
        GameLocalization.Current = null!;
        Services.Prefs = new MemoryPreferenceStore();
    }
}

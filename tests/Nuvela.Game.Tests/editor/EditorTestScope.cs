using Nuvela.Content.Scenes.Editor;
using Nuvela.Content.Social;
using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Prefs;
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor;
using Nuvela.Game.Persistence;
using Nuvela.Game.Social;
using Nuvela.Game.Tests.Dolls;
using Nuvela.Game.Web;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Tests.Editor;

/// <summary>
/// The editor scene built from the doll fixture's catalogue in a fresh world, with an in-memory
/// store that outlives restarts (<see cref="Launch"/> again: a new world, the same store), a
/// recording item editor and expression controller, counting ads and a fixed day.
/// </summary>
public sealed class EditorTestScope : IDisposable
{
    /// <summary>Face-part groups in menu order (index 3, the group reopened first, is the eye shines).</summary>
    public static readonly string[] GroupOrder =
    [
        "group_head", "group_chest", "group_eyes", "group_eye_shines", "group_irises", "group_pupils", "group_brows", "group_ears",
        "group_nose", "group_lips", "group_dresses", "group_hair", "group_hats", "group_glasses", "group_earrings",
    ];

    public readonly MemoryPreferenceStore Prefs = new();
    public readonly CapturingLogSink Log = new();
    public readonly FakeAdsService Ads = new();
    public readonly FixtureItemEditor ItemEditor = new();
    public readonly FixtureExpressions Expressions = new();
    public readonly LocalizationManager Localization = LocalizationManager.CreateFromAssets("en-US");
    public DateTime Today = new(2026, 3, 1);

    /// <summary>Changes the fixture's catalogue before the scene is built (extra groups, flags).</summary>
    public Action<DollFixture, List<EquippableItemGroup?>, List<EquippableItemGroup?>>? Adjust;

    /// <summary>Also builds the capture popup, share sheet and toast, as the game's editor scene has them.</summary>
    public bool WithScreenshotUi;

    public EditorTestScope()
    {
        Services.Prefs = Prefs;
        DialogRateGame.LocalNow = () => Today;
    }

    public World World { get; private set; } = null!;
    public DollFixture Fixture { get; private set; } = null!;
    public EditorSceneContext Ctx { get; private set; } = null!;
    public GameDressUp Gd => Ctx.Controller;
    public Doll? Doll => Gd.doll;

    public EquippableItem this[string name] => Fixture[name];

    public EquippableItemGroup Group(string name) => Fixture.Groups[name];

    /// <summary>A launch of the editor: a new world, the scene built and its first frame run.</summary>
    public void Launch()
    {
        World?.Dispose();
        DollHooks.Clear();
        EditorHooks.Clear();
        World = new World { Random = new RandomSource(5) };
        EditorHooks.ItemEditor = ItemEditor;
        EditorHooks.Expressions = Expressions;
        DollHooks.Expressions = Expressions;
        ItemEditor.Calls.Clear();
        ItemEditor.IsPanelShown = false;

        Fixture = new DollFixture();
        var groups = GroupOrder.Select(n => (EquippableItemGroup?)Fixture.Groups[n]).ToList();
        var bgs = new List<EquippableItemGroup?> { Fixture.Groups["group_background"] };
        Adjust?.Invoke(Fixture, groups, bgs);

        World.Scenes.Register(EditorSceneBuilder.SceneName, scene =>
        {
            var mute = new SceneObject("MuteService").AddComponent<MuteService>();
            var content = new EditorContent
            {
                DollTemplate = Fixture.Template,
                ItemGroups = groups.ToArray(),
                BgsGroups = bgs.ToArray(),
                ItemsEquippedByDefault = Fixture.DefaultFace.ToArray(),
                Icons = static _ => null,
                Localization = Localization,
                Social = new SocialServices(Localization, Ads, mute) { Icons = static _ => null },
            };
            Ctx = EditorSceneBuilder.Build(scene, content);
            if (WithScreenshotUi) SocialUi.BuildScreenshotUi(Ctx.TopCanvas.transform, content.Social);
            Ctx.Controller.Construct(Ads);
            Ctx.Loader.Construct(Ads);
        });
        World.LoadSceneNow(EditorSceneBuilder.SceneName);
        Step();
    }

    public void Step(float dt = 0.016f) => World.Step(dt);

    /// <summary>Frames of <paramref name="dt"/> until <paramref name="seconds"/> of game time have gone by.</summary>
    public void StepSeconds(float seconds, float dt = 0.02f)
    {
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-3f);
        for (var i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>The group button of the group with this name.</summary>
    public SceneObject GroupButton(string name) => Gd.btnItemGroups[Array.IndexOf(GroupOrder, name)]!;

    /// <summary>The prepared face-part item button that holds the item.</summary>
    public ItemButton ButtonOf(string itemName)
    {
        var id = this[itemName].saveId;
        var pool = this[itemName].group?.name == GameDressUp.GroupBackground ? Gd.btnBgPullCommon : Gd.btnPullCommon;
        return pool.buttons.Take(pool.preparedCount).Single(b => b.ItemId == id);
    }

    /// <summary>Opens the item's group and taps its button, as the player does.</summary>
    public void Tap(string itemName)
    {
        var group = this[itemName].group!.name;
        if (group == GameDressUp.GroupBackground) Gd.OnBgGroupBtnPressed(Gd.btnBgGroups[0]);
        else Gd.OnItemGroupBtnPressed(GroupButton(group));
        Gd.OnItemBtnPressed(ButtonOf(itemName));
    }

    public string StoredRecord(int save, Slot slot)
    {
        var position = Enumerable.Range(0, SaveManager.RecordCount).First(k => SaveManager.SlotAt(k) == slot);
        return Prefs.GetString(PrefKeys.ItemInfoKey(PrefKeys.SaveItemInfoPrefix(save), position), "<absent>");
    }

    public void Dispose()
    {
        World?.Dispose();
        DollHooks.Clear();
        EditorHooks.Clear();
        Log.Dispose();
        DialogRateGame.LocalNow = () => Time.localNow;
        SaveManager.current_save_num = 0;
        Services.Prefs = new MemoryPreferenceStore();
    }
}

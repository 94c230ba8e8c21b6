using Nuvela.Engine;
using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;
using Nuvela.Game.Social;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Editor;

/// <summary>
/// The editor scene's main controller. When created it counts the start and builds the
/// catalogue; on its first frame it counts the launch, starts the tutorial on a first launch,
/// reopens the last doll (or creates and saves a new default one), may offer the rate dialog
/// and lets banners show. Afterwards it answers the catalogue's and the menus' buttons.
/// </summary>
public sealed partial class GameDressUp : Game, IDollEditorHost
{
    private const string LogPrefix = "GameDressUp - ";

    public static GameDressUp? Instance { get; private set; }

    private IAdsService? _adsService;

    // ---- start-up ----

    /// <summary>The doll on the scene, or none.</summary>
    [HideInEditor] public Doll? doll;

    /// <summary>Where dolls are created.</summary>
    public Transform? placeForDoll;

    /// <summary>Hidden whenever a doll is created; optional.</summary>
    [CanBeNull] public SceneObject? panelDollSelection;

    /// <summary>The loading overlay shown while dolls are switched.</summary>
    public SceneObject? Loading;

    /// <summary>A doll object the gallery uses.</summary>
    [CanBeNull] public SceneObject? dollInsteadOfSelector;

    [CanBeNull] public DialogRateGame? dialogRateGame;

    /// <summary>Put on every new doll, in this order.</summary>
    [CanBeEmpty, CanHaveNullElements] public EquippableItem?[] itemsEquippedByDefault = [];

    /// <summary>The tutorial's first step.</summary>
    [CanBeEmpty, CanHaveNullElements] public SceneObject?[] TutorObjects_First = [];

    /// <summary>The tutorial's second step.</summary>
    [CanBeEmpty, CanHaveNullElements] public SceneObject?[] TutorObjects = [];

    /// <summary>This launch's number, 1 for the first.</summary>
    [HideInEditor] public int countLaunch;

    /// <summary>1 once the tutorial has been finished.</summary>
    [HideInEditor] public int showedTutor;

    public void Construct(IAdsService adsService, IRandomSource? random = null)
    {
        _adsService = adsService;
        _random = random;
    }

    protected override void OnCreated()
    {
        Instance = this;
        DollHooks.Editor = this;
        base.OnCreated();
        SaveManager.GameStartsCount = SaveManager.GameStartsCount + 1;
        PopulateItemGroupsButtons();
        PopulateBgsGroupsButtons();
        Items_CheckAndInitDict();
        Bgs_CheckAndInitDict();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (ReferenceEquals(DollHooks.Editor, this)) DollHooks.Editor = null;
    }

    protected override void Start()
    {
        var prefs = Services.Prefs;
        countLaunch = prefs.GetInt(PrefKeys.FirstLaunch, 0) + 1;
        showedTutor = prefs.GetInt(PrefKeys.showedTutor, 0);
        if (showedTutor == 0) TutorCheck_Start();
        prefs.SetInt(PrefKeys.FirstLaunch, countLaunch);

        StartGameWithSavingDollOrCreateNew();
        if (!prefs.KeepsChanges) TellChangesAreNotKept();

        if (SaveManager.GameStartsCount > 1 && !SaveManager.RateGameIsAlredyRated)
        {
            if (dialogRateGame != null) dialogRateGame.CheckDateAndShow();
            else Log.Warning(LogPrefix + "no rate dialog on the scene; it is not offered");
        }

        if (_adsService != null) _adsService.ShowBanners();
        else Log.Warning(LogPrefix + "no ads service; banners are not asked for");
    }

    /// <summary>How long the player is told that changes are not kept, in real seconds.</summary>
    public const float ChangesNotKeptSeconds = 6f;

    // A read-only data folder still shows the dolls; the player learns once, at start, that edits will not last.
    private static void TellChangesAreNotKept()
    {
        Log.Warning(LogPrefix + "the preference store keeps no changes in this run; the player is told");
        var toast = Toast.instance;
        if (toast == null) return;
        toast.Show(GameLocalization.Current.GetTranslation(TermKeys.ChangesNotSaved, false), ChangesNotKeptSeconds);
    }

    // ---- the doll ----

    public Doll? GetDoll() => doll;

    public void SetDoll(Doll? value) => doll = value;

    public Transform? PlaceForDoll => placeForDoll;

    public SceneObject? PanelDollSelection => panelDollSelection;

    public SceneObject? LoadingOverlay => Loading;

    /// <summary>Reopens the doll last selected, or creates a first save with a new default doll when there is none.</summary>
    public void StartGameWithSavingDollOrCreateNew()
    {
        var saves = SaveManager.GetShownSavesIndexes();
        if (saves.Count == 0)
        {
            AddClearSave();
            NewSave();
            return;
        }

        var last = Services.Prefs.GetInt(PrefKeys.LastSelectedDollId, 0);
        if (!saves.Contains(last))
        {
            // A missing or stale id would open a save with no records; the newest doll opens instead.
            var fallback = saves[^1];
            Log.Warning(LogPrefix + "'" + PrefKeys.LastSelectedDollId + "' is " + last + ", which is not in the gallery; save " + fallback + " is opened");
            last = fallback;
            Services.Prefs.SetInt(PrefKeys.LastSelectedDollId, last);
        }
        SaveManager.current_save_num = last;

        var loader = LoadSaveToEditorDoll.Instance;
        if (loader == null)
        {
            Log.Error(LogPrefix + "no LoadSaveToEditorDoll on the scene; save " + last + " can't be opened");
            return;
        }
        loader.SwitchToDoll(last);
    }

    private static void AddClearSave()
    {
        var gallery = EditorHooks.Gallery;
        if (gallery != null) gallery.AddClearSave();
        else AddClearSaveWithoutGallery();
    }

    /// <summary>What the gallery's AddClearSave does, for scenes without a gallery: a new save, current, stored as the last selected.</summary>
    public static int AddClearSaveWithoutGallery()
    {
        var index = SaveManager.AddSave();
        SaveManager.current_save_num = index;
        Services.Prefs.SetInt(PrefKeys.LastSelectedDollId, index);
        return index;
    }

    /// <summary>Replaces the doll on the scene by a new default doll, saved at once under the current save index.</summary>
    public void NewSave()
    {
        if (doll != null)
        {
            SceneObject.Destroy(doll.gameObject);
            doll = null;
        }
        var template = LoadSaveToEditorDoll.Instance?.default_doll;
        if (template == null)
        {
            Log.Error(LogPrefix + "no default doll template (LoadSaveToEditorDoll.default_doll); no doll is created");
            return;
        }
        CreateDollOnScene(template, true);
    }

    public void CreateDollOnScene(SceneObject template, bool needSave)
    {
        ArgumentNullException.ThrowIfNull(template);
        panelDollSelection?.SetActive(false);
        var copy = SceneObject.Instantiate(template, placeForDoll);
        var created = copy.GetComponent<Doll>();
        if (created == null)
        {
            Log.Error(LogPrefix + "the doll template '" + template.name + "' has no Doll component");
            SceneObject.Destroy(copy);
            return;
        }
        doll = created;
        doll.dollId = SaveManager.current_save_num;
        copy.name = LoadSaveToEditorDoll.DollObjectName;
        doll.saveInfos = SaveManager.SaveInfos_CreateEmptyDict();
        EquipDefaultItems(needSave);
    }

    private void EquipDefaultItems(bool needSave)
    {
        if (doll == null) return;
        var equipped = 0;
        foreach (var item in itemsEquippedByDefault)
        {
            if (item == null) continue;
            doll.EquipItem(item, needSave);
            equipped++;
        }
        foreach (var item in doll.defaultDollSpecificItems)
            if (item != null) equipped++;
        doll.EquipDefaultDollSpecificItems(needSave);
        // With nothing to put on, no equip wrote the records; the new save still gets all of them.
        if (needSave && equipped == 0) SaveManager.SaveItems(SaveManager.current_save_num, doll.saveInfos);
        RefreshEquipStateOfItemsPanel();
    }

    // ---- the services the editor calls out to ----

    private static IEditorExpressions? Expressions => EditorHooks.Expressions;

    private IItemEditorPanel? _foundItemEditor;

    /// <summary>The item editor: the one registered, else the one found among the loaded objects.</summary>
    public IItemEditorPanel? ItemEditorPanel
    {
        get
        {
            var hooked = EditorHooks.ItemEditor;
            if (hooked != null && hooked is not Component { IsDestroyed: true }) return hooked;
            if (_foundItemEditor is Component { IsDestroyed: true }) _foundItemEditor = null;
            return _foundItemEditor ??= SceneObject.FindObjectOfType<IItemEditorPanel>(includeInactive: true);
        }
    }

    /// <summary>Shows or hides the bottom interface; hidden, it does not catch the pointer either.</summary>
    private void SetBottomUiShown(bool shown)
    {
        if (bottomUiCanvas == null) return;
        bottomUiCanvas.alpha = shown ? 1f : 0f;
        bottomUiCanvas.blocksRaycasts = shown;
        bottomUiCanvas.interactable = shown;
    }

    private static void SetAllActive(SceneObject?[] objects, bool active)
    {
        foreach (var o in objects) o?.SetActive(active);
    }

    private static void SetFlag(Animator? animator, string flag, bool value) => animator?.SetBool(flag, value);

    private static bool GetFlag(Animator? animator, string flag) => animator != null && animator.GetBool(flag);

    private static void SetImageSprite(SceneObject? button, Sprite? sprite)
    {
        var image = button?.GetComponent<Image>();
        if (image != null) image.sprite = sprite;
    }
}

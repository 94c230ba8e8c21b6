using Nuvela.Engine;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Animation;
using Nuvela.Game.App;
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Game.Persistence.Gallery;

/// <summary>
/// The gallery: one card per saved doll, in the gallery's order, with the portrait from the
/// cache and the doll's name. Becoming active refreshes it: the open doll's portrait is taken
/// again, pending portraits are rendered, every portrait is found in its file (rendered only
/// when the file is missing) and the cards are rebuilt, under the loading overlay.
/// In a horizontal strip only the cards in view and a few beside them exist (<see cref="CardWindow"/>):
/// two spacers stand for the rest, and cards are handed on to other dolls as the strip scrolls, so
/// the gallery costs what it shows; a portrait is decoded when its card comes into view.
/// </summary>
public sealed class SavePanel : CheckedComponent, IEditorGallery
{
    public const string UpdateImageMessage = "UpdateImage";

    /// <summary>How long the overlay may wait for the doll opening that follows a refresh that found no doll open.</summary>
    public const float OverlayWatchSeconds = 2f;

    /// <summary>Template of a doll card.</summary>
    public CharBttn? btn_character;

    /// <summary>Container of the cards.</summary>
    public Transform? panelBtns;

    /// <summary>Children of the container a rebuild keeps (the new-doll card).</summary>
    [CanBeEmpty, CanHaveNullElements] public SceneObject?[] forbiden_for_refresh = [];

    public DialogEditDollName? dialogEditDollName;

    /// <summary>Arrow scrolling of the card strip; optional.</summary>
    [CanBeNull] public PanelItemsControll? savesScrollControll;

    private static SavePanel? _instance;

    private readonly List<CharBttn> _buttons = new();
    private readonly List<CharBttn> _spare = new();
    private List<int> _saves = new();
    private CardWindow _window;
    private RectTransform? _lead;
    private RectTransform? _tail;
    private bool _refreshing;
    private bool _refreshAgain;
    private float _watchSince = -1f;
    private int _markedSave = int.MinValue;

    /// <summary>The scene's panel: found once among the loaded objects (inactive ones too) and kept.</summary>
    public static SavePanel? Instance
    {
        get
        {
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            _instance = World.HasCurrent ? SceneObject.FindObjectOfType<SavePanel>(includeInactive: true) : null;
            return _instance;
        }
    }

    /// <summary>The cards that exist, in gallery order: every doll's when the strip is not scrolled by cards, else those in view and beside it.</summary>
    public IReadOnlyList<CharBttn> Buttons => _buttons;

    /// <summary>The dolls the cards stand for, in gallery order (as of the last rebuild).</summary>
    public IReadOnlyList<int> Saves => _saves;

    /// <summary>Which of <see cref="Saves"/> have cards now.</summary>
    public CardWindow Window => _window;

    /// <summary>A refresh is running (its portraits are being taken or loaded).</summary>
    public bool IsRefreshing => _refreshing;

    protected override void OnCreated()
    {
        _instance = this;
        EditorHooks.Gallery = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
        if (ReferenceEquals(EditorHooks.Gallery, this)) EditorHooks.Gallery = null;
    }

    protected override void OnEnable() => RefreshCharBttns();

    // ---- saves ----

    /// <summary>A new save ("Save " + its index), made current and stored as the last selected doll; no doll is created.</summary>
    public void AddClearSave() => CreateClearSave();

    /// <summary><see cref="AddClearSave"/>, returning the new index.</summary>
    public static int CreateClearSave()
    {
        var index = SaveManager.AddSave();
        SaveManager.current_save_num = index;
        Services.Prefs.SetInt(PrefKeys.LastSelectedDollId, index);
        return index;
    }

    /// <summary>The editor's new-doll step: the registered editor's, or the scene's GameDressUp.</summary>
    public static void NewSaveOnEditor()
    {
        switch (DollHooks.Editor)
        {
            case IGalleryEditor editor:
                editor.NewSave();
                break;
            case GameDressUp dressUp:
                dressUp.NewSave();
                break;
            default:
                Log.Error("SavePanel - no editor controller to create a new doll");
                break;
        }
    }

    // ---- refreshing ----

    /// <summary>Refreshes the portraits and rebuilds the cards; a call while one runs makes it run once more afterwards.</summary>
    public void RefreshCharBttns()
    {
        _watchSince = -1f;
        var editor = DollHooks.Editor;
        editor?.LoadingOverlay?.SetActive(true);
        if (_refreshing)
        {
            _refreshAgain = true;
            return;
        }
        _refreshing = true;
        _refreshAgain = false;
        Log.Info("SavePanel - refreshing the gallery");

        var expressions = DollHooks.Expressions;
        expressions?.StopEyeMoving();
        (expressions as DollAnimController)?.ToDef();

        var loader = LoadSaveToEditorDoll.Instance;
        var open = editor?.GetDoll();
        if (loader != null) loader.UpdateCurrentDoll(() => Log.Info(UpdateImageMessage));
        else Log.Warning("SavePanel - no LoadSaveToEditorDoll on the scene; the open doll's portrait is not refreshed");
        // The open doll's portrait was just asked for, and is again below; a pending entry for it
        // would only render it a third time, through a stand-in.
        if (open != null && !open.IsDestroyed && SaveManager.LoadDollList_ForCacheProcessing().Contains(open.dollId))
            SaveManager.RemoveDoll_FromCacheProcessing(open.dollId);
        PortraitCache.CheckFileCache(null, null, AfterPendingPortraits);
    }

    private void AfterPendingPortraits()
    {
        var doll = DollHooks.Editor?.GetDoll();
        if (doll == null || doll.IsDestroyed || IsDestroyed)
        {
            // The doll opening that follows hides the overlay; the watch covers the case where none does.
            _watchSince = Time.unscaledTime;
            EndRefresh();
            return;
        }
        foreach (var index in SaveManager.GetShownSavesIndexes())
            PortraitCache.RequestForComposition(doll, PrefKeys.Num(index), true, false, false);
        PortraitCache.MakeTextureCache_ForOneDoll(doll, PrefKeys.Num(doll.dollId), false, true, false, (_, _, _) =>
        {
            // The doll rebuilt meanwhile (a dice roll): these requests name the old one, so the
            // cards are built again from the new doll once this pass is done.
            if (doll.IsDestroyed) _refreshAgain = true;
            var retired = PortraitCache.compositionSmall is { } old ? new List<Texture2D>(old.Values) : null;
            PortraitCache.CreateForComposition_ByRequests(() => Rebuild(retired));
        });
    }

    private void Rebuild(List<Texture2D>? retired)
    {
        if (!IsDestroyed)
        {
            ClearButtons();
            _saves = SaveManager.GetShownSavesIndexes();
            _window = WindowNow();
            for (var i = _window.First; i < _window.Last; i++) BuildCharButton(_saves[i]);
            ArrangeCards();
            DollHooks.Editor?.LoadingOverlay?.SetActive(false);
            savesScrollControll?.Refresh(_saves.Count + 1);
            Log.Info("SavePanel - the gallery of " + _saves.Count + " dolls is ready, " + _buttons.Count + " cards built");
            _markedSave = int.MinValue;
            MarkCurrent();
        }
        // The old portraits may still be drawn this frame; they are freed at the start of the next one.
        if (retired is { Count: > 0 }) ReleaseNextFrame(retired);
        EndRefresh();
    }

    private void EndRefresh()
    {
        _refreshing = false;
        if (!_refreshAgain) return;
        _refreshAgain = false;
        RefreshCharBttns();
    }

    private static void ReleaseNextFrame(List<Texture2D> textures)
    {
        void Release()
        {
            var live = PortraitCache.compositionSmall;
            foreach (var t in textures)
                if (live == null || !ContainsTexture(live, t)) Graphics.Device.Release(t);
        }

        if (World.HasCurrent) World.Current.MainThread.ExecuteInMainThread(Release);
        else Release();
    }

    private static bool ContainsTexture(IReadOnlyDictionary<string, Texture2D> map, Texture2D texture)
    {
        foreach (var t in map.Values)
            if (ReferenceEquals(t, texture)) return true;
        return false;
    }

    private void ClearButtons()
    {
        _buttons.Clear();
        _spare.Clear();
        if (panelBtns == null) return;
        for (var i = panelBtns.childCount - 1; i >= 0; i--)
        {
            var child = panelBtns.GetChild(i).gameObject;
            if (Array.IndexOf(forbiden_for_refresh, child) >= 0) continue;
            if (btn_character != null && ReferenceEquals(child, btn_character.gameObject)) continue;
            if (_lead != null && ReferenceEquals(child, _lead.gameObject) || _tail != null && ReferenceEquals(child, _tail.gameObject)) continue;
            SceneObject.Destroy(child);
        }
    }

    /// <summary>A card for the save: a copy of the template in the container, its name and its cached portrait.</summary>
    public CharBttn? BuildCharButton(int save_index)
    {
        if (btn_character == null || panelBtns == null)
        {
            Log.Error("SavePanel on object " + name + " - no card template or container; save " + save_index + " gets no card");
            return null;
        }
        var button = SceneObject.Instantiate(btn_character, panelBtns);
        button.gameObject.SetActive(true);
        Bind(button, save_index);
        _buttons.Add(button);
        return button;
    }

    // A card shows a doll: its index, name, cached portrait and mark.
    private void Bind(CharBttn button, int save_index)
    {
        button.save_num = save_index;
        if (button.save_name_text != null) button.save_name_text.text = SaveManager.LoadName(save_index);
        var texture = PortraitCache.GetForCompositionSmall(PrefSaving.GetDollKeyString(LoadSaveToEditorDoll.DollObjectName, PrefKeys.Num(save_index)));
        button.Texture = texture;
        button.ShowCurrent(save_index == SaveManager.current_save_num);
    }

    // ---- cards in view ----

    private HorizontalLayoutGroup? Row => panelBtns?.gameObject.GetComponent<HorizontalLayoutGroup>();

    // The strip's geometry in content units: where card 0 starts, a card plus its gap, the scroll offset and the view's width.
    private CardWindow WindowNow()
    {
        var row = Row;
        if (row == null || btn_character == null || panelBtns is not RectTransform content || content.parent is not RectTransform view)
            return new CardWindow(0, _saves.Count);
        var start = row.padding.left;
        for (var i = 0; i < content.childCount; i++)
        {
            var child = content.GetChild(i).gameObject;
            if (child.activeSelf && Array.IndexOf(forbiden_for_refresh, child) >= 0 && child.rectTransform != null) start += WidthOf(child.rectTransform) + row.spacing;
        }
        var slot = CardSlot(row);
        return CardWindow.Of(-content.anchoredPosition.X, view.rect.Width, start, slot, _saves.Count);
    }

    // Follows the strip as it scrolls: cards that left the window take the dolls that came into it.
    private void FollowScroll()
    {
        if (_refreshing || panelBtns == null || Row == null) return;
        var window = WindowNow();
        if (window == _window) return;
        _window = window;
        for (var i = _buttons.Count - 1; i >= 0; i--)
        {
            var b = _buttons[i];
            if (b.IsDestroyed || b.gameObject.IsDestroyed)
            {
                _buttons.RemoveAt(i);
                continue;
            }
            var at = _saves.IndexOf(b.save_num);
            if (at >= 0 && window.Contains(at)) continue;
            _buttons.RemoveAt(i);
            if (b.Texture != null) PortraitCache.ForgetPixels(b.Texture);
            b.Texture = null;
            b.gameObject.SetActive(false);
            _spare.Add(b);
        }
        for (var i = window.First; i < window.Last; i++)
        {
            var save = _saves[i];
            if (_buttons.Exists(b => b.save_num == save)) continue;
            if (_spare.Count > 0)
            {
                var card = _spare[^1];
                _spare.RemoveAt(_spare.Count - 1);
                card.gameObject.SetActive(true);
                Bind(card, save);
                _buttons.Add(card);
            }
            else BuildCharButton(save);
        }
        _buttons.Sort((a, b) => _saves.IndexOf(a.save_num).CompareTo(_saves.IndexOf(b.save_num)));
        ArrangeCards();
    }

    // Kept children first, then a spacer for the dolls before the window, its cards, a spacer for those after it.
    private void ArrangeCards()
    {
        var row = Row;
        if (panelBtns == null || row == null || btn_character?.gameObject.rectTransform == null) return;
        _lead ??= Spacer("CardsBefore");
        _tail ??= Spacer("CardsAfter");
        var slot = CardSlot(row);
        // A spacer and the gap after it stand for the cards it replaces and theirs.
        Size(_lead, _window.First, slot, row.spacing);
        Size(_tail, _saves.Count - _window.Last, slot, row.spacing);
        var index = 0;
        for (var i = 0; i < panelBtns.childCount; i++)
        {
            var child = panelBtns.GetChild(i).gameObject;
            if (Array.IndexOf(forbiden_for_refresh, child) >= 0 || (btn_character != null && ReferenceEquals(child, btn_character.gameObject))) index = i + 1;
        }
        _lead.SetSiblingIndex(index++);
        foreach (var b in _buttons) b.transform.SetSiblingIndex(index++);
        _tail.SetSiblingIndex(index);
    }

    // A card's width as the strip lays it out, and the gap after it.
    private float CardSlot(HorizontalLayoutGroup row) =>
        btn_character?.gameObject.rectTransform is { } rt ? WidthOf(rt) + row.spacing : 0f;

    private static float WidthOf(RectTransform rt)
    {
        LayoutUtility.GetSizes(rt, 0, false, out _, out var preferred, out _);
        return preferred;
    }

    private RectTransform Spacer(string spacerName)
    {
        var spacer = new SceneObject(spacerName, panelBtns, rect: true);
        spacer.AddComponent<LayoutElement>();
        return spacer.rectTransform!;
    }

    private static void Size(RectTransform spacer, int cards, float slot, float spacing)
    {
        spacer.gameObject.SetActive(cards > 0);
        if (cards <= 0) return;
        var width = cards * slot - spacing;
        var element = spacer.gameObject.GetComponent<LayoutElement>()!;
        element.preferredWidth = element.minWidth = width;
        spacer.sizeDelta = new System.Numerics.Vector2(width, spacer.sizeDelta.Y);
    }

    protected override void Update()
    {
        MarkCurrent();
        FollowScroll();
        if (_watchSince < 0f || Time.unscaledTime - _watchSince < OverlayWatchSeconds) return;
        _watchSince = -1f;
        var editor = DollHooks.Editor;
        if (editor == null || editor.GetDoll() != null || editor.LoadingOverlay is not { activeSelf: true } overlay) return;
        Log.Warning("SavePanel - no doll was opened after the gallery refresh; the loading overlay is hidden");
        overlay.SetActive(false);
    }

    // The open doll's card is marked; a switch from the gallery moves the mark.
    private void MarkCurrent()
    {
        var current = SaveManager.current_save_num;
        if (current == _markedSave) return;
        _markedSave = current;
        foreach (var b in _buttons)
            if (!b.IsDestroyed) b.ShowCurrent(b.save_num == current);
    }
}

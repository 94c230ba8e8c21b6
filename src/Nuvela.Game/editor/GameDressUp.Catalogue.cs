/*
 * Turns the arrays of item groups and background groups into buttons, ids and grids, and handles
 * the taps on them. Building gives every non-empty group a button at its own array index and
 * enters the items in itemsDict. Pressing a group button selects that index and fills a ButtonPull
 * with one button per item, each carrying its item's id. A tap looks the id up, toggles the item
 * on the doll and opens the item editor if the item is editable. The dictionary must be filled
 * before a group is selected, because the buttons copy the saveId written during that fill.
 */
using System.Globalization;
using System.Numerics;
using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.App;
using Nuvela.Game.Dolls;
using Nuvela.Game.Social;

namespace Nuvela.Game.Editor;

// The catalogue: group buttons, item ids, the item grids and what a tap on an item does.
public sealed partial class GameDressUp
{
    /// <summary>The pack mark of every group built into the application.</summary>
    public const string PackMark = "embeded";

    /// <summary>
    /// Matched anywhere in a group's name, with case respected. Items of such a group are linked to
    /// the group but get no id and no dictionary entry from it.
    /// </summary>
    public const string CompositionGroupMark = "_com_";
    public const string GroupHead = "group_head";
    public const string GroupChest = "group_chest";
    public const string GroupEyeShines = "group_eye_shines";
    public const string GroupBackground = "group_background";
    public const string GroupButtonPrefix = "BtnItemGroup";
    public const string FlagUp = "up";
    public const string DuplicateIdMessage = "Can't init item with: pack '{0}', group '{1}', name '{2}'.\n\nReason is:\n{3}\n";
    public const string NoSelectedGroupMessage = "no index for selected group";
    public const string NoSelectedBgsGroupMessage = "no index for selected bgs group";
    /// <summary>
    /// Added to the view's velocity by each arrow press, so presses in quick succession build up
    /// speed.
    /// </summary>
    public const float ScrollImpulse = 500f;

    /// <summary>
    /// A group's position here is its identity for the rest of the class: btnItemGroups,
    /// selectedGroupIndex and lastOpenedGroup all use it. Reordering the array, or removing an
    /// entry instead of leaving it empty, changes what those indices mean.
    /// </summary>
    [CanHaveNullElements] public EquippableItemGroup?[] itemGroups = [];
    [CanBeEmpty, CanHaveNullElements] public EquippableItemGroup?[] bgsGroups = [];

    public Transform? panelItemGroups;
    public SceneObject? btnItemGroup0;
    public Transform? panelBgGroups;
    public SceneObject? btnBgGroup0;

    /// <summary>Per group index, its button, or none for an empty entry (built at start).</summary>
    [HideInEditor, CanHaveNullElements] public SceneObject?[] btnItemGroups = [];
    [HideInEditor, CanHaveNullElements] public SceneObject?[] btnBgGroups = [];

    /// <summary>Child 0 is the hidden template item button, the item buttons follow in item order.</summary>
    public Transform? panelItems;

    /// <summary>
    /// The item panel and the group panel take turns: pressing a group button shows the first and
    /// hides the second. The background pair below works the same way.
    /// </summary>
    public SceneObject? itemPanel;
    public SceneObject? groupPanel;
    public SceneObject? itemPanelBg;
    public SceneObject? groupPanelBg;

    public ScrollRect? scrollRectItemGroups;
    public ScrollRect? scrollRectItems;
    [CanBeNull] public ScrollRect? scrollRectBgsGroups;
    public ScrollRect? scrollRectBgs;

    public Sprite? btn_item_group;
    public Sprite? btn_item_group_selected;

    /// <summary>
    /// One pool serves all face-part groups and the next one all background groups. Selecting
    /// another group refills the same buttons, so a button's item is known only by its current
    /// ItemId and Num.
    /// </summary>
    public ButtonPull btnPullCommon = new();
    public ButtonPull btnBgPullCommon = new();

    [CanBeNull] public PanelItemsControll? groupScrollControll;

    /// <summary>Item id to catalogue item, face parts and backgrounds together (built at start).</summary>
    [HideInEditor] public Dictionary<string, EquippableItem> itemsDict = new(StringComparer.Ordinal);

    [HideInEditor, CanHaveNullElements] public EquippableItem?[] itemsInSelectedGroup = [];
    [HideInEditor, CanHaveNullElements] public EquippableItem?[] bgsInSelectedGroup = [];
    /// <summary>
    /// -1 until a group is selected; GetSelectedGroup throws in that state, so callers must select
    /// first.
    /// </summary>
    [HideInEditor] public int selectedGroupIndex = -1;
    [HideInEditor] public int selectedBgGroupIndex = -1;

    /// <summary>The face-part group the group view reopens.</summary>
    public int lastOpenedGroup = 3;

    /// <summary>The item last tapped is a background.</summary>
    [HideInEditor] public bool inBackgrounds;

    /// <summary>Equips since the doll last winked.</summary>
    [HideInEditor] public int itemEquip;

    /// <summary>Slots whose item may be replaced but not taken off.</summary>
    [CanBeEmpty] public Slot[] slotsThatCantBeEmpty = [];

    /// <summary>The bottom interface, hidden while the item editor is open.</summary>
    public CanvasGroup? bottomUiCanvas;

    /// <summary>The editor interface's controller (flag "up").</summary>
    public Animator? editorUI;

    private IRandomSource? _random;

    /// <summary>The run's generator (the wink after equips); the world's until the container injects it.</summary>
    private IRandomSource Random => _random ??= World.Current.Random;

    // ---- building ----

    public void PopulateItemGroupsButtons()
    {
        // The new array replaces the old one whole, so button references taken before a rebuild no
        // longer match a group.
        btnItemGroups = PopulateGroupButtons(itemGroups, panelItemGroups, btnItemGroup0, "item");
        if (groupScrollControll == null) return;
        // The scroll control is given the number of real buttons, not the array length: five
        // entries with one empty give 4.
        var created = 0;
        foreach (var b in btnItemGroups)
            if (b != null) created++;
        groupScrollControll.Refresh(created);
    }

    public void PopulateBgsGroupsButtons() =>
        btnBgGroups = PopulateGroupButtons(bgsGroups, panelBgGroups, btnBgGroup0, "background");

    /// <summary>
    /// Returns an array as long as the groups array, with button i belonging to group i and gaps
    /// where the group is empty. That alignment lets a pressed button be turned back into a group
    /// index by its position alone.
    /// </summary>
    private SceneObject?[] PopulateGroupButtons(EquippableItemGroup?[] groups, Transform? panel, SceneObject? template, string what)
    {
        // Sized before the checks, so a broken set-up still returns an array of the right length.
        // It holds only empty entries, and no press can then match a group.
        var buttons = new SceneObject?[groups.Length];
        if (panel == null || template == null)
        {
            Log.Error(LogPrefix + "the " + what + " group panel or its template button is missing; no " + what + " group buttons");
            return buttons;
        }
        // The template stays in the panel as the hidden source of the copies, which is why each
        // copy is switched on after it is made.
        template.SetActive(false);
        // Clears the buttons of an earlier build, or ones placed by hand, but spares the template,
        // which is still needed for copying.
        for (var i = 0; i < panel.childCount; i++)
        {
            var child = panel.GetChild(i).gameObject;
            if (!ReferenceEquals(child, template)) SceneObject.Destroy(child);
        }
        for (var i = 0; i < groups.Length; i++)
        {
            if (groups[i] == null) continue;
            var copy = SceneObject.Instantiate(template, panel);
            copy.SetActive(true);
            // The number is the group's index, gaps included: with entry 1 empty, the buttons are
            // named BtnItemGroup0, BtnItemGroup2 and so on.
            copy.name = GroupButtonPrefix + i.ToString(CultureInfo.InvariantCulture);
            buttons[i] = copy;
        }
        for (var i = 0; i < groups.Length; i++)
        {
            var button = buttons[i];
            var group = groups[i];
            if (button == null || group == null) continue;
            // The icon is expected on the button's first child; a button without a child or
            // without an Image there simply gets no icon.
            var icon = button.transform.childCount > 0 ? button.transform.GetChild(0).gameObject.GetComponent<Image>() : null;
            if (icon != null)
            {
                icon.sprite = group.icon;
                // Without an icon the group's name alone is shown.
                icon.gameObject.SetActive(group.icon != null);
            }
            button.GetComponent<ItemGroupButton>()?.SetGroup(group);
        }
        return buttons;
    }

    public void Items_CheckAndInitDict() => InitDict(itemGroups);

    public void Bgs_CheckAndInitDict() => InitDict(bgsGroups);

    /// <summary>
    /// Gives each item its group link and its id, then files it under that id. Both catalogues go
    /// into the same dictionary, so a background and a face part must not share a name. Nothing
    /// here empties the dictionary, so a second run over the same groups reports every filed item
    /// as a duplicate.
    /// </summary>
    private void InitDict(EquippableItemGroup?[] groups)
    {
        foreach (var group in groups)
        {
            if (group == null) continue;
            var composition = group.name.Contains(CompositionGroupMark, StringComparison.Ordinal);
            foreach (var item in group.items)
            {
                if (item == null) continue;
                // Set before the composition check, because the items of a composition group need
                // their group link too.
                item.group = group;
                if (composition) continue;
                // The id is built from the item's name alone, without its group: an item named
                // hat_1 becomes embeded_hat_1. Renaming an item therefore changes its id.
                var id = PackMark + "_" + item.name;
                item.saveId = id;
                try
                {
                    // Add throws on a taken id, where the indexer would silently replace the
                    // entry. The first item keeps the id, the later one is logged, and the loop
                    // goes on. The later item still carries the same saveId, so looking it up
                    // yields the first item.
                    itemsDict.Add(id, item);
                }
                catch (ArgumentException e)
                {
                    Log.Error(string.Format(CultureInfo.InvariantCulture, DuplicateIdMessage, PackMark, group.name, item.name, e.Message));
                }
            }
        }
    }

    // ---- look-ups ----

    /// <summary>The catalogue item with the id, or none.</summary>
    public EquippableItem? GetItem(string id) =>
        !string.IsNullOrEmpty(id) && itemsDict.TryGetValue(id, out var item) ? item : null;

    /// <summary>
    /// Throws when the index is out of range, yet may return null for an empty entry in the array;
    /// callers have to handle both.
    /// </summary>
    public EquippableItemGroup? GetSelectedGroup()
    {
        if (selectedGroupIndex < 0 || selectedGroupIndex >= itemGroups.Length) throw new InvalidOperationException(NoSelectedGroupMessage);
        return itemGroups[selectedGroupIndex];
    }

    public EquippableItemGroup? GetSelectedBgsGroup()
    {
        if (selectedBgGroupIndex < 0 || selectedBgGroupIndex >= bgsGroups.Length) throw new InvalidOperationException(NoSelectedBgsGroupMessage);
        return bgsGroups[selectedBgGroupIndex];
    }

    /// <summary>False when the item occupies a slot that must never be left empty.</summary>
    public bool CanUnequipItemWithoutReplacement(EquippableItem? item)
    {
        // All needed slots count, not just the main one: an item that fills two slots can't be
        // taken off if either is listed. No item gives false, and an item without needed slots
        // gives true.
        if (item == null) return false;
        foreach (var slot in item.neededSlots)
            if (Array.IndexOf(slotsThatCantBeEmpty, slot) >= 0) return false;
        return true;
    }

    // ---- selecting groups ----

    public void OnItemGroupBtnPressed(SceneObject? button)
    {
        Expressions?.ResetWaitSad();
        // The missing button is ruled out first because a search for null would find the first
        // empty entry and select that group.
        var index = button == null ? -1 : Array.IndexOf(btnItemGroups, button);
        if (index < 0) return;
        SelectItemGroup(index);
        itemPanel?.SetActive(true);
        groupPanel?.SetActive(false);
        // Groups 0 and 1 are not remembered, so after a visit to either, the value still names the
        // last group opened from index 2 up.
        if (index > 1) lastOpenedGroup = index;
    }

    public void OnBgGroupBtnPressed(SceneObject? button)
    {
        Expressions?.ResetWaitSad();
        var index = button == null ? -1 : Array.IndexOf(btnBgGroups, button);
        if (index < 0) return;
        SelectBgGroup(index);
        itemPanelBg?.SetActive(true);
        groupPanelBg?.SetActive(false);
    }

    /// <summary>
    /// Selects a group and rebuilds the item grid. Prepare must run before UpdateItemButtons, which
    /// needs a button for each item, and the equip marks come after it because they are looked up
    /// by the ids it writes. An index out of range changes nothing; an empty entry shows an empty
    /// grid.
    /// </summary>
    public void SelectItemGroup(int index)
    {
        if (index < 0 || index >= itemGroups.Length) return;
        selectedGroupIndex = index;
        var group = itemGroups[index];
        itemsInSelectedGroup = group?.items ?? [];
        MarkSelectedGroupButton(btnItemGroups, index);
        ScrollToStart(scrollRectItems);
        btnPullCommon.Prepare(itemsInSelectedGroup.Length);
        UpdateItemButtons(itemsInSelectedGroup, btnPullCommon.buttons);
        RefreshEquipStateOfItemsPanel();
        ClearContentSize(scrollRectItems);

        // The head and the chest were opened on their first item as if it were tapped: that put
        // the first head or skin back on, and Yes or No returned to the groups, so no other item
        // could ever be chosen. Their items are shown like every group's; a tap on the worn one
        // opens the editor.
        if (group?.name == GroupEyeShines && doll != null) PressItemButtonAt(doll.current_eyes_num);
    }

    public void SelectBgGroup(int index)
    {
        if (index < 0 || index >= bgsGroups.Length) return;
        selectedBgGroupIndex = index;
        bgsInSelectedGroup = bgsGroups[index]?.items ?? [];
        MarkSelectedGroupButton(btnBgGroups, index);
        ScrollToStart(scrollRectBgs);
        btnBgPullCommon.Prepare(bgsInSelectedGroup.Length);
        UpdateItemButtons(bgsInSelectedGroup, btnBgPullCommon.buttons);
        RefreshEquipStateOfBgsPanel();
        ClearContentSize(scrollRectBgs);
    }

    private void MarkSelectedGroupButton(SceneObject?[] buttons, int selected)
    {
        // Every button is set again, so the previously selected one loses its mark without having
        // to be remembered.
        for (var i = 0; i < buttons.Length; i++)
            if (buttons[i] != null) SetImageSprite(buttons[i], i == selected ? btn_item_group_selected : btn_item_group);
    }

    private static void ScrollToStart(ScrollRect? view)
    {
        if (view == null) return;
        // A horizontal strip starts at its right end in a right-to-left layout.
        view.horizontalNormalizedPosition = view.horizontalStartPosition;
        view.verticalNormalizedPosition = 1f;
    }

    private static void ClearContentSize(ScrollRect? view)
    {
        if (view?.content != null) view.content.sizeDelta = Vector2.Zero;
    }

    /// <summary>Taps the item button at this child index of <see cref="panelItems"/>, as the player would.</summary>
    private void PressItemButtonAt(int childIndex)
    {
        // Child 0 is the template, so child index n means item n - 1: a value of 3 taps the button
        // of items[2]. An index without a child is ignored.
        if (panelItems == null || childIndex < 0 || childIndex >= panelItems.childCount) return;
        var button = panelItems.GetChild(childIndex).gameObject.GetComponent<ItemButton>();
        if (button != null) OnItemBtnPressed(button);
    }

    // ---- item buttons ----

    public void UpdateItemButtons(EquippableItem?[] items, List<ItemButton> buttons)
    {
        // The pool may be longer than the group, since it never shrinks, but not shorter. It stays
        // short when Prepare stopped for lack of a root or sample.
        if (buttons.Count < items.Length) throw new InvalidOperationException("Error");
        var withIcon = 0;
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            var button = buttons[i];
            // Reset for each item, so an empty entry gets no sprite and plain white instead of the
            // previous item's look.
            Sprite? sprite = null;
            var colour = Color.white;
            item?.GetIcon(out sprite, out colour);
            if (sprite != null) withIcon++;
            // A running count of the items with an icon; one without repeats the number before it.
            // Icons on the first and third of three items give 1, 1, 2.
            button.HiddenNumber = withIcon;
            button.Num = i;
            button.ItemId = item?.saveId ?? "";
            if (button.imgIcon != null)
            {
                button.imgIcon.sprite = sprite;
                button.imgIcon.color = colour;
            }
            button.defBg?.SetActive(true);
        }
    }

    public void RefreshEquipStateOfItemsPanel() => RefreshEquipState(btnPullCommon);

    public void RefreshEquipStateOfBgsPanel() => RefreshEquipState(btnBgPullCommon);

    private void RefreshEquipState(ButtonPull pool)
    {
        var buttons = pool.buttons;
        // Prepare stores the requested count before it checks its set-up, so the count can exceed
        // the buttons that exist. Buttons past the count are hidden leftovers.
        var count = Math.Min(pool.preparedCount, buttons.Count);
        for (var i = 0; i < count; i++)
        {
            var button = buttons[i];
            if (button.gmSelected == null) continue;
            var item = GetItem(button.ItemId);
            button.gmSelected.SetActive(item != null && doll != null && doll.HasItemEquipped(item));
        }
    }

    // ---- tapping an item ----

    public void OnItemBtnPressed(ItemButton? button)
    {
        Expressions?.ResetWaitSad();
        // Buttons of empty catalogue entries carry an empty id, so tapping them does nothing.
        if (button == null || string.IsNullOrEmpty(button.ItemId)) return;
        var item = GetItem(button.ItemId);
        if (item == null)
        {
            Log.Warning(LogPrefix + "item button '" + button.name + "' holds '" + button.ItemId + "', which is not in the catalogue");
            return;
        }
        inBackgrounds = item.group != null && item.group.name == GroupBackground;
        ToggleItemEquippedState(item);
        SetFlag(editorUI, FlagUp, item.isNeedUpEditorUI);
    }

    /// <summary>
    /// A tap has three outcomes. A worn editable item opens the editor and stays on; a worn plain
    /// item comes off unless it fills a slot that can't be empty; an item not worn is put on, and
    /// the editor follows if it is editable. The marks of both grids are refreshed afterwards,
    /// whichever of them was tapped.
    /// </summary>
    public void ToggleItemEquippedState(EquippableItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (doll == null)
        {
            Log.Warning(LogPrefix + "no doll is open; '" + item.name + "' is not put on");
            return;
        }
        if (doll.HasItemEquipped(item))
        {
            if (item.isEditableItem)
            {
                SoundEffects.instance?.PlayTap();
                // The item is already worn, so dontDef keeps the colour it has now instead of
                // returning it to the default.
                UpdateColoringPanels(item, dontDef: true);
            }
            else if (CanUnequipItemWithoutReplacement(item))
            {
                SoundEffects.instance?.PlayRemove();
                doll.UnequipItem(item, true);
            }
        }
        else
        {
            var expressions = Expressions;
            if (expressions != null && expressions.eyeActive)
            {
                itemEquip++;
                // The threshold is drawn anew at each equip, so a wink can't come before the
                // eighth counted equip and grows likelier after it. Equips made while eyeActive is
                // false are not counted.
                if (itemEquip >= Random.Range(8, 16))
                {
                    expressions.Wink();
                    itemEquip = 0;
                }
            }
            SoundEffects.instance?.PlayEquip();
            doll.EquipItem(item, true);
            // The tutorial teaches opening the catalogue and putting something on; done, it ends.
            if (showedTutor == 0) EndTutor();
            // Must follow EquipItem: the editor step looks in the doll's saveInfos for the record
            // of the item's main slot.
            if (item.isEditableItem) UpdateColoringPanels(item, dontDef: false);
        }
        RefreshEquipStateOfItemsPanel();
        RefreshEquipStateOfBgsPanel();
    }

    /// <summary>Opens the item editor for the item just tapped; a new item of a default-colour group starts in its default colour.</summary>
    public void UpdateColoringPanels(EquippableItem item, bool dontDef)
    {
        ArgumentNullException.ThrowIfNull(item);
        var editor = ItemEditorPanel;
        if (editor == null)
        {
            Log.Warning(LogPrefix + "no item editor on the scene; '" + item.name + "' can't be edited");
            return;
        }
        // The order matters: the editor is given its item before InitCurrentItem, and the default
        // colour is applied between SetEditPrevStart and SetSlidersOnInit, so the sliders are set
        // only after the record has its colour.
        editor.uneqippItem = item;
        editor.InitCurrentItem();
        editor.SetEditPrevStart();
        if (item.group != null && item.group.defaultColorOnEquip && item.isEditableItem && !dontDef && doll != null
            && doll.saveInfos.TryGetValue(item.mainSlot, out var record))
            record.SetDefaultColor(doll);
        editor.ToggleToMode();
        editor.SetSlidersOnInit();
        editor.SetEditStart();
        SetBottomUiShown(false);
    }

    // ---- scroll arrows ----

    public void ScrollUpItemsList() => Scroll(scrollRectItems, new Vector2(0f, -ScrollImpulse));

    /// <summary>
    /// The impulse is opposite to the named direction, here and in the other arrow methods: to show
    /// what lies further down, the content moves up.
    /// </summary>
    public void ScrollDownItemsList() => Scroll(scrollRectItems, new Vector2(0f, ScrollImpulse));

    public void ScrollLeftItemsList() => Scroll(scrollRectItems, new Vector2(ScrollImpulse, 0f));

    public void ScrollRightItemsList() => Scroll(scrollRectItems, new Vector2(-ScrollImpulse, 0f));

    public void ScrollUpItemGroupsList() => Scroll(scrollRectItemGroups, new Vector2(0f, -ScrollImpulse));

    public void ScrollDownItemGroupsList() => Scroll(scrollRectItemGroups, new Vector2(0f, ScrollImpulse));

    public void ScrollLeftItemGroupsList() => Scroll(scrollRectItemGroups, new Vector2(ScrollImpulse, 0f));

    public void ScrollRightItemGroupsList() => Scroll(scrollRectItemGroups, new Vector2(-ScrollImpulse, 0f));

    /// <summary>Keeps the view off its exact ends along its long axis, then adds to its speed.</summary>
    private static void Scroll(ScrollRect? view, Vector2 impulse)
    {
        if (view == null) return;
        var r = view.rectTransform.rect;
        // The axis is chosen by the view's shape, not by the impulse: a view wider than high is
        // clamped horizontally, any other, a square one included, vertically. A view resting at 1
        // is moved to 0.9999 before the push.
        if (r.Width > r.Height) view.horizontalNormalizedPosition = Math.Clamp(view.horizontalNormalizedPosition, 0.0001f, 0.9999f);
        else view.verticalNormalizedPosition = Math.Clamp(view.verticalNormalizedPosition, 0.0001f, 0.9999f);
        view.velocity += impulse;
    }
}

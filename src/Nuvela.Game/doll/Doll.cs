using System.Globalization;
using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Game.Animation;
using Nuvela.Game.App;
using Nuvela.Game.Dolls.Rig;
using Nuvela.Game.Persistence;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Game.Dolls;

/// <summary>
/// The face figure: a rig with marked places into which copies of catalogue items are put.
/// Equipping removes whatever shares a slot with the newcomer, places a copy and lets the
/// slot's record put the slot's saved colours, sizes and layers on it; with saving, all of the
/// doll's records are written at once.
/// </summary>
public sealed class Doll : CheckedComponent
{
    private const int SlotCount = (int)Slot.NUM_OF;
    private const string CloneMark = "(Clone)";

    /// <summary>Items every new doll of this template wears, after the catalogue-wide defaults.</summary>
    [CanBeEmpty, CanHaveNullElements] public EquippableItem?[] defaultDollSpecificItems = [];

    /// <summary>A scene reference no operation uses.</summary>
    [CanBeNull] public EquippableItemGroupList? listGroup;

    /// <summary>Per slot value, the catalogue item occupying it, or none.</summary>
    [HideInEditor, CanHaveNullElements] public EquippableItem?[] slotItems = new EquippableItem?[SlotCount];

    [CanBeNull] public Transform? breathbone;
    [CanBeNull] public Transform? chest;
    [CanBeNull] public Transform? face;

    // Sprites that take the head's colour.
    [CanBeNull] public SceneObject? eyeShadowR;
    [CanBeNull] public SceneObject? eyeShadowL;
    [CanBeNull] public SceneObject? eyeShadowMouth;

    // Eyelids driven by blinking and expressions.
    [CanBeNull] public SceneObject? eyeCloseR;
    [CanBeNull] public SceneObject? eyeCloseL;
    [CanBeNull] public SceneObject? eyePreCloseR;
    [CanBeNull] public SceneObject? eyePreCloseL;

    /// <summary>The face's tracking points, which the rigged face parts follow.</summary>
    [CanBeNull] public DollFace? dollFace;

    /// <summary>Catalogue item to its live copy; after removal the entry stays with no copy.</summary>
    [HideInEditor] public Dictionary<EquippableItem, EquippableItem?> displayedItems = new();

    /// <summary>The expressions controller ("happy", "sad", "neckTilts", "default").</summary>
    [CanBeNull] public Animator? body;

    /// <summary>The lips controller ("lips", "default").</summary>
    [CanBeNull] public Animator? doll;

    /// <summary>The save index of this doll.</summary>
    [HideInEditor] public int dollId;

    /// <summary>The number of the eyes worn, from the second "_" field of their name.</summary>
    [HideInEditor] public int current_eyes_num;

    [HideInEditor] public EquippableItem? curEyeShine;

    /// <summary>One record of its slot's kind for every slot.</summary>
    [HideInEditor] public Dictionary<Slot, SaveItemInfo> saveInfos = SaveManager.SaveInfos_CreateEmptyDict();

    // The portrait kinds used for this doll.
    [CanBeZero] public PortraitScreenshoter.EScreenshotType forSelection;
    [CanBeZero] public PortraitScreenshoter.EScreenshotType forCompSelection;
    [CanBeZero] public PortraitScreenshoter.EScreenshotType forCompInstance;

    /// <summary>The blinking component, whose eyelid sprites take the eyes' colours.</summary>
    [CanBeNull] public IDollEyelids? blinkingEyes;

    /// <summary>The look component that moves the target the eyes follow.</summary>
    [CanBeNull] public ClickForLookDoll? clickForLookDoll;

    // ---- places ----

    /// <summary>The first active place of the slot for a whole item, depth first.</summary>
    public SceneObject? FindPlace(Slot slot) => FindPlaceForPart(slot, PlaceForItem.PartItem.None);

    public SceneObject? FindPlaceForPart(Slot slot, PlaceForItem.PartItem part) =>
        gameObject.activeInHierarchy ? SearchPlace(transform, slot, part) : null;

    private static SceneObject? SearchPlace(Transform node, Slot slot, PlaceForItem.PartItem part)
    {
        var obj = node.gameObject;
        if (!obj.activeSelf) return null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is PlaceForItem { IsDestroyed: false } place && place.item == slot && place.partItem == part)
                return obj;
        for (var i = 0; i < node.childCount; i++)
        {
            var found = SearchPlace(node.GetChild(i), slot, part);
            if (found != null) return found;
        }
        return null;
    }

    // ---- equipping ----

    public bool HasItemEquipped(EquippableItem item)
    {
        if (item == null) return false;
        foreach (var s in slotItems)
            if (ReferenceEquals(s, item)) return true;
        return false;
    }

    public void EquipItem(EquippableItem newItem, bool needSave)
    {
        ArgumentNullException.ThrowIfNull(newItem);

        foreach (var slot in newItem.neededSlots)
        {
            if (!IsSlot(slot)) continue;
            var worn = slotItems[(int)slot];
            if (worn != null) UnequipItem(worn, needSave);
        }
        foreach (var slot in newItem.neededSlots)
        {
            if (IsSlot(slot)) slotItems[(int)slot] = newItem;
            else Log.Error("Doll - item '" + newItem.name + "' needs slot " + SaveItemInfo.SlotName(slot) + ", which is no slot");
        }

        var firstSlot = newItem.neededSlots.Length > 0 ? newItem.neededSlots[0] : Slot.NUM_OF;
        var place = IsSlot(firstSlot) ? FindPlace(firstSlot) : null;
        EquippableItem copy;
        if (place != null)
        {
            copy = SceneObject.Instantiate(newItem, place.transform);
            displayedItems[newItem] = copy;
            if (copy.isPartsItem)
            {
                var partSlot = copy.neededSlots.Length > 0 ? copy.neededSlots[0] : firstSlot;
                MoveHalf(copy.leftPart, partSlot, PlaceForItem.PartItem.Left);
                MoveHalf(copy.rightPart, partSlot, PlaceForItem.PartItem.Right);
            }
            else StartRigs(copy.gameObject);
        }
        else
        {
            copy = SceneObject.Instantiate(newItem, transform, worldPositionStays: true);
            displayedItems[newItem] = copy;
            StartRigs(copy.gameObject);
        }

        copy.name = copy.name.Replace(CloneMark, "").Trim();

        if (newItem.mainSlot == Slot.Eye_shine) curEyeShine = newItem;
        if (copy.mainSlot == Slot.Eyes) ApplyEyeShineRule(copy);

        if (saveInfos.TryGetValue(newItem.mainSlot, out var record))
        {
            record.DefaultParams(this);
            record.SetLayerParams(this);
            record.ApplyParamsColor(this);
            record.ApplyParamsTransform(this);
        }
        else Log.Error("Doll - no record for slot " + SaveItemInfo.SlotName(newItem.mainSlot) + " of item '" + newItem.name + "'");

        var editor = DollHooks.Editor;
        editor?.RefreshEquipStateOfItemsPanel();
        editor?.RefreshEquipStateOfBgsPanel();

        if (copy.mainSlot is Slot.Hairs_back or Slot.Hairs_front) copy.DistanceJointsOff();

        if (needSave) Saving_AddItem(newItem);
    }

    /// <summary>Equips each of the template's own default items in order.</summary>
    public void EquipDefaultDollSpecificItems(bool needSave)
    {
        foreach (var item in defaultDollSpecificItems)
            if (item != null) EquipItem(item, needSave);
    }

    /// <summary>
    /// Frees the item's slots and destroys its copy (and the halves under the part places) at the
    /// end of the frame; the slot's record keeps everything but its item id.
    /// </summary>
    public void UnequipItem(EquippableItem item, bool needSave)
    {
        ArgumentNullException.ThrowIfNull(item);
        foreach (var slot in item.neededSlots)
            if (IsSlot(slot) && ReferenceEquals(slotItems[(int)slot], item)) slotItems[(int)slot] = null;

        if (displayedItems.TryGetValue(item, out var copy) && copy != null)
        {
            if (needSave) Saving_RemoveItem(item);
            if (copy.leftPart != null) SceneObject.Destroy(copy.leftPart);
            if (copy.rightPart != null) SceneObject.Destroy(copy.rightPart);
            SceneObject.Destroy(copy.gameObject);
            displayedItems[item] = null;
        }

        if (item.mainSlot == Slot.Eye_shine) curEyeShine = null;
        DollHooks.Editor?.RefreshEquipStateOfItemsPanel();
    }

    private void MoveHalf(SceneObject? half, Slot slot, PlaceForItem.PartItem part)
    {
        if (half == null) return;
        var place = IsSlot(slot) ? FindPlaceForPart(slot, part) : null;
        if (place == null) return;
        half.transform.SetParent(place.transform, worldPositionStays: false);
        StartRigs(place);
    }

    private static void StartRigs(SceneObject root)
    {
        foreach (var rig in root.GetComponentsInChildren<IRigStart>(true)) rig.OnStart();
    }

    /// <summary>Eyes number n bring the eye shine at position n - 1 of the worn shine's group, saved at once.</summary>
    private void ApplyEyeShineRule(EquippableItem eyes)
    {
        current_eyes_num = NameNumber(eyes.name, 1);
        var shine = curEyeShine;
        if (shine == null) return;
        if (NameNumber(shine.name, 2) == current_eyes_num) return;
        var items = shine.group?.items;
        var position = current_eyes_num - 1;
        if (items == null || position < 0 || position >= items.Length) return;
        var matching = items[position];
        if (matching != null) EquipItem(matching, true);
    }

    /// <summary>The "_"-separated field at <paramref name="field"/> read as an integer; 0 when it is missing or not a number.</summary>
    public static int NameNumber(string name, int field)
    {
        var parts = name.Split('_');
        if (field >= parts.Length) return 0;
        return int.TryParse(parts[field], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    private static bool IsSlot(Slot slot) => slot >= Slot.Skin && slot < Slot.NUM_OF;

    // ---- look-ups ----

    /// <summary>The first live copy in <see cref="displayedItems"/> whose main slot is the slot.</summary>
    public EquippableItem? GetInstItemsByMainSlot(Slot slot)
    {
        foreach (var pair in displayedItems)
        {
            var copy = pair.Value;
            if (copy != null && !copy.IsDestroyed && copy.mainSlot == slot) return copy;
        }
        return null;
    }

    /// <summary>The last item copy of the group among the doll's active descendants (copies pending destruction included).</summary>
    public EquippableItem? GetInstItemByGroupName(string groupName)
    {
        FindLastTwoOfGroup(groupName, out var last, out _);
        return last;
    }

    /// <summary>The last but one of the same list; none with fewer than two.</summary>
    public EquippableItem? GetInstPreviousItemByGroupName(string groupName)
    {
        FindLastTwoOfGroup(groupName, out _, out var previous);
        return previous;
    }

    private void FindLastTwoOfGroup(string groupName, out EquippableItem? last, out EquippableItem? previous)
    {
        last = null;
        previous = null;
        if (!gameObject.activeInHierarchy) return;
        Walk(transform, groupName, ref last, ref previous);
    }

    private static void Walk(Transform node, string groupName, ref EquippableItem? last, ref EquippableItem? previous)
    {
        var obj = node.gameObject;
        if (!obj.activeSelf) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is EquippableItem { IsDestroyed: false } item && item.group != null && item.group.gameObject.name == groupName)
            {
                previous = last;
                last = item;
            }
        }
        for (var i = 0; i < node.childCount; i++) Walk(node.GetChild(i), groupName, ref last, ref previous);
    }

    // ---- saving ----

    public void Saving_AddItem(EquippableItem newItem)
    {
        if (saveInfos.TryGetValue(newItem.mainSlot, out var record)) record.item = newItem.saveId;
        SaveManager.SaveItems(SaveManager.current_save_num, saveInfos);
    }

    public void Saving_RemoveItem(EquippableItem item)
    {
        if (saveInfos.TryGetValue(item.mainSlot, out var main)) main.item = null;
        foreach (var slot in item.neededSlots)
            if (saveInfos.TryGetValue(slot, out var record)) record.item = null;
        SaveManager.SaveItems(SaveManager.current_save_num, saveInfos);
    }
}

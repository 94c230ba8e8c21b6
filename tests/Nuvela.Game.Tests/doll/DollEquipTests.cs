/*
 * Covers putting items on a doll and taking them off: which template fills a slot, where its live
 * copy hangs in the rig, what is stored, and when removed copies vanish. A test equips templates
 * taken from the scope with _s[name], then compares the doll's slots, copies, records and the
 * stored text. Two kinds of object must be kept apart: slotItems holds templates, while
 * GetInstItemsByMainSlot gives the copy on the doll. Destruction completes only when EndFrame
 * steps the world, so checks before and after that call see different states.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Dolls;

[Collection(WorldCollection.Name)]
public sealed class DollEquipTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no doll is shared. The initializer
    /// runs before the constructor body, which means the scope has already set the static services
    /// when NewDoll reads them.
    /// </summary>
    private readonly DollTestScope _s = new();
    private readonly Doll _doll;

    public DollEquipTests() => _doll = _s.NewDoll();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Indexes the slot array by the enum's number and yields the template, so the result can be
    /// compared with _s[name] by reference.
    /// </summary>
    private EquippableItem? Worn(Slot slot) => _doll.slotItems[(int)slot];

    private Transform Node(string path) => _doll.transform.Find(path)!;

    [Fact]
    public void An_item_needing_two_slots_removes_both_and_a_later_one_slot_item_frees_the_other()
    {
        _doll.EquipItem(_s["hair_1"], false);
        _doll.EquipItem(_s["hat_1"], false);

        // hood_1 has Hats as its main slot and Hairs_front as an extra one, so it evicts both worn
        // items and then fills both slots itself.
        _doll.EquipItem(_s["hood_1"], false);
        Assert.Same(_s["hood_1"], Worn(Slot.Hats));
        Assert.Same(_s["hood_1"], Worn(Slot.Hairs_front));
        Assert.False(_doll.HasItemEquipped(_s["hair_1"]));
        Assert.False(_doll.HasItemEquipped(_s["hat_1"]));

        // hair_1 needs just Hairs_front, but an item cannot stay half worn: losing one slot takes
        // hood_1 off completely, which leaves Hats null.
        _doll.EquipItem(_s["hair_1"], false);
        Assert.Same(_s["hair_1"], Worn(Slot.Hairs_front));
        Assert.Null(Worn(Slot.Hats));
        Assert.False(_doll.HasItemEquipped(_s["hood_1"]));
    }

    [Fact]
    public void A_copy_is_placed_in_its_slot_keeping_the_templates_local_values_and_name()
    {
        // Set on the template before the copy is made. A non-zero offset shows that the local
        // position survives the move under nose_place.
        _s["nose_1"].transform.localPosition = new Vector3(0.1f, 0.2f, 0f);
        _doll.EquipItem(_s["nose_1"], false);

        var copy = _doll.GetInstItemsByMainSlot(Slot.Noses)!;
        Assert.Equal("nose_1", copy.name);
        Assert.Same(Node("face/nose_place"), copy.transform.parent);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0f), copy.transform.localPosition);
        Assert.Same(copy, _doll.displayedItems[_s["nose_1"]]);
        Assert.NotSame(_s["nose_1"], copy);
        Assert.Equal("nose_1", _s["nose_1"].name);
    }

    [Fact]
    public void The_halves_of_a_two_part_item_go_under_their_part_places_and_start_their_rigs()
    {
        // This rig belongs to the doll and sits under the left ear place, while the next one
        // travels inside the nose template on an inactive node. Together they cover rigs found at
        // the place and rigs found in the copy.
        var rig = Node("face/ears_node_L/ears_place_L").gameObject.AddComponent<FixtureRigStart>();
        var copyRig = DollFixture.Node(_s["nose_1"].gameObject, "rig").AddComponent<FixtureRigStart>();
        copyRig.gameObject.SetActive(false);

        _doll.EquipItem(_s["ears_1"], false);
        _doll.EquipItem(_s["nose_1"], false);

        var ears = _doll.GetInstItemsByMainSlot(Slot.Ears)!;
        Assert.Same(Node("face/ears_place"), ears.transform.parent);
        Assert.Same(Node("face/ears_node_L/ears_place_L"), ears.leftPart!.transform.parent);
        Assert.Same(Node("face/ears_node_R/ears_place_R"), ears.rightPart!.transform.parent);
        // Two items were equipped, yet the count is 1: putting on the nose must not start the ear
        // rig again.
        Assert.Equal(1, rig.starts);
        Assert.Equal(1, _doll.GetInstItemsByMainSlot(Slot.Noses)!.GetComponentInChildren<FixtureRigStart>(true)!.starts);
    }

    [Fact]
    public void Without_a_place_an_item_hangs_on_the_root_and_halves_without_places_stay_inside()
    {
        var group = _s.Fixture.Groups["group_hats"];
        // The rig has no place for Scarves at all, which forces the fall back to the doll's root.
        var scarf = _s.Fixture.AddItem(group, "scarf_1", Slot.Scarves);
        scarf.transform.localPosition = new Vector3(1f, 2f, 0f);
        // Facials has a whole place but none for Left or Right, so the halves have nowhere of
        // their own to go.
        var mark = _s.Fixture.AddItem(group, "mark_1", Slot.Facials, twoPart: true);
        _doll.transform.localPosition = new Vector3(5f, 0f, 0f);

        _doll.EquipItem(scarf, false);
        _doll.EquipItem(mark, false);

        var scarfCopy = _doll.GetInstItemsByMainSlot(Slot.Scarves)!;
        Assert.Same(_doll.transform, scarfCopy.transform.parent);
        // The doll stands at x = 5, so a kept local position would give world x = 6. Expecting 1
        // means that an item on the root keeps the template's world position.
        Assert.Equal(new Vector3(1f, 2f, 0f), scarfCopy.transform.position);
        var markCopy = _doll.GetInstItemsByMainSlot(Slot.Facials)!;
        Assert.Same(markCopy.transform, markCopy.leftPart!.transform.parent);
        Assert.True(_doll.HasItemEquipped(scarf));
    }

    [Fact]
    public void Inactive_places_are_not_found()
    {
        Assert.Same(Node("face/head_place").gameObject, _doll.FindPlace(Slot.Head));
        Assert.Same(Node("face/brows_node_R/brows_place_R").gameObject, _doll.FindPlaceForPart(Slot.Eyebrows, PlaceForItem.PartItem.Right));
        // This is the rig's one place for Head, so once it is inactive the lookup has nothing left
        // to return.
        Node("face/head_place").gameObject.SetActive(false);
        Assert.Null(_doll.FindPlace(Slot.Head));
        Assert.Null(_doll.FindPlaceForPart(Slot.Head, PlaceForItem.PartItem.Left));
    }

    [Fact]
    public void Removing_a_two_part_item_destroys_both_halves_at_the_end_of_the_frame()
    {
        _doll.EquipItem(_s["ears_1"], false);
        var copy = _doll.GetInstItemsByMainSlot(Slot.Ears)!;
        // The halves hang under the ear places, outside the copy's own hierarchy. Destroying the
        // copy would not take them along, so they are held here and checked one by one.
        var left = copy.leftPart!;
        var right = copy.rightPart!;

        _doll.UnequipItem(_s["ears_1"], false);

        Assert.Null(_doll.displayedItems[_s["ears_1"]]);
        Assert.Null(_doll.GetInstItemsByMainSlot(Slot.Ears));
        // The lookup by slot is already empty, but the lookup by group still sees the dying copy
        // until the frame ends.
        Assert.Same(copy, _doll.GetInstItemByGroupName("group_ears"));
        _s.EndFrame();
        Assert.True(left.IsDestroyed);
        Assert.True(right.IsDestroyed);
        Assert.True(copy.gameObject.IsDestroyed);
        Assert.Null(_doll.GetInstItemByGroupName("group_ears"));
    }

    [Fact]
    public void Right_after_an_equip_the_replaced_copy_is_still_found_as_the_previous_one()
    {
        _doll.EquipItem(_s["eyes_1"], false);
        var first = _doll.GetInstItemsByMainSlot(Slot.Eyes);
        _doll.EquipItem(_s["eyes_2"], false);
        var second = _doll.GetInstItemsByMainSlot(Slot.Eyes);

        // Two copies from group_eyes exist until the frame ends. The plain group lookup must
        // return the newer one, and the previous lookup the one being destroyed.
        Assert.Same(second, _doll.GetInstItemByGroupName("group_eyes"));
        Assert.Same(first, _doll.GetInstPreviousItemByGroupName("group_eyes"));
        _s.EndFrame();
        Assert.Same(second, _doll.GetInstItemByGroupName("group_eyes"));
        Assert.Null(_doll.GetInstPreviousItemByGroupName("group_eyes"));
        Assert.Null(_doll.GetInstItemByGroupName("group_none"));
    }

    [Fact]
    public void Removal_with_saving_clears_only_the_item_id_of_the_record()
    {
        _doll.EquipItem(_s["eyes_1"], true);
        var record = _doll.saveInfos[Slot.Eyes];
        var before = record.ToString();

        _doll.UnequipItem(_s["eyes_1"], true);

        Assert.Null(record.item);
        // The record's text starts with the item id. Cutting its 14 characters leaves "|Eyes|" and
        // the numbers, which is what must be printed once the item is null.
        Assert.Equal(before["embeded_eyes_1".Length..], record.ToString());
        Assert.Equal(record.ToString(), _s.StoredRecord(14));
    }

    [Fact]
    public void Removing_an_item_without_a_copy_only_clears_its_slots()
    {
        // Writing the array directly makes hat_1 count as worn although no copy of it was ever
        // displayed.
        _doll.slotItems[(int)Slot.Hats] = _s["hat_1"];

        _doll.UnequipItem(_s["hat_1"], true);

        Assert.Null(Worn(Slot.Hats));
        // Saving was asked for, but with no copy to remove nothing is written to the store.
        Assert.Empty(_s.Prefs.Snapshot());
    }

    [Fact]
    public void Equipping_with_saving_stores_the_id_and_all_records_under_the_current_save()
    {
        // The doll was created with dollId 1, so finding its records under save 4 proves that the
        // key follows current_save_num and not the doll's own id.
        SaveManager.current_save_num = 4;
        _doll.EquipItem(_s["lips_1"], true);

        Assert.StartsWith("embeded_lips_1|Lips|", _s.StoredRecord(8, save: 4));
        Assert.Equal(26, _s.Prefs.GetInt("SaveItemInfo_4LenSaveItemInfoList"));
        // Saving one item writes the whole list, so the untouched Hats slot has a record too: an
        // empty id, the slot, then its values times 1000, such as 128 stored as 128000.
        Assert.Equal("|Hats|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|0", _s.StoredRecord(19, save: 4));
        Assert.True(_s.Host.ItemPanelRefreshes > 0);
        Assert.True(_s.Host.BgPanelRefreshes > 0);
    }

    [Fact]
    public void A_new_item_in_a_slot_takes_over_the_slots_colours_sizes_and_layers()
    {
        _doll.EquipItem(_s["eyes_1"], true);
        // Of these numbers, 2.9 returns below as each socket's distance from the middle, 4.1 as
        // its height and 1.2 as the scale of the eye.
        SaveManager.SaveTransform(1, Slot.Eyes, SaveManager.SaveSide.both, 0f, 2.9f, 5f, 4.1f, 1.2f);
        // Only the left colour is saved, so after the change of eyes HsvColor1 has hue 0.5 while
        // HsvColor2 stays at 0.
        SaveManager.SaveColor(1, Slot.Eyes, new ColorHSV(0.5f, 1f, 1f), SaveManager.SaveSide.left);

        _doll.EquipItem(_s["eyes_2"], true);

        var copy = _doll.GetInstItemsByMainSlot(Slot.Eyes)!;
        Assert.Equal("eyes_2", copy.name);
        Assert.Equal(-2.9f, Node("face/eye_socket_L").localPosition.X);
        Assert.Equal(4.1f, Node("face/eye_socket_R").localPosition.Y);
        Assert.Equal(new Vector3(1.2f), Node("face/eye_socket_L/eye_L").localScale);
        Assert.Equal(0.5f, copy.HsvColor1.h);
        Assert.Equal(0f, copy.HsvColor2.h);
        Assert.Equal(2.9f, _doll.saveInfos[Slot.Eyes].width1);
        Assert.StartsWith("embeded_eyes_2|Eyes|", _s.StoredRecord(14));
    }

    [Fact]
    public void First_use_defaults_are_applied_once_per_slot()
    {
        _doll.EquipItem(_s["brows_1"], false);
        var record = _doll.saveInfos[Slot.Eyebrows];
        Assert.Equal((1f, 1f, 1.34f, 1f), (record.height1, record.width2, record.positionY1, record.isInited));

        // isInited is already 1, so the second equip must leave this 2 alone; applying the
        // defaults again would put 1.34 back.
        record.positionY1 = 2f;
        _doll.EquipItem(_s["brows_1"], false);
        Assert.Equal(2f, record.positionY1);

        _doll.EquipItem(_s["hair_1"], false);
        Assert.Equal(0f, _doll.saveInfos[Slot.Hairs_front].isInited);
    }

    [Fact]
    public void Changing_the_eyes_brings_the_matching_shine_and_saves_it_at_once()
    {
        _doll.EquipItem(_s["eyes_3"], false);
        // Putting on a shine does not align it with the eyes: eyes 3 and shine 2 stay together
        // until the eyes change.
        _doll.EquipItem(_s["eyeshine_e_2"], false);
        Assert.Equal(3, _doll.current_eyes_num);
        Assert.Same(_s["eyeshine_e_2"], _doll.curEyeShine);

        _doll.EquipItem(_s["eyes_5"], false);

        Assert.Equal(5, _doll.current_eyes_num);
        Assert.Same(_s["eyeshine_e_5"], _doll.curEyeShine);
        Assert.Same(_s["eyeshine_e_5"], Worn(Slot.Eye_shine));
        // The shine is stored although the eyes were equipped without saving. The Eyes record is
        // written along with it but has no id, because the eyes themselves were not saved.
        Assert.StartsWith("embeded_eyeshine_e_5|Eye_shine|", _s.StoredRecord(10));
        Assert.StartsWith("|Eyes|", _s.StoredRecord(14));
    }

    /// <summary>
    /// The number is read from the end of the name: "eyes_9" gives 9, for which no shine exists,
    /// and names without a number give 0. In each case the worn shine stays.
    /// </summary>
    [Theory]
    [InlineData("eyes_9", 9)]
    [InlineData("eyes_x", 0)]
    [InlineData("eyes", 0)]
    public void Eyes_without_a_matching_shine_position_leave_the_shine(string name, int number)
    {
        var eyes = _s.Fixture.AddItem(_s.Fixture.Groups["group_eyes"], name, Slot.Eyes, twoPart: true);
        _doll.EquipItem(_s["eyeshine_e_2"], false);

        _doll.EquipItem(eyes, false);

        Assert.Equal(number, _doll.current_eyes_num);
        Assert.Same(_s["eyeshine_e_2"], _doll.curEyeShine);
        Assert.Same(_s["eyeshine_e_2"], Worn(Slot.Eye_shine));
        // A missing record would read "<absent>", so the records were written, but without an id
        // for the shine that was equipped unsaved.
        Assert.StartsWith("|Eye_shine|", _s.StoredRecord(10));
    }

    [Fact]
    public void Matching_eyes_and_shine_change_nothing_and_removing_the_shine_forgets_it()
    {
        _doll.EquipItem(_s["eyeshine_e_2"], false);
        _doll.EquipItem(_s["eyes_2"], false);
        Assert.Same(_s["eyeshine_e_2"], _doll.curEyeShine);
        Assert.StartsWith("|Eye_shine|", _s.StoredRecord(10));

        _doll.UnequipItem(_s["eyeshine_e_2"], false);
        Assert.Null(_doll.curEyeShine);
    }

    [Fact]
    public void Hair_keeps_its_joint_distances()
    {
        // The joint goes on the template so that the copy starts with the flag on. Equipping must
        // switch it off in the copy and leave the template as it was.
        var joint = DollFixture.Node(_s["hair_1"].gameObject, "strand").AddComponent<FixtureJoint>();
        joint.autoConfigureDistance = true;

        _doll.EquipItem(_s["hair_1"], false);

        Assert.False(_doll.GetInstItemsByMainSlot(Slot.Hairs_front)!.GetComponentInChildren<FixtureJoint>()!.autoConfigureDistance);
        Assert.True(joint.autoConfigureDistance);
    }

    [Fact]
    public void The_templates_own_defaults_are_equipped_in_order()
    {
        // The null entry must be skipped. hood_1 wins Hats because it comes last; in the opposite
        // order hat_1 would be the one worn.
        _doll.defaultDollSpecificItems = [_s["hat_1"], null, _s["hood_1"]];
        _doll.EquipDefaultDollSpecificItems(false);
        Assert.Same(_s["hood_1"], Worn(Slot.Hats));
        Assert.False(_doll.HasItemEquipped(_s["hat_1"]));
    }

    private sealed class FixtureJoint : Component, IDistanceJoint2D
    {
        public bool autoConfigureDistance { get; set; }
    }
}

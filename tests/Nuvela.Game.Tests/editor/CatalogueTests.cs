/*
 * Tests the editor's item catalogue: group and item buttons, ids, selection, equipping, opening
 * the item editor and scrolling. EditorTestScope holds the running editor; a test that needs other
 * content sets Adjust before Launch, because the groups and items are registered during launch.
 * Input then goes through the GameDressUp handlers or the scope's Tap. Results are read from the
 * buttons, the doll, the stored record of the slot and the calls recorded by the substitute item
 * editor.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor;
using Nuvela.Game.Persistence;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Editor;

[Collection(WorldCollection.Name)]
public sealed class CatalogueTests : IDisposable
{
    private readonly EditorTestScope _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The calls, in order, that opening the item editor must make. Tests compare the whole
    /// recorded list, so an added, missing or reordered call fails them.
    /// </summary>
    private static readonly string[] OpenCalls =
        [nameof(IItemEditorPanel.InitCurrentItem), nameof(IItemEditorPanel.SetEditPrevStart), nameof(IItemEditorPanel.ToggleToMode),
         nameof(IItemEditorPanel.SetSlidersOnInit), nameof(IItemEditorPanel.SetEditStart)];

    [Fact]
    public void Building_makes_a_button_per_group_and_an_id_per_item_except_in_composition_groups()
    {
        EquippableItem? set = null;
        _s.Adjust = (fixture, groups, _) =>
        {
            // A null group keeps its index: slot 5 has no button, yet the composition group at the
            // end still gets number 16.
            groups.Insert(5, null);
            var composition = SceneObject.CreateTemplate("group_com_sets").AddComponent<EquippableItemGroup>();
            set = fixture.AddItem(composition, "set_1", Slot.Hats);
            // Id and group are cleared so that the checks below can tell what launching fills in:
            // the group is set, the id stays null.
            set.saveId = null;
            set.group = null;
            groups.Add(composition);
        };
        _s.Launch();
        var gd = _s.Gd;

        Assert.Equal(17, gd.btnItemGroups.Length);
        Assert.Null(gd.btnItemGroups[5]);
        Assert.Equal("BtnItemGroup16", gd.btnItemGroups[16]!.name);
        Assert.Equal("BtnItemGroup0", gd.btnBgGroups[0]!.name);
        Assert.False(gd.btnItemGroup0!.activeSelf);
        // The panel holds the sample button, which is inactive, plus one button for each of the 16
        // groups that are not null.
        Assert.Equal(1 + 16, gd.panelItemGroups!.childCount);
        // The scroll speed is 4 divided by the number of real groups, so the null entry does not
        // count.
        Assert.Equal(4f / 16f, gd.groupScrollControll!.valueSpeed, 5);

        Assert.Same(_s["eyes_3"], gd.GetItem("embeded_eyes_3"));
        Assert.Same(_s["bg_1"], gd.GetItem("embeded_bg_1"));
        // The item of the composition group is the one left out of the dictionary.
        Assert.Equal(_s.Fixture.Items.Count - 1, gd.itemsDict.Count);
        Assert.Same(gd.itemGroups[16], set!.group);
        Assert.Null(set.saveId);
        Assert.Null(gd.GetItem("embeded_set_1"));
        Assert.Null(gd.GetItem(""));
    }

    [Fact]
    public void A_second_item_with_the_same_id_is_logged_and_the_first_keeps_the_entry()
    {
        EquippableItem? first = null, second = null;
        _s.Adjust = (fixture, groups, _) =>
        {
            first = fixture["eyes_1"];
            var extra = SceneObject.CreateTemplate("group_extra").AddComponent<EquippableItemGroup>();
            // The same pack and name give the same id although the group differs, so ids must be
            // unique across groups.
            second = fixture.AddItem(extra, "eyes_1", Slot.Eyes, twoPart: true);
            groups.Add(extra);
        };
        _s.Launch();

        Assert.Same(first, _s.Gd.GetItem("embeded_eyes_1"));
        // The second item still receives its id; the lookup is what stays with the first.
        Assert.Equal("embeded_eyes_1", second!.saveId);
        Assert.Equal(
            "Can't init item with: pack 'embeded', group 'group_extra', name 'eyes_1'.\n\nReason is:\nAn item with the same key has already been added. Key: embeded_eyes_1\n",
            Assert.Single(_s.Log.Errors));
    }

    [Fact]
    public void A_pool_keeps_at_least_its_alignment_count_of_cells_and_its_buttons_in_order()
    {
        _s.Launch();
        var pool = _s.Gd.btnPullCommon;
        Assert.Equal(8, pool.allignByCount);
        var root = pool.root!;

        // Three buttons are filled up with dummies to the alignment count of 8, hence 5. Ten
        // buttons need none, and two need 6.
        pool.Prepare(3);
        _s.Step();
        Assert.Equal(3, pool.buttons.Count(b => b.gameObject.activeSelf));
        Assert.Equal(5, pool.dummies.Count);
        Assert.Equal(5, Children(root).Count(c => c.name == GameDressUp.ButtonPull.DummyName));

        pool.Prepare(10);
        // Child 0 of the root is not a pool button, so button i must sit at child i + 1. This is
        // checked straight after Prepare, before a step, while the dummy objects are counted after
        // one.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => pool.buttons[i].gameObject), Enumerable.Range(1, 10).Select(i => root.GetChild(i).gameObject));
        _s.Step();
        Assert.Equal(10, pool.buttons.Count(b => b.gameObject.activeSelf));
        Assert.Empty(pool.dummies);
        Assert.DoesNotContain(Children(root), c => c.name == GameDressUp.ButtonPull.DummyName);

        pool.Prepare(2);
        Assert.Equal(2, pool.buttons.Count(b => b.gameObject.activeSelf));
        // Surplus buttons stay in the pool, inactive and with number -1, which also shows in their
        // names.
        Assert.All(pool.buttons.Skip(2), b => Assert.Equal(-1, b.Num));
        Assert.Equal("BtnItem-1", pool.buttons[9].name);
        Assert.Equal(6, pool.dummies.Count);
    }

    /// <summary>
    /// The child count is read when this is called, so each check calls it again after the pool has
    /// changed.
    /// </summary>
    private static IEnumerable<SceneObject> Children(Transform t) => Enumerable.Range(0, t.childCount).Select(i => t.GetChild(i).gameObject);

    [Fact]
    public void Selecting_a_group_fills_the_buttons_with_its_items_in_order_and_marks_the_worn_one()
    {
        _s.Launch();

        _s.Gd.OnItemGroupBtnPressed(_s.GroupButton("group_eyes"));

        var buttons = _s.Gd.btnPullCommon.buttons;
        Assert.Equal(5, _s.Gd.btnPullCommon.preparedCount);
        Assert.Equal(Enumerable.Range(1, 5).Select(n => "embeded_eyes_" + n), buttons.Take(5).Select(b => b.ItemId));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => "BtnItem" + i), buttons.Take(5).Select(b => b.name));
        // The doll starts out wearing eyes_1, so its button carries the mark before anything is
        // tapped.
        Assert.Equal([true, false, false, false, false], buttons.Take(5).Select(b => b.gmSelected!.activeSelf));
        Assert.Equal(2, _s.Gd.selectedGroupIndex);
        Assert.True(_s.Gd.itemPanel!.activeSelf);
        Assert.False(_s.Gd.groupPanel!.activeSelf);
        Assert.Same(EditorSpritesSelected(), _s.GroupButton("group_eyes").GetComponent<Image>()!.sprite);
        Assert.NotSame(EditorSpritesSelected(), _s.GroupButton("group_head").GetComponent<Image>()!.sprite);

        _s.Gd.OnItemBtnPressed(_s.ButtonOf("eyes_3"));

        Assert.True(_s.ButtonOf("eyes_3").gmSelected!.activeSelf);
        Assert.False(_s.ButtonOf("eyes_1").gmSelected!.activeSelf);
        // The bar after the id ends the match, so a longer id with the same beginning would not
        // pass.
        Assert.StartsWith("embeded_eyes_3|", _s.StoredRecord(1, Slot.Eyes));
    }

    private Nuvela.Engine.Rendering.Sprite? EditorSpritesSelected() => _s.Gd.btn_item_group_selected;

    [Theory]
    [InlineData("bg_1", true)] // Backgrounds may be replaced, never emptied
    [InlineData("hat_1", false)]
    public void Tapping_a_worn_non_editable_item_takes_it_off_unless_its_slot_cannot_be_empty(string name, bool staysOn)
    {
        _s.Adjust = (fixture, _, _) => fixture["hat_1"].isEditableItem = false;
        _s.Launch();
        // The item must be worn before the tap under test; if it is not on yet, a first tap puts
        // it on.
        if (!_s.Doll!.HasItemEquipped(_s[name])) _s.Tap(name);
        Assert.True(_s.Doll.HasItemEquipped(_s[name]));

        _s.Tap(name);

        Assert.Equal(staysOn, _s.Doll.HasItemEquipped(_s[name]));
        Assert.Equal(staysOn, _s.StoredRecord(1, _s[name].mainSlot).StartsWith(_s[name].saveId + "|", StringComparison.Ordinal));
        // The editor's own rule has to agree with the outcome: a background cannot come off
        // without a replacement, a hat can.
        Assert.Equal(!staysOn, _s.Gd.CanUnequipItemWithoutReplacement(_s[name]));
        Assert.Empty(_s.ItemEditor.Calls);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(2)]
    public void Opening_the_eye_shines_opens_the_editor_on_the_shine_of_the_worn_eyes(int eyes)
    {
        _s.Launch();
        _s.Tap("eyes_" + eyes);
        Assert.Same(_s["eyeshine_e_" + eyes], _s.Doll!.curEyeShine);
        // Drops whatever the eyes tap recorded, so the list compared below comes from opening the
        // group alone.
        _s.ItemEditor.Calls.Clear();

        _s.Gd.OnItemGroupBtnPressed(_s.GroupButton("group_eye_shines"));

        Assert.Same(_s["eyeshine_e_" + eyes], _s.ItemEditor.uneqippItem);
        Assert.Equal(OpenCalls, _s.ItemEditor.Calls);
        Assert.True(_s.Doll.HasItemEquipped(_s["eyeshine_e_" + eyes]));
    }

    // Opened as if their first item were tapped, the head and the chest put it back on, and
    // their other items could never be chosen.
    [Theory]
    [InlineData("group_head", "head_1", "head_2", Slot.Head)]
    [InlineData("group_chest", "skin_1", "skin_3", Slot.Skin)]
    public void The_head_and_the_chest_show_their_items_and_any_of_them_can_be_put_on(string group, string first, string other, Slot slot)
    {
        _s.Adjust = (fixture, _, _) =>
        {
            // Two added items join the fixture's one, giving the three prepared buttons and
            // something to switch to.
            fixture.AddItem(fixture.Groups[group], other, slot);
            fixture.AddItem(fixture.Groups[group], other + "b", slot);
        };
        _s.Launch();

        _s.Gd.OnItemGroupBtnPressed(_s.GroupButton(group));

        // Opening the group must just list the items. The editor opens when an item is pressed.
        Assert.Empty(_s.ItemEditor.Calls);
        Assert.True(_s.Gd.itemPanel!.activeSelf);
        Assert.Equal(3, _s.Gd.btnPullCommon.preparedCount);
        Assert.True(_s.ButtonOf(first).gmSelected!.activeSelf);
        Assert.Equal(3, _s.Gd.lastOpenedGroup);

        _s.Gd.OnItemBtnPressed(_s.ButtonOf(other));

        Assert.True(_s.Doll!.HasItemEquipped(_s[other]));
        Assert.False(_s.Doll.HasItemEquipped(_s[first]));
        Assert.Same(_s[other], _s.ItemEditor.uneqippItem);
        Assert.Equal(OpenCalls, _s.ItemEditor.Calls);
        Assert.StartsWith("embeded_" + other + "|", _s.StoredRecord(1, slot));

        _s.ItemEditor.Calls.Clear();
        // Opening the group again must keep the chosen item on and not return to the first.
        _s.Gd.OnItemGroupBtnPressed(_s.GroupButton(group));
        Assert.True(_s.Doll.HasItemEquipped(_s[other]));
        Assert.Empty(_s.ItemEditor.Calls);
        // Pressing an editable item that is already worn opens the editor instead of taking it
        // off.
        _s.Gd.OnItemBtnPressed(_s.ButtonOf(other));
        Assert.Equal(OpenCalls, _s.ItemEditor.Calls);
    }

    [Theory]
    [InlineData(true, 0f, 0f, 1f)]
    [InlineData(false, 0.5f, 0.6f, 0.7f)]
    public void A_new_item_of_a_default_colour_group_starts_in_the_default_colour_but_a_worn_one_keeps_its_colour(
        bool defaultColorOnEquip, float h, float s, float v)
    {
        _s.Adjust = (fixture, _, _) =>
        {
            fixture.Groups["group_lips"].defaultColorOnEquip = defaultColorOnEquip;
            fixture.AddItem(fixture.Groups["group_lips"], "lips_2", Slot.Lips);
        };
        _s.Launch();
        var colour = new ColorHSV(0.5f, 0.6f, 0.7f);
        // The colour is saved after launch and before the taps, so lips_1 must show it in both
        // rows. The group's flag makes a difference for the new lips_2 alone.
        SaveManager.SaveColor(1, Slot.Lips, colour, SaveManager.SaveSide.both);

        _s.Tap("lips_1");
        Assert.Equal(colour, _s.Doll!.saveInfos[Slot.Lips].color1);
        Assert.Same(_s["lips_1"], _s.ItemEditor.uneqippItem);

        _s.Tap("lips_2");

        Assert.Equal(new ColorHSV(h, s, v), _s.Doll.saveInfos[Slot.Lips].color1);
        // Colour parts are stored as whole thousandths, so a hue of 0.5 becomes 500.
        Assert.StartsWith("embeded_lips_2|Lips|" + (int)(h * 1000) + "|" + (int)(s * 1000) + "|" + (int)(v * 1000) + "|", _s.StoredRecord(1, Slot.Lips));
        Assert.Same(_s["lips_2"], _s.ItemEditor.uneqippItem);
    }

    [Fact]
    public void Opening_the_editor_hides_the_bottom_interface_and_sets_the_editor_flag_from_the_item()
    {
        _s.Adjust = (fixture, _, _) => fixture["nose_1"].isNeedUpEditorUI = true;
        _s.Launch();
        var bottom = _s.Gd.bottomUiCanvas!;

        _s.Tap("nose_1");

        Assert.Equal(0f, bottom.alpha);
        // Being transparent is not enough: the hidden interface must also stop catching clicks
        // meant for what lies behind it.
        Assert.False(bottom.blocksRaycasts);
        Assert.True(_s.Gd.editorUI!.GetBool(GameDressUp.FlagUp));
        Assert.False(_s.Gd.inBackgrounds);

        _s.Gd.OnClick_ColoringPanelShowHide();

        Assert.Equal(1f, bottom.alpha);
        Assert.True(bottom.blocksRaycasts);
        Assert.Equal(nameof(IItemEditorPanel.ResetAndOffPanel), _s.ItemEditor.Calls[^1]);

        // Opening another item sets the flag anew, so the value left by nose_1 must not survive.
        _s.Tap("bg_1");
        Assert.True(_s.Gd.inBackgrounds);
        Assert.False(_s.Gd.editorUI.GetBool(GameDressUp.FlagUp));
    }

    [Fact]
    public void Taps_without_an_item_or_a_known_button_do_nothing_and_the_selection_getters_fail_while_nothing_is_selected()
    {
        _s.Launch();
        var before = _s.StoredRecord(1, Slot.Eyes);

        // The sample has no item, the group sample stands for no group and the stranger is not a
        // known button. Each press must leave selection and record as they were.
        _s.Gd.OnItemBtnPressed(_s.Gd.btnPullCommon.sample);
        _s.Gd.OnItemGroupBtnPressed(_s.Gd.btnItemGroup0);
        _s.Gd.OnBgGroupBtnPressed(new SceneObject("stranger"));

        Assert.Equal(-1, _s.Gd.selectedGroupIndex);
        Assert.Equal(before, _s.StoredRecord(1, Slot.Eyes));
        Assert.Equal("no index for selected group", Assert.Throws<InvalidOperationException>(() => _s.Gd.GetSelectedGroup()).Message);
        Assert.Equal("no index for selected bgs group", Assert.Throws<InvalidOperationException>(() => _s.Gd.GetSelectedBgsGroup()).Message);
        // One item against an empty second list is refused, as the lengths differ.
        Assert.Equal("Error", Assert.Throws<InvalidOperationException>(() => _s.Gd.UpdateItemButtons([_s["eyes_1"]], [])).Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_doll_winks_after_eight_to_fifteen_equips_while_its_eyes_move(bool eyesMove)
    {
        _s.Launch();
        _s.Expressions.eyeActive = eyesMove;
        _s.Gd.OnItemGroupBtnPressed(_s.GroupButton("group_eyes"));

        // Alternating between two items makes each press put on something not yet worn.
        for (var i = 0; i < 15; i++) _s.Gd.OnItemBtnPressed(_s.ButtonOf(i % 2 == 0 ? "eyes_2" : "eyes_3"));

        Assert.Equal(eyesMove ? 1 : 0, _s.Expressions.Winks);
        // A wink comes after 8 to 15 equips and restarts the count. Fifteen presses therefore give
        // exactly one wink, with at most 15 - 8 = 7 counted since. With still eyes the count stays
        // at 0.
        Assert.InRange(_s.Gd.itemEquip, 0, eyesMove ? 7 : 0);
        Assert.True(_s.Expressions.WaitSadResets >= 15);
    }

    [Fact]
    public void The_group_strips_scroll_bar_shows_the_part_in_view_once_laid_out_and_follows_the_held_arrow()
    {
        _s.Launch();
        _s.Gd.OnClick_MainUI_show_hide();
        // The strip has to be shown and laid out before the bar's size means anything.
        _s.StepSeconds(0.5f);
        var bar = _s.Gd.groupScrollControll!.scrollbar!;

        // Fifteen groups in two rows: about three of eight columns are in view.
        Assert.InRange(bar.size, 0.3f, 0.5f);
        Assert.Equal(0f, bar.value);
        Assert.False(_s.Gd.groupScrollControll.arrowLeft!.interactable);

        var right = _s.Gd.groupScrollControll.arrowRight!.GetComponent<PanelItemsControll.Btn>()!;
        right.OnPointerDown(new PointerEventData { pointerId = 0 });
        _s.StepSeconds(1f);
        right.OnPointerUp(new PointerEventData { pointerId = 0 });
        _s.Step();

        // Holding the arrow for one second at 4/15 per second moves the bar by about 0.27; one
        // decimal of precision allows for frame timing.
        Assert.Equal(4f / 15f, bar.value, 1);
        Assert.True(_s.Gd.scrollRectItemGroups!.horizontalNormalizedPosition > 0.2f);
        Assert.True(_s.Gd.groupScrollControll.arrowLeft.interactable);
    }

    [Theory]
    [InlineData(nameof(GameDressUp.ScrollUpItemsList), false, 0f, -500f)]
    [InlineData(nameof(GameDressUp.ScrollDownItemsList), false, 0f, 500f)]
    [InlineData(nameof(GameDressUp.ScrollLeftItemsList), false, 500f, 0f)]
    [InlineData(nameof(GameDressUp.ScrollRightItemsList), false, -500f, 0f)]
    [InlineData(nameof(GameDressUp.ScrollUpItemGroupsList), true, 0f, -500f)]
    [InlineData(nameof(GameDressUp.ScrollDownItemGroupsList), true, 0f, 500f)]
    [InlineData(nameof(GameDressUp.ScrollLeftItemGroupsList), true, 500f, 0f)]
    [InlineData(nameof(GameDressUp.ScrollRightItemGroupsList), true, -500f, 0f)]
    public void Each_scroll_arrow_adds_its_push_to_its_view(string operation, bool groups, float x, float y)
    {
        _s.Launch();
        var view = groups ? _s.Gd.scrollRectItemGroups! : _s.Gd.scrollRectItems!;
        // A starting velocity that is not zero tells adding from overwriting: scrolling up must
        // give (10, -490).
        view.velocity = new Vector2(10f, 10f);

        // GetMethod finds public methods by default, so the scroll handlers must stay public and
        // without parameters.
        typeof(GameDressUp).GetMethod(operation)!.Invoke(_s.Gd, null);

        Assert.Equal(new Vector2(10f + x, 10f + y), view.velocity);
    }
}

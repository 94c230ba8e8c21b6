/*
 * Stores saves, opens them through LoadSaveToEditorDoll and checks the doll that results,
 * including damaged records, missing items and the timing of a switch. StoreSave writes the
 * records and Open makes a save current and loads it; SwitchToDoll takes the longer way through
 * the overlay, the old doll's portrait and an ad. Recording doubles for portraits and expressions
 * are installed through DollHooks, and a held portrait lets a test stop a switch halfway. Time
 * moves when the world is stepped, so delays are checked by adding up step lengths.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;
using Nuvela.Game.Tests.App;
using Nuvela.Game.Tests.Dolls;

namespace Nuvela.Game.Tests.Persistence;

[Collection(WorldCollection.Name)]
public sealed class LoadSaveToEditorDollTests : IDisposable
{
    private readonly DollTestScope _s = new();
    private readonly FakeAdsService _ads = new();
    private readonly Portraits _portraits = new();
    private readonly Expressions _expressions = new();
    private readonly LoadSaveToEditorDoll _loader;

    public LoadSaveToEditorDollTests()
    {
        var host = new SceneObject("loader");
        // The template is assigned while the build scope is open, so the loader already has it
        // when the build ends.
        using (_s.World.BeginBuild())
        {
            _loader = host.AddComponent<LoadSaveToEditorDoll>();
            _loader.default_doll = _s.Fixture.Template;
        }
        _loader.Construct(_ads);
        DollHooks.Portraits = _portraits;
        DollHooks.Expressions = _expressions;
    }

    public void Dispose() => _s.Dispose();

    private sealed class Portraits : IDollPortraits
    {
        public readonly List<(Doll Doll, string Index, Action Done)> Requests = new();
        /// <summary>
        /// When true, the request is noted but its callback is left for the test to call, which
        /// keeps a switch waiting at the portrait.
        /// </summary>
        public bool Hold;

        public void RenderCompositionSelectionPortrait(Doll doll, string dollIndex, Action onDone)
        {
            Requests.Add((doll, dollIndex, onDone));
            if (!Hold) onDone();
        }
    }

    private sealed class Expressions : IDollExpressions
    {
        /// <summary>
        /// Keeps the names in call order, so a test can check the order as well as the calls.
        /// </summary>
        public readonly List<string> Calls = new();
        public void StopEyeMoving() => Calls.Add(nameof(StopEyeMoving));
        public void ResetAll() => Calls.Add(nameof(ResetAll));
    }

    /// <summary>Stores a save whose records wear the given items (by fixture name), with its name.</summary>
    private Dictionary<Slot, SaveItemInfo> StoreSave(int save, params string[] items)
    {
        // Starts with an empty record for the slots and puts each item's id under its main slot;
        // of two items for one slot the later wins. The returned records are a working copy: a
        // test that changes them must call SaveItems again.
        var records = SaveManager.SaveInfos_CreateEmptyDict();
        foreach (var name in items) records[_s[name].mainSlot].item = _s[name].saveId;
        SaveManager.SaveItems(save, records);
        SaveManager.SaveName(save, "Save " + save);
        return records;
    }

    private Doll Open(int save)
    {
        // Set before loading, because the save number is also global state that later saves and
        // reads go by.
        SaveManager.current_save_num = save;
        _loader.OpenDoll_ForEdit(save);
        return _s.Host.Doll!;
    }

    private static Color ColorOf(Transform t) => t.gameObject.GetComponent<SpriteRenderer>()!.color;

    [Fact]
    public void Opening_builds_the_doll_from_its_records()
    {
        var records = StoreSave(3, "head_1", "eyes_2", "eyeshine_e_2", "lips_1", "hood_1");
        // The defaults come first, so that they do not overwrite the one width set next.
        records[Slot.Eyes].SetDefaultParams();
        records[Slot.Eyes].width1 = 2.9f;
        records[Slot.Head].color1 = new ColorHSV(0f, 1f, 1f);
        SaveManager.SaveItems(3, records);

        var doll = Open(3);

        Assert.Equal("doll_def", doll.name);
        Assert.Equal(3, doll.dollId);
        Assert.Same(_s.Host.Place.transform, doll.transform.parent);
        Assert.False(_s.Host.Selection.activeSelf);
        Assert.True(doll.HasItemEquipped(_s["head_1"]));
        Assert.True(doll.HasItemEquipped(_s["hood_1"]));
        Assert.Same(_s["eyeshine_e_2"], doll.curEyeShine);
        Assert.Equal(2, doll.current_eyes_num);
        // The stored eye width of 2.9 becomes the left socket's x position with its sign turned.
        Assert.Equal(-2.9f, doll.transform.Find("face/eye_socket_L")!.localPosition.X);
        // The head was stored with hue 0 and full saturation and value, which is pure red.
        Assert.Equal(Color.red, ColorOf(doll.GetInstItemsByMainSlot(Slot.Head)!.transform.GetChild(0)));
        Assert.Equal([3], SaveManager.LoadDollList_ForCacheProcessing());
        Assert.Empty(_s.Log.Errors);
    }

    [Fact]
    public void Opening_leaves_a_snapshot_of_the_save_under_previous_doll_state()
    {
        StoreSave(4, "nose_1");

        Open(4);

        // Compares the 26 records, 0 to 25, as raw text, so the snapshot must be an exact copy;
        // the length and the name are stored beside them.
        for (var k = 0; k < 26; k++) Assert.Equal(_s.StoredRecord(k, save: 4), _s.Prefs.GetString("previous_doll_state_" + k + "_ItemInfo"));
        Assert.Equal(26, _s.Prefs.GetInt("previous_doll_stateLenSaveItemInfoList"));
        Assert.Equal("Save 4", _s.Prefs.GetString("previous_doll_statesave_name"));
    }

    [Fact]
    public void A_doll_with_only_empty_records_opens_as_a_bare_copy_and_its_skin_tint_runs()
    {
        StoreSave(2);

        var doll = Open(2);

        Assert.Empty(doll.displayedItems);
        // The template's hands are dark grey, as the next test shows, so white here proves that
        // the tint ran even without a worn item.
        Assert.Equal(Color.white, ColorOf(doll.transform.Find("hands_sprite")!));
    }

    [Fact]
    public void Without_a_body_sprite_the_coloring_sprites_keep_their_colour()
    {
        // The body sprite is recognised by its tag. Removing the tag from the template before
        // opening means the copy has no body sprite to take a tint from.
        _s.Fixture.Template.transform.Find("skin_place/body_sprite")!.gameObject.tag = SceneObject.Untagged;
        StoreSave(2);

        var doll = Open(2);

        Assert.Equal(new Color(0.2f, 0.2f, 0.2f), ColorOf(doll.transform.Find("hands_sprite")!));
    }

    [Fact]
    public void An_item_missing_from_the_catalogue_leaves_its_slot_empty_and_keeps_its_record()
    {
        var records = StoreSave(2, "head_1", "lips_1");
        // An id that no catalogue item has. It gets a width of its own so that the test can tell a
        // kept record from one that was reset.
        records[Slot.Eyes].item = "embeded_eyes_gone";
        records[Slot.Eyes].SetDefaultParams();
        records[Slot.Eyes].width1 = 3f;
        SaveManager.SaveItems(2, records);

        var doll = Open(2);

        Assert.Null(doll.slotItems[(int)Slot.Eyes]);
        Assert.True(doll.HasItemEquipped(_s["head_1"]));
        Assert.True(doll.HasItemEquipped(_s["lips_1"]));
        Assert.Equal(("embeded_eyes_gone", 3f), (doll.saveInfos[Slot.Eyes].item, doll.saveInfos[Slot.Eyes].width1));
        Assert.Contains("'embeded_eyes_gone'", Assert.Single(_s.Log.Errors));

        // Equipping another item writes the doll's records back to the save, which is where a
        // record with no matching item could be lost. Index 14 holds the eyes, and the width of 3
        // is stored as 3000.
        doll.EquipItem(_s["nose_1"], true);
        Assert.StartsWith("embeded_eyes_gone|Eyes|", _s.StoredRecord(14, save: 2));
        Assert.Contains("|3000|", _s.StoredRecord(14, save: 2));
    }

    [Fact]
    public void An_unparsable_record_opens_fresh_and_the_other_slots_open_as_stored()
    {
        StoreSave(2, "head_1", "lips_1", "eyes_1");
        // Overwrites the stored text of the lips, index 8 of save 2, with one that has too few
        // fields to be read.
        _s.Prefs.SetString("SaveItemInfo_2_8_ItemInfo", "embeded_lips_1|Lips|1|2");

        var doll = Open(2);

        Assert.True(doll.HasItemEquipped(_s["head_1"]));
        Assert.True(doll.HasItemEquipped(_s["eyes_1"]));
        Assert.False(doll.HasItemEquipped(_s["lips_1"]));
        // The slot gets an empty record, so the bad text does not stay in memory. The single error
        // must name both the key and the text, since these are what is needed to find the damage.
        Assert.Null(doll.saveInfos[Slot.Lips].item);
        var error = Assert.Single(_s.Log.Errors);
        Assert.Contains("'SaveItemInfo_2_8_ItemInfo'", error);
        Assert.Contains("'embeded_lips_1|Lips|1|2'", error);
    }

    [Fact]
    public void The_overlay_hides_two_tenths_of_a_second_after_the_doll_is_built()
    {
        StoreSave(2, "head_1");
        _s.Host.Overlay.SetActive(true);

        Open(2);
        // Three steps make 0.1875 seconds, just short of 0.2, and the fourth makes 0.25. A
        // sixteenth of a second is exact in binary, so no rounding blurs the limit.
        for (var i = 0; i < 3; i++) _s.World.Step(0.0625f);
        Assert.True(_s.Host.Overlay.activeSelf);
        _s.World.Step(0.0625f);

        Assert.False(_s.Host.Overlay.activeSelf);
    }

    [Fact]
    public void Switching_with_no_doll_open_opens_after_half_a_second_and_a_frame()
    {
        StoreSave(2, "head_1");
        SaveManager.current_save_num = 2;

        _loader.SwitchToDoll(2);
        // The overlay and the two expression calls must come at once, before any time has passed.
        Assert.True(_s.Host.Overlay.activeSelf);
        Assert.Equal(["StopEyeMoving", "ResetAll"], _expressions.Calls);
        // Eight steps make exactly half a second, and the doll must still be missing; the short
        // step after that is the extra frame that opens it.
        for (var i = 0; i < 8; i++) _s.World.Step(0.0625f);
        Assert.Null(_s.Host.Doll);
        _s.World.Step(0.016f);

        Assert.NotNull(_s.Host.Doll);
        // With no doll to leave, there is nothing to render and no ad is asked for.
        Assert.Empty(_portraits.Requests);
        Assert.Equal(0, _ads.InterstitialRequests);
    }

    [Fact]
    public void Switching_from_doll_3_to_5_renders_3s_portrait_and_asks_for_one_interstitial()
    {
        StoreSave(3, "head_1");
        StoreSave(5, "nose_1");
        var three = Open(3);
        // Set after doll 3 is open, so the switch below stops at the portrait request until the
        // test calls Done.
        _portraits.Hold = true;

        SaveManager.current_save_num = 5;
        _loader.SwitchToDoll(5);
        // Forty steps of 0.016 make 0.64 seconds, well past the half second, so what still holds
        // up the switch is the unfinished portrait and not the delay.
        for (var i = 0; i < 40; i++) _s.World.Step(0.016f);

        var request = Assert.Single(_portraits.Requests);
        Assert.Same(three, request.Doll);
        // The index belongs to the doll being left, although current_save_num is already 5. Taking
        // it from the current save would file the portrait under the wrong doll.
        Assert.Equal("3", request.Index);
        Assert.Equal(1, _ads.InterstitialRequests);
        // The old doll must live until its portrait is done, because it is the one being rendered;
        // it is destroyed in the frame after Done.
        Assert.Same(three, _s.Host.Doll);
        Assert.False(three.gameObject.IsDestroyed);

        request.Done();
        _s.World.Step(0.016f);

        var five = _s.Host.Doll!;
        Assert.NotSame(three, five);
        Assert.Equal(5, five.dollId);
        Assert.True(three.gameObject.IsDestroyed);
        Assert.True(five.HasItemEquipped(_s["nose_1"]));
        // Doll 3 has left the list now that its portrait is done, and 5 has been entered by
        // opening.
        Assert.Equal([5], SaveManager.LoadDollList_ForCacheProcessing());
    }

    [Fact]
    public void Refreshing_the_portrait_needs_an_open_doll()
    {
        var calls = 0;
        _loader.UpdateCurrentDoll(() => calls++);
        Assert.Empty(_portraits.Requests);

        StoreSave(2);
        Open(2);
        _loader.UpdateCurrentDoll(() => calls++);
        // The count covers both calls, so it also shows that the first one, with no doll open,
        // never ran its callback.
        Assert.Equal(1, calls);
        Assert.Equal("2", Assert.Single(_portraits.Requests).Index);
    }

    [Fact]
    public void Tagged_descendants_are_found_level_by_level()
    {
        var root = new SceneObject("root") { tag = "t" };
        var a = new SceneObject("a", root.transform) { tag = "t" };
        var b = new SceneObject("b", root.transform);
        var a1 = new SceneObject("a1", a.transform) { tag = "t" };
        var b1 = new SceneObject("b1", b.transform) { tag = "t" };
        new SceneObject("b2", b.transform);
        var c = new SceneObject("c", root.transform) { tag = "t" };
        // An inactive object must still be found, so the search may not skip it.
        c.SetActive(false);
        var deep = new SceneObject("deep", new SceneObject("a1x", a1.transform).transform) { tag = "t" };

        // The root is left out although it carries the tag, and untagged b and a1x are still
        // searched through. Going by level puts c before a1; a depth-first search would give a,
        // a1, deep, b1, c.
        Assert.Equal([a, c, a1, b1, deep], LoadSaveToEditorDoll.FindWithTag(root, "t"));
        Assert.Empty(LoadSaveToEditorDoll.FindWithTag(root, "none"));
    }
}

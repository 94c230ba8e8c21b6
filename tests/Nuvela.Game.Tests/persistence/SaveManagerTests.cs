/*
 * Checks SaveManager, which keeps dolls, the gallery of save indexes, a list of pending dolls,
 * string lists and a few counters in the preference store. A doll is 26 record texts plus a count,
 * keyed by save index and position, while the gallery is a separate list of integers, so either
 * can be damaged without the other. Many tests write raw keys to create such damage, then expect
 * usable data and a log line instead of an exception. DollTestScope gives each test its store, its
 * captured log and, on request, an open doll.
 */
using Nuvela.Engine;
using Nuvela.Engine.Prefs;
using Nuvela.Game.Dolls;
using Nuvela.Game.Dolls.Kinds;
using Nuvela.Game.Persistence;
using Nuvela.Game.Tests.App;
using Nuvela.Game.Tests.Dolls;

namespace Nuvela.Game.Tests.Persistence;

[Collection(WorldCollection.Name)]
public sealed class SaveManagerTests : IDisposable
{
    private readonly DollTestScope _scope = new();
    private MemoryPreferenceStore Prefs => _scope.Prefs;

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void The_fixed_record_list_has_every_slot_with_its_kind_in_stored_order()
    {
        var list = SaveManager.SaveInfos_CreateEmptyList();

        Assert.Equal(26, list.Count);
        // SlotAt and the list must agree, because the position is part of the stored key: moving a
        // slot would make existing saves load records into the wrong place.
        Assert.Equal(Enumerable.Range(0, 26).Select(SaveManager.SlotAt), list.Select(r => r.slot));
        Assert.Equal(26, list.Select(r => r.slot).Distinct().Count());
        // Several slots share a kind, so the types alone don't identify a record; the slot names
        // are checked separately below.
        Assert.Equal(
            "ItemSkin ItemColorableOnly ItemColorableOnly ItemGlasses ItemDress ItemColorableOnly ItemColorableOnly ItemNose ItemLips ItemEyebrows ItemEyeShine ItemPupils ItemIrises ItemFacials ItemEyes ItemFacials ItemEarrings ItemEars ItemHead ItemColorableOnly ItemFacials ItemFacials ItemFacials ItemFacials ItemColorableOnly ItemColorableOnly",
            string.Join(" ", list.Select(r => r.GetType().Name)));
        Assert.Equal("Skin Hands Scarves Glasses Dresses Neckplaces Hairs_front Noses Lips Eyebrows Eye_shine Pupils Irises Facials Eyes InMouth Earrings Ears Head Hats Facials_nose Facials_eyes Facials_brows Facials_cheeks Hairs_back Backgrounds",
            string.Join(" ", list.Select(r => r.slot)));
        // Going to a dictionary and back must keep the stored order, since records are written by
        // position.
        Assert.Equal(list.Select(r => r.slot), SaveManager.SaveInfos_DictToList(SaveManager.SaveInfos_ListToDict(list)).Select(r => r.slot));
    }

    [Fact]
    public void A_later_record_with_the_same_slot_replaces_the_earlier_one()
    {
        var first = new ItemHead { slot = Slot.Head, item = "a" };
        var second = new ItemHead { slot = Slot.Head, item = "b" };
        var map = SaveManager.SaveInfos_ListToDict([first, new ItemSkin { slot = Slot.Skin }, second]);
        Assert.Same(second, map[Slot.Head]);
        // The later record takes over the place of the first one, so Head still comes before Skin.
        Assert.Equal([Slot.Head, Slot.Skin], map.Keys);
    }

    [Fact]
    public void One_dolls_26_records_and_count_are_written_in_one_batch()
    {
        var counting = new CountingPreferenceStore();
        // From here on the scope's store is no longer the one in use, so the checks read from the
        // counting store and not from Prefs.
        Services.Prefs = counting;
        var records = SaveManager.SaveInfos_CreateEmptyDict();
        records[Slot.Eyes].item = "embeded_eyes_3";

        SaveManager.SaveItems(4, records);

        Assert.Equal(1, counting.Batches);
        Assert.Equal(0, counting.WritesOutsideBatch);
        // The 27 writes are 26 records and one count. With all of them inside a single batch, the
        // count is never written apart from the records it describes.
        Assert.Equal(27, counting.WritesInsideBatch);
        Assert.Equal(26, counting.GetInt("SaveItemInfo_4LenSaveItemInfoList"));
        Assert.StartsWith("embeded_eyes_3|Eyes|", counting.GetString("SaveItemInfo_4_14_ItemInfo"));
        Assert.Equal("|Backgrounds|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|0", counting.GetString("SaveItemInfo_4_25_ItemInfo"));
    }

    [Fact]
    public void Saved_records_load_back_as_written()
    {
        var records = SaveManager.SaveInfos_CreateEmptyDict();
        records[Slot.Eyes].item = "embeded_eyes_3";
        // The item is set first and the defaults after it; the width of 2.645 expected below comes
        // from this call.
        records[Slot.Eyes].SetDefaultParams();
        records[Slot.Head].color1 = new ColorHSV(0.1f, 0.2f, 0.3f);
        records[Slot.Glasses].layer1 = 354f;
        SaveManager.SaveItems(2, records);

        var loaded = SaveManager.LoadItems(2);

        Assert.Equal(records.Keys, loaded.Keys);
        // Texts are compared because they hold just what is stored. A null item loads as an empty
        // string, yet both write the same line.
        Assert.Equal(records.Values.Select(r => r.ToString()), loaded.Values.Select(r => r.ToString()));
        Assert.IsType<ItemEyes>(loaded[Slot.Eyes]);
        Assert.Equal(2.645f, loaded[Slot.Eyes].width1);
        Assert.Empty(_scope.Log.Errors);
    }

    [Fact]
    public void An_unparsable_record_starts_fresh_and_its_key_and_text_are_logged()
    {
        var records = SaveManager.SaveInfos_CreateEmptyDict();
        records[Slot.Eyes].item = "embeded_eyes_3";
        records[Slot.Head].item = "embeded_head_1";
        records[Slot.Head].width1 = 1.5f;
        SaveManager.SaveItems(1, records);
        // This text has 3 fields where an eyes record needs 23.
        Prefs.SetString("SaveItemInfo_1_14_ItemInfo", "embeded_eyes_3|Eyes|garbage");

        var loaded = SaveManager.LoadItems(1);

        var eyes = Assert.IsType<ItemEyes>(loaded[Slot.Eyes]);
        // Null marks a fresh record; one read from an empty first field would hold an empty
        // string.
        Assert.Null(eyes.item);
        Assert.Equal(0f, eyes.isInited);
        // One bad record doesn't spoil the others: the head keeps its item and width.
        Assert.Equal("embeded_head_1", loaded[Slot.Head].item);
        Assert.Equal(1.5f, loaded[Slot.Head].width1);
        var error = Assert.Single(_scope.Log.Errors);
        Assert.Contains("'SaveItemInfo_1_14_ItemInfo'", error);
        Assert.Contains("'embeded_eyes_3|Eyes|garbage'", error);
        Assert.Contains("(23!=3)", error);
    }

    [Fact]
    public void A_record_naming_another_slot_than_its_position_starts_fresh()
    {
        SaveManager.SaveItems(1, SaveManager.SaveInfos_CreateEmptyDict());
        // Hands and Hats are both ItemColorableOnly, so this text parses without error at position
        // 1, and only a check of the slot against the position can catch it.
        var hats = new ItemColorableOnly { slot = Slot.Hats, item = "embeded_hat_1" }.ToString();
        Prefs.SetString("SaveItemInfo_1_1_ItemInfo", hats);

        var loaded = SaveManager.LoadItems(1);

        Assert.Equal(26, loaded.Count);
        Assert.Equal(Slot.Hands, loaded[Slot.Hands].slot);
        Assert.Null(loaded[Slot.Hands].item);
        // The Hats record still comes from its own position, 19, and not from the text misplaced
        // at position 1. Without the slot check the result could hold Hats twice and Hands not at
        // all.
        Assert.Equal("", loaded[Slot.Hats].item);
        Assert.Contains("'SaveItemInfo_1_1_ItemInfo'", Assert.Single(_scope.Log.Errors));
    }

    [Fact]
    public void Missing_records_start_fresh_with_one_error_line()
    {
        var records = SaveManager.SaveInfos_CreateEmptyDict();
        records[Slot.Lips].item = "embeded_lips_1";
        SaveManager.SaveItems(1, records);
        // Positions 3 and 20 are Glasses and Facials_nose. Both are named in a single error line
        // rather than in one line each.
        Prefs.DeleteKey("SaveItemInfo_1_3_ItemInfo");
        Prefs.DeleteKey("SaveItemInfo_1_20_ItemInfo");

        var loaded = SaveManager.LoadItems(1);

        Assert.Equal(26, loaded.Count);
        Assert.Equal("embeded_lips_1", loaded[Slot.Lips].item);
        Assert.IsType<ItemGlasses>(loaded[Slot.Glasses]);
        Assert.Contains("3, 20", Assert.Single(_scope.Log.Errors));
    }

    [Fact]
    public void AddSave_creates_growing_indexes_and_default_names()
    {
        Assert.Equal(1, SaveManager.AddSave());
        Assert.Equal(2, SaveManager.AddSave());
        SaveManager.DeleteSave(2);
        // Index 2 was deleted but isn't given out again; the next save is 3.
        Assert.Equal(3, SaveManager.AddSave("Mine"));

        Assert.Equal([1, 3], SaveManager.GetSavesIndexes());
        Assert.Equal("Save 1", SaveManager.LoadName(1));
        // Deleting a save leaves its name key in the store, so this reads the raw key.
        Assert.Equal("Save 2", Prefs.GetString("Save_name2"));
        Assert.Equal("Mine", SaveManager.LoadName(3));
        Assert.Equal(3, Prefs.GetInt("LastSaveIndex"));
        Assert.Equal(3, SaveManager.LastCreatedSaveIndex);
        Assert.Equal("", SaveManager.LoadName(9));
    }

    [Fact]
    public void Deleting_from_the_gallery_rewrites_the_count_and_leaves_the_old_tail()
    {
        SaveManager.SetSavesIndexes([3, 5, 7]);
        SaveManager.DeleteSave(5);

        Assert.Equal([3, 7], SaveManager.GetSavesIndexes());
        Assert.Equal(2, Prefs.GetInt("SlotIndexLenIntList"));
        // The 7 moves down to position 1 and its old copy stays at position 2. The count of 2 is
        // what hides it, so readers must not go past a valid count. String lists in PrefSaving
        // differ: they delete their tail.
        Assert.Equal((3, 7, 7), (Prefs.GetInt("SlotIndex0"), Prefs.GetInt("SlotIndex1"), Prefs.GetInt("SlotIndex2")));
    }

    /// <summary>
    /// Writes the raw keys instead of calling SetSavesIndexes, so the count can disagree with the
    /// elements.
    /// </summary>
    private void StoreGallery(int count, params int[] elements)
    {
        Prefs.SetInt("SlotIndexLenIntList", count);
        for (var i = 0; i < elements.Length; i++) Prefs.SetInt("SlotIndex" + i, elements[i]);
    }

    /// <summary>
    /// Stores only the records: the doll gets no name, no place in the gallery and no change to the
    /// counter.
    /// </summary>
    private void StoreDoll(int index) => SaveManager.SaveItems(index, SaveManager.SaveInfos_CreateEmptyDict());

    // A count of int.MaxValue ran out of memory; a negative one hid every doll, and the next new doll dropped them for good.
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(5)]
    public void A_damaged_gallery_count_is_held_to_the_stored_elements(int count)
    {
        StoreDoll(3);
        StoreDoll(5);
        StoreGallery(count, 3, 5);
        Prefs.SetInt("LastSaveIndex", 5);

        // Only positions 0 and 1 exist, so a count that is too high, even a believable 5, gives
        // the same two saves as a negative one.
        Assert.Equal([3, 5], SaveManager.GetSavesIndexes());
        Assert.Contains(_scope.Log.Errors, line => line.Contains("'SlotIndexLenIntList' is " + count + " but 2 element(s)", StringComparison.Ordinal));

        var added = SaveManager.AddSave();
        Assert.Equal(6, added);
        // The new save is shown because AddSave stores a name for it, and a name alone is enough
        // to count as stored.
        Assert.Equal([3, 5, 6], SaveManager.GetShownSavesIndexes());
        // Adding a save writes the count anew from the repaired list, so the damage doesn't last.
        Assert.Equal(3, Prefs.GetInt("SlotIndexLenIntList"));
    }

    [Fact]
    public void Repeated_and_negative_indexes_are_dropped_and_indexes_with_nothing_stored_are_not_shown()
    {
        StoreDoll(2);
        SaveManager.SaveName(4, "Named only");
        // Going through 2, 4, 2, -3, 9, 4, the first use of each index is kept in order, giving 2,
        // 4, 9. The second 2, the -3 and the second 4 are dropped and logged.
        StoreGallery(6, 2, 4, 2, -3, 9, 4);

        Assert.Equal([2, 4, 9], SaveManager.GetSavesIndexes());
        Assert.Contains(_scope.Log.Errors, line => line.Contains("repeats or holds negative save indexes 2, -3, 4", StringComparison.Ordinal));
        // GetSavesIndexes still lists 9, and only the shown list leaves it out. Save 4 has a name
        // but no records and still counts as stored.
        Assert.Equal([2, 4], SaveManager.GetShownSavesIndexes());
        Assert.Contains(_scope.Log.Errors, line => line.Contains("save indexes 9 with nothing stored", StringComparison.Ordinal));
        Assert.False(SaveManager.IsSaveStored(9));
        Assert.True(SaveManager.IsSaveStored(4));
    }

    [Fact]
    public void A_counter_behind_the_stored_dolls_never_hands_out_an_index_in_use()
    {
        StoreDoll(4);
        StoreDoll(6);
        StoreGallery(1, 4);
        Prefs.SetInt("LastSaveIndex", 2);

        // The counter says 2 and index 3 is free, but the new save goes past the highest listed
        // index, 4, and becomes 5. The next would be 6, which holds a doll that isn't listed, so
        // it is skipped and 7 is used.
        Assert.Equal(5, SaveManager.AddSave());
        Assert.Equal(7, SaveManager.AddSave());
        Assert.Equal([4, 5, 7], SaveManager.GetSavesIndexes());
        Assert.Contains(_scope.Log.Errors, line => line.Contains("'LastSaveIndex' is 2, behind saves that are listed or stored; the new save is 5", StringComparison.Ordinal));
    }

    [Fact]
    public void A_gallery_of_ten_thousand_indexes_without_dolls_shows_only_the_stored_ones()
    {
        StoreDoll(10_001);
        // The one stored doll comes last, so it is found only if the whole list is gone through.
        var elements = Enumerable.Range(1, 10_000).Append(10_001).ToArray();
        StoreGallery(elements.Length, elements);

        Assert.Equal([10_001], SaveManager.GetShownSavesIndexes());
        // Of the 10,000 empty indexes, the log line counts 9990 as a remainder, which keeps it
        // short however long the list is.
        Assert.Contains(_scope.Log.Errors, line => line.Contains("and 9990 more with nothing stored", StringComparison.Ordinal));
    }

    [Fact]
    public void String_and_pending_lists_are_held_to_their_stored_elements_too()
    {
        Prefs.SetInt("namesLenStrList", int.MaxValue);
        Prefs.SetString("names0", "a");
        Prefs.SetInt("DollsForCacheProcessingLenIntList", -7);
        Prefs.SetInt("DollsForCacheProcessing0", 4);
        Prefs.SetInt("DollsForCacheProcessing1", 4);

        Assert.Equal(["a"], SaveManager.LoadStringList("names"));
        // Repeats stay in the pending list, unlike in the gallery, where an index may appear only
        // once.
        Assert.Equal([4, 4], SaveManager.LoadDollList_ForCacheProcessing());
    }

    [Theory]
    [InlineData(SaveManager.SaveSide.left, true, false)]
    [InlineData(SaveManager.SaveSide.right, false, true)]
    [InlineData(SaveManager.SaveSide.both, true, true)]
    public void Edits_of_the_open_doll_change_the_chosen_sides_and_save_all_records(SaveManager.SaveSide side, bool first, bool second)
    {
        var doll = _scope.NewDoll();
        // Edits change the record of the open doll in memory, so the test holds on to that object
        // and checks it as well as the stored text.
        var record = doll.saveInfos[Slot.Ears];

        SaveManager.SaveTransform(1, Slot.Ears, side, 1.1f, 0.9f, 10f, 0.25f, 1.2f);
        SaveManager.SaveLayers(1, Slot.Ears, side, 5f);
        SaveManager.SaveColor(1, Slot.Ears, new ColorHSV(0.5f, 0.5f, 0.5f), side);
        SaveManager.SaveRGBColor(1, Slot.Ears, new ColorRGB(10f, 20f, 30f), side);

        // Left stands for the fields ending in 1, right for those ending in 2, and both for the
        // two sets. SaveTransform takes height before width, so 1.1 is the height and 0.9 the
        // width.
        Assert.Equal(first ? (1.1f, 0.9f, 10f, 0.25f, 1.2f, 5f) : (0f, 0f, 0f, 0f, 0f, 0f),
            (record.height1, record.width1, record.rotation1, record.positionY1, record.scale1, record.layer1));
        Assert.Equal(second ? (1.1f, 0.9f, 10f, 0.25f, 1.2f, 5f) : (0f, 0f, 0f, 0f, 0f, 0f),
            (record.height2, record.width2, record.rotation2, record.positionY2, record.scale2, record.layer2));
        Assert.Equal(first ? 0.5f : 0f, record.color1.h);
        Assert.Equal(second ? 0.5f : 0f, record.color2.h);
        // An untouched RGB colour stays at its starting value of 128, where the other fields start
        // at 0.
        Assert.Equal(first ? 10f : 128f, record.colorRGB1.r);
        Assert.Equal(second ? 30f : 128f, record.colorRGB2.b);
        // Position 17 is Ears. The last edit must have saved the whole record, including what the
        // earlier calls changed.
        Assert.Equal(record.ToString(), _scope.StoredRecord(17, save: 1));
    }

    [Fact]
    public void An_edit_of_a_slot_without_record_still_writes_the_records()
    {
        var doll = _scope.NewDoll();
        doll.saveInfos.Remove(Slot.Hats);

        SaveManager.SaveColor(6, Slot.Hats, new ColorHSV(1, 1, 1), SaveManager.SaveSide.both);

        // The missing slot isn't created again: the count follows the 25 records left in the doll.
        // They are stored under 6, the index passed in the call.
        Assert.Equal(25, Prefs.GetInt("SaveItemInfo_6LenSaveItemInfoList"));
    }

    [Fact]
    public void An_edit_with_no_open_doll_stores_nothing_and_says_so()
    {
        // The save index isn't enough by itself. An edit needs an open doll to take the records
        // from, so here nothing is written and a warning is logged.
        SaveManager.SaveColor(1, Slot.Head, new ColorHSV(1, 1, 1), SaveManager.SaveSide.both);

        Assert.Empty(Prefs.Snapshot());
        Assert.Contains(_scope.Log.Messages(Engine.Logging.LogLevel.Warning), m => m.Contains("no doll is open"));
    }

    [Fact]
    public void Caching_and_restoring_copy_the_record_texts_and_the_name()
    {
        var records = SaveManager.SaveInfos_CreateEmptyDict();
        records[Slot.Noses].item = "embeded_nose_1";
        SaveManager.SaveItems(5, records);
        SaveManager.SaveName(5, "Five");
        // A text that can't be parsed shows how the copy works: reading and rewriting the records
        // would replace it with a fresh one, while copying the raw text keeps it.
        Prefs.SetString("SaveItemInfo_5_0_ItemInfo", "damaged text");

        SaveManager.CachingSave(5, "previous_doll_state");

        for (var k = 0; k < 26; k++) Assert.Equal(_scope.StoredRecord(k, save: 5), Prefs.GetString("previous_doll_state_" + k + "_ItemInfo"));
        Assert.Equal(26, Prefs.GetInt("previous_doll_stateLenSaveItemInfoList"));
        Assert.Equal("Five", Prefs.GetString("previous_doll_statesave_name"));

        // The restore goes to index 8 and not back to 5, so what is read there can only have come
        // from the cache.
        SaveManager.RestoreSaveFromCache(8, "previous_doll_state");
        Assert.Equal("Five", SaveManager.LoadName(8));
        Assert.Equal("damaged text", _scope.StoredRecord(0, save: 8));
        Assert.StartsWith("embeded_nose_1|Noses|", _scope.StoredRecord(7, save: 8));
    }

    [Fact]
    public void The_pending_portrait_list_logs_each_change()
    {
        SaveManager.AddDoll_ForCacheProcessing(3);
        SaveManager.AddDoll_ForCacheProcessing(5);
        SaveManager.AddDoll_ForCacheProcessing(3);
        // A doll may be queued more than once; adding doesn't look for repeats.
        Assert.Equal([3, 5, 3], SaveManager.LoadDollList_ForCacheProcessing());

        SaveManager.RemoveDoll_FromCacheProcessing(3);
        // One removal takes out both entries for 3.
        Assert.Equal([5], SaveManager.LoadDollList_ForCacheProcessing());
        SaveManager.RemoveAllDolls_FromCacheProcessing();
        Assert.Empty(SaveManager.LoadDollList_ForCacheProcessing());

        // The fallback of -1 shows that the count is stored as 0 and that its key isn't simply
        // gone.
        Assert.Equal(0, Prefs.GetInt("DollsForCacheProcessingLenIntList", -1));
        // The log is compared as a whole, in order, so each change gives exactly one line and the
        // loads in between give none.
        Assert.Equal(
            ["AddDoll_ForCacheProcessing - '3'", "AddDoll_ForCacheProcessing - '5'", "AddDoll_ForCacheProcessing - '3'", "RemoveDoll_FromCacheProcessing - '3'", "Clear Cache Processing list"],
            _scope.Log.Messages(Engine.Logging.LogLevel.Info));
    }

    [Fact]
    public void String_lists_are_counted_under_LenStrList_and_single_items_are_range_checked()
    {
        SaveManager.SaveStringList("names", ["a", "b"]);
        SaveManager.SaveStringList_OneItem("names", 1, "c");

        Assert.Equal(2, Prefs.GetInt("namesLenStrList"));
        Assert.Equal(["a", "c"], SaveManager.LoadStringList("names"));
        Assert.Equal("a", SaveManager.LoadStringList_OneItem("names", 0));
        // Valid indexes run from 0 to the count less one, so 2 is refused for a list of two. Both
        // reading and writing a single item check this, and writing can't be used to append.
        Assert.Equal("index is invalid: index == '2', range [0..1].", Assert.Throws<ArgumentException>(() => SaveManager.LoadStringList_OneItem("names", 2)).Message);
        Assert.Equal("index is invalid: index == '-1', range [0..1].", Assert.Throws<ArgumentException>(() => SaveManager.SaveStringList_OneItem("names", -1, "x")).Message);
    }

    [Fact]
    public void The_rate_date_is_stored_as_invariant_text()
    {
        // With no key stored, the date reads as DateTime.MinValue.
        Assert.Equal(DateTime.MinValue, SaveManager.RateGameLastAskDate);

        SaveManager.RateGameLastAskDate = new DateTime(2026, 3, 1, 14, 5, 9);
        // The month comes first and the clock has 24 hours, whatever the machine's culture.
        Assert.Equal("03/01/2026 14:05:09", Prefs.GetString("RateGameLastAskDate"));
        // A 25 can only be a day, so this date would fail to read back if month and day were
        // swapped, which 03/01 wouldn't reveal.
        SaveManager.RateGameLastAskDate = new DateTime(2026, 12, 25, 9, 30, 0);
        Assert.Equal("12/25/2026 09:30:00", Prefs.GetString("RateGameLastAskDate"));
        Assert.Equal(new DateTime(2026, 12, 25, 9, 30, 0), SaveManager.RateGameLastAskDate);

        // A blank text and an unreadable one both give MinValue instead of an exception; the
        // unreadable text must also appear in the error log.
        Prefs.SetString("RateGameLastAskDate", "  ");
        Assert.Equal(DateTime.MinValue, SaveManager.RateGameLastAskDate);
        Prefs.SetString("RateGameLastAskDate", "not a date");
        Assert.Equal(DateTime.MinValue, SaveManager.RateGameLastAskDate);
        Assert.Contains(_scope.Log.Errors, m => m.Contains("not a date"));
    }

    [Fact]
    public void Counters_and_flags_read_their_keys()
    {
        Assert.Equal((0, false), (SaveManager.GameStartsCount, SaveManager.RateGameIsAlredyRated));
        SaveManager.GameStartsCount = 2;
        SaveManager.RateGameIsAlredyRated = true;
        Assert.Equal((2, 1), (Prefs.GetInt("GameWasStartedCount"), Prefs.GetInt("RateGameIsAlredyRated")));
        // Only a stored 1 is shown to mean true: 2 reads as false, as a missing key does.
        Prefs.SetInt("RateGameIsAlredyRated", 2);
        Assert.False(SaveManager.RateGameIsAlredyRated);
    }
}

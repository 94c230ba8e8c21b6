/*
 * Checks PrefSaving, which keeps base-62 doll ids, ordered lists, composition texts and a
 * watermark switch in the preference store. The constructor puts a new memory store into the
 * static Services.Prefs, and the tests call PrefSaving and then look at the raw keys through the
 * same store. Key names are written as literals here, so the tests also catch a change in where a
 * value is kept.
 */
using Nuvela.Engine;
using Nuvela.Engine.Prefs;
using Nuvela.Game.Persistence;
using Nuvela.Game.Tests.App;
using Nuvela.Game.Tests.Dolls;

namespace Nuvela.Game.Tests.Persistence;

/// <summary>
/// Services.Prefs is shared static state. Classes in one xUnit collection don't run in parallel, so
/// another class of the collection can't swap the store in the middle of a test.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class PrefSavingTests : IDisposable
{
    private readonly MemoryPreferenceStore _prefs = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with an empty store.
    /// </summary>
    public PrefSavingTests() => Services.Prefs = _prefs;

    /// <summary>
    /// Leaves an empty store behind, so keys written here don't reach the next test class.
    /// </summary>
    public void Dispose() => Services.Prefs = new MemoryPreferenceStore();

    /// <summary>
    /// Digits rank 0-9, then a-z, then A-Z, so Z is the highest with value 61. In 1Z the Z wraps to
    /// 0 and carries into the 1, giving 20; in ZZ the carry runs off the front and adds a new
    /// leading 1. In a0Z it stops at the middle digit.
    /// </summary>
    [Theory]
    [InlineData("0", "1")]
    [InlineData("9", "a")]
    [InlineData("z", "A")]
    [InlineData("A", "B")]
    [InlineData("Z", "10")]
    [InlineData("1Z", "20")]
    [InlineData("ZZ", "100")]
    [InlineData("a0Z", "a10")]
    public void Growing_an_eternal_id_adds_one_in_base_62(string id, string expected) =>
        Assert.Equal(expected, PrefSaving.GrowUpEternalId(id));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void Growing_an_empty_id_is_an_error(string? id)
    {
        // Assert.Throws wants the exact type, so an ArgumentNullException for null would fail. The
        // full message is compared too, which rules out passing a parameter name, since .NET would
        // append it to the text.
        var e = Assert.Throws<ArgumentException>(() => PrefSaving.GrowUpEternalId(id!));
        Assert.Equal("id can't be empty or null or whitespaced", e.Message);
    }

    /// <summary>
    /// é counts as a letter in Unicode, so a test by char.IsLetter would let it through; only the
    /// 62 ASCII digits are accepted.
    /// </summary>
    [Theory]
    [InlineData("1-")]
    [InlineData("é")]
    public void Growing_an_id_with_a_foreign_character_is_an_error(string id) =>
        Assert.Throws<ArgumentException>(() => PrefSaving.GrowUpEternalId(id));

    /// <summary>
    /// A longer id is greater: Z is 61 and 10 is 62, though a plain text comparison would order
    /// them the other way. Equal lengths compare by digit rank from the left, so zZ comes before Z0
    /// because z is 35 and Z is 61.
    /// </summary>
    [Theory]
    [InlineData("Z", "10", -1)]
    [InlineData("10", "Z", 1)]
    [InlineData("b", "a", 1)]
    [InlineData("a", "9", 1)]
    [InlineData("Ab", "Ab", 0)]
    [InlineData("zZ", "Z0", -1)]
    public void Eternal_ids_compare_by_length_then_digits(string a, string b, int expected) =>
        Assert.Equal(expected, PrefSaving.CompareEthernalIds(a, b));

    [Fact]
    public void New_ids_start_at_1_and_are_kept_per_mode_and_per_doll()
    {
        Assert.Equal("1", PrefSaving.CreateNewDollIndexForMode("Comp"));
        Assert.Equal("2", PrefSaving.CreateNewDollIndexForMode("Comp"));
        // ANY_MODE has a counter of its own, so the two ids made for Comp don't move it.
        Assert.Equal("1", PrefSaving.CreateNewDollIndexForMode(PrefSaving.ANY_MODE));
        Assert.Equal("1", PrefSaving.CreateNewDollIndex("doll_def"));
        Assert.Equal("2", _prefs.GetString("LastCreatedDollIdInMode_Comp"));
        Assert.Equal("1", _prefs.GetString("LastCreatedDollIdFor_doll_def"));
        // A doll with no stored counter reads as 0, which is why the first id handed out is 1.
        Assert.Equal("0", PrefSaving.GetLastCreatedIdForDoll("other"));

        // The counter holds the last id used, not the next one, so storing Z makes the next id 10.
        PrefSaving.SetLastCreatedIdForDoll("doll_def", "Z");
        Assert.Equal("10", PrefSaving.CreateNewDollIndex("doll_def"));
    }

    [Fact]
    public void A_shrinking_list_leaves_no_stale_elements()
    {
        PrefSaving.SaveStrList("ids", ["a", "b", "c", "d", "e"]);
        PrefSaving.SaveStrList("ids", ["x", "y"]);

        Assert.Equal(2, _prefs.GetInt("alst_ids_cnt"));
        Assert.Equal(2, PrefSaving.GetListCount("ids"));
        // Elements 2 to 4 of the longer list must be deleted, not just hidden by the smaller
        // count. Reading falls back on the stored elements when the count is damaged, and
        // leftovers would then come back.
        for (var i = 2; i <= 4; i++) Assert.False(_prefs.HasKey("alst_ids_" + i));
        Assert.Equal(["x", "y"], PrefSaving.LoadStrList("ids"));
    }

    [Fact]
    public void Lists_are_read_and_written_through_the_element_functions_with_full_keys()
    {
        // The writer multiplies by ten, so 40 and 50 on loading prove that the values went through
        // the given function. The collected keys show that the reader gets the full key, once per
        // element and in order.
        PrefSaving.SaveList("n", new[] { 4, 5 }, (key, v) => _prefs.SetInt(key, v * 10));
        var keys = new List<string>();
        var loaded = PrefSaving.LoadList("n", key => { keys.Add(key); return _prefs.GetInt(key); });

        Assert.Equal([40, 50], loaded);
        Assert.Equal(["alst_n_0", "alst_n_1"], keys);
        Assert.Empty(PrefSaving.LoadStrList("never_saved"));
        Assert.Empty(PrefSaving.LoadOrderedDKsForMode("Comp"));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-2)]
    public void A_damaged_list_count_reads_the_elements_that_are_stored(int count)
    {
        PrefSaving.SaveStrList("ids", ["x", "y"]);
        // Only the count is damaged; both elements stay. Whether it is far too high or negative,
        // the list must come from the elements that exist.
        _prefs.SetInt("alst_ids_cnt", count);

        Assert.Equal(["x", "y"], PrefSaving.LoadStrList("ids"));
    }

    [Fact]
    public void Lists_without_element_functions_are_errors()
    {
        Assert.Equal("loadFunc can't be empty", Assert.Throws<ArgumentException>(() => PrefSaving.LoadList<int>("n", null!)).Message);
        Assert.Equal("saveFunc can't be empty", Assert.Throws<ArgumentException>(() => PrefSaving.SaveList<int>("n", [1], null!)).Message);
    }

    [Fact]
    public void Ordered_id_lists_use_their_own_names()
    {
        PrefSaving.SaveOrderedDKsForMode("Comp", ["doll_def%1"]);
        PrefSaving.SaveOrderedIdsForDoll("doll_def", ["1", "2"]);
        // The stored key is the list name mode_ordered_ids_Comp wrapped in the general list form
        // alst_<name>_<index>.
        Assert.Equal("doll_def%1", _prefs.GetString("alst_mode_ordered_ids_Comp_0"));
        Assert.Equal(["1", "2"], PrefSaving.LoadOrderedIdsForDoll("doll_def"));
    }

    [Fact]
    public void Doll_keys_join_and_split_at_the_percent_sign()
    {
        using var scope = new DollTestScope();
        var doll = scope.NewDoll();

        var key = PrefSaving.GetDollKey(doll, "12");
        PrefSaving.ParseDollKey(key, out var name, out var index);

        Assert.Equal("doll_def%12", key);
        Assert.Equal(("doll_def", "12"), (name, index));
        // A key with no percent sign is refused rather than taken as a name with an empty index.
        Assert.Throws<ArgumentException>(() => PrefSaving.ParseDollKey("doll_def-12", out _, out _));
    }

    [Fact]
    public void The_current_doll_index_lives_in_memory_only()
    {
        PrefSaving.SetCurrentDollIndex("4");
        Assert.Equal("4", PrefSaving.GetCurrentDollIndex());
        Assert.Empty(_prefs.Snapshot());
        // The index is static and is not held in the store, so Dispose doesn't reset it and the
        // test has to clear it by hand.
        PrefSaving.SetCurrentDollIndex("");
    }

    [Fact]
    public void The_watermark_switch_is_on_until_set_off()
    {
        Assert.True(PrefSaving.IsWaterMarkToggled);
        PrefSaving.IsWaterMarkToggled = false;
        Assert.False(PrefSaving.IsWaterMarkToggled);
        // The fallback of 9 tells a stored 0 from a missing key.
        Assert.Equal(0, _prefs.GetInt("Pref_IsWaterMarkToggled", 9));
        // A stored 2 reads as off, so being nonzero isn't enough to turn the switch on.
        _prefs.SetInt("Pref_IsWaterMarkToggled", 2);
        Assert.False(PrefSaving.IsWaterMarkToggled);
    }

    [Fact]
    public void Composition_texts_refuse_blank_ids()
    {
        using var log = new Engine.Logging.CapturingLogSink();
        PrefSaving.SetCompTextById("7", "text");
        PrefSaving.SetCompTextById(" ", "lost");
        PrefSaving.LastCreatedCompTextId = 7;

        Assert.Equal("text", PrefSaving.GetCompTextById("7"));
        Assert.Equal("", PrefSaving.GetCompTextById(null!));
        // One error comes from the write with a blank id and one from the read with null. Neither
        // throws: the write stores nothing and the read returns an empty text.
        Assert.Equal(2, log.Errors.Count(m => m == "Illegal textId"));
        Assert.False(_prefs.HasKey("CompText_ "));
        Assert.Equal(7, _prefs.GetInt("LastCreatedCompText"));

        PrefSaving.DeleteCompTextById("7");
        Assert.False(_prefs.HasKey("CompText_7"));
    }
}

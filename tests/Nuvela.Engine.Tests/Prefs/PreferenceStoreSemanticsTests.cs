/*
 * Runs one table of named cases against the memory, SQLite and JSON stores, so that they stay
 * interchangeable. AllCases pairs each StoreKind with each case name, and the theory looks the
 * case up again by that name. It arranges a fresh store, compares what it reads, closes it, and
 * for a kind that persists opens a second store on the same file and reads again. A separate
 * theory covers null arguments, which must end in an exception instead of a value.
 */
using Nuvela.Engine.Prefs;

namespace Nuvela.Engine.Tests.Prefs;

/// <summary>Every store reads, replaces and deletes alike; the durable ones read the same after a reopen.</summary>
public sealed class PreferenceStoreSemanticsTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each theory row, so a row starts in an empty
    /// folder and cannot meet the keys of another.
    /// </summary>
    private readonly TempDirectory _directory = new();

    /// <summary>
    /// Arrange runs once, but Read runs again on the reopened store, so Read must leave the store
    /// as it found it. Expected is boxed: give it the same type that Read returns, 2f and not 2 for
    /// a GetFloat.
    /// </summary>
    private sealed record Case(Action<IPreferenceStore> Arrange, Func<IPreferenceStore, object> Read, object Expected);

    /// <summary>
    /// A repeated name would silently replace the earlier case, since the indexer assigns instead
    /// of adding. Some reads join two results into one value: with Key set to 1 and key to 2, 1 *
    /// 10 + 2 gives 12, while keys that fell together would give 22. Negative zero is compared by
    /// its bits because 0f == -0f is true.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["absent int reads the given default"] = new(_ => { }, s => s.GetInt("k", 7), 7),
        ["absent int without default reads 0"] = new(_ => { }, s => s.GetInt("k"), 0),
        ["absent float reads the given default"] = new(_ => { }, s => s.GetFloat("k", 1.5f), 1.5f),
        ["absent string reads the given default"] = new(_ => { }, s => s.GetString("k", "earliest"), "earliest"),
        ["absent string without default reads empty"] = new(_ => { }, s => s.GetString("k"), ""),
        ["absent key is not there"] = new(_ => { }, s => s.HasKey("k"), false),
        ["int min round-trips"] = new(s => s.SetInt("k", int.MinValue), s => s.GetInt("k", 1), int.MinValue),
        ["int max round-trips"] = new(s => s.SetInt("k", int.MaxValue), s => s.GetInt("k", 1), int.MaxValue),
        ["float keeps every bit"] = new(s => s.SetFloat("k", 0.1f), s => BitConverter.SingleToInt32Bits(s.GetFloat("k")), BitConverter.SingleToInt32Bits(0.1f)),
        ["float keeps negative zero"] = new(s => s.SetFloat("k", -0f), s => BitConverter.SingleToInt32Bits(s.GetFloat("k", 1f)), BitConverter.SingleToInt32Bits(-0f)),
        ["float keeps NaN"] = new(s => s.SetFloat("k", float.NaN), s => float.IsNaN(s.GetFloat("k", 1f)), true),
        ["float keeps infinity"] = new(s => s.SetFloat("k", float.NegativeInfinity), s => s.GetFloat("k"), float.NegativeInfinity),
        ["string keeps unicode"] = new(s => s.SetString("k", "Zoë ✓ 😀 ש"), s => s.GetString("k"), "Zoë ✓ 😀 ש"),
        ["string keeps quotes, breaks and backslashes"] = new(s => s.SetString("k", "a\"b\nc\\d\t'"), s => s.GetString("k"), "a\"b\nc\\d\t'"),
        ["numeric-looking string stays a string"] = new(s => s.SetString("k", "012"), s => s.GetString("k") + "|" + s.GetInt("k", -1), "012|-1"),
        ["empty string is a value, not absence"] = new(s => s.SetString("k", ""), s => s.GetString("k", "dflt") + "|" + s.HasKey("k"), "|True"),
        ["int read as string gives the default"] = new(s => s.SetInt("k", 5), s => s.GetString("k", "d"), "d"),
        ["int read as float gives the default"] = new(s => s.SetInt("k", 5), s => s.GetFloat("k", 2f), 2f),
        ["float read as int gives the default"] = new(s => s.SetFloat("k", 5f), s => s.GetInt("k", 3), 3),
        ["string read as int gives the default"] = new(s => s.SetString("k", "5"), s => s.GetInt("k", 3), 3),
        ["setting replaces a value of another type"] = new(s => { s.SetInt("k", 5); s.SetString("k", "five"); }, s => s.GetString("k") + "|" + s.GetInt("k", -1), "five|-1"),
        ["the last set wins"] = new(s => { s.SetInt("k", 1); s.SetInt("k", 2); }, s => s.GetInt("k"), 2),
        ["any type counts as present"] = new(s => s.SetFloat("k", 0f), s => s.HasKey("k"), true),
        ["delete makes a key absent"] = new(s => { s.SetInt("k", 5); s.DeleteKey("k"); }, s => s.HasKey("k") + "|" + s.GetInt("k", 9), "False|9"),
        ["delete of an absent key is harmless"] = new(s => { s.DeleteKey("k"); s.SetInt("j", 1); }, s => s.HasKey("k") + "|" + s.GetInt("j"), "False|1"),
        ["a deleted key can be set again"] = new(s => { s.SetString("k", "a"); s.DeleteKey("k"); s.SetInt("k", 4); }, s => s.GetInt("k"), 4),
        ["keys are exact and case-sensitive"] = new(s => { s.SetInt("Key", 1); s.SetInt("key", 2); }, s => s.GetInt("Key") * 10 + s.GetInt("key"), 12),
        ["odd keys work, the empty one too"] = new(s => { s.SetInt("doll_def%7 'x\"; --", 3); s.SetInt("", 4); }, s => s.GetInt("doll_def%7 'x\"; --") * 10 + s.GetInt(""), 34),
        ["sets in a batch read back at once"] = new(s => { using (s.BeginBatch()) { s.SetInt("k", 8); using (s.BeginBatch()) s.SetString("j", "x"); } }, s => s.GetInt("k") + s.GetString("j"), "8x"),
    };

    public static TheoryData<StoreKind, string> AllCases()
    {
        var data = new TheoryData<StoreKind, string>();
        // A new StoreKind member gets the whole table without an edit here, but StoreFactory.Open
        // needs an arm for it, or its default arm would open the JSON store.
        foreach (var kind in Enum.GetValues<StoreKind>())
        {
            // The row carries the name and not the Case, whose delegates would have no readable
            // form in a test's name.
            foreach (var name in Cases.Keys) data.Add(kind, name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCases))]
    public void Store_reads_follow_the_shared_semantics(StoreKind kind, string caseName)
    {
        var factory = new StoreFactory(kind, _directory);
        var @case = Cases[caseName];
        var store = factory.Open();
        @case.Arrange(store);
        Assert.Equal(@case.Expected, @case.Read(store));
        // Closing comes before the reopen, so the second store has to take its values from the
        // file and not from a store still open beside it.
        StoreFactory.Close(store);

        // The factory hands out the same memory store again, so a second read of it would prove
        // nothing about persistence.
        if (!factory.Persists) return;
        var reopened = factory.Open();
        Assert.Equal(@case.Expected, @case.Read(reopened));
        StoreFactory.Close(reopened);
    }

    [Theory]
    [InlineData(StoreKind.Memory)]
    [InlineData(StoreKind.Sqlite)]
    [InlineData(StoreKind.Json)]
    public void Null_keys_and_values_are_refused(StoreKind kind)
    {
        var store = new StoreFactory(kind, _directory).Open();
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        // A refused set must leave nothing behind: k is still absent after SetString threw for its
        // null value.
        Assert.False(store.HasKey("k"));
        StoreFactory.Close(store);
    }

    public void Dispose() => _directory.Dispose();
}

using System.Globalization;
using Microsoft.Data.Sqlite;
using Nuvela.Engine.Prefs;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// What a finished run left in the preference store (<c>prefs.db</c> of a data directory), read
/// through a copy so the app's own file is never opened by the test. Values are read with the
/// game's store class, so they mean what the game reads back at its next start.
/// </summary>
public sealed class PrefsSnapshot : IDisposable
{
    public const int RecordCount = 26;

    private readonly string _copyDir;
    private readonly SqlitePreferenceStore _store;

    private PrefsSnapshot(string copyDir, SqlitePreferenceStore store, IReadOnlyList<string> keys)
    {
        _copyDir = copyDir;
        _store = store;
        Keys = keys;
    }

    /// <summary>Every key in the store, sorted ordinally.</summary>
    public IReadOnlyList<string> Keys { get; }

    public static PrefsSnapshot Open(string dataDir)
    {
        var source = Path.Combine(dataDir, "prefs.db");
        if (!File.Exists(source)) throw new Xunit.Sdk.XunitException("no preference store at " + source);
        var copyDir = Path.Combine(Path.GetTempPath(), "nuvela-prefs-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(copyDir);
        var copy = Path.Combine(copyDir, "prefs.db");
        // A store left in WAL mode keeps recent writes in its companion files: they travel with it.
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            if (File.Exists(source + suffix)) File.Copy(source + suffix, copy + suffix);

        var keys = new List<string>();
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString()))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key FROM prefs";
            using var reader = command.ExecuteReader();
            while (reader.Read()) keys.Add(reader.GetString(0));
        }
        keys.Sort(StringComparer.Ordinal);
        return new PrefsSnapshot(copyDir, new SqlitePreferenceStore(copy), keys);
    }

    public bool Has(string key) => _store.HasKey(key);

    public int Int(string key, int absent = 0) => _store.GetInt(key, absent);

    public string Text(string key, string absent = "") => _store.GetString(key, absent);

    /// <summary>The text forms of one doll's 26 records, by position.</summary>
    public string[] Records(int saveIndex) => RecordList("SaveItemInfo_" + Num(saveIndex));

    /// <summary>The records kept under any item-list prefix (a doll's, or the "previous_doll_state" snapshot).</summary>
    public string[] RecordList(string prefix)
    {
        var records = new string[RecordCount];
        for (var k = 0; k < RecordCount; k++) records[k] = Text(prefix + "_" + Num(k) + "_ItemInfo");
        return records;
    }

    /// <summary>The record of one slot position, parsed.</summary>
    public DollRecord Record(int saveIndex, int position) => DollRecord.Parse(Text("SaveItemInfo_" + Num(saveIndex) + "_" + Num(position) + "_ItemInfo"));

    public string Name(int saveIndex) => Text("Save_name" + Num(saveIndex));

    /// <summary>The gallery's save indexes, in order.</summary>
    public int[] Gallery() => IntList("SlotIndex");

    /// <summary>The save indexes whose portrait is still to be rendered.</summary>
    public int[] PendingPortraits() => IntList("DollsForCacheProcessing");

    private int[] IntList(string prefix)
    {
        var count = Int(prefix + "LenIntList");
        var list = new int[count];
        for (var i = 0; i < count; i++) list[i] = Int(prefix + Num(i));
        return list;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        _store.Dispose();
        try { Directory.Delete(_copyDir, recursive: true); }
        catch (IOException) { /* a leftover temp copy is harmless */ }
        catch (UnauthorizedAccessException) { }
    }
}

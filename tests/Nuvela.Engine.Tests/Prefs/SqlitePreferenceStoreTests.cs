/*
 * Tests when SqlitePreferenceStore commits, how it recovers from damage and how it treats rows it
 * cannot read. The tests act through the store and check it from outside: Committed reads the file
 * over a second connection, and Execute writes rows or tables the store itself would not write.
 * Damage prepares a broken file for the recovery tests, which then follow the moved copy and the
 * fresh store. Tests that need a closed file dispose their store first and open a second one on
 * the same path.
 */
using Microsoft.Data.Sqlite;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Prefs;

namespace Nuvela.Engine.Tests.Prefs;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _directory = new();
    private readonly string _path;

    public SqlitePreferenceStoreTests() => _path = _directory.File("prefs.db");

    // What another reader sees is what is committed to the file.
    private long? Committed(string key)
    {
        // Pooling is off so that disposing the connection really closes the file; a pooled handle
        // would linger and could disturb a later move or delete.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        // A missing row gives null and a text cell gives a string, and both end as null here, so
        // this helper can only confirm integer values.
        return command.ExecuteScalar() is long value ? value : null;
    }

    private void Execute(string sql)
    {
        // The default mode creates a missing file, which the foreign table layout case relies on:
        // there this connection makes the database before a store has opened it.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void Each_set_outside_a_batch_is_committed_when_it_returns()
    {
        using var store = new SqlitePreferenceStore(_path);
        store.SetInt("a", 1);
        // The store is still open, so the value is visible to a second connection only if the set
        // committed by itself and did not wait for Dispose.
        Assert.Equal(1, Committed("a"));
        store.SetInt("a", 2);
        Assert.Equal(2, Committed("a"));
        store.DeleteKey("a");
        Assert.Null(Committed("a"));
    }

    [Fact]
    public void Nested_batches_commit_together_when_the_outermost_scope_ends()
    {
        using var store = new SqlitePreferenceStore(_path);
        // Set before the batch, so this row is already committed and can show whether the delete
        // inside the batch is held back too.
        store.SetInt("gone", 1);
        var outer = store.BeginBatch();
        store.SetInt("a", 1);
        var inner = store.BeginBatch();
        store.SetInt("b", 2);
        store.DeleteKey("gone");
        inner.Dispose();
        inner.Dispose(); // a second dispose must not end the outer level

        // The store reads its own pending changes, while the other connection below still sees the
        // state before the batch: no a, no b, and gone still 1.
        Assert.Equal(2, store.GetInt("b"));
        Assert.Null(Committed("a"));
        Assert.Null(Committed("b"));
        Assert.Equal(1, Committed("gone"));

        // Two scopes were opened and the inner one was disposed twice. If that second dispose had
        // counted, the batch would have been committed before this line.
        outer.Dispose();
        Assert.Equal(1, Committed("a"));
        Assert.Equal(2, Committed("b"));
        Assert.Null(Committed("gone"));

        // The depth is back at zero after the outer scope, so a plain set commits at once again.
        store.SetInt("c", 3);
        Assert.Equal(3, Committed("c"));
    }

    // Reads already returned these values, so the file keeps them too rather than disagree with the game.
    [Fact]
    public void A_batch_left_by_an_exception_still_commits_what_was_set()
    {
        using (var store = new SqlitePreferenceStore(_path))
        {
            void EditHalfWay()
            {
                using (store.BeginBatch())
                {
                    store.SetInt("a", 1);
                    throw new InvalidOperationException("editor failed half-way");
                }
            }
            Assert.Throws<InvalidOperationException>(EditHalfWay);
            // Checked while the store is still open: leaving the using block by the exception
            // ended the batch, and it was not the store's Dispose that saved the value.
            Assert.Equal(1, Committed("a"));
        }
        using var reopened = new SqlitePreferenceStore(_path);
        Assert.Equal(1, reopened.GetInt("a"));
    }

    [Fact]
    public void Disposing_the_store_commits_an_open_batch()
    {
        var store = new SqlitePreferenceStore(_path);
        // The returned scope is dropped without being disposed, so the store's own Dispose is what
        // has to commit the batch.
        store.BeginBatch();
        store.SetString("name", "Ann");
        store.Dispose();

        using var reopened = new SqlitePreferenceStore(_path);
        Assert.Equal("Ann", reopened.GetString("name"));
        // The failed late set also shows that a disposed store refuses work instead of keeping a
        // value that would reach no file.
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("late", 1));
    }

    [Fact]
    public void A_store_is_created_with_its_missing_folders()
    {
        var path = _directory.File("a/b/prefs.db");
        using (var store = new SqlitePreferenceStore(path))
        {
            Assert.True(store.IsDurable);
            store.SetInt("k", 1);
        }
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(1, reopened.GetInt("k"));
    }

    public static TheoryData<string> DamageKinds() => ["random bytes", "text", "foreign table layout", "corrupt pages", "garbage with wal and shm"];

    /// <summary>
    /// Leaves _path holding a file of the given kind, with no store open on it. A kind without a
    /// case here would leave no file, and the test would then fail when it reads the damaged bytes.
    /// </summary>
    private void Damage(string kind)
    {
        switch (kind)
        {
            case "random bytes":
                File.WriteAllBytes(_path, RandomBytes(8192));
                break;
            case "text":
                File.WriteAllText(_path, "{\"muz\": 1}");
                break;
            case "garbage with wal and shm":
                File.WriteAllBytes(_path, RandomBytes(8192));
                File.WriteAllBytes(_path + "-wal", RandomBytes(4096));
                File.WriteAllBytes(_path + "-shm", RandomBytes(4096));
                break;
            case "foreign table layout":
                // This is a valid database whose prefs table lacks the key, type and value
                // columns, so the damage shows in the schema and not in the bytes.
                Execute("CREATE TABLE prefs (name TEXT, number INTEGER)");
                break;
            case "corrupt pages":
                using (var store = new SqlitePreferenceStore(_path))
                using (store.BeginBatch())
                {
                    // 2000 values of over 100 characters make more than 200,000 bytes, far past
                    // the region overwritten below. The batch is disposed before the store, so the
                    // rows are committed and the file closed by then.
                    for (var i = 0; i < 2000; i++) store.SetString("key" + i, new string('x', 100) + i);
                }
                using (var file = new FileStream(_path, FileMode.Open, FileAccess.Write))
                {
                    // Bytes 12,288 to 32,767 are overwritten: with 4096-byte pages, the first
                    // three stay whole and the next five are ruined. The header is intact, so the
                    // file still looks like a database at first glance.
                    file.Position = 3 * 4096;
                    file.Write(RandomBytes(5 * 4096));
                }
                break;
        }
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The length is also the seed, so a given length gives the same bytes on a run with the
        // same runtime, and a failure can be repeated.
        new Random(count).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_starts(string kind)
    {
        Damage(kind);
        // Taken before the store opens, because opening moves the file and puts a new one at the
        // same path.
        var damagedBytes = File.ReadAllBytes(_path);
        var hadWal = File.Exists(_path + "-wal");
        using var log = new CapturingLogSink();

        string movedTo;
        using (var store = new SqlitePreferenceStore(_path))
        {
            Assert.True(store.IsDurable);
            // IsType also rejects null, so this proves that a move was reported before the path is
            // used below.
            movedTo = Assert.IsType<string>(store.MovedAsidePath);
            Assert.Equal(0, store.GetInt("key1"));
            store.SetInt("fresh", 5);
        }

        Assert.Matches(@"prefs\.db\.damaged-\d{8}-\d{6}$", movedTo);
        Assert.Equal(damagedBytes, File.ReadAllBytes(movedTo));
        // A -wal must travel with its database: left behind, it would lie beside the fresh file of
        // the same name.
        Assert.Equal(hadWal, File.Exists(movedTo + "-wal"));
        // One log line has to name both the old path and the rescue copy, so that a reader of the
        // log can find the data.
        Assert.Contains(log.Errors, line => line.Contains(_path, StringComparison.Ordinal) && line.Contains(movedTo, StringComparison.Ordinal));

        // The second opening must find a healthy file: nothing is moved again, and the value set
        // after the recovery is there.
        using var reopened = new SqlitePreferenceStore(_path);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(5, reopened.GetInt("fresh"));
    }

    [Fact]
    public void A_second_damage_in_the_same_second_keeps_the_first_rescue_copy()
    {
        // The two lengths, 1000 and 2000 bytes, tell the rescue copies apart. The name's time
        // stamp counts whole seconds, so two quick openings may ask for the same name, and the
        // second must not overwrite the first copy.
        File.WriteAllBytes(_path, RandomBytes(1000));
        using (var first = new SqlitePreferenceStore(_path)) Assert.NotNull(first.MovedAsidePath);
        File.WriteAllBytes(_path, RandomBytes(2000));
        using var second = new SqlitePreferenceStore(_path);

        var copies = Directory.GetFiles(_directory.Path, "prefs.db.damaged-*");
        Assert.Equal(2, copies.Length);
        Assert.Contains(copies, c => new FileInfo(c).Length == 2000);
        Assert.Contains(copies, c => new FileInfo(c).Length == 1000);
    }

    [Fact]
    public void Unreadable_rows_read_as_absent_and_cost_no_other_value()
    {
        // Opening and closing a store creates the prefs table that the raw INSERT needs, along
        // with one sound row.
        using (var store = new SqlitePreferenceStore(_path)) store.SetInt("good", 1);
        // Here type 0 goes with ints and 2 with strings. The third row holds 5,000,000,000, which
        // SQLite stores as an integer but which is above int.MaxValue, 2,147,483,647. Each of the
        // five rows is bad in its own way, hence the count of 5 in the warning.
        Execute("INSERT INTO prefs (key, type, value) VALUES ('unknown type', 9, 1), ('int holding text', 0, 'x'), "
            + "('int out of range', 0, 5000000000), ('string holding a number', 2, 12), ('no type', 'x', 1)");
        using var log = new CapturingLogSink();

        using var reopened = new SqlitePreferenceStore(_path);
        // Bad rows are not file damage: the store keeps the file where it is and drops just those
        // rows.
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(1, reopened.GetInt("good"));
        Assert.False(reopened.HasKey("unknown type"));
        Assert.Equal(-1, reopened.GetInt("int holding text", -1));
        Assert.Equal(-1, reopened.GetInt("int out of range", -1));
        Assert.Equal("d", reopened.GetString("string holding a number", "d"));
        Assert.Contains(log.Messages(LogLevel.Warning), line => line.Contains("5 unreadable", StringComparison.Ordinal) && line.Contains(_path, StringComparison.Ordinal));
    }

    // One NULL cell used to throw out of the constructor at every start.
    [Fact]
    public void Null_cells_read_as_missing_and_a_null_float_reads_as_not_a_number()
    {
        using (var store = new SqlitePreferenceStore(_path)) store.SetInt("good", 1);
        // Six rows go in but five count as unreadable, because the null float is accepted. The 2.5
        // under type 0 is refused and not rounded to an int.
        Execute("INSERT INTO prefs (key, type, value) VALUES ('null int', 0, NULL), ('null float', 1, NULL), "
            + "('null string', 2, NULL), ('blob string', 2, x'00ff'), ('real int', 0, 2.5), ('text type', 'x', NULL)");
        using var log = new CapturingLogSink();

        using var reopened = new SqlitePreferenceStore(_path);
        Assert.True(reopened.IsDurable);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(1, reopened.GetInt("good"));
        Assert.False(reopened.HasKey("null int"));
        Assert.Equal(-1, reopened.GetInt("null int", -1));
        // SQLite stores NaN as NULL, so a NULL under the float type is read back as NaN and not as
        // the default 3.
        Assert.True(float.IsNaN(reopened.GetFloat("null float", 3f)));
        Assert.Equal("d", reopened.GetString("null string", "d"));
        Assert.False(reopened.HasKey("text type"));
        Assert.False(reopened.HasKey("blob string"));
        Assert.False(reopened.HasKey("real int"));
        Assert.Contains(log.Messages(LogLevel.Warning), line => line.Contains("5 unreadable", StringComparison.Ordinal) && line.Contains("null int", StringComparison.Ordinal));

        // A key whose row was unreadable is not blocked: it can be set and read again like an
        // absent one.
        reopened.SetInt("null int", 4);
        Assert.Equal(4, reopened.GetInt("null int"));
    }

    [Fact]
    public void A_path_that_cannot_be_opened_is_left_alone_and_values_live_in_memory()
    {
        // A directory stands where the database file should be, so opening fails although nothing
        // there is damaged; moving it aside would carry off its contents.
        var folder = _directory.File("taken");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "inside.txt"), "keep");
        using var log = new CapturingLogSink();

        using var store = new SqlitePreferenceStore(folder);
        Assert.False(store.IsDurable);
        Assert.Null(store.MovedAsidePath);
        store.SetInt("k", 3);
        // Batches have to work without a database behind them as well, so callers need not ask
        // IsDurable first.
        using (store.BeginBatch()) store.SetString("s", "v");
        Assert.Equal(3, store.GetInt("k"));
        Assert.Equal("v", store.GetString("s"));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(folder, "inside.txt")));
        Assert.Contains(log.Errors, line => line.Contains(folder, StringComparison.Ordinal));
    }

    public void Dispose() => _directory.Dispose();
}

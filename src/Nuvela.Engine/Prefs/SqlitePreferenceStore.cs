using Microsoft.Data.Sqlite;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Prefs;

/// <summary>
/// The durable preference store: one SQLite table in WAL mode with synchronous=NORMAL. Every set
/// is in the write-ahead log when it returns, so it survives a killed or crashed game; the syncs
/// happen when a <see cref="WalCheckpointer"/> thread copies the log back, off the frame (after a
/// power cut the last second of sets may be gone, but the store is never torn).
/// Reads come from a cache loaded at open; writes go to the cache and the file.
/// A file that is not a readable store is moved aside and a fresh store starts in its place; a
/// file that can be read but not written (a read-only folder) is read, and changes last for the run.
/// Thread-safe; a batch is shared by every thread that sets while it is open.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const int SqliteCorrupt = 11;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;

    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private readonly object _gate = new();
    private readonly PrefEntries _entries = new();
    private SqliteConnection _connection = null!;
    private SqliteCommand _upsert = null!;
    private SqliteCommand _delete = null!;
    private SqliteParameter _upsertKey = null!;
    private SqliteParameter _upsertType = null!;
    private SqliteParameter _upsertValue = null!;
    private SqliteParameter _deleteKey = null!;
    private SqliteTransaction? _batch;
    private int _batchDepth;
    private bool _disposed;
    private WalCheckpointer? _checkpointer;
    private long _commits;
    private long _worstCommitTicks;
    private long _blockedCommits;
    private long _worstBlockedTicks;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; never throws for a bad file.</summary>
    public SqlitePreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        Open();
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>False when the file could not be used and values live in memory for this run only.</summary>
    public bool IsDurable { get; private set; }

    /// <summary>True when the file could only be read: its values are there, changes last for this run.</summary>
    public bool IsReadOnly { get; private set; }

    public bool KeepsChanges => IsDurable;

    /// <summary>Commits made so far: sets and deletes outside a batch, and batch ends.</summary>
    public long Commits => Interlocked.Read(ref _commits);

    /// <summary>The longest one commit took the caller, in milliseconds (preemption on a busy machine included).</summary>
    public double WorstCommitMilliseconds => Ms(Interlocked.Read(ref _worstCommitTicks));

    /// <summary>Commits during which the caller's thread blocked (waited for the disk or a lock, not a garbage collection); -1 where that is not known.</summary>
    public long BlockedCommits => Interlocked.Read(ref _blockedCommits);

    /// <summary>The longest commit during which the caller's thread blocked, in milliseconds: the worst disk wait.</summary>
    public double WorstBlockedCommitMilliseconds => Ms(Interlocked.Read(ref _worstBlockedTicks));

    private static double Ms(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    /// <summary>Where the damaged file found at open went, or null when the file was sound.</summary>
    public string? MovedAsidePath { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _entries.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _entries.GetFloat(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _entries.GetString(key, defaultValue);
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _entries.Contains(key);
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value), (long)value);

    // SQLite turns NaN into NULL (and the driver refuses it); a float row holding NULL reads as NaN.
    public void SetFloat(string key, float value) => Set(key, PrefValue.OfFloat(value), float.IsNaN(value) ? DBNull.Value : (double)value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.OfString(value), value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!_entries.Remove(key)) return;
            var commit = BeginMeasure();
            _deleteKey.Value = key;
            Execute(_delete, key);
            EndMeasure(commit);
        }
    }

    /// <summary>
    /// Sets made until the outermost scope is disposed commit in one transaction. Disposing
    /// always commits, also when an exception leaves the using block: reads already see those
    /// values, and the file must not disagree with what the game has been reading.
    /// </summary>
    public IDisposable BeginBatch()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_batchDepth++ == 0)
            {
                try
                {
                    _batch = _connection.BeginTransaction();
                    _upsert.Transaction = _batch;
                    _delete.Transaction = _batch;
                }
                catch (SqliteException e)
                {
                    // Sets then commit one by one; slower, but nothing is lost.
                    Log.Error("Prefs: could not begin a batch in " + Path + ": " + e.Message);
                    _batch = null;
                }
            }
            return new PrefBatchScope(EndBatch);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            if (_batchDepth > 0)
            {
                _batchDepth = 0;
                CommitBatch();
            }
            // Stopped first: closing the last connection copies the log back itself.
            _checkpointer?.Dispose();
            _checkpointer = null;
            _upsert.Dispose();
            _delete.Dispose();
            _connection.Dispose();
        }
    }

    private void Set(string key, PrefValue entry, object dbValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _entries.Set(key, entry);
            var commit = BeginMeasure();
            _upsertKey.Value = key;
            _upsertType.Value = (long)entry.Type;
            _upsertValue.Value = dbValue;
            Execute(_upsert, key);
            EndMeasure(commit);
        }
    }

    private readonly struct CommitStart(long timestamp, long switches, int collections)
    {
        public readonly long Timestamp = timestamp;
        public readonly long Switches = switches;
        public readonly int Collections = collections;
    }

    // Outside a batch each write is a commit; inside one only the batch end is, so sets there are not measured.
    private CommitStart BeginMeasure() =>
        _batchDepth > 0 || !IsDurable
            ? default
            : new CommitStart(System.Diagnostics.Stopwatch.GetTimestamp(), ThreadBlocking.VoluntarySwitches(), GC.CollectionCount(0));

    private void EndMeasure(CommitStart start)
    {
        if (start.Timestamp == 0) return;
        var ticks = System.Diagnostics.Stopwatch.GetTimestamp() - start.Timestamp;
        _commits++;
        if (ticks > _worstCommitTicks) _worstCommitTicks = ticks;
        // A thread also blocks while a garbage collection runs; that wait is not the store's.
        if (start.Switches < 0) _blockedCommits = -1;
        else if (ThreadBlocking.VoluntarySwitches() > start.Switches && GC.CollectionCount(0) == start.Collections)
        {
            if (_blockedCommits >= 0) _blockedCommits++;
            if (ticks > _worstBlockedTicks) _worstBlockedTicks = ticks;
            // Rare enough to say each time, so a measurement can tell when the waits fell.
            Log.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Prefs: commit {0} blocked for {1:F2} ms", _commits, Ms(ticks)));
        }
        _checkpointer?.Committed();
    }

    // A failed write must not stop the game: the value stays readable for this run and the log says it was not kept.
    private void Execute(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Error("Prefs: could not write key '" + key + "' to " + Path + ": " + e.Message);
        }
    }

    private void EndBatch()
    {
        lock (_gate)
        {
            if (_disposed || _batchDepth == 0) return;
            if (--_batchDepth != 0) return;
            var commit = BeginMeasure();
            CommitBatch();
            EndMeasure(commit);
        }
    }

    private void CommitBatch()
    {
        var batch = _batch;
        _batch = null;
        _upsert.Transaction = null;
        _delete.Transaction = null;
        if (batch == null) return;
        try
        {
            batch.Commit();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            Log.Error("Prefs: could not commit a batch to " + Path + ": " + e.Message);
        }
        finally
        {
            batch.Dispose();
        }
    }

    private void Open()
    {
        try
        {
            OpenFile();
            IsDurable = true;
            return;
        }
        catch (Exception e) when (IsDamage(e))
        {
            CloseAfterFailure();
            MovedAsidePath = DamagedStoreFile.MoveAside(Path, e.Message, CompanionSuffixes);
            if (MovedAsidePath == null)
            {
                OpenInMemory();
                return;
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Not damage (permissions, a full disk, a held lock): leave the file alone and run without it.
            CloseAfterFailure();
            if (TryOpenReadOnly(e.Message)) return;
            Log.Error("Prefs: could not open " + Path + ", keeping preferences in memory for this run: " + e.Message);
            OpenInMemory();
            return;
        }

        try
        {
            OpenFile();
            IsDurable = true;
        }
        catch (Exception e) when (e is SqliteException or DamagedStoreException or IOException or UnauthorizedAccessException)
        {
            CloseAfterFailure();
            Log.Error("Prefs: could not create a fresh store at " + Path + ", keeping preferences in memory for this run: " + e.Message);
            OpenInMemory();
        }
    }

    private static bool IsDamage(Exception e) => e switch
    {
        DamagedStoreException => true,
        SqliteException s => s.SqliteErrorCode is SqliteCorrupt or SqliteFormat or SqliteNotADatabase,
        _ => false,
    };

    private void OpenFile()
    {
        var directory = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        CheckHeader();
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, closing really lets go of the file, so a damaged one can be moved.
            Pooling = false,
        };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        Pragma("PRAGMA busy_timeout = 5000");
        // Checked before anything is written, so a file moved aside keeps the bytes it was found with.
        var check = Scalar("PRAGMA quick_check");
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
            throw new DamagedStoreException("integrity check failed: " + check);
        var hasTable = CheckSchema();
        var mode = Scalar("PRAGMA journal_mode = WAL");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            Log.Warning("Prefs: " + Path + " runs in journal mode '" + mode + "' instead of WAL");
        // Commits are in the log when they return (a killed game keeps them); the syncs are the checkpointer's.
        Pragma("PRAGMA synchronous = NORMAL");
        Pragma("PRAGMA wal_autocheckpoint = 0");
        // SQLite opens a file it may not write read-only without a word; every set would then fail.
        if (SQLitePCL.raw.sqlite3_db_readonly(_connection.Handle, "main") == 1)
            throw new UnauthorizedAccessException("the file can only be read");
        if (!hasTable) CreateSchema();
        Load();
        PrepareCommands();
        _checkpointer = new WalCheckpointer(Path);
    }

    // A store in a read-only folder: SQLite cannot make the -shm it needs for WAL, so it is read
    // as it is (with its -wal when one was left), and changes stay in memory for this run.
    private bool TryOpenReadOnly(string writeFailure)
    {
        if (!File.Exists(Path)) return false;
        var withWal = new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        // Immutable tells SQLite nothing else writes the file, so it needs no -shm; a -wal beside it would be ignored.
        var immutable = new SqliteConnectionStringBuilder { DataSource = new Uri(Path).AbsoluteUri + "?immutable=1", Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        foreach (var builder in File.Exists(Path + "-wal") ? [withWal, immutable] : new[] { immutable })
        {
            try
            {
                _connection = new SqliteConnection(builder.ToString());
                _connection.Open();
                var check = Scalar("PRAGMA quick_check");
                if (!string.Equals(check, "ok", StringComparison.Ordinal)) throw new DamagedStoreException("integrity check failed: " + check);
                if (!CheckSchema()) throw new DamagedStoreException("no table 'prefs'");
                Load();
            }
            catch (Exception e) when (e is SqliteException or DamagedStoreException or IOException or UnauthorizedAccessException)
            {
                CloseAfterFailure();
                Log.Warning("Prefs: " + Path + " could not be read either: " + e.Message);
                continue;
            }
            _connection.Dispose();
            OpenInMemory();
            IsReadOnly = true;
            Log.Error("Prefs: " + Path + " can't be written (" + writeFailure + "); its " + _entries.Count + " values are read and changes are kept for this run only");
            return true;
        }
        return false;
    }

    // SQLite would delete the -wal and -shm of a file it cannot read when it closes; a foreign
    // file is caught here first, so everything found next to it is moved aside untouched.
    private void CheckHeader()
    {
        var info = new FileInfo(Path);
        if (!info.Exists || info.Length == 0) return;
        Span<byte> header = stackalloc byte[SqliteHeader.Length];
        int read;
        using (var file = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        if (read < header.Length || !header.SequenceEqual(SqliteHeader))
            throw new DamagedStoreException("not a SQLite database");
    }

    private void OpenInMemory()
    {
        IsDurable = false;
        _connection = new SqliteConnection("Data Source=:memory:");
        _connection.Open();
        CreateSchema();
        PrepareCommands();
    }

    private void CloseAfterFailure()
    {
        _checkpointer?.Dispose();
        _checkpointer = null;
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _entries.Clear();
    }

    /// <summary>True when the table exists in our layout; throws when a table of that name has another.</summary>
    private bool CheckSchema()
    {
        using var info = _connection.CreateCommand();
        info.CommandText = "SELECT name, pk FROM pragma_table_info('prefs')";
        using var reader = info.ExecuteReader();
        var columns = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        while (reader.Read()) columns[reader.GetString(0)] = reader.GetInt64(1);
        if (columns.Count == 0) return false;
        if (columns.Count != 3 || !columns.TryGetValue("key", out var pk) || pk != 1 || !columns.ContainsKey("type") || !columns.ContainsKey("value"))
            throw new DamagedStoreException("table 'prefs' has an unknown layout");
        return true;
    }

    private void CreateSchema()
    {
        // The value column has no declared type on purpose: any affinity would turn a string such as "012" into a number.
        Pragma("CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value) WITHOUT ROWID");
        Pragma("PRAGMA user_version = 1");
    }

    private void Load()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = command.ExecuteReader();
        var skipped = 0;
        List<string>? named = null;
        while (reader.Read())
        {
            string? key = null;
            try
            {
                key = reader.IsDBNull(0) ? null : reader.GetValue(0) as string;
                if (key != null && TryReadValue(reader, out var value))
                {
                    _entries.Set(key, value);
                    continue;
                }
            }
            catch (Exception e) when (e is InvalidOperationException or InvalidCastException or FormatException or OverflowException)
            {
                // Whatever the driver refuses to hand over counts as one unreadable row.
            }
            skipped++;
            if (key != null && (named ??= new List<string>()).Count < 5) named.Add(key);
        }
        // One broken row must not cost the others; it reads as absent.
        if (skipped > 0)
        {
            var which = named == null ? "" : " (e.g. '" + string.Join("', '", named) + "')";
            Log.Warning("Prefs: skipped " + skipped + " unreadable row(s)" + which + " in " + Path);
        }
    }

    // NULL is checked first: the driver reports a NULL cell's field type as a number.
    private static bool TryReadValue(SqliteDataReader reader, out PrefValue value)
    {
        value = default;
        if (reader.IsDBNull(1) || reader.GetFieldType(1) != typeof(long)) return false;
        var type = (PrefType)reader.GetInt64(1);
        if (reader.IsDBNull(2))
        {
            // SQLite stores a NaN float as NULL; any other NULL cell is missing.
            if (type != PrefType.Float) return false;
            value = PrefValue.OfFloat(float.NaN);
            return true;
        }
        var stored = reader.GetFieldType(2);
        switch (type)
        {
            case PrefType.Int when stored == typeof(long):
                var number = reader.GetInt64(2);
                if (number is < int.MinValue or > int.MaxValue) return false;
                value = PrefValue.OfInt((int)number);
                return true;
            case PrefType.Float when stored == typeof(double) || stored == typeof(long):
                value = PrefValue.OfFloat((float)reader.GetDouble(2));
                return true;
            case PrefType.String when stored == typeof(string):
                value = PrefValue.OfString(reader.GetString(2));
                return true;
            default:
                return false;
        }
    }

    private void PrepareCommands()
    {
        _upsert = _connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) "
            + "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Integer);
        _upsertValue = _upsert.CreateParameter();
        _upsertValue.ParameterName = "$value";
        _upsert.Parameters.Add(_upsertValue);
        _upsert.Prepare();

        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
    }

    private void Pragma(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private string Scalar(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }
}

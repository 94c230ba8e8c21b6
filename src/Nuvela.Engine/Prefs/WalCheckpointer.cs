using Microsoft.Data.Sqlite;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Prefs;

/// <summary>
/// Copies the write-ahead log back into the store file on a thread of its own, with its own
/// connection, so the syncs a checkpoint needs never hold up a frame. The store commits with
/// synchronous=NORMAL and automatic checkpoints off. A checkpoint beside a busy writer makes
/// some of its commits wait for SQLite's locks, so this waits for a quiet moment (no commit for
/// <see cref="Quiet"/>, such as the end of a slider drag) unless the log has grown past
/// <see cref="GrowthBytes"/>. It then copies the log back with a passive checkpoint, which
/// never waits for the writer, and makes the log start over itself.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    /// <summary>How long no commit must come before the log is checkpointed.</summary>
    public static readonly TimeSpan Quiet = TimeSpan.FromSeconds(1);

    /// <summary>A log this long is checkpointed even while commits keep coming.</summary>
    public const long GrowthBytes = 32L << 20;

    private const int SqliteBusy = 5;

    private readonly string _connectionString;
    private readonly string _path;
    private readonly Thread _thread;
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEventSlim _stop = new(false);
    private volatile bool _stopping;
    private int _pending;
    private int _sinceWait;

    public WalCheckpointer(string path)
    {
        _path = path;
        _connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString();
        _thread = new Thread(Run) { IsBackground = true, Name = "prefs-checkpoint", Priority = ThreadPriority.BelowNormal };
        _thread.Start();
    }

    /// <summary>A commit reached the log; called by the writer, costs no wait.</summary>
    public void Committed()
    {
        Interlocked.Exchange(ref _sinceWait, 1);
        if (Interlocked.Exchange(ref _pending, 1) == 0) _wake.Set();
    }

    public void Dispose()
    {
        _stopping = true;
        _stop.Set();
        _wake.Set();
        if (!_thread.Join(TimeSpan.FromSeconds(10))) Log.Warning("Prefs: the checkpoint thread of " + _path + " did not stop in time");
        _wake.Dispose();
        _stop.Dispose();
    }

    // Until a whole quiet period passes without a commit, the log grows too long, or the store closes.
    private void WaitForQuiet()
    {
        while (!_stopping)
        {
            Interlocked.Exchange(ref _sinceWait, 0);
            if (_stop.Wait(Quiet)) return;
            if (Interlocked.Exchange(ref _sinceWait, 0) == 0 || LogBytes() > GrowthBytes) return;
        }
    }

    private long LogBytes()
    {
        try
        {
            var wal = new FileInfo(_path + "-wal");
            return wal.Exists ? wal.Length : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private void Run()
    {
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(_connectionString);
            connection.Open();
            using var checkpoint = connection.CreateCommand();
            checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            using var readVersion = connection.CreateCommand();
            readVersion.CommandText = "PRAGMA user_version";
            using var rewriteVersion = connection.CreateCommand();
            while (!_stopping)
            {
                _wake.WaitOne();
                WaitForQuiet();
                if (Interlocked.Exchange(ref _pending, 0) == 0) continue;
                try
                {
                    checkpoint.ExecuteNonQuery();
                    // The first write after a complete checkpoint starts the log anew, and in the game
                    // that write was seen to block for milliseconds; one that changes nothing does it here.
                    var version = Convert.ToInt64(readVersion.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
                    rewriteVersion.CommandText = "PRAGMA user_version = " + version.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    rewriteVersion.ExecuteNonQuery();
                }
                catch (SqliteException e) when (e.SqliteErrorCode == SqliteBusy)
                {
                    // The game committed meanwhile; that commit brings the next try.
                }
                catch (SqliteException e)
                {
                    // The log keeps the commits; the next checkpoint, or the close, moves them.
                    Log.Warning("Prefs: checkpoint of " + _path + " failed: " + e.Message);
                }
            }
        }
        catch (SqliteException e)
        {
            Log.Warning("Prefs: no checkpoint thread for " + _path + "; the log is copied back when the store closes: " + e.Message);
        }
        finally
        {
            connection?.Dispose();
        }
    }
}

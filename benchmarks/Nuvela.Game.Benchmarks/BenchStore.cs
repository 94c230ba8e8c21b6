/*
 * Gives a benchmark a preference store of the chosen kind, and on dispose closes the store before
 * deleting the directory that holds its file.
 */
using Nuvela.Engine.Prefs;

namespace Nuvela.Game.Benchmarks;

/// <summary>A store of one kind in its own temporary directory, deleted on dispose.</summary>
internal sealed class BenchStore : IDisposable
{
    private readonly string _directory;

    public BenchStore(BenchStoreKind kind)
    {
        // The GUID keeps stores made by one process apart.
        _directory = Path.Combine(Path.GetTempPath(), "nuvela-doll-bench-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_directory);
        Store = kind switch
        {
            BenchStoreKind.Sqlite => new SqlitePreferenceStore(Path.Combine(_directory, "prefs.db")),
            BenchStoreKind.JsonFile => new JsonFilePreferenceStore(Path.Combine(_directory, "prefs.json")),
            _ => new MemoryPreferenceStore(),
        };
    }

    public IPreferenceStore Store { get; }

    public void Dispose()
    {
        (Store as IDisposable)?.Dispose();
        // A failed delete with an IOException leaves the directory behind rather than failing the
        // cleanup.
        try { Directory.Delete(_directory, recursive: true); }
        catch (IOException) { }
    }
}

using Nuvela.Engine.Prefs;

namespace Nuvela.Engine.Tests.Prefs;

/// <summary>Opens a store of a kind in a directory; opening again reads what the last one kept.</summary>
public sealed class StoreFactory(StoreKind kind, TempDirectory directory)
{
    private IPreferenceStore? _memory;

    public bool Persists => kind != StoreKind.Memory;

    public IPreferenceStore Open() => kind switch
    {
        StoreKind.Memory => _memory ??= new MemoryPreferenceStore(),
        StoreKind.Sqlite => new SqlitePreferenceStore(directory.File("prefs.db")),
        _ => new JsonFilePreferenceStore(directory.File("prefs.json")),
    };

    public static void Close(IPreferenceStore store) => (store as IDisposable)?.Dispose();
}

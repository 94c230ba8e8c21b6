/*
 * Times SaveManager.SaveItems for one doll against two pre-filled stores, with the SQLite run as
 * the baseline. Setup builds the shared records first, because filling either store writes them.
 * Each benchmark then points the global Services.Prefs at its own store, changes one hue and
 * saves.
 */
using BenchmarkDotNet.Attributes;
using Nuvela.Engine;
using Nuvela.Engine.Prefs;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Benchmarks;

/// <summary>
/// One doll's records written into a store that already holds 100 dolls: the SQLite store
/// writes the 27 rows in one transaction, the whole-file JSON store rewrites every key.
/// </summary>
[MemoryDiagnoser]
public class StoreComparisonBenchmarks
{
    private const int Dolls = 100;

    private BenchStore _sqlite = null!;
    private BenchStore _json = null!;
    private Dictionary<Slot, SaveItemInfo> _records = null!;

    [GlobalSetup]
    public void Setup()
    {
        _records = RecordSamples.WornDoll();
        _sqlite = Filled(BenchStoreKind.Sqlite);
        _json = Filled(BenchStoreKind.JsonFile);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _sqlite.Dispose();
        _json.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Sqlite() => WriteOneDoll(_sqlite.Store);

    [Benchmark]
    public void JsonFile() => WriteOneDoll(_json.Store);

    private void WriteOneDoll(IPreferenceStore store)
    {
        // Setup fills the JSON store last and leaves it in Services.Prefs, so the SQLite run must
        // select its own store here.
        Services.Prefs = store;
        RecordSamples.Edit(_records);
        // Doll 100 / 2 = 50 was written by Filled, so this overwrites existing records.
        SaveManager.SaveItems(Dolls / 2, _records);
    }

    private BenchStore Filled(BenchStoreKind kind)
    {
        var store = new BenchStore(kind);
        Services.Prefs = store.Store;
        using (store.Store.BeginBatch())
        {
            for (var n = 1; n <= Dolls; n++)
            {
                SaveManager.AddSave();
                SaveManager.SaveItems(n, _records);
            }
        }
        return store;
    }
}

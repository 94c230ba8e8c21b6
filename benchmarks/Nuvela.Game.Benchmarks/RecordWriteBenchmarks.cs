using BenchmarkDotNet.Attributes;
using Nuvela.Engine;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Benchmarks;

/// <summary>
/// Writing one doll's 26 records and their count in one batch, as after a slider edit: one
/// value changes each time (SQLite skips pages whose bytes did not change, so rewriting
/// identical records would measure too little). Goal: under 1 ms median on SQLite.
/// </summary>
[MemoryDiagnoser]
public class RecordWriteBenchmarks
{
    private BenchStore _store = null!;
    private Dictionary<Slot, SaveItemInfo> _records = null!;

    [Params(BenchStoreKind.Memory, BenchStoreKind.Sqlite)]
    public BenchStoreKind Store { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _store = new BenchStore(Store);
        Services.Prefs = _store.Store;
        _records = RecordSamples.WornDoll();
    }

    [GlobalCleanup]
    public void Cleanup() => _store.Dispose();

    [Benchmark]
    public void Write26Records()
    {
        RecordSamples.Edit(_records);
        SaveManager.SaveItems(1, _records);
    }
}

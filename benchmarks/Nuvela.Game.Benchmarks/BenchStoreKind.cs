namespace Nuvela.Game.Benchmarks;

/// <summary>The stores the benchmarks write to, each in its own temporary directory.</summary>
public enum BenchStoreKind
{
    Memory,
    Sqlite,
    JsonFile,
}

using BenchmarkDotNet.Running;

namespace Nuvela.Game.Benchmarks;

/// <summary>Pick benchmarks on the command line, e.g. --filter '*Doll*' --job short.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}

using BenchmarkDotNet.Running;

namespace Nuvela.Engine.Benchmarks;

/// <summary>Pick benchmarks on the command line, e.g. --filter '*Ui*' --job short.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}

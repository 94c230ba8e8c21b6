using System.Collections.Concurrent;
using Nuvela.Platform.Ads;

namespace Nuvela.Platform.Tests.Ads;

/// <summary>
/// A simulation on a hand-moved clock with a headless presenter. <see cref="Advance"/> moves time
/// and releases what is due, as a frame would; callbacks have run when it returns.
/// </summary>
public sealed class SimFixture : IDisposable
{
    private double _now;

    public SimFixture(string profileJson)
    {
        Presenter = new HeadlessTestAdPresenter();
        Simulation = new AdSimulation(AdSimProfileReader.Parse(profileJson, "test.json"), Presenter, () => _now);
    }

    public AdSimulation Simulation { get; }
    public HeadlessTestAdPresenter Presenter { get; }

    /// <summary>What the callbacks saw, in order, with the thread they ran on.</summary>
    public ConcurrentQueue<(string What, int Thread)> Seen { get; } = new();

    public double Now => _now;

    public void Record(string what) => Seen.Enqueue((what, Environment.CurrentManagedThreadId));

    public string[] Events => Seen.Select(s => s.What).ToArray();

    public void Advance(double seconds)
    {
        _now += seconds;
        Simulation.Release();
    }

    public void Dispose() => Simulation.Dispose();

    /// <summary>A profile with one kinds entry for every network and kind.</summary>
    public static string Profile(string kindFields, string networkFields = "") =>
        "{\"networks\": {\"*\": {" + (networkFields.Length > 0 ? networkFields + ", " : "") + "\"kinds\": {\"*\": {" + kindFields + "}}}}}";
}

using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// A scripted run repeats exactly: the doll's blinks, glances and idle timers all draw from the
/// one seeded generator, so the same script with the same seed gives the same pictures, byte
/// for byte, and another seed other ones.
/// </summary>
public sealed class SeededRunSmokeTests : IDisposable
{
    private readonly SmokeRunner[] _runners = [new(), new(), new()];

    public void Dispose()
    {
        foreach (var r in _runners) r.Dispose();
    }

    [SmokeFact]
    public void The_same_script_and_seed_give_byte_identical_screenshots()
    {
        // From the doll's first seconds on the editor (frame 211) until its first blinks and
        // glances have fallen, with a tap on the doll in between.
        var script = new ScriptBuilder(EditorSpots.Ready).ShotSeries("seeded-", 120, 20)
            .Tap((270, 420)).ShotSeries("seeded-", 560, 20).Quit();
        var seeds = new[] { "7", "7", "8" };

        // Three fresh data folders on three X servers, side by side.
        var runs = new SmokeResult[3];
        Parallel.For(0, 3, i => runs[i] = _runners[i].Run(["--seed", seeds[i]], script));

        ShotArchive.Keep(_runners[0], runs[0], "seeded");
        foreach (var run in runs) Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("Random seed 7", runs[0].Log);
        Assert.Contains("Random seed 8", runs[2].Log);
        var names = runs[0].Shots.Keys.Order(StringComparer.Ordinal).ToArray();
        Assert.True(names.Length == 34, names.Length + " shots");
        Assert.Equal(names, runs[1].Shots.Keys.Order(StringComparer.Ordinal));
        foreach (var name in names)
            Assert.True(Bytes(0, name).AsSpan().SequenceEqual(Bytes(1, name)), name + " differs between two runs with seed 7");
        Assert.True(names.Any(n => !Bytes(0, n).AsSpan().SequenceEqual(Bytes(2, n))), "seed 8 drew exactly what seed 7 drew");
    }

    private byte[] Bytes(int run, string shot) => File.ReadAllBytes(Path.Combine(_runners[run].WorkDir, shot));
}

using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// Keeps the screenshots of a scenario for a person to look at: when NUVELA_SMOKE_SHOTS names a
/// folder, every shot of the run is copied to folder/scenario/ (the runner's own folder goes
/// when the test ends). Without the variable nothing is kept.
/// </summary>
public static class ShotArchive
{
    public const string Variable = "NUVELA_SMOKE_SHOTS";

    public static void Keep(SmokeRunner runner, SmokeResult result, string scenario)
    {
        var root = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(root)) return;
        var dir = Path.Combine(root, scenario);
        foreach (var name in result.Shots.Keys)
        {
            var target = Path.Combine(dir, name);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(runner.WorkDir, name), target, overwrite: true);
        }
    }
}

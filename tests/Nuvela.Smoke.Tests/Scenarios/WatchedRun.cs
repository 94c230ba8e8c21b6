using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// Runs the app like <see cref="SmokeRunner.Run(IEnumerable{string}, string?)"/>, in the runner's
/// folders, but lets the test act on the running app's X display as soon as a log line appears
/// (for what only a live window can answer, such as the clipboard it owns).
/// </summary>
public static class WatchedRun
{
    /// <returns>The run's result, and whether <paramref name="whileRunning"/> was called.</returns>
    public static (SmokeResult Result, bool Called) Run(SmokeRunner runner, string inputScript, string awaitedLogLine, Action<string> whileRunning) =>
        runner.RunInWindow([], inputScript, awaitedLogLine, whileRunning);
}

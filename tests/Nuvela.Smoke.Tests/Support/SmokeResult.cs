using System.Text;

namespace Nuvela.Smoke.Tests.Support;

/// <summary>What one run of the app left behind.</summary>
public sealed class SmokeResult
{
    public required int ExitCode { get; init; }
    public required bool TimedOut { get; init; }
    public required string StdOut { get; init; }
    public required string StdErr { get; init; }

    /// <summary>The app's log file ("nuvela.log" in the data directory); empty when none was written.</summary>
    public required string Log { get; init; }

    /// <summary>Every PNG the run wrote into the work directory, by path relative to it.</summary>
    public required IReadOnlyDictionary<string, SmokeImage> Shots { get; init; }

    /// <summary>The picture of <c>--screenshot</c>, when the run was asked for one and wrote it.</summary>
    public SmokeImage? Screenshot { get; init; }

    /// <summary>A shot by name, or a failure that says which shots there are.</summary>
    public SmokeImage Shot(string name) =>
        Shots.TryGetValue(name, out var image)
            ? image
            : throw new Xunit.Sdk.XunitException("no shot '" + name + "' (have: " + string.Join(", ", Shots.Keys) + ")\n" + Describe());

    /// <summary>Everything a failing assertion needs to explain the run.</summary>
    public string Describe()
    {
        var sb = new StringBuilder();
        sb.Append("exit code ").Append(ExitCode).AppendLine(TimedOut ? " (timed out, killed)" : "");
        Section(sb, "stdout", StdOut);
        Section(sb, "stderr", StdErr);
        Section(sb, "nuvela.log", Log);
        return sb.ToString();
    }

    private static void Section(StringBuilder sb, string name, string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        const int keep = 4000;
        sb.AppendLine("--- " + name);
        sb.AppendLine(text.Length > keep ? "..." + text[^keep..] : text);
    }
}

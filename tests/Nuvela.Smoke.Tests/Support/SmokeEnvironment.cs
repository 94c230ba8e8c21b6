namespace Nuvela.Smoke.Tests.Support;

/// <summary>What the machine offers for running the real window.</summary>
public static class SmokeEnvironment
{
    private static readonly Lazy<string?> XvfbPath = new(() => FindOnPath("Xvfb"));

    /// <summary>The virtual X server, or null when it is not installed.</summary>
    public static string? Xvfb => XvfbPath.Value;

    /// <summary>Set on build machines: there, a missing xvfb is a failure, not a skip.</summary>
    public static bool IsCi
    {
        get
        {
            var ci = Environment.GetEnvironmentVariable("CI");
            return !string.IsNullOrWhiteSpace(ci) && ci != "0" && !ci.Equals("false", StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>Why window tests are skipped here, or null when they run.</summary>
    public static string? SkipReason =>
        Xvfb == null && !IsCi
            ? "Xvfb is not installed (apt-get install xvfb, or run ./test.sh); window smoke tests skipped outside CI"
            : null;

    public static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

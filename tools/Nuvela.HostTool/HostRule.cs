namespace Nuvela.HostTool;

/// <summary>
/// "on CALL [xN]: steps" answers a page function; "after SECONDS: steps" runs that long after the
/// game connected. A rule with a count serves that many calls, then the next rule for the call.
/// </summary>
public sealed record HostRule(string? Call, int? Count, double AfterSeconds, IReadOnlyList<HostStep> Steps, int Line);

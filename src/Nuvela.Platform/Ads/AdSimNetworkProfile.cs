namespace Nuvela.Platform.Ads;

/// <summary>
/// How one network's SDK starts: the initialisation's latency and outcome
/// (<see cref="AdSimLoadResult.Fill"/> is success) and the version text it reports.
/// </summary>
public sealed record AdSimNetworkProfile(double InitLatency, AdSimLoadOutcome InitOutcome, string Version)
{
    public const string DefaultVersion = "sim-1.0";

    public static readonly AdSimNetworkProfile Defaults = new(0.3, AdSimLoadOutcome.Fill, DefaultVersion);
}

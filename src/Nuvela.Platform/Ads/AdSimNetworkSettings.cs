namespace Nuvela.Platform.Ads;

/// <summary>One "networks" entry of a profile as written; left-out fields come from the "*" network.</summary>
public sealed record AdSimNetworkSettings
{
    public double? InitLatency { get; init; }
    public AdSimLoadOutcome? InitOutcome { get; init; }
    public string? Version { get; init; }

    /// <summary>By kind name (<see cref="AdSimNames.Of"/>) or "*".</summary>
    public IReadOnlyDictionary<string, AdSimKindSettings> Kinds { get; init; } = new Dictionary<string, AdSimKindSettings>();

    public static readonly AdSimNetworkSettings Empty = new();
}

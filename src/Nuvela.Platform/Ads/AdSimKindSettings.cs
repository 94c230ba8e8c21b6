namespace Nuvela.Platform.Ads;

/// <summary>
/// One "kinds" entry of a profile as written: every field may be left out, and is then taken from
/// the next more general entry (the network's "*" kind, the "*" network's kind, its "*" kind,
/// then the built-in default of <see cref="AdSimKindProfile.Defaults"/>).
/// </summary>
public sealed record AdSimKindSettings
{
    public IReadOnlyList<double>? Latency { get; init; }
    public IReadOnlyList<AdSimLoadOutcome>? Load { get; init; }
    public bool? RepeatLast { get; init; }
    public double? Expiry { get; init; }
    public bool ExpirySet { get; init; }
    public IReadOnlyList<AdSimShowOutcome>? Show { get; init; }
    public IReadOnlyList<AdSimRewardTiming>? Reward { get; init; }
    public double? Duration { get; init; }
    public double? CallbackLatency { get; init; }
    public AdSimPaid? Paid { get; init; }
    public bool PaidSet { get; init; }
    public AdSimBannerSize? BannerSize { get; init; }
    public bool BannerSizeSet { get; init; }

    public static readonly AdSimKindSettings Empty = new();
}

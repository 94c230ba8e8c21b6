namespace Nuvela.Platform.Ads;

/// <summary>
/// How one network serves one ad kind: its load outcomes and latencies (each list is walked one
/// entry per load, from the start again at its end, or staying on the last entry with
/// <see cref="RepeatLast"/>), expiry, show outcomes, reward timing, the card's running time,
/// callback latency, paid events and a forced banner size.
/// </summary>
public sealed record AdSimKindProfile
{
    public required IReadOnlyList<double> Latency { get; init; }
    public required IReadOnlyList<AdSimLoadOutcome> Load { get; init; }
    public bool RepeatLast { get; init; }

    /// <summary>Seconds of real time a loaded ad can be shown; null: it never expires.</summary>
    public double? Expiry { get; init; }

    public required IReadOnlyList<AdSimShowOutcome> Show { get; init; }
    public required IReadOnlyList<AdSimRewardTiming> Reward { get; init; }

    /// <summary>Seconds the test card runs before its close button (or the reward) comes.</summary>
    public double Duration { get; init; }

    /// <summary>Seconds between an SDK event and its callback (opened, closed, failed, paid).</summary>
    public double CallbackLatency { get; init; }

    public AdSimPaid? Paid { get; init; }

    /// <summary>Null: the size the adapter asked for.</summary>
    public AdSimBannerSize? BannerSize { get; init; }

    /// <summary>The built-in values: what the SDK does on a machine that cannot reach its servers.</summary>
    public static AdSimKindProfile Defaults(AdSimKind kind) => new()
    {
        Latency = [0.5],
        Load = [AdSimLoadOutcome.NetworkError],
        Expiry = kind switch
        {
            AdSimKind.Banner => null,
            AdSimKind.AppOpen => 4 * 3600,
            _ => 3600,
        },
        Show = [AdSimShowOutcome.Close],
        Reward = [AdSimRewardTiming.BeforeClose],
        Duration = kind switch
        {
            AdSimKind.Interstitial => 5,
            AdSimKind.Rewarded or AdSimKind.RewardedInterstitial => 10,
            AdSimKind.AppOpen => 2,
            _ => 0,
        },
        CallbackLatency = 0.05,
    };

    /// <summary>Fills every field from the first layer that sets it, else from the defaults.</summary>
    public static AdSimKindProfile Resolve(AdSimKind kind, IReadOnlyList<AdSimKindSettings> layers)
    {
        var d = Defaults(kind);
        T Pick<T>(Func<AdSimKindSettings, T?> get, T fallback) where T : class
        {
            foreach (var l in layers) if (get(l) is { } v) return v;
            return fallback;
        }
        T PickValue<T>(Func<AdSimKindSettings, T?> get, T fallback) where T : struct
        {
            foreach (var l in layers) if (get(l) is { } v) return v;
            return fallback;
        }
        T? PickSet<T>(Func<AdSimKindSettings, bool> isSet, Func<AdSimKindSettings, T?> get, T? fallback)
        {
            foreach (var l in layers) if (isSet(l)) return get(l);
            return fallback;
        }
        return new AdSimKindProfile
        {
            Latency = Pick(l => l.Latency, d.Latency),
            Load = Pick(l => l.Load, d.Load),
            RepeatLast = PickValue(l => l.RepeatLast, d.RepeatLast),
            Expiry = PickSet(l => l.ExpirySet, l => l.Expiry, d.Expiry),
            Show = Pick(l => l.Show, d.Show),
            Reward = Pick(l => l.Reward, d.Reward),
            Duration = PickValue(l => l.Duration, d.Duration),
            CallbackLatency = PickValue(l => l.CallbackLatency, d.CallbackLatency),
            Paid = PickSet(l => l.PaidSet, l => l.Paid, d.Paid),
            BannerSize = PickSet(l => l.BannerSizeSet, l => l.BannerSize, d.BannerSize),
        };
    }
}

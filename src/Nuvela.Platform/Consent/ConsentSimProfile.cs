using Nuvela.Platform.Ads;

namespace Nuvela.Platform.Consent;

/// <summary>
/// What the simulated consent SDK does on this run (the profile's "consent" section): the
/// player's region, whether a form can be built, and per call a list of outcomes and latencies
/// walked one entry per call. <see cref="AdSimLoadResult.Fill"/> is success (for a show: the
/// form goes up).
/// </summary>
public sealed record ConsentSimProfile
{
    public ConsentRegion Region { get; init; } = ConsentRegion.NotRequired;

    /// <summary>Null: a form exists exactly where consent is required.</summary>
    public bool? FormAvailable { get; init; }

    public IReadOnlyList<AdSimLoadOutcome> Update { get; init; } = [AdSimLoadOutcome.Fill];
    public IReadOnlyList<double> UpdateLatency { get; init; } = [0.3];
    public IReadOnlyList<AdSimLoadOutcome> Load { get; init; } = [AdSimLoadOutcome.Fill];
    public IReadOnlyList<double> LoadLatency { get; init; } = [0.4];
    public IReadOnlyList<AdSimLoadOutcome> Show { get; init; } = [AdSimLoadOutcome.Fill];

    /// <summary>Seconds from a form answer (or a failed show) to its completion.</summary>
    public double CallbackLatency { get; init; } = 0.05;

    /// <summary>Lists stay on their last entry instead of starting again.</summary>
    public bool RepeatLast { get; init; }

    /// <summary>Nothing written: not required, every call succeeds.</summary>
    public static readonly ConsentSimProfile Defaults = new();

    public bool IsFormAvailableInRegion => FormAvailable ?? Region == ConsentRegion.Required;

    /// <summary>The n-th entry (from 0) of a list, cycling or staying on the last one.</summary>
    public T Pick<T>(IReadOnlyList<T> list, int n) => list[RepeatLast ? Math.Min(n, list.Count - 1) : n % list.Count];
}

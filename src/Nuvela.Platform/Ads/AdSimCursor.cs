namespace Nuvela.Platform.Ads;

/// <summary>
/// Walks one network's lists for one ad kind: each load takes the next outcome and latency, each
/// show the next show outcome and reward timing. Safe from any thread.
/// </summary>
public sealed class AdSimCursor
{
    private readonly object _gate = new();
    private int _loads;
    private int _shows;

    public AdSimCursor(AdSimKindProfile profile) => Profile = profile;

    public AdSimKindProfile Profile { get; }

    public (AdSimLoadOutcome Outcome, double Latency) NextLoad()
    {
        lock (_gate)
        {
            var n = _loads++;
            return (Pick(Profile.Load, n), Pick(Profile.Latency, n));
        }
    }

    public (AdSimShowOutcome Outcome, AdSimRewardTiming Reward) NextShow()
    {
        lock (_gate)
        {
            var n = _shows++;
            return (Pick(Profile.Show, n), Pick(Profile.Reward, n));
        }
    }

    private T Pick<T>(IReadOnlyList<T> list, int n) =>
        list[Profile.RepeatLast ? Math.Min(n, list.Count - 1) : n % list.Count];
}

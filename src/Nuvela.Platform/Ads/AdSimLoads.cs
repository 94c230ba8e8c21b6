namespace Nuvela.Platform.Ads;

/// <summary>Plays one load by the cursor's next outcome and latency, the same way for every simulated network.</summary>
internal static class AdSimLoads
{
    /// <param name="onFilledMain">On the main thread when the answer arrives (the ad comes into being then), before <paramref name="onFilled"/>.</param>
    /// <param name="onFilled">On the SDK's thread: an ad arrived.</param>
    /// <param name="onFailed">On the SDK's thread: no ad, with the outcome. A load that never answers calls nothing.</param>
    public static void Play(AdSimulation sim, AdSimCursor cursor, Action? onFilledMain, Action onFilled, Action<AdSimLoadOutcome> onFailed)
    {
        var (outcome, latency) = cursor.NextLoad();
        switch (outcome.Result)
        {
            case AdSimLoadResult.Fill:
                sim.Scheduler.After(latency, onFilled, onFilledMain);
                break;
            case AdSimLoadResult.NoAnswer:
                break;
            default:
                sim.Scheduler.After(latency, () => onFailed(outcome));
                break;
        }
    }
}

namespace Nuvela.Platform.Ads;

/// <summary>
/// Plays one show of a loaded full-screen ad the same way for every simulated network: the
/// cursor's next show outcome and reward timing decide between a failure and a test card,
/// whose watching and closing raise the ad's events after the profile's callback latency.
/// </summary>
internal static class AdSimShows
{
    /// <param name="rewarded">The show earns a reward (the network's rewarded formats).</param>
    internal static void Play(AdSimulation sim, AdSimCursor cursor, AdSimNetworkStyle style, AdSimKind kind, string unitId, bool rewarded,
        IAdSimShowListener ad)
    {
        var latency = cursor.Profile.CallbackLatency;
        var (outcome, reward) = cursor.NextShow();
        if (outcome.Result == AdSimShowResult.Fail)
        {
            sim.Scheduler.After(latency, () => ad.RaiseShowFailed(outcome));
            return;
        }
        sim.Presenter.Show(new TestAdCard
        {
            Network = style,
            Kind = kind,
            UnitId = unitId,
            Duration = cursor.Profile.Duration,
            OnWatched = () =>
            {
                if (rewarded && reward.When == AdSimRewardWhen.BeforeClose) sim.Scheduler.After(latency, ad.RaiseEarned);
            },
            OnClosed = watched =>
            {
                if (outcome.Result == AdSimShowResult.Close) sim.Scheduler.After(latency, ad.RaiseClosed);
                if (rewarded && watched && reward.When == AdSimRewardWhen.AfterClose) sim.Scheduler.After(reward.Delay, ad.RaiseEarned);
            },
        });
        sim.Scheduler.After(latency, ad.RaiseOpened);
        if (cursor.Profile.Paid is { } paid) sim.Scheduler.After(latency, () => ad.RaisePaid(paid));
    }
}

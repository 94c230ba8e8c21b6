/*
 * Checks which ad source the service picks for a show, and when. A test prepares the scope (ready
 * kinds, a saved priority file) and then calls Start, which builds the service, passes it four
 * kinds and steps two frames so the priority step can finish; the first test calls Build and Init
 * itself to look at the time before that. The fakes record inits and shows, so the assertions read
 * what reached each source. A show stays open until the test calls Close.
 */
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Ads.Core;

/// <summary>
/// The scope replaces process-wide state (data path, asset store, audio pause) and puts it back in
/// Dispose. Classes in one xUnit collection do not run in parallel, so sharing this collection
/// keeps them from overwriting each other's values.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class AdsServiceSelectionTests : IDisposable
{
    private readonly AdsServiceScope _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Before_init_nothing_is_ready_and_between_init_and_activation_only_the_back_fill_serves()
    {
        _s.Build();
        // Admob is made ready first, so the false below comes from the missing Init and not from a
        // lack of ads.
        _s.Admob.Ready.Add(AdsType.Interstitial);
        Assert.False(_s.Ads.IsReadyForShow(AdsType.Interstitial));

        _s.Ads.Init([AdsType.AppOpen, AdsType.Banner, AdsType.Interstitial, AdsType.Reward]);
        // The priority step has not run its first frame: networks are held back, the back-fill is in use.
        Assert.Equal([_s.BackFill], _s.Ads.ImplementationsToTrack);
        Assert.Empty(_s.Admob.Inits);
        Assert.True(_s.Ads.IsReadyForShow(AdsType.Interstitial));
        // Admob still reports itself ready, but it has not been activated, so the answer about
        // real ads stays false while the general one is true.
        Assert.False(_s.Ads.IsReadyForShow_RealAd(AdsType.Interstitial));

        _s.Ads.ShowInterstitial(null);
        Assert.Equal(["Interstitial"], _s.BackFill.Shows);
        // A show served by the back-fill starts the interstitial cooldown too.
        Assert.True(_s.Ads.IsInterstitialOnCooldown);
        Assert.Empty(_s.Admob.Shows);
    }

    [Fact]
    public void After_the_priorities_the_networks_come_first_in_file_order_and_each_is_started_once()
    {
        _s.Start();
        Assert.Equal([_s.Admob, _s.LevelPlay, _s.Yandex, _s.BackFill], _s.Ads.ImplementationsToTrack);
        Assert.Equal([_s.Admob, _s.LevelPlay, _s.Yandex, _s.BackFill], _s.Ads.Implementations);
        // Assert.Single does two jobs: it fails unless the source was started exactly once, and it
        // returns that one list of kinds for the comparison.
        foreach (var source in new FakeAdSource[] { _s.Admob, _s.LevelPlay, _s.Yandex, _s.BackFill })
            Assert.Equal([AdsType.AppOpen, AdsType.Banner, AdsType.Interstitial, AdsType.Reward], Assert.Single(source.Inits));
        Assert.Contains("RemotePriority.Process DONE", _s.Log.Messages(LogLevel.Info));

        // Priority counts down from the number of sources in use: with four, the first gets 4 and
        // the last, here the back-fill, gets 1.
        Assert.Equal(4, _s.Ads.GetPriority(_s.Admob, AdsType.Interstitial));
        Assert.Equal(1, _s.Ads.GetPriority(_s.BackFill, AdsType.Banner));
    }

    [Theory]
    [InlineData(new[] { "Yandex", "Admob" }, "Admob")]
    [InlineData(new[] { "Yandex" }, "Yandex")]
    [InlineData(new[] { "LevelPlay" }, "LevelPlay")]
    [InlineData(new string[0], "BackFill")]
    public void Selection_takes_the_first_ready_source_in_priority_order(string[] ready, string expected)
    {
        _s.Start();
        // The order in the ready array has no influence. In the first case Yandex is marked before
        // Admob, yet Admob wins because the packaged file lists it first.
        foreach (var id in ready) Source(id).Ready.Add(AdsType.Interstitial);

        _s.Ads.ShowInterstitial(null);

        Assert.Equal(["Interstitial"], Source(expected).Shows);
        // A show does not clear the fake's Ready set, so this can still be asked afterwards. With
        // an empty array the back-fill served, and it does not count as a real ad.
        Assert.Equal(ready.Length > 0, _s.Ads.IsReadyForShow_RealAd(AdsType.Interstitial));
    }

    [Fact]
    public void A_per_kind_order_moves_its_networks_to_the_front_for_that_kind_only()
    {
        // The saved file has to exist before Start runs the priority step. It wins over the
        // packaged order, which would have put Admob first.
        _s.WriteSaved("""{ "ads_priority": ["levelplay", "admob", "yandex_standalone"], "per_unit_overrides": { "Interstitial": ["yandex_standalone"] } }""");
        _s.Start();

        Assert.Equal([_s.LevelPlay, _s.Admob, _s.Yandex, _s.BackFill], _s.Ads.GetUsedImplementationsForType(AdsType.Banner));
        // Yandex jumps to the front and the others keep their general order behind it, so its
        // priority is 4 for interstitials but 2 for banners, where it stands third of four.
        Assert.Equal([_s.Yandex, _s.LevelPlay, _s.Admob, _s.BackFill], _s.Ads.GetUsedImplementationsForType(AdsType.Interstitial));
        Assert.Equal(4, _s.Ads.GetPriority(_s.Yandex, AdsType.Interstitial));
        Assert.Equal(2, _s.Ads.GetPriority(_s.Yandex, AdsType.Banner));
        // Unknown always reads the general list.
        Assert.Same(_s.Ads.ImplementationsToTrack, _s.Ads.GetUsedImplementationsForType(AdsType.Unknown));
    }

    [Fact]
    public void Asking_the_priority_of_nothing_or_of_a_source_not_in_use_is_a_programming_error()
    {
        _s.WriteSaved("""{ "ads_priority": ["admob"] }""");
        _s.Start();

        Assert.Equal("Can't get priority of null implemenation.",
            Assert.Throws<InvalidOperationException>(() => _s.Ads.GetPriority(null, AdsType.Banner)).Message);
        Assert.Equal("Implementation 'FakeAdSource' is not in used!",
            Assert.Throws<InvalidOperationException>(() => _s.Ads.GetPriority(_s.Yandex, AdsType.Banner)).Message);
        // Sorting by id and reversing makes the comparison independent of the order in which the
        // service keeps its unused sources.
        Assert.Equal([_s.Yandex, _s.LevelPlay], _s.Ads.UnusedImplementations.OrderBy(i => i.ImplId, StringComparer.Ordinal).Reverse());
    }

    [Fact]
    public void Rewarded_requests_call_back_false_at_once_when_nothing_is_ready_or_the_kind_is_paused()
    {
        _s.Start();
        var results = new List<bool>();

        // The back-fill was started without RewardedInterstitial, and no network has one.
        _s.Ads.ShowRewardedInterstitial(results.Add);
        // The back-fill could serve a reward, so the second false is due to the pause alone.
        _s.Ads.Pause(AdsType.Reward, this);
        _s.Ads.ShowReward(results.Add);

        // No frame is stepped between the requests and this check, so both callbacks ran inside
        // the calls.
        Assert.Equal([false, false], results);
        Assert.False(_s.Ads.IsAnyFullscreenAdsShowing());
        Assert.Empty(_s.BackFill.Shows);
    }

    [Fact]
    public void A_reward_ends_the_full_screen_state_before_its_caller_hears_and_an_interstitial_after()
    {
        _s.Start();
        var order = new List<string>();
        _s.Ads.OnAdsEnd += () => order.Add("end");

        _s.Ads.ShowReward(earned => order.Add("reward " + earned));
        _s.BackFill.Close(earned: true);
        _s.Ads.ShowInterstitial(() => order.Add("interstitial"));
        // Showing the interstitial set the fake's reward callback to null, so this Close runs the
        // plain callback instead of the earlier reward one.
        _s.BackFill.Close();

        Assert.Equal(["end", "reward True", "interstitial", "end"], order);
    }

    /// <summary>
    /// Ids other than the three networks fall through to the back-fill, so the ids in InlineData
    /// must be spelled exactly as here.
    /// </summary>
    private FakeAdSource Source(string id) => id switch
    {
        "Admob" => _s.Admob,
        "LevelPlay" => _s.LevelPlay,
        "Yandex" => _s.Yandex,
        _ => _s.BackFill,
    };
}

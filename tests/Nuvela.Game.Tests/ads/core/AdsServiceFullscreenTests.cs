/*
 * Tests what the ads service does around a full-screen ad, from the show call to its end. While
 * one is open, sound and the full-screen kinds are paused; the end restores them, raises OnAdsEnd
 * and calls the caller back. An end can come from the source's close, from an exception in its
 * show call, or from a tap once a network ad has been open for ten seconds. Whichever comes first
 * counts, and later closes of the same ad are ignored.
 */
using Nuvela.Engine.Audio;
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Ads.Core;

[Collection(WorldCollection.Name)]
public sealed class AdsServiceFullscreenTests : IDisposable
{
    private readonly AdsServiceScope _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_full_screen_ad_pauses_sound_and_the_other_full_screen_kinds_until_it_ends()
    {
        _s.Start();
        // A network with a ready ad is preferred; without this line the back-fill would take the
        // show.
        _s.Admob.Ready.Add(AdsType.Interstitial);
        var events = new List<string>();
        _s.Ads.OnAdsShow += () => events.Add("show");
        _s.Ads.OnAdsEnd += () => events.Add("end");

        _s.Ads.ShowInterstitial(null);
        Assert.True(AudioListener.pause);
        Assert.True(_s.Ads.IsAnyFullscreenAdsShowing());
        foreach (var kind in new[] { AdsType.Interstitial, AdsType.Reward, AdsType.RewardedInterstitial, AdsType.AppOpen })
            Assert.True(_s.Ads.IsPaused(kind), kind + " is not paused");
        var rewards = new List<bool>();
        // Asked while the interstitial is open, the reward is refused with false straight away
        // instead of being queued.
        _s.Ads.ShowReward(rewards.Add);
        Assert.Equal([false], rewards);

        _s.Admob.Close();
        Assert.False(AudioListener.pause);
        Assert.False(_s.Ads.IsAnyFullscreenAdsShowing());
        Assert.False(_s.Ads.IsPaused(AdsType.Reward));
        Assert.Equal(["show", "end"], events);
        var info = _s.Log.Messages(LogLevel.Info).ToList();
        Assert.True(info.IndexOf("AdsService: AudioListener.pause = TRUE") < info.IndexOf("AdsService: AudioListener.pause = FALSE"));
    }

    [Fact]
    public void After_ten_seconds_the_first_tap_ends_an_ad_that_never_closes_and_calls_the_caller_once()
    {
        _s.Start();
        _s.Admob.Ready.Add(AdsType.Interstitial);
        var calls = 0;
        _s.Ads.ShowInterstitial(() => calls++);

        // The tap at 9.9 seconds comes too early and has no effect. The one at 10.1 seconds ends
        // the ad, which shows that early taps are not saved up.
        _s.StepSeconds(9.9f);
        _s.Tap();
        Assert.Equal(0, calls);
        Assert.True(_s.Ads.IsAnyFullscreenAdsShowing());

        _s.StepSeconds(0.2f);
        _s.Tap();
        Assert.Equal(1, calls);
        Assert.Contains("Clicked in emergency cor", _s.Log.Messages(LogLevel.Info));
        Assert.False(_s.Ads.IsAnyFullscreenAdsShowing());
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void A_late_close_of_an_ad_the_emergency_ended_neither_ends_the_next_ad_nor_calls_twice()
    {
        // Without this, the cooldown from the first ad's emergency end would turn down the second
        // interstitial.
        _s.StoreConfig.InterstitialColdownSeconds = 0;
        _s.Start();
        _s.Admob.Ready.Add(AdsType.Interstitial);
        var first = 0;
        _s.Ads.ShowInterstitial(() => first++);
        // Taken before the second show, because this is the close that belongs to the first ad.
        // Calling it later plays a network that reports long after the service gave up on it.
        var stuckClose = _s.Admob.LastClose!;
        _s.StepSeconds(10.1f);
        _s.Tap();
        Assert.Equal(1, first);

        var second = 0;
        _s.Ads.ShowInterstitial(() => second++);
        Assert.True(_s.Ads.IsAnyFullscreenAdsShowing());
        // Cleared so that the error check below speaks for the late close alone.
        _s.Log.Clear();

        stuckClose();

        Assert.Equal(1, first);
        Assert.Equal(0, second);
        Assert.True(_s.Ads.IsAnyFullscreenAdsShowing());
        Assert.True(AudioListener.pause);
        Assert.Empty(_s.Log.Errors);
        // The second ad's own close still works, so ignoring the stale one did not cut the current
        // ad off from its end.
        _s.Admob.Close();
        Assert.Equal(1, second);
        Assert.False(_s.Ads.IsAnyFullscreenAdsShowing());
    }

    [Fact]
    public void A_second_close_of_the_same_ad_changes_nothing()
    {
        _s.Start();
        _s.Admob.Ready.Add(AdsType.Reward);
        var results = new List<bool>();
        var ends = 0;
        _s.Ads.OnAdsEnd += () => ends++;
        _s.Ads.ShowReward(results.Add);
        var reward = _s.Admob.LastReward!;
        reward(true);
        // The first result stands: a later false neither takes back the reward nor raises a second
        // end event.
        reward(false);
        Assert.Equal([true], results);
        Assert.Equal(1, ends);
        Assert.Empty(_s.Log.Errors);
    }

    [Fact]
    public void The_emergency_end_of_a_rewarded_ad_calls_the_caller_back_with_false()
    {
        _s.Start();
        _s.Admob.Ready.Add(AdsType.Reward);
        var results = new List<bool>();
        _s.Ads.ShowReward(results.Add);
        _s.StepSeconds(10.1f);
        _s.Tap();
        Assert.Equal([false], results);

        // The reward is reported as earned, but the caller has already been told false, and one
        // show gives one answer.
        _s.Admob.Close(earned: true); // the network's own late close
        Assert.Equal([false], results);
    }

    [Fact]
    public void The_back_fill_starts_no_emergency_routine_and_a_network_does()
    {
        _s.Start();
        // No network is ready, so the back-fill shows. Even 10.5 seconds and a tap leave it open,
        // and only its own Close ends it.
        _s.Ads.ShowInterstitial(null);
        _s.StepSeconds(10.5f);
        _s.Tap();
        Assert.True(_s.Ads.IsAnyFullscreenAdsShowing());
        Assert.DoesNotContain("Clicked in emergency cor", _s.Log.Messages(LogLevel.Info));
        _s.BackFill.Close();
        Assert.False(_s.Ads.IsAnyFullscreenAdsShowing());
    }

    [Fact]
    public void A_throwing_subscriber_is_logged_and_the_others_and_the_state_carry_on()
    {
        _s.Start();
        var heard = new List<string>();
        // The throwing handlers are added before the recording ones on purpose: a plain invocation
        // of the event would stop at the exception and never reach them.
        _s.Ads.OnAdsShow += () => throw new InvalidOperationException("show listener broke");
        _s.Ads.OnAdsShow += () => heard.Add("show");
        _s.Ads.OnAdsEnd += () => throw new InvalidOperationException("end listener broke");
        _s.Ads.OnAdsEnd += () => heard.Add("end");
        var calls = 0;

        _s.Ads.ShowInterstitial(() => calls++);
        _s.BackFill.Close();

        Assert.Equal(["show", "end"], heard);
        Assert.Equal(1, calls);
        Assert.False(_s.Ads.IsAnyFullscreenAdsShowing());
        Assert.False(_s.Ads.IsPaused(AdsType.Interstitial));
        // One logged error for each of the two events, so neither exception is swallowed in
        // silence.
        Assert.Equal(2, _s.Log.Errors.Count(e => e.Contains("listener broke", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_source_that_throws_from_its_show_call_ends_that_show_at_once()
    {
        _s.Start();
        _s.Admob.Ready.Add(AdsType.Reward);
        // The exception leaves the source without a close to send, so the service has to end the
        // show itself: the caller gets false, and sound and state are released without waiting for
        // the ten-second tap.
        _s.Admob.ThrowOnShow = true;
        var results = new List<bool>();
        _s.Ads.ShowReward(results.Add);
        Assert.Equal([false], results);
        Assert.False(_s.Ads.IsAnyFullscreenAdsShowing());
        Assert.False(AudioListener.pause);
    }
}

/*
 * Checks the life of a single AdMob unit against a scripted SDK: load, show, close, failure,
 * expiry and the reload that follows. A test first calls Play with the script, which creates the
 * scope, then creates a unit through the scope and moves time forward step by step. Results are
 * read from the unit's logged lines and their times. Reload times are allowed one and a half
 * frames of slack at sixty frames a second, because a delay can only end on a frame.
 */
using Nuvela.Game.Ads.Admob;
using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.Tests.Ads.Admob;

public sealed class AdmobUnitLifecycleTests : IDisposable
{
    /// <summary>
    /// Log prefix of the interstitial unit. Lines takes the prefix and returns the texts without
    /// it, while Count and When take the whole line.
    /// </summary>
    private const string I = "Admob - Interstitial";
    private AdmobScope _scope = null!;

    /// <summary>
    /// Must come before a unit is created, as Interstitial and Unit both read _scope.
    /// </summary>
    private AdmobScope Play(string kindFields) => _scope = new AdmobScope(kindFields);

    /// <summary>
    /// The null check covers a test that fails before Play has set the scope.
    /// </summary>
    public void Dispose() => _scope?.Dispose();

    private AdmobInterstitial Interstitial() => _scope.Init(new AdmobInterstitial(AdsType.Interstitial, _scope.Sdk));

    [Fact]
    public void A_failed_load_retries_after_the_error_delay_and_a_closed_ad_reloads_after_the_normal_delay()
    {
        Play("\"latency\": 0.5, \"load\": [\"network-error\", \"fill\"], \"callbackLatency\": 0");
        var unit = Interstitial();
        var closes = 0;

        _scope.StepSeconds(1);
        Assert.Equal(["Init", "LoadAd", "OnLoadFail: 'Network Error: the ad server cannot be reached.'"], _scope.Lines(I));
        Assert.True(unit.IsReloadPending);
        // Brings the clock to 15.5 seconds. The load failed about 0.5 seconds in, so its
        // fifteen-second wait is just running out and there is still one load.
        _scope.StepSeconds(14.5);
        Assert.Equal(1, _scope.Count(I + " - LoadAd"));
        _scope.StepSeconds(2);
        // The index in When counts from zero, so 1 is the second LoadAd, the retry.
        var retry = _scope.When(I + " - LoadAd", 1) - _scope.When(I + " - OnLoadFail: 'Network Error: the ad server cannot be reached.'");
        Assert.InRange(retry, 15, 15 + 1.5 / 60);
        Assert.Equal("OnLoaded", _scope.Lines(I)[^1]);
        Assert.True(unit.IsReadyToShow());

        unit.Show(() => closes++);
        _scope.Step(3);
        _scope.FinishCard();
        _scope.Step(3);
        Assert.Equal(["Show", "OnOpened", "OnClosed"], _scope.Lines(I)[^3..]);
        Assert.Equal(1, closes);
        Assert.False(unit.IsReadyToShow());
        // Long enough for the one-second wait after a normal close, and far too short for the
        // fifteen seconds after an error, so the two delays can't be confused.
        _scope.StepSeconds(1.5);
        var reload = _scope.When(I + " - LoadAd", 2) - _scope.When(I + " - OnClosed");
        Assert.InRange(reload, 1, 1 + 1.5 / 60);
    }

    [Fact]
    public void A_reload_request_while_one_is_pending_keeps_the_first_reload_and_its_delay()
    {
        Play("\"latency\": 0.2, \"load\": \"network-error\"");
        var unit = Interstitial();
        _scope.StepSeconds(0.5);
        var failedAt = _scope.When(I + " - OnLoadFail: 'Network Error: the ad server cannot be reached.'");

        _scope.StepSeconds(5);
        // Asked at 5.5 seconds, these would load at 7.5 or 6.5 if they replaced the pending
        // reload. The count at 10.5 seconds shows that neither did.
        unit.RequestNewAdAfter(2);
        unit.RequestNewAdAfter(1);
        _scope.StepSeconds(5);
        Assert.Equal(1, _scope.Count(I + " - LoadAd"));
        // Now at 15.5 seconds, past the original due time of about 15.2, so the first reload has
        // run.
        _scope.StepSeconds(5);

        Assert.Equal(2, _scope.Count(I + " - LoadAd"));
        Assert.InRange(_scope.When(I + " - LoadAd", 1) - failedAt, 15, 15 + 1.5 / 60);
    }

    public static TheoryData<AdsType> FullScreenKinds => new() { AdsType.Interstitial, AdsType.Reward, AdsType.RewardedInterstitial, AdsType.AppOpen };

    [Theory]
    [MemberData(nameof(FullScreenKinds))]
    public void A_show_that_fails_reports_once_false_for_reward_kinds_and_reloads_after_the_error_delay(AdsType kind)
    {
        Play("\"latency\": 0.2, \"load\": \"fill\", \"show\": {\"fail\": {\"code\": 1, \"message\": \"no window\"}}");
        var calls = new List<string>();
        var (prefix, ready, show) = Unit(kind, calls);
        _scope.StepSeconds(0.5);
        Assert.True(ready());

        show();
        // The second call comes before any frame has passed. It must not add a second report,
        // which the single entry in calls confirms.
        show();
        _scope.StepSeconds(0.5);

        Assert.Equal([kind is AdsType.Reward or AdsType.RewardedInterstitial ? "False" : "closed"], calls);
        Assert.Contains(_scope.Lines(prefix), l => l.StartsWith("OnFailedToOpen: ", StringComparison.Ordinal) && l.Contains("no window"));
        var failed = _scope.AllLines.First(l => l.Text.StartsWith(prefix + " - OnFailedToOpen", StringComparison.Ordinal)).At;
        _scope.StepSeconds(16);
        Assert.InRange(_scope.When(prefix + " - LoadAd", 1) - failed, 15, 15 + 1.5 / 60);
        // Checked again after the reload, so a report that arrives late or is repeated by the new
        // load would show up.
        Assert.Single(calls);
    }

    /// <summary>
    /// Gives the four kinds one shape for the theory, since reward kinds call back with a bool and
    /// the others with nothing. The bool is stored as its text, \"True\" or \"False\", and the
    /// others store \"closed\".
    /// </summary>
    private (string Prefix, Func<bool> Ready, Action Show) Unit(AdsType kind, List<string> calls)
    {
        switch (kind)
        {
            case AdsType.Reward:
                var r = _scope.Init(new AdmobReward(kind, _scope.Sdk));
                return ("Admob - Reward", r.IsReadyToShow, () => r.Show(e => calls.Add(e.ToString())));
            case AdsType.RewardedInterstitial:
                var ri = _scope.Init(new AdmobRewardedInterstitial(kind, _scope.Sdk));
                return ("Admob - RewardedInterstitial", ri.IsReadyToShow, () => ri.Show(e => calls.Add(e.ToString())));
            case AdsType.AppOpen:
                var a = _scope.Init(new AdmobAppOpen(kind, _scope.Sdk));
                return ("Admob - AppOpen", a.IsReadyToShow, () => a.Show(() => calls.Add("closed")));
            default:
                var i = Interstitial();
                return (I, i.IsReadyToShow, () => i.Show(() => calls.Add("closed")));
        }
    }

    [Fact]
    public void Show_on_a_unit_that_is_not_ready_does_nothing_and_never_calls_back()
    {
        // The load takes five seconds and the test runs for one, so the unit has no ad during the
        // whole test.
        Play("\"latency\": 5, \"load\": \"fill\"");
        var unit = Interstitial();
        var called = false;

        unit.Show(() => called = true);
        _scope.StepSeconds(1);

        Assert.False(called);
        Assert.DoesNotContain("Show", _scope.Lines(I));
        Assert.Null(_scope.Presenter.Current);
    }

    [Fact]
    public void An_ad_that_expired_before_it_was_shown_is_destroyed_and_reloaded_after_the_normal_delay()
    {
        Play("\"latency\": 0.2, \"load\": \"fill\", \"expiry\": 30");
        var unit = Interstitial();
        _scope.StepSeconds(0.5);
        // Kept so the test can check afterwards that this very ad was destroyed and that the unit
        // holds another one.
        var ad = unit.HeldAd!;
        Assert.True(unit.IsReadyToShow());

        _scope.StepSeconds(30);
        // This question is what makes the unit notice the expiry. The ad ran out at about 30.2
        // seconds, but the reload is timed from here, at 30.5; had the unit noticed by itself, the
        // load would come about 0.7 seconds after this point and miss the range below.
        Assert.False(unit.IsReadyToShow());
        Assert.Equal("OnExpired", _scope.Lines(I)[^1]);
        Assert.Null(unit.HeldAd);
        Assert.False(ad.CanShowAd());
        var expired = _scope.Now;
        // Covers the one-second delay plus the 0.2 seconds of loading, so the new ad is ready for
        // the checks.
        _scope.StepSeconds(1.5);

        Assert.InRange(_scope.When(I + " - LoadAd", 1) - expired, 1, 1 + 1.5 / 60);
        Assert.True(unit.IsReadyToShow());
        Assert.NotSame(ad, unit.HeldAd);
    }

    [Fact]
    public void An_ad_being_shown_is_never_taken_for_expired()
    {
        Play("\"latency\": 0.2, \"load\": \"fill\", \"callbackLatency\": 0.5");
        var unit = Interstitial();
        _scope.StepSeconds(0.5);
        var closes = 0;

        unit.Show(() => closes++);
        // Callbacks arrive half a second late, so the unit is asked here between the show call and
        // its opened callback. It must say no without treating the ad as expired.
        Assert.False(unit.IsReadyToShow());
        _scope.StepSeconds(1);
        _scope.FinishCard();
        _scope.StepSeconds(1);

        Assert.DoesNotContain("OnExpired", _scope.Lines(I));
        Assert.Equal(1, closes);
    }
}

/*
 * Checks how the LevelPlay interstitial and rewarded units load, show, report and reload, against
 * a simulated SDK whose behaviour each test writes as JSON fields. A test calls Play first, since
 * it creates the scope that the unit helpers and log queries share, then builds its units and
 * steps simulated time by hand. Outcomes are read from the callbacks, the units' flags and the
 * captured log, whose line times prove the delays. Step lengths are chosen against the profile's
 * latencies, so changing either can move an event past its assertion.
 */
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.LevelPlay;

namespace Nuvela.Game.Tests.Ads.LevelPlay;

public sealed class LevelPlayFullScreenUnitTests : IDisposable
{
    /// <summary>
    /// Lines takes this bare prefix and returns the text after it, while When and Count need the
    /// whole line, so " - " is added at those calls.
    /// </summary>
    private const string I = "LevelPlay - Interstitial";
    private const string R = "LevelPlay - Rewarded";
    private NetworksScope _scope = null!;

    /// <summary>
    /// The scope is null until the test body creates it, so a test that fails earlier still
    /// disposes without a second exception.
    /// </summary>
    public void Dispose() => _scope?.Dispose();

    /// <summary>A scope whose SDK has started, so units can load.</summary>
    private NetworksScope Play(string kindFields)
    {
        _scope = new NetworksScope(kindFields, "\"init\": {\"latency\": 0}");
        _scope.LevelPlay.Init("key");
        _scope.Step(2);
        return _scope;
    }

    private LevelPlayInterstitial Interstitial() => _scope.Init(new LevelPlayInterstitial(AdsType.Interstitial, _scope.LevelPlay));

    private LevelPlayRewarded Rewarded() => _scope.Init(new LevelPlayRewarded(AdsType.Reward, _scope.LevelPlay));

    [Fact]
    public void One_object_serves_every_show_reloading_after_the_normal_delay_and_a_failed_load_retries_after_the_error_delay()
    {
        // The first load fails and later ones fill. With 0.5 s latency the failure comes at about
        // 0.5 s, the retry at about 15.5 s and the fill at about 16 s, inside the 17 s stepped
        // below.
        Play("\"latency\": 0.5, \"load\": [\"network-error\", \"fill\"], \"repeat\": \"last\", \"duration\": 1, \"callbackLatency\": 0");
        var unit = Interstitial();
        var held = unit.HeldAd;
        var closes = 0;

        _scope.StepSeconds(1);
        Assert.Equal(["Init", "LoadAd", "OnLoadFail: 'No internet connection'"], _scope.Lines(I));
        _scope.StepSeconds(16);
        // The index counts from zero, so 1 picks the second LoadAd, which is the retry.
        var retry = _scope.When(I + " - LoadAd", 1) - _scope.When(I + " - OnLoadFail: 'No internet connection'");
        Assert.InRange(retry, 15, 15 + 1.5 / 60);
        Assert.Equal("OnLoaded", _scope.Lines(I)[^1]);

        unit.Show(() => closes++);
        // A second show while the first is still up must be ignored; if its callback ran, closes
        // would gain 100 and miss the expected 1.
        unit.Show(() => closes += 100);
        _scope.Step(3);
        _scope.FinishCard();
        _scope.Step(3);
        Assert.Equal(["Show", "OnOpened", "OnClosed"], _scope.Lines(I)[^3..]);
        Assert.Equal(1, closes);
        _scope.StepSeconds(2);
        var reload = _scope.When(I + " - LoadAd", 2) - _scope.When(I + " - OnClosed");
        Assert.InRange(reload, 1, 1 + 1.5 / 60);
        Assert.Same(held, unit.HeldAd);
        Assert.True(unit.IsReadyToShow());
    }

    [Fact]
    public void A_failed_display_reports_once_and_retries_after_the_error_delay_with_each_units_line()
    {
        Play("\"latency\": 0.2, \"load\": \"fill\", \"show\": {\"fail\": {\"code\": 1036, \"message\": \"no activity\"}}, \"callbackLatency\": 0");
        var interstitial = Interstitial();
        var rewarded = Rewarded();
        var calls = new List<string>();
        _scope.StepSeconds(0.5);

        interstitial.Show(() => calls.Add("interstitial"));
        rewarded.Show(r => calls.Add("rewarded " + r));
        _scope.StepSeconds(0.5);

        Assert.Equal(["interstitial", "rewarded False"], calls);
        // The comparison is exact and the two units' lines differ: this one ends without a closing
        // quote, the rewarded one has it.
        Assert.Equal("OnFailedToOpen: '1036 - no activity", _scope.Lines(I)[^1]);
        Assert.Equal("OnFailedToOpen: '1036 - no activity'", _scope.Lines(R)[^1]);
        Assert.True(interstitial.IsReloadPending);
        _scope.StepSeconds(15);
        Assert.Equal(2, _scope.Count(I + " - LoadAd"));
        Assert.Equal(2, _scope.Count(R + " - LoadAd"));
    }

    [Fact]
    public void Without_an_ad_unit_id_the_interstitial_says_so_and_the_rewarded_stays_silent()
    {
        Play("\"latency\": 0.2, \"load\": \"fill\"");
        _scope.StoreConfig.LevelPlayAds_idInterstitial = "";
        _scope.StoreConfig.LevelPlayAds_idReward = "";

        var interstitial = Interstitial();
        var rewarded = Rewarded();
        _scope.StepSeconds(1);

        Assert.Equal(["Init", "LoadAd: interstitialAd is null"], _scope.Lines(I));
        Assert.Equal(["Init"], _scope.Lines(R));
        Assert.False(interstitial.IsReadyToShow());
        Assert.False(rewarded.IsReadyToShow());
    }

    public static TheoryData<AdsType> Kinds => new() { AdsType.Interstitial, AdsType.Reward };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_ad_the_sdk_can_no_longer_show_clears_the_loaded_flag_and_is_reloaded_after_the_normal_delay(AdsType kind)
    {
        Play("\"latency\": 0.2, \"load\": \"fill\", \"expiry\": 30");
        // The two units close the generic base over different ad types, so each needs its own
        // variable, and only one is set per case.
        LevelPlayFullScreenUnit<Nuvela.Platform.Ads.LevelPlay.LevelPlayInterstitialAd>? i = null;
        LevelPlayFullScreenUnit<Nuvela.Platform.Ads.LevelPlay.LevelPlayRewardedAd>? r = null;
        if (kind == AdsType.Interstitial) i = Interstitial();
        else r = Rewarded();
        var prefix = kind == AdsType.Interstitial ? I : R;
        // The fallback to r is taken only when i is null; a false from i is a real answer and is
        // returned.
        bool Ready() => i?.IsReadyToShow() ?? r!.IsReadyToShow();
        bool Loaded() => i?.IsLoaded ?? r!.IsLoaded;
        _scope.StepSeconds(1);
        Assert.True(Ready());

        _scope.StepSeconds(30);
        // The order matters here: IsLoaded only reads the flag, while IsReadyToShow notices the
        // expiry, clears the flag, logs OnExpired and leads to the reload. Asking Ready first
        // would make this assertion fail.
        Assert.True(Loaded(), "the flag is still set until the unit looks");
        Assert.False(Ready());
        Assert.False(Loaded());
        Assert.Equal("OnExpired", _scope.Lines(prefix)[^1]);
        Assert.False(Ready());
        Assert.Equal(1, _scope.Count(prefix + " - OnExpired"));
        // Covers the 1 s normal delay plus the 0.2 s load.
        _scope.StepSeconds(1.5);

        Assert.Equal(["LoadAd", "OnLoaded"], _scope.Lines(prefix)[^2..]);
        Assert.True(Ready());
    }

    private List<bool> ShowAndClose(LevelPlayRewarded unit, double after = 2)
    {
        var reports = new List<bool>();
        Assert.True(unit.IsReadyToShow());
        unit.Show(reports.Add);
        _scope.Step(2);
        _scope.FinishCard();
        _scope.StepSeconds(after);
        return reports;
    }

    /// <summary>
    /// The last value is the seconds from close to report. A reward after 0.5 s is still reported
    /// at 1.0 s, because the unit waits out the whole grace; only a reward already in at close is
    /// reported at once. One arriving at 1.5 s is too late, and the 3 s stepped below shows that it
    /// causes no second report.
    /// </summary>
    [Theory]
    [InlineData("\"before-close\"", true, 0.0)]
    [InlineData("{\"after-close\": 0.5}", true, 1.0)]
    [InlineData("{\"after-close\": 0.9}", true, 1.0)]
    [InlineData("\"never\"", false, 1.0)]
    [InlineData("{\"after-close\": 1.5}", false, 1.0)]
    public void A_late_reward_counts_inside_the_one_second_grace_and_the_caller_hears_once(string timing, bool expected, double reportAfter)
    {
        Play("\"latency\": 0.2, \"load\": \"fill\", \"duration\": 1, \"callbackLatency\": 0, \"reward\": " + timing);
        var unit = Rewarded();
        _scope.StepSeconds(0.5);
        var reports = new List<(bool, double)>();

        unit.Show(r => reports.Add((r, _scope.Now)));
        _scope.Step(2);
        _scope.FinishCard();
        _scope.StepSeconds(3);

        var (earned, at) = Assert.Single(reports);
        Assert.Equal(expected, earned);
        // A zero report delay also means the reward came before the close, so it selects the gain
        // value expected in the log.
        var closedAt = _scope.When(R + " - OnClosed: gain=" + (reportAfter == 0.0 ? "True" : "False"));
        Assert.InRange(at - closedAt, reportAfter, reportAfter + 2.0 / 60);
        Assert.Equal(1, unit.ShowSeq);
        Assert.False(unit.IsRewardResolvePending);
    }

    [Fact]
    public void On_the_packaged_late_reward_profile_the_caller_hears_true_then_false_then_false_once_each()
    {
        _scope = new NetworksScope(NetworksScope.Packaged("late-reward"));
        _scope.LevelPlay.Init("key");
        _scope.StepSeconds(0.5);
        var unit = Rewarded();
        _scope.StepSeconds(1);
        var reports = new List<bool>();

        for (var i = 0; i < 3; i++)
        {
            unit.Show(reports.Add);
            _scope.Step(2);
            _scope.FinishCard();
            // Outlasts the 1 s grace, so each show is settled before the next one starts.
            _scope.StepSeconds(3);
        }

        Assert.Equal([true, false, false], reports);
        // Every close is logged without a reward, so the single true above came from a reward that
        // arrived during the grace.
        Assert.Equal(3, _scope.Count(R + " - OnClosed: gain=False"));
    }

    [Fact]
    public void A_new_show_inside_the_grace_keeps_the_earlier_wait_from_reporting_for_it()
    {
        Play("\"latency\": 0.1, \"load\": \"fill\", \"duration\": 1, \"callbackLatency\": 0, \"reward\": [\"never\", \"before-close\"]");
        // With no reload delay and 0.1 s latency, the next ad is ready within the 0.3 s stepped
        // after the first close, well inside the grace.
        _scope.StoreConfig.LevelPlayAds_waitLoadAfterNormalSeconds = 0;
        var unit = Rewarded();
        _scope.StepSeconds(0.5);
        var first = new List<bool>();
        var second = new List<bool>();

        unit.Show(first.Add);
        _scope.Step(2);
        _scope.FinishCard();
        _scope.StepSeconds(0.3);
        Assert.True(unit.IsRewardResolvePending);
        unit.Show(second.Add);
        Assert.Equal(2, unit.ShowSeq);
        _scope.StepSeconds(0.2);
        _scope.StepSeconds(1.2);
        // About 1.7 s have passed since the first close, so its grace has run out while the second
        // card is still up; that old wait must not answer the second caller.
        Assert.Empty(second);

        _scope.FinishCard();
        _scope.StepSeconds(0.2);
        Assert.Equal([true], second);
        // The second show replaces the first one's pending result, so the first caller is not
        // called at all.
        Assert.Empty(first);
        _scope.StepSeconds(2);
        Assert.Equal([true], second);
    }
}

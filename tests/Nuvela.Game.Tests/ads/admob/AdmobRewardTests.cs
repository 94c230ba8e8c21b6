/*
 * Checks how AdMob's rewarded units decide between true and false when the reward arrives before
 * the close, after it, or not at all. The reward unit holds its report for up to a quarter second
 * after a close without a reward, while the rewarded interstitial answers at the close. Each test
 * builds a scope from a profile that sets the reward's timing, plays a card through one of the two
 * helpers, and compares the collected reports and log lines. The list of reports also shows that
 * the callback ran once.
 */
using Nuvela.Engine.Platform;
using Nuvela.Game.Ads.Admob;
using Nuvela.Game.Ads.Core;
using Nuvela.Platform.Ads;

namespace Nuvela.Game.Tests.Ads.Admob;

public sealed class AdmobRewardTests : IDisposable
{
    private const string R = "Admob - Reward";
    private AdmobScope _scope = null!;

    public void Dispose() => _scope?.Dispose();

    private static AdSimProfile Packaged(string name) =>
        AdSimProfileReader.Load(Path.Combine(AssetStore.FindRoot(null, AppContext.BaseDirectory)!, "ads-sim", name + ".json"));

    /// <summary>Loads, shows, lets the player watch the card to the end and close it; returns the reports.</summary>
    private List<bool> ShowAndWatch(AdmobReward unit, double after = 2)
    {
        var reports = new List<bool>();
        // Lets the ad load first. The two frames after Show bring the card up, since closing
        // without a card throws. The default 2 s at the end cover the quarter-second wait, the
        // report and the next load, so the helper can be called again on the same unit.
        _scope.StepSeconds(1);
        Assert.True(unit.IsReadyToShow());
        unit.Show(reports.Add);
        _scope.Step(2);
        _scope.FinishCard();
        _scope.StepSeconds(after);
        return reports;
    }

    /// <summary>Once loaded: shows, lets the card run to its reward, waits a little, closes it; returns the reports.</summary>
    private List<bool> WatchTheRewardThenClose(Action<Action<bool>> show)
    {
        // Takes the show method as a delegate because it serves two unit types. Six frames (0.1 s)
        // between watching and closing let a reward due before the close arrive while the card is
        // still open.
        var reports = new List<bool>();
        _scope.StepSeconds(0.5);
        show(reports.Add);
        _scope.Step(2);
        _scope.Presenter.Current!.Watch();
        _scope.Step(6);
        _scope.FinishCard();
        _scope.StepSeconds(1);
        return reports;
    }

    private static double SpentSeconds(string line)
    {
        // The rest of the line must be a bare number with a decimal point, as in Spend time: 0.1;
        // anything else fails the test.
        Assert.StartsWith("Spend time: ", line);
        return double.Parse(line["Spend time: ".Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Cuts the log after the last Show: Init, LoadAd, OnLoaded, Show, OnOpened leaves just
    /// OnOpened. If nothing was shown, all lines remain.
    /// </summary>
    private string[] SinceShow() => _scope.Lines(R).Reverse().TakeWhile(l => l != "Show").Reverse().ToArray();

    [Fact]
    public void A_reward_that_comes_shortly_after_the_close_is_waited_for_and_reported_true_once()
    {
        _scope = new AdmobScope(Packaged("late-reward"));
        var unit = _scope.Init(new AdmobReward(AdsType.Reward, _scope.Sdk));

        var reports = ShowAndWatch(unit);

        Assert.Equal([true], reports);
        var lines = SinceShow();
        Assert.Equal("OnOpened", lines[0]);
        Assert.Equal("OnClosed: No reward! WAIT!", lines[1]);
        Assert.Equal("OnEarnedReward ", lines[2]);
        // The spent time stays under the quarter-second limit, so the reward itself ended the wait
        // and not the timeout.
        Assert.InRange(SpentSeconds(lines[3]), 0.01, 0.2);
        Assert.Equal("HandleOnClose: gain=True", lines[4]);
        Assert.Equal(["LoadAd", "OnLoaded"], lines[5..]);
    }

    [Fact]
    public void A_reward_that_never_comes_or_comes_too_late_reports_false_once_after_a_quarter_second()
    {
        _scope = new AdmobScope(Packaged("late-reward"));
        var unit = _scope.Init(new AdmobReward(AdsType.Reward, _scope.Sdk));
        // The packaged profile answers differently show by show, so this first round uses up the
        // in-time reward; the next two get none and one that is too late.
        ShowAndWatch(unit);

        var never = ShowAndWatch(unit);
        Assert.Equal([false], never);
        var lines = SinceShow();
        Assert.Equal(["OnOpened", "OnClosed: No reward! WAIT!"], lines[..2]);
        // The limit is noticed on a frame, so up to one and a half frames are allowed on top: 0.25
        // to 0.275 s.
        Assert.InRange(SpentSeconds(lines[2]), 0.25, 0.25 + 1.5 / 60);
        Assert.Equal("HandleOnClose: gain=False", lines[3]);

        var late = ShowAndWatch(unit);
        Assert.Equal([false], late);
        Assert.DoesNotContain("OnEarnedReward ", SinceShow());
    }

    [Fact]
    public void A_reward_before_the_close_is_reported_true_at_once()
    {
        _scope = new AdmobScope("\"latency\": 0.2, \"load\": \"fill\", \"reward\": \"before-close\", \"duration\": 1");
        var unit = _scope.Init(new AdmobReward(AdsType.Reward, _scope.Sdk));

        var reports = WatchTheRewardThenClose(unit.Show);

        Assert.Equal([true], reports);
        Assert.Equal(["OnOpened", "OnEarnedReward ", "OnClosed: gained", "HandleOnClose: gain=True"], SinceShow()[..4]);
        // No time line means the waiting step was skipped, because the reward was already there at
        // the close.
        Assert.DoesNotContain(SinceShow(), l => l.StartsWith("Spend time", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewarded_card_closed_early_reports_false()
    {
        _scope = new AdmobScope("\"latency\": 0.2, \"load\": \"fill\", \"reward\": \"before-close\"");
        var unit = _scope.Init(new AdmobReward(AdsType.Reward, _scope.Sdk));
        var reports = new List<bool>();
        _scope.StepSeconds(0.5);
        unit.Show(reports.Add);
        _scope.Step(2);
        _scope.FinishCard(watched: false);
        // One second outlasts the quarter-second wait, so the false has been reported by the time
        // it is checked.
        _scope.StepSeconds(1);

        Assert.Equal([false], reports);
    }

    [Fact]
    public void The_reward_unit_logs_its_load_failure_without_the_closing_quote()
    {
        _scope = new AdmobScope("\"latency\": 0.2, \"load\": {\"error\": {\"code\": 0, \"message\": \"Internal error\"}}");
        _scope.Init(new AdmobReward(AdsType.Reward, _scope.Sdk));
        _scope.StepSeconds(0.5);

        // The failure is still the last line, as the retry waits 15 s and just 0.5 s have passed.
        Assert.Equal("OnLoadFail: 'Internal error", _scope.Lines(R)[^1]);
    }

    /// <summary>
    /// The timing is pasted into the profile as raw JSON, so the string value keeps its own quotes.
    /// A reward 0.1 s after the close would be inside the reward unit's wait, yet here it gives
    /// false.
    /// </summary>
    [Theory]
    [InlineData("{\"after-close\": 0.1}", false)]
    [InlineData("\"before-close\"", true)]
    public void The_rewarded_interstitial_does_not_wait_for_a_late_reward(string timing, bool expected)
    {
        _scope = new AdmobScope("\"latency\": 0.2, \"load\": \"fill\", \"reward\": " + timing + ", \"duration\": 1");
        var unit = _scope.Init(new AdmobRewardedInterstitial(AdsType.RewardedInterstitial, _scope.Sdk));

        var reports = WatchTheRewardThenClose(unit.Show);

        Assert.Equal([expected], reports);
        Assert.Contains("OnClosed: gain=" + expected, _scope.Lines("Admob - RewardedInterstitial"));
    }
}

/*
 * Checks the Yandex interstitial, reward and app-open units one at a time, without the adapter. A
 * test scripts the network through Play, initialises a unit in that scope, steps past the load,
 * shows the ad and ends the card by hand or lets the show fail. The rules in common are that the
 * caller is answered once per accepted show, that a second Show during the first is ignored, and
 * that a new load follows after a delay. That delay depends on the unit and the outcome, so the
 * waits are worked out from the scripted latencies.
 */
using System.Globalization;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.Yandex;

namespace Nuvela.Game.Tests.Ads.Yandex;

public sealed class YandexUnitTests : IDisposable
{
    private const string I = "Yandex - Interstitial";
    private const string R = "Yandex - Reward";
    private const string A = "Yandex - AppOpen";
    private NetworksScope _scope = null!;

    public void Dispose() => _scope?.Dispose();

    /// <summary>
    /// Has to run before a unit is built, since the unit takes its network from this scope and the
    /// field is null until then.
    /// </summary>
    private NetworksScope Play(string kindFields) => _scope = new NetworksScope(kindFields);

    [Fact]
    public void The_interstitial_shows_once_for_two_calls_and_reloads_after_the_normal_delay_after_a_dismissal_or_a_failure()
    {
        // The lists are used up in order: the first load finds nothing and later ones fill, as the
        // last entry repeats; the first show closes and the second fails.
        Play("\"latency\": 0.5, \"load\": [\"no-fill\", \"fill\"], \"repeat\": \"last\", \"show\": [\"close\", \"fail\"], \"duration\": 1, \"callbackLatency\": 0");
        var unit = _scope.Init(new YandexInterstitial(AdsType.Interstitial, _scope.Yandex));
        var closes = 0;
        _scope.StepSeconds(1);
        Assert.Equal(["Init", "OnFailedToLoad: Ad request completed successfully, but there are no ads available."], _scope.Lines(I));
        _scope.StepSeconds(16);
        Assert.Equal("OnLoaded", _scope.Lines(I)[^1]);

        unit.Show(() => closes++);
        // The 100 makes a wrongly accepted second call visible: the total would be off by far more
        // than one.
        unit.Show(() => closes += 100);
        Assert.True(unit.IsExecutingNow(), "showing from the show call on");
        _scope.Step(2);
        _scope.FinishCard();
        _scope.Step(2);
        Assert.Equal(["Showing", "OnDismissed"], _scope.Lines(I)[^2..]);
        Assert.Equal(1, closes);
        Assert.Null(unit.HeldAd);
        _scope.StepSeconds(2);
        Assert.Equal("OnLoaded", _scope.Lines(I)[^1]);

        unit.Show(() => closes++);
        _scope.Step(3);
        Assert.Equal("FailedToShow The ad failed to show", _scope.Lines(I)[^1]);
        Assert.Equal(2, closes);
        var failedAt = _scope.When(I + " - FailedToShow The ad failed to show");
        _scope.StepSeconds(2);
        // The failure-to-load time includes the scripted 0.5 s latency, so the normal delay is 1.5
        // - 0.5 = 1 s, with two frames of tolerance. It applies here even though the show failed.
        Assert.InRange(_scope.AllLines.Last(l => l.Text == I + " - OnLoaded").At - failedAt, 1.5, 1.5 + 2.0 / 60);
    }

    /// <summary>
    /// The grace after dismissal is 0.25 s. A reward 0.15 s late still counts, one 0.5 s late does
    /// not, and one that never comes also ends in false.
    /// </summary>
    [Theory]
    [InlineData("\"before-close\"", true, "gained")]
    [InlineData("{\"after-close\": 0.15}", true, "No reward! WAIT!")]
    [InlineData("\"never\"", false, "No reward! WAIT!")]
    [InlineData("{\"after-close\": 0.5}", false, "No reward! WAIT!")]
    public void A_late_reward_counts_inside_the_quarter_second_grace_and_the_caller_hears_once(string timing, bool expected, string dismissed)
    {
        Play("\"latency\": 0.2, \"load\": \"fill\", \"duration\": 1, \"callbackLatency\": 0, \"reward\": " + timing);
        var unit = _scope.Init(new YandexReward(AdsType.Reward, _scope.Yandex));
        _scope.StepSeconds(0.5);
        var reports = new List<bool>();

        unit.Show(reports.Add);
        unit.Show(reports.Add);
        _scope.Step(2);
        _scope.FinishCard();
        _scope.StepSeconds(1);

        Assert.Equal([expected], reports);
        // Drops the load lines from before the show, so the searches below see only this show.
        var lines = _scope.Lines(R).SkipWhile(l => l != "Show").ToArray();
        Assert.Equal("Ad Dismissed: " + dismissed, lines.First(l => l.StartsWith("Ad Dismissed", StringComparison.Ordinal)));
        Assert.Equal("HandleOnClose: gain=" + expected, lines.First(l => l.StartsWith("HandleOnClose", StringComparison.Ordinal)));
        // A reward that came before the dismissal needs no waiting, so no waiting time is logged.
        if (dismissed == "gained")
        {
            Assert.DoesNotContain(lines, l => l.StartsWith("Spend time: ", StringComparison.Ordinal));
            return;
        }
        var spent = double.Parse(lines.First(l => l.StartsWith("Spend time: ", StringComparison.Ordinal))["Spend time: ".Length..], CultureInfo.InvariantCulture);
        // A late reward ends the wait as soon as it arrives, at about 0.15 s. Without one the wait
        // runs the full 0.25 s and ends on a frame boundary, at most 0.275 s by this check.
        if (expected) Assert.InRange(spent, 0.1, 0.25);
        else Assert.InRange(spent, 0.25, 0.25 + 1.5 / 60);
    }

    [Fact]
    public void On_the_packaged_late_reward_profile_the_caller_hears_true_then_false_then_false_once_each()
    {
        _scope = new NetworksScope(NetworksScope.Packaged("late-reward"));
        var unit = _scope.Init(new YandexReward(AdsType.Reward, _scope.Yandex));
        _scope.StepSeconds(1);
        var reports = new List<bool>();

        for (var i = 0; i < 3; i++)
        {
            unit.Show(reports.Add);
            _scope.Step(2);
            _scope.FinishCard();
            // Covers both the grace period and the reload, so that the next round has an ad to
            // show.
            _scope.StepSeconds(3);
        }

        Assert.Equal([true, false, false], reports);
        // All three dismissals came before any reward, so the one true report was earned during
        // the grace period.
        Assert.Equal(3, _scope.Count(R + " - Ad Dismissed: No reward! WAIT!"));
    }

    [Fact]
    public void A_rewarded_show_that_fails_reports_false_once_and_reloads_after_the_error_delay()
    {
        Play("\"latency\": 0.2, \"load\": \"fill\", \"show\": {\"fail\": {\"code\": 1, \"message\": \"no window\"}}, \"callbackLatency\": 0");
        var unit = _scope.Init(new YandexReward(AdsType.Reward, _scope.Yandex));
        _scope.StepSeconds(0.5);
        var reports = new List<bool>();

        unit.Show(reports.Add);
        _scope.Step(3);

        Assert.Equal([false], reports);
        Assert.Equal("OnFailedToShow no window", _scope.Lines(R)[^1]);
        Assert.False(unit.IsExecutingNow());
        // Brackets the error delay: no new load 14 s after the failure, one by 16 s. The
        // interstitial's short delay after a failed show does not apply to this unit.
        _scope.StepSeconds(14);
        Assert.Equal(1, _scope.Count(R + " - Loaded"));
        _scope.StepSeconds(2);
        Assert.Equal(2, _scope.Count(R + " - Loaded"));
    }

    [Fact]
    public void An_app_open_show_that_fails_leaves_the_unit_not_showing_reports_once_and_reloads_after_the_error_delay()
    {
        Play("\"latency\": 0.2, \"load\": \"fill\", \"show\": [\"fail\", \"close\"], \"callbackLatency\": 0");
        var unit = _scope.Init(new YandexAppOpen(AdsType.AppOpen, _scope.Yandex));
        _scope.StepSeconds(0.5);
        Assert.Equal(["Init", "AppOpen loaded"], _scope.Lines(A));
        var calls = 0;

        unit.Show(() => calls++);
        unit.Show(() => calls++);
        // Three frames are enough for the failure to come back, and the single call shows that the
        // second Show left no callback waiting.
        _scope.Step(3);

        Assert.Equal(["Show", "OnFailedToOpen: 'The ad failed to show'"], _scope.Lines(A)[^2..]);
        Assert.Equal(1, calls);
        Assert.False(unit.IsExecutingNow());
        Assert.False(unit.IsReadyToShow());
        // Covers the error delay and the 0.2 s load after it, so being ready again means that the
        // reload has succeeded.
        _scope.StepSeconds(15.5);
        Assert.True(unit.IsReadyToShow());
    }

    [Fact]
    public void Without_an_app_open_id_the_unit_stays_empty_and_never_asks()
    {
        Play("\"latency\": 0.2, \"load\": \"fill\"");
        _scope.StoreConfig.Yandex_idAppOpen = "";
        var unit = _scope.Init(new YandexAppOpen(AdsType.AppOpen, _scope.Yandex));
        var asked = 0;
        unit.OnAppOpenRequest += () => asked++;
        // Long enough for a load to have finished if one had been started.
        _scope.StepSeconds(5);

        _scope.Simulation.SetForeground(false);
        _scope.Step(2);
        _scope.Simulation.SetForeground(true);
        _scope.Step(2);

        Assert.False(unit.IsReadyToShow());
        Assert.Equal(0, asked);
        // The unit still listens to app state changes, so both are logged, but the return to the
        // foreground stops at NOT LOADED and does not raise the request.
        Assert.Equal(["Init", "AppChangedState", "App State is 'Background' - no actions", "AppChangedState", "App State is 'Foreground' - NOT LOADED!"],
            _scope.Lines(A));
    }

    [Fact]
    public void The_app_state_line_is_written_on_the_sdk_thread_and_the_rest_on_the_main_thread()
    {
        Play("\"latency\": 0.2, \"load\": \"fill\"");
        var unit = _scope.Init(new YandexAppOpen(AdsType.AppOpen, _scope.Yandex));
        _scope.StepSeconds(0.5);
        var threads = new List<int>();
        unit.OnAppOpenRequest += () => threads.Add(Environment.CurrentManagedThreadId);

        _scope.Simulation.SetForeground(false);
        _scope.Simulation.SetForeground(true);
        // Both changes are raised with no frame between them. The first frame brings only the
        // state lines and the second handles them, which is where the request is raised.
        _scope.Step(1);
        Assert.Equal(2, _scope.Count(A + " - AppChangedState"));
        Assert.Equal(0, _scope.Count(A + " - App State is 'Foreground' - SHOW Request!"));
        _scope.Step(1);

        // The test thread steps the frames and so plays the main thread. Comparing with a
        // one-element list checks both the thread and that a single request was made.
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
        Assert.Equal(0, unit.OffMainThreadCalls);
    }
}

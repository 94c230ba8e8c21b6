/*
 * Checks the Yandex adapter as a whole: which units it starts and in what order, how overrides
 * narrow them, and how shows, the app-open pause and banner hiding pass through it. A test takes
 * an adapter from the scope's container, calls Init and steps about a second, which covers the 0.3
 * s load. Results are read from the adapter's units, the log, the recorded dispatcher requests and
 * the presenter. Unlike LevelPlay there is no SDK start or consent to wait for, only the network.
 */
using Nuvela.Platform.Consent;
using Nuvela.Engine.Platform;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.Yandex;

namespace Nuvela.Game.Tests.Ads.Yandex;

public sealed class YandexImplementationTests : IDisposable
{
    private static readonly AdsType[] ServiceKinds = [AdsType.AppOpen, AdsType.Banner, AdsType.Interstitial, AdsType.Reward];

    private readonly NetworksScope _scope = new("\"latency\": 0.3, \"load\": \"fill\", \"duration\": 1, \"callbackLatency\": 0");

    public YandexImplementationTests() => Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;

    public void Dispose() => _scope.Dispose();

    private YandexImplementation Adapter() => new(_scope.Container());

    [Fact]
    public void The_source_names_itself_as_the_contract_wants()
    {
        var yandex = Adapter();

        Assert.Equal(("Yandex", "yandex_standalone", "Standalone 7.18.0+"), (yandex.ImplId, yandex.PriorityId, yandex.Description));
    }

    [Fact]
    public void Once_online_the_asked_units_start_in_the_adapters_order_without_any_sdk_start_or_consent()
    {
        Reachability.Override = NetworkReachability.NotReachable;
        _scope.Consent.Reset();
        var yandex = Adapter();
        yandex.Init(ServiceKinds);
        // The repeated Init must change nothing; the single interstitial Init line below depends
        // on that.
        yandex.Init(ServiceKinds);

        // Five seconds offline, during which not even the units are created. Consent stays reset
        // for the rest of the test, so the later start shows that it is not needed.
        _scope.Step(300);
        Assert.Empty(yandex.Units);
        Assert.All(ServiceKinds, k => Assert.False(yandex.IsReadyForShow(k)));
        Reachability.Override = NetworkReachability.ReachableViaCarrierDataNetwork;
        _scope.StepSeconds(1);

        Assert.Equal([AdsType.Interstitial, AdsType.Reward, AdsType.Banner, AdsType.AppOpen], yandex.Units.Select(u => u.adsType));
        Assert.Equal(1, _scope.Count("Yandex - Interstitial - Init"));
        // The list of units shows how they are stored; this compares the log to show that they
        // were also initialised in that order.
        Assert.Equal(["Yandex - Interstitial - Init", "Yandex - Reward - Init", "Yandex - Banner - Init", "Yandex - AppOpen - Init"],
            _scope.AllLines.Select(l => l.Text).Where(t => t.EndsWith(" - Init", StringComparison.Ordinal)));
        Assert.All(ServiceKinds, k => Assert.True(yandex.IsReadyForShow(k)));
    }

    [Fact]
    public void An_override_narrows_the_kinds_in_the_adapters_order_and_one_that_leaves_none_keeps_it_idle()
    {
        // The override must be in place before Init. RewardedInterstitial falls out because the
        // adapter does not support it, and the two kinds left come back as Banner, AppOpen, in the
        // adapter's order and not the override's.
        _scope.Overrides.OverrideAdTypes("Yandex", [AdsType.AppOpen, AdsType.Banner, AdsType.RewardedInterstitial]);
        var narrowed = Adapter();
        narrowed.Init(ServiceKinds);
        _scope.StepSeconds(1);
        Assert.Equal([AdsType.Banner, AdsType.AppOpen], narrowed.PossibleAdsTypes);
        Assert.Equal([AdsType.Banner, AdsType.AppOpen], narrowed.Units.Select(u => u.adsType));

        // Only an unsupported kind remains, which gives an empty set. The adapter does not fall
        // back to its full list.
        _scope.Overrides.OverrideAdTypes("Yandex", [AdsType.RewardedInterstitial]);
        var idle = Adapter();
        idle.Init(ServiceKinds);
        _scope.StepSeconds(1);
        Assert.Empty(idle.Units);
        Assert.Empty(idle.PossibleAdsTypes);
    }

    [Fact]
    public void A_rewarded_interstitial_request_is_refused_with_false_once_and_its_error_line()
    {
        var yandex = Adapter();
        yandex.Init(ServiceKinds);
        // The loads finish first, so the refusal below cannot be due to a missing ad. The false
        // report arrives inside the call, with no frame stepped.
        _scope.StepSeconds(1);
        var reports = new List<bool>();

        yandex.ShowRewardedInterstitial(reports.Add);

        Assert.Equal([false], reports);
        Assert.Contains("Yandex cannot support rewardInterstitial", _scope.Errors);
        Assert.False(yandex.IsReadyForShow(AdsType.RewardedInterstitial));
        Assert.Empty(_scope.Presenter.Cards);
    }

    [Fact]
    public void Coming_back_to_the_foreground_with_an_app_open_ad_asks_the_dispatcher_and_the_pause_holds_it_back()
    {
        var yandex = Adapter();
        yandex.Init(ServiceKinds);
        _scope.StepSeconds(1);

        yandex.AppOpen_IsPaused = true;
        _scope.Simulation.SetForeground(false);
        // A state change takes two frames to be handled: one to deliver it and one to act on it on
        // the main thread.
        _scope.Step(2);
        _scope.Simulation.SetForeground(true);
        _scope.Step(2);
        Assert.Empty(_scope.Dispatcher.Requests);
        yandex.AppOpen_IsPaused = false;
        _scope.Simulation.SetForeground(false);
        _scope.Step(2);
        _scope.Simulation.SetForeground(true);
        _scope.Step(2);

        // The unit's wish to show goes to the dispatcher together with the adapter that asked;
        // nothing is shown until ShowAppOpen is called. One request in all means that the paused
        // return left none behind to be sent later.
        Assert.Same(yandex, Assert.Single(_scope.Dispatcher.Requests));
        Assert.Equal(["App State is 'Background' - no actions", "App State is 'Foreground' - PAUSED!",
            "App State is 'Background' - no actions", "App State is 'Foreground' - SHOW Request!"],
            _scope.Lines("Yandex - AppOpen").Where(l => l.StartsWith("App State", StringComparison.Ordinal)));
        var calls = 0;
        yandex.ShowAppOpen(() => calls++);
        _scope.Step(2);
        _scope.FinishCard();
        _scope.Step(2);
        Assert.Equal(1, calls);

        yandex.Dispose();
        _scope.Simulation.SetForeground(false);
        _scope.Step(2);
        // Two is the count from the two earlier trips to the background, so the disposed adapter
        // no longer reacts to state changes.
        Assert.Equal(2, _scope.Count("Yandex - AppOpen - App State is 'Background' - no actions"));
    }

    [Fact]
    public void Hiding_the_banner_clears_what_the_game_asked_for_and_takes_the_strip_down()
    {
        var yandex = Adapter();
        yandex.Init([AdsType.Banner]);
        _scope.StepSeconds(1);
        yandex.ShowBanner();
        Assert.True(yandex.IsExecutionNow(AdsType.Banner));
        Assert.Single(_scope.Presenter.Banners);

        // Both effects are checked without stepping a frame, so hiding has to take the strip down
        // at once.
        yandex.HideBanner();

        Assert.False(yandex.IsExecutionNow(AdsType.Banner));
        Assert.Empty(_scope.Presenter.Banners);
    }
}

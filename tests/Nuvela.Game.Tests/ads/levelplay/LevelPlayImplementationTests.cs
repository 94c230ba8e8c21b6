/*
 * Checks the LevelPlay adapter against a simulated SDK, with time moved by hand in frames or
 * seconds. A test takes an adapter from the scope's container, usually calls Init, steps the
 * clock, and then reads log lines, SDK counters and the units. Two pieces of state are static, the
 * reachability override and LevelPlayImplementation.State, so they belong to the process and not
 * to one adapter. The start passes through gates in order: network, consent, SDK answer, units.
 * Where a test depends on one gate, the settings for it must be in place before Init.
 */
using Nuvela.Platform.Consent;
using Nuvela.Engine.Platform;
using Nuvela.Game.Ads.Admob;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.LevelPlay;
using Nuvela.Platform.Ads.LevelPlay;

namespace Nuvela.Game.Tests.Ads.LevelPlay;

public sealed class LevelPlayImplementationTests : IDisposable
{
    /// <summary>
    /// The order here differs on purpose from the order in which the adapter starts its units, and
    /// AppOpen is asked for although this adapter never has it ready.
    /// </summary>
    private static readonly AdsType[] ServiceKinds = [AdsType.AppOpen, AdsType.Banner, AdsType.Interstitial, AdsType.Reward];

    /// <summary>
    /// Not readonly, because the failed-start test swaps in another scope. Loads answer after 0.3 s
    /// and the SDK start after 0.4 s; the waits in the tests are chosen around those two numbers.
    /// The version text ends up in the adapter's Description.
    /// </summary>
    private NetworksScope _scope = new("\"latency\": 0.3, \"load\": \"fill\"", "\"init\": {\"latency\": 0.4}, \"version\": \"8.4.0\"");

    /// <summary>
    /// Field initialisers run before this body, so the scope already exists when the device is put
    /// online.
    /// </summary>
    public LevelPlayImplementationTests() => Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;

    public void Dispose() => _scope.Dispose();

    private LevelPlayImplementation Adapter() => new(_scope.Container());

    [Fact]
    public void The_source_names_itself_as_the_contract_wants()
    {
        var levelPlay = Adapter();

        Assert.Equal(("LevelPlay", "levelplay", "LevelPlay mediation 8.4.0"), (levelPlay.ImplId, levelPlay.PriorityId, levelPlay.Description));
    }

    [Fact]
    public void Offline_nothing_starts_then_consent_is_awaited_then_the_sdk_then_the_asked_units_in_the_adapters_order()
    {
        Reachability.Override = NetworkReachability.NotReachable;
        _scope.Consent.Reset();
        var levelPlay = Adapter();
        levelPlay.Init([AdsType.Banner, AdsType.Reward, AdsType.Interstitial, AdsType.AppOpen]);

        // 300 frames are five seconds at 60 frames a second, spent offline. The 120 frames after
        // it are online but without consent, so the zero init calls below cover both gates.
        _scope.Step(300);
        Reachability.Override = NetworkReachability.ReachableViaCarrierDataNetwork;
        _scope.Step(120);
        Assert.Equal(0, _scope.LevelPlay.InitCalls);
        _scope.Consent.Update(new ConsentRequestParameters(), _ => { });
        // Stops on the first frame where consent allows requests, so the waits below count from
        // about that moment. The limit of 60 frames keeps the test from hanging if consent never
        // comes.
        for (var i = 0; i < 60 && !_scope.Consent.CanRequestAds(); i++) _scope.Step(1);
        // The SDK call must have gone out by now but not been answered. With a 0.4 s answer,
        // Started at 0.55 s means that the call came later than about 0.15 s after consent. The
        // next 0.5 s brings the total to 1.05 s, enough for the answer.
        _scope.StepSeconds(0.55);
        Assert.Equal(1, _scope.LevelPlay.InitCalls);
        Assert.Equal(InitState.Started, LevelPlayImplementation.State);
        Assert.Empty(_scope.Lines("LevelPlay - Interstitial"));
        _scope.StepSeconds(0.5);

        Assert.Equal(InitState.Finished, LevelPlayImplementation.State);
        // Asked for as Banner, Reward, Interstitial, AppOpen; started as Interstitial, Reward,
        // Banner. The argument only selects kinds, and AppOpen drops out because there is no unit
        // for it.
        Assert.Equal([AdsType.Interstitial, AdsType.Reward, AdsType.Banner], levelPlay.Units.Select(u => u.adsType));
        Assert.Equal(["Init", "LoadAd"], _scope.Lines("LevelPlay - Interstitial")[..2]);
        _scope.StepSeconds(1);
        Assert.True(levelPlay.IsReadyForShow(AdsType.Interstitial));
        Assert.True(levelPlay.IsReadyForShow(AdsType.Reward));
        Assert.True(levelPlay.IsReadyForShow(AdsType.Banner));
        Assert.False(levelPlay.IsReadyForShow(AdsType.AppOpen));
    }

    /// <summary>
    /// The child flag yields four entries, the rating flag one and test mode one, in that order.
    /// The last row shows the rating entry without the child ones, so the flags act independently.
    /// Sequence equality makes the order part of the check.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, new string[0])]
    [InlineData(true, false, false, new[] { "AdMob_TFCD=true", "is_deviceid_optout=true", "is_child_directed=true", "Google_Family_Self_Certified_SDKS=true" })]
    [InlineData(true, true, true, new[] { "AdMob_TFCD=true", "is_deviceid_optout=true", "is_child_directed=true", "Google_Family_Self_Certified_SDKS=true",
        "AdMob_MaxContentRating=MAX_AD_CONTENT_RATING_G", "is_test_suite=enable" })]
    [InlineData(false, true, false, new[] { "AdMob_MaxContentRating=MAX_AD_CONTENT_RATING_G" })]
    public void The_stores_flags_become_meta_data_in_order_before_the_sdk_starts(bool child, bool ratingG, bool testMode, string[] expected)
    {
        _scope.StoreConfig.Admob_useSetTagForChildDirectedTreatmentTrue = child;
        _scope.StoreConfig.Admob_useMaxContentRatingG = ratingG;
        _scope.StoreConfig.LevelPlayAds_useTestMode = testMode;
        Adapter().Init(ServiceKinds);
        _scope.StepSeconds(2);

        Assert.Equal(expected, _scope.LevelPlay.MetaData.Select(m => m.Key + "=" + m.Value));
        Assert.Equal(testMode, _scope.LevelPlay.AdaptersDebug);
        // The values alone would not show when they were set; the absence of this error line
        // stands for the timing.
        Assert.DoesNotContain(_scope.Errors, e => e.Contains("set after Init"));
    }

    [Fact]
    public void A_failed_start_is_logged_with_its_code_and_message_and_the_source_never_becomes_ready()
    {
        // The default scope is released before its replacement is built, and storing the new one
        // in the field lets Dispose clean it up at the end.
        _scope.Dispose();
        _scope = new NetworksScope("\"latency\": 0.3, \"load\": \"fill\"", "\"init\": {\"outcome\": {\"error\": {\"code\": 508, \"message\": \"init timed out\"}}}");
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        var levelPlay = Adapter();
        levelPlay.Init(ServiceKinds);

        _scope.StepSeconds(60);

        Assert.Contains("LevelPlayImplementation: the SDK did not start, code 508: init timed out", _scope.Errors);
        // A failed start leaves the state at Started, so that value alone does not tell a pending
        // start from a failed one. No unit has logged anything, because units wait for success.
        Assert.Equal(InitState.Started, LevelPlayImplementation.State);
        Assert.Empty(_scope.Lines("LevelPlay - Interstitial"));
        Assert.All(ServiceKinds, k => Assert.False(levelPlay.IsReadyForShow(k)));
    }

    [Fact]
    public void The_start_events_are_used_on_the_main_thread_and_a_late_second_success_is_ignored()
    {
        var levelPlay = Adapter();
        levelPlay.Init(ServiceKinds);
        // Only 0.1 s of the 0.4 s start latency can have passed, so a Finished state after the
        // next single frame can come only from the event raised by hand.
        _scope.StepSeconds(0.1);

        // An event from another thread is handed over, not acted on there.
        var other = new Thread(() => _scope.LevelPlay.RaiseInitSuccess(new LevelPlayConfiguration("key")));
        other.Start();
        // Join ensures that the event has been raised and its handlers have returned before the
        // state is read, so Started below shows a hand-over and not a race.
        other.Join();
        Assert.Equal(InitState.Started, LevelPlayImplementation.State);
        _scope.Step();
        Assert.Equal(InitState.Finished, LevelPlayImplementation.State);
        Assert.Equal(1, _scope.Count("LevelPlay - Interstitial - Init"));

        // Long enough for the simulated SDK's own 0.4 s answer to fall due as well. The success
        // raised next must still not start the units again or repeat the ready line.
        _scope.StepSeconds(1);
        _scope.LevelPlay.RaiseInitSuccess(new LevelPlayConfiguration("key"));
        Assert.Equal(1, _scope.Count("LevelPlay - Interstitial - Init"));
        Assert.Equal(1, _scope.Count("LevelPlayImplementation: the SDK is ready"));
    }

    [Fact]
    public void The_sdk_is_started_once_per_process_and_a_second_adapter_fails_with_the_init_error()
    {
        Adapter().Init(ServiceKinds);
        _scope.StepSeconds(2);
        var second = Adapter();

        second.Init(ServiceKinds);
        _scope.StepSeconds(2);

        Assert.Contains(_scope.Errors, e => e.Contains("LevelPlay init error"));
        // The count stays at the first adapter's call, so the second one failed without calling
        // the SDK again.
        Assert.Equal(1, _scope.LevelPlay.InitCalls);
        Assert.All(second.Units, u => Assert.False(u.IsReadyToShow()));
    }

    [Fact]
    public void App_open_and_rewarded_interstitial_complete_at_once_and_the_app_open_pause_is_never_set()
    {
        // Init is not called and no frame is stepped, so both callbacks must run inside the show
        // calls. The rewarded interstitial reports False, and the pause setter leaves the getter
        // at false.
        var levelPlay = Adapter();
        var calls = new List<string>();

        levelPlay.ShowAppOpen(() => calls.Add("app open"));
        levelPlay.ShowRewardedInterstitial(r => calls.Add("rewarded interstitial " + r));
        levelPlay.AppOpen_IsPaused = true;

        Assert.Equal(["app open", "rewarded interstitial False"], calls);
        Assert.False(levelPlay.AppOpen_IsPaused);
    }

    [Fact]
    public void In_a_container_without_the_ads_wiring_both_adapters_stay_idle_with_a_warning()
    {
        using var log = new Nuvela.Engine.Logging.CapturingLogSink();
        using var bare = new Nuvela.Engine.Injection.ContainerBuilder().Build();
        // Both adapters get a container with nothing registered. Init must return without
        // throwing, and the fixture's own scope still supplies the clock and the SDK counter that
        // has to stay at zero.
        IAdsImplementation[] adapters = [new LevelPlayImplementation(bare), new Nuvela.Game.Ads.Yandex.YandexImplementation(bare)];

        foreach (var adapter in adapters) adapter.Init(ServiceKinds);
        _scope.StepSeconds(2);

        Assert.All(adapters, a => Assert.All(ServiceKinds, k => Assert.False(a.IsReadyForShow(k))));
        Assert.True(log.Contains("LevelPlayImplementation: the container lacks the ads simulation or configuration"));
        Assert.True(log.Contains("YandexImplementation: the container lacks the ads simulation or configuration"));
        Assert.Equal(0, _scope.LevelPlay.InitCalls);
    }

    [Fact]
    public void The_inspector_button_opens_the_test_suite_from_its_own_button_and_does_nothing_without_one()
    {
        var withButton = new Nuvela.Engine.Core.SceneObject("Inspector");
        var button = withButton.AddComponent<Nuvela.Engine.UI.Button>();
        withButton.AddComponent<OpenAdInspectorButton>().Construct(_scope.Inner.Provider);
        var without = new Nuvela.Engine.Core.SceneObject("Bare");
        without.AddComponent<OpenAdInspectorButton>().Construct(_scope.Inner.Provider);
        // Lets the components start before the press. The object without a Button goes through the
        // same frames, and the launch count of one comes from the other object alone.
        _scope.Step(2);

        button.Press();

        Assert.Equal(1, _scope.LevelPlay.TestSuiteLaunches);
    }
}

/*
 * Checks the AdMob adapter as a whole: which ad kinds get units, what has to happen before the SDK
 * starts, and how shows, app-open requests and disposal pass through the units. Init only begins a
 * sequence that advances as frames are stepped: network, then consent, then SDK start, then the
 * units and their loads. Tests therefore call Init, step the scope, and read the adapter, the
 * simulated SDK and the log. Adapters made in one test share the scope's container and the static
 * SDK state.
 */
using System.Numerics;
using Nuvela.Engine.Platform;
using Nuvela.Game.Ads.Admob;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.Units;
using Nuvela.Platform.Ads.Admob;
using Nuvela.Platform.Consent;

namespace Nuvela.Game.Tests.Ads.Admob;

public sealed class AdmobImplementationTests : IDisposable
{
    /// <summary>
    /// Deliberately not in the order the adapter creates its units (Interstitial, Reward, Banner,
    /// AppOpen), so a check on unit order cannot pass by echoing the request.
    /// </summary>
    private static readonly AdsType[] ServiceKinds = [AdsType.AppOpen, AdsType.Banner, AdsType.Interstitial, AdsType.Reward];

    /// <summary>
    /// The SDK takes 0.4 s to initialise and each load 0.3 s, so 2 s of stepping covers a normal
    /// start. The version ends up in the adapter's description.
    /// </summary>
    private readonly AdmobScope _scope = new("\"latency\": 0.3, \"load\": \"fill\"", "\"init\": {\"latency\": 0.4}, \"version\": \"1.2\"");

    /// <summary>
    /// Reachability is a static override, set for each test after the scope exists; the scope's
    /// Dispose resets it.
    /// </summary>
    public AdmobImplementationTests() => Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// A new adapter each time over the same cached container, so two adapters in a test see the
    /// same SDK, settings and overrides.
    /// </summary>
    private AdmobImplementation Adapter() => new(_scope.Container());

    [Fact]
    public void The_source_names_itself_as_the_contract_wants()
    {
        var admob = Adapter();

        Assert.Equal(("Admob", "admob", "Standalone1.2"), (admob.ImplId, admob.PriorityId, admob.Description));
    }

    [Fact]
    public void Only_the_asked_kinds_get_units_in_the_adapters_order_and_the_others_never_load()
    {
        var admob = Adapter();

        // Asked for as Banner, Reward, the kinds come out as Reward, Banner.
        admob.Init([AdsType.Banner, AdsType.Reward]);
        _scope.StepSeconds(2);

        Assert.Equal([AdsType.Reward, AdsType.Banner], admob.Units.Select(u => u.adsType));
        // Distinct keeps the order of first appearance, so this checks the load order without
        // depending on how often a unit loaded.
        Assert.Equal(["unit/reward", "unit/banner"], _scope.Sdk.Loads.Select(l => l.UnitId).Distinct());
        Assert.True(admob.IsReadyForShow(AdsType.Reward));
        Assert.True(admob.IsReadyForShow(AdsType.Banner));
        Assert.False(admob.IsReadyForShow(AdsType.Interstitial));
        Assert.False(admob.IsReadyForShow(AdsType.AppOpen));
    }

    [Fact]
    public void An_override_narrows_the_kinds_and_one_that_leaves_none_keeps_the_adapter_idle()
    {
        _scope.Overrides.OverrideAdTypes("Admob", [AdsType.Interstitial]);
        var narrowed = Adapter();
        narrowed.Init(ServiceKinds);
        Assert.Equal([AdsType.Interstitial], narrowed.PossibleAdsTypes);

        // The override leaves just AppOpen and the store setting takes that away too, so no kind
        // is left.
        _scope.StoreConfig.Admob_useAppOpen = false;
        _scope.Overrides.OverrideAdTypes("Admob", [AdsType.AppOpen]);
        var idle = Adapter();
        idle.Init(ServiceKinds);
        _scope.StepSeconds(2);

        Assert.Contains(_scope.AllLines, l => l.Text == "AdmobImplementation: no ads types available for this store");
        Assert.Empty(idle.Units);
        Assert.False(idle.IsReadyForShow(AdsType.AppOpen));
    }

    [Fact]
    public void Offline_nothing_reaches_the_sdk_then_consent_is_awaited_then_the_sdk_and_the_units_start()
    {
        Reachability.Override = NetworkReachability.NotReachable;
        // The scope starts with a stored record that consent is not required; resetting it makes
        // the adapter wait for a fresh answer.
        _scope.Consent.Reset();
        var admob = Adapter();
        admob.Init(ServiceKinds);

        // Ten seconds offline, then two seconds online without a consent answer: both conditions
        // have to hold before the SDK is touched.
        _scope.Step(600);
        Assert.Equal(0, _scope.Sdk.InitializeCalls);
        Reachability.Override = NetworkReachability.ReachableViaCarrierDataNetwork;
        _scope.Step(120);
        Assert.Equal(0, _scope.Sdk.InitializeCalls);
        Assert.DoesNotContain(_scope.AllLines, l => l.Text == "AdmobImplementation Init");

        // The consent update answers (not required here) and the next check lets the SDK start.
        _scope.Consent.Update(new ConsentRequestParameters(), _ => { });
        _scope.StepSeconds(0.35);
        Assert.True(_scope.Consent.CanRequestAds());
        // By now the SDK has been started but its 0.4 s initialisation is still running, so there
        // must be no loads yet. The further 0.5 s outlasts that latency whichever frame it began
        // on.
        _scope.StepSeconds(0.55);
        Assert.Equal(1, _scope.Sdk.InitializeCalls);
        Assert.Equal(InitState.Started, AdmobImplementation.State);
        Assert.Empty(_scope.Sdk.Loads);
        _scope.StepSeconds(0.5);

        Assert.Equal(InitState.Finished, AdmobImplementation.State);
        // The interstitial's LoadAd comes before the reward unit's Init, which shows that units
        // are started one after another and not all initialised first.
        Assert.Equal(["Admob - Interstitial - Init", "Admob - Interstitial - LoadAd", "Admob - Reward - Init"],
            _scope.AllLines.Select(l => l.Text).SkipWhile(t => t != "Admob - Interstitial - Init").Take(3));
        Assert.Equal([AdsType.Interstitial, AdsType.Reward, AdsType.Banner, AdsType.AppOpen], admob.Units.Select(u => u.adsType));
    }

    [Fact]
    public void A_second_init_while_waiting_is_dropped()
    {
        Reachability.Override = NetworkReachability.NotReachable;
        var admob = Adapter();
        admob.Init(ServiceKinds);
        // The first call is still waiting for the network; if this one queued a second start, the
        // init line would appear twice once online.
        admob.Init(ServiceKinds);
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;

        _scope.StepSeconds(2);

        Assert.Equal(1, _scope.Count("AdmobImplementation Init"));
        Assert.Equal(1, _scope.Sdk.InitializeCalls);
    }

    [Fact]
    public void The_sdk_is_started_once_per_process_and_a_second_adapter_fails_with_the_init_error()
    {
        Adapter().Init(ServiceKinds);
        _scope.StepSeconds(2);
        var second = Adapter();

        // The first adapter has already brought the static state to its end, so this one logs an
        // error and does not call the SDK again. The check on its units also passes if it has
        // none.
        second.Init(ServiceKinds);
        _scope.StepSeconds(2);

        Assert.Contains(_scope.Errors, e => e.Contains("AdMob init error!"));
        Assert.Equal(1, _scope.Sdk.InitializeCalls);
        Assert.All(second.Units, u => Assert.False(u.IsReadyToShow()));
    }

    [Fact]
    public void With_every_request_flag_set_each_load_carries_the_extras_and_the_sdk_the_child_treatment_and_test_devices()
    {
        // Settings go in before the adapter is made, since they are read while it starts.
        _scope.StoreConfig.Admob_useNpa = true;
        _scope.StoreConfig.Admob_useMaxContentRatingG = true;
        _scope.StoreConfig.Admob_useSetTagForChildDirectedTreatmentTrue = true;
        _scope.StoreConfig.Admob_testDevices = ["device-a", "device-b"];
        Adapter().Init(ServiceKinds);

        _scope.StepSeconds(2);

        Assert.Equal(4, _scope.Sdk.Loads.Count);
        Assert.All(_scope.Sdk.Loads, l =>
        {
            Assert.Equal("1", l.Request.Extras["npa"]);
            Assert.Equal("G", l.Request.Extras["max_ad_content_rating"]);
            // Exactly two extras: the child treatment and the test devices travel in the SDK's
            // request configuration, not in each request.
            Assert.Equal(2, l.Request.Extras.Count);
        });
        var configuration = _scope.Sdk.GetRequestConfiguration();
        Assert.Equal(AgeRestrictedTreatment.Child, configuration.AgeRestrictedTreatment);
        Assert.Equal(["device-a", "device-b"], configuration.TestDeviceIds);
        // The first line prints the list object itself, so its type name appears instead of the
        // devices; the second line gives the count.
        Assert.Contains(_scope.AllLines, l => l.Text == "AdMob: mobileStoreConfig.Admob_testDevices = System.Collections.Generic.List`1[System.String]");
        Assert.Contains(_scope.AllLines, l => l.Text == "AdMob: mobileStoreConfig.Admob_testDevicesCnt = 2");
    }

    [Fact]
    public void Without_flags_a_request_carries_nothing()
    {
        // Calls the creator directly with default settings; no adapter or stepping is involved.
        var request = AdmobRequestCreator.Inst.CreateAdRequest(new MobileStoreConfig());

        Assert.Empty(request.Extras);
        Assert.Equal(AgeRestrictedTreatment.Unspecified, AdmobRequestCreator.Inst.CreateRequestConfiguration(new MobileStoreConfig()).AgeRestrictedTreatment);
    }

    [Fact]
    public void Before_its_units_start_the_adapter_is_never_ready_never_showing_and_has_no_banner()
    {
        Reachability.Override = NetworkReachability.NotReachable;
        var admob = Adapter();
        admob.Init(ServiceKinds);
        _scope.StepSeconds(1);
        var called = false;

        // Without units a show is dropped quietly, and the close callback is not run, so a caller
        // cannot count on hearing back.
        admob.ShowInterstitial(() => called = true);
        admob.ShowBanner();

        foreach (var kind in Enum.GetValues<AdsType>())
        {
            Assert.False(admob.IsReadyForShow(kind));
            Assert.False(admob.IsExecutionNow(kind));
        }
        Assert.Equal(Vector2.Zero, admob.GetBannerSize());
        Assert.False(called);
    }

    [Fact]
    public void Shows_banners_and_app_open_requests_go_through_the_units()
    {
        var admob = Adapter();
        admob.Init(ServiceKinds);
        _scope.StepSeconds(2);
        var closes = 0;

        admob.ShowInterstitial(() => closes++);
        // The card needs a few frames to come up before it can be closed, and the close needs a
        // few more to reach the callback.
        _scope.Step(6);
        Assert.True(admob.IsExecutionNow(AdsType.Interstitial));
        _scope.FinishCard();
        _scope.Step(3);
        admob.ShowBanner();
        Assert.True(admob.IsExecutionNow(AdsType.Banner));
        Assert.Equal(new Vector2(540, 100), admob.GetBannerSize());
        admob.HideBanner();

        admob.AppOpen_IsPaused = true;
        Assert.True(admob.AppOpen.IsPaused);
        admob.AppOpen_IsPaused = false;
        // One trip to the background and back yields one request. The adapter passes itself as the
        // source and leaves the showing to the dispatcher. Frames are stepped in between so that
        // each focus change is noticed.
        _scope.Simulation.SetForeground(false);
        _scope.Step(2);
        _scope.Simulation.SetForeground(true);
        _scope.Step(2);

        Assert.Equal(1, closes);
        Assert.Same(admob, Assert.Single(_scope.Dispatcher.Requests));
    }

    [Fact]
    public void Dispose_hides_the_banner_and_ends_the_subscriptions()
    {
        var admob = Adapter();
        admob.Init(ServiceKinds);
        _scope.StepSeconds(2);
        admob.ShowBanner();

        admob.Dispose();
        // The same background trip that brings a request from a live adapter must bring neither a
        // request nor an app-state line after disposal.
        _scope.Simulation.SetForeground(false);
        _scope.Step(2);
        _scope.Simulation.SetForeground(true);
        _scope.Step(2);

        Assert.Empty(_scope.Presenter.Banners);
        Assert.Empty(_scope.Dispatcher.Requests);
        Assert.DoesNotContain(_scope.AllLines, l => l.Text.StartsWith("Admob - AppOpen - App State", StringComparison.Ordinal));
    }

    [Fact]
    public void In_a_container_without_the_ads_wiring_the_adapter_stays_idle_and_says_so()
    {
        // An empty container lacks every collaborator the adapter looks up. That has to end in an
        // ordinary log line, with no entry among the errors.
        using var bare = new Nuvela.Engine.Injection.ContainerBuilder().Build();
        var admob = new AdmobImplementation(bare);

        admob.Init(ServiceKinds);
        _scope.StepSeconds(2);

        Assert.Contains(_scope.AllLines, l => l.Text.StartsWith("AdmobImplementation: the container lacks", StringComparison.Ordinal));
        Assert.Empty(admob.Units);
        Assert.False(admob.IsReadyForShow(AdsType.Interstitial));
        Assert.Empty(_scope.Errors);
    }

    [Fact]
    public void The_composition_root_registers_the_admob_source()
    {
        var sources = new AdsImplementationFactories();
        new Nuvela.Game.App.AdsSourcesInstaller().Install(sources);

        Assert.True(sources.Contains(AdsImplementationIds.Admob));
        // Creation alone is checked; Init is not called, so no frames are needed.
        var made = sources.Create(AdsImplementationIds.Admob, new AdsImplementationContext(_scope.Container(), null, StoreId.STORE_GOOGLEPLAY));
        Assert.IsType<AdmobImplementation>(made);
    }
}

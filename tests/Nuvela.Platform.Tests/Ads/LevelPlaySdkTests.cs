/*
 * Checks the simulated LevelPlay SDK from init through loading, showing, rewards and banner
 * refresh. A test first calls Play, which builds the fixture and the SDK from profile text, then
 * usually Start, because ads load only after a successful init. Advance moves the simulated clock
 * and so delivers the answers, while the presenter stands for the screen and lets a test finish a
 * card as a player would. Watch turns SDK events into short texts, so a test can compare one
 * ordered list.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Platform.Ads;
using Nuvela.Platform.Ads.LevelPlay;

namespace Nuvela.Platform.Tests.Ads;

public sealed class LevelPlaySdkTests : IDisposable
{
    /// <summary>
    /// Both fields are empty until Play runs, so a test must call it before anything else here.
    /// </summary>
    private SimFixture _sim = null!;
    private LevelPlaySdk _sdk = null!;

    /// <summary>
    /// The default init latency of 0.3 seconds matches the time that Start waits; a test that
    /// passes other network fields gives up that match.
    /// </summary>
    private void Play(string kindFields, string networkFields = "\"init\": {\"latency\": 0.3}")
    {
        _sim = new SimFixture(SimFixture.Profile(kindFields, networkFields));
        _sdk = new LevelPlaySdk(_sim.Simulation);
    }

    public void Dispose()
    {
        // The fixture may be missing if a test failed before Play. Screen is static and outlives
        // the test, so its density and safe area are put back for the tests that follow.
        _sim?.Dispose();
        Screen.dpi = 160f;
        Screen.ResetSafeArea();
    }

    private void Start()
    {
        // Init only begins here; the SDK counts as initialized once the clock has covered the
        // latency, so a profile with a longer one fails on the assertion below.
        _sdk.Init("key");
        _sim.Advance(0.3);
        Assert.True(_sdk.IsInitialized);
    }

    private void Watch(LevelPlayFullScreenAd ad)
    {
        ad.OnAdLoaded += _ => _sim.Record("loaded");
        ad.OnAdLoadFailed += e => _sim.Record("load failed " + e.ErrorCode);
        ad.OnAdDisplayed += _ => _sim.Record("displayed");
        ad.OnAdDisplayFailed += (_, e) => _sim.Record("display failed " + e.ErrorCode + " " + e.ErrorMessage);
        ad.OnAdClosed += _ => _sim.Record("closed");
    }

    private void Watch(LevelPlayBannerAd banner)
    {
        banner.OnAdLoaded += _ => _sim.Record("loaded");
        banner.OnAdLoadFailed += e => _sim.Record("load failed " + e.ErrorCode);
        banner.OnAdDisplayed += _ => _sim.Record("displayed");
        banner.OnAdDisplayFailed += (_, e) => _sim.Record("display failed " + e.ErrorMessage);
    }

    /// <summary>
    /// The last row shows that the key is checked as well as the profile: an empty key fails with
    /// 505 although the profile says success.
    /// </summary>
    [Theory]
    [InlineData("\"success\"", "key", "success")]
    [InlineData("\"network-error\"", "key", "failed 508")]
    [InlineData("{\"error\": {\"code\": 7, \"message\": \"bad key\"}}", "key", "failed 7 bad key")]
    [InlineData("\"success\"", "", "failed 505")]
    public void Init_reports_once_after_its_latency_on_the_main_thread(string outcome, string appKey, string expected)
    {
        Play("\"load\": \"fill\"", "\"init\": {\"latency\": 0.3, \"outcome\": " + outcome + "}");
        _sdk.OnInitSuccess += _ => _sim.Record("success");
        // The message is compared only for code 7, whose text the profile itself supplies; for
        // other codes TrimEnd removes the space left behind.
        _sdk.OnInitFailed += e => _sim.Record(("failed " + e.ErrorCode + " " + (e.ErrorCode == 7 ? e.ErrorMessage : "")).TrimEnd());

        _sdk.Init(appKey);
        // The second call must not lead to a second report. The extra five seconds further down
        // give such a report time to show up.
        _sdk.Init(appKey);
        _sim.Advance(0.2);
        Assert.Empty(_sim.Seen);
        _sim.Advance(0.1);
        _sim.Advance(5);

        Assert.Equal([expected], _sim.Events);
        // Init answers on the thread that advances the clock, unlike the ad events, which come on
        // the SDK thread.
        Assert.Equal(Environment.CurrentManagedThreadId, _sim.Seen.Single().Thread);
        Assert.Equal(expected == "success", _sdk.IsInitialized);
    }

    [Fact]
    public void An_init_that_never_answers_raises_nothing_and_ads_do_not_load()
    {
        Play("\"load\": \"fill\"", "\"init\": {\"outcome\": \"no-answer\"}");
        _sdk.OnInitSuccess += _ => _sim.Record("success");
        _sdk.OnInitFailed += _ => _sim.Record("failed");
        _sdk.Init("key");
        var ad = new LevelPlayInterstitialAd(_sdk, "unit-i");
        Watch(ad);

        _sim.Advance(10);
        // Loading without a finished init does not throw; it is answered through OnAdLoadFailed
        // once the clock moves.
        ad.LoadAd();
        _sim.Advance(1);

        Assert.Equal(["load failed " + LevelPlayAdError.NotInitialized], _sim.Events);
    }

    [Fact]
    public void Meta_data_pairs_are_kept_in_order_and_a_pair_set_after_init_is_logged()
    {
        Play("\"load\": \"fill\"");
        using var log = new CapturingLogSink();
        _sdk.SetMetaData("AdMob_TFCD", "true");
        _sdk.SetMetaData("is_child_directed", "true");
        _sdk.SetAdaptersDebug(true);
        _sdk.Init("key");
        _sdk.SetMetaData("late", "x");

        // The pair set after Init is still stored in its place; being late only adds the log line.
        Assert.Equal([("AdMob_TFCD", "true"), ("is_child_directed", "true"), ("late", "x")], _sdk.MetaData);
        Assert.True(_sdk.AdaptersDebug);
        Assert.True(log.Contains("'late' set after Init"));
    }

    [Fact]
    public void One_object_loads_again_and_again_its_creative_shows_once_and_its_events_come_on_the_sdk_thread()
    {
        Play("\"latency\": 0.4, \"load\": \"fill\", \"duration\": 1, \"callbackLatency\": 0");
        Start();
        var ad = new LevelPlayInterstitialAd(_sdk, "unit-i");
        Watch(ad);

        ad.LoadAd();
        // Asking again while a load is under way adds no second answer, which is why a single
        // "loaded" comes before "displayed".
        ad.LoadAd();
        _sim.Advance(0.5);
        Assert.True(ad.IsAdReady());
        ad.ShowAd();
        // Readiness ends within ShowAd itself, before any callback has run, so the same creative
        // cannot be shown twice.
        Assert.False(ad.IsAdReady());
        _sim.Advance(0.1);
        _sim.Presenter.Finish(_sim.Presenter.Current!, watched: true);
        _sim.Advance(0.1);
        // The creative is used up and nothing new was loaded, so this show fails with 602. The
        // object stays usable, as the next LoadAd proves.
        ad.ShowAd();
        _sim.Advance(0.1);
        ad.LoadAd();
        _sim.Advance(0.5);

        Assert.Equal(["loaded", "displayed", "closed", "display failed 602 No ad is loaded", "loaded"], _sim.Events);
        Assert.All(_sim.Seen, s => Assert.Equal(_sim.Simulation.Worker.ManagedThreadId, s.Thread));
        Assert.True(ad.IsAdReady());
    }

    [Fact]
    public void A_loaded_creative_that_expires_is_no_longer_ready_and_its_show_fails()
    {
        Play("\"latency\": 0.1, \"load\": \"fill\", \"expiry\": 30, \"callbackLatency\": 0");
        Start();
        var ad = new LevelPlayRewardedAd(_sdk, "unit-r");
        Watch(ad);
        ad.LoadAd();
        _sim.Advance(0.1);
        // Expiry counts from the load: 29 seconds later the ad is still ready, and another 1.5
        // make 30.5, past the limit of 30.
        _sim.Advance(29);
        Assert.True(ad.IsAdReady());

        _sim.Advance(1.5);
        Assert.False(ad.IsAdReady());
        ad.ShowAd();
        _sim.Advance(0.1);

        // Code 602 is shared with a show when no ad is loaded, so only the message tells the two
        // cases apart.
        Assert.Equal("display failed 602 The ad has expired and can no longer be shown", _sim.Events[^1]);
        Assert.Null(_sim.Presenter.Current);
        Assert.False(ad.IsPlacementCapped("any"));
    }

    [Theory]
    [InlineData("\"no-fill\"", LevelPlayAdError.NoFill)]
    [InlineData("\"network-error\"", LevelPlayAdError.NoInternetConnection)]
    [InlineData("{\"error\": {\"code\": 17, \"message\": \"broken\"}}", 17)]
    public void A_load_without_an_ad_carries_the_sdk_error(string outcome, int code)
    {
        Play("\"latency\": 0.2, \"load\": " + outcome);
        Start();
        var ad = new LevelPlayRewardedAd(_sdk, "unit-r");
        Watch(ad);

        ad.LoadAd();
        _sim.Advance(0.2);

        Assert.Equal(["load failed " + code], _sim.Events);
        Assert.False(ad.IsAdReady());
    }

    [Fact]
    public void A_rewarded_show_reports_the_reward_as_the_profile_times_it()
    {
        Play("\"latency\": 0.1, \"load\": \"fill\", \"reward\": {\"after-close\": 0.5}, \"duration\": 1, \"callbackLatency\": 0");
        Start();
        var ad = new LevelPlayRewardedAd(_sdk, "unit-r");
        Watch(ad);
        ad.OnAdRewarded += (_, r) => _sim.Record("rewarded " + r.Amount);
        ad.LoadAd();
        _sim.Advance(0.2);

        ad.ShowAd();
        _sim.Advance(0.1);
        _sim.Presenter.Finish(_sim.Presenter.Current!, watched: true);
        _sim.Advance(0.1);
        // The reward is set to 0.5 seconds after the close, so it needs this further step and
        // lands behind "closed". The amount of 1 is not set by the profile.
        _sim.Advance(0.5);

        Assert.Equal(["loaded", "displayed", "closed", "rewarded 1"], _sim.Events);
    }

    [Fact]
    public void An_ad_object_needs_an_ad_unit_id_and_a_disposed_one_raises_nothing()
    {
        Play("\"latency\": 0.2, \"load\": \"fill\"");
        Start();
        Assert.Throws<ArgumentException>(() => new LevelPlayInterstitialAd(_sdk, ""));
        var ad = new LevelPlayInterstitialAd(_sdk, "unit-i");
        Watch(ad);

        ad.LoadAd();
        // Disposed before the 0.2-second load could answer, so the pending answer must be dropped
        // when its time comes.
        ad.Dispose();
        _sim.Advance(1);

        Assert.Empty(_sim.Seen);
    }

    /// <summary>
    /// Uses the current SDK, so Play must have run. Without a size the banner takes the standard
    /// one.
    /// </summary>
    private LevelPlayBannerAd Banner(bool displayOnLoad, LevelPlayAdSize? size = null) =>
        new(_sdk, "unit-b", new LevelPlayBannerAd.Config.Builder()
            .SetSize(size ?? LevelPlayAdSize.Banner).SetPosition(LevelPlayBannerPosition.TopCenter)
            .SetDisplayOnLoad(displayOnLoad).SetRespectSafeArea(true).Build());

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_banner_shows_on_load_only_when_made_to_and_otherwise_when_asked(bool displayOnLoad)
    {
        Play("\"latency\": 0.2, \"load\": \"fill\", \"callbackLatency\": 0");
        Start();
        var banner = Banner(displayOnLoad);
        Watch(banner);

        banner.LoadAd();
        _sim.Advance(0.2);
        _sim.Advance(0.1);
        Assert.Equal(displayOnLoad, banner.IsVisible);
        // Both rows end with the same events by different routes. With display on load the banner
        // is already up, so this call adds nothing; without it, this call gives the first
        // "displayed". Hiding and showing again gives the second one in either case.
        banner.ShowAd();
        _sim.Advance(0.1);
        banner.HideAd();
        banner.ShowAd();
        _sim.Advance(0.1);

        Assert.True(banner.IsVisible);
        Assert.Equal(["loaded", "displayed", "displayed"], _sim.Events);
        Assert.Single(_sim.Presenter.Banners);
    }

    [Fact]
    public void A_banner_is_sized_in_points_and_drawn_at_points_times_dpi_over_160()
    {
        Play("\"latency\": 0.2, \"load\": \"fill\"");
        Screen.dpi = 480f;
        Screen.safeArea = new RectF(0, 0, 1080, 2200);
        Start();

        // Density 480 is a scale of 480 / 160 = 3, and -1 asks for the full safe width: 1080
        // pixels / 3 = 360 points. Screen must be set before this call for that to hold.
        var adaptive = LevelPlayAdSize.CreateAdaptiveAdSize(-1);
        Assert.Equal((360, 50), (adaptive.Width, adaptive.Height));
        Assert.Equal(90, LevelPlayAdSize.CreateAdaptiveAdSize(800).Height);
        var banner = Banner(true, new LevelPlayAdSize(320, 50, "BANNER"));
        banner.LoadAd();
        _sim.Advance(0.3);

        // 320 by 50 points at scale 3 are 960 by 150 pixels, while GetAdSize keeps answering in
        // points.
        Assert.Equal(new System.Numerics.Vector2(960, 150), _sim.Presenter.Banners.Single().PixelSize);
        // Top centre is half the width and 1 on the vertical axis, so 1 is the upper edge.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), _sim.Presenter.Banners.Single().Alignment);
        Assert.Equal(320, banner.GetAdSize().Width);
    }

    [Fact]
    public void A_displayed_banner_refreshes_itself_every_minute_unless_paused_or_hidden()
    {
        // The three outcomes serve the first load, the first refresh and the second refresh, so
        // the second refresh is the one that fails.
        Play("\"latency\": 0.2, \"load\": [\"fill\", \"fill\", \"no-fill\"], \"callbackLatency\": 0");
        Start();
        var banner = Banner(false);
        Watch(banner);
        banner.LoadAd();
        banner.PauseAutoRefresh();
        _sim.Advance(0.3);
        banner.ShowAd();
        _sim.Advance(0.1);
        // More than a minute passes while refresh is paused, so no outcome is drawn from the list.
        _sim.Advance(61);
        Assert.Equal(["loaded", "displayed"], _sim.Events);

        banner.ResumeAutoRefresh();
        // After the minute a refresh starts, the next 0.3 seconds cover its load latency of 0.2,
        // and the last step lets the display event through.
        _sim.Advance(60);
        _sim.Advance(0.3);
        _sim.Advance(0.1);
        Assert.Equal(["loaded", "displayed", "loaded", "displayed"], _sim.Events);

        _sim.Advance(60);
        _sim.Advance(0.3);
        Assert.Equal("load failed " + LevelPlayAdError.NoFill, _sim.Events[^1]);
        Assert.True(banner.IsVisible, "a failed refresh keeps the creative on screen");

        banner.HideAd();
        // Over three refresh periods pass while hidden, yet the count stays at five: two loads,
        // two displays and one failed load.
        _sim.Advance(200);
        Assert.Equal(5, _sim.Events.Length);
    }

    [Fact]
    public void A_banner_whose_display_fails_stays_off_screen()
    {
        Play("\"latency\": 0.2, \"load\": \"fill\", \"show\": \"fail\", \"callbackLatency\": 0");
        Start();
        var banner = Banner(false);
        Watch(banner);
        banner.LoadAd();
        _sim.Advance(0.3);

        // The show outcome of the profile applies to banners too, so the load succeeds and only
        // the display fails, leaving no strip behind.
        banner.ShowAd();
        _sim.Advance(0.1);

        Assert.Equal(["loaded", "display failed Show failed"], _sim.Events);
        Assert.False(banner.IsVisible);
        Assert.Empty(_sim.Presenter.Banners);
    }

    [Fact]
    public void The_test_suite_and_the_version_come_from_the_sdk()
    {
        Play("\"load\": \"fill\"", "\"version\": \"8.4.0\"");
        _sdk.LaunchTestSuite();
        Assert.Equal(1, _sdk.TestSuiteLaunches);
        Assert.Equal("8.4.0", _sdk.PluginVersion);
    }
}

/*
 * Checks the simulated AdMob SDK: loads, full-screen shows, rewards, banners, initialization and
 * app state. Play builds the fixture and the SDK from profile text and must come first in a test.
 * Loads answer through a callback once Advance has moved the simulated clock past their latency,
 * and a shown ad puts a card on the presenter that the test watches, closes or finishes in the
 * player's place. Events are recorded as short texts, so their order can be compared as one list.
 */
using Nuvela.Engine.Core;
using Nuvela.Platform.Ads;
using Nuvela.Platform.Ads.Admob;

namespace Nuvela.Platform.Tests.Ads;

public sealed class MobileAdsTests : IDisposable
{
    private SimFixture _sim = null!;
    private MobileAds _sdk = null!;

    /// <summary>
    /// Empty strings leave every choice to the profile defaults, which is enough for tests that
    /// load no ad.
    /// </summary>
    private void Play(string kindFields, string networkFields = "")
    {
        _sim = new SimFixture(SimFixture.Profile(kindFields, networkFields));
        _sdk = new MobileAds(_sim.Simulation);
    }

    public void Dispose()
    {
        // The fixture is null if a test failed before Play. Only the safe area is reset here; the
        // test that changes the density restores it itself.
        _sim?.Dispose();
        Screen.ResetSafeArea();
    }

    /// <summary>
    /// The wait must cover the load latency of the profile, or no ad has arrived and this throws. A
    /// caller that measures time from the load passes the exact latency, so the clock stops at the
    /// moment of loading.
    /// </summary>
    private InterstitialAd LoadInterstitial(double wait = 1)
    {
        InterstitialAd? loaded = null;
        _sdk.LoadInterstitialAd("unit-i", new AdRequest(), (ad, _) => loaded = ad);
        _sim.Advance(wait);
        return loaded ?? throw new InvalidOperationException("no ad loaded");
    }

    private RewardedAd LoadRewarded()
    {
        RewardedAd? loaded = null;
        _sdk.LoadRewardedAd("unit-r", new AdRequest(), (ad, _) => loaded = ad);
        // The wait is fixed at one second, so the profile's load latency must fit within it.
        _sim.Advance(1);
        return loaded!;
    }

    /// <summary>
    /// Failures are recorded with code and message, so tests can tell an expired ad from one
    /// already shown by the number.
    /// </summary>
    private void Watch<T>(T ad) where T : FullScreenAd
    {
        ad.OnAdFullScreenContentOpened += () => _sim.Record("opened");
        ad.OnAdFullScreenContentClosed += () => _sim.Record("closed");
        ad.OnAdFullScreenContentFailed += e => _sim.Record("failed " + e.GetCode() + " " + e.GetMessage());
        ad.OnAdPaid += v => _sim.Record("paid " + v.Value + " " + v.CurrencyCode);
    }

    [Fact]
    public void A_filled_load_answers_after_its_latency_on_the_sdk_thread_and_the_request_is_recorded()
    {
        Play("\"latency\": 0.4, \"load\": \"fill\"");
        var request = new AdRequest();
        request.Extras["npa"] = "1";
        _sdk.LoadInterstitialAd("unit-i", request, (ad, error) => _sim.Record("loaded " + (ad != null) + " " + (error == null)));

        _sim.Advance(0.3);
        Assert.Empty(_sim.Seen);
        _sim.Advance(0.1);

        Assert.Equal(["loaded True True"], _sim.Events);
        Assert.Equal(_sim.Simulation.Worker.ManagedThreadId, _sim.Seen.Single().Thread);
        // The SDK keeps each load as a pair of unit and request, so what was sent can be checked
        // apart from the answer.
        var (unit, sent) = Assert.Single(_sdk.Loads);
        Assert.Equal("unit-i", unit);
        Assert.Equal("1", sent.Extras["npa"]);
    }

    [Theory]
    [InlineData("\"no-fill\"", LoadAdError.NoFill)]
    [InlineData("\"network-error\"", LoadAdError.NetworkError)]
    [InlineData("{\"error\": {\"code\": 17, \"message\": \"broken\"}}", 17)]
    public void A_load_without_an_ad_carries_the_sdk_error(string outcome, int code)
    {
        Play("\"latency\": 0.2, \"load\": " + outcome);
        // Exactly one side is filled: without an ad the callback gets null and an error, whose
        // text must not be empty.
        _sdk.LoadRewardedAd("unit-r", new AdRequest(), (ad, error) => _sim.Record((ad == null) + " " + error!.GetCode() + " " + (error.GetMessage().Length > 0)));

        _sim.Advance(0.2);

        Assert.Equal(["True " + code + " True"], _sim.Events);
    }

    [Fact]
    public void A_load_with_no_answer_never_calls_back()
    {
        Play("\"load\": \"no-answer\"");
        _sdk.LoadAppOpenAd("unit-a", new AdRequest(), (_, _) => _sim.Record("answer"));

        _sim.Advance(100);

        Assert.Empty(_sim.Seen);
    }

    [Fact]
    public void A_loaded_ad_expires_after_its_time_and_showing_it_then_fails()
    {
        Play("\"load\": \"fill\", \"latency\": 0.5, \"expiry\": 60");
        // Loading takes exactly the 0.5 seconds of latency, so the 60 seconds of expiry start at
        // this point.
        var ad = LoadInterstitial(0.5);
        Watch(ad);

        _sim.Advance(59.9);
        Assert.True(ad.CanShowAd());
        // 59.9 + 0.1 reaches exactly 60, so the ad counts as expired at the limit itself, not only
        // after it.
        _sim.Advance(0.1);
        Assert.False(ad.CanShowAd());
        ad.Show();
        _sim.Advance(1);

        Assert.Null(_sim.Presenter.Current);
        // Code 4 stands for the expired ad, while a second show of a used one gives code 3.
        Assert.StartsWith("failed 4", Assert.Single(_sim.Events));
    }

    [Fact]
    public void A_shown_ad_puts_its_card_up_opens_and_closes_when_the_player_closes_it_and_cannot_be_shown_again()
    {
        Play("\"load\": \"fill\", \"paid\": {\"value\": 1500, \"currency\": \"EUR\"}, \"duration\": 4");
        var ad = LoadInterstitial();
        Watch(ad);

        ad.Show();
        // The card is up as soon as Show returns, with no clock step; only the events wait for
        // Advance.
        var card = _sim.Presenter.Current!;
        Assert.Equal(("AdMob", AdSimKind.Interstitial, "unit-i", 4.0), (card.Network.Name, card.Kind, card.UnitId, card.Duration));
        Assert.False(ad.CanShowAd());
        _sim.Advance(0.1);
        // The paid event follows the opening, with value and currency passed on as the profile
        // gives them.
        Assert.Equal(["opened", "paid 1500 EUR"], _sim.Events);

        _sim.Presenter.Finish(card, watched: true);
        _sim.Advance(0.1);
        Assert.Equal("closed", _sim.Events[^1]);

        // The ad object was used by the first show, so this one reports a failure through the
        // event instead of throwing.
        ad.Show();
        _sim.Advance(0.1);
        Assert.StartsWith("failed 3", _sim.Events[^1]);
    }

    [Fact]
    public void An_ad_that_never_closes_opens_and_lets_the_card_go_without_reporting_the_close()
    {
        Play("\"load\": \"fill\", \"show\": \"never-close\"");
        var ad = LoadInterstitial();
        Watch(ad);

        ad.Show();
        _sim.Presenter.Finish(_sim.Presenter.Current!, watched: true);
        // The long wait shows that the close is absent rather than late, even though the card was
        // finished.
        _sim.Advance(100);

        Assert.Equal(["opened"], _sim.Events);
    }

    /// <summary>
    /// The plain word gives code 0 and a standard text; the object form passes on its own code and
    /// message.
    /// </summary>
    [Theory]
    [InlineData("\"fail\"", "failed 0 The ad failed to show.")]
    [InlineData("{\"fail\": {\"code\": 9, \"message\": \"no view\"}}", "failed 9 no view")]
    public void A_show_that_fails_puts_no_card_up_and_reports_the_error(string outcome, string expected)
    {
        Play("\"load\": \"fill\", \"show\": " + outcome);
        var ad = LoadInterstitial();
        Watch(ad);

        ad.Show();
        _sim.Advance(0.1);

        Assert.Null(_sim.Presenter.Current);
        Assert.Equal([expected], _sim.Events);
    }

    /// <summary>
    /// The number is the extra time to wait after the close for a reward that comes late; zero
    /// means nothing is awaited. In the last two rows the card is closed unwatched, so no reward
    /// comes whatever timing the profile sets.
    /// </summary>
    [Theory]
    [InlineData("\"before-close\"", true, 0.0, new[] { "opened", "earned", "closed" })]
    [InlineData("{\"after-close\": 0.3}", true, 0.3, new[] { "opened", "closed", "earned" })]
    [InlineData("\"never\"", true, 0.0, new[] { "opened", "closed" })]
    [InlineData("\"before-close\"", false, 0.0, new[] { "opened", "closed" })]
    [InlineData("{\"after-close\": 0.3}", false, 0.0, new[] { "opened", "closed" })]
    public void The_reward_comes_as_the_profile_times_it_and_only_for_a_card_watched_to_the_end(string timing, bool watched, double rewardAfterClose, string[] expected)
    {
        Play("\"load\": \"fill\", \"reward\": " + timing + ", \"callbackLatency\": 0.05");
        var ad = LoadRewarded();
        Watch(ad);

        ad.Show(_ => _sim.Record("earned"));
        _sim.Advance(0.1);
        var card = _sim.Presenter.Current!;
        // Watching to the end and closing are separate steps, so a test can place time between
        // them and see whether the reward comes before the close.
        if (watched) card.Watch();
        _sim.Advance(0.1);
        card.Close();
        _sim.Advance(0.1);
        if (rewardAfterClose > 0)
        {
            // About 0.1 seconds have passed since the close, so a reward set for 0.3 must not be
            // there yet.
            Assert.DoesNotContain("earned", _sim.Events);
            _sim.Advance(rewardAfterClose);
        }
        _sim.Advance(1);

        Assert.Equal(expected, _sim.Events);
    }

    [Fact]
    public void A_destroyed_ad_raises_nothing_more()
    {
        Play("\"load\": \"fill\"");
        var ad = LoadInterstitial();
        Watch(ad);
        ad.Show();

        // Destroyed after Show but before the clock moves, so even the pending opening is dropped.
        // The card stays on the presenter and can still be finished, yet that raises nothing.
        ad.Destroy();
        _sim.Presenter.Finish(_sim.Presenter.Current!, watched: true);
        _sim.Advance(1);

        Assert.Empty(_sim.Seen);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void A_loaded_banner_shows_its_strip_unless_hidden_and_destroying_it_takes_the_strip_away()
    {
        Play("\"load\": \"fill\", \"latency\": 0.3, \"paid\": {\"value\": 120, \"currency\": \"USD\"}");
        var view = _sdk.CreateBannerView("unit-b", AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth), AdPosition.Top);
        view.OnBannerAdLoaded += () => _sim.Record("loaded");
        view.OnAdPaid += v => _sim.Record("paid " + v.Value);
        view.LoadAd(new AdRequest());

        _sim.Advance(0.3);
        var strip = Assert.Single(_sim.Presenter.Banners);
        Assert.Equal(("unit-b", 0.5f, 1f), (strip.UnitId, strip.Alignment.X, strip.Alignment.Y));
        _sim.Advance(0.1);
        Assert.Equal(["loaded", "paid 120"], _sim.Events);

        // Hiding, showing and destroying change the strip at once, with no clock step. After
        // Destroy, Show no longer brings it back.
        view.Hide();
        Assert.Empty(_sim.Presenter.Banners);
        view.Show();
        Assert.Single(_sim.Presenter.Banners);
        view.Destroy();
        Assert.Empty(_sim.Presenter.Banners);
        view.Show();
        Assert.Empty(_sim.Presenter.Banners);
        _sim.Advance(1);
        // Still only the load and the payment: showing the strip again raises neither event a
        // second time.
        Assert.Equal(2, _sim.Seen.Count);
    }

    [Fact]
    public void A_banner_hidden_before_its_load_stays_hidden_when_it_loads()
    {
        Play("\"load\": \"fill\"");
        var view = _sdk.CreateBannerView("unit-b", AdSize.Banner, AdPosition.Top);
        view.LoadAd(new AdRequest());
        // Hidden while the load is still under way, so the view must remember this when the answer
        // arrives.
        view.Hide();

        _sim.Advance(1);

        Assert.Empty(_sim.Presenter.Banners);
    }

    /// <summary>
    /// Pixels are points times dpi / 160. At dpi 320 the scale is 2, so 1080 pixels are 540 points,
    /// whose adaptive height of 75 becomes 150 pixels. At 300 points the height is 50. A fixed size
    /// in the profile wins over the adaptive one the view asks for: 320 by 50 at scale 2 gives 640
    /// by 100.
    /// </summary>
    [Theory]
    [InlineData(540f, 160f, "\"adaptive\"", 540f, 75f)]
    [InlineData(1080f, 320f, "\"adaptive\"", 1080f, 150f)]
    [InlineData(300f, 160f, "\"adaptive\"", 300f, 50f)]
    [InlineData(540f, 160f, "{\"width\": 320, \"height\": 50}", 320f, 50f)]
    [InlineData(540f, 320f, "{\"width\": 320, \"height\": 50}", 640f, 100f)]
    public void Banner_sizes_in_pixels_follow_the_adaptive_rule_or_the_profile(float safeWidth, float dpi, string size, float width, float height)
    {
        Play("\"load\": \"fill\", \"bannerSize\": " + size);
        // Density is static and Dispose does not reset it, so the old value is kept here and
        // restored in the finally block even when the assertion fails.
        var oldDpi = Screen.dpi;
        Screen.dpi = dpi;
        Screen.safeArea = new RectF(0, 0, safeWidth, 1600);
        try
        {
            var view = _sdk.CreateBannerView("b", AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth), AdPosition.Top);

            // The size is known as soon as the view exists; no load is needed.
            Assert.Equal((width, height), (view.GetWidthInPixels(), view.GetHeightInPixels()));
        }
        finally
        {
            Screen.dpi = oldDpi;
        }
    }

    [Fact]
    public void The_app_state_notifier_tells_background_and_foreground_on_the_sdk_thread()
    {
        Play("");
        _sdk.AppStateEventNotifier.AppStateChanged += s => _sim.Record(s.ToString());

        _sim.Simulation.SetForeground(false);
        // A zero step delivers the pending change without moving time, so background is reported
        // before the next change is made.
        _sim.Advance(0);
        _sim.Simulation.SetForeground(true);
        _sim.Advance(0);

        Assert.Equal(["Background", "Foreground"], _sim.Events);
        Assert.All(_sim.Seen, s => Assert.Equal(_sim.Simulation.Worker.ManagedThreadId, s.Thread));
    }

    /// <summary>
    /// A network error still completes the callback, with the adapter marked as not ready; only
    /// no-answer leaves it uncalled.
    /// </summary>
    [Theory]
    [InlineData("\"success\"", new[] { "done Ready" })]
    [InlineData("\"network-error\"", new[] { "done Not ready" })]
    [InlineData("\"no-answer\"", new string[0])]
    public void Initialize_completes_once_after_its_latency_unless_it_never_answers(string outcome, string[] expected)
    {
        Play("", "\"init\": {\"latency\": 0.5, \"outcome\": " + outcome + "}, \"version\": \"9.1\"");
        // Single requires exactly one adapter in the status, and only the part of its text before
        // the colon is compared.
        _sdk.Initialize(s => _sim.Record("done " + s.Adapters.Values.Single().Split(':')[0]));

        _sim.Advance(0.4);
        Assert.Empty(_sim.Seen);
        _sim.Advance(10);

        Assert.Equal(expected, _sim.Events);
        Assert.Equal("9.1", _sdk.GetPlatformVersion());
    }

    [Fact]
    public void The_request_configuration_is_kept_as_a_copy()
    {
        Play("");
        var configuration = new RequestConfiguration { AgeRestrictedTreatment = AgeRestrictedTreatment.Child, TestDeviceIds = ["d1"] };

        _sdk.SetRequestConfiguration(configuration);
        // Changes the caller's list after it was handed over; the kept configuration must still
        // hold d1 alone, so the list itself has to be copied.
        configuration.TestDeviceIds.Add("d2");

        var kept = _sdk.GetRequestConfiguration();
        Assert.Equal(AgeRestrictedTreatment.Child, kept.AgeRestrictedTreatment);
        Assert.Equal(["d1"], kept.TestDeviceIds);
    }
}

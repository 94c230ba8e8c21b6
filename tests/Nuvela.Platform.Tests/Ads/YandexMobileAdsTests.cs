using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Platform.Ads;
using Nuvela.Platform.Ads.Yandex;

namespace Nuvela.Platform.Tests.Ads;

public sealed class YandexMobileAdsTests : IDisposable
{
    /// <summary>
    /// Null until Play runs, which is why Dispose uses a null-conditional call.
    /// </summary>
    private SimFixture _sim = null!;
    private YandexMobileAds _sdk = null!;

    /// <summary>
    /// Takes the inside of a JSON object, without its braces, and applies it to every network and
    /// ad kind.
    /// </summary>
    private void Play(string kindFields)
    {
        _sim = new SimFixture(SimFixture.Profile(kindFields));
        _sdk = new YandexMobileAds(_sim.Simulation);
    }

    public void Dispose()
    {
        _sim?.Dispose();
        // The screen density is process-wide and some tests raise it to 480, so it goes back to
        // 160, where the scale is 1.
        Screen.dpi = 160f;
    }

    /// <summary>
    /// Needs a profile that fills with a latency of at most 1 s. Each call also uses up one second
    /// of the clock, which counts towards the expiry of ads loaded earlier.
    /// </summary>
    private Interstitial LoadInterstitial()
    {
        Interstitial? loaded = null;
        new InterstitialAdLoader(_sdk).LoadAd(new AdRequest("unit-i"), ad => loaded = ad, _ => { });
        _sim.Advance(1);
        return loaded ?? throw new InvalidOperationException("no ad loaded");
    }

    /// <summary>
    /// The outcome is raw JSON placed after "load":, hence the escaped quotes. The last row scripts
    /// a fill but passes an empty unit id, so the failure comes from the id check and not from the
    /// profile.
    /// </summary>
    [Theory]
    [InlineData("\"fill\"", "unit-i", "loaded unit-i")]
    [InlineData("\"no-fill\"", "unit-i", "failed Ad request completed successfully, but there are no ads available.")]
    [InlineData("\"network-error\"", "unit-i", "failed Ad request failed with network error")]
    [InlineData("{\"error\": {\"code\": 3, \"message\": \"Invalid request\"}}", "unit-i", "failed Invalid request")]
    [InlineData("\"fill\"", "", "failed Ad unit id is empty")]
    public void A_load_answers_exactly_once_on_the_sdk_thread(string outcome, string unitId, string expected)
    {
        Play("\"latency\": 0.4, \"load\": " + outcome);
        var loader = new InterstitialAdLoader(_sdk);

        loader.LoadAd(new AdRequest(unitId), ad => _sim.Record("loaded " + ad.AdUnitId), e => _sim.Record("failed " + e.Message));
        _sim.Advance(0.4);
        // The extra five seconds give a second, unwanted answer time to arrive; the single
        // expected event would then no longer match.
        _sim.Advance(5);

        Assert.Equal([expected], _sim.Events);
        Assert.Equal(_sim.Simulation.Worker.ManagedThreadId, _sim.Seen.Single().Thread);
    }

    [Fact]
    public void A_cancelled_load_answers_nothing_and_the_next_one_answers()
    {
        Play("\"latency\": 0.4, \"load\": \"fill\"");
        var loader = new RewardedAdLoader(_sdk);

        loader.LoadAd(new AdRequest("unit-r"), _ => _sim.Record("first"), _ => _sim.Record("first failed"));
        // The same loader is used again at once. Both loads would fall due at 0.4 s, and the clock
        // goes past that, so silence from the first is due to the cancel and not to timing.
        loader.CancelLoading();
        loader.LoadAd(new AdRequest("unit-r"), _ => _sim.Record("second"), _ => _sim.Record("second failed"));
        _sim.Advance(1);

        Assert.Equal(["second"], _sim.Events);
    }

    [Fact]
    public void A_shown_ad_puts_its_card_up_reports_shown_and_dismissed_and_fails_a_second_show()
    {
        Play("\"latency\": 0.2, \"load\": \"fill\", \"duration\": 1, \"callbackLatency\": 0");
        var ad = LoadInterstitial();
        ad.OnAdShown += () => _sim.Record("shown");
        ad.OnAdDismissed += () => _sim.Record("dismissed");
        ad.OnAdFailedToShow += e => _sim.Record("failed " + e.Message);

        ad.Show();
        // The card goes up when the simulation releases it, so Current is read only after the
        // clock has moved.
        _sim.Advance(0.1);
        var card = _sim.Presenter.Current!;
        Assert.Equal(YandexMobileAds.Style, card.Network);
        _sim.Presenter.Finish(card, watched: true);
        _sim.Advance(0.1);
        // A loaded ad can be shown once; the second Show is answered through OnAdFailedToShow and
        // adds no further "shown" or "dismissed".
        ad.Show();
        _sim.Advance(0.1);

        Assert.Equal(["shown", "dismissed", "failed The ad has already been shown"], _sim.Events);
    }

    /// <summary>
    /// The timing sets where the reward falls relative to the dismissal. The last row closes the ad
    /// unwatched, so no reward comes although the profile grants one before the close.
    /// </summary>
    [Theory]
    [InlineData("\"before-close\"", true, new[] { "shown", "rewarded", "dismissed" })]
    [InlineData("{\"after-close\": 0.2}", true, new[] { "shown", "dismissed", "rewarded" })]
    [InlineData("\"never\"", true, new[] { "shown", "dismissed" })]
    [InlineData("\"before-close\"", false, new[] { "shown", "dismissed" })]
    public void A_rewarded_ad_reports_its_reward_as_the_profile_times_it(string timing, bool watched, string[] expected)
    {
        Play("\"latency\": 0.2, \"load\": \"fill\", \"duration\": 1, \"callbackLatency\": 0, \"reward\": " + timing);
        RewardedAd? ad = null;
        new RewardedAdLoader(_sdk).LoadAd(new AdRequest("unit-r"), a => ad = a, _ => { });
        _sim.Advance(0.3);
        ad!.OnAdShown += () => _sim.Record("shown");
        ad.OnRewarded += _ => _sim.Record("rewarded");
        ad.OnAdDismissed += () => _sim.Record("dismissed");

        ad.Show();
        _sim.Advance(0.1);
        _sim.Presenter.Finish(_sim.Presenter.Current!, watched);
        _sim.Advance(0.1);
        // For the "after-close" row the first 0.1 s releases the dismissal, and this step passes
        // the 0.2 s delay so that the reward follows it.
        _sim.Advance(0.3);

        Assert.Equal(expected, _sim.Events);
    }

    [Fact]
    public void An_expired_ad_fails_to_show_and_a_destroyed_one_raises_nothing()
    {
        Play("\"latency\": 0.1, \"load\": \"fill\", \"expiry\": 10, \"callbackLatency\": 0");
        var expired = LoadInterstitial();
        expired.OnAdFailedToShow += e => _sim.Record("failed " + e.Message);
        var destroyed = LoadInterstitial();
        destroyed.OnAdShown += () => _sim.Record("destroyed shown");
        // The clock now stands at 13 s: two loads of one second each plus 11. The first ad was
        // loaded within the first second, so it is well past its 10 s expiry.
        _sim.Advance(11);

        expired.Show();
        destroyed.Destroy();
        destroyed.Show();
        _sim.Advance(0.1);

        Assert.Equal(["failed The ad has expired"], _sim.Events);
    }

    [Fact]
    public void A_banner_shows_only_when_loaded_and_asked_and_is_drawn_at_points_times_the_screen_scale()
    {
        Play("\"latency\": 0.2, \"load\": \"fill\"");
        // 480 dpi gives a screen scale of 3, so the 360 by 50 point banner becomes 1080 by 150
        // pixels.
        Screen.dpi = 480f;
        var banner = new Banner(_sdk, BannerAdSize.Fixed(360, 50), AdPosition.TopCenter);
        banner.OnAdLoaded += () => _sim.Record("loaded");

        banner.LoadAd(new AdRequest("unit-b"));
        _sim.Advance(0.3);
        // Loading alone draws nothing. Show, Hide and Destroy then act on the presenter at once,
        // with no Advance in between.
        Assert.Empty(_sim.Presenter.Banners);
        banner.Show();
        var strip = _sim.Presenter.Banners.Single();
        Assert.Equal(new Vector2(1080, 150), strip.PixelSize);
        Assert.Equal(YandexMobileAds.Style, strip.Network);
        banner.Hide();
        Assert.Empty(_sim.Presenter.Banners);
        banner.Show();
        banner.Destroy();

        Assert.Empty(_sim.Presenter.Banners);
        Assert.Equal(["loaded"], _sim.Events);
    }

    [Fact]
    public void Screen_utils_convert_by_the_screen_scale_and_truncate()
    {
        Play("\"load\": \"fill\"");
        Screen.dpi = 480f;
        Assert.Equal(3f, _sdk.ScreenUtils.ScreenClient.GetScreenScale());
        // 220 / 3 is 73.33, which gives 73; 1080 / 3 is exactly 360.
        Assert.Equal(73, _sdk.ScreenUtils.ConvertPixelsToDp(220));
        Assert.Equal(360, _sdk.ScreenUtils.ConvertPixelsToDp(1080));
    }

    [Fact]
    public void The_app_state_observer_hears_of_the_background_and_the_foreground_on_the_sdk_thread()
    {
        Play("\"load\": \"fill\"");
        _sdk.AppStateObserver.OnAppStateChanged += e => _sim.Record("background " + e.IsInBackground);

        _sim.Simulation.SetForeground(false);
        // Advancing by zero moves no time but still releases the queued state change, so each
        // change is delivered before the next is made.
        _sim.Advance(0);
        _sim.Simulation.SetForeground(true);
        _sim.Advance(0);

        Assert.Equal(["background True", "background False"], _sim.Events);
        Assert.All(_sim.Seen, s => Assert.Equal(_sim.Simulation.Worker.ManagedThreadId, s.Thread));
    }
}

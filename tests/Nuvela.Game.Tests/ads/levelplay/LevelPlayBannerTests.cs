/*
 * Tests LevelPlayBanner against a scripted ad network: loading, retry after failure, show and
 * hide, auto-refresh, size and position mapping. A NetworksScope takes JSON fragments that set the
 * latency and the outcome of loads and shows, and time moves only when a test steps it. The SDK is
 * initialised and stepped first, and then the banner unit is made on top of it. Most checks
 * compare the banner's log lines, so their wording and order are part of what is fixed here.
 */
using System.Globalization;
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.LevelPlay;

namespace Nuvela.Game.Tests.Ads.LevelPlay;

public sealed class LevelPlayBannerTests : IDisposable
{
    /// <summary>
    /// The prefix of the banner's log lines. Lines(B) gives them with the prefix and separator
    /// removed, while Count and When are given the full text.
    /// </summary>
    private const string B = "LevelPlay - Banner";
    private NetworksScope _scope = null!;

    public void Dispose() => _scope?.Dispose();

    /// <summary>
    /// Starts the SDK without latency and gives it two frames before the banner unit is created and
    /// initialised. A test that has to change StoreConfig first can't use this and repeats the
    /// steps itself.
    /// </summary>
    private LevelPlayBanner Play(string kindFields)
    {
        _scope = new NetworksScope(kindFields, "\"init\": {\"latency\": 0}");
        _scope.LevelPlay.Init("key");
        _scope.Step(2);
        return _scope.Init(new LevelPlayBanner(AdsType.Banner, _scope.LevelPlay));
    }

    /// <summary>
    /// Reads the retry delays back from the log in order, with the invariant culture so that the
    /// machine's number format doesn't matter.
    /// </summary>
    private double[] Delays() => _scope.Lines(B).Where(l => l.StartsWith("requesting new ad after delay ", StringComparison.Ordinal))
        .Select(l => double.Parse(l["requesting new ad after delay ".Length..], CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// The delay after failure n is n times the error delay, cut at 60 s. With 25 that is 25, 50,
    /// then 75 cut to 60, and 60 from there on.
    /// </summary>
    [Theory]
    [InlineData(15, new double[] { 15, 30, 45, 60, 60 })]
    [InlineData(25, new double[] { 25, 50, 60, 60 })]
    public void Failures_retry_after_a_delay_that_grows_by_the_error_delay_and_never_passes_a_minute(int errorDelay, double[] expected)
    {
        _scope = new NetworksScope("\"latency\": 0.5, \"load\": \"no-fill\"", "\"init\": {\"latency\": 0}");
        _scope.StoreConfig.LevelPlayAds_waitLoadAfterErrorSeconds = errorDelay;
        _scope.LevelPlay.Init("key");
        _scope.Step(2);
        var unit = _scope.Init(new LevelPlayBanner(AdsType.Banner, _scope.LevelPlay));

        // Each attempt fails after 0.5 s, so 0.6 s per attempt on top of the delays leaves some
        // slack: 210 + 3 = 213 s for the first row.
        _scope.StepSeconds(expected.Sum() + expected.Length * 0.6);

        Assert.Equal(expected, Delays().Take(expected.Length));
        // Each retry made a fresh object after its delay.
        var failed = _scope.When(B + " - OnLoadFailed: 'No ads to show'", 1);
        var retried = _scope.When(B + " - loading new banner ad", 1);
        // Occurrences count from 0 and the first load writes no "loading new banner ad", so index
        // 1 is the second failure and the second retry. For the first row they must lie 30 s
        // apart, with one and a half frames of tolerance.
        Assert.InRange(retried - _scope.When(B + " - OnLoadFailed: 'No ads to show'", 1), expected[1], expected[1] + 1.5 / 60);
        Assert.True(retried > failed);
        Assert.Equal(["loading new banner ad", "CreateBannerObject", "LoadAd"],
            _scope.Lines(B).SkipWhile(l => l != "loading new banner ad").Take(3));
        Assert.False(unit.IsReadyToShow());
    }

    [Fact]
    public void A_good_load_resets_the_count_and_a_failed_refresh_of_a_loaded_banner_schedules_nothing()
    {
        var unit = Play("\"latency\": 0.5, \"load\": [\"no-fill\", \"no-fill\", \"fill\", \"no-fill\"], \"repeat\": \"last\", \"callbackLatency\": 0");
        // Two failed loads, their delays of 15 and 30 s and the good third load, with about a
        // second for each load: 48 s.
        _scope.StepSeconds(1 + 15 + 1 + 30 + 1);
        Assert.Equal([15, 30], Delays());
        Assert.True(unit.IsReadyToShow());

        unit.Show();
        _scope.StepSeconds(0.2);
        Assert.Equal(["Show", "real SHOWNED"], _scope.Lines(B)[^2..]);
        // Long enough for one refresh of the visible banner, which fails because the script
        // repeats its last outcome. The old ad stays on screen and no third delay is logged.
        _scope.StepSeconds(61);

        Assert.Equal("OnLoadFailed: 'No ads to show'", _scope.Lines(B)[^1]);
        Assert.Equal([15, 30], Delays());
        Assert.False(unit.IsRetryPending);
        Assert.True(unit.IsExecutingNow());
        Assert.True(unit.HeldBanner!.IsVisible);
    }

    [Fact]
    public void Show_and_hide_write_their_lines_and_auto_refresh_runs_only_while_the_banner_is_displayed()
    {
        var unit = Play("\"latency\": 0.5, \"load\": \"fill\", \"callbackLatency\": 0");
        // The load takes 0.5 s, so this Show comes too early and is refused. It is not remembered
        // either: the banner is still hidden once loaded.
        unit.Show();
        Assert.Equal("Can't Show: ready=False, notShowing=True", _scope.Lines(B)[^1]);
        _scope.StepSeconds(1);
        Assert.Equal(["Init", "CreateBannerObject", "LoadAd", "Can't Show: ready=False, notShowing=True", "OnLoaded"], _scope.Lines(B));
        Assert.False(unit.HeldBanner!.IsVisible, "a banner stays hidden after loading");
        Assert.True(unit.HeldBanner.IsAutoRefreshPaused);
        // Two minutes hidden bring no further load, while 61 s on display, further down, bring
        // exactly one.
        _scope.StepSeconds(120);
        Assert.Equal(1, _scope.Count(B + " - OnLoaded"));

        unit.Show();
        unit.Show();
        _scope.StepSeconds(0.2);
        Assert.Equal(["Show", "Can't Show: ready=True, notShowing=False", "real SHOWNED"], _scope.Lines(B)[^3..]);
        Assert.False(unit.HeldBanner.IsAutoRefreshPaused);
        _scope.StepSeconds(61);
        Assert.Equal(2, _scope.Count(B + " - OnLoaded"));

        unit.Hide();
        // The second Hide finds nothing showing and only logs its refusal.
        unit.Hide();
        Assert.Equal(["Hide", "real HIDDEN (by Hide())", "Can't Hide: False"], _scope.Lines(B)[^3..]);
        Assert.False(unit.IsShowingReal);
        _scope.StepSeconds(180);
        Assert.Equal(2, _scope.Count(B + " - OnLoaded"));
    }

    [Fact]
    public void The_reported_size_is_the_sdks_points_times_dpi_over_160_and_zero_unless_shown()
    {
        // Set before the banner exists. At 480 dpi a point is 480 / 160 = 3 pixels, so 320 x 50
        // points become 960 x 150.
        Screen.dpi = 480f;
        var unit = Play("\"latency\": 0.2, \"load\": \"fill\", \"bannerSize\": {\"width\": 320, \"height\": 50}");
        _scope.StepSeconds(0.5);
        Assert.Equal(Vector2.Zero, unit.GetBannerSize());

        unit.Show();

        Assert.Equal(new Vector2(960, 150), unit.GetBannerSize());
        Assert.Equal(new Vector2(960, 150), _scope.Presenter.Banners.Single().PixelSize);
        unit.Hide();
        Assert.Equal(Vector2.Zero, unit.GetBannerSize());
    }

    [Fact]
    public void A_banner_that_fails_to_display_is_no_longer_counted_loaded_or_shown_and_is_retried()
    {
        // The first show fails and the second works, so the same test covers the recovery.
        var unit = Play("\"latency\": 0.2, \"load\": \"fill\", \"show\": [\"fail\", \"close\"], \"callbackLatency\": 0");
        _scope.StepSeconds(0.5);
        var first = unit.HeldBanner;

        unit.Show();
        _scope.StepSeconds(0.2);

        Assert.StartsWith("OnDisplayFailed: adInfo='adUnitId: lp/banner", _scope.Lines(B)[^2]);
        Assert.Equal("requesting new ad after delay 15", _scope.Lines(B)[^1]);
        Assert.False(unit.IsReadyToShow());
        Assert.False(unit.IsExecutingNow());
        // Covers the 15 s delay and the 0.2 s load. The retry makes a new banner object instead of
        // loading into the failed one.
        _scope.StepSeconds(15.5);
        Assert.NotSame(first, unit.HeldBanner);
        Assert.True(unit.IsReadyToShow());
        unit.Show();
        _scope.StepSeconds(0.2);
        Assert.Equal("real SHOWNED", _scope.Lines(B)[^1]);
    }

    [Theory]
    [InlineData(BannerPos.TOP_CENTER, "TopCenter")]
    [InlineData(BannerPos.BOTTOM_CENTER, "BottomCenter")]
    [InlineData(BannerPos.CENTER_CENTER, "Center")]
    [InlineData(BannerPos.TOP_LEFT, "TopLeft")]
    public void Banner_positions_map_to_the_sdks(BannerPos pos, string expected) =>
        Assert.Equal(expected, LevelPlayBanner.ConvertBannerPos_Velk2LevelPlay(pos).ToString());

    [Theory]
    [InlineData(BannerPos.CENTER_RIGHT)]
    [InlineData(BannerPos.CENTER_LEFT)]
    public void The_centre_sides_have_no_position(BannerPos pos)
    {
        var e = Assert.Throws<ArgumentException>(() => LevelPlayBanner.ConvertBannerPos_Velk2LevelPlay(pos));
        // The whole message is compared, so the exception can't be given a parameter name:
        // ArgumentException would append it to Message.
        Assert.Equal("Strange use of '" + pos + "' (Can't convert 'Velk' BannerPos into 'LevelPlay' BannerPosition)", e.Message);
    }
}

/*
 * Checks the Yandex banner unit: its size rule, its timed replacement, its retry after a failed
 * load and its position mapping. Most tests call Play, which builds a scope from a scripted
 * network and initialises a unit in it, and then step time and compare log lines with the strips
 * held by the presenter. The unit keeps what the game last asked for apart from what is loaded, so
 * Show and Hide also decide how a later banner appears. Screen and time scale are static settings,
 * and the size test sets the screen before Play.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.Yandex;

namespace Nuvela.Game.Tests.Ads.Yandex;

public sealed class YandexBannerTests : IDisposable
{
    private const string B = "Yandex - Banner";
    private NetworksScope _scope = null!;

    public void Dispose() => _scope?.Dispose();

    private YandexBanner Play(string kindFields = "\"latency\": 0.2, \"load\": \"fill\"")
    {
        _scope = new NetworksScope(kindFields);
        return _scope.Init(new YandexBanner(AdsType.Banner, _scope.Yandex));
    }

    /// <summary>
    /// Points are pixels divided by dpi / 160. At 480 dpi the scale is 3: 2200 pixels are 733
    /// points, a tenth is 73, so the height is 50 points or 150 pixels. 3400 pixels are 1133
    /// points, a tenth is 113, so it is 100 points or 300 pixels. At 160 dpi the scale is 1 and 960
    /// gives 96, still under 100.
    /// </summary>
    [Theory]
    [InlineData(1080, 2200, 480, 50, 150)]
    [InlineData(1080, 3400, 480, 100, 300)]
    [InlineData(540, 960, 160, 50, 50)]
    public void The_banner_is_50_points_high_when_a_tenth_of_the_safe_area_is_under_100_points_and_100_otherwise(
        int width, int height, float dpi, int points, int pixels)
    {
        Screen.dpi = dpi;
        Screen.safeArea = new RectF(0, 0, width, height);
        var unit = Play();
        Assert.Equal(new Vector2(width, pixels), unit.GetBannerSize());
        _scope.StepSeconds(0.5);

        unit.Show();

        var strip = _scope.Presenter.Banners.Single();
        // The width is cut to whole points and scaled back, as the strip does it: 1080 / 3 gives
        // 360 points and 1080 pixels again.
        Assert.Equal(new Vector2((int)(width / (dpi / 160f)) * (dpi / 160f), points * (dpi / 160f)), strip.PixelSize);
        Assert.Equal(string.Format("BannerSize: {0}", new Vector2(width, pixels)), _scope.Lines(B).First(l => l.StartsWith("BannerSize", StringComparison.Ordinal)));
        unit.Hide();
        Assert.Equal(new Vector2(width, pixels), unit.GetBannerSize());
    }

    [Fact]
    public void Before_the_first_load_the_size_is_zero_and_show_is_refused()
    {
        // Built without Play so that the size can be read before Init. No frame is stepped after
        // Init, so the 0.2 s load cannot have finished when Show is called.
        _scope = new NetworksScope("\"latency\": 0.2, \"load\": \"fill\"");
        var unit = new YandexBanner(AdsType.Banner, _scope.Yandex);
        Assert.Equal(Vector2.Zero, unit.GetBannerSize());
        _scope.Init(unit);

        unit.Show();

        Assert.Equal("Can't Show: False", _scope.Lines(B)[^1]);
        Assert.False(unit.IsExecutingNow());
    }

    [Fact]
    public void A_banner_shown_for_3600_frames_is_replaced_after_a_minute_of_game_time_by_the_one_loop()
    {
        var unit = Play();
        _scope.StepSeconds(0.5);
        unit.Show();
        Assert.Equal(["Init", "Loaded", "Start to refreshBanner", "Shown"], _scope.Lines(B));
        var first = unit.HeldBanner;

        // 3600 frames are 60 s. The first load came at about 0.2 s, so the replacement falls at
        // about 60.2 s and its own load at about 60.4 s, just inside the 60.5 s played.
        _scope.Step(3600);

        Assert.Equal(["Updating exist banner", "Loaded"], _scope.Lines(B)[^2..]);
        Assert.Equal(1, _scope.Count(B + " - Start to refreshBanner"));
        // The minute counts from the load and not from the Show call, with one and a half frames
        // of tolerance either way.
        var replaced = _scope.When(B + " - Updating exist banner") - _scope.When(B + " - Loaded");
        Assert.InRange(replaced, 60 - 1.5 / 60, 60 + 1.5 / 60);
        Assert.NotSame(first, unit.HeldBanner);
        Assert.True(first!.IsDestroyed);
        Assert.True(unit.HeldBanner!.IsVisible, "the new banner shows because the game still wants one");
        Assert.Single(_scope.Presenter.Banners);
    }

    [Fact]
    public void While_game_time_stands_still_the_shown_banner_is_not_replaced()
    {
        var unit = Play();
        _scope.StepSeconds(0.5);
        unit.Show();
        _scope.StepSeconds(30);

        Time.timeScale = 0f;
        // The 120 s pass in frames but not in game time. A countdown on real time would replace
        // the banner here; on game time it needs the further 31 s below to get past 60.
        _scope.StepSeconds(120);
        Assert.Equal(0, _scope.Count(B + " - Updating exist banner"));
        Time.timeScale = 1f;
        _scope.StepSeconds(31);

        Assert.Equal(1, _scope.Count(B + " - Updating exist banner"));
    }

    [Fact]
    public void A_hidden_banner_whose_countdown_ran_out_is_replaced_the_moment_it_is_shown_again()
    {
        var unit = Play();
        _scope.StepSeconds(0.5);
        unit.Show();
        _scope.StepSeconds(10);
        unit.Hide();
        // The countdown runs out while the banner is hidden, yet nothing is replaced until Show,
        // which then triggers it within two frames.
        _scope.StepSeconds(120);
        Assert.Equal(0, _scope.Count(B + " - Updating exist banner"));

        unit.Show();
        _scope.Step(2);

        Assert.Equal(["Shown", "Updating exist banner"], _scope.Lines(B)[^2..]);
        _scope.StepSeconds(0.5);
        Assert.True(unit.HeldBanner!.IsVisible);
    }

    [Fact]
    public void A_failed_load_retries_after_the_error_delay_and_a_loaded_banner_follows_what_the_game_asked_for()
    {
        var unit = Play("\"latency\": 0.2, \"load\": [\"network-error\", \"fill\"], \"repeat\": \"last\"");
        _scope.StepSeconds(0.5);
        Assert.Equal("OnFailedToLoad: Ad request failed with network error", _scope.Lines(B)[^1]);
        Assert.Null(unit.HeldBanner);
        // Nothing is loaded yet, so these two calls only record a wish. The last one wins, and the
        // banner that loads after the retry therefore stays hidden.
        unit.Show();
        unit.Hide();
        _scope.StepSeconds(15.5);

        Assert.Equal("Start to refreshBanner", _scope.Lines(B)[^1]);
        Assert.False(unit.HeldBanner!.IsVisible);
        unit.Show();
        Assert.True(unit.HeldBanner.IsVisible);
        // Disposing the unit must both remove the strip and end the refresh loop.
        unit.Dispose();
        Assert.Empty(_scope.Presenter.Banners);
        Assert.False(unit.IsRefreshLoopRunning);
    }

    [Theory]
    [InlineData(BannerPos.TOP_CENTER, "TopCenter")]
    [InlineData(BannerPos.CENTER_CENTER, "Center")]
    [InlineData(BannerPos.BOTTOM_RIGHT, "BottomRight")]
    public void Banner_positions_map_to_the_sdks(BannerPos pos, string expected) =>
        Assert.Equal(expected, YandexBanner.ConvertBannerPos_Velk2Yandex(pos).ToString());

    [Fact]
    public void The_centre_sides_have_no_position()
    {
        // These sides have no counterpart in the SDK, so the conversion throws instead of picking
        // a neighbour, and the message names the refused value.
        var e = Assert.Throws<ArgumentException>(() => YandexBanner.ConvertBannerPos_Velk2Yandex(BannerPos.CENTER_LEFT));
        Assert.Contains("CENTER_LEFT", e.Message);
    }
}

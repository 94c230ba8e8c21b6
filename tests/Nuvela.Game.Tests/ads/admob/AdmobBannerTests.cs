/*
 * Checks the AdMob banner unit: when it shows, what size it reports, how it keeps or drops its
 * view, and how banner positions translate to the SDK's. Tests that need a running unit call Start
 * with a profile, step simulated time past the load, and then compare the unit's log lines with
 * the strips held by the headless presenter. The position tests call a static converter and need
 * no scope.
 */
using System.Numerics;
using Nuvela.Game.Ads.Admob;
using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.Tests.Ads.Admob;

public sealed class AdmobBannerTests : IDisposable
{
    private const string B = "Admob - Banner";
    /// <summary>
    /// Set by Start, because each test writes its own profile; it stays null in the position tests,
    /// hence the null check in Dispose.
    /// </summary>
    private AdmobScope _scope = null!;

    public void Dispose() => _scope?.Dispose();

    private AdmobBanner Start(string kindFields)
    {
        _scope = new AdmobScope(kindFields);
        return _scope.Init(new AdmobBanner(AdsType.Banner, _scope.Sdk));
    }

    [Fact]
    public void A_banner_loaded_while_none_is_wanted_stays_hidden_and_shows_only_when_asked_again()
    {
        var banner = Start("\"latency\": 0.5, \"load\": \"fill\", \"bannerSize\": {\"width\": 320, \"height\": 50}");

        // Asked for during the 0.5 s load, the banner is refused and the wish is not remembered:
        // once loaded it stays hidden, and its size reads zero.
        banner.Show();
        _scope.StepSeconds(1);
        Assert.Equal(["Init", "LoadAd", "Can't Show: False, True", "OnLoaded - try hide automaticaly"], _scope.Lines(B));
        Assert.True(banner.IsReadyToShow());
        Assert.False(banner.IsExecutingNow());
        Assert.Empty(_scope.Presenter.Banners);
        Assert.Equal(Vector2.Zero, banner.GetBannerSize());

        banner.Show();
        Assert.Single(_scope.Presenter.Banners);
        Assert.Equal(new Vector2(320, 75), banner.GetBannerSize());
        // A repeated Show or Hide changes nothing and logs a refusal. The two logged flags read
        // False, True during the load and True, False while the banner is up.
        banner.Show();
        Assert.Equal("Can't Show: True, False", _scope.Lines(B)[^1]);

        banner.Hide();
        banner.Hide();
        Assert.Equal(["Show", "Can't Show: True, False", "Hide", "Can't Hide: False"], _scope.Lines(B)[^4..]);
        Assert.Empty(_scope.Presenter.Banners);
        Assert.Equal(Vector2.Zero, banner.GetBannerSize());
    }

    [Fact]
    public void After_its_first_load_the_banner_keeps_its_view_for_the_rest_of_the_run()
    {
        var banner = Start("\"latency\": 0.2, \"load\": \"fill\"");
        _scope.StepSeconds(0.5);
        var view = banner.HeldView;

        // Ten rounds of 20 s run far past both configured reload waits (1 s and 15 s), so a reload
        // on a timer or after Hide would raise the counts below.
        for (var i = 0; i < 10; i++)
        {
            banner.Show();
            _scope.StepSeconds(10);
            banner.Hide();
            _scope.StepSeconds(10);
        }

        Assert.Same(view, banner.HeldView);
        Assert.Equal(1, _scope.Count(B + " - LoadAd"));
        Assert.Equal(1, _scope.Sdk.Loads.Count(l => l.UnitId == "unit/banner"));
    }

    [Fact]
    public void A_failed_load_destroys_the_view_and_the_reloaded_banner_stays_hidden_until_shown()
    {
        var banner = Start("\"latency\": 0.2, \"load\": [\"no-fill\", \"fill\"]");
        _scope.StepSeconds(0.5);
        Assert.StartsWith("OnLoadFailed: 'No fill", _scope.Lines(B)[^1]);
        Assert.Null(banner.HeldView);
        Assert.True(banner.IsReloadPending);

        // The first load fails at about 0.2 s and the wait after an error is 15 s, so the second
        // answer, a fill, arrives well within these 16 s.
        _scope.StepSeconds(16);

        Assert.Equal(2, _scope.Count(B + " - LoadAd"));
        Assert.True(banner.IsReadyToShow());
        Assert.False(banner.IsExecutingNow());
        Assert.Empty(_scope.Presenter.Banners);
    }

    [Fact]
    public void The_adaptive_banner_spans_the_safe_area_and_reports_25_pixels_more_height()
    {
        var banner = Start("\"latency\": 0.2, \"load\": \"fill\"");
        _scope.StepSeconds(0.5);

        banner.Show();

        // The extra 25 is in the reported size alone: the strip on screen stays 75 high while the
        // unit answers 100.
        Assert.Equal(new Vector2(540, 75 + 25), banner.GetBannerSize());
        var strip = Assert.Single(_scope.Presenter.Banners);
        Assert.Equal(new Vector2(540, 75), strip.PixelSize);
    }

    [Fact]
    public void Dispose_hides_a_shown_banner()
    {
        var banner = Start("\"latency\": 0.2, \"load\": \"fill\"");
        _scope.StepSeconds(0.5);
        banner.Show();

        // Disposes the unit while the scope is still alive, so the presenter can be asked whether
        // the strip is gone.
        banner.Dispose();

        Assert.False(banner.IsExecutingNow());
        Assert.Empty(_scope.Presenter.Banners);
    }

    [Theory]
    [InlineData(BannerPos.TOP_LEFT, "TopLeft")]
    [InlineData(BannerPos.TOP_CENTER, "Top")]
    [InlineData(BannerPos.TOP_RIGHT, "TopRight")]
    [InlineData(BannerPos.BOTTOM_LEFT, "BottomLeft")]
    [InlineData(BannerPos.BOTTOM_CENTER, "Bottom")]
    [InlineData(BannerPos.BOTTOM_RIGHT, "BottomRight")]
    [InlineData(BannerPos.CENTER_CENTER, "Center")]
    public void Banner_positions_map_to_the_sdk_positions(BannerPos pos, string expected) =>
        Assert.Equal(expected, AdmobBanner.ConvertBannerPos_Velk2Admob(pos).ToString());

    /// <summary>
    /// An undefined value such as 42 is refused like the two centre sides, and the message prints
    /// it as a plain number: Strange use of '42'.
    /// </summary>
    [Theory]
    [InlineData(BannerPos.CENTER_LEFT)]
    [InlineData(BannerPos.CENTER_RIGHT)]
    [InlineData((BannerPos)42)]
    public void The_centre_sides_have_no_sdk_position(BannerPos pos)
    {
        var e = Assert.ThrowsAny<Exception>(() => AdmobBanner.ConvertBannerPos_Velk2Admob(pos));

        Assert.Equal("Strange use of '" + pos + "' (Can't convert 'Velk' BannerPos into 'Admob' AdPosition)", e.Message);
    }
}

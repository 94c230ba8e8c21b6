/*
 * Tests how the ads service chooses the banner on screen and re-selects it over time. Fake sources
 * become able to show a banner when AdsType.Banner is put in their Ready set, and the scope's
 * clock then brings the next re-selection. The update event fires when the banner changes hands,
 * so the tests use it to count changes.
 */
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Ads.Core;

[Collection(WorldCollection.Name)]
public sealed class AdsServiceBannerTests : IDisposable
{
    private readonly AdsServiceScope _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void The_first_re_selection_after_a_network_banner_is_ready_replaces_the_back_fill()
    {
        // Re-selection is due after three seconds: at two the back-fill still stands, at four
        // LevelPlay has taken over.
        _s.StoreConfig.BannerCheckDelaySeconds = 3;
        _s.Start();
        _s.Ads.ShowBanners();
        var updates = 0;
        _s.Ads.OnBannerStateUpdated += () => updates++;

        _s.LevelPlay.Ready.Add(AdsType.Banner);
        _s.StepSeconds(2f);
        Assert.True(_s.BackFill.BannerShown); // the next re-selection is not due yet

        _s.StepSeconds(2f);
        Assert.False(_s.BackFill.BannerShown);
        Assert.True(_s.LevelPlay.BannerShown);
        Assert.Equal(1, updates);

        // A higher network replaces it in the same way; a lower one never does.
        _s.Yandex.Ready.Add(AdsType.Banner);
        // Four seconds are sure to contain a re-selection, so Yandex had its chance and lost to
        // LevelPlay, which ranks higher. No update is counted for it.
        _s.StepSeconds(4f);
        Assert.True(_s.LevelPlay.BannerShown);
        _s.Admob.Ready.Add(AdsType.Banner);
        _s.StepSeconds(4f);
        Assert.True(_s.Admob.BannerShown);
        Assert.False(_s.LevelPlay.BannerShown);
        Assert.Equal(2, updates);
    }

    [Fact]
    public void With_no_delay_the_banner_is_re_selected_every_second_frame_in_game_time()
    {
        _s.StoreConfig.BannerCheckDelaySeconds = 0;
        _s.Start();
        _s.Ads.ShowBanners();
        var checks = 0;
        _s.Ads.OnBannerStateUpdated += () => checks++;
        for (var i = 0; i < 6; i++)
        {
            // Each re-selection moves the banner up, then the test lets the back-fill win again.
            _s.Admob.Ready.Add(AdsType.Banner);
            _s.Step();
            _s.Admob.HideBanner();
            _s.Admob.Ready.Clear();
            _s.BackFill.ShowBanner();
        }
        // Six frames with a re-selection every second one make three. Resetting the banner each
        // round is needed because a re-selection that changes nothing raises no event.
        Assert.Equal(3, checks);

        // Game time standing still stops the re-selection.
        _s.Host.World.Clock.TimeScale = 0f;
        _s.Admob.Ready.Add(AdsType.Banner);
        _s.Step(10);
        Assert.False(_s.Admob.BannerShown);
    }

    [Fact]
    public void Two_banners_on_screen_at_once_are_reported()
    {
        _s.Start();
        _s.Ads.ShowBanners();
        // Goes past the service straight to the source, so the back-fill banner stays up beside
        // it. GetBannerSize then finds two shown banners and logs the error.
        _s.Yandex.ShowBanner();
        _s.Ads.GetBannerSize();
        Assert.Contains("You have many banners in on time? This is not good!", _s.Log.Errors);
    }
}

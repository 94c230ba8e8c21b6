/*
 * Checks how pauses held by separate suspenders, direct show and hide calls and the B key decide
 * whether a banner is up. No network is made ready, so the back-fill supplies the banner, and its
 * record of shows reveals what the service really asked for. Each test starts its own scope;
 * settings have to be chosen before Start, because the container receives them while it is built.
 */
using Nuvela.Engine.Input;
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Ads.Core;

[Collection(WorldCollection.Name)]
public sealed class AdsServiceSuspenderTests : IDisposable
{
    private readonly AdsServiceScope _s = new();
    /// <summary>
    /// Suspenders are plain objects that serve as identities: a pause is released by the object
    /// that made it.
    /// </summary>
    private readonly object _a = new();
    private readonly object _b = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Banners_stay_hidden_while_any_suspender_holds_them()
    {
        _s.Start();
        _s.Ads.ShowBanners();
        Assert.True(_s.Ads.IsBannerShowed);
        var updates = 0;
        _s.Ads.OnBannerStateUpdated += () => updates++;

        _s.Ads.Pause(AdsType.Banner, _a);
        _s.Ads.Pause(AdsType.Banner, _b);
        _s.Ads.Resume(AdsType.Banner, _a);
        Assert.False(_s.Ads.IsBannerShowed);
        Assert.True(_s.Ads.IsBannerPaused);
        // Four calls would be needed to bring the banner back. The first pause hides it and raises
        // the event; the second pause and the first resume leave it hidden and raise nothing.
        Assert.Equal(1, updates);

        _s.Ads.Resume(AdsType.Banner, _b);
        Assert.True(_s.Ads.IsBannerShowed);
        Assert.False(_s.Ads.IsBannerPaused);
        Assert.Equal(2, updates);
        // The source is hidden once and shown again once, however many suspenders were involved.
        Assert.Equal(["Banner", "HideBanner", "Banner"], _s.BackFill.Shows);
    }

    [Fact]
    public void Wrong_pauses_and_resumes_are_logged_and_change_nothing()
    {
        _s.Start();
        _s.Ads.Pause(AdsType.Banner, _a);
        _s.Ads.Pause(AdsType.Banner, _a);
        _s.Ads.Resume(AdsType.Banner, _b);
        // Three different mistakes: the same suspender pausing twice, a stranger resuming a paused
        // kind, and a resume of a kind nobody paused. The first two are logged as information, the
        // last as an error.
        _s.Ads.Resume(AdsType.Reward, _a);

        Assert.Contains("AdsService can't pause 'Banner'. Because it's alredy paused by this suspender!", _s.Log.Messages(LogLevel.Info));
        Assert.Contains("AdsService can't resume 'Banner'. Because it's not paused earlier by this suspender.", _s.Log.Messages(LogLevel.Info));
        Assert.Contains("AdsService can't resume 'Reward'. Because it's not paused earlier.", _s.Log.Errors);
        Assert.True(_s.Ads.IsBannerPaused);
        Assert.False(_s.Ads.IsBannerShowed);
    }

    [Fact]
    public void Show_banners_puts_up_the_back_fill_when_no_network_banner_is_ready()
    {
        _s.Start();
        _s.Ads.ShowBanners();
        Assert.True(_s.BackFill.BannerShown);
        Assert.Equal(_s.BackFill.BannerSize, _s.Ads.GetBannerSize());

        _s.Ads.HideBanners();
        Assert.False(_s.BackFill.BannerShown);
        // The size falls to zero with the banner hidden, so a layout that reads it gets no
        // reserved space.
        Assert.Equal(System.Numerics.Vector2.Zero, _s.Ads.GetBannerSize());
    }

    [Fact]
    public void The_B_key_toggles_banners_in_development_builds_only()
    {
        _s.Settings = new RunSettings { Dev = true };
        _s.Start();
        _s.Ads.ShowBanners();
        _s.Host.PressKey(KeyCode.B);
        Assert.False(_s.Ads.IsBannerShowed);
        _s.Host.PressKey(KeyCode.B);
        Assert.True(_s.Ads.IsBannerShowed);
    }

    [Fact]
    public void The_B_key_does_nothing_in_a_release_build()
    {
        _s.Start();
        _s.Ads.ShowBanners();
        _s.Host.PressKey(KeyCode.B);
        Assert.True(_s.Ads.IsBannerShowed);
    }
}

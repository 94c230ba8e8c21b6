/*
 * Checks the cross-promotion banner through the ads service: which window shows, what size it
 * reports and where it sits. The constructor writes one promoted app with its pictures into the
 * scope before each test calls Start. ShowBanners opens the window and a stepped frame lets it
 * settle before its size or position is read.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.CrossPromo;

namespace Nuvela.Game.Tests.Ads.CrossPromo;

public sealed class CrossPromoBannerTests : IDisposable
{
    private readonly CrossPromoScope _scope = new();

    public CrossPromoBannerTests()
    {
        _scope.Promoted = ["app.one"];
        _scope.WriteApp("app.one", "App One");
        _scope.WritePictures("app.one");
    }

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void Only_the_top_banner_window_shows_and_it_reports_its_size_in_pixels()
    {
        _scope.Start();
        Assert.Equal(Vector2.Zero, _scope.Ads.GetBannerSize());
        _scope.Ads.ShowBanners();
        _scope.Step();
        Assert.True(_scope.Ads.IsBannerShowed);
        Assert.True(_scope.BackFill.IsExecutionNow(AdsType.Banner));
        // 1080 x 158.2 canvas units on a 540 x 960 screen.
        var size = _scope.Ads.GetBannerSize();
        Assert.Equal(540f, size.X);
        // The width of 1080 units times 150 / 1024 gives 158.2 units, and two units per pixel make
        // that about 79.1 px.
        Assert.Equal(1080f * 150f / 1024f / 2f, size.Y, 3);

        var second = SceneObject.Instantiate(_scope.Banner.gameObject, _scope.Banner.transform.parent);
        second.name = "CrossPromoBanner_Bottom";
        // The copy is added after the first banner window. Hiding and showing again makes the
        // service choose anew, and the copy must stay inactive.
        _scope.View._adsWindows.Add(second.GetComponent<CrossPromoAdsWindow>()!);
        _scope.Ads.HideBanners();
        _scope.Ads.ShowBanners();
        Assert.False(second.activeSelf);
        _scope.Ads.HideBanners();
        Assert.False(_scope.Banner.gameObject.activeSelf);
        Assert.Equal(Vector2.Zero, _scope.Ads.GetBannerSize());
    }

    /// <summary>
    /// Insets count double in canvas units: 40 px at the top give -80, and 30 px at the bottom give
    /// 60. A top banner ignores the bottom inset, so the second case stays at 0.
    /// </summary>
    [Theory]
    [InlineData(Align.Top, 40f, 0f, -80f)]
    [InlineData(Align.Top, 0f, 30f, 0f)]
    [InlineData(Align.Bottom, 40f, 30f, 60f)]
    public void The_banner_keeps_clear_of_the_unsafe_inset_on_its_first_frame(Align align, float topInset, float bottomInset, float expectedY)
    {
        Screen.safeArea = new RectF(0f, bottomInset, 540f, 960f - bottomInset - topInset);
        _scope.Start();
        var banner = _scope.Banner;
        // The alignment is set before the banner is shown, so the first frame already uses it.
        banner.GetComponent<CrossPromoAdsBannerCorrectToSaveArea>()!.align = align;
        _scope.Ads.ShowBanners();
        _scope.Step();
        Assert.Equal(new Vector2(0f, expectedY), ((RectTransform)banner.transform).anchoredPosition);
    }

    [Fact]
    public void Another_alignment_is_refused_with_its_name()
    {
        _scope.Start();
        var banner = _scope.Banner;
        var fix = banner.GetComponent<CrossPromoAdsBannerCorrectToSaveArea>()!;
        fix.align = Align.Full;
        // Correct is called directly, so the exception reaches the test without passing through a
        // frame.
        var e = Assert.Throws<InvalidOperationException>(fix.Correct);
        Assert.Equal("Can't process value of allign 'Full'!", e.Message);
    }
}

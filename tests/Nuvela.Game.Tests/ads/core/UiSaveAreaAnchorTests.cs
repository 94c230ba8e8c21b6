/*
 * Checks how a panel shifts to stay clear of the banner and the screen's unsafe insets. Panel
 * builds a top-anchored rectangle with an anchor component fed by a fake ads service; tests then
 * change the banner size, raise its event and read the offsets. Banner sizes and insets are in
 * pixels and panel offsets in canvas units, so expected values are the pixel amounts doubled.
 * Screen is static state, set for each test and reset in Dispose.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.UI;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Ads.Core;

/// <summary>A 540x960 screen under a 1080-wide reference canvas matched on width: k = 2 canvas units per pixel.</summary>
[Collection(WorldCollection.Name)]
public sealed class UiSaveAreaAnchorTests : IDisposable
{
    private readonly World _world = new();
    private readonly FakeAdsService _ads = new();
    private readonly Canvas _canvas;

    public UiSaveAreaAnchorTests()
    {
        Screen.width = 540;
        Screen.height = 960;
        Screen.ResetSafeArea();
        _canvas = UiFactory.CreateCanvas("Canvas");
        // Zero matches on width alone, giving 1080 / 540 = 2; the screen's height then plays no
        // part in the scale.
        _canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = 0f;
    }

    public void Dispose()
    {
        Screen.ResetSafeArea();
        _world.Dispose();
    }

    private (UiSaveAreaAnchor Anchor, RectTransform Rect) Panel(Align align, Vector2 position, bool saveY = true)
    {
        using (_world.BeginBuild())
        {
            var rect = UiFactory.Rect("Panel", _canvas.transform);
            rect.anchorMin = new Vector2(0f, 1f);
            rect.anchorMax = new Vector2(1f, 1f);
            rect.anchoredPosition = position;
            // A left offset of 12 lets the Full test see whether that edge is left alone.
            rect.offsetMin = new Vector2(12f, rect.offsetMin.Y);
            var anchor = rect.gameObject.AddComponent<UiSaveAreaAnchor>();
            // Alignment, flag and service are set before the build scope closes, so the position
            // read after the return already reflects them.
            anchor.align = align;
            anchor.needToSaveY = saveY;
            anchor.Construct(_ads);
            return (anchor, rect);
        }
    }

    [Fact]
    public void A_top_panel_moves_down_by_the_banner_and_back_when_it_goes()
    {
        var (_, rect) = Panel(Align.Top, new Vector2(40f, -20f));
        // The horizontal position of 40 is reset to 0, while the vertical -20 is kept.
        Assert.Equal(new Vector2(0f, -20f), rect.anchoredPosition);

        _ads.BannerSize = new Vector2(540f, 150f);
        _ads.RaiseBannerStateUpdated();
        // 150 px of banner are 300 units: -20 - 300 = -320.
        Assert.Equal(new Vector2(0f, -320f), rect.anchoredPosition);

        _ads.BannerSize = Vector2.Zero;
        _ads.RaiseBannerStateUpdated();
        // The position is worked out from the kept -20 each time, so repeated banner changes do
        // not add up.
        Assert.Equal(new Vector2(0f, -20f), rect.anchoredPosition);
    }

    [Fact]
    public void A_top_panel_also_clears_the_top_inset_and_without_keeping_its_offset_starts_from_zero()
    {
        Screen.safeArea = new RectF(0f, 30f, 540f, 900f); // 30 px unsafe at the bottom and at the top
        _ads.BannerSize = new Vector2(540f, 50f);
        var (_, rect) = Panel(Align.Top, new Vector2(0f, -20f), saveY: false);
        // Banner 50 * 2 = 100 plus top inset 30 * 2 = 60; with saveY false the panel's own -20 is
        // left out.
        Assert.Equal(new Vector2(0f, -(100f + 60f)), rect.anchoredPosition);
    }

    [Fact]
    public void A_bottom_panel_rises_by_the_bottom_inset()
    {
        // 30 + 930 = 960 reaches the top of the screen, so only the bottom has an inset.
        Screen.safeArea = new RectF(0f, 30f, 540f, 930f);
        var (_, rect) = Panel(Align.Bottom, new Vector2(5f, 10f));
        Assert.Equal(new Vector2(0f, 60f + 10f), rect.anchoredPosition);
    }

    [Fact]
    public void Full_and_full_screen_panels_move_their_edges()
    {
        Screen.safeArea = new RectF(10f, 30f, 500f, 900f); // left 10, right 30, bottom 30, top 30
        _ads.BannerSize = new Vector2(500f, 50f);

        var (_, full) = Panel(Align.Full, Vector2.Zero);
        Assert.Equal(-(100f + 60f), full.offsetMax.Y);
        Assert.Equal(60f, full.offsetMin.Y);
        // Full moves the top and bottom edges but keeps the left offset, although the screen has a
        // left inset of 10 px.
        Assert.Equal(12f, full.offsetMin.X);

        var (_, screen) = Panel(Align.FullScreen, Vector2.Zero);
        // FullScreen clears the sides too: right 30 * 2 = 60, left 10 * 2 = 20. Right and top
        // offsets are negative because they point inwards.
        Assert.Equal(new Vector2(-60f, -(100f + 60f)), screen.offsetMax);
        Assert.Equal(new Vector2(20f, 60f), screen.offsetMin);
    }

    [Fact]
    public void An_inactive_panel_takes_the_banner_change_when_it_becomes_active_again()
    {
        var (anchor, rect) = Panel(Align.Top, new Vector2(0f, -20f));
        anchor.gameObject.SetActive(false);
        _ads.BannerSize = new Vector2(540f, 150f);
        _ads.RaiseBannerStateUpdated();
        // The event passes an inactive panel by. Activation below must read the current banner
        // size itself, since no second event is raised.
        Assert.Equal(new Vector2(0f, -20f), rect.anchoredPosition);

        anchor.gameObject.SetActive(true);
        Assert.Equal(new Vector2(0f, -320f), rect.anchoredPosition);
    }

    [Fact]
    public void A_panel_without_a_canvas_scaler_above_it_fails_at_creation()
    {
        using var log = new CapturingLogSink();
        using (_world.BeginBuild())
        {
            // The object has no parent, so the search for a canvas scaler finds nothing. The
            // failure shows up as a logged error, not as an exception in the test.
            var loose = new SceneObject("Loose", rect: true);
            loose.AddComponent<UiSaveAreaAnchor>();
        }
        Assert.Contains(log.Errors, e => e.Contains(CanvasInfo.NoScalerError, StringComparison.Ordinal));
    }
}

using System.Numerics;
using Nuvela.Engine.Hosting;

namespace Nuvela.Engine.Tests.Hosting;

public sealed class GameAreaTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(800, 600, 231, 0, 338, 600)]     // wide: bars left and right
    [InlineData(1280, 1024, 352, 0, 576, 1024)]
    [InlineData(540, 1200, 0, 120, 540, 960)]    // tall: bars above and below
    [InlineData(541, 960, 0, 0, 540, 960)]       // odd leftover pixel goes to the right bar
    [InlineData(0, 0, 0, 0, 1, 1)]               // a minimised window still has an area
    public void Fit_finds_the_largest_centred_9_by_16_area(int ww, int wh, int x, int y, int w, int h)
    {
        Assert.Equal(new GameArea(x, y, w, h), GameArea.Fit(ww, wh));
    }

    [Fact]
    public void Window_points_become_game_pixels_from_the_bottom_left_of_the_area()
    {
        var area = GameArea.Fit(800, 600); // (231, 0, 338, 600)

        Assert.Equal(new Vector2(0, 600), area.WindowToScreen(new Vector2(231, 0)));     // area's top-left
        Assert.Equal(new Vector2(338, 0), area.WindowToScreen(new Vector2(569, 600)));   // area's bottom-right
        Assert.Equal(new Vector2(-231, 300), area.WindowToScreen(new Vector2(0, 300)));  // on the left bar
        Assert.Equal(new Vector2(400, 250), area.ScreenToWindow(area.WindowToScreen(new Vector2(400, 250))));
    }

    [Theory]
    [InlineData(230, 10, false)]
    [InlineData(231, 10, true)]
    [InlineData(568, 599, true)]
    [InlineData(569, 10, false)]
    public void Contains_excludes_the_bars(float x, float y, bool inside)
    {
        Assert.Equal(inside, GameArea.Fit(800, 600).Contains(new Vector2(x, y)));
    }
}

/*
 * Checks how CanvasInfo converts between screen pixels and canvas units, and how CanvasScaler
 * turns a screen size into a scale. InfoUnder sets the static Screen size, builds a canvas with a
 * scaler and a child image, and hands the image to Init, after which the two ratios can be read.
 * The test runner creates a new instance of the class for each test, so each one has its own
 * World, and Dispose ends it.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Tests.UI;

public sealed class CanvasInfoTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose()
    {
        // Screen is static and outlives the test, so the size set by InfoUnder is put back to
        // 540x960 for whatever runs next.
        _world.Dispose();
        Screen.width = 540;
        Screen.height = 960;
    }

    /// <summary>
    /// The scaler sits on the canvas and Init gets an image one level below it, so a usable result
    /// also shows that Init climbs the hierarchy.
    /// </summary>
    private static CanvasInfo InfoUnder(ScreenMatchMode mode, float match, int width, int height)
    {
        Screen.width = width;
        Screen.height = height;
        var canvas = new SceneObject("canvas", rect: true);
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.screenMatchMode = mode;
        scaler.matchWidthOrHeight = match;
        var panel = new SceneObject("panel", canvas.transform, rect: true);
        var inner = panel.AddComponent<Image>();
        var info = new CanvasInfo();
        info.Init(inner);
        return info;
    }

    /// <summary>
    /// Against the 1080x1920 reference, a 720x1600 screen gives 1080 / 720 = 1.5 by width and 1920
    /// / 1600 = 1.2 by height. Matching does not blend the two: weights 0 and 0.3 take the width
    /// ratio, 0.5 and 1 the height ratio. The way back works at 0 and 1 and throws in between. At
    /// 1080x1080 the ratios are 1 and 1.778; Expand takes the larger and Shrink the smaller.
    /// </summary>
    [Theory]
    // mode, weight, screen, pixels2canvas, canvas2pixels (NaN: the formula error)
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0.3f, 540, 960, 2f, float.NaN)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0.3f, 720, 1600, 1.5f, float.NaN)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0f, 720, 1600, 1.5f, 720f / 1080f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1f, 720, 1600, 1.2f, 1600f / 1920f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0.5f, 720, 1600, 1.2f, float.NaN)]
    [InlineData(ScreenMatchMode.Expand, 0f, 1080, 1080, 1920f / 1080f, 1080f / 1920f)]
    [InlineData(ScreenMatchMode.Shrink, 0f, 1080, 1080, 1f, 1f)]
    [InlineData(ScreenMatchMode.Expand, 0f, 540, 960, 2f, 0.5f)]
    public void Conversions_follow_the_scaler(ScreenMatchMode mode, float weight, int width, int height, float p2c, float c2p)
    {
        var info = InfoUnder(mode, weight, width, height);
        Assert.True(info.IsInited);
        Assert.Equal(p2c, info.pixels2canvas, 4);
        if (float.IsNaN(c2p))
        {
            var e = Assert.Throws<InvalidOperationException>(() => info.canvas2pixels);
            Assert.Equal("Code an improved formule for CanvasInfo.canvas2pixels.", e.Message);
        }
        else Assert.Equal(c2p, info.canvas2pixels, 4);
    }

    [Fact]
    public void A_component_without_a_scaler_above_it_fails_with_the_scaler_error()
    {
        var lone = new SceneObject("lone", rect: true).AddComponent<Image>();
        var info = new CanvasInfo();
        var e = Assert.Throws<InvalidOperationException>(() => info.Init(lone));
        Assert.Equal("You must have CanvasScaler in up of hierarchy!", e.Message);
        Assert.False(info.IsInited);
    }

    /// <summary>
    /// The lower scaler wins although its object is inactive and a parent has one too. The second
    /// Init is given the top scaler and must leave the stored one alone.
    /// </summary>
    [Fact]
    public void The_scaler_may_be_on_the_object_itself_or_inactive_and_the_first_one_found_is_kept()
    {
        var top = new SceneObject("top", rect: true);
        var topScaler = top.AddComponent<CanvasScaler>();
        var mid = new SceneObject("mid", top.transform, rect: true);
        var midScaler = mid.AddComponent<CanvasScaler>();
        mid.SetActive(false);
        var info = new CanvasInfo();
        info.Init(midScaler);
        Assert.Same(midScaler, info.Scaler);
        info.Init(topScaler);
        Assert.Same(midScaler, info.Scaler);
    }

    /// <summary>
    /// Here a weight of 0.5 does blend: 2160x960 gives 2160 / 1080 = 2 and 960 / 1920 = 0.5, and
    /// the expected 1 is their geometric mean, where a plain average would be 1.25. Expand takes
    /// the smaller ratio and Shrink the larger, because this value is pixels per unit. The
    /// reference resolution is not set, so the rows rely on the scaler's default.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0f, 540, 960, 0.5f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1f, 1080, 960, 0.5f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0.5f, 2160, 960, 1f)]
    [InlineData(ScreenMatchMode.Expand, 0f, 2160, 960, 0.5f)]
    [InlineData(ScreenMatchMode.Shrink, 0f, 2160, 960, 2f)]
    public void The_scaler_picks_pixels_per_canvas_unit(ScreenMatchMode mode, float weight, int width, int height, float expected)
    {
        var scaler = new SceneObject("c", rect: true).AddComponent<CanvasScaler>();
        scaler.screenMatchMode = mode;
        scaler.matchWidthOrHeight = weight;
        Assert.Equal(expected, scaler.ComputeScale(new Vector2(width, height)), 4);
    }
}

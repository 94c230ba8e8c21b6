/*
 * Checks how DollResize turns the screen's aspect ratio into a uniform scale for a doll. The
 * constructor gives the component a 9:16 and a 3:4 ratio with scales 0.55 and 0.62; the tests then
 * set Screen and either step the world or ask for the factor directly.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Game.Dolls.Rig;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Dolls.Rig;

/// <summary>
/// Screen is static, so sharing one xUnit collection keeps these classes from running in parallel.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class DollResizeTests : IDisposable
{
    private readonly World _world = new();
    private readonly DollResize _resize;
    private readonly Transform _doll = new SceneObject("doll").transform;

    public DollResizeTests()
    {
        _resize = new SceneObject("resize").AddComponent<DollResize>();
        _resize.doll = _doll;
        (_resize.min1, _resize.min2, _resize.max1, _resize.max2) = (9f, 16f, 3f, 4f);
        (_resize.minScale, _resize.maxScale) = (0.55f, 0.62f);
    }

    public void Dispose()
    {
        _world.Dispose();
        (Screen.width, Screen.height) = (540, 960);
    }

    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(720, 1600, 0f)]
    [InlineData(1200, 1200, 1f)]
    [InlineData(1311, 2000, 0.5f)]
    public void The_doll_is_scaled_by_where_the_aspect_lies_between_the_two_ratios(int width, int height, float t)
    {
        (Screen.width, Screen.height) = (width, height);
        // 1311/2000 is 0.6555, and (0.6555 - 0.5625) / 0.1875 gives 0.496, which is 0.5 at two
        // decimals.
        _world.Step(0.016f);

        Assert.Equal(t, _resize.GetScreenModeficator(), 2);
        var s = 0.55f + 0.07f * t;
        Assert.Equal(s, _doll.localScale.X, 3);
        Assert.Equal(_doll.localScale, new Vector3(_doll.localScale.X));
    }

    [Fact]
    public void Equal_ratios_give_the_min_scale_and_swapped_ratios_do_not_throw()
    {
        (_resize.max1, _resize.max2) = (18f, 32f);
        Assert.Equal(0f, _resize.GetScreenModeficator());

        (_resize.min1, _resize.min2, _resize.max1, _resize.max2) = (3f, 4f, 9f, 16f);
        (Screen.width, Screen.height) = (1080, 1920);
        Assert.Equal(1f, _resize.GetScreenModeficator());

        _resize.min2 = 0f;
        Assert.Equal(0f, _resize.GetScreenModeficator());
    }
}

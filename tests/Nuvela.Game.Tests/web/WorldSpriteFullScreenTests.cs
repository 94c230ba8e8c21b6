/*
 * Checks that WorldSpriteFullScreen scales a sprite to the camera's width for several screen
 * shapes, by setting the static screen size, building the sprite and stepping one frame.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Game.Tests.App;
using Nuvela.Game.Web;

namespace Nuvela.Game.Tests.Web;

[Collection(WorldCollection.Name)]
public sealed class WorldSpriteFullScreenTests : IDisposable
{
    private readonly World _world = new();
    /// <summary>
    /// Read before any test changes the static size, so Dispose can put it back for later tests.
    /// </summary>
    private readonly (int W, int H) _screen = (Screen.width, Screen.height);

    public void Dispose()
    {
        (Screen.width, Screen.height) = _screen;
        _world.Dispose();
    }

    /// <summary>
    /// The view is 13 units high and sprites have 100 pixels per unit. For 1080x1920 it is 13 *
    /// 0.5625 = 7.3125 units wide, and a 1080-pixel sprite is 10.8, giving a scale of about 0.677.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, 1080f, 0.5f * 13f / 10.8f)]
    [InlineData(1080, 1920, 1080f, 0.5625f * 13f / 10.8f)]
    [InlineData(1920, 1080, 1080f, 1.7777778f * 13f / 10.8f)]
    [InlineData(540, 960, 760f, 0.5625f * 13f / 7.6f)]
    public void The_sprite_fills_the_camera_width_at_any_aspect_ratio(int width, int height, float spriteWidth, float scale)
    {
        (Screen.width, Screen.height) = (width, height);
        WorldSpriteFullScreen sprite;
        using (_world.BeginBuild())
        {
            sprite = new SceneObject("Background").AddComponent<WorldSpriteFullScreen>();
            sprite._spriteSize = new Vector2(spriteWidth, 1000f);
        }
        _world.Step(1f / 60f);
        Assert.Equal((float)width / height, sprite.ScreenRatio, 5);
        Assert.Equal(scale, sprite.transform.localScale.X, 4);
        Assert.Equal(scale, sprite.transform.localScale.Y, 4);
        Assert.Equal(1f, sprite.transform.localScale.Z);
        Assert.Equal(2f * 6.5f * width / height, spriteWidth / 100f * sprite.transform.localScale.X, 3);
    }
}

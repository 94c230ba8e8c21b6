/*
 * Checks how DynamicSprite puts a picture on the renderer below it, and how destroying it leads
 * DynamicUnloader to unload unused assets. The constructor writes one small picture to a temporary
 * asset store and swaps the static store and unload action for its own. Create builds the objects
 * and steps the world once, after which a test looks at the sprite, the NeedUnload flag or the
 * unload count. Dispose restores the statics, since they outlive the test.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Platform;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Persistence.Gallery;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Persistence.Gallery;

[Collection(WorldCollection.Name)]
public sealed class DynamicSpriteTests : IDisposable
{
    private readonly World _world = new();
    private readonly CapturingLogSink _log = new();
    private readonly AssetStore _oldStore = Resources.Store;
    private readonly Action _oldUnload = DynamicUnloader.UnloadUnusedAssets;
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "nuvela-dynsprite-" + Guid.NewGuid().ToString("N"));
    private int _unloads;

    public DynamicSpriteTests()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "Sprites"));
        var png = Texture2D.EncodePng(Enumerable.Repeat((byte)200, 4 * 4 * 4).ToArray(), 4, 4);
        File.WriteAllBytes(Path.Combine(_assets, "Sprites", "hat.png"), png);
        Resources.Store = new AssetStore(_assets);
        DynamicUnloader.ResetState();
        // Counts the unload requests instead of carrying them out.
        DynamicUnloader.UnloadUnusedAssets = () => _unloads++;
    }

    public void Dispose()
    {
        DynamicUnloader.ResetState();
        DynamicUnloader.UnloadUnusedAssets = _oldUnload;
        Resources.Store = _oldStore;
        _log.Dispose();
        _world.Dispose();
        try { Directory.Delete(_assets, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The component sits on the root and the renderer, if wanted, on a child. The path is set
    /// before the step, so the component has it when it first runs.
    /// </summary>
    private DynamicSprite Create(string? path, bool withRenderer = true)
    {
        var root = new SceneObject("dyn");
        var child = new SceneObject("art", root.transform);
        if (withRenderer) child.AddComponent<SpriteRenderer>();
        var d = root.AddComponent<DynamicSprite>();
        d.texturePath = path;
        _world.Step(0.016f);
        return d;
    }

    /// <summary>
    /// Null covers both a missing renderer and a renderer without a sprite.
    /// </summary>
    private Sprite? Shown(DynamicSprite d) => d.gameObject.GetComponentInChildren<SpriteRenderer>()?.sprite;

    [Fact]
    public void A_resources_path_shows_the_packaged_picture_on_the_first_renderer_below()
    {
        // The full project path with its extension finds the same file that the other tests name
        // as Sprites/hat.
        var d = Create("Assets/Resources/Sprites/hat.png");

        Assert.Equal(4, Shown(d)?.texture.width);
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData("Assets/AssetBundles_Src/EquipSprites/hat")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Sprites/none")]
    public void Bundle_paths_empty_paths_and_missing_pictures_show_nothing(string? path)
    {
        var d = Create(path);

        Assert.Null(Shown(d));
    }

    [Fact]
    public void Without_a_renderer_it_does_nothing()
    {
        var d = Create("Sprites/hat", withRenderer: false);

        Assert.Null(d.Renderer);
        SceneObject.Destroy(d.gameObject);
        _world.Step(0.016f);
        Assert.False(DynamicUnloader.NeedUnload);
    }

    [Fact]
    public void Destroying_a_shown_sprite_clears_it_and_the_unloader_unloads_once_after_half_a_second()
    {
        var unloader = new SceneObject("unloader").AddComponent<DynamicUnloader>();
        var second = new SceneObject("unloader2").AddComponent<DynamicUnloader>();
        var d = Create("Sprites/hat");
        // Kept from before the destruction, so that the test can still see its sprite being
        // cleared.
        var renderer = d.Renderer!;

        SceneObject.Destroy(d.gameObject);
        _world.Step(0.016f);
        Assert.Null(renderer.sprite);
        Assert.True(DynamicUnloader.NeedUnload);
        // Of two unloaders the first stays as the instance and the second is destroyed, so one
        // request can't be served twice.
        Assert.Same(unloader, DynamicUnloader.Instance);
        Assert.True(second.IsDestroyed);

        while (Time.time <= DynamicUnloader.checkDelay) _world.Step(0.1f);
        // Time is now past checkDelay. The further steps give the unload its chance to run and
        // would also expose a repeated one, so a count of 1 means exactly once.
        _world.Step(0.016f);
        _world.Step(0.016f);

        Assert.Equal(1, _unloads);
        Assert.False(DynamicUnloader.NeedUnload);
    }

    [Fact]
    public void A_sprite_whose_renderer_is_off_asks_for_no_unload()
    {
        var d = Create("Sprites/hat");
        // The sprite is still assigned; only the disabled renderer separates this case from the
        // one that asks for an unload.
        d.Renderer!.enabled = false;

        SceneObject.Destroy(d.gameObject);
        _world.Step(0.016f);

        Assert.False(DynamicUnloader.NeedUnload);
    }
}

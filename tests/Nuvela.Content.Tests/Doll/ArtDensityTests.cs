/*
 * Checks that art can change density while sprites made from it stay in use. Each test installs a
 * half-density library through ContentArt, then moves it to full density directly, lets
 * ArtDensityWatcher do so as the screen grows, or examines the extruded shoulder art. The screen
 * size and current library are global, so Dispose puts both back for the other tests in the
 * collection.
 */
using Nuvela.Content.Art;
using Nuvela.Content.Catalogue;
using Nuvela.Content.Dolls;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Content.Tests.Dolls;

/// <summary>The shipped art at the game area's density, and moved to another one while its sprites are in use.</summary>
[Collection(DollContentCollection.Name)]
public sealed class ArtDensityTests(DollContentFixture fixture) : IDisposable
{
    /// <summary>
    /// The same folder the fixture uses, so art already drawn there can be reused. It is not
    /// deleted afterwards.
    /// </summary>
    private static readonly string CacheDir = Path.Combine(Path.GetTempPath(), "nuvela-art-tests-cache");
    /// <summary>
    /// Read when the test object is created, before a test changes the screen. xUnit creates a new
    /// object for each test.
    /// </summary>
    private readonly (int W, int H) _screen = (Screen.width, Screen.height);

    public void Dispose()
    {
        Screen.width = _screen.W;
        Screen.height = _screen.H;
        ContentArt.Use(fixture.Library);
    }

    private static ArtLibrary AtDensity(float density) => ArtLibrary.Load(DollContentFixture.ArtRoot, new ArtCache(CacheDir), density: density);

    [Fact]
    public void Sprites_moved_to_another_density_keep_their_size_pivot_and_place()
    {
        ContentArt.Use(AtDensity(0.5f));
        var head = ContentArt.Sprite("head/head_round")!;
        var shoulder = ArtExtrusion.Below("skin/skin_1_shoulder_L", 0.3f, 2.6f)!;
        // Copied before the move, because MoveTo changes these same sprite objects in place.
        var (bounds, drawn, pivot, width) = (head.LocalBounds, head.DrawnLocalBounds, head.pivot, head.texture.width);
        var (shoulderBounds, shoulderWidth) = (shoulder.LocalBounds, shoulder.texture.width);
        // Reading the pixels loads the old texture, so the later IsLoaded check proves that the
        // move dropped them.
        var pixels = head.texture.Pixels;

        var sharper = AtDensity(1f);
        ContentArt.MoveTo(sharper);

        Assert.Equal(bounds, head.LocalBounds);
        Assert.Equal(pivot, head.pivot);
        Assert.True(sharper.TryGetLayout("head/head_round", out var layout, out _));
        Assert.Equal((layout!.Width, layout.Height), (head.texture.width, head.texture.height));
        // Density doubles, so the width should nearly double. Trimming can take some away, hence
        // the looser bound: a width of 100 must grow past 150.
        Assert.True(head.texture.width > width * 3 / 2);
        // This has to come before the next line, since reading Pixels loads the texture again.
        Assert.False(head.texture.IsLoaded);
        Assert.NotEqual(pixels.Length, head.texture.Pixels.Length);
        // Trimmed again at the new density the block may be tighter, by its margin and alignment at most.
        var slack = (SpritePixels.Margin + SpritePixels.Align) / (0.5f * 0.8f * ArtLibrary.UserUnitsPerUnit);
        // The edge may move inwards by the slack, but outwards only by rounding error.
        Assert.InRange(head.DrawnLocalBounds.X, drawn.X - 0.001f, drawn.X + slack);
        Assert.InRange(head.DrawnLocalBounds.XMax, drawn.XMax - slack, drawn.XMax + 0.001f);
        Assert.InRange(head.DrawnLocalBounds.Y, drawn.Y - 0.001f, drawn.Y + slack);
        Assert.Equal(shoulderBounds.Width, shoulder.LocalBounds.Width, 3);
        // Eight texels either way allow for rounding and trimming: a width of 300 may become 592
        // to 608.
        Assert.InRange(shoulder.texture.width, shoulderWidth * 2 - 8, shoulderWidth * 2 + 8);
        Assert.True(head.Revision > 0);
    }

    [Fact]
    public async Task The_watcher_draws_the_art_again_when_the_window_grows_past_a_step()
    {
        ContentArt.Use(AtDensity(0.5f));
        var eye = ContentArt.Sprite("eyes/eyes_1_white_L")!;
        var before = eye.texture.width;
        using var world = new World();
        var watcher = new SceneObject("watcher").AddComponent<ArtDensityWatcher>();
        Screen.width = 540;
        Screen.height = 960;
        world.Step(1f / 60f);
        // Half density is enough for a 540 by 960 screen, so no job may start.
        Assert.Null(watcher.Pending);

        Screen.width = 1080;
        Screen.height = 1920;
        world.Step(1f / 60f);
        var job = watcher.Pending ?? throw new Xunit.Sdk.XunitException("no density change was started");
        // The limit turns a stuck job into a failure instead of a hanging test run.
        await job.WaitAsync(TimeSpan.FromMinutes(2));
        // Finishing the job does not switch the art. The density changes only during the next
        // world step, so sprites are not altered between steps.
        Assert.Equal(0.5f, ContentArt.Density);
        world.Step(1f / 60f);

        Assert.Equal(1f, ContentArt.Density);
        Assert.True(eye.texture.width > before);
        // Smaller again: the sharper art stays.
        Screen.width = 540;
        Screen.height = 960;
        world.Step(1f / 60f);
        Assert.Null(watcher.Pending);
        Assert.Equal(1f, ContentArt.Density);
    }

    [Fact]
    public void The_shoulders_carried_past_the_screen_are_kept_like_art_and_hide_what_is_behind()
    {
        ContentArt.Use(AtDensity(0.5f));
        var below = ArtExtrusion.Below("skin/skin_1_shoulder_L", 0.3f, 2.6f)!;

        Assert.True(below.IsTrimmed);
        Assert.NotNull(below.mesh);
        Assert.NotEmpty(below.mesh!.OpaqueParts);
        var px = below.texture.Pixels;
        int w = below.texture.width, h = below.texture.height;
        // Its lowest row repeats a drawn row of the shoulder: opaque somewhere, and the same a row above.
        var last = px.AsSpan((h - 1) * w * 4, w * 4).ToArray();
        // Keeps every fourth byte, the alpha values of the row, and needs at least one fully
        // opaque pixel.
        Assert.Contains(last.Where((_, i) => i % 4 == 3), a => a == 255);
        Assert.Equal(last, px.AsSpan((h - 2) * w * 4, w * 4).ToArray());
        // Made again from the cache, it is the same.
        Assert.Equal(px, ArtExtrusion.Below("skin/skin_1_shoulder_L", 0.3f, 2.6f)!.texture.Pixels);
    }
}

/*
 * Switches dolls through the gallery's loader and checks what happens to portraits and
 * interstitials. Each test stores saves, sets current_save_num, calls SwitchToDoll and then runs
 * frames until the new doll is in the host. The list from LoadDollList_ForCacheProcessing shows
 * which dolls still wait for a portrait.
 */
using Nuvela.Engine.Rendering;
using Nuvela.Game.Persistence;
using Nuvela.Game.Persistence.Portraits;
using Nuvela.Game.Tests.Persistence.Portraits;

namespace Nuvela.Game.Tests.Persistence.Gallery;

/// <summary>Switching dolls with the real portrait cache and camera: the closing doll's portrait is taken before it goes.</summary>
[Collection(PortraitCollection.Name)]
public sealed class DollSwitchPortraitTests : IDisposable
{
    private readonly GalleryTestScope _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Switching_with_no_doll_open_renders_no_portrait_and_asks_for_no_interstitial()
    {
        // Both dolls are stored but neither is opened, so there is no closing doll to render.
        _s.StoreSave("Ann", 0f);
        var two = _s.StoreSave("Bea", 0.5f);

        SaveManager.current_save_num = two;
        _s.Loader.SwitchToDoll(two);
        _s.FramesUntil(() => _s.Host.Doll != null);
        _s.Frames(3);

        Assert.Equal(two, _s.Host.Doll!.dollId);
        // Passes whether the portraits folder is missing or merely empty.
        Assert.False(Directory.Exists(Path.Combine(_s.DataDir, "portraits")) && Directory.GetFiles(Path.Combine(_s.DataDir, "portraits")).Length > 0);
        Assert.Equal(0, _s.Screenshoter.QueuedCount);
        Assert.False(_s.Screenshoter.processingStarted);
        Assert.Equal(0, _s.Ads.InterstitialRequests);
        Assert.Equal([two], SaveManager.LoadDollList_ForCacheProcessing());
    }

    [Fact]
    public void Switching_from_doll_3_to_doll_5_renders_3s_portrait_asks_for_one_interstitial_and_leaves_5_pending()
    {
        // The value 0 gives doll 3 a red head and 2/3 gives the others blue, so the colour of the
        // portrait tells which doll was in front of the camera.
        for (var i = 1; i <= 5; i++) _s.StoreSave("Doll " + i, i == 3 ? 0f : 2f / 3f);
        var three = _s.Open(3);
        Assert.Equal([3], SaveManager.LoadDollList_ForCacheProcessing());

        SaveManager.current_save_num = 5;
        _s.Loader.SwitchToDoll(5);
        _s.FramesUntil(() => _s.Host.Doll != null && _s.Host.Doll.dollId == 5);
        _s.Frame();

        Assert.True(three.IsDestroyed);
        Assert.Equal(1, _s.Ads.InterstitialRequests);
        // Doll 3 left the list when its portrait was taken, and doll 5 joined it by being opened.
        Assert.Equal([5], SaveManager.LoadDollList_ForCacheProcessing());
        var portrait = PortraitCache.ReadTextureCache("csel_doll_def-3");
        Assert.NotNull(portrait);
        // Doll 3's red head, taken before doll 5 (blue) was built.
        var centre = portrait.GetPixel(portrait.width / 2, portrait.height / 2);
        Assert.True(centre.r > 0.95f && centre.b < 0.05f, "centre is " + centre);
        Assert.False(File.Exists(_s.PortraitFile("csel_doll_def-5.pd")));
    }
}

/*
 * Pins two path rules of PathSetting: MakeAssetResourcePath strips a path in place through its ref
 * argument, and IsBundlePath splits one into a bundle and an asset name. xUnit does not run tests
 * of one collection in parallel with each other, which matters here because one test counts the
 * errors it captures.
 */
using Nuvela.Engine.Logging;
using Nuvela.Game.Persistence.Gallery;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Persistence.Gallery;

[Collection(WorldCollection.Name)]
public sealed class PathSettingTests
{
    [Theory]
    [InlineData("Assets/Resources/Sprites/hat.png", "Sprites/hat")]
    [InlineData("Assets/Resources/Icons/star.jpg", "Icons/star")]
    [InlineData("Sounds/ding.wav.ogg", "Sounds/ding")]
    [InlineData("Sprites/plain", "Sprites/plain")]
    // Every occurrence goes, wherever it is.
    [InlineData("A/Assets/Resources/b.png/c.mp3", "A/b/c")]
    public void Resource_paths_lose_the_resources_folder_and_the_file_extensions(string path, string expected)
    {
        PathSetting.MakeAssetResourcePath(ref path);
        Assert.Equal(expected, path);
    }

    [Theory]
    [InlineData("Assets/AssetBundles_Src/EquipSprites/hat", "EquipSprites", "hat")]
    [InlineData("Assets/AssetBundles_Src/IconSprites/hats/red.png", "IconSprites", "hats/red.png")]
    [InlineData("Assets/AssetBundles_Src/IconSpritesCustom/", "IconSpritesCustom", "")]
    public void A_path_under_the_bundle_folder_names_the_bundle_and_the_asset(string path, string bundle, string asset)
    {
        // The bundle name ends at the first slash after the folder and the rest is the asset, so
        // IconSprites/hats/red.png gives IconSprites and hats/red.png, extension kept. A trailing
        // slash gives an empty asset, not null.
        Assert.True(PathSetting.IsBundlePath(path, out var b, out var a));
        Assert.Equal((bundle, asset), (b, a));
    }

    /// <summary>
    /// The folder match is case-sensitive, and null is a valid input that simply does not match.
    /// </summary>
    [Theory]
    [InlineData("Assets/Resources/Sprites/hat.png")]
    [InlineData("assets/assetbundles_src/EquipSprites/hat")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_paths_are_no_bundle_paths(string? path)
    {
        Assert.False(PathSetting.IsBundlePath(path, out var b, out var a));
        Assert.Null(b);
        Assert.Null(a);
    }

    [Fact]
    public void A_bundle_path_without_a_slash_after_the_bundle_logs_the_error_and_is_no_bundle_path()
    {
        using var log = new CapturingLogSink();

        Assert.False(PathSetting.IsBundlePath("Assets/AssetBundles_Src/EquipSprites", out var b, out var a));

        Assert.Null(b);
        Assert.Null(a);
        Assert.Equal(PathSetting.BundlePathErrorMessage, log.Errors.First());
        // The failure logs two errors, the fixed message first.
        Assert.Equal(2, log.Errors.Count());
        Assert.Equal("Assets/Icons/", PathSetting.iconsPaths);
    }
}

/*
 * Pins the search order of AssetLocator.Find: the folder in the first argument if it exists, then
 * each start folder in turn, climbing until one holds an assets folder. Each test builds its own
 * tree in a TempFolder, since xUnit creates a new instance of the class per test.
 */
using Nuvela.Platform.Device;

namespace Nuvela.Platform.Tests.Device;

public sealed class AssetLocatorTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Walks_up_from_the_program_folder_to_the_nearest_assets_folder()
    {
        var assets = _dir.CreateFolder("repo", "assets");
        var bin = _dir.CreateFolder("repo", "src", "App", "bin", "Debug", "net10.0");
        // The climb goes five levels, from net10.0 up to repo, whose child assets is the answer.
        Assert.Equal(assets, AssetLocator.Find(null, bin));
    }

    [Fact]
    public void The_environment_variable_wins_when_it_names_a_folder()
    {
        var custom = _dir.CreateFolder("custom");
        var bin = _dir.CreateFolder("repo", "bin");
        _dir.CreateFolder("repo", "assets");
        Assert.Equal(custom, AssetLocator.Find(custom, bin));
        // A named folder that does not exist is passed over and the climb from bin decides.
        Assert.Equal(_dir.Combine("repo", "assets"), AssetLocator.Find(_dir.Combine("nope"), bin));
    }

    [Fact]
    public void Later_start_folders_are_tried_and_none_found_is_null()
    {
        var lonely = _dir.CreateFolder("lonely");
        var work = _dir.CreateFolder("work");
        var assets = _dir.CreateFolder("work", "assets");
        // Empty text counts as no folder named, and a null start folder is skipped without ending
        // the search.
        Assert.Equal(assets, AssetLocator.Find("", lonely, null, work));
        Assert.Null(AssetLocator.Find(null, "/proc/self"));
    }

    [Fact]
    public void The_repository_assets_are_found_from_the_test_output()
    {
        var found = AssetLocator.Find(null, AppContext.BaseDirectory);
        Assert.NotNull(found);
        Assert.True(Directory.Exists(Path.Combine(found, "localization")));
    }
}

/*
 * Checks how the pictures location is worked out from an environment given as "NAME=value" pairs.
 * An absolute XDG_PICTURES_DIR wins, with $HOME expanded; a relative one, or one equal to the home
 * folder, is passed over. Next comes user-dirs.dirs under XDG_CONFIG_HOME, then Pictures in the
 * home folder.
 */
using Nuvela.Platform.Sharing;
using Nuvela.Platform.Tests.Localization;

namespace Nuvela.Platform.Tests.Sharing;

public sealed class PicturesFolderTests
{
    [Theory]
    [InlineData("HOME=/home/ann;XDG_PICTURES_DIR=/data/photos", "/data/photos/Nuvela")]
    [InlineData("HOME=/home/ann;XDG_PICTURES_DIR=$HOME/Bilder", "/home/ann/Bilder/Nuvela")]
    [InlineData("HOME=/home/ann;XDG_PICTURES_DIR=relative/dir;XDG_CONFIG_HOME=/nonexistent", "/home/ann/Pictures/Nuvela")]
    [InlineData("HOME=/home/ann;XDG_PICTURES_DIR=$HOME;XDG_CONFIG_HOME=/nonexistent", "/home/ann/Pictures/Nuvela")]
    [InlineData("HOME=/home/ann;XDG_CONFIG_HOME=/nonexistent", "/home/ann/Pictures/Nuvela")]
    public void The_output_folder_comes_from_the_environment(string env, string expected)
    {
        Assert.Equal(expected, PicturesFolder.Default(DeviceLanguageTests.Env(env)));
    }

    [Fact]
    public void The_user_dirs_file_is_read_when_the_variable_is_unset()
    {
        using var dir = new TempFolder();
        // PicturesDirectory must skip the comment and the desktop entry, strip the quotes and
        // expand $HOME. Unlike Default, it adds no subfolder.
        dir.WriteFile("config/user-dirs.dirs", "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Изображения\"\n");
        var env = DeviceLanguageTests.Env("HOME=/home/ann;XDG_CONFIG_HOME=" + dir.Combine("config"));
        Assert.Equal("/home/ann/Изображения", PicturesFolder.PicturesDirectory(env));
    }
}

/*
 * Checks how a pattern, a resolution and a fixed time become a single file name, with the default
 * pattern replacing blank or malformed ones.
 */
using Nuvela.Platform.Sharing;

namespace Nuvela.Platform.Tests.Sharing;

public sealed class ScreenshotConfigTests
{
    private static readonly DateTime Time = new(2024, 1, 2, 3, 4, 5, DateTimeKind.Local);

    /// <summary>
    /// In "../../etc/{HH:mm}" the slashes and the colon become underscores and the leading dots go,
    /// leaving "_.._etc_03_04". "..." loses everything and ends as the bare name.
    /// </summary>
    [Theory]
    [InlineData(ScreenshotConfig.DefaultPattern, "Nuvela_20240102_030405.png")]
    [InlineData("shot_{yyyy-MM-dd}", "shot_2024-01-02.png")]
    [InlineData("{name}-{width}x{height}", "Window-0x0.png")]
    [InlineData("../../etc/{HH:mm}", "_.._etc_03_04.png")]
    [InlineData("Nuvela_{yyyyMMdd", "Nuvela_20240102_030405.png")]
    [InlineData("{}", "Nuvela_20240102_030405.png")]
    [InlineData("   ", "Nuvela_20240102_030405.png")]
    [InlineData("...", "Nuvela.png")]
    public void File_names_follow_the_pattern_and_stay_one_safe_name(string pattern, string expected)
    {
        var config = new ScreenshotConfig("/tmp/out") { FileNamePattern = pattern };
        Assert.Equal(expected, config.GetFileName(config.GetFirstActiveResolution()!, Time));
    }
}

/*
 * The tests cover how a window placement is saved, loaded and merged into the start settings, and
 * how F11 switches full screen. File tests work in a fresh temporary folder per test, and the
 * capturing log sink shows whether a problem was reported. Load answers null both for a missing
 * file and for an unusable one; the difference is that only the latter logs a warning.
 */
using Nuvela.Engine.Hosting;
using Nuvela.Engine.Input;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Tests.Core;

namespace Nuvela.Engine.Tests.Hosting;

/// <summary>The window remembered between runs, and the full-screen key.</summary>
[Collection(WorldCollection.Name)]
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nuvela-window-").FullName;
    private readonly CapturingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string FilePath => Path.Combine(_folder, WindowPlacementFile.FileName);

    [Fact]
    public void A_kept_placement_reads_back_and_a_first_run_has_none()
    {
        Assert.Null(WindowPlacementFile.Load(_folder));

        WindowPlacementFile.Save(_folder, new WindowPlacement(720, 1280, 40, -20, true));

        Assert.Equal(new WindowPlacement(720, 1280, 40, -20, true), WindowPlacementFile.Load(_folder));
        // IsPlausible must not be written to the file along with the stored values.
        Assert.DoesNotContain("IsPlausible", File.ReadAllText(FilePath));
        // No temporary file may stay behind next to the finished one after a save.
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Width\": 0, \"Height\": 960, \"X\": 0, \"Y\": 0, \"Fullscreen\": false}")]
    [InlineData("{\"Width\": 540, \"Height\": 99999, \"X\": 0, \"Y\": 0, \"Fullscreen\": false}")]
    [InlineData("{\"Width\": \"wide\"}")]
    public void A_damaged_file_is_logged_and_the_window_opens_at_its_default(string content)
    {
        // The cases cover broken JSON, an empty file, a wrong root type, sizes out of range (0 and
        // 99999) and a wrong value type. All must end in null and a warning, not an exception.
        File.WriteAllText(FilePath, content);

        Assert.Null(WindowPlacementFile.Load(_folder));
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.StartsWith("Window: " + FilePath, StringComparison.Ordinal));
    }

    [Fact]
    public void A_remembered_placement_gives_its_size_unless_the_command_line_named_one()
    {
        var start = new WindowSettings { Width = 540, Height = 960, DefaultSize = true };
        var kept = new WindowPlacement(700, 1100, 10, 20, false);

        var remembered = start.With(kept, sizeGiven: false);
        var given = start with { Width = 400, Height = 800, DefaultSize = false };

        Assert.Equal((700, 1100, 10, 20, false), (remembered.Width, remembered.Height, remembered.X, remembered.Y, remembered.DefaultSize));
        // A size from the command line wins, but the position is still taken from the kept
        // placement: 400x800 at x 10.
        Assert.Equal((400, 800, 10), (given.With(kept, sizeGiven: true).Width, given.With(kept, sizeGiven: true).Height, given.With(kept, sizeGiven: true).X));
        // With nothing kept, the same settings object comes back, not a copy.
        Assert.Same(start, start.With(null, sizeGiven: false));
    }

    [Fact]
    public void F11_toggles_full_screen_even_while_an_ad_holds_the_input()
    {
        using var manual = new ManualHost();
        manual.PressKey(KeyCode.F11);
        Assert.True(manual.Backend.IsFullscreen);
        Assert.True(manual.Backend.Placement.Fullscreen);

        // The capture hides keys from game code, yet the window key must still work. It is
        // released only after PressKey has run its frames, so the toggle happens while the capture
        // is active.
        using (manual.Input.Capture("full-screen ad")) manual.PressKey(KeyCode.F11);

        Assert.False(manual.Backend.IsFullscreen);
        Assert.True(_log.Contains("Window: full screen"));
        Assert.True(_log.Contains("Window: back to a window"));
    }
}

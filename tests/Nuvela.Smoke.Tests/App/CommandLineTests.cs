/*
 * Starts the app through the runner without a display and checks how it ends: 0 for help, 2 for
 * bad options, scene names or input scripts, 1 when a window is needed. Option errors are looked
 * for on standard error, while errors about the scene, the script and the display are looked for
 * in the log. Each assertion on the exit code carries the run's description as its failure
 * message.
 */
using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.App;

/// <summary>Options that end before a window opens: these need no display.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void Help_lists_every_option_and_the_scenes()
    {
        var result = _runner.RunWithoutDisplay("--help");

        Assert.True(result.ExitCode == 0, result.Describe());
        foreach (var flag in new[] { "--data-dir", "--window", "--screenshot", "--frames", "--scene", "--input", "--seed", "--catalogue-sheet", "--help" })
            Assert.Contains(flag, result.StdOut);
        foreach (var scene in new[] { "Loading", "GameDressUp", "render-check", "ui-demo" })
            Assert.Contains(scene, result.StdOut);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--window 10by20", "--window wants WIDTHxHEIGHT")]
    [InlineData("--window 0x960", "--window wants WIDTHxHEIGHT")]
    [InlineData("--frames 0", "--frames wants a whole number from 1")]
    [InlineData("--frames ten", "--frames wants a whole number from 1")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--seed seven", "--seed wants a whole number")]
    public void Bad_options_exit_2_and_say_what_is_wrong(string args, string message)
    {
        // Splitting at spaces turns "--window 10by20" into an option and its value, so no argument
        // in the cases above can itself contain a space.
        var result = _runner.RunWithoutDisplay(args.Split(' '));

        Assert.True(result.ExitCode == 2, result.Describe());
        Assert.Contains(message, result.StdErr);
    }

    [Fact]
    public void An_unknown_scene_exits_2_and_names_the_known_ones()
    {
        var result = _runner.RunWithoutDisplay("--scene", "nowhere", "--frames", "1");

        Assert.True(result.ExitCode == 2, result.Describe());
        Assert.Contains("Scene 'nowhere' is not known; scenes: ", result.Log);
        Assert.Contains("render-check", result.Log);
    }

    [Fact]
    public void A_broken_input_script_exits_2_and_names_the_line()
    {
        var script = Path.Combine(_runner.WorkDir, "bad.txt");
        File.WriteAllText(script, "frame 1 down 10 10\nframe two up\n");

        var result = _runner.RunWithoutDisplay("--input", script, "--frames", "5");

        Assert.True(result.ExitCode == 2, result.Describe());
        Assert.Contains("input script line 2", result.Log);
    }

    [Fact]
    public void Without_a_display_the_app_says_so_and_exits_1()
    {
        // The option is valid, so the run gets past the command line and fails only for want of a
        // display.
        var result = _runner.RunWithoutDisplay("--frames", "1");

        Assert.True(result.ExitCode == 1, result.Describe());
        Assert.Contains("Window: no display", result.Log);
    }
}

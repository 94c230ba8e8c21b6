/*
 * Runs the app without a display on web-host options that must be refused, then checks that help
 * names those options. Each refusal case pairs a command line with a part of the message expected
 * on standard error, along with exit code 2. The cases cover bad values, options given without
 * --host web, and options that exclude each other.
 */
using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.App;

/// <summary>The web-host flags that end before a window opens.</summary>
public sealed class WebHostCommandLineTests : IDisposable
{
    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [Theory]
    [InlineData("--host tablet", "--host wants phone or web (got 'tablet')")]
    [InlineData("--host web --host-page tcp:10.1.2.3:7070", "--host-page tcp: 10.1.2.3 is not a loopback address")]
    [InlineData("--host web --host-page tcp:0.0.0.0:7070", "is not a loopback address")]
    [InlineData("--host web --host-page tcp:localhost:7070", "must be a loopback address such as 127.0.0.1 or [::1], not a name")]
    [InlineData("--host web --host-page tcp:127.0.0.1:0", "the port must be a whole number from 1 to 65535")]
    [InlineData("--host web --host-page http://127.0.0.1:7070", "--host-page wants tcp:127.0.0.1:PORT or unix:PATH")]
    [InlineData("--host-page tcp:127.0.0.1:7070", "--host-page needs --host web")]
    [InlineData("--host-lang ru", "--host-lang needs --host web")]
    [InlineData("--host web --host-lang ru;rm", "--host-lang wants a language code")]
    [InlineData("--host web --host-page tcp:127.0.0.1:7070 --host-lang ru", "--host-lang is for the in-process page")]
    public void Bad_web_host_options_exit_2_and_say_what_is_wrong(string args, string message)
    {
        // Only spaces separate arguments, so "ru;rm" reaches the app as one value and must be
        // refused as a language code. In the last case both values are acceptable alone, and only
        // their combination is refused.
        var result = _runner.RunWithoutDisplay(args.Split(' '));

        Assert.True(result.ExitCode == 2, result.Describe());
        Assert.Contains(message, result.StdErr);
    }

    [Fact]
    public void Help_lists_the_web_host_flags()
    {
        var result = _runner.RunWithoutDisplay("--help");
        foreach (var flag in new[] { "--host phone|web", "--host-page ADDRESS", "--host-lang CODE" })
            Assert.Contains(flag, result.StdOut);
    }
}

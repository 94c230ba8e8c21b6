/*
 * Checks what UrlOpener does with a link: refuse it, hand it to a program found on PATH, or copy
 * it to the clipboard when no program can be started. The Opener helper supplies fakes for the
 * clipboard, the environment and the launch step, so no process runs and the start information can
 * be inspected. A stub xdg-open in a temp folder is what the PATH search finds. LinkCopiedInstead
 * is a static event, so each test subscribes in the constructor and must unsubscribe in Dispose.
 */
using System.ComponentModel;
using System.Diagnostics;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Platform;
using Nuvela.Engine.Tests.Core;

namespace Nuvela.Engine.Tests.Platform;

[Collection(WorldCollection.Name)]
public sealed class UrlOpenerTests : IDisposable
{
    private readonly TempFolder _bin = new();
    private readonly string _opener;
    private readonly List<ProcessStartInfo> _launched = new();
    private readonly MemoryClipboard _clipboard = new();
    /// <summary>
    /// Links announced through the event, kept apart from the clipboard content because a copy can
    /// happen without an announcement.
    /// </summary>
    private readonly List<string> _copied = new();
    private readonly CapturingLogSink _log = new();

    public UrlOpenerTests()
    {
        _opener = _bin.Write("xdg-open", "#!/bin/sh\nexit 0\n");
        // A program on PATH needs the execute bit on Unix. The call is not supported on Windows,
        // hence the check.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        UrlOpener.LinkCopiedInstead += OnCopied;
    }

    public void Dispose()
    {
        UrlOpener.LinkCopiedInstead -= OnCopied;
        _log.Dispose();
        _bin.Dispose();
    }

    private void OnCopied(string url) => _copied.Add(url);

    /// <summary>
    /// PATH is the only variable that has a value here; other lookups give null. Unless a test
    /// passes its own launch step, the start information is recorded and the launch reported as
    /// successful.
    /// </summary>
    private UrlOpener Opener(string? path, Func<ProcessStartInfo, bool>? launch = null) =>
        new(_clipboard, k => k == "PATH" ? path : null, launch ?? (info => { _launched.Add(info); return true; }), ["xdg-open"]);

    /// <summary>
    /// The scheme is matched without regard to case, and surrounding spaces are trimmed before the
    /// link is passed on.
    /// </summary>
    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://play.google.com/store/apps/details?id=com.nuvela.app")]
    [InlineData("market://details?id=com.nuvela.app")]
    [InlineData("HTTPS://EXAMPLE.COM/Path")]
    [InlineData("  https://example.com/trimmed  ")]
    public void Allowed_links_go_to_the_opener_as_one_argument_without_a_shell(string url)
    {
        var result = Opener(_bin.Path).Open(url);

        Assert.Equal(UrlOpenResult.Opened, result);
        var info = Assert.Single(_launched);
        Assert.Equal(_opener, info.FileName);
        Assert.False(info.UseShellExecute);
        // The link is the single entry of ArgumentList and Arguments stays empty, so no command
        // line is put together by hand and characters such as "?" or "&" in a link need no
        // quoting.
        Assert.Equal([url.Trim()], info.ArgumentList);
        Assert.Equal("", info.Arguments);
        Assert.Empty(_copied);
    }

    /// <summary>
    /// Covers schemes that are not allowed, a missing scheme, a scheme with nothing after it, a
    /// space or line break inside the link, and text starting with "-", which an opener could read
    /// as an option.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("; rm -rf /")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\nInjected log line")]
    [InlineData("-e https://example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("example.com")]
    [InlineData("https:")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_links_are_refused_and_logged_without_starting_anything(string? url)
    {
        var result = Opener(_bin.Path).Open(url);

        Assert.Equal(UrlOpenResult.Rejected, result);
        Assert.Empty(_launched);
        Assert.Empty(_copied);
        Assert.Equal("", _clipboard.GetText());
        // The refusal must stay on one log line even for the link that contains a line break.
        Assert.Contains(_log.Errors, m => m.StartsWith("UrlOpener - refused") && !m.Contains('\n'));
    }

    [Fact]
    public void Without_an_opener_the_link_is_copied_and_the_player_told()
    {
        const string url = "https://example.com/privacy-policy.txt";

        // Neither PATH entry yields a program: the first folder does not exist and the second is
        // relative.
        var result = Opener("/nonexistent-bin:relative/bin").Open(url);

        Assert.Equal(UrlOpenResult.CopiedToClipboard, result);
        Assert.Empty(_launched);
        Assert.Equal(url, _clipboard.GetText());
        Assert.Equal([url], _copied);
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains("xdg-open") && m.Contains(url));
    }

    [Fact]
    public void A_caller_that_tells_the_player_itself_gets_the_copy_without_the_event()
    {
        const string url = "https://example.com/store";

        // With announce off the link is still copied, but the event stays silent so the player is
        // not told twice.
        var result = Opener("/nonexistent-bin").Open(url, announce: false);

        Assert.Equal(UrlOpenResult.CopiedToClipboard, result);
        Assert.Equal(url, _clipboard.GetText());
        Assert.Empty(_copied);
    }

    [Fact]
    public void By_default_the_link_goes_to_the_hosts_clipboard()
    {
        // The current host clipboard is process-wide, so it is saved here and restored in the
        // finally block.
        var previous = Nuvela.Engine.Hosting.Clipboard.Current;
        var host = new Nuvela.Engine.Hosting.MemoryClipboard();
        Nuvela.Engine.Hosting.Clipboard.Current = host;
        try
        {
            // A null clipboard argument selects the host's clipboard. The lookup finds no PATH, so
            // the launch step that would report success is not reached.
            var opener = new UrlOpener(null, _ => null, _ => true, ["xdg-open"]);

            Assert.Equal(UrlOpenResult.CopiedToClipboard, opener.Open("https://example.com/rate"));
            Assert.Equal("https://example.com/rate", host.GetClipboardText());
        }
        finally
        {
            Nuvela.Engine.Hosting.Clipboard.Current = previous;
        }
    }

    [Fact]
    public void An_opener_in_a_relative_PATH_entry_is_not_used()
    {
        // Points at the same folder as the absolute path, so the stub is there to be found; a null
        // result shows that the entry was skipped for being relative. The second check shows that
        // the search then continues with later entries.
        var relative = System.IO.Path.GetRelativePath(Environment.CurrentDirectory, _bin.Path);

        Assert.Null(Opener(relative).FindProgram());
        Assert.Equal(_opener, Opener(relative + ":" + _bin.Path).FindProgram());
    }

    /// <summary>
    /// A launch can fail by returning false or by throwing, and both must end in the clipboard
    /// fallback.
    /// </summary>
    public static TheoryData<Func<ProcessStartInfo, bool>> FailingLaunches => new()
    {
        _ => false,
        _ => throw new Win32Exception(2, "No such file"),
    };

    [Theory]
    [MemberData(nameof(FailingLaunches))]
    public void An_opener_that_fails_to_start_falls_back_to_the_clipboard(Func<ProcessStartInfo, bool> launch)
    {
        var result = Opener(_bin.Path, launch).Open("market://details?id=com.nuvela.app");

        Assert.Equal(UrlOpenResult.CopiedToClipboard, result);
        Assert.Equal("market://details?id=com.nuvela.app", _clipboard.GetText());
        Assert.Single(_copied);
    }

    [Fact]
    public void A_failing_clipboard_or_handler_does_not_break_the_caller()
    {
        // Added to the static event next to OnCopied, so it has to be removed even when the
        // assertion fails, or it would throw in later tests.
        UrlOpener.LinkCopiedInstead += Throwing;
        try
        {
            var opener = new UrlOpener(new BrokenClipboard(), _ => null, _ => true, ["xdg-open"]);

            // The result is still CopiedToClipboard although both SetText and the handler throw;
            // the clipboard failure shows only in the log.
            Assert.Equal(UrlOpenResult.CopiedToClipboard, opener.Open("https://example.com"));
        }
        finally
        {
            UrlOpener.LinkCopiedInstead -= Throwing;
        }
        Assert.Contains(_log.Errors, m => m.Contains("clipboard"));

        static void Throwing(string _) => throw new InvalidOperationException("ui gone");
    }

    private sealed class BrokenClipboard : IClipboard
    {
        public string GetText() => "";
        public void SetText(string text) => throw new InvalidOperationException("no display");
    }
}

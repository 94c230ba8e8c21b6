/*
 * Runs SocketHostPage against a scripted HostSession in the same process, over a loopback TCP or
 * Unix socket. Start opens the listener, runs the session in the background, connects the page and
 * records each message with the thread it arrived on. Messages and the Closed event are handed to
 * the QueuedExecutor, so a test sees them once it calls RunUntil on its own thread. That keeps the
 * checks of order and thread independent of socket timing.
 */
using System.Net;
using System.Net.Sockets;
using Nuvela.Engine.Logging;
using Nuvela.HostTool;
using Nuvela.Platform.HostPage;

namespace Nuvela.Platform.Tests.HostPage;

/// <summary>The socket page against the real host tool on a loopback socket.</summary>
[Collection(HostPageCollection.Name)]
public sealed class SocketHostPageTests : IDisposable
{
    private readonly CapturingLogSink _log = new();
    private readonly QueuedExecutor _main = new();
    private readonly List<(HostMessage Message, int Thread)> _received = new();
    private readonly TempFolder _temp = new();
    /// <summary>
    /// Start fills these fields. The unreachable page test does not call it and sets just _page, so
    /// Dispose has to allow for nulls.
    /// </summary>
    private Socket? _listener;
    private Task? _hostRun;
    private HostSession? _host;
    private SocketHostPage? _page;

    public void Dispose()
    {
        // The page goes first, because closing its connection lets the session end. The wait is
        // limited so that a stuck session cannot hang the run, and a session that failed throws
        // its error here.
        _page?.Dispose();
        _hostRun?.Wait(TimeSpan.FromSeconds(10));
        _listener?.Dispose();
        _log.Dispose();
        _temp.Dispose();
    }

    private SocketHostPage Start(string script, string listen = "tcp:127.0.0.1:0")
    {
        // Port 0 lets the system pick a free port, so the page must connect to the address
        // returned in bound and not to the listen text.
        _listener = ListenAddress.Listen(listen, out var bound);
        _host = new HostSession(HostScript.Parse(script));
        _hostRun = _host.RunAsync(_listener, TimeSpan.FromSeconds(30));
        Assert.True(HostPageAddress.TryParse(bound, out var address, out var error), error);
        _page = new SocketHostPage(address!, _main);
        // The list has no lock. That holds because the handler runs on the thread that drains the
        // executor, which is also the one that reads the list.
        _page.MessageReceived += m => _received.Add((m, Environment.CurrentManagedThreadId));
        _page.Open();
        return _page;
    }

    private IEnumerable<HostMessage> Messages => _received.Select(r => r.Message);

    [Fact]
    public void Calls_reach_the_host_in_order_and_answers_come_only_through_the_main_thread()
    {
        // The x2 rule answers the first two calls and is then used up, so the third call falls to
        // the next rule for the same name and gets SdkInited.
        var page = Start("""
            on CheckYandexSdkState x2: SdkIsNotInited
            on CheckYandexSdkState: SdkInited
            on GetCurrentLanguage: SetCurrentLanguage "\"kk\""
            """);
        page.Call("CheckYandexSdkState");
        page.Call("CheckYandexSdkState");
        page.Call("CheckYandexSdkState");
        page.Call("GetCurrentLanguage");

        // On a timeout the host's transcript becomes the failure text, which shows how far the
        // exchange got.
        Assert.True(_main.RunUntil(() => _received.Count == 4), string.Join("\n", _host!.Lines));
        Assert.Equal(
            [new("SdkIsNotInited", null), new("SdkIsNotInited", null), new("SdkInited", null), new("SetCurrentLanguage", "\"kk\"")],
            Messages);
        Assert.All(_received, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
        Assert.Equal(
            ["game> {\"call\":\"CheckYandexSdkState\"}", "game> {\"call\":\"CheckYandexSdkState\"}", "game> {\"call\":\"CheckYandexSdkState\"}", "game> {\"call\":\"GetCurrentLanguage\"}"],
            _host!.Lines.Where(l => l.StartsWith("game> ")));
    }

    [Fact]
    public void Nothing_reaches_the_game_before_the_main_thread_runs_the_hand_off()
    {
        Start("after 0: SdkInited");
        // Watches the queue without draining it. Once something is queued, the empty list below
        // shows that the hand-off holds the message back, not that it has yet to arrive.
        Assert.True(SpinWait.SpinUntil(() => _main.Queued > 0, TimeSpan.FromSeconds(20)));
        Assert.Empty(_received);
        Assert.True(_main.RunUntil(() => _received.Count == 1));
    }

    [Fact]
    public void Broken_and_oversized_lines_are_logged_and_ignored_and_the_next_message_still_arrives()
    {
        var huge = new string('x', SocketHostPage.MaxLineBytes + 10);
        // The word raw sends text as it stands, so the script can produce lines that are not
        // messages. Three bad lines go out before the one good message, which carries an escaped
        // line break in its text.
        Start("after 0: raw {\"message\":\nafter 0.1: raw " + huge + "\nafter 0.2: raw [1,2]\nafter 0.3: raw {\"message\":\"SdkInited\",\"text\":\"fake\\u000aline\"}");

        // Lines are read in order, so once the last one has arrived the three before it have been
        // handled and their warnings can be checked without another wait.
        Assert.True(_main.RunUntil(() => _received.Count == 1));
        Assert.Equal(new HostMessage("SdkInited", "fake\nline"), _received[0].Message);
        var warnings = _log.Messages(LogLevel.Warning).ToList();
        Assert.Contains(warnings, w => w.Contains("ignored a line that is not a message, not JSON") && w.Contains("{\"message\":"));
        Assert.Contains(warnings, w => w.Contains("ignored a line of " + (SocketHostPage.MaxLineBytes + 10) + " bytes"));
        Assert.Contains(warnings, w => w.Contains("not a JSON object: [1,2]"));
    }

    [Fact]
    public void A_dropped_connection_is_logged_once_reported_on_the_main_thread_and_later_calls_go_nowhere()
    {
        var page = Start("on GamePlayStart: close");
        var closed = 0;
        // Subscribing after Open is early enough: the script closes only on GamePlayStart, and the
        // event waits in the queue until RunUntil runs it.
        page.Closed += () => closed++;
        page.Call("GamePlayStart");

        Assert.True(_main.RunUntil(() => closed == 1));
        Assert.True(page.IsClosed);
        // A call after the close must not throw or add a second warning. It leaves just a debug
        // line, and Assert.Single below would fail on a repeated warning.
        page.Call("GamePlayStop");
        Assert.Single(_log.Messages(LogLevel.Warning), w => w.Contains("the game goes on without the page"));
        Assert.Contains(_log.Messages(LogLevel.Debug), d => d.Contains("no connection; 'GamePlayStop' dropped"));
    }

    [Fact]
    public void An_unreachable_page_is_logged_and_the_game_goes_on()
    {
        int port;
        // Binding a probe to port 0 and closing it again yields a port that was free a moment ago,
        // so nothing should be listening there when the page connects.
        using (var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp))
        {
            probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            port = ((IPEndPoint)probe.LocalEndPoint!).Port;
        }
        // A single attempt lets the failure come at once, without waiting through retries.
        _page = new SocketHostPage(HostPageAddress.Loopback(port), _main, connectAttempts: 1);
        var closed = false;
        _page.Closed += () => closed = true;
        _page.Open();
        _page.Call("CheckYandexSdkState");

        Assert.True(_main.RunUntil(() => closed));
        Assert.Contains(_log.Messages(LogLevel.Warning), w => w.StartsWith("HostPage - tcp:127.0.0.1:" + port + ": cannot connect"));
    }

    [Fact]
    public void A_unix_socket_page_speaks_the_same_lines()
    {
        // The text is escaped once for C# and once for the script, so the inner quotes survive and
        // reach the game as part of the domain.
        var page = Start("on GetCurrentDomain: SetDomain \"\\\"example.org\\\"\"", "unix:" + _temp.Combine("host.sock"));
        page.Call("GetCurrentDomain");
        Assert.True(_main.RunUntil(() => _received.Count == 1));
        Assert.Equal(new HostMessage("SetDomain", "\"example.org\""), _received[0].Message);
    }
}

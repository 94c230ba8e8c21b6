/*
 * Drives the priority download end to end: the service sends a request to a local server while the
 * test steps frames and decides when and what the server answers. A slow answer first starts the
 * networks of the stored order, and the lists are settled only when the download finishes. A
 * refused answer leaves the stored copy and its order in force, and without a signal no request is
 * sent. The log line RemotePriority.Process DONE marks the end, and both the tests and the probe
 * wait for it.
 */
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Ads.Core;

/// <summary>The priority file over real HTTP from a server on 127.0.0.1, with frames stepped by hand.</summary>
[Collection(WorldCollection.Name)]
public sealed class RemotePriorityDownloadTests : IDisposable
{
    private const string P = "RemotePriority - ";
    /// <summary>
    /// The stored and downloaded orders share no network, so the resulting list shows which of the
    /// two was applied.
    /// </summary>
    private const string Saved = """{ "ads_priority": ["levelplay"] }""";
    private const string Downloaded = """{ "ads_priority": ["yandex_standalone", "admob"] }""";

    private readonly AdsServiceScope _s = new();
    private readonly LocalPriorityServer _server = new();

    /// <summary>
    /// The server's field initializer has already run here, so its port is known. The settings have
    /// to be in place before Init builds the service.
    /// </summary>
    public RemotePriorityDownloadTests() => _s.Settings = new RunSettings { ConfigHost = _server.Host };

    public void Dispose()
    {
        // The server goes first, so an answer still held at the gate is cancelled before the scope
        // is disposed.
        _server.Dispose();
        _s.Dispose();
    }

    private bool Done => _s.Log.Contains("RemotePriority.Process DONE");

    /// <summary>
    /// Starts the service without stepping to the end, which leaves each test in control of the
    /// frames while the request is open.
    /// </summary>
    private void Init()
    {
        _s.Build();
        _s.Ads.Init([AdsType.AppOpen, AdsType.Banner, AdsType.Interstitial, AdsType.Reward]);
    }

    [Fact]
    public void A_slow_answer_times_out_with_the_stored_order_then_applies_the_download_stored_before_the_finish()
    {
        _s.WriteSaved(Saved);
        _server.Body = Downloaded;
        // Held before Init sends the request, so the answer cannot slip out before the time-out is
        // checked.
        _server.Hold();
        string? storedAtFinish = null;
        var finishThread = -1;
        // The file is read at the very moment of the finish. Reading it after the test's steps
        // could not show that the download was stored before the finish action ran.
        using var probe = new StoredCopyProbe(() =>
        {
            storedAtFinish = File.ReadAllText(_s.SavedPriorityPath);
            finishThread = Environment.CurrentManagedThreadId;
        });
        Init();

        // About 60 steps make a second: 40 steps are roughly 0.67 s, short of the time-out, and 80
        // are roughly 1.33 s, past it.
        _s.Step(40);
        Assert.DoesNotContain(_s.Log.Errors, e => e.Contains("downloading is very long", StringComparison.Ordinal));
        _s.Step(40);
        // The time-out came after just over a second: the stored order's networks are started, none is used yet.
        Assert.Single(_s.LevelPlay.Inits);
        Assert.Empty(_s.Admob.Inits);
        Assert.Equal([_s.BackFill], _s.Ads.ImplementationsToTrack);
        // A source started at the time-out but not in use hears an app-open pause too.
        var holder = new object();
        _s.Ads.Pause(AdsType.AppOpen, holder);
        Assert.True(_s.LevelPlay.AppOpen_IsPaused);
        _s.Ads.Resume(AdsType.AppOpen, holder);

        // 40 + 40 + 101 = 181 steps, just over three seconds, which is why the logged download
        // time must lie between 2.99 and 3.5.
        _s.Step(101); // three seconds after the request went out
        _server.Release();
        _s.StepUntil(() => Done);

        Assert.Equal(1, _server.Requests);
        Assert.Equal("/ads/ads.php?id=com.nuvela.app&store=gp", _server.LastPathAndQuery);
        var lines = _s.Log.Lines.Select(l => l.Message).ToList();
        var order = new[]
        {
            Index(lines, P + "downloading is very long! We must confirm init system! Downloading will be continued and finished!"),
            Index(lines, P + "downloading time="),
            LastIndex(lines, P + "APPLY: (2) [yandex_standalone, admob, ]"),
            Index(lines, P + "USED: (2) [Yandex, Admob, ]"),
            Index(lines, P + "REMOVED: (1) [LevelPlay, ]"),
            Index(lines, "RemotePriority.Process DONE"),
        };
        // Sorting the positions must change nothing, so the lines came in this order. A missing
        // line gives -1 and could still pass as the first entry, hence the separate check for -1.
        Assert.Equal(order.OrderBy(i => i), order);
        Assert.DoesNotContain(-1, order);
        // The logged number follows the prefix directly and is parsed with the invariant culture,
        // so the machine's decimal separator does not matter.
        var seconds = float.Parse(lines[order[1]][(P + "downloading time=").Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 2.99f, 3.5f);
        Assert.Equal(Downloaded, storedAtFinish);
        // The answer came on a worker; the lists changed on the frame loop's thread.
        Assert.Equal(Environment.CurrentManagedThreadId, finishThread);
        Assert.Equal([_s.Yandex, _s.Admob, _s.BackFill], _s.Ads.ImplementationsToTrack);
        // LevelPlay was started at the time-out and the other two after the download. Applying the
        // second list must not start a network again, even though LevelPlay ended up removed.
        foreach (var source in new FakeAdSource[] { _s.Admob, _s.LevelPlay, _s.Yandex }) Assert.Single(source.Inits);
    }

    /// <summary>
    /// The 500 case carries a valid body, so the status alone must cause the refusal. In the last
    /// case 1024 * 1024 blanks already fill the 1048576 bytes, and the JSON around them pushes the
    /// answer over the limit.
    /// </summary>
    public static TheoryData<int, string, string[]> BadAnswers => new()
    {
        { 500, Downloaded, ["DOWNLOAD ERROR: request.result=ProtocolError"] },
        { 200, "garbage <html>", ["Can't parse DOWNLOADED json file 'garbage <html>'"] },
        { 200, "{}", ["Can't parse DOWNLOADED json file '{}'"] },
        { 200, """{ "ads_priority": "admob" }""", ["Can't parse DOWNLOADED json file"] },
        { 200, """{ "ads_priority": [""" + new string(' ', 1024 * 1024) + "] }",
            ["the answer is larger than 1048576 bytes and is refused", "DOWNLOAD ERROR: request.result=DataProcessingError"] },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_leaves_the_stored_copy_and_its_order_in_place(int status, string body, string[] expected)
    {
        _s.WriteSaved(Saved);
        _server.Status = status;
        _server.Body = body;
        Init();
        _s.StepUntil(() => Done);

        foreach (var line in expected) Assert.Contains(_s.Log.Errors, e => e.StartsWith(P + line, StringComparison.Ordinal));
        // A refused answer must not overwrite the stored copy, or the next start would read it.
        Assert.Equal(Saved, File.ReadAllText(_s.SavedPriorityPath));
        Assert.Equal([_s.LevelPlay, _s.BackFill], _s.Ads.ImplementationsToTrack);
    }

    [Fact]
    public void Offline_nothing_is_sent_and_nothing_times_out_until_the_device_is_online()
    {
        _s.WritePackaged("gp", null);
        _s.Signal.IsSignalExists = false;
        Init();
        // 600 steps are about ten seconds, far beyond the one-second time-out, so the clock cannot
        // have been running while offline.
        _s.Step(600);

        Assert.Equal(0, _server.Requests);
        Assert.False(_s.Log.Contains("downloading"));
        Assert.False(Done);
        Assert.Empty(_s.Admob.Inits);
        Assert.Equal([_s.BackFill], _s.Ads.ImplementationsToTrack);
        Assert.Contains(_s.Log.Errors, e => e == P + "Be carefull! 'Resources/RemotePriority/remotePriority_gp.json' are not exist or not valid!");

        // Online, with no copy anywhere and a bad answer, every network is used in set order.
        _server.Status = 503;
        _s.Signal.IsSignalExists = true;
        _s.StepUntil(() => Done);
        Assert.Equal([_s.Admob, _s.LevelPlay, _s.Yandex, _s.BackFill], _s.Ads.ImplementationsToTrack);
    }

    private static int Index(List<string> lines, string start) => lines.FindIndex(l => l.StartsWith(start, StringComparison.Ordinal));

    // The download's APPLY line is the last one (the time-out applied the stored copy first).
    private static int LastIndex(List<string> lines, string start) => lines.FindLastIndex(l => l.StartsWith(start, StringComparison.Ordinal));

    /// <summary>Runs an action at the moment the finish action logs its line.</summary>
    private sealed class StoredCopyProbe : ILogSink, IDisposable
    {
        private readonly Action _atFinish;

        public StoredCopyProbe(Action atFinish)
        {
            // The action is set before the sink is registered, because a line may arrive as soon
            // as it is.
            _atFinish = atFinish;
            Log.AddSink(this);
        }

        public void Write(LogLevel level, string message)
        {
            // Records the thread that writes the line, which lets the test tell the frame loop
            // from the download's worker.
            if (message == "RemotePriority.Process DONE") _atFinish();
        }

        /// <summary>
        /// The log is shared between tests, so a sink left behind would run this test's action for
        /// a later one.
        /// </summary>
        public void Dispose() => Log.RemoveSink(this);
    }
}

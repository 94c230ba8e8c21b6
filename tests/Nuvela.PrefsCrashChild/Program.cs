using Nuvela.Engine.Prefs;

// Sets keys as fast as it can and prints one line per set after the store returned, so the
// test that kills this process knows exactly which sets were acknowledged.
// "read <path> <key>": opens the store, sets a key, and reports what it found; the read-only
// folder test runs this as another user, since root may write anywhere.
if (args.Length == 3 && args[0] == "read")
{
    Nuvela.Engine.Logging.Log.AddSink(new Nuvela.Engine.Logging.ConsoleLogSink());
    using var readOnly = new SqlitePreferenceStore(args[1]);
    var before = readOnly.GetString(args[2], "<absent>");
    readOnly.SetString(args[2], "changed");
    Console.WriteLine("readonly=" + readOnly.IsReadOnly + " keeps=" + readOnly.KeepsChanges + " moved=" + (readOnly.MovedAsidePath != null)
        + " value=" + before + " after=" + readOnly.GetString(args[2], "<absent>"));
    return 0;
}
// "log-exit <path>" / "log-crash <path>": queues lines in a file log and ends without disposing
// it, by returning or by an unhandled exception; the lines must reach the file all the same.
if (args.Length == 2 && args[0] is "log-exit" or "log-crash")
{
    var sink = new Nuvela.Engine.Logging.FileLogSink(args[1]);
    for (var i = 0; i < 500; i++) sink.Write(Nuvela.Engine.Logging.LogLevel.Info, "line " + i);
    if (args[0] == "log-crash") throw new InvalidOperationException("crash on purpose");
    return 0;
}
if (args.Length is not (1 or 2))
{
    Console.Error.WriteLine("usage: Nuvela.PrefsCrashChild <database path> [pause-every] | read <database path> <key> | log-exit|log-crash <log path>");
    return 2;
}
// With pause-every N, the child stops after every N rounds, for longer than the quiet second
// the store's background checkpoint waits for, and goes on setting while it may still run.
var pauseEvery = args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0;

using var store = new SqlitePreferenceStore(args[0]);
if (!store.IsDurable || store.MovedAsidePath != null)
{
    Console.Error.WriteLine("store at " + args[0] + " did not open cleanly");
    return 3;
}

var output = Console.Out;
output.WriteLine("ready");
// Bounded so an orphan stops on its own if the test runner dies before killing it.
for (var i = 0; i < 2_000_000; i++)
{
    if (pauseEvery > 0 && i > 0 && i % pauseEvery == 0) Thread.Sleep(2100);
    store.SetInt("k" + i, i);
    output.WriteLine("ack k" + i + " " + i);
    store.SetInt("counter", i);
    output.WriteLine("ack counter " + i);
    if (i % 20 == 19)
    {
        using (store.BeginBatch())
        {
            store.SetInt("b" + i + "x", i);
            store.SetInt("b" + i + "y", -i);
        }
        output.WriteLine("ack b" + i + "x " + i);
        output.WriteLine("ack b" + i + "y " + -i);
    }
}
return 0;

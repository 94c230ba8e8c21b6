using Nuvela.Engine.Prefs;

// Sets keys as fast as it can and prints one line per set after the store returned, so the
// test that kills this process knows exactly which sets were acknowledged.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Nuvela.PrefsCrashChild <database path>");
    return 2;
}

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

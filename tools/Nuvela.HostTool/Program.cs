/*
 * Runs one scripted session from the command line: reads the options, loads the script, opens the
 * listener, prints its address and waits for the session to end. Bad options, an unreadable script
 * or a failed listen return 2; help and a finished session return 0, even one that timed out.
 */
using System.Globalization;
using Nuvela.HostTool;

// nuvela-host: plays a web host page for the game over a loopback socket.
const string usage = "usage: nuvela-host --listen tcp:127.0.0.1:PORT|unix:PATH --script FILE [--transcript FILE] [--timeout SECONDS]";

string? listen = null, scriptPath = null, transcriptPath = null;
var timeout = TimeSpan.FromMinutes(3);
for (var i = 0; i < args.Length; i++)
{
    // Null when the option is the last argument; a missing --listen or --script value is then
    // caught by the check after the loop.
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--listen": listen = value; i++; break;
        case "--script": scriptPath = value; i++; break;
        case "--transcript": transcriptPath = value; i++; break;
        // A missing, non-numeric, zero or negative value fails the guard and falls to default.
        case "--timeout" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0:
            timeout = TimeSpan.FromSeconds(s);
            i++;
            break;
        case "--help":
            Console.WriteLine(usage);
            return 0;
        default:
            Console.Error.WriteLine("nuvela-host: unknown or incomplete option '" + args[i] + "'\n" + usage);
            return 2;
    }
}
if (listen == null || scriptPath == null)
{
    Console.Error.WriteLine(usage);
    return 2;
}

HostScript script;
try { script = HostScript.Load(scriptPath); }
catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("nuvela-host: " + e.Message);
    return 2;
}

// Opened after the script has loaded, so a bad script does not overwrite an earlier transcript.
using var transcript = transcriptPath == null ? null : new StreamWriter(transcriptPath, append: false);
System.Net.Sockets.Socket listener;
try { listener = ListenAddress.Listen(listen, out var bound); Console.WriteLine("listening " + bound); }
catch (Exception e) when (e is FormatException or System.Net.Sockets.SocketException or IOException)
{
    Console.Error.WriteLine("nuvela-host: cannot listen on " + listen + ": " + e.Message);
    return 2;
}
// Gets the address out before the wait, for a launcher that reads it to start the game.
Console.Out.Flush();
using (listener)
{
    await new HostSession(script, transcript).RunAsync(listener, timeout);
}
return 0;

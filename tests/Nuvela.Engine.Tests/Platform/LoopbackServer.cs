/*
 * Gives the web request tests a real HTTP peer on the local machine. The constructor takes a free
 * port, starts the listener and runs Serve in the background, which passes each request to its own
 * Answer task. Dispose first cancels the token, releasing held answers, then closes the listener,
 * which ends the pending accept and so the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Nuvela.Engine.Tests.Platform;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 only: "/ok" answers "hello", "/missing" 404, "/slow" never
/// answers until the server is disposed.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackServer()
    {
        Port = FreePort();
        _listener.Prefixes.Add("http://127.0.0.1:" + Port + "/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public int Port { get; }

    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    /// <summary>A port nothing listens on (connections are refused).</summary>
    public static int FreePort()
    {
        // Port 0 makes the system choose a free port. The number has to be read while the probe is
        // still bound, before Stop releases it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Not awaited, so a held "/slow" request does not keep later ones from being accepted.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        try
        {
            switch (context.Request.Url?.AbsolutePath)
            {
                case "/ok":
                    var body = Encoding.UTF8.GetBytes("hello");
                    context.Response.StatusCode = 200;
                    await context.Response.OutputStream.WriteAsync(body);
                    break;
                case "/slow":
                    try { await Task.Delay(Timeout.Infinite, _stop.Token); }
                    catch (OperationCanceledException) { }
                    break;
                default:
                    context.Response.StatusCode = 404;
                    break;
            }
            context.Response.Close();
        }
        catch (Exception)
        {
            // The client went away (time-out tests); nothing to answer.
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        // Wait wraps a failure of the loop in an AggregateException, and the limit keeps a stuck
        // loop from hanging the test run.
        try { _loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }
}

/*
 * Serves priority files to tests over real HTTP. The constructor binds a free port and starts one
 * background loop, which takes requests one at a time, records the path, waits at the gate and
 * then writes the Status and Body in force at that moment. Tests set those properties from their
 * own thread and use Hold and Release to decide when an answer leaves. Dispose cancels the waits,
 * stops the listener and then waits for the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Nuvela.Game.Tests.Ads.Core;

/// <summary>
/// A real HTTP server on 127.0.0.1 and a free port that answers every GET with the status and
/// body the test set; while <see cref="Hold"/> is set, answers wait until <see cref="Release"/>.
/// </summary>
public sealed class LocalPriorityServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private TaskCompletionSource _gate = NewGate(released: true);
    private int _requests;

    public LocalPriorityServer()
    {
        // FreePort gives its port back before the listener binds it, so another process can take
        // it in between. Attempts 0 to 4 pick a new port after a failure; a failure on attempt 5
        // reaches the caller.
        for (var attempt = 0; ; attempt++)
        {
            Port = FreePort();
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add("http://127.0.0.1:" + Port + "/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
        _loop = Task.Run(Serve);
    }

    public int Port { get; }
    public string Host => "http://127.0.0.1:" + Port;
    public int Status { get; set; } = 200;
    public string Body { get; set; } = "{}";
    public int Requests => Volatile.Read(ref _requests);
    public string? LastPathAndQuery { get; private set; }

    /// <summary>Completes once an answer has been written out.</summary>
    public TaskCompletionSource Answered { get; private set; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// Call this before the request is sent, because an answer that has passed the gate is no
    /// longer held.
    /// </summary>
    public void Hold() => _gate = NewGate(released: false);

    public void Release() => _gate.TrySetResult();

    /// <summary>How long each answer waits after its request arrived (for a run the test cannot step).</summary>
    public TimeSpan AnswerDelay { get; set; }

    private static TaskCompletionSource NewGate(bool released)
    {
        // Continuations run asynchronously so that Release does not run the serving loop on the
        // test's own thread.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (released) gate.SetResult();
        return gate;
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            // Stopping the listener makes this wait throw, which is how the loop ends while idle.
            try { context = await _listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception) { return; }
            Interlocked.Increment(ref _requests);
            LastPathAndQuery = context.Request.Url?.PathAndQuery;
            try
            {
                await _gate.Task.WaitAsync(_stop.Token).ConfigureAwait(false);
                if (AnswerDelay > TimeSpan.Zero) await Task.Delay(AnswerDelay, _stop.Token).ConfigureAwait(false);
                var bytes = Encoding.UTF8.GetBytes(Body);
                context.Response.StatusCode = Status;
                context.Response.ContentLength64 = bytes.Length;
                await context.Response.OutputStream.WriteAsync(bytes, _stop.Token).ConfigureAwait(false);
                context.Response.Close();
            }
            catch (Exception)
            {
                try { context.Response.Abort(); }
                catch (Exception) { /* the client went */ }
            }
            // Also reached after an aborted answer. TrySetResult is needed because later requests
            // find the source already completed.
            Answered.TrySetResult();
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); }
        catch (ObjectDisposedException) { }
        _listener.Close();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }
}

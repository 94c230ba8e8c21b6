/*
 * Checks that WebRequest works in the background but publishes its outcome only when the world
 * steps a frame. The usual order is to send to the loopback server, wait in AwaitHandOver until
 * the outcome is queued, step the world once and then read the result. Without the wait, the step
 * could run before there is anything to deliver. Network failures, bad addresses and aborts all
 * arrive as results through this same path.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Platform;
using Nuvela.Engine.Tests.Core;

namespace Nuvela.Engine.Tests.Platform;

[Collection(WorldCollection.Name)]
public sealed class WebRequestTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly World _world = new();

    public void Dispose()
    {
        _world.Dispose();
        _server.Dispose();
    }

    /// <summary>Waits until the worker has handed the outcome over; the guard only stops a hung run.</summary>
    private static void AwaitHandOver(WebRequest request)
    {
        // Blocks the test thread without stepping the world, so after it returns the outcome is
        // queued but not yet visible on the request.
        Assert.True(request.Queued.Wait(TimeSpan.FromSeconds(30)), "the request never finished");
    }

    [Fact]
    public void The_answer_arrives_on_the_main_thread_at_the_next_frame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var calls = new List<int>();
        // The callback records the thread it runs on, which must turn out to be the one that calls
        // Step.
        var request = WebRequest.Get(_server.Url("/ok")).Send(r => calls.Add(Environment.CurrentManagedThreadId));

        AwaitHandOver(request);
        // The outcome is already queued here, yet the request has to look unfinished until the
        // frame runs.
        Assert.False(request.isDone);
        Assert.Empty(calls);
        Assert.Equal(WebRequestResult.InProgress, request.result);

        _world.Step(1 / 60f);

        Assert.True(request.isDone);
        Assert.Equal([mainThread], calls);
        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("hello", request.text);
        Assert.Null(request.error);
    }

    [Fact]
    public void A_routine_can_poll_isDone_frame_by_frame()
    {
        var request = WebRequest.Get(_server.Url("/ok")).Send();
        AwaitHandOver(request);
        var frames = 0;
        // The cap of three frames ends the loop if the request never completes. One frame is
        // expected, because the outcome was queued before the loop began.
        while (!request.isDone && frames < 3)
        {
            _world.Step(1 / 60f);
            frames++;
        }

        Assert.Equal(1, frames);
        Assert.Equal("hello", request.text);
    }

    [Fact]
    public void An_HTTP_error_is_a_protocol_error_result()
    {
        var request = WebRequest.Get(_server.Url("/missing")).Send();
        AwaitHandOver(request);
        _world.Step(1 / 60f);

        Assert.Equal(WebRequestResult.ProtocolError, request.result);
        Assert.Equal(404, request.responseCode);
        Assert.Contains("404", request.error);
    }

    [Fact]
    public void A_server_that_does_not_answer_times_out_as_a_connection_error()
    {
        var request = WebRequest.Get(_server.Url("/slow"));
        // Short enough to keep the test quick; "/slow" holds its answer until the server is
        // disposed, so the time-out comes first.
        request.TimeoutOverride = TimeSpan.FromMilliseconds(200);
        request.Send();
        AwaitHandOver(request);
        _world.Step(1 / 60f);

        Assert.True(request.isDone);
        Assert.True(request.isTimedOut);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request timeout", request.error);
        // No response was received, so there is no status code to report.
        Assert.Equal(0, request.responseCode);
    }

    /// <summary>
    /// A scheme that is not HTTP, text that is not an address, and an empty string. Each still
    /// completes through the queue and the frame step, so callers need no separate path for bad
    /// input.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    [InlineData("")]
    public void A_bad_address_is_a_result_not_an_exception(string url)
    {
        var request = WebRequest.Get(url).Send();
        AwaitHandOver(request);
        _world.Step(1 / 60f);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.NotNull(request.error);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error()
    {
        // FreePort has already closed its probe listener, so the connection is refused at once.
        // The isTimedOut check keeps this case distinct from a time-out, which has the same result
        // value.
        var request = WebRequest.Get("http://127.0.0.1:" + LoopbackServer.FreePort() + "/ok").Send();
        AwaitHandOver(request);
        _world.Step(1 / 60f);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.False(request.isTimedOut);
    }

    [Fact]
    public void Abort_ends_a_waiting_request()
    {
        var request = WebRequest.Get(_server.Url("/slow")).Send();
        // Called straight after Send, without waiting for the server to see the request. An abort
        // is also delivered by the next frame and is told apart by its error text.
        request.Abort();
        AwaitHandOver(request);
        _world.Step(1 / 60f);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request aborted", request.error);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        using var log = new Logging.CapturingLogSink();
        var request = WebRequest.Get(_server.Url("/ok")).Send(_ => throw new InvalidOperationException("boom"));
        AwaitHandOver(request);

        // Step itself must not throw: the callback's exception goes to the log, and the request
        // still counts as done.
        _world.Step(1 / 60f);

        Assert.True(request.isDone);
        Assert.Contains(log.Errors, m => m.Contains("boom"));
    }
}

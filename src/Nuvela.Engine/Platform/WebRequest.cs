using System.Net;
using System.Text;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Platform;

/// <summary>
/// One GET request. It runs on a worker; its outcome is handed to the main thread (the world's
/// queue) and becomes visible there at the start of a frame: <see cref="isDone"/> turns true and
/// the completion callback runs, so a routine can poll it frame by frame. Failures of any kind
/// (bad address, time-out, refused, HTTP error) are results, never exceptions.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const int DefaultTimeoutSeconds = 60;

    /// <summary>Answers larger than this are refused rather than held in memory.</summary>
    public static long MaxResponseBytes { get; set; } = 32L * 1024 * 1024;

    private static HttpClient? _client;

    private readonly CancellationTokenSource _abort = new();
    private readonly TaskCompletionSource _queued = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private string? _text;
    private int _sent;

    private WebRequest(string url)
    {
        this.url = url;
    }

    /// <summary>The client every request uses; per-request time-outs are applied on top of it.</summary>
    public static HttpClient Client
    {
        get => _client ??= CreateClient();
        set => _client = value;
    }

    public static WebRequest Get(string url) => new(url ?? "");

    public string url { get; }

    /// <summary>Seconds before the request gives up; 0 or less means <see cref="DefaultTimeoutSeconds"/>.</summary>
    public int timeout { get; set; } = DefaultTimeoutSeconds;

    /// <summary>Answers larger than this many bytes are refused; starts at <see cref="MaxResponseBytes"/>.</summary>
    public long maxResponseBytes { get; set; } = MaxResponseBytes;

    /// <summary>Test hook: a time-out shorter than a second.</summary>
    internal TimeSpan? TimeoutOverride { get; set; }

    public bool isDone { get; private set; }
    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status; 0 when no answer came.</summary>
    public long responseCode { get; private set; }

    /// <summary>What went wrong, or null on success.</summary>
    public string? error { get; private set; }

    /// <summary>Whether it ended because the time-out passed.</summary>
    public bool isTimedOut { get; private set; }

    /// <summary>The body's bytes (empty when there is none).</summary>
    public byte[] data { get; private set; } = [];

    /// <summary>The body as UTF-8 text.</summary>
    public string text => _text ??= Encoding.UTF8.GetString(data);

    /// <summary>Completes once the outcome has been queued for the main thread (tests wait on it).</summary>
    public Task Queued => _queued.Task;

    /// <summary>
    /// Sends the request. The callback runs on the main thread of the world current now (or on
    /// the executor given) once the outcome is known. A second call does nothing.
    /// </summary>
    public WebRequest Send(Action<WebRequest>? onDone = null, IMainThreadExecutor? executor = null)
    {
        if (Interlocked.Exchange(ref _sent, 1) == 1)
        {
            Log.Warning("WebRequest - " + Files.Printable(url) + " was already sent");
            return this;
        }
        executor ??= World.HasCurrent ? World.Current.MainThread : null;
        if (executor == null)
        {
            // No frame loop to hand the outcome to: finish at once rather than on a worker thread.
            Apply(Outcome.Failed(WebRequestResult.ConnectionError, "no world is running to receive the answer"), onDone);
            _queued.TrySetResult();
            return this;
        }
        var seconds = timeout > 0 ? timeout : DefaultTimeoutSeconds;
        _ = Task.Run(async () =>
        {
            var outcome = await Fetch(TimeSpan.FromSeconds(seconds)).ConfigureAwait(false);
            executor.ExecuteInMainThread(() => Apply(outcome, onDone));
            _queued.TrySetResult();
        });
        return this;
    }

    /// <summary>Stops the request; it then ends with a connection error.</summary>
    public void Abort()
    {
        try { _abort.Cancel(); }
        catch (ObjectDisposedException) { /* already finished */ }
    }

    public void Dispose() => Abort();

    private async Task<Outcome> Fetch(TimeSpan timeLimit)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Outcome.Failed(WebRequestResult.ConnectionError, "Unsupported address");
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token);
        cts.CancelAfter(TimeoutOverride ?? timeLimit);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var code = (long)response.StatusCode;
            var limit = maxResponseBytes;
            if (response.Content.Headers.ContentLength > limit)
                return Outcome.Failed(WebRequestResult.DataProcessingError, "Answer too large", code);
            var body = await ReadLimited(response.Content, limit, cts.Token).ConfigureAwait(false);
            if (body == null) return Outcome.Failed(WebRequestResult.DataProcessingError, "Answer too large", code);
            if (!response.IsSuccessStatusCode)
                return new Outcome(WebRequestResult.ProtocolError, "HTTP/1.1 " + code + " " + response.ReasonPhrase, code, body, false);
            return new Outcome(WebRequestResult.Success, null, code, body, false);
        }
        catch (OperationCanceledException) when (_abort.IsCancellationRequested)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError, "Request aborted");
        }
        catch (OperationCanceledException)
        {
            return new Outcome(WebRequestResult.ConnectionError, "Request timeout", 0, [], true);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or WebException)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError, e.Message);
        }
    }

    private static async Task<byte[]?> ReadLimited(HttpContent content, long limit, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > limit) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private void Apply(Outcome outcome, Action<WebRequest>? onDone)
    {
        result = outcome.Result;
        error = outcome.Error;
        responseCode = outcome.Code;
        data = outcome.Body;
        isTimedOut = outcome.TimedOut;
        _text = null;
        isDone = true;
        _abort.Dispose();
        if (onDone == null) return;
        try { onDone(this); }
        catch (Exception e) { Log.Exception(e, "WebRequest - callback of " + Files.Printable(url)); }
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(15),
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Nuvela/1.0");
        return client;
    }

    private readonly record struct Outcome(WebRequestResult Result, string? Error, long Code, byte[] Body, bool TimedOut)
    {
        public static Outcome Failed(WebRequestResult result, string error, long code = 0) => new(result, error, code, [], false);
    }
}

/*
 * Runs a line-based conversation over one socket with two background threads that share the
 * socket, the outbox queue and the closed flag. Open starts both; the writer waits until the
 * reader's Connect has stored a socket or given up, so earlier calls sit in the queue and go out
 * in order. Received bytes pass through LineSplitter and HostWire, then to the main-thread
 * executor. Either thread may end the connection through Close, which acts only once. Dispose
 * cancels before closing, which keeps its own shutdown from being reported as a lost page.
 */
using System.Collections.Concurrent;
using System.Net.Sockets;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Platform.HostPage;

/// <summary>
/// An outside host page reached over a loopback socket, speaking <see cref="HostWire"/> lines.
/// A reader thread connects and parses lines, a writer thread sends calls; every message and the
/// closing notice are handed to the main thread before anyone sees them. A page that cannot be
/// reached, or drops the connection, is logged once and the game goes on without it.
/// </summary>
public sealed class SocketHostPage : IHostPage
{
    /// <summary>The longest line read; longer ones are dropped whole.</summary>
    public const int MaxLineBytes = 64 * 1024;

    private const int OutboxCapacity = 256;
    /// <summary>
    /// 30 tries have 29 pauses of 100 ms between them, so giving up takes about 2.9 s plus the time
    /// spent in the connect calls.
    /// </summary>
    private const int DefaultConnectAttempts = 30;
    private static readonly TimeSpan ConnectRetryDelay = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan JoinTimeout = TimeSpan.FromSeconds(1);

    private readonly HostPageAddress _address;
    private readonly IMainThreadExecutor _mainThread;
    private readonly int _connectAttempts;
    private readonly BlockingCollection<byte[]> _outbox = new(OutboxCapacity);
    private readonly ManualResetEventSlim _connectDone = new(false);
    private readonly CancellationTokenSource _stop = new();
    private Socket? _socket;
    private Thread? _reader;
    private Thread? _writer;
    /// <summary>
    /// 0 until Close sets it to 1, and never reset. It is still 0 while connecting, which is why
    /// calls made then are queued rather than dropped.
    /// </summary>
    private int _closed;

    public SocketHostPage(HostPageAddress address, IMainThreadExecutor mainThread)
        : this(address, mainThread, DefaultConnectAttempts)
    {
    }

    /// <param name="connectAttempts">Tries 0.1 s apart before giving up (the page may start a moment after the game).</param>
    internal SocketHostPage(HostPageAddress address, IMainThreadExecutor mainThread, int connectAttempts)
    {
        _address = address ?? throw new ArgumentNullException(nameof(address));
        _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
        // Zero or a negative count still gives one try.
        _connectAttempts = Math.Max(1, connectAttempts);
    }

    public string Name => _address.ToString();

    public event Action<HostMessage>? MessageReceived;

    public event Action? Closed;

    /// <summary>Whether the connection is gone (never made, dropped or disposed).</summary>
    public bool IsClosed => Volatile.Read(ref _closed) != 0;

    private string Prefix => "HostPage - " + Name + ": ";

    public void Open()
    {
        // The reader field is never cleared, so a second call does nothing and a closed page
        // cannot be reopened.
        if (_reader != null) return;
        _reader = new Thread(ReadLoop) { IsBackground = true, Name = "host-page-reader" };
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "host-page-writer" };
        _reader.Start();
        _writer.Start();
    }

    public void Call(string function)
    {
        ArgumentException.ThrowIfNullOrEmpty(function);
        if (IsClosed || _outbox.IsAddingCompleted)
        {
            Log.Debug(Prefix + "no connection; '" + function + "' dropped");
            return;
        }
        try
        {
            // TryAdd without a timeout returns false at once when 256 calls are waiting, so a
            // stalled page costs calls but never blocks the caller.
            if (!_outbox.TryAdd(HostWire.EncodeCall(function)))
                Log.Warning(Prefix + "the page is not reading; '" + function + "' dropped");
        }
        catch (InvalidOperationException)
        {
            // Dispose can complete the queue between the check above and TryAdd, which then
            // throws.
            Log.Debug(Prefix + "closing; '" + function + "' dropped");
        }
    }

    private void ReadLoop()
    {
        try
        {
            if (!Connect()) return;
            // One splitter must serve the whole connection because it keeps the unfinished line
            // between reads: "ab" followed by "c\n" yields the single line "abc".
            var splitter = new LineSplitter(MaxLineBytes);
            var buffer = new byte[8192];
            while (true)
            {
                int n;
                try { n = _socket!.Receive(buffer); }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                    Close("the connection broke (" + e.Message + ")");
                    return;
                }
                if (n == 0)
                {
                    Close("the page closed the connection");
                    return;
                }
                splitter.Feed(buffer.AsSpan(0, n), OnLine, OnTooLong);
            }
        }
        finally
        {
            // Releases the writer on every exit, including a failed connect; otherwise it would
            // wait forever.
            _connectDone.Set();
        }
    }

    private bool Connect()
    {
        for (var attempt = 1; ; attempt++)
        {
            if (_stop.IsCancellationRequested) return false;
            var socket = new Socket(_address.Family, SocketType.Stream,
                _address.Family == AddressFamily.Unix ? ProtocolType.Unspecified : ProtocolType.Tcp);
            try
            {
                socket.Connect(_address.EndPoint);
                // Stored before the event is set, so the writer finds the socket when it wakes.
                _socket = socket;
                Log.Info(Prefix + "connected");
                _connectDone.Set();
                return true;
            }
            catch (SocketException e)
            {
                socket.Dispose();
                if (attempt >= _connectAttempts)
                {
                    Close("cannot connect (" + e.Message + ")");
                    return false;
                }
            }
            // Waiting on the cancellation handle instead of sleeping lets Dispose cut the pause
            // short.
            if (_stop.Token.WaitHandle.WaitOne(ConnectRetryDelay)) return false;
        }
    }

    private void OnLine(string line)
    {
        if (line.Length == 0) return;
        if (!HostWire.TryParseMessage(line, out var message, out var error))
        {
            Log.Warning(Prefix + "ignored a line that is not a message, " + error + ": " + PrintableText.Of(line));
            return;
        }
        _mainThread.ExecuteInMainThread(() => MessageReceived?.Invoke(message));
    }

    /// <summary>
    /// The count leaves out the newline: 65,536 bytes still fit, and one more is reported as
    /// 65,537.
    /// </summary>
    private void OnTooLong(long bytes) =>
        Log.Warning(Prefix + "ignored a line of " + bytes + " bytes (the limit is " + MaxLineBytes + ")");

    private void WriteLoop()
    {
        _connectDone.Wait();
        try
        {
            foreach (var line in _outbox.GetConsumingEnumerable())
            {
                var socket = _socket;
                // After a close the loop keeps taking lines and discards them; it ends only once
                // Dispose completes the queue.
                if (socket == null || IsClosed) continue;
                try
                {
                    socket.Send(line);
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                    Close("sending failed (" + e.Message + ")");
                }
            }
        }
        catch (ObjectDisposedException)
        {
            // disposed while waiting
        }
    }

    private void Close(string reason)
    {
        // Both threads and Dispose can arrive here; the exchange lets only the first one log,
        // notify and release the socket.
        if (Interlocked.Exchange(ref _closed, 1) != 0) return;
        if (!_stop.IsCancellationRequested)
        {
            Log.Warning(Prefix + reason + "; the game goes on without the page");
            _mainThread.ExecuteInMainThread(() => Closed?.Invoke());
        }
        try { _socket?.Shutdown(SocketShutdown.Both); }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        _socket?.Dispose();
    }

    public void Dispose()
    {
        // Cancellation doubles as the disposed mark, so a repeated call returns here.
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        _outbox.CompleteAdding();
        Close("closed");
        _connectDone.Set();
        // Each join is limited to one second, so a stuck thread cannot hold up shutdown
        // indefinitely.
        _reader?.Join(JoinTimeout);
        _writer?.Join(JoinTimeout);
        _stop.Dispose();
    }
}

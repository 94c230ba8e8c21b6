namespace Nuvela.Engine.Logging;

/// <summary>
/// Appends lines to a log file. A caller only queues its line; a thread of the sink's own
/// writes and flushes them, so no frame waits for the disk. Whatever is queued is written
/// when the sink is disposed, when the process exits and when an exception ends it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _queueGate = new();
    private readonly object _fileGate = new();
    private readonly Thread _thread;
    private List<string> _queued = new();
    private List<string> _writing = new();
    private bool _stopping;
    private bool _disposed;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        _thread = new Thread(Run) { IsBackground = true, Name = "log-writer" };
        _thread.Start();
        AppDomain.CurrentDomain.ProcessExit += OnProcessEnds;
        AppDomain.CurrentDomain.UnhandledException += OnProcessEnds;
    }

    public void Write(LogLevel level, string message)
    {
        var line = DateTime.Now.ToString("HH:mm:ss.fff") + " [" + ConsoleLogSink.LevelName(level) + "] " + message;
        lock (_queueGate)
        {
            if (_stopping) return;
            _queued.Add(line);
            if (_queued.Count == 1) Monitor.Pulse(_queueGate);
        }
    }

    /// <summary>Writes and flushes every line queued so far, on the caller's thread.</summary>
    public void Flush()
    {
        lock (_fileGate)
        {
            WriteQueued();
            FlushFile();
        }
    }

    public void Dispose()
    {
        lock (_queueGate)
        {
            if (_disposed) return;
            _disposed = true;
            _stopping = true;
            Monitor.Pulse(_queueGate);
        }
        _thread.Join(TimeSpan.FromSeconds(5));
        AppDomain.CurrentDomain.ProcessExit -= OnProcessEnds;
        AppDomain.CurrentDomain.UnhandledException -= OnProcessEnds;
        lock (_fileGate)
        {
            WriteQueued();
            _writer.Dispose();
        }
    }

    private void OnProcessEnds(object? sender, EventArgs e)
    {
        lock (_queueGate)
        {
            if (_disposed) return;
        }
        Flush();
    }

    private void Run()
    {
        while (true)
        {
            lock (_queueGate)
            {
                while (_queued.Count == 0 && !_stopping) Monitor.Wait(_queueGate);
                if (_queued.Count == 0 && _stopping) return;
            }
            Flush();
        }
    }

    // Swaps the queue out so callers never wait for the file; runs under the file gate.
    private void WriteQueued()
    {
        lock (_queueGate) (_queued, _writing) = (_writing, _queued);
        foreach (var line in _writing)
        {
            try { _writer.WriteLine(line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { break; }
        }
        _writing.Clear();
    }

    private void FlushFile()
    {
        try { _writer.Flush(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk or a closed file: the lines are lost, the game goes on.
        }
    }
}

namespace Nuvela.Engine.Logging;

/// <summary>Appends lines to a log file, flushed per line so a crash keeps what was said.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _writer.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff") + " [" + ConsoleLogSink.LevelName(level) + "] " + message);
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}

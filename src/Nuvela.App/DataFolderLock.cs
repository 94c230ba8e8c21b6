using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Nuvela.App;

/// <summary>
/// One game per data folder: an exclusive lock on "nuvela.lock" in the folder, which holds the
/// owner's process id. The lock is the kernel's, so it goes with its process, however that
/// ends; a file left by a process that is gone is simply taken over. The file itself stays,
/// emptied on exit: deleting it would let a waiting opener and a new creator both win.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "nuvela.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string path, int? previousOwner)
    {
        _stream = stream;
        Path = path;
        PreviousOwner = previousOwner;
    }

    public string Path { get; }

    /// <summary>The process id a left-over file named, when that process was gone; null otherwise.</summary>
    public int? PreviousOwner { get; }

    /// <summary>What <see cref="TryAcquire"/> found.</summary>
    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Acquired,

        /// <summary>Another running process holds it.</summary>
        HeldByOther,

        /// <summary>No lock file can be made (a read-only folder); nothing can be written there either.</summary>
        Unavailable,
    }

    /// <summary>
    /// Takes the folder's lock. <paramref name="owner"/> is the holder's process id when another
    /// process holds it (0 when its file names none); <paramref name="problem"/> says why the
    /// lock is unavailable.
    /// </summary>
    public static Outcome TryAcquire(string folder, out DataFolderLock? held, out int owner, out string problem)
    {
        held = null;
        owner = 0;
        problem = "";
        var path = System.IO.Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            // Shared opening, so a second game can read who holds the file; the range lock below is the exclusive part.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }

        var named = ReadOwner(stream);
        if (!TryLockRange(stream, named))
        {
            stream.Dispose();
            owner = named ?? 0;
            return Outcome.HeldByOther;
        }

        var previous = named is { } p && p != Environment.ProcessId ? p : (int?)null;
        WriteOwner(stream, Environment.ProcessId);
        held = new DataFolderLock(stream, path, previous);
        return Outcome.Acquired;
    }

    public void Dispose()
    {
        try
        {
            _stream.SetLength(0);
            _stream.Flush();
        }
        catch (IOException)
        {
            // Closing the file lets the lock go all the same.
        }
        _stream.Dispose();
    }

    // The kernel's range lock where there is one. Refused, the folder is held, unless the file
    // names a process that is gone (a file system that refuses every lock); macOS has no range
    // locks in .NET, so there a live process id is what holds the folder.
    private static bool TryLockRange(FileStream stream, int? named)
    {
        if (OperatingSystem.IsMacOS()) return !(named is { } pid && IsRunning(pid));
        try
        {
            stream.Lock(0, 1);
            return true;
        }
        catch (IOException)
        {
            return named is { } pid && !IsRunning(pid);
        }
    }

    private static int? ReadOwner(FileStream stream)
    {
        try
        {
            stream.Position = 0;
            var buffer = new byte[32];
            var read = stream.Read(buffer, 0, buffer.Length);
            var text = Encoding.ASCII.GetString(buffer, 0, read).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && pid > 0 ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static void WriteOwner(FileStream stream, int pid)
    {
        try
        {
            stream.SetLength(0);
            stream.Position = 0;
            var bytes = Encoding.ASCII.GetBytes(pid.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush();
        }
        catch (IOException)
        {
            // The lock is what counts; the id is only for the message of a second game.
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}

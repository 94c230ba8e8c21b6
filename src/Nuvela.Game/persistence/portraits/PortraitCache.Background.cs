using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;

namespace Nuvela.Game.Persistence.Portraits;

/// <summary>
/// The portrait files' work that need not hold up a frame: PNG files encoded and written on a worker
/// (reads, checks and deletions here wait for a pending write of the same file), and gallery
/// portraits whose pixels are decoded on a worker when their card asks, handed over on the main thread.
/// </summary>
public static partial class PortraitCache
{
    /// <summary>How long the end of a run waits for the last portrait files to be written.</summary>
    public static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(5);

    private static readonly ConcurrentDictionary<string, Task> PendingWrites = new(StringComparer.Ordinal);
    private static readonly ConditionalWeakTable<Texture2D, LazyPortrait> LazyPortraits = new();
    private static readonly ConcurrentDictionary<Task, bool> Decoding = new();

    /// <summary>Completes when the portraits being decoded now are (their pixels are handed over at the next frame).</summary>
    internal static Task WhenDecoded() => Task.WhenAll(Decoding.Keys);

    private static bool IsBeingWritten(string path) => PendingWrites.ContainsKey(path);

    private static void WaitForWrite(string path)
    {
        if (PendingWrites.TryGetValue(path, out var task)) Wait(task, path);
    }

    /// <summary>Waits for every portrait file still being written (the end of a run, deleting them all).</summary>
    public static void FlushWrites()
    {
        foreach (var (path, task) in PendingWrites.ToArray()) Wait(task, path);
    }

    private static void Wait(Task task, string path)
    {
        try
        {
            if (!task.Wait(FlushTimeout)) Log.Error("PortraitCache - writing '" + path + "' takes too long; going on without it");
        }
        catch (AggregateException)
        {
            // The write logged its own failure.
        }
    }

    private static void WriteInBackground(string path, byte[] rgba, int width, int height)
    {
        // A second write of the same file follows the first, so the newer portrait is the one that stays.
        Task? added = null;
        PendingWrites.AddOrUpdate(path,
            _ => added = Task.Run(() => WriteFile(path, rgba, width, height)),
            (_, previous) => added = previous.ContinueWith(_ => WriteFile(path, rgba, width, height), TaskScheduler.Default));
        added!.ContinueWith(t => PendingWrites.TryRemove(new KeyValuePair<string, Task>(path, t)), TaskScheduler.Default);
    }

    // On a worker: touches no game state; a failure is logged on the main thread.
    private static void WriteFile(string path, byte[] rgba, int width, int height)
    {
        var temp = path + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            File.WriteAllBytes(temp, PortraitPng.Encode(rgba, width, height));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            try { File.Delete(temp); }
            catch (IOException) { /* nothing to clean */ }
            OnMainThread(() => Log.Error("PortraitCache - can't write '" + path + "': " + e.Message));
        }
    }

    private static void OnMainThread(Action action)
    {
        if (World.HasCurrent) World.Current.MainThread.ExecuteInMainThread(action);
        else action();
    }

    /// <summary>
    /// A portrait file as a texture whose pixels are decoded only when it is shown: the file is checked
    /// now (a cut-off or foreign one is logged and deleted, as a damaged file is, and gives none); the
    /// pixels come from <see cref="DecodeSoon"/> on a worker, or are read on the spot if asked for first.
    /// </summary>
    public static Texture2D? ReadTextureCacheDeferred(string fileName)
    {
        if (!CheckName(fileName)) return null;
        EnsureDirectory();
        var path = GetFilePath(fileName, CacheTextureExtension);
        WaitForWrite(path);
        int width, height;
        try
        {
            if (!File.Exists(path)) return null;
            if (!PortraitPng.TryReadSize(path, out width, out height))
            {
                ReportDamaged(path);
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("PortraitCache - can't read '" + path + "': " + e.Message);
            return null;
        }
        var texture = Texture2D.Deferred(width, height, () => DecodeFile(path, width, height), GetTextureName(fileName, width, height));
        texture.Mipmaps = true;
        LazyPortraits.AddOrUpdate(texture, new LazyPortrait(path));
        return texture;
    }

    /// <summary>
    /// Starts decoding a deferred portrait's pixels on a worker (once; nothing for other textures or
    /// pixels in memory); they are handed to the texture on the main thread. A file found damaged then
    /// is logged and deleted, and the portrait stays empty until the next refresh renders it.
    /// </summary>
    public static void DecodeSoon(Texture2D texture)
    {
        if (texture.CanDrawNow || !LazyPortraits.TryGetValue(texture, out var lazy) || lazy.Decoding || lazy.Failed) return;
        lazy.Decoding = true;
        lazy.Wanted = true;
        int width = texture.width, height = texture.height;
        var decoding = Task.Run(() =>
        {
            byte[]? rgba = null;
            var written = DateTime.MinValue;
            string? unreadable = null;
            try
            {
                WaitForWrite(lazy.Path);
                written = File.GetLastWriteTimeUtc(lazy.Path);
                rgba = ReadAndDecode(lazy.Path, width, height);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                unreadable = e.Message;
            }
            OnMainThread(() => Decoded(texture, lazy, rgba, written, unreadable));
        });
        Decoding[decoding] = true;
        decoding.ContinueWith(t => Decoding.TryRemove(t, out _), TaskScheduler.Default);
    }

    // Main thread: the pixels go to the texture if it is still wanted; a damaged file is deleted unless it was written again meanwhile.
    private static void Decoded(Texture2D texture, LazyPortrait lazy, byte[]? rgba, DateTime written, string? unreadable)
    {
        lazy.Decoding = false;
        if (rgba != null)
        {
            if (lazy.Wanted) texture.Provide(rgba);
            return;
        }
        // This texture stays empty: the next refresh finds the file missing and renders the portrait.
        lazy.Failed = true;
        if (unreadable != null)
        {
            Log.Error("PortraitCache - can't read '" + lazy.Path + "': " + unreadable);
            return;
        }
        if (File.Exists(lazy.Path) && File.GetLastWriteTimeUtc(lazy.Path) == written && !IsBeingWritten(lazy.Path)) ReportDamaged(lazy.Path);
    }

    /// <summary>Frees a portrait's pixels and its device copy when it leaves the screen; a deferred one can be decoded again.</summary>
    public static void ForgetPixels(Texture2D texture)
    {
        if (!LazyPortraits.TryGetValue(texture, out var lazy)) return;
        lazy.Wanted = false;
        Graphics.Device.Release(texture);
        texture.ReleaseCpuCopy();
    }

    private static byte[]? DecodeFile(string path, int width, int height)
    {
        var rgba = ReadAndDecode(path, width, height);
        if (rgba == null) ReportDamaged(path);
        return rgba;
    }

    private static byte[]? ReadAndDecode(string path, int width, int height)
    {
        WaitForWrite(path);
        var rgba = PortraitPng.Decode(File.ReadAllBytes(path), out var w, out var h);
        return rgba != null && w == width && h == height ? rgba : null;
    }
}

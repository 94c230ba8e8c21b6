using Nuvela.Engine.Logging;
using StbImageWriteSharp;

namespace Nuvela.Platform.Sharing;

/// <summary>
/// The capture package's manager. It asks the capture source (wired by the app to the window's
/// read-back) for RGBA pixels, encodes them as PNG and writes the file, then reports export
/// succeeded or failed on its own events and on <see cref="ScreenshotNotifications"/>. Every
/// fault (no source, a throwing source, malformed pixels, an unwritable folder) is a failure;
/// a file is only ever reported once it is completely written.
/// </summary>
public sealed class ScreenshotManager
{
    private const string LogPrefix = "Screenshot - ";

    private readonly Func<CaptureResolution, CapturedImage>? _captureSource;
    private readonly Action<Action>? _deliver;
    private readonly Func<DateTime> _clock;

    /// <param name="captureSource">Gives the window's pixels for a resolution; called on the caller's thread.</param>
    /// <param name="deliver">
    /// Runs the result notifications of <see cref="CaptureAsync(CaptureResolution,string)"/>
    /// (e.g. the main-thread executor); without it they run on the worker thread.
    /// </param>
    /// <param name="clock">Local time for file names; tests pass a fixed one.</param>
    public ScreenshotManager(ScreenshotConfig config, Func<CaptureResolution, CapturedImage>? captureSource,
        Action<Action>? deliver = null, Func<DateTime>? clock = null)
    {
        Config = config ?? throw new ArgumentNullException(nameof(config));
        _captureSource = captureSource;
        _deliver = deliver;
        _clock = clock ?? (() => DateTime.Now);
    }

    public ScreenshotConfig Config { get; }

    public event Action<ScreenshotExportResult>? OnExportSucceeded;
    public event Action<ScreenshotExportResult>? OnExportFailed;

    /// <summary>The path a capture made now with the first active resolution would get; null when none is active.</summary>
    public string? GetFilePathForNow()
    {
        var resolution = Config.GetFirstActiveResolution();
        return resolution == null ? null : Config.GetFilePath(resolution, _clock());
    }

    /// <summary>Captures with the first active resolution under the pattern's name for now.</summary>
    public ScreenshotExportResult Capture()
    {
        var resolution = Config.GetFirstActiveResolution();
        if (resolution == null) return Finish(Fail(new CaptureResolution("none", active: false), "", "no active resolution"));
        return Capture(resolution, Config.GetFilePath(resolution, _clock()));
    }

    /// <summary>Captures now and writes the picture to <paramref name="filePath"/> (a bare name goes into the output folder).</summary>
    public ScreenshotExportResult Capture(CaptureResolution resolution, string filePath)
    {
        var path = ResolvePath(filePath);
        var grabbed = Grab(resolution, path, out var image);
        return Finish(grabbed ?? Write(resolution, path, image!));
    }

    /// <summary>
    /// Grabs the pixels now (the caller's thread, as the window needs), then encodes and
    /// writes on a worker thread; the notifications go through the delivery action.
    /// </summary>
    public Task<ScreenshotExportResult> CaptureAsync(CaptureResolution resolution, string filePath)
    {
        var path = ResolvePath(filePath);
        var grabbed = Grab(resolution, path, out var image);
        if (grabbed != null) return Task.FromResult(Deliver(grabbed));
        return Task.Run(() => Deliver(Write(resolution, path, image!)));
    }

    public Task<ScreenshotExportResult> CaptureAsync()
    {
        var resolution = Config.GetFirstActiveResolution();
        if (resolution == null) return Task.FromResult(Deliver(Fail(new CaptureResolution("none", active: false), "", "no active resolution")));
        return CaptureAsync(resolution, Config.GetFilePath(resolution, _clock()));
    }

    private string ResolvePath(string filePath)
    {
        if (string.IsNullOrWhiteSpace(filePath)) return Config.GetFilePath(Config.GetFirstActiveResolution() ?? new CaptureResolution("Window"), _clock());
        return Path.IsPathRooted(filePath) ? filePath : Path.Combine(Config.OutputFolder, Path.GetFileName(filePath));
    }

    // Null when the pixels are in hand, else the failure.
    private ScreenshotExportResult? Grab(CaptureResolution resolution, string path, out CapturedImage? image)
    {
        image = null;
        if (_captureSource == null) return Fail(resolution, path, "no capture source is wired");
        try
        {
            image = _captureSource(resolution);
        }
        catch (Exception e)
        {
            return Fail(resolution, path, "the capture source failed: " + e.GetType().Name + ": " + e.Message);
        }
        if (image == null) return Fail(resolution, path, "the capture source gave no picture");
        var problem = image.Problem();
        return problem == null ? null : Fail(resolution, path, problem);
    }

    private static ScreenshotExportResult Write(CaptureResolution resolution, string path, CapturedImage image)
    {
        var temp = path + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var pixels = image.BottomUp ? FlipRows(image) : image.Rgba;
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                new ImageWriter().WritePng(pixels, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream);
                stream.Flush(flushToDisk: true);
            }
            // Moved into place only when complete, so a reader never sees half a picture.
            File.Move(temp, path, overwrite: true);
            return ScreenshotExportResult.Success(resolution, path, image.Width, image.Height);
        }
        catch (Exception e)
        {
            TryDelete(temp);
            return Fail(resolution, path, "can't write the picture: " + e.GetType().Name + ": " + e.Message);
        }
    }

    private static byte[] FlipRows(CapturedImage image)
    {
        var stride = image.Width * 4;
        var flipped = new byte[image.Rgba.Length];
        for (var y = 0; y < image.Height; y++)
            Buffer.BlockCopy(image.Rgba, y * stride, flipped, (image.Height - 1 - y) * stride, stride);
        return flipped;
    }

    private static void TryDelete(string file)
    {
        try { if (File.Exists(file)) File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* nothing more to do */ }
    }

    private static ScreenshotExportResult Fail(CaptureResolution resolution, string path, string reason) =>
        ScreenshotExportResult.Failure(resolution, path, reason);

    private ScreenshotExportResult Deliver(ScreenshotExportResult result)
    {
        if (_deliver == null) return Finish(result);
        try { _deliver(() => Finish(result)); }
        catch (Exception e)
        {
            Log.Exception(e, LogPrefix + "can't hand the result over; reporting it here");
            Finish(result);
        }
        return result;
    }

    private ScreenshotExportResult Finish(ScreenshotExportResult result)
    {
        if (result.Succeeded) Log.Info(LogPrefix + "saved " + result.FilePath + " (" + result.Width + "x" + result.Height + ")");
        else Log.Error(LogPrefix + "export failed for '" + result.FilePath + "': " + result.Reason);
        ScreenshotNotifications.Invoke(result.Succeeded ? OnExportSucceeded : OnExportFailed, result, "manager");
        ScreenshotNotifications.Raise(result);
        return result;
    }
}

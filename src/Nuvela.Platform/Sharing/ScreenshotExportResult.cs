namespace Nuvela.Platform.Sharing;

/// <summary>What a capture ended in: the written file, or the reason it was not written.</summary>
public sealed class ScreenshotExportResult
{
    private ScreenshotExportResult(bool succeeded, CaptureResolution resolution, string filePath, string? reason, int width, int height)
    {
        Succeeded = succeeded;
        Resolution = resolution;
        FilePath = filePath;
        Reason = reason;
        Width = width;
        Height = height;
    }

    public bool Succeeded { get; }
    public CaptureResolution Resolution { get; }

    /// <summary>The file that was (or was to be) written.</summary>
    public string FilePath { get; }

    /// <summary>Why it failed; null on success.</summary>
    public string? Reason { get; }

    public int Width { get; }
    public int Height { get; }

    internal static ScreenshotExportResult Success(CaptureResolution resolution, string path, int width, int height) =>
        new(true, resolution, path, null, width, height);

    internal static ScreenshotExportResult Failure(CaptureResolution resolution, string path, string reason) =>
        new(false, resolution, path, reason, 0, 0);

    public override string ToString() => Succeeded ? "saved " + FilePath : "failed: " + Reason;
}

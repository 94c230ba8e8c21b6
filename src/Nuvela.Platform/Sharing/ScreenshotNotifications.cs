using Nuvela.Engine.Logging;

namespace Nuvela.Platform.Sharing;

/// <summary>
/// The capture package's process-wide notifications: every manager reports here too, so a
/// popup can listen without holding the manager. Raised on the thread that finished the export.
/// </summary>
public static class ScreenshotNotifications
{
    public static event Action<ScreenshotExportResult>? OnExportSucceeded;
    public static event Action<ScreenshotExportResult>? OnExportFailed;

    internal static void Raise(ScreenshotExportResult result) =>
        Invoke(result.Succeeded ? OnExportSucceeded : OnExportFailed, result, "process-wide");

    // One failing listener must not keep the others from hearing about the capture.
    internal static void Invoke(Action<ScreenshotExportResult>? handlers, ScreenshotExportResult result, string scope)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action<ScreenshotExportResult>>())
        {
            try { handler(result); }
            catch (Exception e) { Log.Exception(e, "Screenshot - a " + scope + " export listener failed"); }
        }
    }
}

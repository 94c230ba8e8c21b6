using Nuvela.Engine.Prefs;

namespace Nuvela.Engine;

/// <summary>
/// The engine's current services. Static game modules reach the store, the clock and the
/// files through here, so a test swaps any of them in one line.
/// </summary>
// Static because the static save modules (SaveManager, PrefSaving, PortraitCache) read the store;
// components that are injected should take the store through Construct instead.
public static class Services
{
    private static IPreferenceStore? _prefs;

    /// <summary>The preference store; an in-memory one until the app sets the real store.</summary>
    public static IPreferenceStore Prefs
    {
        get => _prefs ??= new MemoryPreferenceStore();
        set => _prefs = value;
    }

    /// <summary>The persistent data directory (no trailing separator).</summary>
    public static string DataPath { get; set; } = Path.Combine(Path.GetTempPath(), "nuvela-data");

    /// <summary>
    /// The machine's cache directory (no trailing separator): what can be made again, shared by every
    /// data folder and run (the rasterised art). The app sets the user's; tests share one under temp.
    /// </summary>
    public static string CachePath { get; set; } = Path.Combine(Path.GetTempPath(), "nuvela-cache");
}

using Nuvela.Engine;
using Nuvela.Engine.Prefs;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Game.Tests.Fakes;

/// <summary>
/// The process-wide state a portrait-writing test changes: a temporary data directory, an
/// in-memory store, a clean portrait cache and no doll hooks. On dispose the cache and the
/// portrait camera are let go, the data path, the graphics device and the store are put back,
/// and the directory is deleted.
/// </summary>
public sealed class PortraitDataScope : IDisposable
{
    private readonly string _oldDataPath;
    private readonly IGraphicsDevice _oldDevice;
    private readonly IPreferenceStore _oldPrefs;

    public PortraitDataScope(string dirPrefix, MemoryPreferenceStore? prefs = null)
    {
        _oldDataPath = Services.DataPath;
        _oldDevice = Graphics.Device;
        _oldPrefs = Services.Prefs;
        Prefs = prefs ?? new MemoryPreferenceStore();
        Services.Prefs = Prefs;
        DataDir = Path.Combine(Path.GetTempPath(), dirPrefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Services.DataPath = DataDir;
        PortraitCache.ResetState();
        DollHooks.Clear();
    }

    public string DataDir { get; }
    public MemoryPreferenceStore Prefs { get; }

    public void Dispose()
    {
        PortraitCache.ResetState();
        DollHooks.Clear();
        PortraitScreenshoter.inst = null;
        Graphics.Device = _oldDevice;
        Services.Prefs = _oldPrefs;
        Services.DataPath = _oldDataPath;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}

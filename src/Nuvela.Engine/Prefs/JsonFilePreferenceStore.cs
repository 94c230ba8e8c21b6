/*
 * Keeps int, float and string preferences in memory and mirrors the whole map to one JSON file.
 * The constructor fills the map from disk once; after that, reads touch only memory. A set, or a
 * delete that removes something, changes the map first and marks it dirty, then rewrites the file
 * at once or, inside a batch, when the outermost scope ends. A failed write is logged rather than
 * thrown, so memory can be ahead of the file until a later write succeeds.
 */
using System.Globalization;
using System.Text.Json;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Prefs;

/// <summary>
/// A plain preference file: the whole map as one JSON object, rewritten on every set (or once
/// per outermost batch) through a temporary file that is flushed to disk and renamed over the
/// old one, so a crash leaves either the old or the new file. Kept as the baseline the SQLite
/// store is measured against; not thread-safe.
/// </summary>
/// <remarks>File form: { "key": { "type": "int" | "float" | "string", "value": ... }, ... }.</remarks>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    /// <summary>
    /// These names are part of the file format: Write emits them and TryRead matches them, so
    /// changing one makes entries already on disk unreadable.
    /// </summary>
    private const string IntName = "int";
    private const string FloatName = "float";
    private const string StringName = "string";

    private readonly PrefEntries _entries = new();
    private readonly string _tempPath;
    /// <summary>
    /// Number of open batch scopes; changes reach the file only when it is zero.
    /// </summary>
    private int _batchDepth;
    /// <summary>
    /// True while the map holds changes the file lacks. Only a completed rename clears it, so a
    /// failed write is tried again at the next change outside a batch or the next outermost batch
    /// end.
    /// </summary>
    private bool _dirty;

    /// <summary>Loads <paramref name="path"/> if it exists; a malformed file is moved aside and the store starts empty.</summary>
    public JsonFilePreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        // Resolved once, so a later change of the working directory can't redirect the writes.
        Path = System.IO.Path.GetFullPath(path);
        // Sits beside the target, so the final rename stays within one directory.
        _tempPath = Path + ".tmp";
        var directory = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        Load();
    }

    /// <summary>The JSON file.</summary>
    public string Path { get; }

    public int GetInt(string key, int defaultValue = 0) => _entries.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _entries.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _entries.GetString(key, defaultValue);
    public bool HasKey(string key) => _entries.Contains(key);

    public void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.OfString(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Deleting an absent key changes nothing and so causes no rewrite.
        if (_entries.Remove(key)) Changed();
    }

    /// <summary>Sets inside the batch are written in one rewrite when the outermost scope is disposed.</summary>
    public IDisposable BeginBatch()
    {
        _batchDepth++;
        return new PrefBatchScope(EndBatch);
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries.Set(key, value);
        Changed();
    }

    private void Changed()
    {
        _dirty = true;
        if (_batchDepth == 0) Write();
    }

    private void EndBatch()
    {
        // With two nested scopes the depth goes 2, 1, 0: the inner end writes nothing, the outer
        // one writes once, and only if something changed.
        if (_batchDepth > 0 && --_batchDepth == 0 && _dirty) Write();
    }

    private void Write()
    {
        try
        {
            // Create truncates a temporary file left behind by an interrupted run.
            using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // The writer must be disposed before the flush below, because its buffered JSON
                // has to reach the stream before the stream is forced to disk.
                using (var writer = new Utf8JsonWriter(stream))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in _entries)
                    {
                        writer.WriteStartObject(key);
                        switch (value.Type)
                        {
                            case PrefType.Int:
                                writer.WriteString("type", IntName);
                                writer.WriteNumber("value", value.Int);
                                break;
                            // The guard matters because WriteNumber throws an ArgumentException on
                            // NaN and infinity, which the catch below does not handle.
                            case PrefType.Float when float.IsFinite(value.Float):
                                writer.WriteString("type", FloatName);
                                writer.WriteNumber("value", value.Float);
                                break;
                            case PrefType.Float:
                                // JSON has no NaN or infinity; they travel as their invariant names.
                                writer.WriteString("type", FloatName);
                                // Gives "NaN", "Infinity" or "-Infinity", which TryRead parses
                                // back with the same culture.
                                writer.WriteString("value", value.Float.ToString(CultureInfo.InvariantCulture));
                                break;
                            default:
                                writer.WriteString("type", StringName);
                                writer.WriteString("value", value.Text);
                                break;
                        }
                        writer.WriteEndObject();
                    }
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            // The stream is closed by now, so the new file is complete and no longer held open
            // when it replaces the old one.
            File.Move(_tempPath, Path, overwrite: true);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Prefs: could not write " + Path + ": " + e.Message);
        }
    }

    private void Load()
    {
        // No file yet means an empty store; the first write creates it.
        if (!File.Exists(Path)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(Path));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the root is not an object");
            var skipped = 0;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // A bad entry costs only itself. If a name occurs twice, the last readable entry
                // wins.
                if (TryRead(property.Value, out var value)) _entries.Set(property.Name, value);
                else skipped++;
            }
            if (skipped > 0) Log.Warning("Prefs: skipped " + skipped + " unreadable entr" + (skipped == 1 ? "y" : "ies") + " in " + Path);
        }
        catch (JsonException e)
        {
            // Broken JSON, a zero-length file and a root such as [] all end here.
            _entries.Clear();
            DamagedStoreFile.MoveAside(Path, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Prefs: could not read " + Path + ", starting empty: " + e.Message);
        }
    }

    /// <summary>
    /// Accepts an entry only when its type name and the JSON kind of its value agree; extra
    /// properties are ignored.
    /// </summary>
    private static bool TryRead(JsonElement element, out PrefValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out var stored))
            return false;
        switch (type.GetString())
        {
            // An int entry holding 1.5 or 3000000000 fails TryGetInt32, matches no later case and
            // counts as unreadable.
            case IntName when stored.ValueKind == JsonValueKind.Number && stored.TryGetInt32(out var i):
                value = PrefValue.OfInt(i);
                return true;
            case FloatName when stored.ValueKind == JsonValueKind.Number && stored.TryGetSingle(out var f):
                value = PrefValue.OfFloat(f);
                return true;
            // Counterpart of the string form Write uses for non-finite floats; a quoted "1.5" is
            // accepted here too.
            case FloatName when stored.ValueKind == JsonValueKind.String
                && float.TryParse(stored.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named):
                value = PrefValue.OfFloat(named);
                return true;
            case StringName when stored.ValueKind == JsonValueKind.String:
                value = PrefValue.OfString(stored.GetString()!);
                return true;
            default:
                return false;
        }
    }
}

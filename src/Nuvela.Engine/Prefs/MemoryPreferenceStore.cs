namespace Nuvela.Engine.Prefs;

/// <summary>A preference store kept in memory; for tests and as the default before start-up.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PrefEntries _values = new();

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
    public bool HasKey(string key) => _values.Contains(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Set(key, PrefValue.OfInt(value));
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Set(key, PrefValue.OfFloat(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values.Set(key, PrefValue.OfString(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
    }

    /// <summary>Nothing to commit in memory; the scope exists so callers treat all stores alike.</summary>
    public IDisposable BeginBatch() => NoBatch.Instance;

    /// <summary>A copy of every key with its value boxed as int, float or string.</summary>
    public IReadOnlyDictionary<string, object> Snapshot() => _values.Snapshot();

    private sealed class NoBatch : IDisposable
    {
        public static readonly NoBatch Instance = new();
        public void Dispose() { }
    }
}

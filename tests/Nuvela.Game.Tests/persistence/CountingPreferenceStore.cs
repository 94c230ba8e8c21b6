/*
 * Passes reads and writes to an in-memory store and counts each write or delete by whether a batch
 * is open at that moment. BeginBatch raises the depth and the object it returns lowers it on
 * Dispose, so callers must dispose it to close the batch.
 */
using Nuvela.Engine.Prefs;

namespace Nuvela.Game.Tests.Persistence;

/// <summary>An in-memory store that counts batches and the writes made outside any batch.</summary>
public sealed class CountingPreferenceStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();
    /// <summary>
    /// Number of batches now open; above zero, writes count as inside.
    /// </summary>
    private int _depth;

    public int Batches { get; private set; }
    public int WritesOutsideBatch { get; private set; }
    public int WritesInsideBatch { get; private set; }

    /// <summary>What a store in a read-only folder reports.</summary>
    public bool KeepsChanges { get; set; } = true;

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public bool HasKey(string key) => _inner.HasKey(key);

    public void SetInt(string key, int value) { Count(); _inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Count(); _inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Count(); _inner.SetString(key, value); }
    public void DeleteKey(string key) { Count(); _inner.DeleteKey(key); }

    public IDisposable BeginBatch()
    {
        // Nested batches count as one: two calls inside each other give a depth of 2 but raise
        // Batches by 1.
        if (_depth++ == 0) Batches++;
        return new End(this);
    }

    /// <summary>
    /// Clears the three counters and leaves the stored values and any open batch as they are.
    /// </summary>
    public void Reset() => (Batches, WritesOutsideBatch, WritesInsideBatch) = (0, 0, 0);

    private void Count()
    {
        if (_depth > 0) WritesInsideBatch++;
        else WritesOutsideBatch++;
    }

    private sealed class End(CountingPreferenceStore store) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            // A second Dispose must not lower the depth again, or it would close an outer batch
            // that is still open.
            if (_done) return;
            _done = true;
            store._depth--;
        }
    }
}

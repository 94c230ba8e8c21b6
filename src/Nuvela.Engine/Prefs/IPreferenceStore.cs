namespace Nuvela.Engine.Prefs;

/// <summary>
/// Durable key-value preferences: int, float and string by key. Every set is durable when it
/// returns; a batch commits all sets made inside it in one transaction.
/// Reading an absent key (or a key of another type) gives the default passed in; setting a key
/// replaces whatever it held, of any type. Null keys and null strings are refused.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Starts a batch: sets made until the scope is disposed commit together.</summary>
    IDisposable BeginBatch();

    /// <summary>False when sets only last for this run (the file is read-only or could not be used).</summary>
    bool KeepsChanges => true;
}

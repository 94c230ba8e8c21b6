/*
 * Checks that JsonFilePreferenceStore keeps its file up to date and copes with content it cannot
 * read. Values are written through one store and mostly read back through a second one opened on
 * the same path, so the assertions see what reached the disk and not what the first store holds in
 * memory.
 */
using Nuvela.Engine.Logging;
using Nuvela.Engine.Prefs;

namespace Nuvela.Engine.Tests.Prefs;

public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _directory = new();
    private readonly string _path;

    public JsonFilePreferenceStoreTests() => _path = _directory.File("prefs.json");

    [Fact]
    public void Every_set_rewrites_the_file_and_leaves_no_temporary_behind()
    {
        var store = new JsonFilePreferenceStore(_path);
        store.SetInt("a", 1);
        // The file already holds the value although no save was requested.
        Assert.Contains("\"a\"", File.ReadAllText(_path));
        store.SetString("b", "x");
        Assert.Equal(1, new JsonFilePreferenceStore(_path).GetInt("a"));
        Assert.Equal("x", new JsonFilePreferenceStore(_path).GetString("b"));
        // The preference file must be the only file in the folder after two writes.
        Assert.Equal([_path], Directory.GetFiles(_directory.Path));
    }

    [Fact]
    public void A_batch_writes_once_when_the_outermost_scope_ends()
    {
        var store = new JsonFilePreferenceStore(_path);
        store.SetInt("before", 1);
        using (store.BeginBatch())
        {
            store.SetInt("a", 1);
            // Ending the inner scope must not write, because the outer one is still open; a store
            // opened now does not see "b".
            using (store.BeginBatch()) store.SetInt("b", 2);
            Assert.False(new JsonFilePreferenceStore(_path).HasKey("b"));
        }
        var reopened = new JsonFilePreferenceStore(_path);
        // Both values arrived with the outer scope's write: 1 + 2 = 3.
        Assert.Equal(3, reopened.GetInt("a") + reopened.GetInt("b"));
    }

    /// <summary>
    /// An object with its last brace missing, valid JSON whose root is an array, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": {\"type\": \"int\", \"value\": 1}")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_malformed_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(_path, content);
        using var log = new CapturingLogSink();

        var store = new JsonFilePreferenceStore(_path);
        Assert.False(store.HasKey("a"));
        store.SetInt("fresh", 1);

        // Exactly one copy is set aside, with its content unchanged so the values could still be
        // recovered by hand. The error names both paths, and the original path is free for the new
        // file.
        var moved = Assert.Single(Directory.GetFiles(_directory.Path, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(moved));
        Assert.Contains(log.Errors, line => line.Contains(_path, StringComparison.Ordinal) && line.Contains(moved, StringComparison.Ordinal));
        Assert.Equal(1, new JsonFilePreferenceStore(_path).GetInt("fresh"));
    }

    [Fact]
    public void Broken_entries_read_as_absent_and_cost_no_other_value()
    {
        // "bad" has a string where its type says int, and "odd" is a bare number without the type
        // and value wrapper. Both are skipped with a warning, while "good" keeps its value.
        File.WriteAllText(_path, "{\"good\": {\"type\": \"int\", \"value\": 4}, \"bad\": {\"type\": \"int\", \"value\": \"x\"}, \"odd\": 3}");
        using var log = new CapturingLogSink();

        var store = new JsonFilePreferenceStore(_path);
        Assert.Equal(4, store.GetInt("good"));
        Assert.False(store.HasKey("bad"));
        Assert.False(store.HasKey("odd"));
        Assert.Contains(log.Messages(LogLevel.Warning), line => line.Contains(_path, StringComparison.Ordinal));
    }

    public void Dispose() => _directory.Dispose();
}

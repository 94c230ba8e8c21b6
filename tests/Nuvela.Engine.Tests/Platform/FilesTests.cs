/*
 * Checks the path rules and file operations of Files against a temp folder. Names are joined to a
 * root in three ways that report refusal differently: TryJoin returns false with a reason,
 * SafeJoin logs and gives null, and PathInData throws. The read, write and delete tests cover
 * missing files and leftovers on disk.
 */
using Nuvela.Engine.Logging;
using Nuvela.Engine.Platform;
using Nuvela.Engine.Tests.Core;

namespace Nuvela.Engine.Tests.Platform;

[Collection(WorldCollection.Name)]
public sealed class FilesTests : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// Only a segment that is exactly ".." is refused, so "..." and "..a" pass, while "a/.." fails
    /// although it resolves to the root itself. Backslashes count as separators and drive prefixes
    /// are refused whatever the platform. Blank names and control characters fail too.
    /// </summary>
    [Theory]
    [InlineData("a.txt", true)]
    [InlineData("dir/a.txt", true)]
    [InlineData("dir\\a.txt", true)]
    [InlineData("a/./b.json", true)]
    [InlineData("...", true)]
    [InlineData("..a", true)]
    [InlineData("..", false)]
    [InlineData("../x", false)]
    [InlineData("a/../../x", false)]
    [InlineData("a/..", false)]
    [InlineData("..\\x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("\\\\server\\share\\x", false)]
    [InlineData("C:\\x", false)]
    [InlineData("c:x", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("a\0b", false)]
    [InlineData("a\nb", false)]
    public void TryJoin_keeps_names_inside_the_root(string name, bool accepted)
    {
        var ok = Files.TryJoin(_root.Path, name, out var path, out var reason);

        Assert.Equal(accepted, ok);
        if (accepted)
        {
            // The separator is part of the prefix: with a root of /tmp/r, a path such as /tmp/r2/x
            // would otherwise pass.
            Assert.StartsWith(_root.Path + System.IO.Path.DirectorySeparatorChar, path);
            Assert.Equal("", reason);
        }
        else
        {
            Assert.Equal("", path);
            Assert.NotEqual("", reason);
        }
    }

    [Fact]
    public void SafeJoin_logs_a_refusal_and_gives_null()
    {
        using var log = new CapturingLogSink();

        Assert.Null(Files.SafeJoin(_root.Path, "../../etc/passwd"));
        Assert.Contains(log.Errors, m => m.Contains("../../etc/passwd") && m.Contains(".."));
    }

    [Fact]
    public void PathInData_takes_the_games_leading_slash_and_refuses_escapes()
    {
        // DataPath is process-wide, so it is put back in the finally block even when an assertion
        // fails.
        var saved = Services.DataPath;
        Services.DataPath = _root.Path;
        try
        {
            // A leading slash here means "below the data folder", whereas TryJoin refuses such a
            // name as absolute.
            Assert.Equal(System.IO.Path.Combine(_root.Path, "portraits"), Files.PathInData("/portraits"));
            Assert.Equal(System.IO.Path.Combine(_root.Path, "RemotePriority.json"), Files.PathInData("RemotePriority.json"));
            Assert.Throws<ArgumentException>(() => Files.PathInData("/../outside"));
        }
        finally
        {
            Services.DataPath = saved;
        }
    }

    /// <summary>
    /// A relative XDG_DATA_HOME is treated like an unset one, and the path is then built from HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/p", "/xdg/nuvela")]
    [InlineData(null, "/home/p", "/home/p/.local/share/nuvela")]
    [InlineData("relative/xdg", "/home/p", "/home/p/.local/share/nuvela")]
    public void DefaultDataPath_follows_XDG_then_home(string? xdg, string home, string expected)
    {
        // Stands in for the process environment, so the result does not depend on the machine
        // running the test.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, Files.DefaultDataPath(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void WriteAllBytes_replaces_the_file_whole_and_leaves_no_temporary()
    {
        // The "sub" folder does not exist yet, so the first write has to create it. The second
        // write replaces the content, and the listing afterwards shows that data.bin is the only
        // file left.
        var path = System.IO.Path.Combine(_root.Path, "sub", "data.bin");

        Assert.True(Files.WriteAllBytes(path, [1, 2, 3]));
        Assert.True(Files.WriteAllText(path, "new"));

        Assert.Equal("new", Files.ReadAllText(path));
        Assert.Equal(["data.bin"], Directory.GetFiles(System.IO.Path.Combine(_root.Path, "sub")).Select(System.IO.Path.GetFileName));
    }

    [Fact]
    public void Reading_a_missing_file_gives_null()
    {
        Assert.Null(Files.ReadAllText(System.IO.Path.Combine(_root.Path, "none.txt")));
        Assert.Null(Files.ReadAllBytes(System.IO.Path.Combine(_root.Path, "none.bin")));
        // Deleting a file that is not there counts as success, since the wanted state is already
        // reached.
        Assert.True(Files.Delete(System.IO.Path.Combine(_root.Path, "none.bin")));
    }
}

/*
 * Checks that FolderOpener finds its program on PATH and hands it the folder as one untouched
 * argument, without a shell in between. Each test supplies a made-up environment and its own start
 * function, so it can record the start, run a small script for real, or simulate a failure. Open
 * is expected to answer false for a failure and not to throw.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Nuvela.Platform.Sharing;

namespace Nuvela.Platform.Tests.Sharing;

// The opener programs here are shell scripts; these run where the game's desktop build does.
[SupportedOSPlatform("linux")]
public sealed class FolderOpenerTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string FakeOpener(string body)
    {
        var bin = _dir.CreateFolder("bin");
        var file = Path.Combine(bin, "xdg-open");
        File.WriteAllText(file, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return file;
    }

    /// <summary>
    /// Answers only for PATH and gives null for other names, so the real environment of the machine
    /// can't affect the search.
    /// </summary>
    private Func<string, string?> PathOf(string path) => name => name == "PATH" ? path : null;

    [Fact]
    public void Starts_the_opener_directly_with_the_folder_as_one_argument()
    {
        var program = FakeOpener("exit 0");
        // The name is full of characters a shell would act on. ArgumentList must hold it
        // unchanged, and Arguments must stay empty because ProcessStartInfo does not accept both.
        var folder = _dir.CreateFolder("my $(touch pwned); `x` & 'pics'");
        var started = new List<ProcessStartInfo>();
        // The missing directory comes first, so the search has to carry on past it to reach the
        // script.
        var opener = new FolderOpener(PathOf("/nonexistent:" + Path.GetDirectoryName(program)), psi =>
        {
            started.Add(psi);
            return null;
        }, ["xdg-open"]);

        opener.Open(folder);

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(program, info.FileName);
        Assert.Equal([folder], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void The_folder_arrives_verbatim_at_the_real_program()
    {
        var record = _dir.Combine("args.txt");
        // The script records how many arguments it got and the first of them. A path split at its
        // spaces would give a count above 1.
        var program = FakeOpener("printf '%s|%s' \"$#\" \"$1\" > '" + record + "'");
        var folder = _dir.CreateFolder("a b;echo hi > evil.txt");
        var opener = new FolderOpener(PathOf(Path.GetDirectoryName(program)!), psi =>
        {
            var p = Process.Start(psi)!;
            p.WaitForExit();
            return p;
        }, ["xdg-open"]);

        Assert.True(opener.Open(folder));

        Assert.Equal("1|" + folder, File.ReadAllText(record));
        // Had a shell read the name, "> evil.txt" would have created a file relative to the
        // working directory, so both likely places are checked.
        Assert.False(File.Exists(Path.Combine(_dir.Path, "evil.txt")));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "evil.txt")));
    }

    [Fact]
    public void Without_an_opener_on_the_path_it_reports_failure_and_starts_nothing()
    {
        var started = 0;
        var relative = _dir.CreateFolder("rel");
        File.WriteAllText(Path.Combine(relative, "xdg-open"), "#!/bin/sh\n");
        var notExecutable = _dir.CreateFolder("noexec");
        // WriteAllText doesn't set the execute permission, so this file has the right name but
        // can't be run, and the search must not accept it.
        File.WriteAllText(Path.Combine(notExecutable, "xdg-open"), "#!/bin/sh\n");
        var opener = new FolderOpener(PathOf("rel:" + notExecutable + ":/nonexistent"), _ =>
        {
            started++;
            return null;
        }, ["xdg-open"]);

        Assert.Null(opener.FindProgram());
        Assert.False(opener.Open(_dir.Path));
        Assert.Equal(0, started);
        // With no PATH value at all the answer is still false.
        Assert.False(new FolderOpener(_ => null, _ => throw new InvalidOperationException("no start"), ["xdg-open"]).Open(_dir.Path));
    }

    [Fact]
    public void A_missing_folder_or_a_failed_start_is_a_failure()
    {
        var program = FakeOpener("exit 0");
        var env = PathOf(Path.GetDirectoryName(program)!);

        // The three cases fail at successive stages: the folder doesn't exist, the start function
        // returns no process, and the start throws the exception Process.Start uses for system
        // errors.
        Assert.False(new FolderOpener(env, _ => null, ["xdg-open"]).Open(_dir.Combine("absent")));
        Assert.False(new FolderOpener(env, _ => null, ["xdg-open"]).Open(_dir.Path));
        Assert.False(new FolderOpener(env, _ => throw new System.ComponentModel.Win32Exception("denied"), ["xdg-open"]).Open(_dir.Path));
    }
}

using Nuvela.Engine.Core;

namespace Nuvela.Engine.Hosting;

/// <summary>
/// The app's list of scenes by name (built by code), and which one it starts on.
/// Modules fill it; the app hands it to the world and honours <c>--scene NAME</c>.
/// </summary>
public sealed class AppScenes
{
    private readonly List<AppSceneEntry> _entries = new();

    /// <summary>The scene to start on when the command line names none.</summary>
    public string? StartScene { get; set; }

    public IReadOnlyList<AppSceneEntry> Entries => _entries;

    /// <summary>Adds a scene; a later one under the same name replaces the earlier.</summary>
    public void Add(string name, Action<Scene> build, string description = "")
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(build);
        _entries.RemoveAll(e => e.Name == name);
        _entries.Add(new AppSceneEntry(name, description, build));
    }

    public bool Contains(string name) => _entries.Exists(e => e.Name == name);

    /// <summary>Registers every scene with the world's scene registry.</summary>
    public void RegisterInto(World world)
    {
        foreach (var e in _entries) world.Scenes.Register(e.Name, e.Build);
    }
}

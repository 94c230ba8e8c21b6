namespace Nuvela.Engine.Core;

/// <summary>Scenes are built by code: a builder per scene name.</summary>
public sealed class SceneRegistry
{
    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    internal SceneRegistry(World world) => _world = world;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool Has(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    internal Action<Scene>? Get(string name) => _builders.GetValueOrDefault(name);

    /// <summary>Loads a scene by name at the end of the current frame, replacing the active scene.</summary>
    public void LoadScene(string name) => _world.RequestScene(name);
}

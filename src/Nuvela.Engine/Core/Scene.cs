namespace Nuvela.Engine.Core;

/// <summary>A set of root objects loaded together; replaced as a whole when another scene loads.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> _roots = new();

    public Scene(string name) => this.name = name;

    public string name { get; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    public override string ToString() => name;
}

namespace Nuvela.Engine.Injection;

/// <summary>Collects the installers' bindings; <see cref="Build"/> starts the container.</summary>
public sealed class ContainerBuilder
{
    private readonly List<Binding> _bindings = new();
    private bool _built;

    public BindingBuilder<T> Bind<T>() where T : class
    {
        if (_built) throw new InvalidOperationException("the container is already built");
        var binding = new Binding(typeof(T), _bindings.Count);
        _bindings.Add(binding);
        return new BindingBuilder<T>(binding);
    }

    public ContainerBuilder Install(IInstaller installer)
    {
        installer.InstallBindings(this);
        return this;
    }

    /// <summary>
    /// Starts the container: eager instances are created and constructed in binding order, then
    /// every created <see cref="IInitializable"/> is initialised in binding order.
    /// </summary>
    public Container Build()
    {
        if (_built) throw new InvalidOperationException("the container is already built");
        _built = true;
        var container = new Container(_bindings);
        container.Start();
        return container;
    }
}

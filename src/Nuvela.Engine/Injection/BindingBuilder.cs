using Nuvela.Engine.Core;

namespace Nuvela.Engine.Injection;

/// <summary>
/// Describes one single-instance binding: under which types it resolves, how its instance is
/// created, and whether it is created while the container starts (<see cref="NonLazy"/>) or
/// at the first request.
/// </summary>
public sealed class BindingBuilder<T> where T : class
{
    private readonly Binding _binding;

    internal BindingBuilder(Binding binding) => _binding = binding;

    /// <summary>Resolves as the bound type only (the default).</summary>
    public BindingBuilder<T> AsSelf()
    {
        _binding.Contracts = ContractMode.Self;
        return this;
    }

    /// <summary>Resolves as every interface of the implementation and as the implementation itself.</summary>
    public BindingBuilder<T> AsInterfacesAndSelf()
    {
        _binding.Contracts = ContractMode.InterfacesAndSelf;
        return this;
    }

    /// <summary>Resolves as every interface of the implementation.</summary>
    public BindingBuilder<T> AsInterfaces()
    {
        _binding.Contracts = ContractMode.Interfaces;
        return this;
    }

    /// <summary>The bound type (usually an interface) is served by this implementation.</summary>
    public BindingBuilder<T> To<TImpl>() where TImpl : class, T
    {
        _binding.ImplementationType = typeof(TImpl);
        return this;
    }

    /// <summary>A plain object made with its constructor; parameters are resolved.</summary>
    public BindingBuilder<T> FromNew()
    {
        _binding.Source = BindingSource.New;
        return this;
    }

    /// <summary>An existing object.</summary>
    public BindingBuilder<T> FromInstance(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        _binding.Source = BindingSource.Instance;
        _binding.Instance = instance;
        _binding.ImplementationType = instance.GetType();
        return this;
    }

    /// <summary>A new component on a new scene object named after the type, kept across scene loads.</summary>
    public BindingBuilder<T> FromNewComponentOnNewObject()
    {
        _binding.Source = BindingSource.NewComponentOnNewObject;
        return this;
    }

    /// <summary>The implementation's component in a new copy of the template, kept across scene loads.</summary>
    public BindingBuilder<T> FromComponentInNewPrefab(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _binding.Source = BindingSource.ComponentInNewPrefab;
        _binding.Template = template;
        return this;
    }

    /// <summary>Created while the container starts, in binding order.</summary>
    public BindingBuilder<T> NonLazy()
    {
        _binding.NonLazy = true;
        return this;
    }

    /// <summary>Created at the first request (the default).</summary>
    public BindingBuilder<T> Lazy()
    {
        _binding.NonLazy = false;
        return this;
    }
}

/*
 * Carries one binding from BindingBuilder, which fills in the settings, to Container, which
 * validates them and records the instance it makes.
 */
using Nuvela.Engine.Core;

namespace Nuvela.Engine.Injection;

/// <summary>One single-instance binding, as the installer described it.</summary>
internal sealed class Binding
{
    public Binding(Type boundType, int order)
    {
        BoundType = boundType;
        // The bound type serves itself until the builder's To or FromInstance names another type.
        ImplementationType = boundType;
        Order = order;
    }

    public Type BoundType { get; }
    public int Order { get; }
    public Type ImplementationType { get; set; }
    public ContractMode Contracts { get; set; } = ContractMode.Self;
    public BindingSource Source { get; set; } = BindingSource.New;
    public object? Instance { get; set; }
    public SceneObject? Template { get; set; }
    public bool NonLazy { get; set; }

    // Filled by the container.
    public object? Created { get; set; }
    /// <summary>
    /// True while GetOrCreate is making this instance; a request that finds it set without Created
    /// is a circular dependency.
    /// </summary>
    public bool Creating { get; set; }

    public override string ToString() =>
        ImplementationType == BoundType ? BoundType.Name : BoundType.Name + " -> " + ImplementationType.Name;
}

namespace Nuvela.Game.App;

/// <summary>
/// Declares the companion components a component class needs on its object (up to three per
/// declaration). Read per class level: a declaration belongs to the class that carries it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class RequiresComponentAttribute : Attribute
{
    public RequiresComponentAttribute(Type type) => Types = [type];

    public RequiresComponentAttribute(Type type, Type type2) => Types = [type, type2];

    public RequiresComponentAttribute(Type type, Type type2, Type type3) => Types = [type, type2, type3];

    public IReadOnlyList<Type> Types { get; }
}

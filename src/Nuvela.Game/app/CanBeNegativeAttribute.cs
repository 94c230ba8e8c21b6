namespace Nuvela.Game.App;

/// <summary>A negative value in this numeric field is not reported.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class CanBeNegativeAttribute : Attribute
{
}

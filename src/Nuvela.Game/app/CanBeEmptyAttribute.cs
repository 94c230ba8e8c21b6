namespace Nuvela.Game.App;

/// <summary>An empty string or array in this field is not reported.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class CanBeEmptyAttribute : Attribute
{
}

namespace Nuvela.Game.App;

/// <summary>This reference may be none.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class CanBeNullAttribute : Attribute
{
}

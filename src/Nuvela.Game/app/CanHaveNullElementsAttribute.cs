namespace Nuvela.Game.App;

/// <summary>This array may hold none elements.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class CanHaveNullElementsAttribute : Attribute
{
}

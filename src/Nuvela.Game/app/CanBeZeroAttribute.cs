namespace Nuvela.Game.App;

/// <summary>A value of 0 in this numeric field is not reported.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class CanBeZeroAttribute : Attribute
{
}

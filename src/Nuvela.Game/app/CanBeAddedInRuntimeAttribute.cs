namespace Nuvela.Game.App;

/// <summary>The component is added by code, so its scene set-up is not checked when it is created.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class CanBeAddedInRuntimeAttribute : Attribute
{
}

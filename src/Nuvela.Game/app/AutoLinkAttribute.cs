namespace Nuvela.Game.App;

/// <summary>The field is filled with the companion component(s) its class declares as required.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class AutoLinkAttribute : Attribute
{
}

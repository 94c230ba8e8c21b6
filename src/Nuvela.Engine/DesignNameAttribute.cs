namespace Nuvela.Engine;

/// <summary>
/// A name the game's design fixes (a stored key, a peer's name, a formula's symbol), so it keeps
/// its spelling against the house naming rules; say why. On a type it covers every member.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Field, Inherited = false)]
public sealed class DesignNameAttribute(string why) : Attribute
{
    public string Why { get; } = why;
}

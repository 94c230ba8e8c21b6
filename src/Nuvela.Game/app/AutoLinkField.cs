using System.Reflection;

namespace Nuvela.Game.App;

/// <summary>An [AutoLink] field whose type (or element type) its class level declares as required.</summary>
internal sealed class AutoLinkField
{
    public AutoLinkField(FieldInfo field, Type componentType, bool isArray)
    {
        Field = field;
        ComponentType = componentType;
        IsArray = isArray;
    }

    public FieldInfo Field { get; }
    public Type ComponentType { get; }
    public bool IsArray { get; }
}

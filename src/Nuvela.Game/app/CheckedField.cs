using System.Reflection;

namespace Nuvela.Game.App;

/// <summary>What the set-up check does with one public field.</summary>
internal enum CheckedFieldKind
{
    Text,
    Number,
    Array,
}

/// <summary>One public field whose scene value is checked, with its markers read once.</summary>
internal sealed class CheckedField
{
    public CheckedField(FieldInfo field, CheckedFieldKind kind)
    {
        Field = field;
        Kind = kind;
        CanBeEmpty = field.IsDefined(typeof(CanBeEmptyAttribute), false);
        CanBeZero = field.IsDefined(typeof(CanBeZeroAttribute), false);
        CanBeNegative = field.IsDefined(typeof(CanBeNegativeAttribute), false);
    }

    public FieldInfo Field { get; }
    public CheckedFieldKind Kind { get; }
    public bool CanBeEmpty { get; }
    public bool CanBeZero { get; }
    public bool CanBeNegative { get; }
}

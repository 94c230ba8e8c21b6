/*
 * Sorts the fields of a component class into values to check, links to fill and references to
 * follow; one field may land in several lists. The constructor walks from the concrete class up to
 * the checked base, which it leaves out, and For caches the result. A layout holds only metadata,
 * no component's values, so one serves all instances of its class.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Nuvela.Game.App;

/// <summary>
/// The reflection a checked component's set-up needs, read once per component class.
/// </summary>
internal sealed class CheckedComponentLayout
{
    /// <summary>
    /// DeclaredOnly makes each level yield just its own fields, so private fields of base classes
    /// are reached and inherited ones are not listed twice.
    /// </summary>
    private const BindingFlags LevelFields =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, CheckedComponentLayout> Cache = new();

    private CheckedComponentLayout(Type type)
    {
        AddedInRuntime = type.IsDefined(typeof(CanBeAddedInRuntimeAttribute), true);
        var checkedFields = new List<CheckedField>();
        var links = new List<AutoLinkField>();
        var references = new List<FieldInfo>();

        // Most derived class first; CheckedComponent itself declares no checked fields.
        for (var level = type; level != null && level != typeof(CheckedComponent) && typeof(CheckedComponent).IsAssignableFrom(level); level = level.BaseType)
        {
            var required = RequiredTypesOf(level);
            foreach (var f in level.GetFields(LevelFields))
            {
                if (f.IsPublic && IsShownAndSerialised(f) && KindOf(f.FieldType) is { } kind)
                    checkedFields.Add(new CheckedField(f, kind));
                // Static fields can be checked above but are neither linked nor followed, since
                // both steps work on one instance.
                if (f.IsStatic) continue;
                if (f.IsDefined(typeof(AutoLinkAttribute), false) && !f.IsInitOnly)
                {
                    var isArray = f.FieldType.IsArray;
                    var componentType = isArray ? f.FieldType.GetElementType()! : f.FieldType;
                    // The match is exact and within one level: an array field needs its element
                    // type declared as required on the class that declares the field, otherwise no
                    // link is made.
                    if (required.Contains(componentType)) links.Add(new AutoLinkField(f, componentType, isArray));
                }
                if (RefersToChecked(f.FieldType)) references.Add(f);
            }
        }
        CheckedFields = checkedFields.ToArray();
        AutoLinks = links.ToArray();
        ReferenceFields = references.ToArray();
    }

    public bool AddedInRuntime { get; }
    public CheckedField[] CheckedFields { get; }
    public AutoLinkField[] AutoLinks { get; }
    public FieldInfo[] ReferenceFields { get; }

    public static CheckedComponentLayout For(Type type) => Cache.GetOrAdd(type, static t => new CheckedComponentLayout(t));

    private static HashSet<Type> RequiredTypesOf(Type level)
    {
        var set = new HashSet<Type>();
        foreach (var a in level.GetCustomAttributes<RequiresComponentAttribute>(false))
            foreach (var t in a.Types) set.Add(t);
        return set;
    }

    // Constants and read-only fields are never set in the scene editor; [NonSerialized] ones are not stored.
#pragma warning disable SYSLIB0050
    private static bool IsShownAndSerialised(FieldInfo f) =>
        !f.IsLiteral && !f.IsInitOnly && !f.IsNotSerialized && !f.IsDefined(typeof(HideInEditorAttribute), false);
#pragma warning restore SYSLIB0050

    private static CheckedFieldKind? KindOf(Type t)
    {
        if (t == typeof(string)) return CheckedFieldKind.Text;
        if (t.IsArray) return CheckedFieldKind.Array;
        // An enum counts by its underlying type, so one based on int is checked and one based on
        // byte is not.
        var numeric = t.IsEnum ? Enum.GetUnderlyingType(t) : t;
        if (numeric == typeof(int) || numeric == typeof(float) || numeric == typeof(double)) return CheckedFieldKind.Number;
        return null;
    }

    private static bool RefersToChecked(Type t)
    {
        // The declared type decides, so a field typed as plain Component is not followed even when
        // it holds a checked one.
        var element = t.IsArray ? t.GetElementType()! : t;
        return typeof(CheckedComponent).IsAssignableFrom(element);
    }
}

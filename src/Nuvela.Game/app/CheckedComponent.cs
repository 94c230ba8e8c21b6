/*
 * Sets up scene components from a reflection layout shared by their class. Creation enters through
 * the sealed Awake, which runs the set-up unless the class is marked as added in runtime, then
 * calls the subclass hook. The set-up links companions, checks field values, then spreads to
 * checked components on the same object and in instance fields, so one creation can set up a
 * connected group before the others' own Awake. A static weak table records which instances have
 * been through it, which limits the checks to one pass per instance and ends cycles.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Game.App;

/// <summary>
/// Base of most scene components: when created it links its required companions, checks the
/// values set on it in the scene (faults are logged, never thrown) and sets up the checked
/// components it refers to. Subclasses react to their creation in <see cref="OnCreated"/>.
/// </summary>
public abstract class CheckedComponent : Behaviour
{
    // Kept beside the instance rather than in a field, so a copy of a live component
    // (which copies every field) is checked again like any new component.
    private static readonly ConditionalWeakTable<CheckedComponent, object> Initialized = new();
    /// <summary>
    /// Only the presence of the key matters, so all entries share this one value.
    /// </summary>
    private static readonly object Mark = new();

    public bool isInitialized => Initialized.TryGetValue(this, out _);

    private string Location => GetType().Name + " on object " + gameObject.name;

    protected sealed override void Awake()
    {
        if (CheckedComponentLayout.For(GetType()).AddedInRuntime)
            Log.Info(Location + " is added in runtime, its set-up checks are skipped");
        else
            InitCheckedComponent();
        // Reached on both branches, so a component added in runtime still gets its hook, though
        // its links may be unfilled by then.
        OnCreated();
    }

    /// <summary>The creation hook of subclasses; runs after the set-up.</summary>
    protected virtual void OnCreated() { }

    public void InitCheckedComponent()
    {
        var layout = CheckedComponentLayout.For(GetType());
        // Linking stands before the guard, so a repeated call reads the companions afresh, and
        // before the later steps, so linked fields already hold their values when they are checked
        // and followed.
        LinkRequiredComponents(layout);
        if (isInitialized) return;
        // Marked before spreading: if A refers to B and B back to A, the second call on A relinks,
        // stops at the guard above and does not recurse without end.
        Initialized.AddOrUpdate(this, Mark);
        CheckSetUp(layout);
        InitComponentsOnObject();
        InitReferencedComponents(layout);
    }

    public Component? GetRequiredComponent(Type type)
    {
        var found = gameObject.GetComponent(type);
        if (found == null) LogMissing(type);
        return found;
    }

    public T? GetRequiredComponent<T>() where T : class => GetRequiredComponent(typeof(T)) as T;

    public Component[] GetRequiredComponents(Type type)
    {
        var found = gameObject.GetComponents(type);
        if (found.Length == 0) LogMissing(type);
        return found;
    }

    public T[] GetRequiredComponents<T>() where T : class
    {
        var found = GetRequiredComponents(typeof(T));
        var result = new T[found.Length];
        for (var i = 0; i < found.Length; i++) result[i] = (T)(object)found[i];
        return result;
    }

    private void LogMissing(Type type) =>
        Log.Error("Component " + type.Name + " is required by " + Location + " but the component is missing");

    private void LinkRequiredComponents(CheckedComponentLayout layout)
    {
        foreach (var link in layout.AutoLinks)
        {
            if (!link.IsArray)
            {
                link.Field.SetValue(this, GetRequiredComponent(link.ComponentType));
                continue;
            }
            var found = GetRequiredComponents(link.ComponentType);
            // Reflection refuses to store a Component[] in a field of a more derived array type,
            // so the matches are copied into an array of the exact element type. With no match the
            // field gets an empty array, not null.
            var array = Array.CreateInstance(link.ComponentType, found.Length);
            Array.Copy(found, array, found.Length);
            link.Field.SetValue(this, array);
        }
    }

    private void CheckSetUp(CheckedComponentLayout layout)
    {
        foreach (var field in layout.CheckedFields)
        {
            // The layout lists static fields too, and those are read without a target.
            var value = field.Field.GetValue(field.Field.IsStatic ? null : this);
            var name = field.Field.Name;
            switch (field.Kind)
            {
                case CheckedFieldKind.Text:
                    if (string.IsNullOrEmpty((string?)value) && !field.CanBeEmpty)
                        Log.Error(name + " is empty in " + Location + ". You should set some text for it in the Inspector");
                    break;
                case CheckedFieldKind.Number:
                    // An enum is first turned into its underlying integer, so a member worth 0 is
                    // treated like a plain 0.
                    var number = value is Enum e ? Convert.ToDouble(Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) : Convert.ToDouble(value, CultureInfo.InvariantCulture);
                    var text = number.ToString(CultureInfo.InvariantCulture);
                    // At most one fault is logged per number: 0 stops here unless allowed, while
                    // -2 falls through to the sign test.
                    if (number == 0 && !field.CanBeZero)
                        Log.Error(name + " is " + text + " in " + Location + ". It can't be 0. You should set it to something != 0 in the Inspector");
                    else if (number < 0 && !field.CanBeNegative)
                        Log.Error(name + " is " + text + " in " + Location + ". It can't be < 0. You should set it to something >= 0 in the Inspector");
                    break;
                case CheckedFieldKind.Array:
                    if (value is Array { Length: 0 } && !field.CanBeEmpty)
                        Log.Error(name + " array empty in " + Location + ". Make sure you have filled the array in Inspector");
                    break;
            }
        }
    }

    private void InitComponentsOnObject()
    {
        var components = gameObject.Components;
        // A copy of the list: a set-up may add components to the object.
        foreach (var c in components.ToArray())
            if (c is CheckedComponent other && !ReferenceEquals(other, this) && !other.IsDestroyed)
                other.InitCheckedComponent();
    }

    private void InitReferencedComponents(CheckedComponentLayout layout)
    {
        foreach (var f in layout.ReferenceFields)
        {
            // A null reference matches neither case and is passed over, as are null array elements
            // below.
            switch (f.GetValue(this))
            {
                case CheckedComponent c when !c.IsDestroyed:
                    c.InitCheckedComponent();
                    break;
                case Array a:
                    foreach (var item in a)
                        if (item is CheckedComponent ci && !ci.IsDestroyed) ci.InitCheckedComponent();
                    break;
            }
        }
    }
}

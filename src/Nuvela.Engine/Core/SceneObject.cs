/*
 * Holds one node of the scene tree and decides when the World hears about it. Parent and child
 * links live in Transform, so searches here climb or descend through transform and come back by
 * gameObject. Live state is not stored but read from the root's RootScene; construction,
 * AddComponent, SetActive and Destroy check it before they notify the current World. Copies come
 * from TemplateCopier, and the static finders walk the roots of World.Current, which must exist.
 */
using System.Numerics;

namespace Nuvela.Engine.Core;

/// <summary>
/// A node of the scene: name, tag, layer, activity, one transform and ordered components.
/// An object whose root sits in a scene is live (gets lifecycle calls, is drawn); a template's
/// root sits in no scene, so its components stay dormant until copied.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// The transform is put in first and swapped in place by ReplaceTransform. Order matters:
    /// GetComponent returns the first match, and Instantiate for a component looks up the
    /// counterpart by index.
    /// </summary>
    internal readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    /// <summary>
    /// Taken from the parent at construction; later re-parenting or a change of the parent's layer
    /// does not alter it.
    /// </summary>
    private int _layer;

    public string name;
    public string tag = Untagged;

    /// <summary>Creates a live object at the root of the active scene, or under a parent.</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null, bool rect = false)
        : this(name, parent, rect, template: false)
    {
    }

    private SceneObject(string name, Transform? parent, bool rect, bool template)
    {
        this.name = name;
        transform = rect ? new RectTransform() : new Transform();
        transform.AttachTo(this);
        _components.Add(transform);
        if (parent != null)
        {
            transform.SetParentRaw(parent);
            _layer = parent.gameObject._layer;
        }
        else if (!template && World.HasCurrent)
        {
            World.Current.AddRoot(this, World.Current.ActiveScene);
        }
        // Has to come last, since IsLive climbs to the root and needs the parent link or root
        // scene set above. Under a template parent the root has no scene, so nothing is reported.
        if (IsLive) World.Current.OnObjectAttached(this);
    }

    /// <summary>Creates a dormant template root: never drawn or updated, only copied.</summary>
    public static SceneObject CreateTemplate(string name, bool rect = false) => new(name, null, rect, template: true);

    /// <summary>
    /// Changes only when AddComponent swaps a plain Transform for a RectTransform; a reference kept
    /// from before then points to a transform without parent or children.
    /// </summary>
    public Transform transform { get; private set; }

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The scene holding this object's root; none for templates.</summary>
    public Scene? scene => transform.Root.gameObject.RootScene;

    /// <summary>
    /// The scene property reads this on the root, so descendants need no update when a whole tree
    /// moves.
    /// </summary>
    internal Scene? RootScene { get; set; }

    public bool IsLive => !IsDestroyed && scene != null;

    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Marks an accepted Destroy so that a second request is ignored. IsLive does not look at it,
    /// so a queued object still counts as live.
    /// </summary>
    internal bool DestroyPending { get; set; }

    public int layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
            _layer = value;
        }
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Activity is sampled on both sides of the flag change, because the own flag need not
        // decide the effective state. Under an inactive parent both samples are false, so the flag
        // is stored and the World is not called. Templates are not live and also just store the
        // flag.
        var wasActive = activeInHierarchy;
        _activeSelf = value;
        var nowActive = activeInHierarchy;
        if (wasActive == nowActive || !IsLive) return;
        if (nowActive) World.Current.ActivateTree(this);
        else World.Current.DeactivateTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException(type.Name + " is not a component");
        // An object has one transform, so a second is never added. Asking for RectTransform on a
        // plain transform swaps it; otherwise the existing one comes back, even a RectTransform
        // when Transform was asked for.
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type == typeof(RectTransform) && transform is not RectTransform) ReplaceTransform(new RectTransform());
            return transform;
        }
        var c = (Component)Activator.CreateInstance(type)!;
        // Owner and list entry are set before the World is told, so code it runs in response can
        // already find the component. On a template the component just waits in the list.
        c.AttachTo(this);
        _components.Add(c);
        if (IsLive) World.Current.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Local values, parent, sibling place and children pass to the replacement, which also takes
    /// the old one's index in the component list so that the order stays.
    /// </summary>
    private void ReplaceTransform(Transform replacement)
    {
        var old = transform;
        replacement.AttachTo(this);
        replacement.CopyLocalFrom(old);
        replacement.TakeHierarchyFrom(old);
        _components[_components.IndexOf(old)] = replacement;
        transform = replacement;
    }

    public T? GetComponent<T>() where T : class
    {
        // T may be an interface as well as a component class. Destroyed components still in the
        // list are passed over.
        var list = _components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    public Component[] GetComponents(Type type) =>
        _components.Where(c => type.IsInstanceOfType(c) && !c.IsDestroyed).ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The full ancestor chain is checked once here; below this object each own flag suffices,
        // because everything above it has already passed.
        if (!includeInactive && !activeInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (!includeInactive && !o._activeSelf) return null;
        // Own components come before children, and the first child's whole subtree before the
        // second child, so the result is the first depth-first match.
        var own = o.GetComponent<T>();
        if (own != null) return own;
        var children = o.transform._children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindInChildren<T>(children[i].gameObject, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Components of this object and its descendants, depth first in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> into) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        Collect(this, includeInactive, into);
    }

    private static void Collect<T>(SceneObject o, bool includeInactive, List<T> into) where T : class
    {
        if (!includeInactive && !o._activeSelf) return;
        o.GetComponents(into);
        var children = o.transform._children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].gameObject, includeInactive, into);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            // An inactive object is skipped but does not end the climb: a child switched off under
            // an active parent still finds the parent's components.
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>() where T : class
    {
        var result = new List<T>();
        for (var t = transform; t != null; t = t.parent) t.gameObject.GetComponents(result);
        return result;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    // ---- static helpers in the style game code expects ----

    /// <summary>Copies a template (or live object) with inner references remapped; see <see cref="TemplateCopier"/>.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        TemplateCopier.Instantiate(original, parent, worldPositionStays);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        // Activation is held back so that the creation hooks run with the final position and
        // rotation. Both setters convert through the parent, which is linked by then.
        var copy = TemplateCopier.Instantiate(original, parent, false, activate: false);
        copy.transform.position = position;
        copy.transform.rotation = rotation;
        TemplateCopier.Activate(copy);
        return copy;
    }

    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var copy = TemplateCopier.Instantiate(original.gameObject, parent, worldPositionStays);
        // The counterpart is picked by position: index 2 in the original's list reads index 2 in
        // the copy's.
        var index = original.gameObject._components.IndexOf(original);
        return (T)copy._components[index];
    }

    /// <summary>Destroys at the end of the frame: until then the object stays in the hierarchy and is found.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyPending) return;
        // Set before queueing, so that repeated calls return above. Live objects wait in the
        // queue; templates, and objects without a current World, are destroyed at once.
        obj.DestroyPending = true;
        if (World.HasCurrent && obj.IsLive) World.Current.QueueDestroy(obj);
        else World.DestroyNow(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component == null) return;
        if (component is Transform t) { Destroy(t.gameObject); return; }
        if (component.IsDestroyed || component.DestroyPending) return;
        component.DestroyPending = true;
        if (World.HasCurrent && component.gameObject.IsLive) World.Current.QueueDestroy(component);
        else World.DestroyComponentNow(component);
    }

    public static void DestroyImmediate(SceneObject obj) => World.DestroyNow(obj);

    public static void DontDestroyOnLoad(SceneObject obj) => World.Current.MakePersistent(obj.transform.Root.gameObject);

    /// <summary>The first live, active object with that name.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var root in World.Current.AllRoots())
        {
            var found = FindByName(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject o, string name)
    {
        // The own flag suffices because the walk comes down from a root. An inactive object hides
        // its whole subtree, even children whose own flag is set.
        if (!o._activeSelf) return null;
        if (o.name == name) return o;
        foreach (var c in o.transform._children)
        {
            var f = FindByName(c.gameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public static SceneObject? FindWithTag(string tag) => FindGameObjectsWithTag(tag).FirstOrDefault();

    /// <summary>Active live objects with the tag, in hierarchy order.</summary>
    public static List<SceneObject> FindGameObjectsWithTag(string tag)
    {
        var result = new List<SceneObject>();
        // Walk does not prune inactive branches, so the full activity chain is tested for each
        // object.
        foreach (var root in World.Current.AllRoots()) Walk(root, o => { if (o.activeInHierarchy && o.CompareTag(tag)) result.Add(o); });
        return result;
    }

    /// <summary>Components of a type among live objects, inactive ones optionally included.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var root in World.Current.AllRoots()) root.GetComponentsInChildren(includeInactive, result);
        return result;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    internal static void Walk(SceneObject o, Action<SceneObject> visit)
    {
        // The parent is visited before its children. The child count is read again at each step,
        // so a child appended during the walk is visited too.
        visit(o);
        var children = o.transform._children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].gameObject, visit);
    }

    public override string ToString() => name;
}

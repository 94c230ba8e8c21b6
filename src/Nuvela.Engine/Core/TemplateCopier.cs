/*
 * Copies an object tree in two passes and then places it. CopyTree first builds dormant objects
 * with cloned components and notes each source and its copy in a CopyMap; FixFields then goes over
 * the clones' fields and lets Remap swap references by that map. The map has to be complete before
 * the second pass, because a field may point to an object copied later than its owner. Only after
 * that is the copy linked to a parent or scene and, unless the caller holds it back, activated.
 */
using System.Collections;
using System.Reflection;

namespace Nuvela.Engine.Core;

/// <summary>
/// Deep copies of object trees. Every component is copied field by field; a reference that
/// points inside the copied tree is remapped to its copy, one that points outside is kept.
/// Arrays, lists and dictionaries are copied with the same remapping; our own [Serializable]
/// classes are cloned deeply; delegates whose target lies inside the tree are rebound.
/// Field lists are cached per type; copying is not a per-frame operation.
/// </summary>
public static class TemplateCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly MethodInfo CloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays, bool activate = true)
    {
        var map = new CopyMap();
        var copy = CopyTree(original, null, map);
        copy.name = original.name + "(Clone)";
        foreach (var (_, dst) in map.Components) FixFields(dst, map);

        // Placing waits until the tree is copied: with a parent inside the original, the copy
        // would otherwise be met as one of the children to copy.
        if (parent != null)
        {
            if (worldPositionStays)
            {
                copy.transform.CopyLocalFrom(original.transform);
                copy.transform.SetParentRaw(parent);
                // World values can be assigned only now, since the setters convert through the new
                // parent: with the parent at x 10, unscaled and unrotated, a world x of 12 becomes
                // local 2. Scale keeps its local value.
                copy.transform.position = original.transform.position;
                copy.transform.rotation = original.transform.rotation;
            }
            else copy.transform.SetParentRaw(parent);
        }
        else if (World.HasCurrent)
        {
            World.Current.AddRoot(copy, World.Current.ActiveScene);
        }
        if (activate) Activate(copy);
        return copy;
    }

    /// <summary>Runs the creation hooks of a freshly placed copy.</summary>
    internal static void Activate(SceneObject copy)
    {
        if (World.HasCurrent && copy.IsLive) World.Current.OnObjectAttached(copy);
    }

    private static SceneObject CopyTree(SceneObject src, Transform? parent, CopyMap map)
    {
        var rect = src.transform is RectTransform;
        // The root is a template and the children hang below it, so nothing here is live and no
        // creation hooks run during the copy.
        var dst = parent == null ? SceneObject.CreateTemplate(src.name, rect) : new SceneObject(src.name, parent, rect);
        dst.tag = src.tag;
        dst.layer = src.layer;
        if (!src.activeSelf) dst.SetActive(false);
        dst.transform.CopyLocalFrom(src.transform);
        if (src.transform is RectTransform sr && dst.transform is RectTransform dr)
        {
            dr.anchorMin = sr.anchorMin;
            dr.anchorMax = sr.anchorMax;
            dr.pivot = sr.pivot;
            dr.anchoredPosition = sr.anchoredPosition;
            dr.sizeDelta = sr.sizeDelta;
            dr.rect = sr.rect;
        }
        map.Objects[src] = dst;
        map.Transforms[src.transform] = dst.transform;

        foreach (var c in src._components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            // FieldsOf stops before Component and Behaviour, so the second pass does not touch
            // fields declared there; AttachTo gives the clone its new owner here instead.
            var clone = c.CloneShallow();
            clone.AttachTo(dst);
            clone.ResetEngineState();
            dst._components.Add(clone);
            map.Components.Add((c, clone));
            map.ComponentMap[c] = clone;
        }
        foreach (var child in src.transform._children) CopyTree(child.gameObject, dst.transform, map);
        return dst;
    }

    private static void FixFields(object target, CopyMap map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var value = f.GetValue(target);
            if (value == null || value is string || f.FieldType.IsPrimitive || f.FieldType.IsEnum) continue;
            var remapped = Remap(value, map);
            if (!ReferenceEquals(remapped, value) || value.GetType().IsValueType) f.SetValue(target, remapped);
        }
    }

    private static object? Remap(object? value, CopyMap map)
    {
        // Order counts: a Transform is itself a Component, but its copies are kept in a map of
        // their own, so its case must come first. A lookup that misses means the target lies
        // outside the tree, and the reference is kept.
        switch (value)
        {
            case null:
            case string:
                return value;
            case SceneObject o:
                return map.Objects.TryGetValue(o, out var no) ? no : o;
            case Transform t:
                return map.Transforms.TryGetValue(t, out var nt) ? nt : t;
            case Component c:
                return map.ComponentMap.TryGetValue(c, out var nc) ? nc : c;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array a:
                return RemapArray(a, map);
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>)) return RemapList((IList)value, type, map);
            if (def == typeof(Dictionary<,>)) return RemapDictionary((IDictionary)value, type, map);
        }
        // Whatever fails this last test, such as a HashSet or a class from another assembly, is
        // returned as it is and shared by source and copy.
        if (IsOwnSerializable(type)) return DeepClone(value, map);
        return value;
    }

    // [Serializable] marks our plain data classes that copies must not share.
#pragma warning disable SYSLIB0050
    private static bool IsOwnSerializable(Type type) =>
        (type.Attributes & TypeAttributes.Serializable) != 0 && !type.IsValueType && (type.Assembly.GetName().Name ?? "").StartsWith("Nuvela", StringComparison.Ordinal);
#pragma warning restore SYSLIB0050

    private static object DeepClone(object value, CopyMap map)
    {
        if (map.Plain.TryGetValue(value, out var existing)) return existing;
        var clone = CloneMethod.Invoke(value, null)!;
        // Recorded before its fields are visited, so two objects that refer to each other end the
        // recursion, and an object reached twice yields one clone.
        map.Plain[value] = clone;
        FixFields(clone, map);
        return clone;
    }

    private static Array RemapArray(Array a, CopyMap map)
    {
        var copy = (Array)a.Clone();
        var et = a.GetType().GetElementType()!;
        if (et.IsPrimitive || et.IsEnum || et == typeof(string)) return copy;
        for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(a.GetValue(i), map), i);
        return copy;
    }

    private static IList RemapList(IList list, Type type, CopyMap map)
    {
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        foreach (var item in list) copy.Add(Remap(item, map));
        return copy;
    }

    private static IDictionary RemapDictionary(IDictionary dict, Type type, CopyMap map)
    {
        var copy = (IDictionary)Activator.CreateInstance(type)!;
        // Keys are remapped as well, so an entry keyed by a component inside the tree becomes
        // keyed by its copy.
        foreach (DictionaryEntry e in dict) copy[Remap(e.Key, map)!] = Remap(e.Value, map);
        return copy;
    }

    private static Delegate? RemapDelegate(Delegate d, CopyMap map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            var newTarget = Remap(target, map);
            // A static handler has no target and is kept, and so is a lambda that captured locals,
            // whose target is a closure object. Handlers on a component or object inside the tree
            // are rebuilt on its copy.
            var rebound = ReferenceEquals(newTarget, target) || target is not (Component or SceneObject)
                ? part
                : Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // GetFields does not return the private fields of base classes, so each level is asked
            // for its own. For B : A : Behaviour the list holds B's fields, then A's.
            for (var t = type; t != null && t != typeof(object) && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(Transform); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            cached = list.ToArray();
            FieldCache[type] = cached;
            return cached;
        }
    }

    private sealed class CopyMap
    {
        public readonly Dictionary<SceneObject, SceneObject> Objects = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<Transform, Transform> Transforms = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<Component, Component> ComponentMap = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component Source, Component Copy)> Components = new();
        /// <summary>
        /// Comparing by reference keeps two equal but separate data objects as two clones, even if
        /// their class overrides Equals.
        /// </summary>
        public readonly Dictionary<object, object> Plain = new(ReferenceEqualityComparer.Instance);
    }
}

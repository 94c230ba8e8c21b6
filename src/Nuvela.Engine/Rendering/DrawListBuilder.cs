/*
 * Gathers the enabled renderers under the scene roots into sortable entries, then sorts them and
 * lets each add its commands to the list. Collect walks the hierarchy and stops at an enabled
 * sorting group, leaving one entry for it. Emit expands that entry when its turn comes, by
 * collecting and emitting the group's own subtree one depth further down.
 */
using Nuvela.Engine.Core;

namespace Nuvela.Engine.Rendering;

/// <summary>
/// Builds a camera's world draw list: renderers on layers the camera sees, ordered by sorting
/// order, a sorting group drawn as one unit at its own order. Ties keep hierarchy order.
/// Pools its scratch lists, so a steady scene builds without allocating.
/// </summary>
public static class DrawListBuilder
{
    private struct Entry
    {
        public Renderer? Renderer;
        public SceneObject? Group;
        public int Order;
        /// <summary>
        /// Visit number that breaks ties, needed because List.Sort is not stable.
        /// </summary>
        public int Seq;
    }

    /// <summary>
    /// One list per nesting depth, since an outer list is still being iterated while an inner group
    /// fills its own.
    /// </summary>
    private static readonly List<List<Entry>> Pool = new();
    private static readonly List<Renderer> Scratch = new();
    private static readonly Comparison<Entry> ByOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq);

    public static void Build(Camera camera, DrawList list)
    {
        var world = World.Current;
        var entries = Rent(0);
        var seq = 0;
        var p = world.PersistentScene._roots;
        for (var i = 0; i < p.Count; i++) Collect(p[i], camera, entries, ref seq, null);
        var r = world.ActiveScene._roots;
        for (var i = 0; i < r.Count; i++) Collect(r[i], camera, entries, ref seq, null);
        Emit(entries, camera, list, 1);
    }

    private static List<Entry> Rent(int depth)
    {
        while (Pool.Count <= depth) Pool.Add(new List<Entry>(64));
        var l = Pool[depth];
        l.Clear();
        return l;
    }

    private static void Collect(SceneObject o, Camera camera, List<Entry> entries, ref int seq, SceneObject? expanding)
    {
        if (!o.activeSelf || o.IsDestroyed) return;
        // The group being expanded must pass this check, or it would only add itself again and
        // recurse without end.
        if (o != expanding)
        {
            var group = o.GetComponent<SortingGroup>();
            if (group != null && group.enabled)
            {
                entries.Add(new Entry { Group = o, Order = group.sortingOrder, Seq = seq++ });
                return;
            }
        }
        // The layer test skips this object's own renderers only; its children are still visited.
        if (camera.Sees(o.layer))
        {
            var comps = o._components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Renderer rend && rend.enabled && !rend.IsDestroyed)
                    entries.Add(new Entry { Renderer = rend, Order = rend.sortingOrder, Seq = seq++ });
        }
        var children = o.transform._children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].gameObject, camera, entries, ref seq, expanding);
    }

    private static void Emit(List<Entry> entries, Camera camera, DrawList list, int depth)
    {
        entries.Sort(ByOrder);
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Renderer != null)
            {
                e.Renderer.AddTo(list);
                continue;
            }
            // With a group at order 5 holding renderers at 100 and -3, both draw between outer
            // entries 4 and 6, -3 first. Sibling groups can share this depth's list because each
            // is fully emitted before the next rents it.
            var inner = Rent(depth);
            var seq = 0;
            Collect(e.Group!, camera, inner, ref seq, e.Group);
            Emit(inner, camera, list, depth + 1);
        }
    }
}

/*
 * Keeps the links of the object tree and turns local position, rotation and scale into world
 * values. Setters write the local fields and call MarkDirty, which passes the mark down to the
 * children; world getters call Refresh, which brings the ancestors up to date first. World setters
 * work backwards through the parent and store only local values. SetParent also moves objects in
 * and out of the World's roots and reports changes of live or active state, while the Raw methods
 * and TakeHierarchyFrom change links only.
 */
using System.Numerics;

namespace Nuvela.Engine.Core;

/// <summary>
/// Position, rotation and scale relative to the parent, with world values derived on demand
/// and cached until something above changes. World = parent position + parent rotation applied
/// to (parent scale * local position); scales multiply component-wise.
/// </summary>
public class Transform : Component
{
    internal readonly List<Transform> _children = new(2);
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _worldDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;

    /// <summary>Bumped on every change of this transform or one above it; caches compare it.</summary>
    public int Version { get; private set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Transform root => Root;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalising keeps a product of many rotations at unit length; otherwise the error would
        // show as stretching in transformed points.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as degrees about x, y and z (applied z, then x, then y).</summary>
    public Vector3 localEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => localRotation = MathX.FromEuler(value);
    }

    public Vector3 eulerAngles
    {
        get => MathX.ToEuler(rotation);
        set => rotation = MathX.FromEuler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return _worldPosition; }
        // With the parent at x 10 and scale 2, unrotated, setting world x 14 stores local (14 -
        // 10) / 2 = 2.
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        // Solves world = parent * local for local, so the inverse has to stand on the left.
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    /// <summary>World scale: the product of all scales up the chain.</summary>
    public Vector3 lossyScale
    {
        get { Refresh(); return _worldScale; }
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return _worldPosition + Vector3.Transform(local * _worldScale, _worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var v = Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation));
        return new Vector3(Div(v.X, _worldScale.X), Div(v.Y, _worldScale.Y), Div(v.Z, _worldScale.Z));
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 v)
    {
        Refresh();
        return Vector3.Transform(v * _worldScale, _worldRotation);
    }

    public Vector3 InverseTransformVector(Vector3 v)
    {
        Refresh();
        var r = Vector3.Transform(v, Quaternion.Inverse(_worldRotation));
        return new Vector3(Div(r.X, _worldScale.X), Div(r.Y, _worldScale.Y), Div(r.Z, _worldScale.Z));
    }

    /// <summary>
    /// An axis with zero scale yields 0 instead of infinity or NaN, so a flattened object does not
    /// spread such values into local positions.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void Translate(Vector3 delta) => position += delta;

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Re-parents; with worldPositionStays the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == _parent) return;
        // Climbs from the new parent; meeting this transform, or starting at it, would close a
        // loop and make Root and Refresh run without end.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");

        // Live state, activity and world values are read before the links change, because they are
        // derived through the parent chain.
        var wasLive = gameObject.IsLive;
        var wasActive = wasLive && gameObject.activeInHierarchy;
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        if (_parent != null) _parent._children.Remove(this);
        else if (World.HasCurrent) World.Current.RemoveRoot(gameObject);
        _parent = newParent;
        // A live object left without a parent is added as a root so that it still has a scene; a
        // detached part of a template is not, and stays dormant.
        if (newParent != null) newParent._children.Add(this);
        else if (World.HasCurrent && wasLive) World.Current.AddRoot(gameObject, gameObject.RootScene ?? World.Current.ActiveScene);

        // Without this step the local values stay and the object moves with its new parent. Scale
        // is divided by the parent's: world 2 under a parent of 4 gives local 0.5.
        if (worldPositionStays)
        {
            _localPosition = _parent == null ? wp : _parent.InverseTransformPoint(wp);
            _localRotation = _parent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * wr);
            var ps = _parent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();

        if (!World.HasCurrent) return;
        var isLive = gameObject.IsLive;
        var isActive = isLive && gameObject.activeInHierarchy;
        // At most one report is sent. An object new to the live scene is attached; otherwise only
        // a change in effective activity counts, so a move between two active live parents sends
        // none.
        if (isLive && !wasLive) World.Current.OnObjectAttached(gameObject);
        else if (wasActive && !isActive) World.Current.DeactivateTree(gameObject);
        else if (!wasActive && isActive) World.Current.ActivateTree(gameObject);
    }

    /// <summary>Links under a parent during construction, before any lifecycle applies.</summary>
    internal void SetParentRaw(Transform newParent)
    {
        // Does not take this transform out of an earlier parent's children or the World's roots,
        // so it must be in neither when this is called.
        _parent = newParent;
        newParent._children.Add(this);
        MarkDirty();
    }

    internal void DetachRaw()
    {
        _parent?._children.Remove(this);
        _parent = null;
        MarkDirty();
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        list.Remove(this);
        // The index is clamped after the removal: in A, B, C, moving A to 2 clamps against two
        // items and gives B, C, A. A value of int.MaxValue lands at the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first child of that name, inactive ones included, and does not go back to
            // try a namesake when a later part is missing.
            foreach (var c in t._children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    internal void TakeHierarchyFrom(Transform old)
    {
        _parent = old._parent;
        // Takes the old transform's slot instead of appending, which keeps the sibling order.
        if (_parent != null) _parent._children[_parent._children.IndexOf(old)] = this;
        foreach (var c in old._children) { c._parent = this; _children.Add(c); }
        old._children.Clear();
        old._parent = null;
        MarkDirty();
    }

    private void MarkDirty()
    {
        // Version rises even on a transform that is already dirty, but the walk down stops there,
        // so several writes between two reads cost little.
        Version++;
        if (_worldDirty) return;
        _worldDirty = true;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        if (_parent == null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            // Uses the parent's cached values, hence its Refresh just before. With the parent at
            // (10, 0, 0), scale 2 and turned 90 degrees about z, local (3, 0, 0) comes out at (10,
            // 6, 0).
            _worldPosition = _parent._worldPosition + Vector3.Transform(_localPosition * _parent._worldScale, _parent._worldRotation);
            _worldRotation = _parent._worldRotation * _localRotation;
            _worldScale = _parent._worldScale * _localScale;
        }
        _worldDirty = false;
    }

    /// <summary>The 2D affine map from this transform's local plane to the world plane.</summary>
    public Matrix3x2 WorldMatrix2D
    {
        get
        {
            Refresh();
            // Each local axis is scaled, then rotated, and its z dropped. With scale (2, 3), no
            // rotation and position (10, 5), the local point (1, 1) maps to (12, 8).
            var xAxis = Vector3.Transform(new Vector3(_worldScale.X, 0, 0), _worldRotation);
            var yAxis = Vector3.Transform(new Vector3(0, _worldScale.Y, 0), _worldRotation);
            return new Matrix3x2(xAxis.X, xAxis.Y, yAxis.X, yAxis.Y, _worldPosition.X, _worldPosition.Y);
        }
    }
}

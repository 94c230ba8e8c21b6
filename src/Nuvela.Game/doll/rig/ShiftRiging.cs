using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Game.Dolls.Rig;

/// <summary>
/// Makes a face part follow a tracking point of the face: its rest position is captured once in
/// a reference frame (the item copy, its own parent, or a custom parent), and every frame it is
/// put at rest + the point's shift × <see cref="pushup"/>, optionally within bounds and at a
/// limited speed, optionally taking the point's rotation and scale.
/// Runs in the late phase, after the animators have posed the rig for the frame.
/// </summary>
public sealed class ShiftRiging : Behaviour, IRigStart
{
    /// <summary>The reference frame is the object's parent (or <see cref="customParent"/>) instead of the item.</summary>
    public bool parentIsObjForSR;

    public Transform? customParent;

    /// <summary>The name of the tracking point to follow.</summary>
    public string anchorName = "";

    /// <summary>The rest position in the reference frame's local space, captured once.</summary>
    public Vector3 newZeroPos;

    public TrackingPoint? mainTrackingPoint;

    /// <summary>How strongly the point's movement is followed: 1 as much, 0 not at all, above 1 amplified.</summary>
    public float pushup = 1f;

    public bool rotation;
    public float shiftAngle;
    public bool scale;

    /// <summary>The doll; found above the object or, failing that, the editor's doll.</summary>
    public Doll? doll;

    private Transform? _frame;

    public bool enableBounds;
    public float minX;
    public float maxX;
    public float minY;
    public float maxY;

    /// <summary>The last target position (world).</summary>
    public Vector2 curVector;

    /// <summary>Units per second the part may move when bounds are on.</summary>
    public float speed = 1f;

    /// <summary>A rig object, not part of an item: the reference frame is its parent.</summary>
    public bool isNotItem;

    private bool _zeroCaptured;
    private bool _faultReported;

    /// <summary>The reference frame found by the last capture; none after the component was disabled.</summary>
    public Transform? ReferenceFrame => _frame;

    public bool IsRestCaptured => _zeroCaptured;

    /// <summary>Captures and places at once (called when the part's item is put on the doll).</summary>
    public void OnStart()
    {
        if (OnEquip()) Move();
    }

    /// <summary>Finds the point and the reference frame and, the first time, the rest position; false when the set-up is broken.</summary>
    public bool OnEquip()
    {
        doll ??= FindDoll();
        var face = doll != null ? doll.dollFace : null;
        if (face == null)
        {
            Fault(doll == null ? "no doll found for it" : "the doll " + doll.gameObject.name + " has no DollFace");
            return false;
        }
        mainTrackingPoint = face.GetAnchor(anchorName);
        if (mainTrackingPoint == null)
        {
            Fault("anchorName '" + anchorName + "' is not a tracking point of the face");
            return false;
        }
        _frame = FindFrame();
        if (_frame == null)
        {
            Fault("it has no reference frame (no parent)");
            return false;
        }
        if (!_zeroCaptured)
        {
            newZeroPos = _frame.InverseTransformPoint(transform.position);
            _zeroCaptured = true;
        }
        return true;
    }

    /// <summary>Puts the part where the point's shift carries its rest position.</summary>
    public void Move()
    {
        var point = mainTrackingPoint;
        var frame = _frame;
        if (point == null || frame == null || point.IsDestroyed || frame.IsDestroyed) return;

        var shift = point.GetShift();
        var rest = frame.TransformPoint(newZeroPos);
        var tx = rest.X + shift.X * pushup;
        var ty = rest.Y + shift.Y * pushup;
        curVector = new Vector2(tx, ty);

        var t = transform;
        if (!enableBounds)
        {
            var world = new Vector3(tx, ty, rest.Z + shift.Z * pushup);
            var local = t.parent != null ? t.parent.InverseTransformPoint(world) : world;
            if (local != t.localPosition) t.localPosition = local;
        }
        else
        {
            var target = new Vector3(tx, ty, 0f);
            var local = t.parent != null ? t.parent.InverseTransformPoint(target) : target;
            var x = local.X;
            var y = local.Y;
            if (x < minX) x = minX;
            if (x > maxX) x = maxX;
            if (y < minY) y = minY;
            if (y > maxY) y = maxY;
            var next = MathX.MoveTowards(t.localPosition, new Vector3(x, y, 0f), speed * Time.deltaTime);
            if (next != t.localPosition) t.localPosition = next;
        }

        if (rotation)
        {
            var own = t.rotation;
            var p = point.transform.rotation;
            var q = new Quaternion(own.X, own.Y, p.Z + shiftAngle, p.W);
            if (q != t.localRotation) t.localRotation = q;
        }
        if (scale)
        {
            var s = point.transform.localScale;
            if (s != t.localScale) t.localScale = s;
        }
    }

    protected override void LateUpdate()
    {
        if (_frame == null && !OnEquip()) return;
        Move();
    }

    protected override void OnDisable() => _frame = null;

    private Doll? FindDoll() => GetComponentInParent<Doll>(true) ?? DollHooks.Editor?.GetDoll();

    private Transform? FindFrame()
    {
        var parent = transform.parent;
        if (isNotItem) return parent;
        if (!parentIsObjForSR)
        {
            // A half moved under its part place has no item above it; its parent is then the frame.
            var item = GetComponentInParent<EquippableItem>(true);
            return item != null ? item.transform : parent;
        }
        return customParent != null ? customParent : parent;
    }

    // Logged once per component: the capture is retried every frame and must not flood the log.
    private void Fault(string what)
    {
        if (_faultReported) return;
        _faultReported = true;
        Log.Error("ShiftRiging on object " + gameObject.name + ": " + what + "; the part stays where it is");
    }
}

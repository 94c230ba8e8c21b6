using System.Numerics;
using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Game.Dolls.Rig;

namespace Nuvela.Content.Dolls;

/// <summary>The pieces a doll rig is built from; the template uses them, and so do the tests' small rigs.</summary>
public static class RigParts
{
    /// <summary>A plain node under the parent at a local position, turned by degrees about z.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector3 position = default, float degrees = 0f)
    {
        var node = new SceneObject(name, parent.transform);
        node.transform.localPosition = position;
        if (degrees != 0f) node.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        return node;
    }

    /// <summary>A tracking point named <paramref name="name"/> whose rest is <paramref name="zero"/>.</summary>
    public static TrackingPoint Point(SceneObject node, string name, SceneObject zero)
    {
        var point = node.AddComponent<TrackingPoint>();
        point.name = name;
        point.zeroPoint = zero.transform;
        return point;
    }

    /// <summary>A rig point that follows an anchor point within bounds (relative to its rest).</summary>
    public static ShiftRiging Follow(SceneObject node, string anchor, float pushup, float boundX, float minY, float maxY, float speed)
    {
        var rig = node.AddComponent<ShiftRiging>();
        rig.isNotItem = true;
        rig.anchorName = anchor;
        rig.pushup = pushup;
        rig.enableBounds = true;
        rig.minX = -boundX;
        rig.maxX = boundX;
        rig.minY = minY;
        rig.maxY = maxY;
        rig.speed = speed;
        return rig;
    }

    public static Animator AddAnimator(SceneObject root, AnimatorController controller)
    {
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }
}

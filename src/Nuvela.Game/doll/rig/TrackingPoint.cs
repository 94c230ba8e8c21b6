using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Game.Dolls.Rig;

/// <summary>
/// A named point of the face rig. The rig's animations and look-at move the point itself while
/// <see cref="zeroPoint"/> stays at rest, so the difference is how far the face has moved there.
/// </summary>
public sealed class TrackingPoint : Component
{
    /// <summary>The point's key in the face's anchor map (not the object's name).</summary>
    public new string name = "";

    /// <summary>The point's rest position; without one the point never reports a shift.</summary>
    public Transform? zeroPoint;

    public Vector3 GetZeroPoint() => zeroPoint != null ? zeroPoint.position : transform.position;

    public Vector3 GetNowPoint() => transform.position;

    public Vector3 GetShift() => GetNowPoint() - GetZeroPoint();
}

using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Game.Social;

/// <summary>Turns its object steadily while active: the busy sign shown while the share sheet is open.</summary>
public sealed class BusySpinner : Behaviour
{
    /// <summary>Degrees per second, clockwise.</summary>
    public float degreesPerSecond = 300f;

    private float _angle;

    protected override void Update()
    {
        _angle = (_angle - degreesPerSecond * Time.unscaledDeltaTime) % 360f;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * MathF.PI / 180f);
    }
}

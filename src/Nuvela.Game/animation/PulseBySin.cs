using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Game.Animation;

/// <summary>Pulses the object's scale between <see cref="start"/> and <see cref="target"/>, <see cref="time"/> cycles a second, beginning halfway.</summary>
public sealed class PulseBySin : Behaviour
{
    private const float TwoPi = 6.2831855f;

    public Vector3 start = Vector3.One;
    public Vector3 target = Vector3.One;

    /// <summary>Cycles per second.</summary>
    public float time = 1f;

    public bool useUnscaledTime = true;

    private float _phase;

    protected override void Update()
    {
        var dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        _phase += dt * time * TwoPi;
        _phase = Math.Clamp(_phase - MathF.Floor(_phase / TwoPi) * TwoPi, 0f, TwoPi);
        var s = Math.Clamp((MathF.Sin(_phase) + 1f) / 2f, 0f, 1f);
        var scale = start + (target - start) * s;
        if (transform.localScale != scale) transform.localScale = scale;
    }
}

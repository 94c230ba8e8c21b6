/*
 * Sets the position each frame as a sine offset from the home read in Start, not from the last
 * position, so no drift builds up.
 */
using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.App.Scenes;

/// <summary>Floats up and down around where it started.</summary>
internal sealed class Bob : Behaviour
{
    public float amplitude = 0.15f;
    public float speed = 1f;
    public float phase;

    private Vector3 _home;

    protected override void Start() => _home = transform.localPosition;

    protected override void Update() =>
        transform.localPosition = _home + new Vector3(0, MathF.Sin(Time.time * speed + phase) * amplitude, 0);
}

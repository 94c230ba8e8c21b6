/*
 * Shifts the iris each frame by a small offset from its starting position, toward the pointer's
 * place in the world.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using InputState = Nuvela.Engine.Input.Input;

namespace Nuvela.App.Scenes;

/// <summary>Moves an iris toward the pointer, once the pointer has moved or pressed.</summary>
internal sealed class PointerGaze : Behaviour
{
    public float reach = 0.1f;

    private Vector3 _home;
    private bool _seenPointer;

    protected override void Start() => _home = transform.localPosition;

    protected override void Update()
    {
        var state = InputState.State;
        if (state.touchCount > 0 || state.mousePosition != state.mousePositionPrevious) _seenPointer = true;
        var camera = Camera.main;
        if (!_seenPointer || camera == null || transform.parent == null) return;
        var pointer = camera.ScreenToWorldPoint(new Vector3(state.mousePosition, 0));
        // Measured from the resting place, not the moved iris, so the offset does not feed back
        // into itself.
        var centre = transform.parent.TransformPoint(_home);
        var dir = new Vector2(pointer.X - centre.X, pointer.Y - centre.Y);
        var len = dir.Length();
        // The offset is 8% of the distance, capped at reach: with 0.1, a pointer 1 unit away gives
        // 0.08, one 2 units away 0.1. The length check avoids dividing by zero.
        var offset = len > 1e-4f ? dir / len * MathF.Min(reach, len * 0.08f) : Vector2.Zero;
        transform.localPosition = _home + new Vector3(offset, 0);
    }
}

using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.UI;

/// <summary>
/// The state of one pointer (a finger, or the mouse as pointer 0) as the event system tracks
/// it; handed to every pointer handler. Positions are screen pixels, origin bottom-left.
/// </summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;

    /// <summary>The wheel's notches of a scroll event (y up: away from the player).</summary>
    public Vector2 scrollDelta;

    /// <summary>The object the topmost graphic under the pointer belongs to, this frame.</summary>
    public SceneObject? pointerCurrentRaycast;

    /// <summary>The object that took the press (down or click handler); none once a drag elsewhere took over.</summary>
    public SceneObject? pointerPress;

    /// <summary>The object under the pointer when it went down.</summary>
    public SceneObject? rawPointerPress;

    public SceneObject? pointerDrag;
    public SceneObject? pointerEnter;
    public bool eligibleForClick;
    public bool dragging;

    /// <summary>A potential-drag handler may clear it so dragging starts with the first movement (sliders).</summary>
    public bool useDragThreshold = true;

    public float clickTime;
    public int clickCount;

    internal bool pressed;
    internal int stamp;
    internal SceneObject? pointerClick;
    internal readonly List<SceneObject> hovered = new(8);

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    internal void ResetPress()
    {
        pressed = false;
        pointerPress = null;
        rawPointerPress = null;
        pointerDrag = null;
        pointerClick = null;
        eligibleForClick = false;
        dragging = false;
        useDragThreshold = true;
    }

    public override string ToString() => "pointer " + pointerId + " at " + position;
}

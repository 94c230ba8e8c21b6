using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.UI;

/// <summary>
/// What a slider and a scroll bar share: a handle on a track. A press on the handle grabs it
/// where it was pressed; a press elsewhere on the track jumps there; dragging follows the
/// pointer from the first pixel (no drag threshold).
/// </summary>
public abstract class SlideControl : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private Vector2 _grabOffset;

    public RectTransform? handleRect;
    public SlideDirection direction = SlideDirection.LeftToRight;

    /// <summary>The rectangle the handle travels in.</summary>
    protected abstract RectTransform Track { get; }

    /// <summary>The pointer, less the grab offset, lies at this fraction of the track (not clamped).</summary>
    protected abstract void FollowFraction(float fraction);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (PressingPointer != eventData.pointerId) return;
        if (!SlideAxis.TryGrabHandle(handleRect, Track, eventData.position, out _grabOffset)) FollowPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId == PressingPointer) FollowPointer(eventData);
    }

    private void FollowPointer(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (SlideAxis.Fraction(Track, direction, eventData.position, _grabOffset, out var f)) FollowFraction(f);
    }
}

using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.UI;

/// <summary>
/// A scroll view: <see cref="content"/> (a direct child of <see cref="viewport"/>, which clips
/// it) moves by dragging, keeps moving with its <see cref="velocity"/> after a fling and slows
/// down by <see cref="decelerationRate"/> per second, and springs back inside its ends
/// (<see cref="elasticity"/> is the spring's time in seconds). Positions are normalised 0..1:
/// horizontal 0 shows the left end, vertical 1 shows the top end. Motion runs on real time.
/// The mouse wheel over the view adds to the velocity, so it glides as a fling does; a view that
/// scrolls one way only takes either axis of the wheel.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float StopSpeed = 1f;
    private const float MaxWheelSpeed = 8000f;

    /// <summary>Canvas units a view moves into sight around a control the keyboard's focus reaches.</summary>
    private const float FocusMargin = 24f;

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public ScrollMovementType movementType = ScrollMovementType.Elastic;
    public float elasticity = 0.1f;
    public bool inertia = true;
    public float decelerationRate = 0.135f;
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;

    /// <summary>
    /// Speed (canvas units per second) one wheel notch adds; with the default deceleration a
    /// notch glides about half of it, some 180 units.
    /// </summary>
    public float scrollSensitivity = 360f;

    /// <summary>Raised with the normalised position whenever the content moved in a frame.</summary>
    public Action<Vector2>? onValueChanged;

    private Vector2 _velocity;
    private bool _dragging;
    private int _dragPointer = -1;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _prevPosition;
    private Vector2 _prevContentSize;
    private bool _hasPrev;
    private bool _contentMirrored;
    private float _pendingX = float.NaN;
    private float _pendingY = float.NaN;
    private Scrollbar? _boundH;
    private Scrollbar? _boundV;
    private Action<float>? _onHBar;
    private Action<float>? _onVBar;

    internal override UiRole Role => UiRole.Scroll;

    /// <summary>Content speed in canvas units per second; scroll arrows add to it.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool isDragging => _dragging;

    private RectTransform View => viewport ?? rectTransform;

    public void StopMovement() => _velocity = Vector2.Zero;

    // ---- positions ----

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private float GetNormalized(int axis)
    {
        if (content == null) return 0f;
        GetBounds(content.anchoredPosition, out var view, out var cmin, out var cmax);
        var vmin = axis == 0 ? view.X : view.Y;
        var vsize = axis == 0 ? view.Width : view.Height;
        var lo = axis == 0 ? cmin.X : cmin.Y;
        var hidden = (axis == 0 ? cmax.X - cmin.X : cmax.Y - cmin.Y) - vsize;
        if (hidden <= 0.0001f) return vmin > lo + 0.0001f ? 1f : 0f;
        return (vmin - lo) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (float.IsNaN(value)) return;
        // Kept until the next layout too, so a position set right after filling the content
        // holds once the content has its new size.
        if (axis == 0) _pendingX = value;
        else _pendingY = value;
        ApplyNormalized(axis, value);
    }

    private void ApplyNormalized(int axis, float value)
    {
        if (content == null) return;
        var pos = content.anchoredPosition;
        GetBounds(pos, out var view, out var cmin, out var cmax);
        var vmin = axis == 0 ? view.X : view.Y;
        var vsize = axis == 0 ? view.Width : view.Height;
        var lo = axis == 0 ? cmin.X : cmin.Y;
        var hidden = (axis == 0 ? cmax.X - cmin.X : cmax.Y - cmin.Y) - vsize;
        var shift = vmin - value * hidden - lo;
        if (MathF.Abs(shift) < 0.001f) return;
        if (axis == 0) pos.X += shift;
        else pos.Y += shift;
        content.anchoredPosition = pos;
    }

    /// <summary>
    /// The view rectangle and the content's corners in the view's space for a candidate anchored
    /// position. Content smaller than the view counts as view-sized, placed by its pivot.
    /// </summary>
    private void GetBounds(Vector2 anchoredPosition, out RectF view, out Vector2 cmin, out Vector2 cmax)
    {
        var vt = View;
        view = vt.rect;
        var c = content!;
        var parentRect = c.parent is RectTransform p ? p.rect : view;
        var aMin = parentRect.Min + parentRect.Size * c.anchorMin;
        var aMax = parentRect.Min + parentRect.Size * c.anchorMax;
        var size = aMax - aMin + c.sizeDelta;
        var pivotPos = aMin + (aMax - aMin) * c.pivot + anchoredPosition;
        cmin = pivotPos - size * c.pivot;
        cmax = cmin + size;
        var excessX = view.Width - size.X;
        if (excessX > 0f)
        {
            cmin.X -= excessX * c.pivot.X;
            cmax.X += excessX * (1f - c.pivot.X);
        }
        var excessY = view.Height - size.Y;
        if (excessY > 0f)
        {
            cmin.Y -= excessY * c.pivot.Y;
            cmax.Y += excessY * (1f - c.pivot.Y);
        }
    }

    /// <summary>How far the content at a candidate position must move to sit inside its ends.</summary>
    private Vector2 CalculateOffset(Vector2 anchoredPosition)
    {
        if (content == null || movementType == ScrollMovementType.Unrestricted) return Vector2.Zero;
        GetBounds(anchoredPosition, out var view, out var cmin, out var cmax);
        var offset = Vector2.Zero;
        if (horizontal)
        {
            if (cmin.X > view.X) offset.X = view.X - cmin.X;
            else if (cmax.X < view.XMax) offset.X = view.XMax - cmax.X;
        }
        if (vertical)
        {
            if (cmin.Y > view.Y) offset.Y = view.Y - cmin.Y;
            else if (cmax.Y < view.YMax) offset.Y = view.YMax - cmax.Y;
        }
        // Rounding noise of the bound sums is not a reason to keep springing.
        if (MathF.Abs(offset.X) < 0.001f) offset.X = 0f;
        if (MathF.Abs(offset.Y) < 0.001f) offset.Y = 0f;
        return offset;
    }

    private void SetContentPosition(Vector2 pos)
    {
        var c = content!;
        var cur = c.anchoredPosition;
        if (!horizontal) pos.X = cur.X;
        if (!vertical) pos.Y = cur.Y;
        if (pos != cur) c.anchoredPosition = pos;
    }

    // ---- layout hook ----

    /// <summary>
    /// Called by the canvas pass before the children are laid out: sizes the viewport and the
    /// content now, so a position set this frame and the clamping use the new content size.
    /// </summary>
    internal void PrepareContent(RectTransform self, bool rightToLeft = false)
    {
        if (content == null) return;
        if (horizontal && rightToLeft != _contentMirrored) MirrorContent();
        var view = View;
        if (view != self)
        {
            if (view.parent != self) return;
            view.ApplyLayout(self.rect);
        }
        if (content.parent != view) return;
        var fitter = content.GetComponent<ContentSizeFitter>();
        if (fitter is { enabled: true }) fitter.FitAndApply(content, view.rect);
        else content.ApplyLayout(view.rect);

        var before = content.anchoredPosition;
        if (!float.IsNaN(_pendingX)) ApplyNormalized(0, _pendingX);
        if (!float.IsNaN(_pendingY)) ApplyNormalized(1, _pendingY);
        _pendingX = float.NaN;
        _pendingY = float.NaN;
        if (movementType == ScrollMovementType.Clamped && !_dragging)
            SetContentPosition(content.anchoredPosition + CalculateOffset(content.anchoredPosition));
        if (content.anchoredPosition != before) content.ApplyLayout(view.rect);
    }

    /// <summary>
    /// Where a horizontal list starts: 0 (its left end) in a left-to-right layout, 1 (its right
    /// end) in a right-to-left one, where the content is anchored at the right.
    /// </summary>
    public float horizontalStartPosition => World.HasCurrent && World.Current.RightToLeftLayout ? 1f : 0f;

    // A horizontal list in a right-to-left layout hangs from the view's right edge, so it starts
    // there and grows to the left; the content's anchors are swapped once per change of direction.
    private void MirrorContent()
    {
        var c = content!;
        _contentMirrored = !_contentMirrored;
        var min = c.anchorMin;
        var max = c.anchorMax;
        c.anchorMin = new Vector2(1f - max.X, min.Y);
        c.anchorMax = new Vector2(1f - min.X, max.Y);
        c.pivot = new Vector2(1f - c.pivot.X, c.pivot.Y);
        c.anchoredPosition = new Vector2(-c.anchoredPosition.X, c.anchoredPosition.Y);
        _velocity.X = -_velocity.X;
        _hasPrev = false;
    }

    // ---- motion ----

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        BindScrollbars();
        var dt = Time.unscaledDeltaTime;
        var pos = content.anchoredPosition;
        if (dt > 0f)
        {
            var offset = CalculateOffset(pos);
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                pos.X = Move(0, pos.X, offset.X, dt);
                pos.Y = Move(1, pos.Y, offset.Y, dt);
                if (movementType == ScrollMovementType.Clamped)
                {
                    var back = CalculateOffset(pos);
                    if (back.X != 0f) _velocity.X = 0f;
                    if (back.Y != 0f) _velocity.Y = 0f;
                    pos += back;
                }
                SetContentPosition(pos);
            }
            if (_dragging && inertia && _hasPrev)
            {
                var measured = (content.anchoredPosition - _prevPosition) / dt;
                _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, dt * 10f));
            }
        }

        var now = content.anchoredPosition;
        var size = content.rect.Size;
        if (!_hasPrev)
        {
            _prevPosition = now;
            _prevContentSize = size;
            _hasPrev = true;
            UpdateScrollbars();
        }
        else if (now != _prevPosition)
        {
            _prevPosition = now;
            _prevContentSize = size;
            UpdateScrollbars();
            onValueChanged?.Invoke(normalizedPosition);
        }
        else if (size != _prevContentSize)
        {
            // The first layout (or new items) changes the content's size without moving it.
            _prevContentSize = size;
            UpdateScrollbars();
        }
    }

    private float Move(int axis, float p, float offset, float dt)
    {
        var enabled = axis == 0 ? horizontal : vertical;
        ref var v = ref axis == 0 ? ref _velocity.X : ref _velocity.Y;
        if (!enabled)
        {
            v = 0f;
            return p;
        }
        if (movementType == ScrollMovementType.Elastic && offset != 0f)
        {
            var target = p + offset;
            var np = UiMath.SmoothDamp(p, target, ref v, elasticity, dt);
            if (MathF.Abs(v) < StopSpeed && MathF.Abs(target - np) < 0.05f)
            {
                np = target;
                v = 0f;
            }
            return np;
        }
        if (inertia)
        {
            v *= MathF.Pow(decelerationRate, dt);
            if (MathF.Abs(v) < StopSpeed) v = 0f;
            return p + v * dt;
        }
        v = 0f;
        return p;
    }

    // ---- dragging ----

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // A touch catches a moving list.
        if (_dragPointer < 0) _velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null || _dragPointer >= 0) return;
        if (!UiMath.ScreenPointToLocal(View, eventData.position, out _pointerStart)) return;
        _dragPointer = eventData.pointerId;
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (content == null || eventData.pointerId != _dragPointer) return;
        if (!UiMath.ScreenPointToLocal(View, eventData.position, out var local)) return;
        var pos = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(pos);
        pos += offset;
        if (movementType == ScrollMovementType.Elastic)
        {
            var view = View.rect;
            if (offset.X != 0f) pos.X -= RubberBand(offset.X, view.Width);
            if (offset.Y != 0f) pos.Y -= RubberBand(offset.Y, view.Height);
        }
        SetContentPosition(pos);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.pointerId != _dragPointer) return;
        _dragPointer = -1;
        _dragging = false;
    }

    // ---- the wheel and the keyboard ----

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null || _dragging || !isActiveAndEnabled) return;
        var wheel = eventData.scrollDelta;
        // Wheel away from the player shows what is above (or to the left); a sideways swipe to the right shows what is to the right.
        var push = new Vector2(-wheel.X, -wheel.Y) * scrollSensitivity;
        if (horizontal && !vertical) push = new Vector2(MathF.Abs(wheel.X) > MathF.Abs(wheel.Y) ? -wheel.X : wheel.Y, 0f) * scrollSensitivity;
        else if (vertical && !horizontal) push = new Vector2(0f, MathF.Abs(wheel.Y) >= MathF.Abs(wheel.X) ? -wheel.Y : wheel.X) * scrollSensitivity;
        if (!horizontal) push.X = 0f;
        if (!vertical) push.Y = 0f;
        // Springing back from an end, the list settles there first: the spring would swallow the push.
        var past = CalculateOffset(content.anchoredPosition);
        if (past != Vector2.Zero)
        {
            SetContentPosition(content.anchoredPosition + past);
            if (past.X != 0f) _velocity.X = 0f;
            if (past.Y != 0f) _velocity.Y = 0f;
        }
        if (inertia)
        {
            // Turning the other way stops the glide first, as a finger catching the list would.
            if (push.X != 0f && MathF.Sign(push.X) != MathF.Sign(_velocity.X)) _velocity.X = 0f;
            if (push.Y != 0f && MathF.Sign(push.Y) != MathF.Sign(_velocity.Y)) _velocity.Y = 0f;
            _velocity = Vector2.Clamp(_velocity + push, new Vector2(-MaxWheelSpeed), new Vector2(MaxWheelSpeed));
            return;
        }
        var pos = content.anchoredPosition + push * 0.5f;
        SetContentPosition(pos + CalculateOffset(pos));
    }

    /// <summary>Moves the content so that <paramref name="target"/> (inside it) is in view with a small margin, and stops any glide.</summary>
    public void ScrollIntoView(RectTransform target)
    {
        if (content == null || target == null) return;
        var inside = false;
        for (var t = target.parent; t != null && !inside; t = t.parent) inside = t == content;
        if (!inside && target != content) return;
        var vt = View;
        var vm = vt.WorldMatrix2D;
        var view = UiMath.Bounds(vt.rect, vm);
        var box = UiMath.Bounds(target.rect, target.WorldMatrix2D);
        var sx = UiMath.ScaleX(vm);
        var sy = UiMath.ScaleY(vm);
        if (sx <= 0f || sy <= 0f) return;
        var shift = Vector2.Zero;
        if (horizontal) shift.X = Reach(box.X, box.XMax, view.X, view.XMax, FocusMargin * sx, fromStart: true);
        if (vertical) shift.Y = Reach(box.Y, box.YMax, view.Y, view.YMax, FocusMargin * sy, fromStart: false);
        if (shift == Vector2.Zero) return;
        _velocity = Vector2.Zero;
        _pendingX = float.NaN;
        _pendingY = float.NaN;
        var pos = content.anchoredPosition + new Vector2(shift.X / sx, shift.Y / sy);
        SetContentPosition(pos + CalculateOffset(pos));
    }

    // How far (screen pixels) the content must move so [lo, hi] lies within [viewLo + margin, viewHi - margin];
    // a box larger than the view shows its start (the left end, or the top end).
    private static float Reach(float lo, float hi, float viewLo, float viewHi, float margin, bool fromStart)
    {
        var room = viewHi - viewLo - 2f * margin;
        if (hi - lo > room) return fromStart ? viewLo + margin - lo : viewHi - margin - hi;
        if (lo < viewLo + margin) return viewLo + margin - lo;
        if (hi > viewHi - margin) return viewHi - margin - hi;
        return 0f;
    }

    /// <summary>Pulling past an end moves the content less and less the further it goes.</summary>
    private static float RubberBand(float over, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(over) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(over);
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _dragPointer = -1;
        _velocity = Vector2.Zero;
    }

    // ---- scroll bars ----

    private void BindScrollbars()
    {
        if (_boundH == horizontalScrollbar && _boundV == verticalScrollbar) return;
        _hasPrev = false;
        if (_boundH != horizontalScrollbar)
        {
            if (_boundH != null) _boundH.boundScroll = null;
            _boundH = horizontalScrollbar;
            if (_boundH != null) _boundH.boundScroll = _onHBar ??= v => horizontalNormalizedPosition = v;
        }
        if (_boundV != verticalScrollbar)
        {
            if (_boundV != null) _boundV.boundScroll = null;
            _boundV = verticalScrollbar;
            if (_boundV != null) _boundV.boundScroll = _onVBar ??= v => verticalNormalizedPosition = v;
        }
    }

    private void UpdateScrollbars()
    {
        if (content == null) return;
        if (_boundH == null && _boundV == null) return;
        GetBounds(content.anchoredPosition, out var view, out var cmin, out var cmax);
        if (_boundH != null)
        {
            var w = cmax.X - cmin.X;
            _boundH.size = w > 0f ? Math.Clamp(view.Width / w, 0f, 1f) : 1f;
            _boundH.SetFromScroll(horizontalNormalizedPosition);
        }
        if (_boundV != null)
        {
            var h = cmax.Y - cmin.Y;
            _boundV.size = h > 0f ? Math.Clamp(view.Height / h, 0f, 1f) : 1f;
            _boundV.SetFromScroll(verticalNormalizedPosition);
        }
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        _boundH = null;
        _boundV = null;
        _onHBar = null;
        _onVBar = null;
        _dragging = false;
        _dragPointer = -1;
        _hasPrev = false;
        _contentMirrored = false;
    }
}

using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;

namespace Nuvela.Engine.UI;

/// <summary>
/// The keyboard's focus, kept by the event system. Tab and Shift+Tab step through the controls
/// of the topmost open <see cref="FocusScope"/> in reading order (or, with no scope open, of
/// everything outside the scopes); the arrows move to the nearest control that way (a focused
/// slider steps first); Enter and Space press the focused control; Escape presses the scope's
/// cancel button and Enter, with nothing focused, its confirm button. A control counts while it
/// is drawn, interactable, on the screen and not covered (a tap at its centre reaches it), or
/// inside a scroll view that is (the view then scrolls it into sight). The ring shows only while the keyboard moved the focus; a press of
/// the pointer hides it. The controls are gathered from the canvases' frame record, and only
/// on a key press.
/// </summary>
internal sealed class FocusNavigator
{
    private readonly List<Candidate> _candidates = new();
    private readonly List<FocusScope?> _scopeStack = new();
    private readonly List<(FocusScope? Scope, Selectable Selectable)> _remembered = new();
    private FocusScope? _top;
    private Selectable? _focused;
    private Vector2 _lastCentre;
    private bool _hasLastCentre;

    private readonly record struct Candidate(Selectable Selectable, RectF Bounds, FocusScope? Scope);

    /// <summary>The control with the keyboard focus (also one the pointer pressed last), or none.</summary>
    public Selectable? Focused => _focused is { IsDestroyed: false } f ? f : null;

    /// <summary>Whether the focus ring is drawn: the keyboard moved the focus and no press came since.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>The focus follows the pointer's press without a ring, so Tab goes on from there.</summary>
    public void OnPointerPressed(SceneObject? hit)
    {
        RingVisible = false;
        var pressed = EventSystem.FindHandler<Selectable>(hit)?.GetComponent<Selectable>();
        if (pressed != null) _focused = pressed;
    }

    /// <summary>Moves the focus to a control as the keyboard would (the ring shows).</summary>
    public void SetFocus(Selectable? selectable)
    {
        _focused = selectable;
        RingVisible = selectable != null;
        if (selectable == null) return;
        var rt = selectable.rectTransform;
        var bounds = UiMath.Bounds(rt.rect, rt.WorldMatrix2D);
        _lastCentre = bounds.Center;
        _hasLastCentre = true;
        Remember(_top, selectable);
        selectable.GetComponentInParent<ScrollRect>()?.ScrollIntoView(rt);
    }

    public void Process(InputState state, EventSystem events)
    {
        var editing = events.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true };
        if (state.GetKeyDown(KeyCode.Escape)) Cancel();
        if (state.GetKeyRepeat(KeyCode.Tab))
        {
            if (editing) events.SetSelectedGameObject(null);
            Step(state.GetKey(KeyCode.LeftShift) ? -1 : 1);
        }
        if (editing) return;
        if (state.GetKeyRepeat(KeyCode.Left)) Move(MoveDirection.Left);
        else if (state.GetKeyRepeat(KeyCode.Right)) Move(MoveDirection.Right);
        else if (state.GetKeyRepeat(KeyCode.Up)) Move(MoveDirection.Up);
        else if (state.GetKeyRepeat(KeyCode.Down)) Move(MoveDirection.Down);
        if (state.GetKeyDown(KeyCode.Enter)) Submit(confirmWhenNone: true);
        else if (state.GetKeyDown(KeyCode.Space)) Submit(confirmWhenNone: false);
    }

    // ---- the keys ----

    private void Step(int step)
    {
        Gather();
        var n = _candidates.Count;
        if (n == 0) return;
        SortReadingOrder();
        var at = IndexOf(Focused);
        if (at >= 0) SetFocus(_candidates[(at + step + n) % n].Selectable);
        else SetFocus(Recover() ?? _candidates[step > 0 ? 0 : n - 1].Selectable);
    }

    private void Move(MoveDirection direction)
    {
        Gather();
        var at = IndexOf(Focused);
        if (at < 0)
        {
            if (_candidates.Count == 0) return;
            SortReadingOrder();
            SetFocus(Recover() ?? _candidates[0].Selectable);
            return;
        }
        var current = _candidates[at];
        if (current.Selectable is IMoveHandler handler && handler.OnMove(direction))
        {
            RingVisible = true;
            return;
        }
        var next = Nearest(current, direction);
        if (next != null) SetFocus(next);
        else RingVisible = true;
    }

    private void Submit(bool confirmWhenNone)
    {
        Gather();
        var focused = Focused;
        if (RingVisible && focused != null && IndexOf(focused) >= 0)
        {
            if (focused is ISubmitHandler handler) handler.OnSubmit();
            return;
        }
        if (confirmWhenNone) Press(_top?.confirmButton);
    }

    private void Cancel()
    {
        Gather();
        Press(_top?.cancelButton);
    }

    private static void Press(Button? button)
    {
        if (button is { IsDestroyed: false, isActiveAndEnabled: true } && button.IsInteractable()) button.Press();
    }

    /// <summary>
    /// Where the focused control is in this frame's record, when its ring should show: the
    /// keyboard moved the focus, and the control is drawn inside the topmost open scope and not
    /// covered (a dialog or a page opened over it hides the ring). Walks the record without allocating.
    /// </summary>
    public bool TryFindShown(out Canvas? canvas, out int index)
    {
        canvas = null;
        index = -1;
        var focused = Focused;
        if (!RingVisible || focused == null) return false;
        var screen = new RectF(0f, 0f, Screen.width, Screen.height);
        FocusScope? top = null;
        FocusScope? focusedScope = null;
        foreach (var c in Canvas.Roots)
        {
            if (!c.isActiveAndEnabled) continue;
            _scopeStack.Clear();
            FocusScope? current = null;
            for (var i = 0; i < c.NodeCount; i++)
            {
                ref readonly var n = ref c.NodeAt(i);
                if (n.Kind == UiNodeKind.ScopePush)
                {
                    _scopeStack.Add(current);
                    if (IsOpen(n, screen)) current = top = n.Scope;
                }
                else if (n.Kind == UiNodeKind.ScopePop && _scopeStack.Count > 0)
                {
                    current = _scopeStack[^1];
                    _scopeStack.RemoveAt(_scopeStack.Count - 1);
                }
                else if (n.Kind == UiNodeKind.Selectable && n.Selectable == focused && canvas == null)
                {
                    canvas = c;
                    index = i;
                    focusedScope = current;
                }
            }
        }
        return canvas != null && focusedScope == top && IsReachable(canvas, canvas.NodeAt(index), focused);
    }

    // ---- the controls of the topmost scope ----

    private void Gather()
    {
        _candidates.Clear();
        _top = null;
        var anyOpen = false;
        var screen = new RectF(0f, 0f, Screen.width, Screen.height);
        foreach (var canvas in Canvas.Roots)
        {
            if (!canvas.isActiveAndEnabled) continue;
            _scopeStack.Clear();
            FocusScope? current = null;
            for (var i = 0; i < canvas.NodeCount; i++)
            {
                ref readonly var n = ref canvas.NodeAt(i);
                switch (n.Kind)
                {
                    case UiNodeKind.ScopePush:
                        _scopeStack.Add(current);
                        if (IsOpen(n, screen))
                        {
                            current = n.Scope;
                            _top = n.Scope;
                            anyOpen = true;
                        }
                        break;
                    case UiNodeKind.ScopePop:
                        if (_scopeStack.Count == 0) break;
                        current = _scopeStack[^1];
                        _scopeStack.RemoveAt(_scopeStack.Count - 1);
                        break;
                    case UiNodeKind.Selectable:
                        if (IsCandidate(canvas, n, screen)) _candidates.Add(new Candidate(n.Selectable!, n.Bounds, current));
                        break;
                }
            }
        }
        if (!anyOpen) _top = null;
        // Only the topmost scope's own controls (none of a scope inside it that is closed counts apart).
        _candidates.RemoveAll(c => c.Scope != _top);
    }

    /// <summary>A scope is open when it is visible and at least half of it is on the screen (a sheet slid away is not).</summary>
    private static bool IsOpen(in UiNode n, RectF screen)
    {
        if (n.Scope is not { IsDestroyed: false, enabled: true } || n.Alpha <= 0.01f || !n.Blocks) return false;
        var area = n.Bounds.Width * n.Bounds.Height;
        if (area <= 0f) return false;
        var on = n.Bounds.Intersect(screen);
        return on.Width * on.Height >= area * 0.5f;
    }

    private static bool IsCandidate(Canvas canvas, in UiNode n, RectF screen)
    {
        var s = n.Selectable;
        if (s is not { IsDestroyed: false, isActiveAndEnabled: true, interactable: true, navigable: true }) return false;
        if (!n.Interactable || !n.Blocks || n.Alpha <= 0.01f || n.Bounds.Width <= 0f || n.Bounds.Height <= 0f) return false;
        if (n.Clip >= 0 ? !canvas.ClipRect(n.Clip).Overlaps(screen) : !n.Bounds.Overlaps(screen)) return false;
        return IsReachable(canvas, n, s);
    }

    /// <summary>
    /// A control the player could tap: what takes a tap at its centre is the control itself (a
    /// page drawn over it hides it). One scrolled out of its view counts while the view itself is
    /// not covered, since the view scrolls it into sight.
    /// </summary>
    private static bool IsReachable(Canvas canvas, in UiNode n, Selectable s)
    {
        var centre = n.Bounds.Center;
        if (n.Clip >= 0)
        {
            var clip = canvas.ClipRect(n.Clip);
            if (!clip.Contains(centre))
            {
                var scroll = s.GetComponentInParent<ScrollRect>();
                var view = scroll == null ? null : Canvas.RaycastAll(clip.Center)?.gameObject;
                return view != null && IsUnder(view.transform, scroll!.transform);
            }
        }
        var hit = Canvas.RaycastAll(centre)?.gameObject;
        return hit != null && EventSystem.FindHandler<Selectable>(hit) == s.gameObject;
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    private int IndexOf(Selectable? s)
    {
        if (s == null) return -1;
        for (var i = 0; i < _candidates.Count; i++)
            if (_candidates[i].Selectable == s) return i;
        return -1;
    }

    // The scope's last focus if it is still there, else the control nearest to where the focus was.
    private Selectable? Recover()
    {
        foreach (var (scope, selectable) in _remembered)
            if (scope == _top && IndexOf(selectable) >= 0) return selectable;
        if (!_hasLastCentre) return null;
        Selectable? best = null;
        var bestDistance = float.MaxValue;
        foreach (var c in _candidates)
        {
            var d = Vector2.DistanceSquared(c.Bounds.Center, _lastCentre);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = c.Selectable;
        }
        return best;
    }

    private void Remember(FocusScope? scope, Selectable selectable)
    {
        _remembered.RemoveAll(r => r.Scope == scope || r.Selectable.IsDestroyed || r.Scope is { IsDestroyed: true });
        _remembered.Add((scope, selectable));
    }

    /// <summary>
    /// The control the arrow leads to: the straightest and closest one ahead of the focus within
    /// 45 degrees of the arrow, else within a wider cone (a short last row of a grid).
    /// </summary>
    private Selectable? Nearest(Candidate from, MoveDirection direction) =>
        Nearest(from, direction, maxAsidePerAhead: 1f) ?? Nearest(from, direction, maxAsidePerAhead: 3f);

    private Selectable? Nearest(Candidate from, MoveDirection direction, float maxAsidePerAhead)
    {
        var d = direction switch
        {
            MoveDirection.Left => new Vector2(-1f, 0f),
            MoveDirection.Right => new Vector2(1f, 0f),
            MoveDirection.Up => new Vector2(0f, 1f),
            _ => new Vector2(0f, -1f),
        };
        var origin = from.Bounds.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c.Selectable == from.Selectable) continue;
            var v = c.Bounds.Center - origin;
            var ahead = Vector2.Dot(v, d);
            var aside = MathF.Abs(v.X * d.Y - v.Y * d.X);
            if (ahead <= 1f || aside > ahead * maxAsidePerAhead) continue;
            var score = ahead + aside * 2f;
            if (score >= bestScore) continue;
            bestScore = score;
            best = c.Selectable;
        }
        return best;
    }

    // Rows top to bottom (controls whose centres are within half a height share a row), then left to right. Stable.
    private void SortReadingOrder()
    {
        for (var i = 1; i < _candidates.Count; i++)
        {
            var item = _candidates[i];
            var j = i - 1;
            while (j >= 0 && ComesBefore(item.Bounds, _candidates[j].Bounds))
            {
                _candidates[j + 1] = _candidates[j];
                j--;
            }
            _candidates[j + 1] = item;
        }
    }

    private static bool ComesBefore(RectF a, RectF b)
    {
        var tolerance = MathF.Min(a.Height, b.Height) * 0.5f;
        var dy = a.Center.Y - b.Center.Y;
        if (MathF.Abs(dy) > tolerance) return dy > 0f;
        return a.Center.X < b.Center.X;
    }
}

using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.UI;

/// <summary>
/// Turns this frame's touches (the mouse is pointer 0) into pointer events on UI objects, at the
/// start of each frame, before the every-frame calls. A press goes to the topmost raycast
/// target of all canvases and bubbles up to the first object with a handler. A pressed pointer
/// that moves at least <see cref="pixelDragThreshold"/> pixels starts a drag on the first drag
/// handler above the press; if that is not the pressed object, the press is cancelled (pointer
/// up, no click), so a button inside a scroll view scrolls instead of clicking.
/// The desktop's input comes through here too: the mouse hovering with no button held (enter,
/// exit and move events; it leaves everything when it leaves the window), the wheel (a scroll
/// event to the scroll handler under the pointer), files dropped onto the window, the keyboard's
/// focus (<see cref="FocusNavigator"/>, drawn by <see cref="FocusRing"/>) and tooltips. While a
/// capture holds the input (a full-screen ad), none of it reaches the game.
/// </summary>
public sealed class EventSystem : Behaviour, IFramePhaseHandler
{
    private readonly List<PointerEventData> _pointers = new();
    private readonly List<PointerEventData> _spare = new();
    private readonly PointerEventData _mouse = new() { pointerId = 0 };
    private readonly PointerEventData _drop = new() { pointerId = 0 };
    private readonly List<SceneObject> _chain = new(8);
    private readonly FocusNavigator _focus = new();
    private readonly TooltipPresenter _tooltips = new();
    private readonly FocusRing _ring;
    private World? _world;
    private int? _dragThreshold;
    private int _stamp;
    private bool _mouseSeen;

    public EventSystem() => _ring = new FocusRing(_focus);

    public static EventSystem? current { get; private set; }

    /// <summary>Pixels a pressed pointer must move before a drag begins; by default about 10 at 160 dpi.</summary>
    public int pixelDragThreshold
    {
        get => _dragThreshold ?? DefaultDragThreshold;
        set => _dragThreshold = Math.Max(0, value);
    }

    public static int DefaultDragThreshold => Math.Max(5, (int)MathF.Round(10f * Screen.dpi / 160f));

    /// <summary>The object that has focus (a text field being edited), or none.</summary>
    public SceneObject? currentSelectedGameObject { get; private set; }

    /// <summary>The control with the keyboard's focus (or the one the pointer pressed last), or none.</summary>
    public Selectable? focusedSelectable => _focus.Focused;

    /// <summary>Whether the focus ring shows (the keyboard moved the focus since the last press).</summary>
    public bool focusRingVisible => _focus.RingVisible;

    /// <summary>Gives a control the keyboard's focus, with its ring (none: no focus).</summary>
    public void SetFocus(Selectable? selectable) => _focus.SetFocus(selectable);

    /// <summary>What draws the focus ring (tests read its commands).</summary>
    internal IOverlaySource Ring => _ring;

    /// <summary>The tooltip on screen now, or none.</summary>
    public Tooltip? shownTooltip => _tooltips.Shown;

    /// <summary>The text of the tooltip on screen ("" when none).</summary>
    public string shownTooltipText => _tooltips.ShownText;

    protected internal override void OnEnable()
    {
        current = this;
        _world = World.Current;
        _world.AddPhaseHandler(FramePhase.EarlyUpdate, this);
        Graphics.AddOverlay(_ring);
    }

    protected internal override void OnDisable()
    {
        Graphics.RemoveOverlay(_ring);
        _tooltips.Hide();
        _world?.RemovePhaseHandler(FramePhase.EarlyUpdate, this);
        _world = null;
        if (current == this) current = null;
    }

    public void OnFramePhase(FramePhase phase) => Process();

    // ---- over the UI ----

    /// <summary>Whether a screen point is over a raycast target of any canvas (clips and canvas groups respected).</summary>
    public static bool IsPointerOverUI(Vector2 screenPosition) => Canvas.RaycastAll(screenPosition) != null;

    /// <summary>The topmost UI graphic under a screen point, or none.</summary>
    public static Graphic? RaycastUI(Vector2 screenPosition) => Canvas.RaycastAll(screenPosition);

    /// <summary>Whether the finger (0: the mouse, pressed or not) is over the UI now.</summary>
    public bool IsPointerOverGameObject(int fingerId)
    {
        var state = Input.Input.State;
        for (var i = 0; i < state.touchCount; i++)
        {
            var t = state.GetTouch(i);
            if (t.fingerId == fingerId) return IsPointerOverUI(t.position);
        }
        return fingerId == 0 && IsPointerOverUI(state.mousePosition);
    }

    public bool IsPointerOverGameObject() => IsPointerOverGameObject(0);

    // ---- selection ----

    public void SetSelectedGameObject(SceneObject? selected, PointerEventData? eventData = null)
    {
        if (currentSelectedGameObject == selected) return;
        var old = currentSelectedGameObject;
        currentSelectedGameObject = selected;
        var data = eventData ?? _mouse;
        if (old != null && !old.IsDestroyed) Execute(old, data, static (IDeselectHandler h, PointerEventData e) => h.OnDeselect(e));
        if (selected != null) Execute(selected, data, static (ISelectHandler h, PointerEventData e) => h.OnSelect(e));
    }

    // ---- the frame ----

    /// <summary>Processes this frame's input; the frame loop calls it in its early phase.</summary>
    public void Process()
    {
        _stamp++;
        var state = Input.Input.State;
        if (currentSelectedGameObject is { IsDestroyed: true } or { activeInHierarchy: false }) currentSelectedGameObject = null;
        if (state.IsCaptured)
        {
            CancelPointers();
            _tooltips.Hide();
            if (state.droppedWhileCaptured > 0)
                Log.Info("Dropped file ignored: the game takes no input while " + state.droppedWhileCaptured + " file(s) were dropped");
            return;
        }
        var mouseTouched = false;
        for (var i = 0; i < state.touchCount; i++)
        {
            var t = state.GetTouch(i);
            if (t.fingerId == 0) mouseTouched = true;
            ProcessTouch(t);
        }
        // A pointer that vanished without an end is released where it was last seen.
        for (var i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            if (p.stamp == _stamp) continue;
            Release(p, p.pointerCurrentRaycast);
            HandleEnterExit(p, null);
            _pointers.RemoveAt(i);
            _spare.Add(p);
        }
        if (_mouse.pressed && !mouseTouched) Release(_mouse, _mouse.pointerCurrentRaycast);

        if (!mouseTouched && state.MouseProducesTouch) Hover(state);
        Scroll(state);
        Drop(state);
        _focus.Process(state, this);
        var hovered = state.pointerInWindow && _mouseSeen ? _mouse.pointerEnter : null;
        _tooltips.Update(hovered, _focus.TryFindShown(out _, out _) ? _focus.Focused : null, _mouse.pressed || state.touchCount > 0,
            World.HasCurrent ? Time.unscaledTime : 0f);
    }

    // The mouse with no button held: enter and exit as it goes, a move event to what it is over.
    private void Hover(InputState state)
    {
        if (!state.pointerInWindow)
        {
            _mouse.pointerCurrentRaycast = null;
            HandleEnterExit(_mouse, null);
            return;
        }
        if (state.mousePosition != state.mousePositionPrevious) _mouseSeen = true;
        if (!_mouseSeen) return;
        _mouse.delta = state.mousePosition - _mouse.position;
        _mouse.position = state.mousePosition;
        var hit = Canvas.RaycastAll(_mouse.position)?.gameObject;
        _mouse.pointerCurrentRaycast = hit;
        HandleEnterExit(_mouse, hit);
        if (_mouse.delta == Vector2.Zero || _mouse.pressed) return;
        var handler = FindHandler<IPointerMoveHandler>(hit);
        if (handler != null) Execute(handler, _mouse, static (IPointerMoveHandler h, PointerEventData e) => h.OnPointerMove(e));
    }

    // The wheel goes to the scroll handler under the pointer, bubbling up as presses do.
    private void Scroll(InputState state)
    {
        var wheel = state.mouseScrollDelta;
        if (wheel == Vector2.Zero || !state.pointerInWindow) return;
        var hit = Canvas.RaycastAll(state.mousePosition)?.gameObject;
        var handler = FindHandler<IScrollHandler>(hit);
        if (handler == null) return;
        _mouse.scrollDelta = wheel;
        Execute(handler, _mouse, static (IScrollHandler h, PointerEventData e) => h.OnScroll(e));
        _mouse.scrollDelta = Vector2.Zero;
    }

    // Each dropped file goes to the first handler that takes it: under the drop point first, then the scene's.
    private void Drop(InputState state)
    {
        var files = state.droppedFiles;
        if (files.Count == 0) return;
        _drop.position = state.dropPosition;
        _drop.pointerCurrentRaycast = Canvas.RaycastAll(_drop.position)?.gameObject;
        for (var i = 0; i < files.Count; i++) DropOne(files[i]);
    }

    private void DropOne(string path)
    {
        var name = Path.GetFileName(path);
        var asked = new List<IFileDropHandler>();
        for (var t = _drop.pointerCurrentRaycast?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject._components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IFileDropHandler h && IsLive(comps[i]) && Offer(h, path, asked)) return;
        }
        // Then the handlers outside the interface (scene components such as the editor); a control takes only drops on it.
        foreach (var h in SceneObject.FindObjectsOfType<IFileDropHandler>())
            if (!asked.Contains(h) && h is Component { transform: not RectTransform } c && IsLive(c) && Offer(h, path, asked)) return;
        Log.Info("Dropped file ignored: nothing here opens '" + name + "'");
        foreach (var fallback in SceneObject.FindObjectsOfType<IFileDropFallback>())
        {
            try { fallback.OnFileIgnored(path); }
            catch (Exception e) { Log.Exception(e, "file drop fallback " + fallback); }
        }
    }

    private bool Offer(IFileDropHandler handler, string path, List<IFileDropHandler> asked)
    {
        asked.Add(handler);
        try
        {
            if (!handler.OnFileDropped(path, _drop)) return false;
            Log.Info("Dropped file '" + Path.GetFileName(path) + "' taken by " + handler);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "file drop handler " + handler);
            return false;
        }
    }

    // An overlay took the input: presses end without a click and hovers are left.
    private void CancelPointers()
    {
        for (var i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            p.eligibleForClick = false;
            Release(p, null);
            HandleEnterExit(p, null);
            _pointers.RemoveAt(i);
            _spare.Add(p);
        }
        _mouse.eligibleForClick = false;
        Release(_mouse, null);
        HandleEnterExit(_mouse, null);
    }

    private PointerEventData PointerFor(int fingerId)
    {
        if (fingerId == 0) return _mouse;
        for (var i = 0; i < _pointers.Count; i++)
            if (_pointers[i].pointerId == fingerId) return _pointers[i];
        PointerEventData p;
        if (_spare.Count > 0)
        {
            p = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else p = new PointerEventData();
        p.pointerId = fingerId;
        p.ResetPress();
        p.pointerEnter = null;
        p.hovered.Clear();
        p.position = Vector2.Zero;
        _pointers.Add(p);
        return p;
    }

    private void ProcessTouch(Touch t)
    {
        var isMouse = t.fingerId == 0;
        var data = PointerFor(t.fingerId);
        data.stamp = _stamp;
        if (isMouse) _mouseSeen = true;
        var fresh = t.phase == TouchPhase.Began || !data.pressed;
        data.delta = fresh ? Vector2.Zero : t.position - data.position;
        data.position = t.position;
        var hit = Canvas.RaycastAll(t.position)?.gameObject;
        data.pointerCurrentRaycast = hit;

        switch (t.phase)
        {
            case TouchPhase.Began:
                if (data.pressed) Release(data, hit);
                HandleEnterExit(data, hit);
                Press(data, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                HandleEnterExit(data, hit);
                if (!data.pressed) Press(data, hit);
                else ProcessDrag(data);
                break;
            default:
                if (data.pressed)
                {
                    ProcessDrag(data);
                    Release(data, hit);
                }
                if (isMouse) HandleEnterExit(data, hit);
                else
                {
                    HandleEnterExit(data, null);
                    _pointers.Remove(data);
                    _spare.Add(data);
                }
                break;
        }
    }

    private void Press(PointerEventData data, SceneObject? hit)
    {
        data.ResetPress();
        data.pressed = true;
        data.eligibleForClick = true;
        data.pressPosition = data.position;
        data.rawPointerPress = hit;
        data.clickTime = World.HasCurrent ? Time.unscaledTime : 0f;
        _focus.OnPointerPressed(hit);

        var selectable = FindHandler<ISelectHandler>(hit);
        if (selectable != currentSelectedGameObject) SetSelectedGameObject(selectable, data);

        var down = FindHandler<IPointerDownHandler>(hit);
        if (down != null) Execute(down, data, static (IPointerDownHandler h, PointerEventData e) => h.OnPointerDown(e));
        data.pointerClick = FindHandler<IPointerClickHandler>(hit);
        data.pointerPress = down ?? data.pointerClick;
        data.pointerDrag = FindHandler<IDragHandler>(hit);
        if (data.pointerDrag != null)
            Execute(data.pointerDrag, data, static (IInitializePotentialDragHandler h, PointerEventData e) => h.OnInitializePotentialDrag(e));
    }

    private void ProcessDrag(PointerEventData data)
    {
        var target = data.pointerDrag;
        if (target == null || target.IsDestroyed) return;
        if (!data.dragging)
        {
            var moved = (data.position - data.pressPosition).Length();
            if (data.useDragThreshold && moved < pixelDragThreshold) return;
            if (!data.useDragThreshold && moved <= 0f) return;
            Execute(target, data, static (IBeginDragHandler h, PointerEventData e) => h.OnBeginDrag(e));
            data.dragging = true;
            if (data.pointerPress != target)
            {
                if (data.pointerPress != null) Execute(data.pointerPress, data, static (IPointerUpHandler h, PointerEventData e) => h.OnPointerUp(e));
                data.eligibleForClick = false;
                data.pointerPress = null;
                data.rawPointerPress = null;
            }
        }
        if (data.dragging && data.IsPointerMoving()) Execute(target, data, static (IDragHandler h, PointerEventData e) => h.OnDrag(e));
    }

    private void Release(PointerEventData data, SceneObject? hit)
    {
        if (!data.pressed) return;
        if (data.pointerPress != null) Execute(data.pointerPress, data, static (IPointerUpHandler h, PointerEventData e) => h.OnPointerUp(e));
        var click = FindHandler<IPointerClickHandler>(hit);
        if (data.eligibleForClick && click != null && click == data.pointerClick)
        {
            data.clickCount++;
            Execute(click, data, static (IPointerClickHandler h, PointerEventData e) => h.OnPointerClick(e));
        }
        if (data.dragging && data.pointerDrag != null)
            Execute(data.pointerDrag, data, static (IEndDragHandler h, PointerEventData e) => h.OnEndDrag(e));
        data.ResetPress();
    }

    /// <summary>Exits objects no longer under the pointer (deepest first), enters the new ones.</summary>
    private void HandleEnterExit(PointerEventData data, SceneObject? target)
    {
        if (target == data.pointerEnter) return;
        _chain.Clear();
        for (var t = target?.transform; t != null; t = t.parent) _chain.Add(t.gameObject);
        var old = data.hovered;
        for (var i = 0; i < old.Count; i++)
        {
            var o = old[i];
            if (_chain.Contains(o) || o.IsDestroyed) continue;
            Execute(o, data, static (IPointerExitHandler h, PointerEventData e) => h.OnPointerExit(e));
        }
        data.pointerEnter = target;
        for (var i = 0; i < _chain.Count; i++)
        {
            var o = _chain[i];
            if (old.Contains(o)) continue;
            Execute(o, data, static (IPointerEnterHandler h, PointerEventData e) => h.OnPointerEnter(e));
        }
        old.Clear();
        old.AddRange(_chain);
    }

    /// <summary>The object itself or the nearest one above it with an enabled handler of the kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var t = from?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject._components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && IsLive(comps[i])) return t.gameObject;
        }
        return null;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.enabled) && c.gameObject.activeInHierarchy;

    /// <summary>Calls every enabled handler of the kind on the object; a failing handler is logged and skipped.</summary>
    public static void Execute<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var comps = target._components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !IsLive(comps[i])) continue;
            try { call(h, data); }
            catch (Exception e) { Log.Exception(e, typeof(T).Name + " of " + comps[i]); }
        }
    }
}

using System.Numerics;
using System.Text;

namespace Nuvela.Engine.Input;

/// <summary>
/// This frame's input. The backend (or a test) writes the raw state with the Set methods
/// and calls <see cref="BeginFrame"/>; game code reads through <see cref="Input"/>.
/// Touches on a desktop are also produced by the primary mouse button (finger id 0 is kept
/// for the mouse); tests can add fingers of their own. The desktop adds the wheel, whether the
/// pointer is in the window, files dropped onto it, and key repeat for the last key pressed.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _pressed = new();
    private readonly HashSet<KeyCode> _released = new();
    private readonly HashSet<KeyCode> _rawDown = new();
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, Vector2> _rawFingers = new();
    private readonly Dictionary<int, Vector2> _lastFingers = new();
    private readonly List<int> _lastIds = new();
    private readonly StringBuilder _typed = new();
    private readonly StringBuilder _rawTyped = new();
    private readonly List<InputCapture> _captures = new();
    private readonly List<string> _rawDropped = new();
    private readonly List<string> _dropped = new();
    private static readonly List<Touch> NoTouches = new();
    private static readonly List<string> NoFiles = new();

    /// <summary>How long a key is held before it starts repeating, and the time between repeats (real seconds).</summary>
    public const float KeyRepeatDelay = 0.45f;

    public const float KeyRepeatInterval = 0.04f;

    private const float RepeatSlack = 0.0005f;

    private bool _rawMouse;
    private bool _mouse;
    private bool _mouseDown;
    private bool _mouseUp;
    private bool _rawSecondary;
    private bool _secondary;
    private bool _secondaryDown;
    private bool _secondaryUp;
    private Vector2 _rawMousePos;
    private Vector2 _mousePosition;
    private Vector2 _mousePositionPrevious;
    private Vector2 _frozenMouse;
    private Vector2 _rawScroll;
    private Vector2 _scroll;
    private bool _rawInWindow = true;
    private bool _inWindow = true;
    private Vector2 _rawDropAt;
    private Vector2 _dropAt;
    private KeyCode _repeatKey;
    private float _repeatHeld;
    private float _repeatNext;
    private bool _repeatFired;

    public bool MouseProducesTouch { get; set; } = true;

    // ---- raw input, written by the backend or a test ----

    public void SetMouse(Vector2 screenPosition, bool primaryDown)
    {
        _rawMousePos = screenPosition;
        _rawMouse = primaryDown;
    }

    /// <summary>The secondary (right) mouse button; it makes no touch, only <c>GetMouseButton(1)</c> and its edges.</summary>
    public void SetSecondaryButton(bool down) => _rawSecondary = down;

    public void SetFinger(int fingerId, Vector2 screenPosition) => _rawFingers[fingerId] = screenPosition;

    public void ReleaseFinger(int fingerId) => _rawFingers.Remove(fingerId);

    public void SetKey(KeyCode key, bool down)
    {
        if (down) _rawDown.Add(key);
        else _rawDown.Remove(key);
    }

    public void Type(string text) => _rawTyped.Append(text);

    /// <summary>Wheel (or two-finger) scrolling since the last frame, in notches: y up is away from the player, x right.</summary>
    public void AddScroll(Vector2 notches)
    {
        if (float.IsFinite(notches.X) && float.IsFinite(notches.Y)) _rawScroll += notches;
    }

    /// <summary>Whether the pointer is over the window at all (a mouse that left it hovers nothing).</summary>
    public void SetPointerInWindow(bool inside) => _rawInWindow = inside;

    /// <summary>Files dropped onto the window since the last frame, at a screen point.</summary>
    public void DropFiles(IEnumerable<string> paths, Vector2 screenPosition)
    {
        foreach (var p in paths)
            if (!string.IsNullOrEmpty(p)) _rawDropped.Add(p);
        _rawDropAt = screenPosition;
    }

    /// <summary>Turns the raw state into this frame's edges and touches; held keys do not repeat.</summary>
    public void BeginFrame() => BeginFrame(0f);

    /// <summary>Turns the raw state into this frame's edges and touches; <paramref name="deltaSeconds"/> (real time) drives key repeat.</summary>
    public void BeginFrame(float deltaSeconds)
    {
        _mouseDown = _rawMouse && !_mouse;
        _mouseUp = !_rawMouse && _mouse;
        _mouse = _rawMouse;
        _secondaryDown = _rawSecondary && !_secondary;
        _secondaryUp = !_rawSecondary && _secondary;
        _secondary = _rawSecondary;
        _mousePositionPrevious = _mousePosition;
        _mousePosition = _rawMousePos;

        _pressed.Clear();
        _released.Clear();
        foreach (var k in _rawDown) if (!_down.Contains(k)) _pressed.Add(k);
        foreach (var k in _down) if (!_rawDown.Contains(k)) _released.Add(k);
        _down.Clear();
        _down.UnionWith(_rawDown);
        StepRepeat(deltaSeconds);

        _scroll = _rawScroll;
        _rawScroll = Vector2.Zero;
        _inWindow = _rawInWindow;
        _dropped.Clear();
        _dropped.AddRange(_rawDropped);
        _rawDropped.Clear();
        _dropAt = _rawDropAt;

        _typed.Clear();
        _typed.Append(_rawTyped);
        _rawTyped.Clear();

        _touches.Clear();
        if (MouseProducesTouch && (_mouse || _mouseUp)) AddTouch(0, _rawMousePos, _mouse);
        else _lastFingers.Remove(0);
        foreach (var (id, pos) in _rawFingers) if (id != 0) AddTouch(id, pos, true);
        // A scratch list instead of Keys.ToArray(): no allocation per frame.
        _lastIds.Clear();
        foreach (var id in _lastFingers.Keys) _lastIds.Add(id);
        foreach (var id in _lastIds)
            if (id != 0 && !_rawFingers.ContainsKey(id)) AddTouch(id, _lastFingers[id], false);
    }

    // As a desktop does: the last key pressed (not a modifier) repeats while it stays down.
    private void StepRepeat(float dt)
    {
        _repeatFired = false;
        var fresh = KeyCode.None;
        foreach (var k in _pressed)
            if (k is not (KeyCode.LeftShift or KeyCode.LeftControl) && (fresh == KeyCode.None || k < fresh)) fresh = k;
        if (fresh != KeyCode.None)
        {
            _repeatKey = fresh;
            _repeatHeld = 0f;
            _repeatNext = KeyRepeatDelay;
            return;
        }
        if (_repeatKey == KeyCode.None) return;
        if (!_down.Contains(_repeatKey))
        {
            _repeatKey = KeyCode.None;
            return;
        }
        if (!(dt > 0f)) return;
        _repeatHeld += dt;
        // A hair of slack: frame times summed in floats land just short of the delay.
        if (_repeatHeld + RepeatSlack < _repeatNext) return;
        _repeatFired = true;
        // A long frame fires once, not once per missed interval.
        while (_repeatNext <= _repeatHeld + RepeatSlack) _repeatNext += KeyRepeatInterval;
    }

    private void AddTouch(int id, Vector2 pos, bool down)
    {
        var had = _lastFingers.TryGetValue(id, out var last);
        TouchPhase phase;
        if (!down) phase = TouchPhase.Ended;
        else if (!had) phase = TouchPhase.Began;
        else phase = last == pos ? TouchPhase.Stationary : TouchPhase.Moved;
        _touches.Add(new Touch { fingerId = id, position = pos, deltaPosition = had ? pos - last : Vector2.Zero, phase = phase });
        if (down) _lastFingers[id] = pos;
        else _lastFingers.Remove(id);
    }

    // ---- capture ----

    /// <summary>Whether some capture holds the input now (the readers below see nothing).</summary>
    public bool IsCaptured => _captures.Count > 0;

    /// <summary>
    /// Takes all input until the capture is disposed. The latest capture reads; earlier ones
    /// and game code see nothing. The pointer seen by game code stays where it was.
    /// </summary>
    public InputCapture Capture(string owner)
    {
        if (_captures.Count == 0) _frozenMouse = mousePosition;
        var capture = new InputCapture(this, owner);
        _captures.Add(capture);
        return capture;
    }

    internal void Release(InputCapture capture) => _captures.Remove(capture);

    internal bool IsReading(InputCapture capture) => _captures.Count > 0 && _captures[^1] == capture;

    // ---- the frame as it is, for the capture ----

    internal Vector2 RealMousePosition => _mousePosition;
    internal bool RealMouseButton => _mouse;
    internal bool RealMouseButtonDown => _mouseDown;
    internal bool RealMouseButtonUp => _mouseUp;
    internal bool RealKey(KeyCode key) => _down.Contains(key);
    internal bool RealKeyDown(KeyCode key) => _pressed.Contains(key);

    /// <summary>A key pressed this frame whoever holds the input: the window's own keys (full screen) answer even under a capture.</summary>
    public bool WindowKeyDown(KeyCode key) => _pressed.Contains(key);

    // ---- reading ----

    public Vector2 mousePosition => IsCaptured ? _frozenMouse : _mousePosition;
    public Vector2 mousePositionPrevious => IsCaptured ? _frozenMouse : _mousePositionPrevious;

    public int touchCount => IsCaptured ? 0 : _touches.Count;
    public Touch GetTouch(int index) => IsCaptured ? NoTouches[index] : _touches[index];
    public IReadOnlyList<Touch> touches => IsCaptured ? NoTouches : _touches;
    public string inputString => IsCaptured ? "" : _typed.ToString();
    public bool HasTyped => !IsCaptured && _typed.Length > 0;

    public bool GetMouseButton(int button) => !IsCaptured && button switch { 0 => _mouse, 1 => _secondary, _ => false };
    public bool GetMouseButtonDown(int button) => !IsCaptured && button switch { 0 => _mouseDown, 1 => _secondaryDown, _ => false };
    public bool GetMouseButtonUp(int button) => !IsCaptured && button switch { 0 => _mouseUp, 1 => _secondaryUp, _ => false };
    public bool GetKey(KeyCode key) => !IsCaptured && _down.Contains(key);
    public bool GetKeyDown(KeyCode key) => !IsCaptured && _pressed.Contains(key);
    public bool GetKeyUp(KeyCode key) => !IsCaptured && _released.Contains(key);

    /// <summary>Pressed this frame, or held long enough to repeat this frame (the last key pressed only).</summary>
    public bool GetKeyRepeat(KeyCode key) => !IsCaptured && (_pressed.Contains(key) || (_repeatFired && _repeatKey == key));

    /// <summary>This frame's wheel movement in notches (y up: away from the player); none while captured.</summary>
    public Vector2 mouseScrollDelta => IsCaptured ? Vector2.Zero : _scroll;

    /// <summary>Whether the mouse is over the window (false once it left; scripts and tests keep it in).</summary>
    public bool pointerInWindow => _inWindow;

    /// <summary>Files dropped onto the window this frame (the event system hands them out; none while captured).</summary>
    public IReadOnlyList<string> droppedFiles => IsCaptured ? NoFiles : _dropped;

    /// <summary>Files dropped this frame that a capture kept from the game (they are ignored).</summary>
    public int droppedWhileCaptured => IsCaptured ? _dropped.Count : 0;

    /// <summary>Where the files of this frame were dropped (screen pixels).</summary>
    public Vector2 dropPosition => _dropAt;
    public bool anyKeyDown => !IsCaptured && (_pressed.Count > 0 || _mouseDown);
}

using System.Numerics;
using System.Text;

namespace Nuvela.Engine.Input;

/// <summary>
/// This frame's input. The backend (or a test) writes the raw state with the Set methods
/// and calls <see cref="BeginFrame"/>; game code reads through <see cref="Input"/>.
/// Touches on a desktop are also produced by the primary mouse button (finger id 0 is kept
/// for the mouse); tests can add fingers of their own.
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
    private static readonly List<Touch> NoTouches = new();

    private bool _rawMouse;
    private bool _mouse;
    private bool _mouseDown;
    private bool _mouseUp;
    private Vector2 _rawMousePos;
    private Vector2 _mousePosition;
    private Vector2 _mousePositionPrevious;
    private Vector2 _frozenMouse;

    public bool MouseProducesTouch { get; set; } = true;

    // ---- raw input, written by the backend or a test ----

    public void SetMouse(Vector2 screenPosition, bool primaryDown)
    {
        _rawMousePos = screenPosition;
        _rawMouse = primaryDown;
    }

    public void SetFinger(int fingerId, Vector2 screenPosition) => _rawFingers[fingerId] = screenPosition;

    public void ReleaseFinger(int fingerId) => _rawFingers.Remove(fingerId);

    public void SetKey(KeyCode key, bool down)
    {
        if (down) _rawDown.Add(key);
        else _rawDown.Remove(key);
    }

    public void Type(string text) => _rawTyped.Append(text);

    /// <summary>Turns the raw state into this frame's edges and touches.</summary>
    public void BeginFrame()
    {
        _mouseDown = _rawMouse && !_mouse;
        _mouseUp = !_rawMouse && _mouse;
        _mouse = _rawMouse;
        _mousePositionPrevious = _mousePosition;
        _mousePosition = _rawMousePos;

        _pressed.Clear();
        _released.Clear();
        foreach (var k in _rawDown) if (!_down.Contains(k)) _pressed.Add(k);
        foreach (var k in _down) if (!_rawDown.Contains(k)) _released.Add(k);
        _down.Clear();
        _down.UnionWith(_rawDown);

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

    // ---- reading ----

    public Vector2 mousePosition => IsCaptured ? _frozenMouse : _mousePosition;
    public Vector2 mousePositionPrevious => IsCaptured ? _frozenMouse : _mousePositionPrevious;

    public int touchCount => IsCaptured ? 0 : _touches.Count;
    public Touch GetTouch(int index) => IsCaptured ? NoTouches[index] : _touches[index];
    public IReadOnlyList<Touch> touches => IsCaptured ? NoTouches : _touches;
    public string inputString => IsCaptured ? "" : _typed.ToString();
    public bool HasTyped => !IsCaptured && _typed.Length > 0;

    public bool GetMouseButton(int button) => button == 0 && !IsCaptured && _mouse;
    public bool GetMouseButtonDown(int button) => button == 0 && !IsCaptured && _mouseDown;
    public bool GetMouseButtonUp(int button) => button == 0 && !IsCaptured && _mouseUp;
    public bool GetKey(KeyCode key) => !IsCaptured && _down.Contains(key);
    public bool GetKeyDown(KeyCode key) => !IsCaptured && _pressed.Contains(key);
    public bool GetKeyUp(KeyCode key) => !IsCaptured && _released.Contains(key);
    public bool anyKeyDown => !IsCaptured && (_pressed.Count > 0 || _mouseDown);
}

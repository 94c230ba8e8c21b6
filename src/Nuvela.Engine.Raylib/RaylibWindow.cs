using System.Numerics;
using System.Text;
using Nuvela.Engine.Core;
using Nuvela.Engine.Hosting;
using Nuvela.Engine.Input;
using Nuvela.Engine.Logging;
using Rl = Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nuvela.Engine.Raylib;

/// <summary>
/// A resizable raylib window with the 9:16 game area letterboxed inside it. The game area is a
/// render texture as large as the area's pixels; <see cref="Screen"/> always holds its size. On
/// a display whose framebuffer has more pixels than the window has units (a Retina Mac), the
/// area is drawn at the framebuffer's pixels, so text and art stay sharp. The window keeps a
/// minimum size below which text would be unreadable, goes full screen and back (F11), and takes
/// the wheel, files dropped onto it and whether the pointer is over it.
/// </summary>
public sealed class RaylibWindow : IWindowBackend
{
    private readonly StringBuilder _typed = new();
    private readonly List<string> _dropped = new();
    private GameArea _area;
    private bool _open;
    private float _pixelScale = 1f;
    private int _minWidth = WindowSettings.MinWidth;
    private int _minHeight = WindowSettings.MinHeight;
    private bool _fullscreen;
    private bool _pointerInside = true;
    private bool _cursorWasOn;
    private bool _hasWindowed;
    private int _windowedX, _windowedY, _windowedWidth, _windowedHeight;

    /// <summary>The device drawing into this window's game area; set once the window is open.</summary>
    public RaylibGraphicsDevice? Device { get; private set; }

    public GameArea Area => _area;

    public bool IsFullscreen => _fullscreen;

    /// <summary>The plain window's size and position (kept from before full screen), and whether it is full screen now.</summary>
    public WindowPlacement? Placement =>
        _hasWindowed ? new WindowPlacement(_windowedWidth, _windowedHeight, _windowedX, _windowedY, _fullscreen) : null;

    public bool Open(WindowSettings settings)
    {
        if (_open) return true;
        if (DisplayCheck.Problem() is { } problem)
        {
            Log.Error("Window: " + problem);
            return false;
        }
        RL.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        var flags = settings.Resizable ? Rl.ConfigFlags.ResizableWindow : 0;
        // Only macOS gives a window a framebuffer larger than its size; elsewhere sizes are pixels already.
        if (OperatingSystem.IsMacOS()) flags |= Rl.ConfigFlags.HighDpiWindow;
        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(1, settings.Width), Math.Max(1, settings.Height), settings.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error("Window: could not open a " + settings.Width + "x" + settings.Height + " window (no display or no OpenGL 3.3)");
            return false;
        }
        _open = true;
        // raylib's warnings explain a window that fails to open; later ones (font sizes) are noise.
        RL.SetTraceLogLevel(Rl.TraceLogLevel.Error);
        RL.SetExitKey(Rl.KeyboardKey.Null); // Escape belongs to the game
        RL.SetTargetFPS(Math.Max(0, settings.TargetFps));

        // Where window sizes are pixels, a dense display needs more of them for the same size.
        var sizeScale = OperatingSystem.IsMacOS() ? 1f : DisplayScale();
        _minWidth = (int)MathF.Ceiling(WindowSettings.MinWidth * sizeScale);
        _minHeight = (int)MathF.Ceiling(WindowSettings.MinHeight * sizeScale);
        RL.SetWindowMinSize(_minWidth, _minHeight);
        var width = settings.DefaultSize ? (int)MathF.Round(settings.Width * sizeScale) : settings.Width;
        var height = settings.DefaultSize ? (int)MathF.Round(settings.Height * sizeScale) : settings.Height;
        var (fitWidth, fitHeight) = FitSize(width, height);
        if (fitWidth != settings.Width || fitHeight != settings.Height)
        {
            if (fitWidth > width || fitHeight > height)
                Log.Info("Window: " + settings.Width + "x" + settings.Height + " is below the smallest readable size; opening " + fitWidth + "x" + fitHeight);
            RL.SetWindowSize(fitWidth, fitHeight);
        }
        if (settings.X is { } x && settings.Y is { } y)
        {
            if (IsOnSomeMonitor(x, y, fitWidth)) RL.SetWindowPosition(x, y);
            else Log.Info("Window: the remembered place " + x + "," + y + " is on no screen now; the window opens where the system puts it");
        }
        KeepWindowed(fitWidth, fitHeight);
        UpdateArea();
        Device = new RaylibGraphicsDevice(Screen.width, Screen.height);
        if (settings.Fullscreen) ToggleFullscreen();
        Log.Info("Window: " + RL.GetScreenWidth() + "x" + RL.GetScreenHeight() + ", game area " + Screen.width + "x" + Screen.height
                 + (_pixelScale != 1f ? " (" + _pixelScale + " pixels per window unit)" : ""));
        return true;
    }

    public bool ShouldClose => _open && RL.WindowShouldClose();

    public float FrameDelta => _open ? RL.GetFrameTime() : 0f;

    public bool IsFocused => _open && RL.IsWindowFocused();

    public bool IsMinimized => _open && RL.IsWindowMinimized();

    public void PollEvents()
    {
        if (!_open) return;
        if (!_fullscreen)
        {
            // Without a window manager nothing holds the minimum: the window is put back to it.
            var w = RL.GetScreenWidth();
            var h = RL.GetScreenHeight();
            if (w < _minWidth || h < _minHeight) RL.SetWindowSize(Math.Max(w, _minWidth), Math.Max(h, _minHeight));
            else KeepWindowed(w, h);
        }
        UpdateArea();
    }

    private void UpdateArea()
    {
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        _pixelScale = w > 0 ? Math.Clamp(RL.GetRenderWidth() / (float)w, 1f, 4f) : 1f;
        var area = GameArea.Fit(w, h);
        var pixelsW = Math.Max(1, (int)MathF.Round(area.Width * _pixelScale));
        var pixelsH = Math.Max(1, (int)MathF.Round(area.Height * _pixelScale));
        if (area == _area && Screen.width == pixelsW && Screen.height == pixelsH && Device != null) return;
        _area = area;
        Device?.SetScreenSize(pixelsW, pixelsH);
        Screen.width = pixelsW;
        Screen.height = pixelsH;
    }

    public void PollInput(InputState state)
    {
        if (!_open) return;
        var mouse = ToScreen(RL.GetMousePosition());
        // A click that starts and ends between two frames still counts as down for one frame.
        var down = RL.IsMouseButtonDown(Rl.MouseButton.Left) || RL.IsMouseButtonPressed(Rl.MouseButton.Left);
        state.SetMouse(mouse, down);
        state.SetSecondaryButton(RL.IsMouseButtonDown(Rl.MouseButton.Right) || RL.IsMouseButtonPressed(Rl.MouseButton.Right));
        // The pointer left when raylib says so; a movement brings it back (some systems send no enter at start).
        var cursorOn = RL.IsCursorOnScreen();
        if (_cursorWasOn && !cursorOn) _pointerInside = false;
        if (cursorOn || RL.GetMouseDelta() != Vector2.Zero) _pointerInside = true;
        _cursorWasOn = cursorOn;
        state.SetPointerInWindow(_pointerInside);
        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) state.AddScroll(wheel);

        foreach (var (key, keys) in RaylibKeyMap.Entries)
        {
            var isDown = false;
            foreach (var k in keys)
                if (RL.IsKeyDown(k) || RL.IsKeyPressed(k)) isDown = true;
            state.SetKey(key, isDown);
        }

        for (var cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
            if (cp >= 0x20 && cp <= 0x10FFFF && !(cp >= 0xD800 && cp < 0xE000)) _typed.Append(char.ConvertFromUtf32(cp));
        if (_typed.Length > 0)
        {
            state.Type(_typed.ToString());
            _typed.Clear();
        }
        if (RL.IsFileDropped()) TakeDroppedFiles(state, mouse);
    }

    private unsafe void TakeDroppedFiles(InputState state, Vector2 at)
    {
        _dropped.Clear();
        var list = RL.LoadDroppedFiles();
        try
        {
            for (var i = 0; i < list.Count; i++)
                if (System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) is { Length: > 0 } path) _dropped.Add(path);
        }
        finally
        {
            RL.UnloadDroppedFiles(list);
        }
        Log.Info("Window: " + _dropped.Count + " file(s) dropped");
        state.DropFiles(_dropped, at);
    }

    public void BeginFrame() => Device?.BeginFrame();

    public void Present()
    {
        if (!_open) return;
        RL.BeginDrawing();
        RL.ClearBackground(new Rl.Color(0, 0, 0, 255));
        Device!.DrawScreenInto(_area);
        RL.EndDrawing();
    }

    /// <summary>Asks for a size; below the minimum the window takes the minimum (logged).</summary>
    public void Resize(int width, int height)
    {
        if (!_open) return;
        var (w, h) = FitSize(width, height);
        if (w != width || h != height) Log.Info("Window: " + width + "x" + height + " is below the smallest readable size; the window is " + w + "x" + h);
        RL.SetWindowSize(w, h);
    }

    /// <summary>Borderless full screen over the whole display and back to the plain window where it was.</summary>
    public void ToggleFullscreen()
    {
        if (!_open) return;
        if (!_fullscreen) KeepWindowed(RL.GetScreenWidth(), RL.GetScreenHeight());
        RL.ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
        UpdateArea();
    }

    public string GetClipboardText() => _open ? RL.GetClipboardText_() ?? "" : "";

    public void SetClipboardText(string text)
    {
        if (_open) RL.SetClipboardText(text ?? "");
    }

    /// <summary>A window point in game-screen pixels (for tools that read raylib directly).</summary>
    public Vector2 WindowToScreen(Vector2 window) => ToScreen(window);

    private Vector2 ToScreen(Vector2 window) => _area.WindowToScreen(window) * _pixelScale;

    public void Dispose()
    {
        if (!_open) return;
        Device?.Dispose();
        Device = null;
        RL.CloseWindow();
        _open = false;
    }

    private (int Width, int Height) FitSize(int width, int height) =>
        (Math.Clamp(width, _minWidth, WindowPlacement.MaxSide), Math.Clamp(height, _minHeight, WindowPlacement.MaxSide));

    private void KeepWindowed(int width, int height)
    {
        var p = RL.GetWindowPosition();
        _windowedX = (int)p.X;
        _windowedY = (int)p.Y;
        _windowedWidth = width;
        _windowedHeight = height;
        _hasWindowed = true;
    }

    /// <summary>How many pixels the display has per unit of a normal one (1 here; 2 on a dense laptop screen).</summary>
    private static float DisplayScale()
    {
        var s = RL.GetWindowScaleDPI();
        return float.IsFinite(s.X) ? Math.Clamp(s.X, 1f, 4f) : 1f;
    }

    // The top edge of the window must be on some monitor, or the player could not reach it to move it back.
    private static bool IsOnSomeMonitor(int x, int y, int width)
    {
        const int grab = 48;
        for (var m = 0; m < RL.GetMonitorCount(); m++)
        {
            var pos = RL.GetMonitorPosition(m);
            var mx = (int)pos.X;
            var my = (int)pos.Y;
            var mw = RL.GetMonitorWidth(m);
            var mh = RL.GetMonitorHeight(m);
            if (x + width - grab > mx && x + grab < mx + mw && y >= my && y + grab <= my + mh) return true;
        }
        return false;
    }
}

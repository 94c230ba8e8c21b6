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
/// render texture as large as the area's pixels; <see cref="Screen"/> always holds its size.
/// </summary>
public sealed class RaylibWindow : IWindowBackend
{
    private readonly StringBuilder _typed = new();
    private GameArea _area;
    private bool _open;

    /// <summary>The device drawing into this window's game area; set once the window is open.</summary>
    public RaylibGraphicsDevice? Device { get; private set; }

    public GameArea Area => _area;

    public bool Open(WindowSettings settings)
    {
        if (_open) return true;
        if (DisplayCheck.Problem() is { } problem)
        {
            Log.Error("Window: " + problem);
            return false;
        }
        RL.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        RL.SetConfigFlags(settings.Resizable ? Rl.ConfigFlags.ResizableWindow : 0);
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
        RL.SetWindowMinSize(90, 160);
        RL.SetTargetFPS(Math.Max(0, settings.TargetFps));
        _area = GameArea.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
        Device = new RaylibGraphicsDevice(_area.Width, _area.Height);
        Screen.width = _area.Width;
        Screen.height = _area.Height;
        Log.Info("Window: " + RL.GetScreenWidth() + "x" + RL.GetScreenHeight() + ", game area " + _area.Width + "x" + _area.Height);
        return true;
    }

    public bool ShouldClose => _open && RL.WindowShouldClose();

    public float FrameDelta => _open ? RL.GetFrameTime() : 0f;

    public bool IsFocused => _open && RL.IsWindowFocused();

    public bool IsMinimized => _open && RL.IsWindowMinimized();

    public void PollEvents()
    {
        if (!_open) return;
        var area = GameArea.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (area == _area) return;
        _area = area;
        Device!.SetScreenSize(area.Width, area.Height);
        Screen.width = area.Width;
        Screen.height = area.Height;
    }

    public void PollInput(InputState state)
    {
        if (!_open) return;
        var mouse = _area.WindowToScreen(RL.GetMousePosition());
        // A click that starts and ends between two frames still counts as down for one frame.
        var down = RL.IsMouseButtonDown(Rl.MouseButton.Left) || RL.IsMouseButtonPressed(Rl.MouseButton.Left);
        state.SetMouse(mouse, down);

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

    public void Resize(int width, int height)
    {
        if (_open) RL.SetWindowSize(Math.Max(1, width), Math.Max(1, height));
    }

    public string GetClipboardText() => _open ? RL.GetClipboardText_() ?? "" : "";

    public void SetClipboardText(string text)
    {
        if (_open) RL.SetClipboardText(text ?? "");
    }

    /// <summary>A window point in game-screen pixels (for tools that read raylib directly).</summary>
    public Vector2 WindowToScreen(Vector2 window) => _area.WindowToScreen(window);

    public void Dispose()
    {
        if (!_open) return;
        Device?.Dispose();
        Device = null;
        RL.CloseWindow();
        _open = false;
    }
}

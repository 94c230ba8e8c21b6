using System.Numerics;

namespace Nuvela.Engine.Input;

/// <summary>
/// A hold on all input (see <see cref="InputState.Capture"/>): while it is the latest capture it
/// reads the frame's pointer and keys, and game code reading <see cref="Input"/> sees nothing.
/// Disposing it gives the input back.
/// </summary>
public sealed class InputCapture : IDisposable
{
    private readonly InputState _state;

    internal InputCapture(InputState state, string owner)
    {
        _state = state;
        Owner = owner;
    }

    /// <summary>Who holds it, for logs.</summary>
    public string Owner { get; }

    /// <summary>True while this is the capture that reads (the latest one not disposed).</summary>
    public bool IsReading => _state.IsReading(this);

    public Vector2 mousePosition => _state.RealMousePosition;
    public bool GetMouseButton(int button) => button == 0 && IsReading && _state.RealMouseButton;
    public bool GetMouseButtonDown(int button) => button == 0 && IsReading && _state.RealMouseButtonDown;
    public bool GetMouseButtonUp(int button) => button == 0 && IsReading && _state.RealMouseButtonUp;
    public bool GetKey(KeyCode key) => IsReading && _state.RealKey(key);
    public bool GetKeyDown(KeyCode key) => IsReading && _state.RealKeyDown(key);

    public void Dispose() => _state.Release(this);
}

namespace Nuvela.Engine.Input;

/// <summary>The keys the game reads; the backend maps its own codes onto these.</summary>
public enum KeyCode
{
    None = 0,
    Backspace,
    Delete,
    Enter,
    Escape,
    Tab,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    LeftShift,
    LeftControl,
    B,
    C,
    V,
    Y,
    Z,
    F12,
    F11,
    PageUp,
    PageDown,
}

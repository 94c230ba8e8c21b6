namespace Nuvela.Engine.Hosting;

public enum InputScriptAction
{
    /// <summary>Primary button pressed at a point.</summary>
    Down,

    /// <summary>Pointer moved to a point (dragging if the button is held).</summary>
    Move,

    /// <summary>Secondary (right) button clicked at a point: pressed this frame, released the next.</summary>
    RightClick,

    /// <summary>Primary button released, at a point if one is given.</summary>
    Up,

    /// <summary>A key pressed this frame and released the next.</summary>
    Key,

    /// <summary>A key held down until a <see cref="KeyUp"/>.</summary>
    KeyDown,

    KeyUp,

    /// <summary>Characters typed this frame.</summary>
    Type,

    /// <summary>The game area saved as a PNG after the frame is drawn.</summary>
    Shot,

    /// <summary>The run ends after this frame.</summary>
    Quit,

    /// <summary>The window is resized after this frame (to <see cref="InputScriptEvent.Size"/>).</summary>
    Window,

    /// <summary>The application loses (<c>off</c>) or regains (<c>on</c>) focus after this frame, as when the player switches away.</summary>
    Focus,

    /// <summary>The wheel turned by <see cref="InputScriptEvent.Scroll"/> notches (y up: away from the player), at the pointer.</summary>
    Wheel,

    /// <summary>The pointer moved to a point with no button held (the mouse hovering).</summary>
    Hover,

    /// <summary>The pointer left the window (until it comes back with the next pointer event).</summary>
    Leave,

    /// <summary>A file (<see cref="InputScriptEvent.Text"/>) dropped onto the window at the pointer.</summary>
    Drop,
}

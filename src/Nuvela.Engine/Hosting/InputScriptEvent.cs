using System.Numerics;
using Nuvela.Engine.Input;

namespace Nuvela.Engine.Hosting;

/// <summary>
/// One line of an input script. <see cref="Point"/> is in game-area pixels with the origin at
/// the top-left, as a person reads a screenshot.
/// </summary>
public sealed record InputScriptEvent(int Frame, InputScriptAction Action, int Line)
{
    public Vector2? Point { get; init; }
    public KeyCode Key { get; init; }
    public string Text { get; init; } = "";

    /// <summary>The window size of a <see cref="InputScriptAction.Window"/> event.</summary>
    public (int Width, int Height) Size { get; init; }

    /// <summary>The notches of a <see cref="InputScriptAction.Wheel"/> event: x right, y away from the player.</summary>
    public Vector2 Scroll { get; init; }

    /// <summary>The focus of a <see cref="InputScriptAction.Focus"/> event: true for <c>on</c>.</summary>
    public bool Focused { get; init; }
}

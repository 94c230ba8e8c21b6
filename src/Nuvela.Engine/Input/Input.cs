/*
 * Sends each read to the InputState held in State at that moment, so replacing State redirects all
 * callers at once; the values are those its last BeginFrame computed, masked while a capture is
 * held.
 */
using System.Numerics;

namespace Nuvela.Engine.Input;

/// <summary>The current input state in the short form game code reads.</summary>
public static class Input
{
    public static InputState State { get; set; } = new();

    public static Vector2 mousePosition => State.mousePosition;
    public static int touchCount => State.touchCount;
    /// <summary>
    /// The index must be below touchCount; during a capture that is 0, so every index throws.
    /// </summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static string inputString => State.inputString;
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static bool anyKeyDown => State.anyKeyDown;
}

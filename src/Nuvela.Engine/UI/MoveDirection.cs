namespace Nuvela.Engine.UI;

/// <summary>An arrow key's direction on the screen.</summary>
public enum MoveDirection
{
    Left,
    Right,
    Up,
    Down,
}

namespace Nuvela.Engine.UI;

/// <summary>The focused control hears the arrow keys first; it returns whether it used the arrow (a slider steps), else the focus moves on.</summary>
public interface IMoveHandler
{
    bool OnMove(MoveDirection direction);
}

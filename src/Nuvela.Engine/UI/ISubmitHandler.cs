namespace Nuvela.Engine.UI;

/// <summary>Called when the player presses the focused control from the keyboard (Enter or Space).</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}

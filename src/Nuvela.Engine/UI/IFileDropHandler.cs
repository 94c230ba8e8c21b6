namespace Nuvela.Engine.UI;

/// <summary>
/// Takes files dropped onto the window. The event system offers each file first to the handlers
/// under the drop point (the nearest first), then to the active handlers outside the user
/// interface (scene components); the first that returns true has it.
/// </summary>
public interface IFileDropHandler
{
    bool OnFileDropped(string path, PointerEventData eventData);
}

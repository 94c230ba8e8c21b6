using Nuvela.Engine.Core;

namespace Nuvela.Engine.UI;

/// <summary>
/// Base of the UI components. The canvas pass walks the hierarchy once a frame and sorts each
/// object's components by <see cref="Role"/> in one loop instead of many type searches.
/// </summary>
public abstract class UIBehaviour : Behaviour
{
    internal abstract UiRole Role { get; }

    /// <summary>The rect transform of the object (UI objects are made with <c>rect: true</c>).</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (transform is RectTransform rt) return rt;
            gameObject.AddComponent<RectTransform>();
            return (RectTransform)transform;
        }
    }
}

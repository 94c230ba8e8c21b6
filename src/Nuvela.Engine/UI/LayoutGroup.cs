using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.UI;

/// <summary>
/// Places the active children of its object inside the rectangle minus <see cref="padding"/>.
/// It sets each child's anchors to the upper-left corner and its anchored position and size,
/// every frame before the children are laid out.
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    internal override UiRole Role => UiRole.LayoutGroup;

    /// <summary>Positions the children in the object's laid-out rectangle.</summary>
    internal abstract void Arrange(RectTransform rt);

    /// <summary>What the group needs along an axis for its children.</summary>
    internal abstract void GetSizes(RectTransform rt, int axis, out float min, out float preferred, out float flexible);

    /// <summary>Places a child by its upper-left corner, measured from the parent's upper-left corner downwards.</summary>
    protected static void SetChild(RectTransform child, float x, float yFromTop, float width, float height)
    {
        var corner = new Vector2(0f, 1f);
        child.anchorMin = corner;
        child.anchorMax = corner;
        child.sizeDelta = new Vector2(width, height);
        child.anchoredPosition = new Vector2(x + width * child.pivot.X, -(yFromTop + height * (1f - child.pivot.Y)));
    }
}

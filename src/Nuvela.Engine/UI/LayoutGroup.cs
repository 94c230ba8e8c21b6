using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.UI;

/// <summary>
/// Places the active children of its object inside the rectangle minus <see cref="padding"/>.
/// It sets each child's anchors to the upper-left corner and its anchored position and size,
/// every frame before the children are laid out. In a right-to-left layout the whole
/// arrangement is mirrored (a row runs from the right, padding and alignment swap sides) unless
/// <see cref="mirrorInRightToLeft"/> is off.
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>Whether a right-to-left layout mirrors this group (off for rows whose order means screen sides).</summary>
    public bool mirrorInRightToLeft = true;

    /// <summary>Set by the canvas pass before <see cref="Arrange"/>.</summary>
    internal bool _mirrored;

    internal override UiRole Role => UiRole.LayoutGroup;

    /// <summary>Positions the children in the object's laid-out rectangle.</summary>
    internal abstract void Arrange(RectTransform rt);

    /// <summary>What the group needs along an axis for its children.</summary>
    internal abstract void GetSizes(RectTransform rt, int axis, out float min, out float preferred, out float flexible);

    /// <summary>
    /// Places a child by its upper-left corner, measured from the parent's upper-left corner
    /// downwards (from the upper-right corner leftwards when mirrored).
    /// </summary>
    protected void SetChild(RectTransform child, float x, float yFromTop, float width, float height)
    {
        if (_mirrored && child.parent is RectTransform parent) x = parent.rect.Width - x - width;
        var corner = new Vector2(0f, 1f);
        child.anchorMin = corner;
        child.anchorMax = corner;
        child.sizeDelta = new Vector2(width, height);
        child.anchoredPosition = new Vector2(x + width * child.pivot.X, -(yFromTop + height * (1f - child.pivot.Y)));
    }
}

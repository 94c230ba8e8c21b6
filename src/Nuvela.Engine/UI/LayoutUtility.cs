using Nuvela.Engine.Core;

namespace Nuvela.Engine.UI;

/// <summary>The sizes an element asks its layout parent for, from its layout element, group or text.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// Minimum, preferred and flexible size along an axis (0 horizontal, 1 vertical). Without a
    /// layout element, group or text, the preferred size is the element's current size when
    /// <paramref name="zeroWhenUnknown"/> is false (a group that does not size its children)
    /// and 0 otherwise (a group that sizes them, so sizes cannot feed back into themselves).
    /// </summary>
    public static void GetSizes(RectTransform rt, int axis, bool zeroWhenUnknown, out float min, out float preferred, out float flexible)
    {
        LayoutElement? le = null;
        LayoutGroup? group = null;
        Text? text = null;
        var comps = rt.gameObject._components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIBehaviour u || u.IsDestroyed || !u.enabled) continue;
            switch (u)
            {
                case LayoutElement e: le ??= e; break;
                case LayoutGroup g: group ??= g; break;
                case Text t: text ??= t; break;
            }
        }

        min = 0f;
        flexible = 0f;
        if (group != null)
        {
            group.GetSizes(rt, axis, out min, out preferred, out flexible);
        }
        else if (text != null)
        {
            preferred = axis == 0 ? text.preferredWidth : text.GetPreferredHeight(rt.rect.Width);
        }
        else if (zeroWhenUnknown)
        {
            preferred = 0f;
        }
        else
        {
            preferred = CurrentSize(rt, axis);
        }

        if (le != null)
        {
            var lmin = axis == 0 ? le.minWidth : le.minHeight;
            var lpref = axis == 0 ? le.preferredWidth : le.preferredHeight;
            var lflex = axis == 0 ? le.flexibleWidth : le.flexibleHeight;
            if (lmin >= 0f) min = lmin;
            if (lpref >= 0f) preferred = lpref;
            if (lflex >= 0f) flexible = lflex;
        }
        if (preferred < min) preferred = min;
    }

    /// <summary>Whether a child takes part in its parent's layout (active, not ignoring layout).</summary>
    public static bool TakesPart(Transform child)
    {
        if (child is not RectTransform || !child.gameObject.activeSelf || child.gameObject.IsDestroyed) return false;
        var comps = child.gameObject._components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement { ignoreLayout: true, enabled: true, IsDestroyed: false }) return false;
        return true;
    }

    /// <summary>The size the element has now along an axis: its size delta when its anchors meet, else its laid-out size.</summary>
    public static float CurrentSize(RectTransform rt, int axis)
    {
        if (axis == 0) return rt.anchorMin.X == rt.anchorMax.X ? rt.sizeDelta.X : rt.rect.Width;
        return rt.anchorMin.Y == rt.anchorMax.Y ? rt.sizeDelta.Y : rt.rect.Height;
    }
}

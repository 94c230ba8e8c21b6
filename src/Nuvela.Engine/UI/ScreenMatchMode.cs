namespace Nuvela.Engine.UI;

public enum ScreenMatchMode
{
    /// <summary>Blends (logarithmically) between matching the width (0) and the height (1).</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area stays visible: the canvas grows on one axis.</summary>
    Expand,

    /// <summary>The canvas fills the screen: part of the reference area may be cut off.</summary>
    Shrink,
}

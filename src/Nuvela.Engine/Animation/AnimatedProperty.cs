namespace Nuvela.Engine.Animation;

/// <summary>
/// What a clip's curve drives on its target. Local position x/y of a UI element (a rect
/// transform) drive its anchored position, since the layout pass places UI from that.
/// </summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,

    /// <summary>Degrees about z, counter-clockwise.</summary>
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>The target's canvas group alpha.</summary>
    CanvasGroupAlpha,

    /// <summary>Colour channels of the target's sprite renderer, or else of its UI graphic.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    SizeDeltaX,
    SizeDeltaY,

    /// <summary>The fill amount of the target's UI image.</summary>
    FillAmount,

    /// <summary>The target object is active while the value is at least 0.5.</summary>
    Active,
}

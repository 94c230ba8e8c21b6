namespace Nuvela.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.scaleFactor"/> pixels.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps close to the reference resolution whatever the screen.</summary>
    ScaleWithScreenSize,
}

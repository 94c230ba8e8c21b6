using System.Numerics;
using Nuvela.Engine.Rendering;

namespace Nuvela.Game.Persistence.Portraits;

/// <summary>Where the portrait camera looks for one kind of portrait, and the size of the picture.</summary>
public sealed class ScreenshotCameraSettings
{
    public string name = "";
    public PortraitScreenshoter.EScreenshotType type;

    /// <summary>Not used by the portraits of this game: such an entry makes no render target.</summary>
    public bool autoTrim;

    public float autoTrimFitToSize = -1f;
    public float autoTrimPixPerUnit = 100f;

    /// <summary>Camera position in world units (x, y); the camera keeps its z.</summary>
    public Vector2 position;

    /// <summary>Orthographic half-height in world units.</summary>
    public float size = 1f;

    /// <summary>
    /// When set, <see cref="position"/> is in the captured doll's root space and <see cref="size"/>
    /// is scaled by the root's scale, so the framing follows the doll wherever and however large
    /// it is shown (the editor resizes the doll to the screen).
    /// </summary>
    public bool relativeToDoll;

    /// <summary>Template of the render target: its width and height are the portrait's.</summary>
    public RenderTexture? renderTexture;

    public override string ToString() => name.Length > 0 ? name : type.ToString();
}

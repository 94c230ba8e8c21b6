using System.Numerics;

namespace Nuvela.Content.Dolls;

/// <summary>
/// Where the rig's nodes sit (docs/rig.md). Face-local positions are in the frame of the head
/// node: origin at the chin, 1 unit = 1 face unit, y up. The art is drawn for exactly these.
/// </summary>
public static class DollLayout
{
    /// <summary>
    /// The doll's scale on a 9:16 screen; the editor's resize lerps to <see cref="MaxScale"/> at 3:4.
    /// The widest item (mouse ears, 6.93 doll units either side) and the highest (a bun or a
    /// beanie, 18.2 units up) must stay inside the game area and below the banner across its top:
    /// 0.55 cut their tips off at the screen's edges.
    /// </summary>
    public const float MinScale = 0.45f;
    public const float MaxScale = 0.5f;
    public const float ResizeMin1 = 9f;
    public const float ResizeMin2 = 16f;
    public const float ResizeMax1 = 3f;
    public const float ResizeMax2 = 4f;

    /// <summary>
    /// The doll's root in the world: at 0.45 the eyes land at y 1.34, the tallest hat ends under
    /// the back-fill banner's 1.07 units, and the chin stays above the open catalogue's sheet.
    /// </summary>
    public static readonly Vector3 DollWorldPosition = new(0f, -2.9f, 0f);

    /// <summary>The neck's length (the skin kind's default height): the chin above the chest.</summary>
    public const float NeckLength = 5.031233f;

    // Doll-root space.
    public static readonly Vector3 LookRoot = new(0f, NeckLength + 4.4f, 0f);
    public static readonly Vector3 Shoulders = new(0f, 3.3f, 0f);
    public static readonly Vector3 Hands = new(0f, -2f, 0f);

    // Face-local.
    public static readonly Vector3 FacePivot = new(0f, 3.6f, 0f);
    public static readonly Vector3 FaceCentre = new(0f, 4.4f, 0f);
    public const float EyeX = 2.645f;
    public const float EyeY = 4.4f;
    public const float BrowAboveEye = 1.34f;
    public static readonly Vector3 NoseRoot = new(0f, 2.6f, 0f);
    public static readonly Vector3 LipsRoot = new(0f, 1.85f, 0f);
    public const float LipsOffset = -0.347f;
    public static readonly Vector3 EarRootL = new(-5.1f, 3.7f, 0f);
    public static readonly Vector3 EarringHangL = new(-0.45f, -0.9f, 0f);
    public static readonly Vector3 EarringsWhole = new(0f, 2.8f, 0f);
    public static readonly Vector3 CheekL = new(-3.1f, 2.75f, 0f);
    public static readonly Vector3 Glasses = new(0f, 4.4f, 0f);

    /// <summary>The look target wanders about the eye line; the face follows a fraction of it.</summary>
    public const float FacePushup = 0.02f;
    public const float FaceBoundX = 0.15f;
    public const float FaceBoundY = 0.1f;
    public const float FaceSpeed = 0.8f;
    public const float GazePushup = 0.04f;
    public const float GazeBoundX = 0.22f;
    public const float GazeBoundDown = -0.14f;
    public const float GazeBoundUp = 0.12f;
    public const float GazeSpeed = 2.5f;

    /// <summary>
    /// The framing of portraits (PortraitCameraPresets.Create), in doll-root units. Chosen for the
    /// gallery's head-and-shoulders picture: it spans the shoulders' top (3.7) to just above the
    /// hair (16.5), and its square stays inside the background's width (7.6 world units), so no
    /// bare camera colour shows at its sides.
    /// </summary>
    public static readonly Vector2 PortraitFaceCentre = new(0f, 11f);
    public const float PortraitFaceHalfHeight = 4.4f;

    /// <summary>The background sits at the world's origin with scale 1 when the doll is at <see cref="MinScale"/>.</summary>
    public static readonly Vector3 BackgroundLocal = new(0f, -DollWorldPosition.Y / MinScale, 0f);
    public const float BackgroundScale = 1f / MinScale;
}

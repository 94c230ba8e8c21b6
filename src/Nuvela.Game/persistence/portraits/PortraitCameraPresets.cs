using System.Numerics;
using Nuvela.Engine.Rendering;

namespace Nuvela.Game.Persistence.Portraits;

/// <summary>
/// Camera settings for every screenshot type, framed on the doll (positions in the doll root's
/// space, sizes scaled by the root's scale). The gallery portrait shows head and shoulders.
/// </summary>
public static class PortraitCameraPresets
{
    public const int SmallSize = 256;
    public const int LargeSize = 512;
    public const int IconSize = 128;

    /// <summary>
    /// Settings from the face's centre and half-height in doll root units: head-and-shoulders
    /// portraits sit a little below the face's centre so the neck and shoulders show; the full
    /// kinds take in the whole figure.
    /// </summary>
    public static ScreenshotCameraSettings[] Create(Vector2 faceCentre, float faceHalfHeight)
    {
        var h = MathF.Abs(faceHalfHeight) > 0f ? MathF.Abs(faceHalfHeight) : 1f;
        var portrait = faceCentre + new Vector2(0f, -0.2f * h);
        var full = faceCentre + new Vector2(0f, -0.6f * h);
        return
        [
            Entry(PortraitScreenshoter.EScreenshotType.DollFullLarge, full, 2.2f * h, LargeSize),
            Entry(PortraitScreenshoter.EScreenshotType.DollFullSmall, full, 2.2f * h, SmallSize),
            Entry(PortraitScreenshoter.EScreenshotType.DollPortraitSmall, portrait, 1.45f * h, SmallSize),
            Entry(PortraitScreenshoter.EScreenshotType.BgFullLarge, full, 2.2f * h, LargeSize),
            Entry(PortraitScreenshoter.EScreenshotType.BgPortraitSmall, portrait, 1.45f * h, SmallSize),
            Entry(PortraitScreenshoter.EScreenshotType.ItemIcon, faceCentre, 1.1f * h, IconSize),
        ];
    }

    private static ScreenshotCameraSettings Entry(PortraitScreenshoter.EScreenshotType type, Vector2 position, float size, int pixels) => new()
    {
        name = type.ToString(),
        type = type,
        position = position,
        size = size,
        relativeToDoll = true,
        renderTexture = new RenderTexture(pixels, pixels, "portrait_" + type),
    };
}

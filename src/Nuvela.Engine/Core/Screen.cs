using Nuvela.Engine.Core;

namespace Nuvela.Engine.Core;

/// <summary>
/// The game screen in pixels (origin bottom-left, y up), its density and safe area.
/// The backend keeps it current; tests set it directly.
/// </summary>
public static class Screen
{
    public static int width { get; set; } = 540;
    public static int height { get; set; } = 960;
    public static float dpi { get; set; } = 160f;

    private static RectF? _safeArea;

    /// <summary>The part of the screen clear of notches and bars; the whole screen on a desktop.</summary>
    public static RectF safeArea
    {
        get => _safeArea ?? new RectF(0, 0, width, height);
        set => _safeArea = value;
    }

    public static void ResetSafeArea() => _safeArea = null;
}

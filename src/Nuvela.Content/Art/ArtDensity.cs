namespace Nuvela.Content.Art;

/// <summary>
/// The density the art is rasterised at for a game area: its size against the 1080x1920 the art's
/// sizes are drawn for, rounded up to a quarter step, so a window that grows a little keeps its
/// art and one that grows past a step gets sharper art (<see cref="ArtDensityWatcher"/>).
/// </summary>
public static class ArtDensity
{
    public const float Step = 0.25f;
    public const float Min = 0.25f;
    public const float Max = 2f;
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public static float For(int width, int height)
    {
        var need = MathF.Max(width / (float)ReferenceWidth, height / (float)ReferenceHeight);
        // A hair of tolerance so 540x960 is exactly 0.5, not the step above.
        var steps = MathF.Ceiling(need / Step - 1e-3f);
        return Math.Clamp(steps * Step, Min, Max);
    }
}

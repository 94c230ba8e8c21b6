using Nuvela.Engine.Core;

namespace Nuvela.Platform.Ads.Admob;

/// <summary>A banner size in density-independent points (160 per inch).</summary>
public sealed record AdSize(int Width, int Height)
{
    /// <summary>As a width: the whole width of the safe area.</summary>
    public const int FullWidth = -1;

    public static readonly AdSize Banner = new(320, 50);

    public bool IsAdaptive { get; init; }

    /// <summary>An adaptive strip anchored to the screen edge: about a seventh of its width high, 50 to 90 points.</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width)
    {
        var w = width == FullWidth ? (int)(Screen.safeArea.Width / PixelsPerPoint) : width;
        var h = Math.Clamp((int)MathF.Round(w / 7.2f), 50, 90);
        return new AdSize(w, h) { IsAdaptive = true };
    }

    public static float PixelsPerPoint => (Screen.dpi > 0 ? Screen.dpi : 160f) / 160f;
}

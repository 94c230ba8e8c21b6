using Nuvela.Engine.Core;

namespace Nuvela.Platform.Ads.LevelPlay;

/// <summary>A banner size in density-independent points (160 per inch).</summary>
public sealed record LevelPlayAdSize(int Width, int Height, string Description)
{
    public static readonly LevelPlayAdSize Banner = new(320, 50, "BANNER");
    public static readonly LevelPlayAdSize Leaderboard = new(728, 90, "LEADERBOARD");

    public bool IsAdaptive { get; init; }

    /// <summary>
    /// An adaptive banner: a width of -1 is the whole safe-area width; the height is 50 points on
    /// phones and 90 on screens at least 728 points wide.
    /// </summary>
    public static LevelPlayAdSize CreateAdaptiveAdSize(int width = -1)
    {
        var w = width < 0 ? (int)(Screen.safeArea.Width / PointsToPixels) : width;
        return new LevelPlayAdSize(w, w >= 728 ? 90 : 50, "ADAPTIVE") { IsAdaptive = true };
    }

    /// <summary>Screen pixels per point.</summary>
    public static float PointsToPixels => (Screen.dpi > 0 ? Screen.dpi : 160f) / 160f;
}

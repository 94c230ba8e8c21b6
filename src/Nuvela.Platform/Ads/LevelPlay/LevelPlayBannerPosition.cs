namespace Nuvela.Platform.Ads.LevelPlay;

/// <summary>Where a banner sits on the screen.</summary>
public enum LevelPlayBannerPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    CenterLeft,
    Center,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}

namespace Nuvela.Game.Ads.Core;

/// <summary>Screen orientations a configuration may name for full-screen ads.</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}

namespace Nuvela.Game.Ads.Core;

/// <summary>Which edges of a panel follow the banner and the screen's unsafe areas.</summary>
public enum Align
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Full = 3,
    FullScreen = 4,
}

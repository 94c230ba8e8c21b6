namespace Nuvela.Game.Ads.Core;

/// <summary>Which edges of a panel keep clear of the banner and the unsafe screen areas.</summary>
public enum Align
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Full = 3,
    FullScreen = 4,
}

namespace Nuvela.Game.Ads.CrossPromo;

/// <summary>The pictures a promoted app has; the name is the suffix of the picture asset ("AppId_Banner").</summary>
public enum CrossPromoGraphicsType
{
    Splash = 1,
    Banner = 2,
    Icon = 3,
}

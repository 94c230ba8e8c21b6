namespace Nuvela.Game.Ads.CrossPromo;

/// <summary>A promo banner window: the promoted app's banner picture in a strip the ads service shows and hides.</summary>
public sealed class CrossPromoAdsWindowBanner : CrossPromoAdsWindow
{
}

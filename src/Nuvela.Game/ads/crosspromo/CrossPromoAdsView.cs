using Nuvela.Engine.Core;

namespace Nuvela.Game.Ads.CrossPromo;

/// <summary>
/// The cross-promotion view on the ads service's template: it owns the maker's own promotional
/// windows and serves the back-fill. Its windows come with the back-fill.
/// </summary>
public sealed class CrossPromoAdsView : Behaviour
{
}

using Nuvela.Engine.Injection;
using Nuvela.Game.Ads.CrossPromo;

namespace Nuvela.Game.Ads.Core;

/// <summary>What a source's factory may use to make the source.</summary>
/// <param name="Container">The run's container, to resolve the services the source needs.</param>
/// <param name="CrossPromoAdsView">The cross-promotion view of the ads service's template copy, when it has one.</param>
/// <param name="Store">The store the set is built for.</param>
public sealed record AdsImplementationContext(Container Container, CrossPromoAdsView? CrossPromoAdsView, StoreId Store);

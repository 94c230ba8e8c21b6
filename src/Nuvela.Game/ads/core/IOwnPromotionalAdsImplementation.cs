namespace Nuvela.Game.Ads.Core;

/// <summary>
/// Marks the maker's own promotional sources (back-fill, cross-promotion): the ads service starts
/// them at once and puts them last in every list; every other source is a network.
/// </summary>
public interface IOwnPromotionalAdsImplementation : IAdsImplementation
{
}

using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.Ads.CrossPromo;

/// <summary>The cross-promotion source: the back-fill's behaviour for a store step that wants it; no store's set has it.</summary>
public sealed class CrossPromoImplementation : CrossPromoSource
{
    public CrossPromoImplementation(CrossPromoAdsView view) : base(view)
    {
    }

    public override string ImplId => AdsImplementationIds.CrossPromo;
    public override string Description => "Not supported";
    public override string PriorityId => "crosspromo";
}

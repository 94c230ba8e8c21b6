using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.Ads.CrossPromo;

/// <summary>
/// The back-fill: the maker's own promotions, last in every store's set, so a request that no
/// network can serve still shows something.
/// </summary>
public sealed class BackFillImplementation : CrossPromoSource
{
    public BackFillImplementation(CrossPromoAdsView view) : base(view)
    {
    }

    public override string ImplId => AdsImplementationIds.BackFill;
    public override string Description => "";
    public override string PriorityId => "backfill";

    public override void Init(IReadOnlyList<AdsType> kinds)
    {
        base.Init(kinds);
        Log.Info("CrossPromo lang - " + new CrossPromoLocalizator().CurrentLangCode);
    }
}

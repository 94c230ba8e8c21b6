using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.Tests.Ads.Core;

/// <summary>A stand-in for the maker's back-fill: own promotional, ready for whatever it was started with.</summary>
public sealed class FakeBackFill : FakeAdSource, IOwnPromotionalAdsImplementation
{
    public FakeBackFill() : base(AdsImplementationIds.BackFill, "backfill")
    {
    }

    public override void Init(IReadOnlyList<AdsType> kinds)
    {
        base.Init(kinds);
        foreach (var kind in kinds) Ready.Add(kind);
    }
}

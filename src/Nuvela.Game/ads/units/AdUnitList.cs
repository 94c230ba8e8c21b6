using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.Ads.Units;

/// <summary>How an adapter answers the contract's queries from the units it drives.</summary>
public static class AdUnitList
{
    /// <summary>Ready when the first unit of the kind is; false without one.</summary>
    public static bool IsReadyForShow(IReadOnlyList<BaseAdScript> units, AdsType adsType)
    {
        for (var i = 0; i < units.Count; i++)
            if (units[i].adsType == adsType) return units[i].IsReadyToShow();
        return false;
    }

    /// <summary>True while any unit of the kind has its ad on screen.</summary>
    public static bool IsExecutionNow(IReadOnlyList<BaseAdScript> units, AdsType adsType)
    {
        for (var i = 0; i < units.Count; i++)
            if (units[i].adsType == adsType && units[i].IsExecutingNow()) return true;
        return false;
    }
}

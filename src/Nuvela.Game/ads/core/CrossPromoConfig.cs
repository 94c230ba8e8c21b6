using Nuvela.Engine.Core;

namespace Nuvela.Game.Ads.Core;

/// <summary>Which of the maker's applications may be promoted, per store; DEFAULT serves stores without an entry.</summary>
public sealed class CrossPromoConfig
{
    public Dictionary<StoreId, List<string>> AvailableCrossPromos = new();

    /// <summary>
    /// The application the back-fill promotes: one identifier of the store's list (or else the
    /// DEFAULT list) drawn uniformly; null when there is no list or it is empty. Two reads may differ.
    /// </summary>
    public string? BackFillAppId(IRandomSource random, StoreId store = TargetStore.StoreId)
    {
        var list = GetPromosListForStore(store);
        if (list == null || list.Count == 0) return null;
        return list[random.Range(0, list.Count)];
    }

    /// <summary>The store's list, else the DEFAULT list, else null. An empty store list still wins.</summary>
    public List<string>? GetPromosListForStore(StoreId storeId)
    {
        if (AvailableCrossPromos.TryGetValue(storeId, out var own) && own != null) return own;
        return AvailableCrossPromos.TryGetValue(StoreId.DEFAULT, out var fallback) ? fallback : null;
    }

    public List<string>? GetPromosList() => GetPromosListForStore(TargetStore.StoreId);
}

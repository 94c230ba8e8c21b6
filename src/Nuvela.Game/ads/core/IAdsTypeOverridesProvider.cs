namespace Nuvela.Game.Ads.Core;

/// <summary>Narrows the ad kinds an adapter may serve, by the adapter's ImplId.</summary>
public interface IAdsTypeOverridesProvider
{
    /// <summary>Keeps a copy of the kinds for the identifier, replacing an earlier one.</summary>
    void OverrideAdTypes(string implId, IEnumerable<AdsType> kinds);

    /// <summary>Empties <paramref name="result"/>, fills it with the stored kinds and says whether there are any stored.</summary>
    bool TryGetOverride(string implId, List<AdsType> result);
}

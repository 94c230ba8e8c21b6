/*
 * Stores one list of ad kinds per source identifier, matched case-sensitively, and copies it both
 * ways so no caller shares the stored list.
 */
namespace Nuvela.Game.Ads.Core;

/// <summary>The ad type overrides; empty at start, so every adapter keeps all its kinds.</summary>
public sealed class AdsTypeOverridesProvider : IAdsTypeOverridesProvider
{
    private readonly Dictionary<string, List<AdsType>> _overrides = new(StringComparer.Ordinal);

    public void OverrideAdTypes(string implId, IEnumerable<AdsType> kinds)
    {
        ArgumentNullException.ThrowIfNull(implId);
        ArgumentNullException.ThrowIfNull(kinds);
        _overrides[implId] = new List<AdsType>(kinds);
    }

    public bool TryGetOverride(string implId, List<AdsType> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        // Cleared before the lookup, so a miss leaves no stale kinds; an empty override also
        // yields an empty list, but returns true.
        result.Clear();
        if (implId == null || !_overrides.TryGetValue(implId, out var kinds)) return false;
        result.AddRange(kinds);
        return true;
    }
}

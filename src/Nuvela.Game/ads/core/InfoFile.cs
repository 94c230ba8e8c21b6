using System.Text.Json;

namespace Nuvela.Game.Ads.Core;

/// <summary>
/// The remote priority file: "ads_priority", the networks to use by PriorityId, highest first,
/// and the optional "per_unit_overrides", an order of their own for some ad kinds.
/// </summary>
public sealed class InfoFile
{
    private readonly List<(AdsType Kind, List<string> Ids)> _overrides;

    public InfoFile(List<string> adsPriority, List<(AdsType Kind, List<string> Ids)>? overrides = null)
    {
        ads_priority = adsPriority;
        _overrides = overrides ?? [];
    }

    public List<string> ads_priority { get; }

    /// <summary>The kinds the file orders separately, in the file's order.</summary>
    public List<AdsType> GetOverridenAdsTypes() => _overrides.Select(o => o.Kind).ToList();

    /// <summary>The kind's own order, keeping only identifiers of "ads_priority", each once; else "ads_priority".</summary>
    public List<string> GetPriorityForUnit(AdsType kind)
    {
        foreach (var (k, ids) in _overrides)
        {
            if (k != kind) continue;
            var result = new List<string>(ids.Count);
            foreach (var id in ids)
                if (ads_priority.Contains(id) && !result.Contains(id)) result.Add(id);
            return result;
        }
        return ads_priority;
    }

    /// <summary>
    /// Parses a priority file. Null when the text is not JSON, or when it has no "ads_priority"
    /// array of strings: applying such a file would remove every network for good. Unknown keys
    /// are ignored, and so are override keys that name no ad kind.
    /// </summary>
    public static InfoFile? TryParse(string? text, out string error)
    {
        error = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "empty";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return null;
            }
            if (!root.TryGetProperty("ads_priority", out var list) || !TryStrings(list, out var priority))
            {
                error = "no \"ads_priority\" list of names";
                return null;
            }
            var overrides = new List<(AdsType, List<string>)>();
            if (root.TryGetProperty("per_unit_overrides", out var per) && per.ValueKind == JsonValueKind.Object)
            {
                foreach (var entry in per.EnumerateObject())
                {
                    // Names only, exactly: "2" or "Banner, Reward" are not kinds.
                    if (!Enum.IsDefined(typeof(AdsType), entry.Name)) continue;
                    var kind = Enum.Parse<AdsType>(entry.Name);
                    if (kind == AdsType.Unknown || !TryStrings(entry.Value, out var ids)) continue;
                    if (overrides.Any(o => o.Item1 == kind)) continue;
                    overrides.Add((kind, ids));
                }
            }
            return new InfoFile(priority, overrides);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    private static bool TryStrings(JsonElement element, out List<string> values)
    {
        values = [];
        if (element.ValueKind != JsonValueKind.Array) return false;
        foreach (var item in element.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) return false;
            values.Add(item.GetString()!);
        }
        return true;
    }
}

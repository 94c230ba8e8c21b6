namespace Nuvela.Platform.Ads.Admob;

/// <summary>One ad request: extra key-value pairs sent with the load.</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new();

    internal AdRequest Copy()
    {
        var copy = new AdRequest();
        foreach (var (k, v) in Extras) copy.Extras[k] = v;
        return copy;
    }
}

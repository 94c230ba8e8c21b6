namespace Nuvela.Platform.Ads.Admob;

/// <summary>The state of the SDK's ad sources after <see cref="MobileAds.Initialize"/>.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(IReadOnlyDictionary<string, string> adapters) => Adapters = adapters;

    /// <summary>Each mediation adapter's name and its state text.</summary>
    public IReadOnlyDictionary<string, string> Adapters { get; }
}

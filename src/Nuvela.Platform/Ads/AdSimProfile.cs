using Nuvela.Platform.Consent;

namespace Nuvela.Platform.Ads;

/// <summary>
/// A simulation profile: what the simulated ad networks do on this run. Read from JSON by
/// <see cref="AdSimProfileReader"/>; asked per network and ad kind.
/// </summary>
public sealed class AdSimProfile
{
    private readonly IReadOnlyDictionary<string, AdSimNetworkSettings> _networks;
    private readonly Dictionary<(string, AdSimKind), AdSimKindProfile> _resolved = new();
    private readonly object _gate = new();

    public AdSimProfile(string source, string description, AdSimReachability reachability,
        IReadOnlyDictionary<string, AdSimNetworkSettings> networks, ConsentSimProfile? consent = null)
    {
        Consent = consent ?? ConsentSimProfile.Defaults;
        Source = source;
        Description = description;
        Reachability = reachability;
        _networks = networks;
    }

    /// <summary>The file it came from, or "built-in".</summary>
    public string Source { get; }

    public string Description { get; }

    public AdSimReachability Reachability { get; }

    /// <summary>What the consent SDK does.</summary>
    public ConsentSimProfile Consent { get; }

    /// <summary>Nothing written: every load and consent update fails with a network error after a short latency.</summary>
    public static AdSimProfile BuiltIn() => new("built-in", "offline", AdSimReachability.Device, new Dictionary<string, AdSimNetworkSettings>(),
        ConsentSimProfile.Defaults with { Update = [AdSimLoadOutcome.NetworkError] });

    public AdSimNetworkProfile Network(string network)
    {
        var own = Settings(network);
        var any = Settings(AdSimNames.Any);
        var d = AdSimNetworkProfile.Defaults;
        return new AdSimNetworkProfile(
            own.InitLatency ?? any.InitLatency ?? d.InitLatency,
            own.InitOutcome ?? any.InitOutcome ?? d.InitOutcome,
            own.Version ?? any.Version ?? d.Version);
    }

    /// <summary>Thread-safe; resolved once per network and kind.</summary>
    public AdSimKindProfile For(string network, AdSimKind kind)
    {
        lock (_gate)
        {
            if (_resolved.TryGetValue((network, kind), out var done)) return done;
            var name = AdSimNames.Of(kind);
            var own = Settings(network);
            var any = Settings(AdSimNames.Any);
            var layers = new[] { Kind(own, name), Kind(own, AdSimNames.Any), Kind(any, name), Kind(any, AdSimNames.Any) };
            var profile = AdSimKindProfile.Resolve(kind, layers);
            _resolved[(network, kind)] = profile;
            return profile;
        }
    }

    private AdSimNetworkSettings Settings(string network) =>
        _networks.TryGetValue(network, out var s) ? s : AdSimNetworkSettings.Empty;

    private static AdSimKindSettings Kind(AdSimNetworkSettings network, string kind) =>
        network.Kinds.TryGetValue(kind, out var k) ? k : AdSimKindSettings.Empty;
}

namespace Nuvela.Game.Ads.Core;

/// <summary>
/// The ad sources this build can make, by ImplId. The composition root registers one factory per
/// source (see <c>AdsSourcesInstaller</c>); the set builder decides which of them a store uses and
/// in what order, so a new source plugs in without the ads service knowing its class.
/// </summary>
public sealed class AdsImplementationFactories
{
    private readonly Dictionary<string, Func<AdsImplementationContext, IAdsImplementation>> _factories = new(StringComparer.Ordinal);

    public IEnumerable<string> ImplIds => _factories.Keys;

    /// <summary>Registers the factory of a source; registering one id twice is a wiring fault.</summary>
    public AdsImplementationFactories Register(string implId, Func<AdsImplementationContext, IAdsImplementation> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(implId);
        ArgumentNullException.ThrowIfNull(create);
        if (!_factories.TryAdd(implId, create))
            throw new InvalidOperationException("the ad source '" + implId + "' is registered twice");
        return this;
    }

    public bool Contains(string implId) => _factories.ContainsKey(implId);

    /// <summary>A new source, or null when this build has no source of that id.</summary>
    public IAdsImplementation? Create(string implId, AdsImplementationContext context) =>
        _factories.TryGetValue(implId, out var create) ? create(context) : null;
}

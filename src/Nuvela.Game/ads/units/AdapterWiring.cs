using Nuvela.Engine.Injection;
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Core;

namespace Nuvela.Game.Ads.Units;

/// <summary>
/// What a network adapter takes from the container when it is made. A container without the ads
/// wiring (a partial set-up) gives a dormant simulation, default settings and
/// <see cref="Unwired"/>, and the adapter stays idle (one warning line).
/// </summary>
public readonly record struct AdapterWiring(AdSimulationProvider Simulation, IAdsTypeOverridesProvider Overrides, AppConfig AppConfig, bool Unwired)
{
    public static AdapterWiring From(Container container, string adapter)
    {
        var unwired = !container.TryResolve<AdSimulationProvider>(out var simulation) | !container.TryResolve<IAdsTypeOverridesProvider>(out var overrides)
                      | !container.TryResolve<IAppConfigProvider>(out var config);
        if (unwired) Log.Warning(adapter + ": the container lacks the ads simulation or configuration; the adapter stays idle");
        return new AdapterWiring(simulation ?? AdSimulationProvider.Dormant(), overrides ?? new AdsTypeOverridesProvider(),
            config?.AppConfig ?? new AppConfig(), unwired);
    }
}

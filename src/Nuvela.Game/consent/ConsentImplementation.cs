using Nuvela.Game.Ads.Units;
using Nuvela.Game.App;

namespace Nuvela.Game.Consent;

/// <summary>Makes the consent implementation of this build.</summary>
public static class ConsentImplementation
{
    /// <summary>
    /// The phone build asks through the consent SDK, on the run's consent information. The
    /// web-host build's page asks for consent itself, so there is nothing to do here (as where
    /// LevelPlay asks) and no form of ours goes over the host's game.
    /// </summary>
    public static IConsentImplementation Create(AdSimulationProvider simulation, HostKind host = HostKind.Phone) =>
        host == HostKind.Web ? new LevelPlayConsentImplementation() : new AdmobConsentImplementation(simulation.Consent);
}

using Nuvela.Platform.Consent;

namespace Nuvela.Game.Consent;

/// <summary>Makes the consent implementation of this build: the consent SDK's, on the run's consent information.</summary>
public static class ConsentImplementation
{
    public static IConsentImplementation Create(ConsentInformation consentInformation) => new AdmobConsentImplementation(consentInformation);
}

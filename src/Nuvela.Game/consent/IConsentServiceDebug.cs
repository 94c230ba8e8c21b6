namespace Nuvela.Game.Consent;

/// <summary>The consent implementation in use, for developer panels.</summary>
public interface IConsentServiceDebug
{
    IConsentImplementation? Implementation { get; }
}

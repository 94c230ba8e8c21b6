namespace Nuvela.Platform.Consent;

/// <summary>Where a test device pretends to be. The game always sends <see cref="Disabled"/>; the stand-in only records it.</summary>
public enum DebugGeography
{
    Disabled = 0,
    Eea = 1,
    NotEea = 2,
}

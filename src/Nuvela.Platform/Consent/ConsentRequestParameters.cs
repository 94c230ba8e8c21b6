namespace Nuvela.Platform.Consent;

/// <summary>What a consent update is sent with.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>The player is under the age of consent.</summary>
    public bool TagForUnderAgeOfConsent { get; set; }

    public ConsentDebugSettings ConsentDebugSettings { get; set; } = new();

    public ConsentRequestParameters Copy() =>
        new() { TagForUnderAgeOfConsent = TagForUnderAgeOfConsent, ConsentDebugSettings = ConsentDebugSettings.Copy() };
}

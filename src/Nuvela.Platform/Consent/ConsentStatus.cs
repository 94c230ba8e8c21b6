namespace Nuvela.Platform.Consent;

/// <summary>What the consent SDK knows about the player's consent; the numbers are the SDK's values.</summary>
public enum ConsentStatus
{
    /// <summary>Nothing known yet: no successful update on this device.</summary>
    Unknown = 0,

    /// <summary>The player lives where no consent is asked.</summary>
    NotRequired = 1,

    /// <summary>Consent is asked here and the player has not answered.</summary>
    Required = 2,

    /// <summary>The player answered the form (consenting or not).</summary>
    Obtained = 3,
}

namespace Nuvela.Platform.Consent;

/// <summary>What the consent SDK keeps between runs: the last known status and the player's answer, if any.</summary>
public sealed record ConsentRecord(ConsentStatus Status, ConsentChoices? Choices)
{
    public static readonly ConsentRecord Empty = new(ConsentStatus.Unknown, null);
}

namespace Nuvela.Game.Consent;

/// <summary>The player's consent to ads: status updates and a way back to the form.</summary>
public interface IConsentService
{
    /// <summary>Raised on the main thread after every consent update and form dismissal.</summary>
    event Action? OnUpdate;

    bool IsNeedForThisStore { get; }

    bool IsNeedRevokeButton { get; }

    void Revoke();
}

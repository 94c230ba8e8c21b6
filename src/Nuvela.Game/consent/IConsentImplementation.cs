using Nuvela.Engine.Core;
using Nuvela.Game.App;

namespace Nuvela.Game.Consent;

/// <summary>A way of asking for the player's consent (a consent SDK, or none); the consent service drives one.</summary>
public interface IConsentImplementation
{
    /// <summary>Raised on the main thread after every consent information update and every form dismissal.</summary>
    event Action? OnUpdateStatus;

    /// <summary>The player should be offered a way back to the form.</summary>
    bool IsNeedRevokeButton { get; }

    void Init(IMainThreadExecutor mainThreadExecutor, GlobalRoutinePlayer routinePlayer);

    /// <summary>Shows the form again so the player can change the answer.</summary>
    void Revoke();

    /// <summary>A few lines for a developer panel.</summary>
    string DebugStatus { get; }

    void DebugReset();
    void DebugUpdate();
    void DebugLoadForm();
    void DebugShowForm();
}

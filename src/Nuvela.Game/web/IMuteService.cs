namespace Nuvela.Game.Web;

/// <summary>
/// The game-wide mute: all game sound is silent while any named lock is held. The player's own
/// setting is one lock ("com.settings.mute") and survives restarts; focus, pause, page visibility
/// and full-screen ads take locks of their own.
/// </summary>
public interface IMuteService
{
    /// <summary>Whether the player has muted the game (the stored setting).</summary>
    bool IsMuted { get; }

    /// <summary>Raised after the player's setting changed (also once at creation when it starts muted).</summary>
    event Action? OnMuteStateUpdatedByPlayer;

    void Mute();

    void UnMute();

    void Toggle();

    /// <summary>Takes a lock; equal lockers (equal texts) are one lock.</summary>
    void Mute(object locker);

    /// <summary>Releases a lock; a lock not held is ignored. Sound returns with the next tap once no lock is left.</summary>
    void UnMute(object locker);

    /// <summary>The host page's visibility message: "visible" releases the visibility lock, any other text takes it.</summary>
    void OnVisibilityChange(string visibilityState);
}

using Nuvela.Engine.Logging;
using Nuvela.Game.App;
using Nuvela.Game.Web;

namespace Nuvela.Game.Social;

/// <summary>The mute switch of the settings page: the player's own mute lock, on while the game is muted.</summary>
public sealed class MuteToggle : CheckedComponent
{
    [CanBeNull] public SwitchView? view;

    private IMuteService? _muteService;

    /// <summary>The mute service; the scene's injection calls it again, and null keeps the one in use.</summary>
    public void Construct(IMuteService? muteService = null)
    {
        if (muteService == null || muteService == _muteService) return;
        if (_muteService != null) _muteService.OnMuteStateUpdatedByPlayer -= Refresh;
        _muteService = muteService;
        _muteService.OnMuteStateUpdatedByPlayer += Refresh;
        Refresh();
    }

    protected override void Start() => Refresh();

    public void OnClick()
    {
        if (_muteService == null)
        {
            Log.Error("MuteToggle on object " + name + " has no mute service; Construct was not called");
            return;
        }
        _muteService.Toggle();
    }

    protected override void OnDestroy()
    {
        if (_muteService != null) _muteService.OnMuteStateUpdatedByPlayer -= Refresh;
    }

    private void Refresh() => view?.SetOn(_muteService?.IsMuted ?? false);
}

using Nuvela.Engine.Core;

namespace Nuvela.Game.Web;

/// <summary>Marks game play while its scene object is active; put on the playing screens. Does nothing in builds without the status service.</summary>
public sealed class AutoStatusChanger : Behaviour
{
    private IGamePlayStatusService? _gamePlayStatusService;

    public void Construct(IGamePlayStatusService? gamePlayStatusService = null) => _gamePlayStatusService = gamePlayStatusService;

    protected override void OnEnable()
    {
        if (_gamePlayStatusService != null) _gamePlayStatusService.GamePlayStarted = true;
    }

    protected override void OnDisable()
    {
        if (_gamePlayStatusService != null) _gamePlayStatusService.GamePlayStarted = false;
    }
}

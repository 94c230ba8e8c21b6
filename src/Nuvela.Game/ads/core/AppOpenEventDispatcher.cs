using System.Collections;
using Nuvela.Engine.Routines;
using Nuvela.Game.App;

namespace Nuvela.Game.Ads.Core;

/// <summary>
/// Hands app-open requests to the ads service. While an app-open ad is up, and for half a second
/// of game time after it, requests are dropped, so a source cannot queue a second one behind it.
/// </summary>
public sealed class AppOpenEventDispatcher : IAppOpenEventDispatcher
{
    private readonly float _unpauseDelay = 0.5f;
    private GlobalRoutinePlayer? _routinePlayer;
    private RoutineHandle? _unpause;
    private bool _paused;

    public event Action<IAdsImplementation>? OnOnAppOpenRequestToShow;

    public void Construct(GlobalRoutinePlayer routinePlayer) => _routinePlayer = routinePlayer;

    public bool IsPaused => _paused;

    public void DispatchShowEvent(IAdsImplementation implementation)
    {
        if (_paused) return;
        OnOnAppOpenRequestToShow?.Invoke(implementation);
    }

    public void Pause(bool pause)
    {
        StopUnpause();
        if (pause)
        {
            _paused = true;
            return;
        }
        if (_routinePlayer == null)
        {
            _paused = false;
            return;
        }
        _unpause = _routinePlayer.StartRoutine(UnpauseAfterDelay());
    }

    private IEnumerator UnpauseAfterDelay()
    {
        yield return new WaitForSeconds(_unpauseDelay);
        _paused = false;
        _unpause = null;
    }

    private void StopUnpause()
    {
        if (_unpause == null) return;
        _routinePlayer?.StopRoutine(_unpause);
        _unpause = null;
    }
}

using System.Collections;
using Nuvela.Engine.Routines;
using Nuvela.Game.App;

namespace Nuvela.Game.Ads.Units;

/// <summary>
/// Waits on the routine player for as long as a condition holds, checking it at once and then
/// every few seconds of real time, without a time limit; then runs the finish action.
/// </summary>
public abstract class AWaitFor
{
    private RoutineHandle? _cor_wait;
    private readonly Func<bool>? _isNeedWait;
    private readonly float _timeDelay;

    protected AWaitFor(Func<bool>? isNeedWait, float timeDelay)
    {
        _isNeedWait = isNeedWait;
        _timeDelay = timeDelay;
    }

    public bool IsWaiting => _cor_wait is { IsDone: false };

    /// <summary>While a wait of this waiter runs, a second one is not started and its finish action is dropped.</summary>
    public void Wait(GlobalRoutinePlayer routinePlayer, Action onFinish)
    {
        if (IsWaiting) return;
        _cor_wait = routinePlayer.StartRoutine(Routine(onFinish));
    }

    private IEnumerator Routine(Action onFinish)
    {
        while (_isNeedWait != null && _isNeedWait()) yield return new WaitForSecondsRealtime(_timeDelay);
        _cor_wait = null;
        onFinish();
    }
}

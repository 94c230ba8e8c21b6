using System.Collections;
using System.Globalization;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Routines;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;

namespace Nuvela.Game.Ads.Units;

/// <summary>
/// The base of every network's ad unit: one vendor ad object of one kind, kept loaded, shown
/// when the adapter asks, reloaded after a delay. SDK callbacks come on any thread and only
/// reach the unit through <see cref="CallInMainThread"/>; a unit's state is touched on the main
/// thread only, which <see cref="IsOnMainThread"/> checks (and counts when it is not).
/// </summary>
public abstract class BaseAdScript : BaseLogScript
{
    protected GlobalRoutinePlayer? routinePlayer;
    protected IMainThreadExecutor? mainThreadExecutor;
    private int _mainThreadId = -1;
    private int _offMainThread;

    protected BaseAdScript(AdsType adsType) => this.adsType = adsType;

    public AdsType adsType { get; }

    /// <summary>The pending delayed reload; empty when none is pending.</summary>
    protected RoutineHandle? _waitForStartLoadRoutine;

    /// <summary>The late-reward wait of a rewarded unit; empty when none runs.</summary>
    private RoutineHandle? _waitEarnReward;

    public abstract void Init(GlobalRoutinePlayer routinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig);

    public abstract bool IsReadyToShow();

    public abstract bool IsExecutingNow();

    public abstract void Dispose();

    /// <summary>Times state was about to be touched off the main thread (and was not).</summary>
    public int OffMainThreadCalls => Volatile.Read(ref _offMainThread);

    public bool IsReloadPending => _waitForStartLoadRoutine is { IsDone: false };

    /// <summary>The steps every unit's Init starts with: its log name, the "Init" line, the routine player and the executor.</summary>
    protected void StartUnit(string scriptName, GlobalRoutinePlayer player, IMainThreadExecutor executor)
    {
        ScriptName = scriptName;
        ScriptLog("Init");
        SetRoutinePlayer(player);
        SetMaintThreadExecutor(executor);
    }

    public void SetRoutinePlayer(GlobalRoutinePlayer player)
    {
        routinePlayer = player;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    public void SetMaintThreadExecutor(IMainThreadExecutor executor) => mainThreadExecutor = executor;

    public RoutineHandle? StartRoutine(IEnumerator routine) => routinePlayer?.StartRoutine(routine);

    public void StopRoutine(RoutineHandle? routine)
    {
        if (routine != null) routinePlayer?.StopRoutine(routine);
    }

    /// <summary>Waits seconds of real time (it goes on while game time is paused), then runs the action.</summary>
    public RoutineHandle? Wait(float seconds, Action? action) => StartRoutine(WaitRoutine(seconds, action));

    private static IEnumerator WaitRoutine(float seconds, Action? action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action?.Invoke();
    }

    /// <summary>
    /// The close of a rewarded ad: reports at once when the reward is known, else after waiting
    /// up to <paramref name="maxTime"/> seconds of real time for it (<see cref="WaitEarnReward"/>).
    /// A wait of an earlier close is stopped first.
    /// </summary>
    protected void ResolveRewardOnClose(Func<bool> isEarned, float maxTime, Action handleOnClose)
    {
        StopEarnRewardWait();
        if (isEarned())
        {
            handleOnClose();
            return;
        }
        _waitEarnReward = StartRoutine(WaitEarnReward(isEarned, maxTime, () =>
        {
            _waitEarnReward = null;
            handleOnClose();
        }));
    }

    protected void StopEarnRewardWait()
    {
        if (_waitEarnReward == null) return;
        StopRoutine(_waitEarnReward);
        _waitEarnReward = null;
    }

    /// <summary>
    /// Waits for a reward notice that may come after the close: checks once a frame until
    /// <paramref name="isEarned"/> holds or <paramref name="maxTime"/> seconds of real time have
    /// passed, logs the time spent, then runs <paramref name="onEnd"/>.
    /// </summary>
    protected IEnumerator WaitEarnReward(Func<bool> isEarned, float maxTime, Action onEnd)
    {
        var start = Time.realtimeSinceStartupAsDouble;
        while (!isEarned() && Time.realtimeSinceStartupAsDouble - start < maxTime) yield return null;
        var spent = Time.realtimeSinceStartupAsDouble - start;
        ScriptLog(string.Format(CultureInfo.InvariantCulture, "Spend time: {0}", spent));
        onEnd();
    }

    /// <summary>Callable from any thread: the action runs on the main thread at the next frame.</summary>
    public void CallInMainThread(Action action)
    {
        if (mainThreadExecutor == null) throw new InvalidOperationException(ScriptName + " has no main-thread executor before Init");
        mainThreadExecutor.ExecuteInMainThread(action);
    }

    /// <summary>
    /// One delayed reload at a time: while one is pending a new request is dropped and the pending
    /// one keeps its own delay. When it fires, <paramref name="reload"/> runs and the handle clears.
    /// </summary>
    protected void ScheduleReload(float seconds, Action reload)
    {
        if (IsReloadPending) return;
        _waitForStartLoadRoutine = Wait(seconds, () =>
        {
            reload();
            _waitForStartLoadRoutine = null;
        });
    }

    /// <summary>Guards a state change: false (logged, counted) when called off the main thread.</summary>
    protected bool IsOnMainThread()
    {
        if (_mainThreadId < 0 || Environment.CurrentManagedThreadId == _mainThreadId) return true;
        Interlocked.Increment(ref _offMainThread);
        Log.Error(ScriptName + " - state touched off the main thread; ignored");
        return false;
    }
}

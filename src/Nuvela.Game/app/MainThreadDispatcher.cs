using Nuvela.Engine.Core;

namespace Nuvela.Game.App;

/// <summary>
/// The bound main-thread executor: hands actions to the world's queue, which the frame loop
/// drains at the start of the next frame in the order queued. Callable from any thread.
/// </summary>
public sealed class MainThreadDispatcher : Behaviour, IMainThreadExecutor
{
    private MainThreadQueue? _queue;

    protected override void Awake() => _queue = World.Current.MainThread;

    public void ExecuteInMainThread(Action action) => (_queue ?? World.Current.MainThread).ExecuteInMainThread(action);
}

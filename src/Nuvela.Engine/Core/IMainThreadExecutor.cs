namespace Nuvela.Engine.Core;

/// <summary>Runs actions on the main thread at the start of the next frame, in the order queued.</summary>
public interface IMainThreadExecutor
{
    /// <summary>Callable from any thread.</summary>
    void ExecuteInMainThread(Action action);
}

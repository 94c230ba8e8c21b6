namespace Nuvela.Engine.Prefs;

/// <summary>The handle of one batch level; disposing it twice ends the level once.</summary>
internal sealed class PrefBatchScope : IDisposable
{
    private Action? _end;

    public PrefBatchScope(Action end) => _end = end;

    public void Dispose() => Interlocked.Exchange(ref _end, null)?.Invoke();
}

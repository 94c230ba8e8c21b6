namespace Nuvela.Game.Editor.History;

/// <summary>
/// The open doll's steps: each step is the doll's 26 record texts as the store holds them, so
/// nothing is kept in a second form. The oldest steps fall off past <see cref="Capacity"/>.
/// </summary>
public sealed class EditHistory
{
    public const int DefaultCapacity = 200;

    private readonly List<string[]> _steps = new();
    private int _at = -1;

    public EditHistory(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 2);
        Capacity = capacity;
    }

    /// <summary>How many states are kept, the current one included.</summary>
    public int Capacity { get; }

    public bool CanUndo => _at > 0;

    public bool CanRedo => _at >= 0 && _at < _steps.Count - 1;

    /// <summary>The state the doll is in, or none before the first <see cref="Reset"/>.</summary>
    public IReadOnlyList<string>? Current => _at >= 0 ? _steps[_at] : null;

    /// <summary>Forgets every step; the doll's records now are the only state.</summary>
    public void Reset(string[] records)
    {
        _steps.Clear();
        _steps.Add(records);
        _at = 0;
    }

    /// <summary>A new state after the current one; the redo steps go. False when nothing changed.</summary>
    public bool Commit(string[] records)
    {
        if (_at < 0)
        {
            Reset(records);
            return false;
        }
        if (_steps[_at].AsSpan().SequenceEqual(records)) return false;
        if (_at < _steps.Count - 1) _steps.RemoveRange(_at + 1, _steps.Count - _at - 1);
        _steps.Add(records);
        if (_steps.Count > Capacity) _steps.RemoveAt(0);
        _at = _steps.Count - 1;
        return true;
    }

    public string[]? Undo() => CanUndo ? _steps[--_at] : null;

    public string[]? Redo() => CanRedo ? _steps[++_at] : null;
}

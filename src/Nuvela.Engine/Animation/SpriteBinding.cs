using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.Animation;

/// <summary>Sprite swaps on the sprite renderer (or else the UI image) of the object at a path.</summary>
public sealed class SpriteBinding
{
    private readonly SpriteKeyframe[] _keys;

    public SpriteBinding(string path, SpriteKeyframe[] keys)
    {
        Path = path;
        _keys = (SpriteKeyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public string Path { get; }

    public ReadOnlySpan<SpriteKeyframe> Keys => _keys;

    public float length => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>The sprite of the last key at or before the time (the first key's before it).</summary>
    public Sprite? Evaluate(float t)
    {
        if (_keys.Length == 0) return null;
        var s = _keys[0].Sprite;
        for (var i = 0; i < _keys.Length && _keys[i].Time <= t; i++) s = _keys[i].Sprite;
        return s;
    }
}

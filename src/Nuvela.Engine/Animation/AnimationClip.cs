namespace Nuvela.Engine.Animation;

/// <summary>
/// Curves, sprite swaps and events over time, written in code. Targets are paths of child names
/// below the animator's object ("face/eyeL"; "" for the object itself). The length is the last
/// key's time unless set.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<CurveBinding> _curves = new();
    private readonly List<SpriteBinding> _sprites = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length = -1f;

    public AnimationClip(string name, bool loop = false)
    {
        this.name = name;
        this.loop = loop;
    }

    public string name;
    public bool loop;

    /// <summary>Bumped on every change, so animators that bound the clip bind again.</summary>
    public int Version { get; private set; }

    public float length
    {
        get
        {
            if (_length >= 0f) return _length;
            var l = 0f;
            foreach (var c in _curves) l = MathF.Max(l, c.Curve.length);
            foreach (var s in _sprites) l = MathF.Max(l, s.length);
            foreach (var e in _events) l = MathF.Max(l, e.time);
            return l;
        }
        set
        {
            _length = value;
            Version++;
        }
    }

    public IReadOnlyList<CurveBinding> Curves => _curves;
    public IReadOnlyList<SpriteBinding> SpriteBindings => _sprites;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        _curves.RemoveAll(c => c.Path == path && c.Property == property);
        _curves.Add(new CurveBinding(path ?? "", property, curve));
        Version++;
        return this;
    }

    public AnimationClip SetSprites(string path, params SpriteKeyframe[] keys)
    {
        _sprites.RemoveAll(s => s.Path == path);
        _sprites.Add(new SpriteBinding(path ?? "", keys));
        Version++;
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        var i = _events.Count;
        while (i > 0 && _events[i - 1].time > e.time) i--;
        _events.Insert(i, e);
        Version++;
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, float floatParameter = 0f, int intParameter = 0, string? stringParameter = null) =>
        AddEvent(new AnimationEvent
        {
            time = time,
            functionName = functionName,
            floatParameter = floatParameter,
            intParameter = intParameter,
            stringParameter = stringParameter,
        });

    public override string ToString() => name;
}

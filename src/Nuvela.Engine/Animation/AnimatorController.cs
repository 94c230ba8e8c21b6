/*
 * Holds the definition that animators run: states, transitions and parameters in lists that are
 * only appended to, so a position in them can serve as a lasting index. Animators read these lists
 * directly at each evaluation and store only indices and parameter values of their own. Version
 * tells them when their bindings are out of date. The parameter methods return the controller so
 * calls can be chained, while the others return the new state or transition for further setup.
 */
namespace Nuvela.Engine.Animation;

/// <summary>
/// A state machine written in code: parameters (bools, triggers, floats, ints), states with
/// clips, transitions between them. One controller can serve many animators; each animator
/// keeps its own parameter values and current state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly List<AnimatorControllerParameter> _parameters = new();
    /// <summary>
    /// Position of each parameter in _parameters, which is also its slot in an animator's value
    /// array.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private int _ownVersion;
    private AnimatorState? _default;

    public AnimatorController(string name = "controller") => this.name = name;

    public string name;

    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => _anyState;
    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;

    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => _default ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            _default = value;
            _ownVersion++;
        }
    }

    /// <summary>Changes with the controller and with its clips, so animators know to bind again.</summary>
    public int Version
    {
        get
        {
            // Worked out on each read, so putting another clip on a state, or a change in a clip's
            // own Version, shows up without any notice to the controller. Multiplying by 31 makes
            // the order of the states count: an own version of 3 with two clipless states goes 3,
            // 93, 2883.
            var v = _ownVersion;
            foreach (var s in _states) v = v * 31 + (s.motion?.Version ?? 0) + (s.motion == null ? 0 : s.motion.GetHashCode());
            return v;
        }
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        // Names have to be unique because FindState returns the first match. The count before
        // adding becomes the state's Index, its position in the list.
        if (FindState(stateName) != null) throw new ArgumentException("state " + stateName + " already exists in " + name);
        var s = new AnimatorState(stateName, clip, speed, _states.Count);
        _states.Add(s);
        _ownVersion++;
        return s;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in _states)
            if (s.name == stateName) return s;
        return null;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        // Both states must belong to this controller, since an animator follows the destination by
        // its Index alone.
        var t = new AnimatorTransition(from, to);
        from._transitions.Add(t);
        _ownVersion++;
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(null, to);
        _anyState.Add(t);
        _ownVersion++;
        return t;
    }

    public AnimatorController AddParameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        if (_parameterIndex.ContainsKey(parameterName)) throw new ArgumentException("parameter " + parameterName + " already exists in " + name);
        // Stored before the list grows, while the count still equals the position the new
        // parameter will take.
        _parameterIndex[parameterName] = _parameters.Count;
        _parameters.Add(new AnimatorControllerParameter(parameterName, type, defaultValue));
        _ownVersion++;
        return this;
    }

    public AnimatorController AddBool(string parameterName, bool defaultValue = false) =>
        AddParameter(parameterName, AnimatorControllerParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddTrigger(string parameterName) => AddParameter(parameterName, AnimatorControllerParameterType.Trigger);

    public AnimatorController AddFloat(string parameterName, float defaultValue = 0f) =>
        AddParameter(parameterName, AnimatorControllerParameterType.Float, defaultValue);

    public AnimatorController AddInt(string parameterName, int defaultValue = 0) =>
        AddParameter(parameterName, AnimatorControllerParameterType.Int, defaultValue);

    /// <summary>Index of a parameter, or -1.</summary>
    public int ParameterIndex(string parameterName) => _parameterIndex.TryGetValue(parameterName, out var i) ? i : -1;

    public override string ToString() => name;
}

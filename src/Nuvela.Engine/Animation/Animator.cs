/*
 * Steps a controller's states through time and has the result written as a pose. Enabling
 * registers the object with the current world, whose animation phase leads to Evaluate. That
 * brings parameter values and bindings up to date, enters the default state if none is playing,
 * advances time and fires clip events, then carries on a running blend or looks for a transition,
 * and writes the pose last. Parameter setters only store numbers for the conditions to read, while
 * Play and CrossFade change the playback fields, which the pose follows at the next evaluation.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object, in the frame's animation phase
/// (after the routines, before the late calls). This class holds the parameters and the state
/// machine; <see cref="AnimatorPose"/> binds and writes what the clips animate (every property
/// any clip animates is written every frame, with its rest value where the state does not
/// animate it), and <see cref="AnimatorEvents"/> fires the clips' events. Parameters and the
/// state are kept while the animator is disabled.
/// </summary>
public sealed class Animator : Behaviour, IFramePhaseHandler
{
    private AnimatorController? _controller;
    private World? _world;
    /// <summary>
    /// One float per controller parameter, at the same index as in the controller's list; bools and
    /// triggers are held as 0 or 1.
    /// </summary>
    private float[] _params = [];
    private HashSet<string>? _warned;

    // What the clips animate, and the writing of it.
    private AnimatorPose _pose = new();

    // Playback.
    private int _cur = -1;
    /// <summary>
    /// Seconds into the current state's clip; it keeps growing past the clip's length, so the pass
    /// of a looping state can be told from it.
    /// </summary>
    private float _curTime;
    /// <summary>
    /// True from entering the state until its first advance, so that an event placed exactly at the
    /// start time still fires; later steps count only times after the previous one.
    /// </summary>
    private bool _curFresh;
    private int _next = -1;
    private float _nextTime;
    private bool _nextFresh;
    private float _transTime;
    private float _transDuration;

    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            // Assigning the same controller changes nothing; a different one starts from default
            // parameter values, and with _cur at -1 the next evaluation enters its default state.
            if (_controller == value) return;
            _controller = value;
            _pose.Invalidate();
            _cur = -1;
            _next = -1;
            _params = [];
            if (value != null) ResetParameters();
        }
    }

    private void ResetParameters()
    {
        var ps = _controller!.parameters;
        _params = new float[ps.Count];
        for (var i = 0; i < ps.Count; i++) _params[i] = ps[i].DefaultValue;
    }

    protected internal override void OnEnable()
    {
        // Remembered so that OnDisable unregisters from the world joined here, even if
        // World.Current has changed by then.
        _world = World.Current;
        _world.AddPhaseHandler(FramePhase.Animation, this);
    }

    protected internal override void OnDisable()
    {
        _world?.RemovePhaseHandler(FramePhase.Animation, this);
        _world = null;
    }

    public void OnFramePhase(FramePhase phase)
    {
        if (!isActiveAndEnabled) return;
        var dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Evaluate(dt);
    }

    // ---- parameters ----

    public bool HasParameter(string name) => _controller != null && _controller.ParameterIndex(name) >= 0;

    private int Param(string name)
    {
        if (_controller == null)
        {
            Warn("no controller for parameter " + name);
            return -1;
        }
        // Parameters can be added after the controller was assigned. They are only appended, so
        // old values copy back by index: with 2 values held and 3 parameters, slots 0 and 1 are
        // kept and slot 2 gets its default.
        if (_params.Length != _controller.parameters.Count)
        {
            var old = _params;
            ResetParameters();
            Array.Copy(old, _params, Math.Min(old.Length, _params.Length));
        }
        var i = _controller.ParameterIndex(name);
        if (i < 0) Warn("Parameter '" + name + "' does not exist");
        return i;
    }

    /// <summary>
    /// Logs each distinct message once per animator, since a missing parameter would otherwise be
    /// reported again on every frame that tests it.
    /// </summary>
    internal void Warn(string what)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(what)) Log.Warning("Animator of " + gameObject.name + ": " + what);
    }

    public void SetBool(string name, bool value)
    {
        var i = Param(name);
        if (i >= 0) _params[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        var i = Param(name);
        return i >= 0 && _params[i] != 0f;
    }

    /// <summary>
    /// Stays set until a transition conditioned on it is taken or ResetTrigger clears it, so a
    /// trigger set during a blend waits for the blend to end.
    /// </summary>
    public void SetTrigger(string name) => SetBool(name, true);

    public void ResetTrigger(string name) => SetBool(name, false);

    public void SetFloat(string name, float value)
    {
        var i = Param(name);
        if (i >= 0) _params[i] = value;
    }

    public float GetFloat(string name)
    {
        var i = Param(name);
        return i >= 0 ? _params[i] : 0f;
    }

    public void SetInteger(string name, int value) => SetFloat(name, value);

    public int GetInteger(string name) => (int)GetFloat(name);

    // ---- states ----

    public string? currentStateName => CurrentState?.name;

    public string? nextStateName => _next >= 0 && _controller != null ? _controller.states[_next].name : null;

    public bool IsInTransition => _next >= 0;

    /// <summary>The state playing (during a transition, the one being left).</summary>
    public AnimatorState? CurrentState
    {
        get
        {
            if (_controller == null) return null;
            if (_cur < 0) return _controller.defaultState;
            return _cur < _controller.states.Count ? _controller.states[_cur] : null;
        }
    }

    public bool IsInState(string stateName) => CurrentState?.name == stateName;

    /// <summary>Time in the current state in clip lengths (1.5: halfway through the second pass).</summary>
    public float currentNormalizedTime => _controller == null || _cur < 0 ? 0f : Normalized(_controller.states[_cur], _curTime);

    /// <summary>Jumps to a state at once (no blend), at a normalised time.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = FindStateOrWarn(stateName);
        if (s == null) return;
        _cur = s.Index;
        // The argument counts clip lengths: 0.25 on a 2-second clip starts at 0.5 s, and a state
        // without a clip starts at 0.
        _curTime = normalizedTime * (s.motion?.length ?? 0f);
        _curFresh = true;
        _next = -1;
    }

    /// <summary>Blends from the current state to another over a time in seconds.</summary>
    public void CrossFade(string stateName, float duration)
    {
        var s = FindStateOrWarn(stateName);
        if (s == null) return;
        // A blend needs a state to leave, so the default state is entered first if nothing has
        // played yet.
        EnsureStarted();
        if (duration <= 0f || _cur < 0)
        {
            Play(stateName);
            return;
        }
        StartTransition(s.Index, duration);
    }

    private AnimatorState? FindStateOrWarn(string stateName)
    {
        var s = _controller?.FindState(stateName);
        if (s == null) Warn("state " + stateName + " not found");
        return s;
    }

    /// <summary>Reads the targets and their rest values again (after objects were added or renamed).</summary>
    public void Rebind() => _pose.Invalidate();

    // ---- evaluation ----

    private void EnsureStarted()
    {
        if (_controller == null || _cur >= 0) return;
        var d = _controller.defaultState;
        if (d == null) return;
        _cur = d.Index;
        _curTime = 0f;
        _curFresh = true;
    }

    /// <summary>Advances the state machine by a time step and writes the pose (the frame calls it).</summary>
    public void Evaluate(float deltaTime)
    {
        if (_controller == null || _controller.states.Count == 0) return;
        if (_params.Length != _controller.parameters.Count)
        {
            var old = _params;
            ResetParameters();
            Array.Copy(old, _params, Math.Min(old.Length, _params.Length));
        }
        // The version covers the clips too, so swapping a state's clip binds again. This has to
        // come before WritePose, which looks up the bound maps by state index.
        if (_pose.BoundVersion != _controller.Version) _pose.Bind(this, _controller);
        EnsureStarted();
        if (_cur < 0) return;
        var states = _controller.states;
        // A negative animator speed holds playback still instead of running it backwards.
        var step = MathF.Max(0f, deltaTime * speed);

        var cs = states[_cur];
        // The positions before and after the step are both needed, because a looping state's exit
        // time is found as a point crossed between them.
        var prevN = Normalized(cs, _curTime);
        Advance(cs, ref _curTime, ref _curFresh, step * cs.speed);
        var curN = Normalized(cs, _curTime);

        // While a blend runs no transition is checked, not even on the step that completes it.
        // Blend time ignores the states' own speeds but follows the animator's: at speed 2, a 0.5
        // s blend lasts 0.25 s.
        if (_next >= 0)
        {
            var ns = states[_next];
            Advance(ns, ref _nextTime, ref _nextFresh, step * ns.speed);
            _transTime += step;
            if (_transTime >= _transDuration)
            {
                // The new state keeps the time it reached during the blend, so its clip plays on
                // without a jump.
                _cur = _next;
                _curTime = _nextTime;
                _curFresh = _nextFresh;
                _next = -1;
            }
        }
        else
        {
            CheckTransitions(cs, prevN, curN);
        }
        WritePose();
    }

    private static float Normalized(AnimatorState s, float time)
    {
        var len = s.motion?.length ?? 0f;
        if (len > 0f) return time / len;
        // With no clip length to divide by, any time above 0 counts as past the end: 0.25 s gives
        // 1.25, so the default exit time of 1 is reached at once.
        return time > 0f ? 1f + time : 0f;
    }

    private void Advance(AnimatorState s, ref float time, ref bool fresh, float dt)
    {
        var prev = time;
        time += dt;
        var clip = s.motion;
        if (clip != null && clip.Events.Count > 0) AnimatorEvents.Fire(this, clip, prev, time, fresh);
        fresh = false;
    }

    private void CheckTransitions(AnimatorState current, float prevN, float curN)
    {
        // Transitions from any state go before the state's own, each list in the order added, and
        // the first one taken ends the search.
        var any = _controller!.anyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this skip, a condition that stays true would keep restarting the state.
            if (!t.canTransitionToSelf && t.destination == current) continue;
            if (TryTake(t, current, prevN, curN)) return;
        }
        var own = current._transitions;
        for (var i = 0; i < own.Count; i++)
            if (TryTake(own[i], current, prevN, curN)) return;
    }

    private bool TryTake(AnimatorTransition t, AnimatorState current, float prevN, float curN)
    {
        if (t.hasExitTime && !ExitReached(t.exitTime, current.motion?.loop ?? false, prevN, curN)) return false;
        var conds = t.conditions;
        for (var i = 0; i < conds.Count; i++)
            if (!Holds(conds[i])) return false;
        // Triggers are cleared only once all conditions hold, so a failed attempt leaves them set
        // for another transition or a later frame.
        for (var i = 0; i < conds.Count; i++)
        {
            var p = _controller!.ParameterIndex(conds[i].Parameter);
            if (p >= 0 && _controller.parameters[p].Type == AnimatorControllerParameterType.Trigger) _params[p] = 0f;
        }
        StartTransition(t.destination.Index, t.duration);
        return true;
    }

    private static bool ExitReached(float exitTime, bool looping, float prevN, float curN)
    {
        // Below 1, the exit opens once per pass: at 0.75, moving from 1.7 to 1.8 gives floor(1.05)
        // = 1 against floor(0.95) = 0, while 1.8 to 1.9 gives 1 and 1. Conditions that fail on
        // that step wait for the next pass; in the other cases the exit stays open once reached.
        if (looping && exitTime < 1f) return MathF.Floor(curN - exitTime) > MathF.Floor(prevN - exitTime);
        return curN >= exitTime;
    }

    private bool Holds(AnimatorCondition c)
    {
        var i = _controller!.ParameterIndex(c.Parameter);
        if (i < 0)
        {
            Warn("Parameter '" + c.Parameter + "' does not exist");
            return false;
        }
        var v = _params[i];
        // The threshold plays no part in If and IfNot, and the last arm is the not-equal test.
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            _ => v != c.Threshold,
        };
    }

    private void StartTransition(int destination, float duration)
    {
        if (duration <= 0f)
        {
            _cur = destination;
            _curTime = 0f;
            _curFresh = true;
            _next = -1;
            return;
        }
        _next = destination;
        _nextTime = 0f;
        _nextFresh = true;
        _transTime = 0f;
        _transDuration = duration;
    }

    private void WritePose()
    {
        // 0 shows only the current state and 1 only the next; 0.1 s into a 0.25 s blend gives 0.4.
        var w = _next < 0 ? 0f : _transDuration > 0f ? Math.Clamp(_transTime / _transDuration, 0f, 1f) : 1f;
        _pose.Write(_controller!, _cur, _curTime, _next, _nextTime, w);
    }

    /// <summary>
    /// Keeps the controller and the parameter values but drops the world, playback and bindings.
    /// The pose is replaced, not just invalidated, because binding again carries over the rest
    /// values of earlier bindings.
    /// </summary>
    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        _world = null;
        // A copy binds its own objects.
        _pose = new AnimatorPose();
        _cur = -1;
        _next = -1;
        _warned = null;
    }
}

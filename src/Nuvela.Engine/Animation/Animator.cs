using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object, in the frame's animation phase
/// (after the routines, before the late calls). Every property that any of the controller's
/// clips animates is written every frame: by the current state's clip, or with the value it
/// had when the animator first bound it (its rest value) when the state does not animate it.
/// During a transition numeric properties blend linearly; sprites and activity switch halfway.
/// Parameters and the state are kept while the animator is disabled.
/// </summary>
public sealed class Animator : Behaviour, IFramePhaseHandler
{
    private AnimatorController? _controller;
    private World? _world;
    private float[] _params = [];
    private HashSet<string>? _warned;

    // Bound targets (see Bind).
    private int _boundVersion = int.MinValue;
    private BoundProperty[] _props = [];
    private BoundSprite[] _sprites = [];
    private int[][] _curveMaps = [];
    private int[][] _spriteMaps = [];
    private float[] _src = [];
    private float[] _dst = [];
    private Sprite?[] _srcSprites = [];
    private Sprite?[] _dstSprites = [];

    // Playback.
    private int _cur = -1;
    private float _curTime;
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
            if (_controller == value) return;
            _controller = value;
            _boundVersion = int.MinValue;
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

    private void Warn(string what)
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
        _curTime = normalizedTime * (s.motion?.length ?? 0f);
        _curFresh = true;
        _next = -1;
    }

    /// <summary>Blends from the current state to another over a time in seconds.</summary>
    public void CrossFade(string stateName, float duration)
    {
        var s = FindStateOrWarn(stateName);
        if (s == null) return;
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
    public void Rebind() => _boundVersion = int.MinValue;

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
        if (_boundVersion != _controller.Version) Bind();
        EnsureStarted();
        if (_cur < 0) return;
        var states = _controller.states;
        var step = MathF.Max(0f, deltaTime * speed);

        var cs = states[_cur];
        var prevN = Normalized(cs, _curTime);
        Advance(cs, ref _curTime, ref _curFresh, step * cs.speed);
        var curN = Normalized(cs, _curTime);

        if (_next >= 0)
        {
            var ns = states[_next];
            Advance(ns, ref _nextTime, ref _nextFresh, step * ns.speed);
            _transTime += step;
            if (_transTime >= _transDuration)
            {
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
        return time > 0f ? 1f + time : 0f;
    }

    private void Advance(AnimatorState s, ref float time, ref bool fresh, float dt)
    {
        var prev = time;
        time += dt;
        var clip = s.motion;
        if (clip != null && clip.Events.Count > 0) FireEvents(clip, prev, time, fresh);
        fresh = false;
    }

    /// <summary>Fires each event whose time lies in (prev, now], every pass of a looping clip; the start of a state counts.</summary>
    private void FireEvents(AnimationClip clip, float prev, float now, bool fresh)
    {
        var events = clip.Events;
        var len = clip.length;
        if (!clip.loop || len <= 0f)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var t = events[i].time;
                if ((t > prev || fresh && t >= prev) && t <= now) FireOne(events[i]);
            }
            return;
        }
        var k0 = (int)MathF.Floor(prev / len);
        var k1 = Math.Min((int)MathF.Floor(now / len), k0 + 1000);
        for (var k = k0; k <= k1; k++)
        {
            var start = k * len;
            for (var i = 0; i < events.Count; i++)
            {
                var t = start + events[i].time;
                if ((t > prev || fresh && t >= prev) && t <= now) FireOne(events[i]);
            }
        }
    }

    private void FireOne(AnimationEvent e)
    {
        if (!AnimationEventInvoker.Fire(gameObject, e)) Warn("AnimationEvent '" + e.functionName + "' has no receiver");
    }

    private void CheckTransitions(AnimatorState current, float prevN, float curN)
    {
        var any = _controller!.anyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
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

    // ---- binding and writing ----

    private struct BoundProperty
    {
        public string Path;
        public AnimatedProperty Property;
        public Transform? Target;
        public object? Component;
        public float Rest;
    }

    private struct BoundSprite
    {
        public string Path;
        public SpriteRenderer? Renderer;
        public Image? Image;
        public Sprite? Rest;
    }

    /// <summary>
    /// Resolves every (path, property) animated by any state to its object, once per controller
    /// version. Rest values of properties bound before are kept, so binding again does not take
    /// an animated pose for the rest pose.
    /// </summary>
    private void Bind()
    {
        var c = _controller!;
        _boundVersion = c.Version;
        var oldProps = _props;
        var oldSprites = _sprites;
        var props = new List<BoundProperty>();
        var sprites = new List<BoundSprite>();
        var propIndex = new Dictionary<(string, AnimatedProperty), int>();
        var spriteIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var states = c.states;
        _curveMaps = new int[states.Count][];
        _spriteMaps = new int[states.Count][];
        for (var s = 0; s < states.Count; s++)
        {
            var clip = states[s].motion;
            var curves = clip?.Curves ?? [];
            var map = new int[curves.Count];
            for (var i = 0; i < curves.Count; i++)
            {
                var key = (curves[i].Path, curves[i].Property);
                if (!propIndex.TryGetValue(key, out var idx))
                {
                    idx = -1;
                    var bp = new BoundProperty { Path = key.Path, Property = key.Property };
                    if (Resolve(ref bp))
                    {
                        bp.Rest = FindOldRest(oldProps, key.Path, key.Property, out var old) ? old : Read(bp);
                        idx = props.Count;
                        props.Add(bp);
                    }
                    else Warn("nothing to animate at '" + key.Path + "' (" + key.Property + ")");
                    propIndex[key] = idx;
                }
                map[i] = idx;
            }
            _curveMaps[s] = map;

            var sbs = clip?.SpriteBindings ?? [];
            var smap = new int[sbs.Count];
            for (var i = 0; i < sbs.Count; i++)
            {
                var path = sbs[i].Path;
                if (!spriteIndex.TryGetValue(path, out var idx))
                {
                    idx = -1;
                    var target = Find(path);
                    var sr = target?.gameObject.GetComponent<SpriteRenderer>();
                    var img = sr == null ? target?.gameObject.GetComponent<Image>() : null;
                    if (sr != null || img != null)
                    {
                        var bs = new BoundSprite { Path = path, Renderer = sr, Image = img, Rest = sr != null ? sr.sprite : img!.sprite };
                        foreach (var o in oldSprites)
                            if (o.Path == path) bs.Rest = o.Rest;
                        idx = sprites.Count;
                        sprites.Add(bs);
                    }
                    else Warn("no sprite renderer or image at '" + path + "'");
                    spriteIndex[path] = idx;
                }
                smap[i] = idx;
            }
            _spriteMaps[s] = smap;
        }
        _props = props.ToArray();
        _sprites = sprites.ToArray();
        _src = new float[_props.Length];
        _dst = new float[_props.Length];
        _srcSprites = new Sprite?[_sprites.Length];
        _dstSprites = new Sprite?[_sprites.Length];
    }

    private static bool FindOldRest(BoundProperty[] old, string path, AnimatedProperty p, out float rest)
    {
        foreach (var o in old)
        {
            if (o.Path != path || o.Property != p) continue;
            rest = o.Rest;
            return true;
        }
        rest = 0f;
        return false;
    }

    private Transform? Find(string path) => string.IsNullOrEmpty(path) ? transform : transform.Find(path);

    private bool Resolve(ref BoundProperty bp)
    {
        var t = Find(bp.Path);
        if (t == null) return false;
        bp.Target = t;
        var go = t.gameObject;
        switch (bp.Property)
        {
            case AnimatedProperty.CanvasGroupAlpha:
                bp.Component = go.GetComponent<CanvasGroup>();
                break;
            case AnimatedProperty.ColorR:
            case AnimatedProperty.ColorG:
            case AnimatedProperty.ColorB:
            case AnimatedProperty.ColorA:
                bp.Component = (object?)go.GetComponent<SpriteRenderer>() ?? go.GetComponent<Graphic>();
                break;
            case AnimatedProperty.FillAmount:
                bp.Component = go.GetComponent<Image>();
                break;
            case AnimatedProperty.SizeDeltaX:
            case AnimatedProperty.SizeDeltaY:
                bp.Component = t as RectTransform;
                break;
            default:
                return true;
        }
        return bp.Component != null;
    }

    private static float Read(in BoundProperty bp)
    {
        var t = bp.Target!;
        switch (bp.Property)
        {
            case AnimatedProperty.LocalPositionX: return t is RectTransform rx ? rx.anchoredPosition.X : t.localPosition.X;
            case AnimatedProperty.LocalPositionY: return t is RectTransform ry ? ry.anchoredPosition.Y : t.localPosition.Y;
            case AnimatedProperty.LocalPositionZ: return t.localPosition.Z;
            case AnimatedProperty.RotationZ:
                var z = t.localEulerAngles.Z;
                return z > 180f ? z - 360f : z;
            case AnimatedProperty.ScaleX: return t.localScale.X;
            case AnimatedProperty.ScaleY: return t.localScale.Y;
            case AnimatedProperty.ScaleZ: return t.localScale.Z;
            case AnimatedProperty.CanvasGroupAlpha: return ((CanvasGroup)bp.Component!).alpha;
            case AnimatedProperty.ColorR: return ColorOf(bp.Component).r;
            case AnimatedProperty.ColorG: return ColorOf(bp.Component).g;
            case AnimatedProperty.ColorB: return ColorOf(bp.Component).b;
            case AnimatedProperty.ColorA: return ColorOf(bp.Component).a;
            case AnimatedProperty.SizeDeltaX: return ((RectTransform)t).sizeDelta.X;
            case AnimatedProperty.SizeDeltaY: return ((RectTransform)t).sizeDelta.Y;
            case AnimatedProperty.FillAmount: return ((Image)bp.Component!).fillAmount;
            default: return t.gameObject.activeSelf ? 1f : 0f;
        }
    }

    private static Color ColorOf(object? c) => c is SpriteRenderer sr ? sr.color : ((Graphic)c!).color;

    private static void SetColor(object? c, int channel, float v)
    {
        var col = ColorOf(c);
        var old = channel switch { 0 => col.r, 1 => col.g, 2 => col.b, _ => col.a };
        if (old == v) return;
        switch (channel)
        {
            case 0: col.r = v; break;
            case 1: col.g = v; break;
            case 2: col.b = v; break;
            default: col.a = v; break;
        }
        if (c is SpriteRenderer sr) sr.color = col;
        else ((Graphic)c!).color = col;
    }

    private static void Write(in BoundProperty bp, float v)
    {
        var t = bp.Target!;
        if (t.IsDestroyed) return;
        switch (bp.Property)
        {
            case AnimatedProperty.LocalPositionX:
            case AnimatedProperty.LocalPositionY:
            {
                var x = bp.Property == AnimatedProperty.LocalPositionX;
                if (t is RectTransform rt)
                {
                    var ap = rt.anchoredPosition;
                    if (x ? ap.X == v : ap.Y == v) return;
                    if (x) ap.X = v;
                    else ap.Y = v;
                    rt.anchoredPosition = ap;
                    return;
                }
                var lp = t.localPosition;
                if (x ? lp.X == v : lp.Y == v) return;
                if (x) lp.X = v;
                else lp.Y = v;
                t.localPosition = lp;
                return;
            }
            case AnimatedProperty.LocalPositionZ:
            {
                var lp = t.localPosition;
                if (lp.Z != v) t.localPosition = new Vector3(lp.X, lp.Y, v);
                return;
            }
            case AnimatedProperty.RotationZ:
            {
                var q = MathX.RotationZ(v);
                if (t.localRotation != q) t.localRotation = q;
                return;
            }
            case AnimatedProperty.ScaleX:
            case AnimatedProperty.ScaleY:
            case AnimatedProperty.ScaleZ:
            {
                var s = t.localScale;
                var axis = bp.Property - AnimatedProperty.ScaleX;
                if (s[axis] == v) return;
                s[axis] = v;
                t.localScale = s;
                return;
            }
            case AnimatedProperty.CanvasGroupAlpha:
                ((CanvasGroup)bp.Component!).alpha = v;
                return;
            case AnimatedProperty.ColorR: SetColor(bp.Component, 0, v); return;
            case AnimatedProperty.ColorG: SetColor(bp.Component, 1, v); return;
            case AnimatedProperty.ColorB: SetColor(bp.Component, 2, v); return;
            case AnimatedProperty.ColorA: SetColor(bp.Component, 3, v); return;
            case AnimatedProperty.SizeDeltaX:
            case AnimatedProperty.SizeDeltaY:
            {
                var rt = (RectTransform)t;
                var sd = rt.sizeDelta;
                if (bp.Property == AnimatedProperty.SizeDeltaX) sd.X = v;
                else sd.Y = v;
                rt.sizeDelta = sd;
                return;
            }
            case AnimatedProperty.FillAmount:
                ((Image)bp.Component!).fillAmount = v;
                return;
            default:
                var on = v >= 0.5f;
                if (t.gameObject.activeSelf != on) t.gameObject.SetActive(on);
                return;
        }
    }

    private void Sample(int state, float time, float[] values, Sprite?[] spriteValues)
    {
        for (var i = 0; i < _props.Length; i++) values[i] = _props[i].Rest;
        for (var i = 0; i < _sprites.Length; i++) spriteValues[i] = _sprites[i].Rest;
        var clip = _controller!.states[state].motion;
        if (clip == null) return;
        var len = clip.length;
        var t = clip.loop ? (len > 0f ? time - MathF.Floor(time / len) * len : 0f) : MathF.Min(time, len);
        var curves = clip.Curves;
        var map = _curveMaps[state];
        for (var i = 0; i < map.Length; i++)
            if (map[i] >= 0) values[map[i]] = curves[i].Curve.Evaluate(t);
        var sbs = clip.SpriteBindings;
        var smap = _spriteMaps[state];
        for (var i = 0; i < smap.Length; i++)
            if (smap[i] >= 0) spriteValues[smap[i]] = sbs[i].Evaluate(t);
    }

    private void WritePose()
    {
        if (_props.Length == 0 && _sprites.Length == 0) return;
        Sample(_cur, _curTime, _src, _srcSprites);
        var w = 0f;
        if (_next >= 0)
        {
            Sample(_next, _nextTime, _dst, _dstSprites);
            w = _transDuration > 0f ? Math.Clamp(_transTime / _transDuration, 0f, 1f) : 1f;
        }
        for (var i = 0; i < _props.Length; i++)
        {
            var v = _src[i];
            if (_next >= 0)
            {
                if (_props[i].Property == AnimatedProperty.Active) v = w >= 0.5f ? _dst[i] : v;
                else v += (_dst[i] - v) * w;
            }
            Write(in _props[i], v);
        }
        for (var i = 0; i < _sprites.Length; i++)
        {
            var s = _next >= 0 && w >= 0.5f ? _dstSprites[i] : _srcSprites[i];
            ref var b = ref _sprites[i];
            if (b.Renderer != null)
            {
                if (b.Renderer.sprite != s) b.Renderer.sprite = s;
            }
            else if (b.Image != null && b.Image.sprite != s) b.Image.sprite = s;
        }
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        _world = null;
        _boundVersion = int.MinValue;
        _props = [];
        _sprites = [];
        _curveMaps = [];
        _spriteMaps = [];
        _src = [];
        _dst = [];
        _srcSprites = [];
        _dstSprites = [];
        _cur = -1;
        _next = -1;
        _warned = null;
    }
}

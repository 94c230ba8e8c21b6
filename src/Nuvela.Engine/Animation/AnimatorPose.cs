using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Animation;

/// <summary>
/// An animator's targets and how it writes them. Every (path, property) that any state's clip
/// animates is bound once per controller version to its object through the one accessor table
/// (<see cref="PropertyAccessors"/>), with its rest value; each frame the current state (and,
/// in a transition, the next one) is sampled and written: states that do not animate a
/// property put back its rest value, numbers blend, sprites and switches flip halfway.
/// </summary>
internal sealed class AnimatorPose
{
    private struct BoundProperty
    {
        public string Path;
        public AnimatedProperty Property;
        public PropertyAccessor Accessor;
        public Transform Node;
        public object Target;
        public float Rest;
    }

    private struct BoundSprite
    {
        public string Path;
        public SpriteRenderer? Renderer;
        public Image? Image;
        public Sprite? Rest;
    }

    private BoundProperty[] _props = [];
    private BoundSprite[] _sprites = [];
    private int[][] _curveMaps = [];
    private int[][] _spriteMaps = [];
    private float[] _src = [];
    private float[] _dst = [];
    private Sprite?[] _srcSprites = [];
    private Sprite?[] _dstSprites = [];

    /// <summary>The controller version bound last; <see cref="int.MinValue"/> before any.</summary>
    public int BoundVersion { get; private set; } = int.MinValue;

    /// <summary>Binds again at the next frame (objects were added or renamed).</summary>
    public void Invalidate() => BoundVersion = int.MinValue;

    /// <summary>
    /// Resolves every animated (path, property) to its object. Rest values of properties bound
    /// before are kept, so binding again does not take an animated pose for the rest pose.
    /// </summary>
    public void Bind(Animator animator, AnimatorController c)
    {
        BoundVersion = c.Version;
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
                    if (TryBind(animator, key.Path, key.Property, oldProps, out var bp))
                    {
                        idx = props.Count;
                        props.Add(bp);
                    }
                    else animator.Warn("nothing to animate at '" + key.Path + "' (" + key.Property + ")");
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
                    if (TryBindSprite(animator, path, oldSprites, out var bs))
                    {
                        idx = sprites.Count;
                        sprites.Add(bs);
                    }
                    else animator.Warn("no sprite renderer or image at '" + path + "'");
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

    private static Transform? Find(Animator animator, string path) =>
        string.IsNullOrEmpty(path) ? animator.transform : animator.transform.Find(path);

    private static bool TryBind(Animator animator, string path, AnimatedProperty property, BoundProperty[] old, out BoundProperty bound)
    {
        bound = default;
        var node = Find(animator, path);
        var accessor = PropertyAccessor.For(property);
        var target = node == null ? null : accessor.Target(node);
        if (node == null || target == null) return false;
        bound = new BoundProperty { Path = path, Property = property, Accessor = accessor, Node = node, Target = target, Rest = accessor.Read(target) };
        foreach (var o in old)
            if (o.Path == path && o.Property == property) bound.Rest = o.Rest;
        return true;
    }

    private static bool TryBindSprite(Animator animator, string path, BoundSprite[] old, out BoundSprite bound)
    {
        bound = default;
        var target = Find(animator, path);
        var sr = target?.gameObject.GetComponent<SpriteRenderer>();
        var img = sr == null ? target?.gameObject.GetComponent<Image>() : null;
        if (sr == null && img == null) return false;
        bound = new BoundSprite { Path = path, Renderer = sr, Image = img, Rest = sr != null ? sr.sprite : img!.sprite };
        foreach (var o in old)
            if (o.Path == path) bound.Rest = o.Rest;
        return true;
    }

    /// <summary>Writes the pose of one state, or of a transition <paramref name="weight"/> of the way to the next (next &lt; 0: none).</summary>
    public void Write(AnimatorController c, int current, float currentTime, int next, float nextTime, float weight)
    {
        if (_props.Length == 0 && _sprites.Length == 0) return;
        Sample(c, current, currentTime, _src, _srcSprites);
        if (next >= 0) Sample(c, next, nextTime, _dst, _dstSprites);
        for (var i = 0; i < _props.Length; i++)
        {
            ref var p = ref _props[i];
            var v = _src[i];
            if (next >= 0)
            {
                if (p.Accessor.Blends) v += (_dst[i] - v) * weight;
                else if (weight >= 0.5f) v = _dst[i];
            }
            if (!p.Node.IsDestroyed) p.Accessor.Write(p.Target, v);
        }
        for (var i = 0; i < _sprites.Length; i++)
        {
            var s = next >= 0 && weight >= 0.5f ? _dstSprites[i] : _srcSprites[i];
            ref var b = ref _sprites[i];
            if (b.Renderer != null)
            {
                if (b.Renderer.sprite != s) b.Renderer.sprite = s;
            }
            else if (b.Image != null && b.Image.sprite != s) b.Image.sprite = s;
        }
    }

    private void Sample(AnimatorController c, int state, float time, float[] values, Sprite?[] spriteValues)
    {
        for (var i = 0; i < _props.Length; i++) values[i] = _props[i].Rest;
        for (var i = 0; i < _sprites.Length; i++) spriteValues[i] = _sprites[i].Rest;
        var clip = c.states[state].motion;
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
}

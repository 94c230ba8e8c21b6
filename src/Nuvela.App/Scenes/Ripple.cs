/*
 * Adds up frame time, drives size and alpha from the elapsed share of its lifetime, then destroys
 * its own object.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.App.Scenes;

/// <summary>A ring that grows and fades where the player tapped, then goes away.</summary>
internal sealed class Ripple : Behaviour
{
    public float lifetime = 0.7f;
    public float startScale = 0.3f;
    public float endScale = 1.6f;

    private SpriteRenderer? _renderer;
    private float _age;

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        _age += Time.deltaTime;
        var t = Math.Clamp(_age / lifetime, 0f, 1f);
        // Eases out, growing fastest at first: at t = 0.5 the eased share is 0.75, so the scale is
        // 0.3 + 1.3 * 0.75 = 1.275.
        var s = startScale + (endScale - startScale) * (1f - (1f - t) * (1f - t));
        transform.localScale = new Vector3(s, s, 1f);
        if (_renderer != null) _renderer.color = new Color(_renderer.color.r, _renderer.color.g, _renderer.color.b, 0.85f * (1f - t));
        if (t >= 1f) SceneObject.Destroy(gameObject);
    }
}

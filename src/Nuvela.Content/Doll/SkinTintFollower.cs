using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;

namespace Nuvela.Content.Dolls;

/// <summary>
/// Keeps a skin-coloured sprite in the head's colour by copying another renderer's colour every
/// frame: the half-closed lids copy the closed lids (which the head kind tints, even while hidden).
/// Without a <see cref="source"/>, the doll's eye shadow of <see cref="side"/> is used.
/// </summary>
public sealed class SkinTintFollower : Behaviour
{
    public SpriteRenderer? source;
    public SkinTintSide side;

    private SpriteRenderer? _target;

    protected override void OnEnable()
    {
        _target = GetComponent<SpriteRenderer>();
        if (source == null)
        {
            var doll = GetComponentInParent<Doll>(true);
            var shadow = side switch
            {
                SkinTintSide.Left => doll?.eyeShadowL,
                SkinTintSide.Right => doll?.eyeShadowR,
                _ => doll?.eyeShadowMouth,
            };
            source = shadow?.GetComponent<SpriteRenderer>();
        }
        Copy();
    }

    protected override void LateUpdate() => Copy();

    private void Copy()
    {
        if (_target == null || source == null || source.IsDestroyed) return;
        var c = source.color;
        if (_target.color != c) _target.color = c;
    }
}

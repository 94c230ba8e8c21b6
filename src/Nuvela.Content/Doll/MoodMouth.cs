using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;

namespace Nuvela.Content.Dolls;

/// <summary>
/// The expressions' own mouths (a wide smile, a downturned one), shown by the clips in place of
/// whatever mouth is worn: the node keeps to the worn mouth's height (the lips kind moves
/// <see cref="follow"/>) and its tinted sprites take the worn lips' colour.
/// </summary>
public sealed class MoodMouth : Behaviour
{
    /// <summary>The node the lips kind moves: its height is copied.</summary>
    public Transform? follow;

    /// <summary>The lips' place: the worn copy's first tinted sprite gives the colour.</summary>
    public Transform? lipsPlace;

    /// <summary>The sprites that take the lips' colour.</summary>
    public SpriteRenderer[] tinted = [];

    private Transform? _copy;
    private SpriteRenderer? _lips;

    protected override void LateUpdate()
    {
        if (follow != null)
        {
            var p = transform.localPosition;
            var y = follow.localPosition.Y;
            if (p.Y != y) transform.localPosition = p with { Y = y };
        }
        var colour = LipsColour();
        foreach (var r in tinted)
            if (r != null && r.color != colour) r.color = colour;
    }

    private Color LipsColour()
    {
        if (lipsPlace == null || lipsPlace.childCount == 0) return Color.white;
        var copy = lipsPlace.GetChild(lipsPlace.childCount - 1);
        if (!ReferenceEquals(copy, _copy) || _lips == null || _lips.IsDestroyed)
        {
            _copy = copy;
            _lips = null;
            foreach (var r in copy.gameObject.GetComponentsInChildren<SpriteRenderer>())
                if (!r.gameObject.CompareTag(EquippableItem.NotPaintTag))
                {
                    _lips = r;
                    break;
                }
        }
        return _lips != null ? _lips.color : Color.white;
    }
}

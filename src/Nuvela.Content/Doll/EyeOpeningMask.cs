using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;

namespace Nuvela.Content.Dolls;

/// <summary>
/// Keeps a sprite drawn inside an eye (iris, pupil, shine) within the eye's opening: its pixels are
/// its art times the eye white's coverage at the same place, so large irises and wide glances fill
/// the eye instead of spilling onto the face. The engine has no sprite masks; this redoes the few
/// thousand texels only when the sprite moves against the white (gaze, sliders, a new eye shape).
/// Sits on item sprites beside their <c>ShiftRiging</c>, so it runs after they have moved.
/// </summary>
public sealed class EyeOpeningMask : SpriteMask
{
    /// <summary>The sorting order of the eye whites, which mark the opening.</summary>
    public int whiteOrder = DollSorting.EyeWhites;

    private SpriteRenderer? _white;
    private Sprite? _whiteSprite;
    private int _whiteRevision;
    private byte[]? _whitePixels;
    private Matrix3x2 _lastMap;
    private bool _hasMap;

    private protected override void ForgetMaps() => _hasMap = false;

    /// <summary>Masks the sprite again if it or the white moved; shows the plain art where no white is found.</summary>
    public override void Refresh()
    {
        if (!FindSource()) return;
        if (_white == null || _white.IsDestroyed || !_white.gameObject.activeInHierarchy) _white = FindWhite();
        var whiteSprite = _white?.sprite;
        if (_white == null || whiteSprite == null)
        {
            ShowPlainArt();
            return;
        }
        if (!SpriteMasking.TexelMap(_source!, transform, whiteSprite, _white.transform, out var map)) return;
        if (!SourceMoved && _hasMap && SpriteMasking.Near(map, _lastMap, MathF.Max(_source!.texture.width, _source.texture.height))
            && ReferenceEquals(whiteSprite, _whiteSprite) && whiteSprite.Revision == _whiteRevision && _renderer!.sprite == _masked) return;
        _lastMap = map;
        _hasMap = true;
        if (!ReferenceEquals(whiteSprite, _whiteSprite) || whiteSprite.Revision != _whiteRevision || _whitePixels == null)
        {
            _whiteSprite = whiteSprite;
            _whiteRevision = whiteSprite.Revision;
            // Kept here: the white's texture drops its pixels once uploaded, and the gaze moves every frame.
            _whitePixels = whiteSprite.texture.ReadPixels();
        }
        Mask(map, whiteSprite);
    }

    private void Mask(Matrix3x2 map, Sprite white)
    {
        var (from, to) = BeginMask("in the eye");
        int w = _source!.texture.width, h = _source.texture.height;
        var mask = _whitePixels!;
        int mw = white.texture.width, mh = white.texture.height;
        for (var y = 0; y < h; y++)
        {
            var p = new Vector2(0.5f, y + 0.5f);
            var at = Vector2.Transform(p, map);
            var step = new Vector2(map.M11, map.M12);
            var row = y * w * 4;
            for (var x = 0; x < w; x++, at += step)
            {
                var i = row + x * 4;
                to[i] = from[i];
                to[i + 1] = from[i + 1];
                to[i + 2] = from[i + 2];
                var a = from[i + 3];
                to[i + 3] = a == 0 ? (byte)0 : (byte)(a * SpriteMasking.Coverage(mask, mw, mh, at.X - 0.5f, at.Y - 0.5f) + 0.5f);
            }
        }
        EndMask();
    }

    /// <summary>The eye white of the eye this sprite sits in: under the eye node's whole-eye place of the same side.</summary>
    private SpriteRenderer? FindWhite()
    {
        for (var node = transform.parent; node != null; node = node.parent)
        {
            for (var i = 0; i < node.childCount; i++)
            {
                var child = node.GetChild(i).gameObject;
                var place = child.GetComponent<PlaceForItem>();
                if (place == null || place.item != Slot.Eyes || place.partItem == PlaceForItem.PartItem.None || !child.activeInHierarchy) continue;
                return WhiteUnder(child.transform);
            }
            if (node.GetComponent<Doll>() != null) return null;
        }
        return null;
    }

    private SpriteRenderer? WhiteUnder(Transform place)
    {
        // The newest eyes are the last copy under the place (a replaced one waits for the end of the frame).
        SpriteRenderer? found = null;
        foreach (var r in place.gameObject.GetComponentsInChildren<SpriteRenderer>())
            if (r.sortingOrder == whiteOrder && !r.IsDestroyed) found = r;
        return found;
    }
}

using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;

namespace Nuvela.Content.Dolls;

/// <summary>
/// Fits a piece of clothing to the torso it is worn on: its pixels are its art times the coverage
/// of the worn skin's fills (neck, shoulders and their continuation below), so one drawing suits
/// every shoulder shape and the skin's width slider. The torso's silhouette line is drawn over the
/// clothes and outlines them. Redone only when the skin or its place against the cloth changes.
/// </summary>
public sealed class TorsoMask : SpriteMask
{
    private Transform? _skinPlace;
    private Transform? _skinCopy;
    private SpriteRenderer[] _fills = [];
    private Sprite?[] _fillSprites = [];
    private Matrix3x2[] _maps = [];
    private Matrix3x2[] _lastMaps = [];
    private Vector2[] _at = [];
    private byte[][] _fillPixels = [];
    private int[] _fillRevisions = [];
    private bool _hasMaps;

    private protected override void ForgetMaps() => _hasMaps = false;

    /// <summary>Masks the sprite again if the skin or its place changed; shows the plain art where no skin is worn.</summary>
    public override void Refresh()
    {
        if (!FindSource()) return;
        if (!FindFills())
        {
            ShowPlainArt();
            return;
        }
        var changed = !_hasMaps || _renderer!.sprite != _masked || SourceMoved;
        var size = MathF.Max(_source!.texture.width, _source.texture.height);
        for (var i = 0; i < _fills.Length; i++)
        {
            var fill = _fills[i];
            if (!SpriteMasking.TexelMap(_source, transform, fill.sprite!, fill.transform, out _maps[i])) return;
            if (!ReferenceEquals(fill.sprite, _fillSprites[i]) || fill.sprite!.Revision != _fillRevisions[i] || !SpriteMasking.Near(_maps[i], _lastMaps[i], size))
                changed = true;
        }
        if (!changed) return;
        for (var i = 0; i < _fills.Length; i++)
        {
            _lastMaps[i] = _maps[i];
            var fill = _fills[i].sprite!;
            // Kept here: textures drop their pixels once uploaded, and the skin's slider redoes this often.
            if (!ReferenceEquals(fill, _fillSprites[i]) || fill.Revision != _fillRevisions[i] || _fillPixels[i] == null)
                _fillPixels[i] = fill.texture.ReadPixels();
            _fillSprites[i] = fill;
            _fillRevisions[i] = fill.Revision;
        }
        _hasMaps = true;
        Mask();
    }

    /// <summary>The worn skin's fills; looked up again only when the skin's copy changes. False without a skin.</summary>
    private bool FindFills()
    {
        _skinPlace ??= FindSkinPlace();
        if (_skinPlace == null || _skinPlace.childCount == 0) return false;
        var copy = _skinPlace.GetChild(_skinPlace.childCount - 1);
        if (ReferenceEquals(copy, _skinCopy) && FillsLive()) return _fills.Length > 0;
        _skinCopy = copy;
        var found = new List<SpriteRenderer>();
        foreach (var r in copy.gameObject.GetComponentsInChildren<SpriteRenderer>())
            if (r.sprite != null && !r.gameObject.CompareTag(EquippableItem.NotPaintTag) && (r.sortingOrder == DollSorting.Shoulders || r.sortingOrder == DollSorting.Neck))
                found.Add(r);
        _fills = found.ToArray();
        _fillSprites = new Sprite?[_fills.Length];
        _maps = new Matrix3x2[_fills.Length];
        _lastMaps = new Matrix3x2[_fills.Length];
        _at = new Vector2[_fills.Length];
        _fillPixels = new byte[_fills.Length][];
        _fillRevisions = new int[_fills.Length];
        _hasMaps = false;
        return _fills.Length > 0;
    }

    private bool FillsLive()
    {
        foreach (var f in _fills)
            if (f.IsDestroyed || f.sprite == null || !f.gameObject.activeInHierarchy) return false;
        return true;
    }

    /// <summary>The skin's place: a sibling of one of this sprite's parents.</summary>
    private Transform? FindSkinPlace()
    {
        for (var node = transform.parent; node != null; node = node.parent)
        {
            for (var i = 0; i < node.childCount; i++)
            {
                var child = node.GetChild(i);
                var place = child.gameObject.GetComponent<PlaceForItem>();
                if (place != null && place.item == Slot.Skin && place.partItem == PlaceForItem.PartItem.None) return child;
            }
            if (node.gameObject.GetComponent<Doll>() != null) return null;
        }
        return null;
    }

    private void Mask()
    {
        var (from, to) = BeginMask("on the body");
        int w = _source!.texture.width, h = _source.texture.height;
        var n = _fills.Length;
        for (var y = 0; y < h; y++)
        {
            for (var i = 0; i < n; i++) _at[i] = Vector2.Transform(new Vector2(0.5f, y + 0.5f), _maps[i]);
            var row = y * w * 4;
            for (var x = 0; x < w; x++)
            {
                var p = row + x * 4;
                to[p] = from[p];
                to[p + 1] = from[p + 1];
                to[p + 2] = from[p + 2];
                var a = from[p + 3];
                var coverage = 0f;
                for (var i = 0; i < n; i++)
                {
                    var at = _at[i];
                    _at[i] = at + new Vector2(_maps[i].M11, _maps[i].M12);
                    if (a == 0 || coverage >= 1f) continue;
                    var mask = _fills[i].sprite!.texture;
                    var c = SpriteMasking.Coverage(_fillPixels[i], mask.width, mask.height, at.X - 0.5f, at.Y - 0.5f);
                    if (c > coverage) coverage = c;
                }
                to[p + 3] = a == 0 ? (byte)0 : (byte)(a * MathF.Min(coverage, 1f) + 0.5f);
            }
        }
        EndMask();
    }
}

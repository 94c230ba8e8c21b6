using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;

namespace Nuvela.Content.Dolls;

/// <summary>
/// What the doll's masks share: the sprite's own art, the masked copy drawn in its place and the
/// pixel buffers between them. A mask redoes its copy in <see cref="Refresh"/> (after the rig has
/// moved the sprites) and shows the plain art when there is nothing to mask against.
/// </summary>
public abstract class SpriteMask : Behaviour, IRigStart
{
    private protected SpriteRenderer? _renderer;
    private protected Sprite? _source;
    private protected Sprite? _masked;
    private byte[]? _pixels;
    private byte[]? _sourcePixels;
    private int _sourceRevision;

    public void OnStart() => Refresh();

    protected override void OnEnable()
    {
        ForgetMaps();
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    protected override void OnDestroy()
    {
        if (_masked != null) Graphics.Device.Release(_masked.texture);
    }

    public abstract void Refresh();

    /// <summary>Forgets where the mask was, so the next refresh masks again.</summary>
    private protected abstract void ForgetMaps();

    /// <summary>The renderer and its own art (taken once, before any copy replaces it); false until both exist.</summary>
    private protected bool FindSource()
    {
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer == null) return false;
        _source ??= _renderer.sprite;
        return _source != null;
    }

    /// <summary>Whether the art changed since the copy was made (a new density), or no copy was made yet.</summary>
    private protected bool SourceMoved => _source!.Revision != _sourceRevision || _sourcePixels == null;

    private protected void ShowPlainArt()
    {
        if (_renderer!.sprite != _source) _renderer.sprite = _source;
        ForgetMaps();
    }

    /// <summary>The art's pixels and the copy's buffer of the same size (made again when the art changed).</summary>
    private protected (byte[] From, byte[] To) BeginMask(string where)
    {
        var src = _source!.texture;
        int w = src.width, h = src.height;
        if (SourceMoved || _masked == null || _masked.texture.width != w || _masked.texture.height != h)
        {
            _sourceRevision = _source.Revision;
            _sourcePixels = src.ReadPixels();
            if (_masked != null) Graphics.Device.Release(_masked.texture);
            _pixels = new byte[w * h * 4];
            _masked = SpriteMasking.MaskedCopy(_source, _pixels, where);
        }
        return (_sourcePixels!, _pixels!);
    }

    /// <summary>Uploads the filled buffer and draws the copy in the art's place.</summary>
    private protected void EndMask()
    {
        var to = _pixels!;
        _masked!.texture.SetPixels(to, _masked.texture.width, _masked.texture.height);
        SpriteMasking.Remesh(_masked, to);
        _renderer!.sprite = _masked;
    }
}

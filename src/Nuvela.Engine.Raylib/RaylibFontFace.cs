namespace Nuvela.Engine.Raylib;

/// <summary>
/// One font loaded at one pixel size: raylib's atlas plus our own map from code point to glyph
/// (raylib looks glyphs up by scanning, which is slow for the sizes of set we load).
/// </summary>
internal sealed unsafe class RaylibFontFace
{
    private readonly Dictionary<int, int> _index;
    private readonly int _fallback;

    public RaylibFontFace(Raylib_cs.Font font, int coverageVersion, bool owned)
    {
        Font = font;
        CoverageVersion = coverageVersion;
        Owned = owned;
        _index = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++) _index.TryAdd(font.Glyphs[i].Value, i);
        _fallback = _index.TryGetValue('?', out var q) ? q : 0;
    }

    public Raylib_cs.Font Font { get; }

    /// <summary>The family's code point set this face was rasterised with.</summary>
    public int CoverageVersion { get; }

    /// <summary>False for raylib's built-in font, which raylib frees itself.</summary>
    public bool Owned { get; }

    public int BaseSize => Font.BaseSize;

    public int GlyphIndex(int codepoint) => _index.TryGetValue(codepoint, out var i) ? i : _fallback;

    /// <summary>The glyph of a code point the face really has (no stand-in).</summary>
    public bool TryGlyphIndex(int codepoint, out int index) => _index.TryGetValue(codepoint, out index);

    /// <summary>Horizontal advance of a glyph at the face's own size.</summary>
    public float Advance(int index)
    {
        var g = Font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[index].Width;
    }
}

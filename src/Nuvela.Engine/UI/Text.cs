using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI.Bidi;

namespace Nuvela.Engine.UI;

/// <summary>
/// Text in a TrueType font, aligned nine ways in its rectangle, wrapped at word boundaries when
/// <see cref="wrap"/> is set, optionally shrunk to fit (<see cref="bestFit"/>). The text is kept
/// in logical order (as typed or stored): it is wrapped first and each line is then prepared for
/// display (<see cref="DisplayText"/>: Arabic joined, right-to-left runs in reading order), so a
/// wrapped right-to-left text reads top to bottom. In a right-to-left layout the alignment is
/// mirrored (left becomes right) unless <see cref="mirrorInRightToLeft"/> is off. Lines are
/// measured through the graphics device and cached until the text, font, size or width change.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.2f;

    private string _text = "";
    private readonly List<TextLine> _lines = new(2);
    private bool _cacheValid;
    private string? _cText;
    private Font? _cFont;
    private float _cSize, _cWidth, _cHeight, _cSpacing;
    private bool _cWrap, _cBestFit, _cEllipsis;
    private float _shownSize;
    private float _maxLineWidth;
    private bool _brokeWord;
    private string? _pText;
    private Font? _pFont;
    private float _pSize = -1f;
    private float _pWidth;
    private readonly DisplayMap _caretMap = new();
    private string? _caretText;
    private Font? _caretFont;
    private float _caretSize = -1f;
    private float[] _caretXs = [0f];

    public Font? font;

    /// <summary>Font size in canvas units.</summary>
    public float fontSize = 40f;

    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wrap = true;
    public float lineSpacing = 1f;

    /// <summary>Shrinks the font (down to <see cref="minFontSize"/>) until the text fits the rectangle.</summary>
    public bool bestFit;

    public float minFontSize = 10f;

    /// <summary>A line still wider than the rectangle (after <see cref="bestFit"/>) is cut and ends in "…", so a long name shows its start instead of running out of a mask.</summary>
    public bool ellipsis;

    /// <summary>In a right-to-left layout, left and right alignment swap (the text starts at the right).</summary>
    public bool mirrorInRightToLeft = true;

    /// <summary>
    /// In a right-to-left layout a centred text that wraps onto several lines is set to the right,
    /// as a right-to-left paragraph is (a dialog's message); one line stays centred.
    /// </summary>
    public bool startAlignWrappedInRightToLeft;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The font drawn: <see cref="font"/> or the default UI font.</summary>
    public Font FontOrDefault => font ?? Font.Default;

    /// <summary>The font size drawn after best fit, in canvas units.</summary>
    public float shownFontSize
    {
        get
        {
            var r = rectTransform.rect;
            EnsureLayout(r.Width, r.Height);
            return _shownSize;
        }
    }

    /// <summary>The alignment drawn: <see cref="alignment"/>, mirrored in a right-to-left layout.</summary>
    public TextAnchor shownAlignment
    {
        get
        {
            if (!_rightToLeft) return alignment;
            if (startAlignWrappedInRightToLeft && UiMath.HorizontalFraction(alignment) == 0.5f && _lines.Count > 1) return alignment + 1;
            return mirrorInRightToLeft ? UiMath.MirrorHorizontally(alignment) : alignment;
        }
    }

    /// <summary>Width of the text on one line per paragraph (no wrapping), in canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            var f = FontOrDefault;
            if (ReferenceEquals(_pText, _text) && ReferenceEquals(_pFont, f) && _pSize == fontSize) return _pWidth;
            _pText = _text;
            _pFont = f;
            _pSize = fontSize;
            _pWidth = 0f;
            var start = 0;
            while (true)
            {
                var nl = _text.IndexOf('\n', start);
                var end = nl < 0 ? _text.Length : nl;
                _pWidth = MathF.Max(_pWidth, Measure(f, Shown(Slice(_text, start, end)), fontSize));
                if (nl < 0) break;
                start = nl + 1;
            }
            return _pWidth;
        }
    }

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float preferredHeight => GetPreferredHeight(rectTransform.rect.Width);

    public float GetPreferredHeight(float width)
    {
        EnsureLayout(width, rectTransform.rect.Height);
        return _lines.Count * _shownSize * LineHeightFactor * lineSpacing;
    }

    /// <summary>How many lines the text takes in its rectangle.</summary>
    public int lineCount => Lines.Count;

    /// <summary>The width of the widest line as drawn (after best fit), in canvas units.</summary>
    public float shownWidth
    {
        get
        {
            var lines = Lines;
            return lines.Count == 0 ? 0f : _maxLineWidth;
        }
    }

    /// <summary>The lines as last laid out for the current rectangle.</summary>
    internal List<TextLine> Lines
    {
        get
        {
            var r = rectTransform.rect;
            EnsureLayout(r.Width, r.Height);
            return _lines;
        }
    }

    /// <summary>
    /// Width of the first <paramref name="count"/> characters of a string as drawn, in canvas
    /// units. For a caret in the text itself use <see cref="CaretOffset"/>, which knows where
    /// right-to-left letters are shown.
    /// </summary>
    public float MeasurePrefix(string line, int count)
    {
        if (count <= 0 || line.Length == 0) return 0f;
        var s = count >= line.Length ? line : line.Substring(0, count);
        var size = _cacheValid ? _shownSize : fontSize;
        return Graphics.Device.MeasureText(FontOrDefault, s, size).X;
    }

    /// <summary>
    /// Where a caret before logical character <paramref name="index"/> of the text's first line
    /// stands, from the start of the shown line, in canvas units: at the edge of the character
    /// before it on which that character's reading direction ends (its left edge in a
    /// right-to-left run), so the caret follows the text as it is shown while indexes stay logical.
    /// </summary>
    public float CaretOffset(int index)
    {
        EnsureCarets();
        return _caretXs[Math.Clamp(index, 0, _caretMap.Length)];
    }

    /// <summary>Whether a caret may stand before logical character <paramref name="index"/> (not between a letter and its marks).</summary>
    public bool IsCaretStop(int index) =>
        index <= 0 || index >= _text.Length || !(DisplayText.IsMark(_text[index]) || char.IsLowSurrogate(_text[index]));

    private void EnsureCarets()
    {
        var r = rectTransform.rect;
        EnsureLayout(r.Width, r.Height);
        var f = FontOrDefault;
        if (ReferenceEquals(_caretText, _text) && ReferenceEquals(_caretFont, f) && _caretSize == _shownSize) return;
        _caretText = _text;
        _caretFont = f;
        _caretSize = _shownSize;
        var nl = _text.IndexOf('\n');
        var logical = nl < 0 ? _text : _text.Substring(0, nl);
        var visual = DisplayText.Prepare(logical, _caretMap);
        var edges = new float[visual.Length + 1];
        for (var v = 1; v <= visual.Length; v++) edges[v] = Measure(f, visual.Substring(0, v), _shownSize);
        var n = logical.Length;
        if (_caretXs.Length < n + 1) _caretXs = new float[n + 1];
        for (var i = 0; i <= n; i++) _caretXs[i] = n == 0 ? 0f : CaretEdge(logical, edges, i);
    }

    private float CaretEdge(string logical, float[] edges, int i)
    {
        if (i == 0)
        {
            var v0 = _caretMap.VisualIndex(0);
            return _caretMap.IsRightToLeft(0) ? edges[Math.Min(v0 + GlyphLength(logical, 0), edges.Length - 1)] : edges[v0];
        }
        // The character before the caret, taken at its base (marks ride on it).
        var p = i - 1;
        while (p > 0 && (DisplayText.IsMark(logical[p]) || char.IsLowSurrogate(logical[p]))) p--;
        var v = _caretMap.VisualIndex(p);
        return _caretMap.IsRightToLeft(p) ? edges[v] : edges[Math.Min(v + GlyphLength(logical, p), edges.Length - 1)];
    }

    private static int GlyphLength(string s, int i) => char.IsHighSurrogate(s[i]) && i + 1 < s.Length ? 2 : 1;

    internal override void OnLayout(RectTransform rt) => EnsureLayout(rt.rect.Width, rt.rect.Height);

    private void EnsureLayout(float width, float height)
    {
        var f = FontOrDefault;
        if (_cacheValid && ReferenceEquals(_cText, _text) && ReferenceEquals(_cFont, f) && _cSize == fontSize
            && _cWrap == wrap && _cBestFit == bestFit && _cEllipsis == ellipsis && _cSpacing == lineSpacing
            && (!wrap && !bestFit && !ellipsis || _cWidth == width) && (!bestFit || _cHeight == height))
            return;
        _cacheValid = true;
        _cText = _text;
        _cFont = f;
        _cSize = fontSize;
        _cWrap = wrap;
        _cBestFit = bestFit;
        _cEllipsis = ellipsis;
        _cSpacing = lineSpacing;
        _cWidth = width;
        _cHeight = height;

        var size = fontSize;
        Layout(f, size, width);
        if (bestFit)
        {
            var floor = MathF.Min(minFontSize, fontSize);
            while (size > floor && !Fits(size, width, height))
            {
                size = MathF.Max(floor, size - MathF.Max(1f, size * 0.06f));
                Layout(f, size, width);
            }
        }
        if (ellipsis && width > 0f && _maxLineWidth > width + 0.01f) CutLongLines(f, size, width);
        _shownSize = size;
    }

    // Each line too wide loses characters from its end until it fits with an ellipsis; a glyph's
    // marks and surrogate pairs go with it.
    private void CutLongLines(Font f, float size, float width)
    {
        _maxLineWidth = 0f;
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            var n = line.Length;
            while (line.Width > width + 0.01f && n > 0)
            {
                n--;
                while (n > 0 && (char.IsLowSurrogate(_text[line.Start + n]) || DisplayText.IsMark(_text[line.Start + n]))) n--;
                var shown = Shown(_text.Substring(line.Start, n).TrimEnd() + "\u2026");
                line = new TextLine(shown, Measure(f, shown, size), line.Start, n);
            }
            _lines[i] = line;
            if (line.Width > _maxLineWidth) _maxLineWidth = line.Width;
        }
    }

    // A smaller size is tried before a word is broken between its letters.
    private bool Fits(float size, float width, float height) =>
        _lines.Count * size * LineHeightFactor * lineSpacing <= height + 0.01f && _maxLineWidth <= width + 0.01f && !_brokeWord;

    private void Layout(Font f, float size, float width)
    {
        _lines.Clear();
        _maxLineWidth = 0f;
        _brokeWord = false;
        var t = _text;
        var wrapAt = wrap && width > 0f && !float.IsInfinity(width) ? width : float.PositiveInfinity;
        var start = 0;
        while (true)
        {
            var nl = t.IndexOf('\n', start);
            var end = nl < 0 ? t.Length : nl;
            LayoutParagraph(f, size, t, start, end, wrapAt);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    private void LayoutParagraph(Font f, float size, string t, int start, int end, float wrapAt)
    {
        while (true)
        {
            var whole = Shown(Slice(t, start, end));
            var w = Measure(f, whole, size);
            if (w <= wrapAt || end - start <= 1)
            {
                AddLine(whole, w, start, end);
                return;
            }
            // Longest run of whole words that fits, measured as it is shown; a path may also break after a slash.
            var cut = -1;
            var resume = -1;
            var cutWidth = 0f;
            string? cutText = null;
            for (var i = start + 1; i < end; i++)
            {
                if (t[i] != ' ' && t[i - 1] != '/') continue;
                var piece = Shown(Slice(t, start, i));
                var cw = Measure(f, piece, size);
                if (cw > wrapAt) break;
                cut = i;
                resume = t[i] == ' ' ? i + 1 : i;
                cutWidth = cw;
                cutText = piece;
            }
            if (cut < 0)
            {
                // One word longer than the line: break it between characters (never before a mark).
                _brokeWord = true;
                var n = 1;
                while (start + n < end)
                {
                    var next = start + n + 1;
                    while (next < end && DisplayText.IsMark(t[next])) next++;
                    if (Measure(f, Shown(Slice(t, start, next)), size) > wrapAt) break;
                    n = next - start;
                }
                while (start + n < end && DisplayText.IsMark(t[start + n])) n++;
                cut = start + n;
                var piece = Shown(Slice(t, start, cut));
                AddLine(piece, Measure(f, piece, size), start, cut);
                start = cut;
            }
            else
            {
                AddLine(cutText!, cutWidth, start, cut);
                start = resume;
            }
            while (start < end && t[start] == ' ') start++;
            if (start >= end) return;
        }
    }

    private void AddLine(string shown, float width, int start, int end)
    {
        _lines.Add(new TextLine(shown, width, start, end - start));
        if (width > _maxLineWidth) _maxLineWidth = width;
    }

    /// <summary>A logical line as it is drawn.</summary>
    private static string Shown(string logical) => DisplayText.Prepare(logical);

    private static string Slice(string t, int start, int end) =>
        start == 0 && end == t.Length ? t : t.Substring(start, end - start);

    private static float Measure(Font f, string s, float size) => s.Length == 0 ? 0f : Graphics.Device.MeasureText(f, s, size).X;

    internal override void Emit(DrawList list, in UiNode node)
    {
        if (_text.Length == 0) return;
        var col = FinalColor(node.Alpha);
        if (col.a <= 0f) return;
        var r = node.Rect!.rect;
        EnsureLayout(r.Width, r.Height);
        var m = node.ToScreen;
        var sx = UiMath.ScaleX(m);
        var sy = UiMath.ScaleY(m);
        var size = _shownSize;
        var lineH = size * LineHeightFactor * lineSpacing;
        var blockH = _lines.Count * lineH;
        var fy = UiMath.VerticalFractionFromTop(alignment);
        var fx = UiMath.HorizontalFraction(shownAlignment);
        var top = r.YMax - (r.Height - blockH) * fy;
        var f = FontOrDefault;
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            if (line.Text.Length == 0) continue;
            var x = r.X + (r.Width - line.Width) * fx;
            var y = top - (i + 1) * lineH + (lineH - size) * 0.5f;
            var p = Vector2.Transform(new Vector2(x, y), m);
            list.AddText(line.Text, f, size * sy, new RectF(p.X, p.Y, line.Width * sx, size * sy), col);
        }
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        _cacheValid = false;
        _pSize = -1f;
        _caretText = null;
    }
}

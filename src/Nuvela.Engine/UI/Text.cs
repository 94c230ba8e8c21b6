using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.UI;

/// <summary>
/// Text in a TrueType font, aligned nine ways in its rectangle, wrapped at word boundaries when
/// <see cref="wrap"/> is set, optionally shrunk to fit (<see cref="bestFit"/>). Lines are measured
/// through the graphics device and cached until the text, font, size or width change.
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
    private bool _cWrap, _cBestFit;
    private float _shownSize;
    private float _maxLineWidth;
    private string? _pText;
    private Font? _pFont;
    private float _pSize = -1f;
    private float _pWidth;

    public Font? font;

    /// <summary>Font size in canvas units.</summary>
    public float fontSize = 40f;

    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wrap = true;
    public float lineSpacing = 1f;

    /// <summary>Shrinks the font (down to <see cref="minFontSize"/>) until the text fits the rectangle.</summary>
    public bool bestFit;

    public float minFontSize = 10f;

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
                _pWidth = MathF.Max(_pWidth, Measure(f, Slice(_text, start, end), fontSize));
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

    /// <summary>Width of the first <paramref name="count"/> characters of a line, in canvas units.</summary>
    public float MeasurePrefix(string line, int count)
    {
        if (count <= 0 || line.Length == 0) return 0f;
        var s = count >= line.Length ? line : line.Substring(0, count);
        var size = _cacheValid ? _shownSize : fontSize;
        return Graphics.Device.MeasureText(FontOrDefault, s, size).X;
    }

    internal override void OnLayout(RectTransform rt) => EnsureLayout(rt.rect.Width, rt.rect.Height);

    private void EnsureLayout(float width, float height)
    {
        var f = FontOrDefault;
        if (_cacheValid && ReferenceEquals(_cText, _text) && ReferenceEquals(_cFont, f) && _cSize == fontSize
            && _cWrap == wrap && _cBestFit == bestFit && _cSpacing == lineSpacing
            && (!wrap && !bestFit || _cWidth == width) && (!bestFit || _cHeight == height))
            return;
        _cacheValid = true;
        _cText = _text;
        _cFont = f;
        _cSize = fontSize;
        _cWrap = wrap;
        _cBestFit = bestFit;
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
        _shownSize = size;
    }

    private bool Fits(float size, float width, float height) =>
        _lines.Count * size * LineHeightFactor * lineSpacing <= height + 0.01f && _maxLineWidth <= width + 0.01f;

    private void Layout(Font f, float size, float width)
    {
        _lines.Clear();
        _maxLineWidth = 0f;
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
            var whole = Slice(t, start, end);
            var w = Measure(f, whole, size);
            if (w <= wrapAt || end - start <= 1)
            {
                AddLine(whole, w);
                return;
            }
            // Longest run of whole words that fits.
            var cut = -1;
            var cutWidth = 0f;
            for (var i = start + 1; i < end; i++)
            {
                if (t[i] != ' ') continue;
                var cw = Measure(f, Slice(t, start, i), size);
                if (cw > wrapAt) break;
                cut = i;
                cutWidth = cw;
            }
            if (cut < 0)
            {
                // One word longer than the line: break it between characters.
                var n = 1;
                while (start + n < end && Measure(f, Slice(t, start, start + n + 1), size) <= wrapAt) n++;
                cut = start + n;
                var piece = Slice(t, start, cut);
                AddLine(piece, Measure(f, piece, size));
                start = cut;
            }
            else
            {
                AddLine(Slice(t, start, cut), cutWidth);
                start = cut + 1;
            }
            while (start < end && t[start] == ' ') start++;
            if (start >= end) return;
        }
    }

    private void AddLine(string s, float width)
    {
        _lines.Add(new TextLine(s, width));
        if (width > _maxLineWidth) _maxLineWidth = width;
    }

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
        var fx = UiMath.HorizontalFraction(alignment);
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
    }
}

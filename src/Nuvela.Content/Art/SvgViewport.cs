using System.Globalization;
using System.Xml;

namespace Nuvela.Content.Art;

/// <summary>
/// The root element's drawing area: the viewBox (user units) and the size the picture is recorded at.
/// Read with a plain XML reader (no DTDs, no external entities) before Svg.Skia sees the text;
/// the whole text must be well-formed XML.
/// </summary>
public readonly record struct SvgViewport(float X, float Y, float Width, float Height, float PictureWidth, float PictureHeight)
{
    public static SvgViewport Read(string svgText)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        try
        {
            using var reader = XmlReader.Create(new StringReader(svgText), settings);
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element) continue;
                if (reader.LocalName != "svg") throw new SvgRasterException("root element is <" + reader.LocalName + ">, not <svg>");
                var width = ParseLength(reader.GetAttribute("width"));
                var height = ParseLength(reader.GetAttribute("height"));
                var box = reader.GetAttribute("viewBox");
                // Read to the end so a cut-off file is refused here, with the XML reader's reason.
                while (reader.Read()) { }
                if (box != null)
                {
                    var parts = box.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length != 4 || !TryFloat(parts[0], out var x) || !TryFloat(parts[1], out var y)
                        || !TryFloat(parts[2], out var w) || !TryFloat(parts[3], out var h) || w <= 0 || h <= 0)
                        throw new SvgRasterException("viewBox '" + box + "' is not four numbers with a positive size");
                    return new SvgViewport(x, y, w, h, width ?? w, height ?? h);
                }
                if (width is > 0 && height is > 0) return new SvgViewport(0, 0, width.Value, height.Value, width.Value, height.Value);
                throw new SvgRasterException("the <svg> element has neither a viewBox nor a width and height");
            }
        }
        catch (XmlException e)
        {
            throw new SvgRasterException("not well-formed XML: " + e.Message, e);
        }
        throw new SvgRasterException("no <svg> element");
    }

    private static float? ParseLength(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.Ordinal)) t = t[..^2];
        return TryFloat(t, out var v) && v > 0 ? v : null;
    }

    private static bool TryFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}

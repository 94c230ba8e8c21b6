using Nuvela.Content.Dolls;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.Rendering.Software;
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor;

namespace Nuvela.Content.Catalogue;

/// <summary>
/// The item editor's quick colours: the group's palette (<see cref="SwatchPalettes"/>) turned into
/// slider values for the edited item, from the colour its art is drawn in. A tinted item's tint is
/// the wanted colour over the drawn one; a shader item's parameters turn, scale and brighten its
/// drawn colour into the wanted one. Either is kept within the item's bounds, and the button shows
/// the colour the item will really take. Worked out once per item.
/// </summary>
public sealed class ColorSwatches : IColorSwatchSource
{
    private readonly Dictionary<string, IReadOnlyList<ColorSwatch>> _byItem = new(StringComparer.Ordinal);

    public IReadOnlyList<ColorSwatch> SwatchesFor(EquippableItem copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        var name = copy.gameObject.name;
        if (_byItem.TryGetValue(name, out var known)) return known;
        var palette = SwatchPalettes.For(copy.group != null ? copy.group.gameObject.name : "", name);
        IReadOnlyList<ColorSwatch> list = palette.Length == 0 || DrawnColour(copy) is not { } drawn
            ? []
            : Distinct(palette.Select(c => For(c, drawn, copy)));
        _byItem[name] = list;
        return list;
    }

    /// <summary>The slider values that give <paramref name="wanted"/> on an item drawn in <paramref name="drawn"/>, within its bounds.</summary>
    public static ColorSwatch For(Color wanted, Color drawn, EquippableItem bounds)
    {
        if (bounds.isHSVshaderItem)
        {
            HsvShift.RgbToHsv(wanted.r, wanted.g, wanted.b, out var wh, out var ws, out var wv);
            HsvShift.RgbToHsv(drawn.r, drawn.g, drawn.b, out var dh, out var ds, out var dv);
            var turn = wh - dh;
            turn -= 360f * MathF.Round(turn / 360f);
            // A grey wanted colour needs no turn; a grey drawn one cannot be turned.
            var hue = ws < 0.05f || ds < 0.02f ? HsvShift.Neutral : HsvShift.Neutral + turn / HsvShift.HueRangeDegrees * HsvShift.Neutral;
            var sat = ds < 0.02f ? HsvShift.Neutral : HsvShift.Neutral * ws / ds;
            var bright = dv < 0.02f ? HsvShift.Neutral : HsvShift.Neutral * wv / dv;
            var p = new ColorHSV(
                Math.Clamp(hue, bounds.shaderMinHUE, bounds.shaderMaxHUE),
                Math.Clamp(sat, bounds.shaderMinSat, bounds.shaderMaxSat),
                Math.Clamp(bright, bounds.shaderMinBright, bounds.shaderMaxBright));
            var encoded = Color.FromBytes((byte)((int)p.h & 0xFF), (byte)((int)p.s & 0xFF), (byte)((int)p.v & 0xFF));
            return new ColorSwatch(HsvShift.Apply(drawn, encoded), p, wanted);
        }
        var tint = new Color(Over(wanted.r, drawn.r), Over(wanted.g, drawn.g), Over(wanted.b, drawn.b));
        var hsv = ColorHSV.FromRGB(tint);
        hsv = new ColorHSV(
            hsv.s < 0.01f ? bounds.colorMaxHUE : Math.Clamp(hsv.h, bounds.colorMinHUE, bounds.colorMaxHUE),
            Math.Clamp(hsv.s, bounds.colorMinSat, bounds.colorMaxSat),
            Math.Clamp(hsv.v, bounds.colorMinBright, bounds.colorMaxBright));
        return new ColorSwatch(hsv.ToRGB() * drawn, hsv, wanted);
    }

    /// <summary>Swatches the item would show alike are one: a dark line mouth cannot take every lip shade.</summary>
    private static ColorSwatch[] Distinct(IEnumerable<ColorSwatch> swatches)
    {
        var kept = new List<ColorSwatch>();
        foreach (var s in swatches)
            if (!kept.Any(k => MathF.Abs(k.Shown.r - s.Shown.r) + MathF.Abs(k.Shown.g - s.Shown.g) + MathF.Abs(k.Shown.b - s.Shown.b) < 0.09f))
                kept.Add(s);
        return kept.ToArray();
    }

    private static float Over(float wanted, float drawn) => drawn < 0.02f ? 1f : Math.Clamp(wanted / drawn, 0f, 1f);

    /// <summary>
    /// The colour the item's paintable art is drawn in: the mean of its opaque pixels, for a shader
    /// item weighted towards the coloured ones (white and grey parts keep their colour anyway).
    /// </summary>
    public static Color? DrawnColour(EquippableItem copy)
    {
        var renderers = new List<SpriteRenderer>(copy.gameObject.GetComponentsInChildren<SpriteRenderer>(true));
        foreach (var half in new[] { copy.leftPart, copy.rightPart })
            if (copy.isPartsItem && half != null && !half.transform.IsChildOf(copy.transform)) renderers.AddRange(half.GetComponentsInChildren<SpriteRenderer>(true));
        double r = 0, g = 0, b = 0, weight = 0;
        var library = DollArt.Library;
        foreach (var renderer in renderers)
        {
            if (renderer.sprite == null || renderer.gameObject.CompareTag(EquippableItem.NotPaintTag)) continue;
            if (!library.TryGet(renderer.sprite.name, out var image) || image == null) continue;
            var px = image.Rgba;
            for (var i = 0; i + 3 < px.Length; i += 4 * 7)
            {
                if (px[i + 3] < 200) continue;
                float pr = px[i] / 255f, pg = px[i + 1] / 255f, pb = px[i + 2] / 255f;
                var w = 1.0;
                if (copy.isHSVshaderItem)
                {
                    HsvShift.RgbToHsv(pr, pg, pb, out _, out var s, out _);
                    w = 0.05 + s;
                }
                r += pr * w;
                g += pg * w;
                b += pb * w;
                weight += w;
            }
        }
        return weight <= 0 ? null : new Color((float)(r / weight), (float)(g / weight), (float)(b / weight));
    }
}

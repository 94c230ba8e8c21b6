using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Game.App;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Editor;

public sealed partial class ItemEditor
{
    /// <summary>Where the quick colours come from; none shows no swatch row.</summary>
    [CanBeNull] public IColorSwatchSource? swatchSource;

    /// <summary>The quick-colour rows of the colour-only and of the colour and transform palette.</summary>
    [CanBeNull] public SceneObject? swatchRowColorOnly;
    [CanBeNull] public SceneObject? swatchRowColorTransform;

    /// <summary>The swatch buttons' faces of each row, in order; tapping button i picks swatch i.</summary>
    [CanBeNull] public Image?[]? swatchesColorOnly;
    [CanBeNull] public Image?[]? swatchesColorTransform;

    private IReadOnlyList<ColorSwatch> _swatches = [];

    /// <summary>The quick colours shown for the open copy.</summary>
    public IReadOnlyList<ColorSwatch> Swatches => _swatches;

    /// <summary>Fills the open palette's swatch row for the copy (run after the kind opened its palette).</summary>
    private void ShowSwatches(EquippableItem? copy)
    {
        _swatches = copy != null && copy.isEditableItem && swatchSource != null ? swatchSource.SwatchesFor(copy) : [];
        FillRow(swatchRowColorOnly, swatchesColorOnly, colorOnly);
        FillRow(swatchRowColorTransform, swatchesColorTransform, !colorOnly);
    }

    private void FillRow(SceneObject? row, Image?[]? buttons, bool open)
    {
        var shown = open && _swatches.Count > 0 && buttons != null;
        SetShown(row, shown);
        if (!shown) return;
        for (var i = 0; i < buttons!.Length; i++)
        {
            var face = buttons[i];
            if (face == null) continue;
            var used = i < _swatches.Count;
            face.gameObject.SetActive(used);
            if (used) face.color = _swatches[i].Shown;
        }
    }

    /// <summary>
    /// Sets the colour of swatch <paramref name="index"/> in one tap: the colour sliders move to it
    /// and it is saved and put on the doll for the selected sides, as a slider movement would be.
    /// </summary>
    public void OnClick_Swatch(int index)
    {
        var copy = EditCopy;
        if (copy == null || index < 0 || index >= _swatches.Count) return;
        SetColorSliders(_swatches[index].Value);
        // The sliders clamp to the item's bounds: the doll takes what they show.
        var hue = colorOnly ? _hueCO : _hueCT;
        var saturation = colorOnly ? _satCO : _satCT;
        var value = colorOnly ? _valCO : _valCT;
        var picked = new ColorHSV(hue.Value, saturation.Value, value.Value);
        ChangeColor(copy, _ => picked);
    }
}

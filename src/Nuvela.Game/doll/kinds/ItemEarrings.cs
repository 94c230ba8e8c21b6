/*
 * Applies an earring record to the earring a doll wears: a sorting order and a colour for each
 * half, plus the defaults for both. Each method that takes a doll first asks EditableCopy for the
 * worn piece and changes nothing when that is null. Colouring then splits twice, by shader (RGB
 * triples or HSV colours) and by whether the piece has two halves. Two-part pieces always end in
 * PaintHalves.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Dolls.Kinds;

/// <summary>
/// Earrings: halves made of several sprites, each half with its own layer. Here the "maximum"
/// layer is the smaller number.
/// </summary>
[Serializable]
public sealed partial class ItemEarrings : ItemColorableOnly
{
    private static readonly Param[] EarringsParams = [.. ColorParams, Layer1, Layer2];

    public ItemEarrings()
    {
        parameters = EarringsParams;
        // Keep this pair in its inverted order: SetDefaultParams starts both halves at layerMax,
        // so at 76, and OpenPalette hands both limits to the editor as they stand.
        layerMax = 76f;
        layerMin = 357f;
    }

    public override void SetLayerParams(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy == null || !copy.isPartsItem) return;
        // The order goes to the parent of each half, not to the half itself, with layer1 for the
        // left and layer2 for the right.
        SetSortingOrder(copy.leftPart?.transform.parent, layer1);
        SetSortingOrder(copy.rightPart?.transform.parent, layer2);
    }

    public override void ApplyParamsColor(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy == null) return;
        if (copy.isHSVshaderItem)
        {
            if (!copy.isPartsItem)
            {
                copy.ColoringItem(colorRGB1);
                return;
            }
            // The triple's r, g and b are copied into ColorHSV unchanged, without a colour
            // conversion; only the sprite tint goes through ShaderTint.
            PaintHalves(copy, new ColorHSV(colorRGB1.r, colorRGB1.g, colorRGB1.b), EquippableItem.ShaderTint(colorRGB1),
                new ColorHSV(colorRGB2.r, colorRGB2.g, colorRGB2.b), EquippableItem.ShaderTint(colorRGB2));
            return;
        }
        if (!copy.isPartsItem)
        {
            copy.ColoringItem(color1);
            return;
        }
        copy.ColoringItemPartLeft(color1);
        copy.ColoringItemPartRight(color2);
        PaintHalves(copy, color1, color1.ToRGB(), color2, color2.ToRGB());
    }

    public override void SetDefaultColor(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy == null) return;
        if (copy.isHSVshaderItem)
        {
            if (copy.isPartsItem)
            {
                var hsv = new ColorHSV(DefaultTriple.r, DefaultTriple.g, DefaultTriple.b);
                PaintHalves(copy, hsv, EquippableItem.ShaderTint(DefaultTriple), hsv, EquippableItem.ShaderTint(DefaultTriple));
            }
            else copy.ColoringItem(DefaultTriple);
            // One save with SaveSide.both is enough, because both halves have just been given the
            // same default.
            SaveManager.SaveRGBColor(SaveManager.current_save_num, copy.mainSlot, DefaultTriple, SaveManager.SaveSide.both);
            return;
        }
        if (copy.isPartsItem)
        {
            copy.ColoringItemPartLeft(DefaultHsv);
            copy.ColoringItemPartRight(DefaultHsv);
            PaintHalves(copy, DefaultHsv, DefaultHsv.ToRGB(), DefaultHsv, DefaultHsv.ToRGB());
        }
        else copy.ColoringItem(DefaultHsv);
        SaveManager.SaveColor(SaveManager.current_save_num, copy.mainSlot, DefaultHsv, SaveManager.SaveSide.both);
    }

    public override void DefaultParams(Doll doll)
    {
        // A non-zero isInited marks layers that were already set, so they survive later calls.
        if (EditableCopy(doll) != null && isInited == 0f) SetDefaultParams();
    }

    public override void SetDefaultParams()
    {
        layer1 = layer2 = layerMax;
        isInited = 1f;
    }

    // Every sprite of each half, not only the first level the common colouring reaches.
    private static void PaintHalves(EquippableItem copy, ColorHSV left, Color leftTint, ColorHSV right, Color rightTint)
    {
        copy.HsvColor1 = left;
        copy.trySetColorAllSprites(copy.leftPart, leftTint);
        copy.HsvColor2 = right;
        copy.trySetColorAllSprites(copy.rightPart, rightTint);
    }
}

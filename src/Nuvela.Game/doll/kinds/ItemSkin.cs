/*
 * Moves the shoulders and neck under the doll's chest and tints the skin. The transform works on
 * fixed child positions in the chest, so the rig's child order is part of the contract. Colouring
 * works on the place of the worn copy instead, and the default colour is also saved for both
 * sides.
 */
using Nuvela.Game.App;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Dolls.Kinds;

/// <summary>
/// Skin (one-part): the chest's shoulders move apart by the widths and the neck by the height;
/// the colour (always HSV) tints the skin's place.
/// </summary>
[Serializable]
public sealed partial class ItemSkin : ItemColorableOnly
{
    public const float DefaultHeight = 5.031233f;

    private static readonly Param[] SkinParams = [.. ColorParams, Width1, Width2, Height1, Height2];

    public ItemSkin()
    {
        parameters = SkinParams;
        heightMin = 3.47f;
        // The default is also the upper limit, so the height can only be lowered from its starting
        // value.
        heightMax = DefaultHeight;
        widthMin = -0.5f;
        widthMax = 0.2f;
    }

    public override void ApplyParamsTransform(Doll doll)
    {
        var chest = doll.chest;
        if (EditableCopy(doll) == null || chest == null) return;
        // Width2 is negated so that equal widths move the shoulders in opposite directions: 0.2
        // and 0.2 give x 0.2 and -0.2.
        if (chest.childCount > 0) chest.GetChild(0).SetX(width1);
        if (chest.childCount > 1) chest.GetChild(1).SetX(-width2);
        if (chest.childCount > 2)
        {
            var third = chest.GetChild(2);
            // The neck is reached as third child, first child, second child; each level's count is
            // checked first, so a shorter rig skips this step.
            if (third.childCount > 0 && third.GetChild(0).childCount > 1) third.GetChild(0).GetChild(1).SetLocalX(height1);
        }
    }

    public override void ApplyParamsColor(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy == null || copy.isPartsItem) return;
        copy.HsvColor1 = color1;
        copy.trySetColor(PlaceOf(copy)?.gameObject, color1.ToRGB());
    }

    public override void SetDefaultColor(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy == null) return;
        copy.HsvColor1 = DefaultHsv;
        copy.trySetColor(PlaceOf(copy)?.gameObject, DefaultHsv.ToRGB());
        SaveManager.SaveColor(SaveManager.current_save_num, copy.mainSlot, DefaultHsv, SaveManager.SaveSide.both);
    }

    public override void DefaultParams(Doll doll)
    {
        if (EditableCopy(doll) != null && isInited == 0f) SetDefaultParams();
    }

    public override void SetDefaultParams()
    {
        width1 = width2 = 0f;
        height1 = height2 = DefaultHeight;
        isInited = 1f;
    }
}

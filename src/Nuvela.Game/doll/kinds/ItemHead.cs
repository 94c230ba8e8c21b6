/*
 * Shapes the face and colours the head together with the parts that must match it. Colour flows
 * from the record through TintHeadTargets to the head's place and the three shadows, then
 * ColorNose has the nose record repaint itself. Every step needs an editable head copy; without
 * one, the nose is not repainted either.
 */
using System.Numerics;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Dolls.Kinds;

/// <summary>
/// Heads (one-part): the face transform's scale; the colour (always HSV) goes to the head's
/// place and the eye and mouth shadows, and the nose follows it.
/// </summary>
[Serializable]
public sealed partial class ItemHead : ItemColorableOnly
{
    private static readonly Param[] HeadParams = [.. ColorParams, Width1, Width2, Height1, Height2];

    public ItemHead()
    {
        parameters = HeadParams;
        heightMin = -0.5f;
        heightMax = 1.5f;
        widthMin = 0.5f;
        widthMax = 2.2f;
    }

    /// <summary>The height value scales x and the width value scales y.</summary>
    public override void ApplyParamsTransform(Doll doll)
    {
        if (EditableCopy(doll) == null || doll.face == null) return;
        // Only side 1 is read, since there is a single face transform; the defaults still fill
        // side 2 with the same values.
        doll.face.localScale = new Vector3(height1, width1, 0f);
    }

    public override void ApplyParamsColor(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy == null) return;
        // HsvColor1 is set without looking at isHSVshaderItem, so color1 is the one colour used
        // here and colorRGB1 is ignored.
        copy.HsvColor1 = color1;
        TintHeadTargets(doll, copy, color1.ToRGB());
        ColorNose(doll);
    }

    public override void SetDefaultColor(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy == null) return;
        copy.HsvColor1 = DefaultHsv;
        TintHeadTargets(doll, copy, DefaultHsv.ToRGB());
        SaveManager.SaveColor(SaveManager.current_save_num, copy.mainSlot, DefaultHsv, SaveManager.SaveSide.both);
        // The nose reads color1 from the Head record in saveInfos, not the tint painted above, so
        // this call stays after SaveColor.
        ColorNose(doll);
    }

    public override void DefaultParams(Doll doll)
    {
        if (EditableCopy(doll) != null && isInited == 0f) SetDefaultParams();
    }

    public override void SetDefaultParams()
    {
        height1 = height2 = 1f;
        width1 = width2 = 1f;
        isInited = 1f;
    }

    private static void TintHeadTargets(Doll doll, EquippableItem copy, Color tint)
    {
        copy.trySetColor(PlaceOf(copy)?.gameObject, tint);
        copy.trySetColor(doll.eyeShadowL, tint);
        copy.trySetColor(doll.eyeShadowR, tint);
        copy.trySetColor(doll.eyeShadowMouth, tint);
    }

    private static void ColorNose(Doll doll)
    {
        // A doll with no nose record is simply skipped.
        if (doll.saveInfos.TryGetValue(Slot.Noses, out var nose)) nose.ApplyParamsColor(doll);
    }
}

/*
 * Places, scales, turns and colours a pair of eyes from one record. Transforms need a two-part
 * copy, while colouring also accepts a one-part one. Both colour methods run the common colouring
 * first and then pass the resulting tints to the eyelids, which hang on the doll and not on the
 * eye copy.
 */
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Dolls.Kinds;

/// <summary>
/// Eyes (two-part): scale and angle per eye, the width as each eye's distance from the face's
/// centre line and a vertical position; the eyelid sprites take the eyes' colours.
/// </summary>
[Serializable]
public sealed partial class ItemEyes : ItemColorableOnly
{
    public const float DefaultWidth = 2.645f;
    public const float DefaultPosition = 4.4f;

    private static readonly Param[] EyesParams =
        [.. ColorParams, Width1, Width2, PositionY1, PositionY2, Scale1, Scale2, Rotation1, Rotation2];

    public ItemEyes()
    {
        parameters = EyesParams;
        heightMin = 0.5f;
        heightMax = 1.5f;
        widthMin = 2.3f;
        widthMax = 3.045f;
        positionYMin = 4f;
        positionYMax = 4.6f;
        scaleMin = 0.8f;
        scaleMax = 1.25f;
        rotationMin = -13f;
        rotationMax = 13f;
    }

    public override void ApplyParamsTransform(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy == null || !copy.isPartsItem) return;
        var left = HalfNode(copy.leftPart);
        var right = HalfNode(copy.rightPart);
        // Scale and angle go to the half's own node, whereas the positions below go to its parent,
        // so the two kinds of edit stay on separate transforms.
        SetUniformScale(left, scale1);
        SetUniformScale(right, scale2);
        SetRotation(left, rotation1);
        SetRotation(right, -rotation2);
        // Widths are distances from the centre, so the left one is negated: the default 2.645 puts
        // the parents at x -2.645 and 2.645.
        SetLocalX(left?.parent, -width1);
        SetLocalX(right?.parent, width2);
        SetLocalY(left?.parent, positionY1);
        SetLocalY(right?.parent, positionY2);
    }

    public override void ApplyParamsColor(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy == null) return;
        ApplyCommonColor(copy);
        var first = Tint1(copy);
        // A one-part copy has no second colour to show, so both eyelids take the first tint.
        var second = copy.isPartsItem ? Tint2(copy) : first;
        TintEyelids(doll, copy, first, second);
    }

    public override void SetDefaultColor(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy == null) return;
        SetCommonDefaultColor(copy);
        var tint = DefaultTint(copy);
        TintEyelids(doll, copy, tint, tint);
    }

    public override void DefaultParams(Doll doll)
    {
        if (EditableCopy(doll) != null && isInited == 0f) SetDefaultParams();
    }

    public override void SetDefaultParams()
    {
        positionY1 = positionY2 = DefaultPosition;
        // Heights play no part for eyes: they are not in EyesParams and ApplyParamsTransform does
        // not read them; size comes from the scales.
        height1 = height2 = 0f;
        width1 = width2 = DefaultWidth;
        scale1 = scale2 = 1f;
        rotation1 = rotation2 = 0f;
        isInited = 1f;
    }

    private static void TintEyelids(Doll doll, EquippableItem copy, Engine.Rendering.Color first, Engine.Rendering.Color second)
    {
        var eyelids = doll.blinkingEyes;
        // A doll without blinkingEyes keeps its eye colours and merely skips the eyelids.
        if (eyelids == null) return;
        copy.trySetColor(eyelids.FirstEyelid?.gameObject, first);
        copy.trySetColor(eyelids.SecondEyelid?.gameObject, second);
    }
}

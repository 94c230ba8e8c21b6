/*
 * Sizes and raises the lips from side 1 of their record. Scale is written to the copy's place and
 * the vertical position to that place's parent, so neither edit touches the other's transform.
 * Colouring is inherited, and DefaultParams fills a record only while isInited is 0.
 */
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Dolls.Kinds;

/// <summary>Lips (one-part): width and height scale the place, the vertical position moves its parent; side 1 only.</summary>
[Serializable]
public sealed partial class ItemLips : ItemColorableOnly
{
    public const float DefaultPosition = -0.347f;

    private static readonly Param[] LipsParams = [.. ColorParams, Width1, Width2, PositionY1, PositionY2, Height1, Height2];

    public ItemLips()
    {
        parameters = LipsParams;
        heightMin = 0.9f;
        heightMax = 1.1f;
        widthMin = 0.9f;
        widthMax = 1.1f;
        positionYMin = -0.7f;
        positionYMax = 0.05f;
    }

    public override void ApplyParamsTransform(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy == null) return;
        var place = PlaceOf(copy);
        SetScaleX(place, width1);
        SetScaleY(place, height1);
        SetLocalY(place?.parent, positionY1);
    }

    public override void DefaultParams(Doll doll)
    {
        if (EditableCopy(doll) != null && isInited == 0f) SetDefaultParams();
    }

    public override void SetDefaultParams()
    {
        height1 = height2 = 1f;
        width1 = width2 = 1f;
        // The start lies inside the range -0.7 to 0.05, leaving 0.353 of travel down and 0.397 up.
        positionY1 = positionY2 = DefaultPosition;
        isInited = 1f;
    }
}

/*
 * Holds the limits and defaults of an eyebrow record, while PairedPartTransform writes size, angle
 * and height to the two halves. DefaultParams fills a record only while isInited is 0. Colouring
 * is inherited.
 */
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Dolls.Kinds;

/// <summary>Eyebrows (two-part): height, width, angle and vertical position per half; the right angle is mirrored.</summary>
[Serializable]
public sealed partial class ItemEyebrows : ItemColorableOnly
{
    private static readonly Param[] EyebrowsParams =
        [.. ColorParams, Width1, Width2, PositionY1, PositionY2, Rotation1, Rotation2, Height1, Height2];

    public ItemEyebrows()
    {
        parameters = EyebrowsParams;
        heightMin = 0.5f;
        heightMax = 1.5f;
        widthMin = 0.5f;
        widthMax = 1.5f;
        positionYMin = 1.34f;
        positionYMax = 2.6f;
        rotationMin = -13f;
        rotationMax = 30f;
    }

    public override void ApplyParamsTransform(Doll doll) => PairedPartTransform.Apply(this, EditableCopy(doll));

    public override void DefaultParams(Doll doll)
    {
        if (EditableCopy(doll) != null && isInited == 0f) SetDefaultParams();
    }

    public override void SetDefaultParams()
    {
        // 1.34 equals positionYMin, so new eyebrows start at the bottom of their range and can
        // only be raised; change both together.
        PairedPartTransform.SetDefaults(this, positionY: 1.34f);
        isInited = 1f;
    }
}

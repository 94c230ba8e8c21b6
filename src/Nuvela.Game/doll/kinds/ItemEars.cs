/*
 * Holds the limits and defaults of an ear record and hands the transform work to
 * PairedPartTransform. A null or one-part copy is left unchanged there. DefaultParams fills the
 * record once, guarded by isInited.
 */
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Dolls.Kinds;

/// <summary>Ears (two-part): height, width, angle and vertical position per half; the right angle is mirrored.</summary>
[Serializable]
public sealed partial class ItemEars : ItemColorableOnly
{
    private static readonly Param[] EarsParams =
        [.. ColorParams, Width1, Width2, PositionY1, PositionY2, Rotation1, Rotation2, Height1, Height2];

    public ItemEars()
    {
        parameters = EarsParams;
        heightMin = 0.8f;
        heightMax = 1.2f;
        widthMin = 0.8f;
        widthMax = 1.2f;
        positionYMin = -0.5f;
        positionYMax = 0.5f;
        // The limits apply before mirroring: a rotation2 of 15 turns the right half to -15.
        rotationMin = -6f;
        rotationMax = 15f;
    }

    public override void ApplyParamsTransform(Doll doll) => PairedPartTransform.Apply(this, EditableCopy(doll));

    public override void DefaultParams(Doll doll)
    {
        if (EditableCopy(doll) != null && isInited == 0f) SetDefaultParams();
    }

    public override void SetDefaultParams()
    {
        PairedPartTransform.SetDefaults(this, positionY: 0f);
        isInited = 1f;
    }
}

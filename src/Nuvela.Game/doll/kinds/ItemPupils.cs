using Nuvela.Game.Persistence;

namespace Nuvela.Game.Dolls.Kinds;

/// <summary>Pupils (two-part): a scale per half.</summary>
[Serializable]
public sealed partial class ItemPupils : ItemColorableOnly
{
    private static readonly Param[] PupilsParams = [.. ColorParams, Scale1, Scale2];

    public ItemPupils()
    {
        parameters = PupilsParams;
        scaleMin = 0f;
        scaleMax = 1f;
    }

    public override void ApplyParamsTransform(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy == null || !copy.isPartsItem) return;
        SetUniformScale(HalfNode(copy.leftPart), scale1);
        SetUniformScale(HalfNode(copy.rightPart), scale2);
    }

    public override void DefaultParams(Doll doll)
    {
        if (EditableCopy(doll) != null && isInited == 0f) SetDefaultParams();
    }

    public override void SetDefaultParams()
    {
        scale1 = scale2 = 1f;
        isInited = 1f;
    }
}

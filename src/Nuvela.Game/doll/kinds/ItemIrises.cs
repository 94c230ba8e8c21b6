using Nuvela.Game.Persistence;

namespace Nuvela.Game.Dolls.Kinds;

/// <summary>Irises (two-part): a scale per half.</summary>
[Serializable]
public sealed partial class ItemIrises : ItemColorableOnly
{
    private static readonly Param[] IrisesParams = [.. ColorParams, Scale1, Scale2];

    public ItemIrises()
    {
        parameters = IrisesParams;
        scaleMin = 0.6f;
        scaleMax = 2f;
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

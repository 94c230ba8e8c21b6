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

    public override void ApplyParamsTransform(Doll doll) => PairedPartTransform.ApplyScale(this, EditableCopy(doll));

    public override void DefaultParams(Doll doll)
    {
        if (EditableCopy(doll) != null && isInited == 0f) SetDefaultParams();
    }

    public override void SetDefaultParams()
    {
        PairedPartTransform.SetScaleDefaults(this);
        isInited = 1f;
    }
}

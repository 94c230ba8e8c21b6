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

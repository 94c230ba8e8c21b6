using Nuvela.Game.Persistence;

namespace Nuvela.Game.Dolls.Kinds;

/// <summary>A two-part kind with a scale per half (irises, pupils); the kinds differ only in the scale's range.</summary>
[Serializable]
public abstract partial class ItemPairedScale : ItemColorableOnly
{
    private static readonly Param[] PairedScaleParams = [.. ColorParams, Scale1, Scale2];

    protected ItemPairedScale(float scaleMin, float scaleMax)
    {
        parameters = PairedScaleParams;
        this.scaleMin = scaleMin;
        this.scaleMax = scaleMax;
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

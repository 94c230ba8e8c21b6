using Nuvela.Game.Persistence;

namespace Nuvela.Game.Dolls.Kinds;

/// <summary>Glasses: layer 1 is the sorting order of the glasses' place (in front of the hair or behind it).</summary>
[Serializable]
public sealed partial class ItemGlasses : ItemColorableOnly
{
    private static readonly Param[] GlassesParams = [.. ColorParams, Layer1, Layer2];

    public ItemGlasses()
    {
        parameters = GlassesParams;
        layerMax = 1000f;
        layerMin = 354f;
    }

    public override void SetLayerParams(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy != null) SetSortingOrder(PlaceOf(copy), layer1);
    }

    public override void DefaultParams(Doll doll)
    {
        if (EditableCopy(doll) != null && isInited == 0f) SetDefaultParams();
    }

    public override void SetDefaultParams()
    {
        layer1 = layer2 = layerMax;
        isInited = 1f;
    }
}

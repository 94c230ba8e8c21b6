using Nuvela.Game.Persistence;

namespace Nuvela.Game.Dolls.Kinds;

/// <summary>Noses (one-part): a scale and a vertical position; the colour always follows the head's record.</summary>
[Serializable]
public sealed partial class ItemNose : ItemColorableOnly
{
    private static readonly Param[] NoseParams = [.. ColorParams, PositionY1, PositionY2, Scale1, Scale2];

    public ItemNose()
    {
        parameters = NoseParams;
        positionYMin = 0f;
        positionYMax = 0.5f;
        scaleMin = 0.9f;
        scaleMax = 1.2f;
    }

    public override void ApplyParamsTransform(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy == null) return;
        var place = PlaceOf(copy);
        SetUniformScale(place, scale1);
        SetLocalY(place, positionY1);
    }

    /// <summary>The nose's own colours are never used: it takes colour 1 of the Head record.</summary>
    public override void ApplyParamsColor(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy == null || !doll.saveInfos.TryGetValue(Slot.Head, out var head)) return;
        copy.HsvColor1 = head.color1;
        copy.trySetColor(copy.gameObject, head.color1.ToRGB());
    }

    public override void DefaultParams(Doll doll)
    {
        if (EditableCopy(doll) != null && isInited == 0f) SetDefaultParams();
    }

    public override void SetDefaultParams()
    {
        positionY1 = positionY2 = 0f;
        scale1 = scale2 = 1f;
        isInited = 1f;
    }
}

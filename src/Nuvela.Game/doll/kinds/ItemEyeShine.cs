using Nuvela.Game.Persistence;

namespace Nuvela.Game.Dolls.Kinds;

/// <summary>
/// Eye shines: the first shine of a doll gets the most saturated colour its template allows at
/// hue 0; later shines keep the slot's colour.
/// </summary>
[Serializable]
public sealed class ItemEyeShine : ItemColorableOnly
{
    public override void DefaultParams(Doll doll)
    {
        if (EditableCopy(doll) == null || isInited != 0f) return;
        isInited = 1f;
        SetDefaultColor(doll);
    }

    public override void SetDefaultColor(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy == null) return;
        if (copy.isHSVshaderItem)
        {
            var triple = new ColorRGB(R_DEF, copy.shaderMaxSat, B_DEF);
            ColorWhole(copy, triple);
            SaveManager.SaveRGBColor(SaveManager.current_save_num, copy.mainSlot, triple, SaveManager.SaveSide.both);
        }
        else
        {
            var hsv = new ColorHSV(H_DEF, copy.colorMaxSat, V_DEF);
            ColorWhole(copy, hsv);
            SaveManager.SaveColor(SaveManager.current_save_num, copy.mainSlot, hsv, SaveManager.SaveSide.both);
        }
    }
}

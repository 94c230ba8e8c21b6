/*
 * Colours a worn dress in two passes, because the common pass stops at the copy's own sprite when
 * it has one, leaving child sprites untinted.
 */
namespace Nuvela.Game.Dolls.Kinds;

/// <summary>Dresses: the common colouring, and the copy's first child object takes colour 1 too.</summary>
[Serializable]
public sealed class ItemDress : ItemColorableOnly
{
    public override void ApplyParamsColor(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy == null) return;
        ApplyCommonColor(copy);
        if (copy.transform.childCount > 0) copy.trySetColor(copy.transform.GetChild(0).gameObject, Tint1(copy));
    }

    public override void SetDefaultColor(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy == null) return;
        SetCommonDefaultColor(copy);
        // Paints only; SetCommonDefaultColor has already saved the default, and trySetColor
        // encodes shader tints itself.
        if (copy.transform.childCount > 0) copy.trySetColor(copy.transform.GetChild(0).gameObject, DefaultTint(copy));
    }
}

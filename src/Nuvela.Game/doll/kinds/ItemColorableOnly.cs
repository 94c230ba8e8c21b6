using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Dolls.Kinds;

/// <summary>
/// The common colouring of every kind: HSV colours, or shader triples for shader items, on the
/// whole copy or on its halves. Serves hands, scarves, neckplaces, both hair layers, hats and
/// backgrounds. Every operation ignores an empty slot and a copy that is not editable.
/// </summary>
[Serializable]
public partial class ItemColorableOnly : ItemNoEditable
{
    public static readonly ColorHSV DefaultHsv = new(H_DEF, S_DEF, V_DEF);
    public static readonly ColorRGB DefaultTriple = new(R_DEF, G_DEF, B_DEF);

    public ItemColorableOnly()
    {
        parameters = ColorParams;
    }

    // The item editor's slider ranges, fixed per kind.
    public float heightMax { get; protected init; }
    public float heightMin { get; protected init; }
    public float widthMax { get; protected init; }
    public float widthMin { get; protected init; }
    public float positionYMax { get; protected init; }
    public float positionYMin { get; protected init; }
    public float scaleMax { get; protected init; }
    public float scaleMin { get; protected init; }
    public float rotationMax { get; protected init; }
    public float rotationMin { get; protected init; }
    public float layerMax { get; protected init; }
    public float layerMin { get; protected init; }

    public override void ApplyParamsColor(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy != null) ApplyCommonColor(copy);
    }

    public override void SetDefaultColor(Doll doll)
    {
        var copy = EditableCopy(doll);
        if (copy != null) SetCommonDefaultColor(copy);
    }

    /// <summary>The worn copy of this record's slot when it is editable; else none.</summary>
    protected EquippableItem? EditableCopy(Doll doll)
    {
        var copy = doll.GetInstItemsByMainSlot(slot);
        return copy != null && copy.isEditableItem ? copy : null;
    }

    protected void ApplyCommonColor(EquippableItem copy)
    {
        if (copy.isHSVshaderItem)
        {
            if (copy.isPartsItem)
            {
                copy.ColoringItemPartLeft(colorRGB1);
                copy.ColoringItemPartRight(colorRGB2);
            }
            else copy.ColoringItem(colorRGB1);
            return;
        }
        if (copy.isPartsItem)
        {
            copy.ColoringItemPartLeft(color1);
            copy.ColoringItemPartRight(color2);
        }
        else copy.ColoringItem(color1);
    }

    /// <summary>White (or the neutral triple) on every half or the whole copy, saved for both sides.</summary>
    protected void SetCommonDefaultColor(EquippableItem copy)
    {
        if (copy.isHSVshaderItem)
        {
            ColorWhole(copy, DefaultTriple);
            SaveManager.SaveRGBColor(SaveManager.current_save_num, copy.mainSlot, DefaultTriple, SaveManager.SaveSide.both);
        }
        else
        {
            ColorWhole(copy, DefaultHsv);
            SaveManager.SaveColor(SaveManager.current_save_num, copy.mainSlot, DefaultHsv, SaveManager.SaveSide.both);
        }
    }

    protected static void ColorWhole(EquippableItem copy, ColorHSV color)
    {
        if (copy.isPartsItem)
        {
            copy.ColoringItemPartLeft(color);
            copy.ColoringItemPartRight(color);
        }
        else copy.ColoringItem(color);
    }

    protected static void ColorWhole(EquippableItem copy, ColorRGB color)
    {
        if (copy.isPartsItem)
        {
            copy.ColoringItemPartLeft(color);
            copy.ColoringItemPartRight(color);
        }
        else copy.ColoringItem(color);
    }

    /// <summary>The tint of side 1 as the primitives take it: the triple for a shader item, else the RGB form.</summary>
    protected Color Tint1(EquippableItem copy) => copy.isHSVshaderItem ? EquippableItem.ShaderTint(colorRGB1) : color1.ToRGB();

    protected Color Tint2(EquippableItem copy) => copy.isHSVshaderItem ? EquippableItem.ShaderTint(colorRGB2) : color2.ToRGB();

    protected static Color DefaultTint(EquippableItem copy) => copy.isHSVshaderItem ? EquippableItem.ShaderTint(DefaultTriple) : DefaultHsv.ToRGB();

    // ---- rig targets and small transform edits ----

    /// <summary>The rig node of a half: the parent of its part place (the half's grandparent).</summary>
    protected internal static Transform? HalfNode(SceneObject? half) => half?.transform.parent?.parent;

    /// <summary>The place a one-part copy sits in.</summary>
    protected static Transform? PlaceOf(EquippableItem copy) => copy.transform.parent;

    protected internal static void SetScaleX(Transform? t, float x)
    {
        if (t != null) t.localScale = t.localScale with { X = x };
    }

    protected internal static void SetScaleY(Transform? t, float y)
    {
        if (t != null) t.localScale = t.localScale with { Y = y };
    }

    protected internal static void SetUniformScale(Transform? t, float s)
    {
        if (t != null) t.localScale = new Vector3(s, s, s);
    }

    protected static void SetLocalX(Transform? t, float x)
    {
        if (t != null) t.localPosition = t.localPosition with { X = x };
    }

    protected internal static void SetLocalY(Transform? t, float y)
    {
        if (t != null) t.localPosition = t.localPosition with { Y = y };
    }

    /// <summary>r degrees about the axis out of the screen; no rotation about the other two.</summary>
    protected internal static void SetRotation(Transform? t, float degrees)
    {
        if (t != null) t.localRotation = MathX.RotationZ(degrees);
    }

    /// <summary>A layer as a sorting order: truncated; not finite gives the lowest order.</summary>
    public static int SortingOrderOf(float layer)
    {
        if (!float.IsFinite(layer)) return int.MinValue;
        if (layer >= int.MaxValue) return int.MaxValue;
        if (layer <= int.MinValue) return int.MinValue;
        return (int)layer;
    }

    protected static void SetSortingOrder(Transform? t, float layer)
    {
        var group = t?.gameObject.GetComponent<SortingGroup>();
        if (group != null) group.sortingOrder = SortingOrderOf(layer);
    }
}

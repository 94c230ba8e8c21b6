namespace Nuvela.Game.Dolls.Kinds;

/// <summary>
/// The per-half transform edits that two-part kinds share: ears and eyebrows size, angle and
/// raise each half; irises and pupils only scale them. Each kind keeps its own limits and
/// text-form fields; only the edit itself is common.
/// </summary>
internal static class PairedPartTransform
{
    // Each edit takes the worn copy as the kind found it: none (empty slot, not editable) changes nothing.

    /// <summary>Height, width, angle (the right one mirrored) and vertical position per half.</summary>
    public static void Apply(ItemColorableOnly record, EquippableItem? copy)
    {
        if (copy == null || !copy.isPartsItem) return;
        var left = ItemColorableOnly.HalfNode(copy.leftPart);
        var right = ItemColorableOnly.HalfNode(copy.rightPart);
        ItemColorableOnly.SetScaleY(left, record.height1);
        ItemColorableOnly.SetScaleY(right, record.height2);
        ItemColorableOnly.SetScaleX(left, record.width1);
        ItemColorableOnly.SetScaleX(right, record.width2);
        ItemColorableOnly.SetRotation(left, record.rotation1);
        ItemColorableOnly.SetRotation(right, -record.rotation2);
        ItemColorableOnly.SetLocalY(left, record.positionY1);
        ItemColorableOnly.SetLocalY(right, record.positionY2);
    }

    /// <summary>The neutral size and angle of both halves, both raised to <paramref name="positionY"/>.</summary>
    public static void SetDefaults(ItemColorableOnly record, float positionY)
    {
        record.height1 = record.height2 = 1f;
        record.width1 = record.width2 = 1f;
        record.rotation1 = record.rotation2 = 0f;
        record.positionY1 = record.positionY2 = positionY;
    }

    /// <summary>A uniform scale per half.</summary>
    public static void ApplyScale(ItemColorableOnly record, EquippableItem? copy)
    {
        if (copy == null || !copy.isPartsItem) return;
        ItemColorableOnly.SetUniformScale(ItemColorableOnly.HalfNode(copy.leftPart), record.scale1);
        ItemColorableOnly.SetUniformScale(ItemColorableOnly.HalfNode(copy.rightPart), record.scale2);
    }

    public static void SetScaleDefaults(ItemColorableOnly record) => record.scale1 = record.scale2 = 1f;
}

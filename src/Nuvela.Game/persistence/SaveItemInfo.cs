using Nuvela.Engine;
using System.Globalization;
using System.Text;
using Nuvela.Engine.Logging;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Persistence;

/// <summary>
/// The saved record of one doll slot: the item worn there and its colours, sizes, positions,
/// rotations and layers for the left (1) and right (2) side. The kinds derived from it decide
/// which fields the text form carries and how they are put on the doll.
/// Text form: item|Slot|p0|p1|... with every parameter written as the nearest integer to v * 1000.
/// </summary>
[Serializable]
public partial class SaveItemInfo
{
    [DesignName("the record format constants the game design names")] public const float H_DEF = 0f;
    [DesignName("the record format constants the game design names")] public const float S_DEF = 0f;
    [DesignName("the record format constants the game design names")] public const float V_DEF = 1f;
    [DesignName("the record format constants the game design names")] public const float R_DEF = 128f;
    [DesignName("the record format constants the game design names")] public const float G_DEF = 128f;
    [DesignName("the record format constants the game design names")] public const float B_DEF = 128f;
    [DesignName("the record format constants the game design names")] public const string STR_SEPARATOR = "|";
    [DesignName("the record format constants the game design names")] public const float PRECISSION_COLOR = 1000f;
    [DesignName("the record format constants the game design names")] public const float PRECISSION_FLOAT = 1000f;

    private const char Separator = '|';

    [ThreadStatic] private static StringBuilder? _builder;

    public Slot slot = Slot.NUM_OF;
    public string? item;
    public ColorHSV color1 = new(H_DEF, S_DEF, V_DEF);
    public ColorHSV color2 = new(H_DEF, S_DEF, V_DEF);
    public float height1;
    public float height2;
    public float width1;
    public float width2;
    public float scale1;
    public float scale2;
    public float rotation1;
    public float rotation2;
    public float positionY1;
    public float positionY2;
    public float layer1;
    public float layer2;
    public ColorRGB colorRGB1 = new(R_DEF, G_DEF, B_DEF);
    public ColorRGB colorRGB2 = new(R_DEF, G_DEF, B_DEF);
    public float isInited;

    /// <summary>The fields the text form carries, in order; set by the kind's constructor.</summary>
    public IReadOnlyList<Param> parameters { get; protected init; } = [];

    /// <summary>The text form: the item id, the slot's name, then each parameter as an integer.</summary>
    public override string ToString()
    {
        var sb = _builder ??= new StringBuilder(192);
        sb.Clear();
        sb.Append(SafeItemId());
        sb.Append(Separator).Append(SlotName(slot));
        var list = parameters;
        for (var i = 0; i < list.Count; i++)
        {
            sb.Append(Separator);
            sb.Append(CultureInfo.InvariantCulture, $"{Encode(list[i].Read(this))}");
        }
        return sb.ToString();
    }

    // Applied to the doll by the kinds; the base record does nothing.
    public virtual void ApplyParamsColor(Doll doll) { }

    public virtual void ApplyParamsTransform(Doll doll) { }

    /// <summary>First-use defaults; the kinds that have them call <see cref="SetDefaultParams"/> while isInited is 0.</summary>
    public virtual void DefaultParams(Doll doll) { }

    /// <summary>Resets the colours, puts them on the worn copy and saves them.</summary>
    public virtual void SetDefaultColor(Doll doll) { }

    /// <summary>Sets the kind's default sizes, positions or layers and isInited = 1; nothing is saved or applied.</summary>
    public virtual void SetDefaultParams() { }

    public virtual void SetLayerParams(Doll doll) { }

    /// <summary>
    /// Reads the text form. A wrong field count, an unknown slot or a field that is not a decimal
    /// integer throws <see cref="FormatException"/> and leaves the record unchanged.
    /// </summary>
    public virtual void FromString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var list = parameters;
        var fields = text.Split(Separator);
        if (fields.Length != list.Count + 2)
        {
            throw new FormatException(string.Format(CultureInfo.InvariantCulture,
                "SaveInfo {0} can't be parsed from string because parameters.Count != splitted.Length, ({1}!={2})",
                GetType().Name, list.Count + 2, fields.Length));
        }
        if (!TryParseSlot(fields[1], out var parsedSlot))
            throw new FormatException("SaveInfo " + GetType().Name + ": '" + fields[1] + "' is not a slot");

        Span<float> values = list.Count <= 64 ? stackalloc float[list.Count] : new float[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            if (!int.TryParse(fields[i + 2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
                throw new FormatException("SaveInfo " + GetType().Name + ": field " + (i + 2) + " '" + fields[i + 2] + "' is not a decimal integer");
            values[i] = number / PRECISSION_FLOAT;
        }

        item = fields[0];
        slot = parsedSlot;
        for (var i = 0; i < list.Count; i++) list[i].Write(this, values[i]);
    }

    /// <summary>True when both records name the same item (no item and an empty id count as the same).</summary>
    public bool IsEqual(SaveItemInfo other) =>
        other != null && string.Equals(item ?? "", other.item ?? "", StringComparison.Ordinal);

    /// <summary>The slot's member name, or its number for a value outside the enumeration.</summary>
    public static string SlotName(Slot value) =>
        value >= Slot.Skin && value <= Slot.NUM_OF ? SlotNames[(int)value] : ((int)value).ToString(CultureInfo.InvariantCulture);

    /// <summary>A slot member name exactly as declared, or its decimal value; the count NUM_OF is no slot.</summary>
    public static bool TryParseSlot(ReadOnlySpan<char> text, out Slot value)
    {
        for (var i = 0; i < (int)Slot.NUM_OF; i++)
        {
            if (text.SequenceEqual(SlotNames[i]))
            {
                value = (Slot)i;
                return true;
            }
        }
        if (text.Length is > 0 and <= 2 && IsAllDigits(text) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n < (int)Slot.NUM_OF)
        {
            value = (Slot)n;
            return true;
        }
        value = Slot.NUM_OF;
        return false;
    }

    /// <summary>
    /// The nearest integer to v * 1000, halves away from zero; not-a-number writes 0, and the rest
    /// is held to the int range. The product is taken in double precision: a value read back from
    /// its text (n / 1000 in single precision) lies within a hundredth of n there, so it writes n
    /// again, where flooring the single-precision product could write n - 1 and drift at every save.
    /// </summary>
    public static int Encode(float value)
    {
        if (float.IsNaN(value)) return 0;
        var nearest = Math.Round(value * (double)PRECISSION_FLOAT, MidpointRounding.AwayFromZero);
        if (nearest >= int.MaxValue) return int.MaxValue;
        if (nearest <= int.MinValue) return int.MinValue;
        return (int)nearest;
    }

    // A "|" inside an id would break the record apart on reading; it is never written.
    private string SafeItemId()
    {
        var id = item;
        if (string.IsNullOrEmpty(id) || id.IndexOf(Separator) < 0) return id ?? "";
        Log.Error("SaveItemInfo - item id '" + id + "' of slot " + SlotName(slot) + " holds '|'; it is written with '_' instead");
        return id.Replace(Separator, '_');
    }

    private static bool IsAllDigits(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if (c < '0' || c > '9') return false;
        return true;
    }

    private static readonly string[] SlotNames = BuildSlotNames();

    private static string[] BuildSlotNames()
    {
        var names = new string[(int)Slot.NUM_OF + 1];
        for (var i = 0; i <= (int)Slot.NUM_OF; i++) names[i] = ((Slot)i).ToString();
        return names;
    }

    // The thirteen colour parameters every colourable kind starts with.
    protected static readonly Param[] ColorParams =
    [
        new(r => r.color1.h, (r, v) => r.color1.h = v),
        new(r => r.color1.s, (r, v) => r.color1.s = v),
        new(r => r.color1.v, (r, v) => r.color1.v = v),
        new(r => r.color2.h, (r, v) => r.color2.h = v),
        new(r => r.color2.s, (r, v) => r.color2.s = v),
        new(r => r.color2.v, (r, v) => r.color2.v = v),
        new(r => r.colorRGB1.r, (r, v) => r.colorRGB1.r = v),
        new(r => r.colorRGB1.g, (r, v) => r.colorRGB1.g = v),
        new(r => r.colorRGB1.b, (r, v) => r.colorRGB1.b = v),
        new(r => r.colorRGB2.r, (r, v) => r.colorRGB2.r = v),
        new(r => r.colorRGB2.g, (r, v) => r.colorRGB2.g = v),
        new(r => r.colorRGB2.b, (r, v) => r.colorRGB2.b = v),
        new(r => r.isInited, (r, v) => r.isInited = v),
    ];

    protected static readonly Param Width1 = new(r => r.width1, (r, v) => r.width1 = v);
    protected static readonly Param Width2 = new(r => r.width2, (r, v) => r.width2 = v);
    protected static readonly Param Height1 = new(r => r.height1, (r, v) => r.height1 = v);
    protected static readonly Param Height2 = new(r => r.height2, (r, v) => r.height2 = v);
    protected static readonly Param PositionY1 = new(r => r.positionY1, (r, v) => r.positionY1 = v);
    protected static readonly Param PositionY2 = new(r => r.positionY2, (r, v) => r.positionY2 = v);
    protected static readonly Param Scale1 = new(r => r.scale1, (r, v) => r.scale1 = v);
    protected static readonly Param Scale2 = new(r => r.scale2, (r, v) => r.scale2 = v);
    protected static readonly Param Rotation1 = new(r => r.rotation1, (r, v) => r.rotation1 = v);
    protected static readonly Param Rotation2 = new(r => r.rotation2, (r, v) => r.rotation2 = v);
    protected static readonly Param Layer1 = new(r => r.layer1, (r, v) => r.layer1 = v);
    protected static readonly Param Layer2 = new(r => r.layer2, (r, v) => r.layer2 = v);
}

using System.Globalization;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// One stored doll record read back from its text form: the item's save id, the slot's name and
/// the parameters as written (value × 1000, to the nearest whole number). Parameter 0 to 5 are colour 1 and 2
/// (h, s, v each), 6 to 11 the two RGB colours, 12 <c>isInited</c>, then the kind's own fields.
/// </summary>
public sealed record DollRecord(string Item, string Slot, int[] Fields)
{
    public const int Hue1 = 0, Saturation1 = 1, Value1 = 2, Hue2 = 3, Saturation2 = 4, Value2 = 5, IsInited = 12;

    public static DollRecord Parse(string text)
    {
        var parts = text.Split('|');
        if (parts.Length < 2) throw new Xunit.Sdk.XunitException("not a record: '" + text + "'");
        var fields = new int[parts.Length - 2];
        for (var i = 0; i < fields.Length; i++)
        {
            if (!int.TryParse(parts[i + 2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out fields[i]))
                throw new Xunit.Sdk.XunitException("field " + (i + 2) + " of '" + text + "' is not a whole number");
        }
        return new DollRecord(parts[0], parts[1], fields);
    }

    public int Field(int parameter) => Fields[parameter];

    public override string ToString() => Item + "|" + Slot + "|" + string.Join("|", Fields);
}

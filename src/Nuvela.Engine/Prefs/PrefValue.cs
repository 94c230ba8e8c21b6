/*
 * Pairs an int, float or string with a tag; the factories set the tag and its matching field
 * together, and default reads as the int 0.
 */
namespace Nuvela.Engine.Prefs;

/// <summary>One stored value with its kind; kept unboxed so reads do not allocate.</summary>
internal readonly struct PrefValue
{
    public readonly PrefType Type;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    private PrefValue(PrefType type, int i, float f, string? text)
    {
        Type = type;
        Int = i;
        Float = f;
        Text = text;
    }

    public static PrefValue OfInt(int value) => new(PrefType.Int, value, 0f, null);
    public static PrefValue OfFloat(float value) => new(PrefType.Float, 0, value, null);
    public static PrefValue OfString(string value) => new(PrefType.String, 0, 0f, value);

    /// <summary>
    /// The string arm leaves the arms no common type, so each number is boxed as itself; with
    /// numeric arms alone, an int would become a float.
    /// </summary>
    public object Boxed => Type switch
    {
        PrefType.Int => Int,
        PrefType.Float => Float,
        _ => Text!,
    };
}

using System.Globalization;
using System.Text;

namespace Nuvela.Platform.HostPage;

/// <summary>
/// Outside text as it may appear in the log: control, format (bidi, zero-width) and unpaired
/// surrogate characters become \uXXXX, a backslash doubles, and a long text is cut, so a
/// page can neither forge log lines nor hide what it sent.
/// </summary>
public static class PrintableText
{
    public const int DefaultMaxChars = 160;

    public static string Of(string? text, int maxChars = DefaultMaxChars)
    {
        if (text == null) return "(none)";
        var sb = new StringBuilder(Math.Min(text.Length, maxChars) + 8);
        var shown = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (shown >= maxChars)
            {
                sb.Append("...(").Append(text.Length - i).Append(" more chars)");
                break;
            }
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
            }
            else if (c == '\\')
            {
                sb.Append("\\\\");
            }
            else if (NeedsEscape(c))
            {
                sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(c);
            }
            shown++;
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(char c) =>
        char.IsSurrogate(c)
        || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned;
}

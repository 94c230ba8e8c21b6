using System.Globalization;
using System.Text;

namespace Nuvela.Platform.Localization;

/// <summary>
/// Prepares right-to-left text (Arabic, Hebrew) for a renderer that only draws left to right.
/// The approach, per line:
/// 1. Arabic letters are shaped into their joined forms.
/// 2. Every character is strong left-to-right (Latin letters and digits of any script),
///    strong right-to-left (Hebrew/Arabic letters) or neutral (spaces, punctuation). A
///    neutral between two left-to-right characters joins their run ("2.0", "Nuvela 2");
///    "%" and "°" after a digit, and "+ - $ € £" before one, stay with the number; every other
///    neutral takes the right-to-left direction.
/// 3. The line is treated as a right-to-left paragraph: the runs are written in reverse
///    order, right-to-left runs reversed character by character (vowel marks stay after their
///    letter, brackets are mirrored), left-to-right runs kept as they are.
/// Text without right-to-left characters is returned unchanged (the same instance).
/// </summary>
public static class RtlTextFixer
{
    private enum Dir : byte { Ltr, Rtl, Neutral }

    public static bool ContainsRightToLeft(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var c in text)
            if (IsRtlLetter(c)) return true;
        return false;
    }

    public static string Fix(string? text)
    {
        if (text is null) return "";
        if (!ContainsRightToLeft(text)) return text;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var cr = line.EndsWith('\r');
            if (cr) line = line[..^1];
            lines[i] = (ContainsRightToLeft(line) ? FixLine(ArabicShaper.Shape(line)) : line) + (cr ? "\r" : "");
        }
        return string.Join('\n', lines);
    }

    private static string FixLine(string line)
    {
        // Clusters: a base character with its marks (and a surrogate pair's second half).
        var starts = new List<int>(line.Length);
        for (var i = 0; i < line.Length; i++)
        {
            if (i > 0 && (ArabicShaper.IsMark(line[i]) || char.IsLowSurrogate(line[i]))) continue;
            starts.Add(i);
        }
        var count = starts.Count;
        var dirs = new Dir[count];
        for (var k = 0; k < count; k++) dirs[k] = Classify(line[starts[k]]);

        var resolved = new Dir[count];
        for (var k = 0; k < count; k++)
        {
            if (dirs[k] != Dir.Neutral)
            {
                resolved[k] = dirs[k];
                continue;
            }
            resolved[k] = StaysWithNumber(line, starts, k) || (StrongBefore(dirs, k) == Dir.Ltr && StrongAfter(dirs, k) == Dir.Ltr)
                ? Dir.Ltr
                : Dir.Rtl;
        }

        var sb = new StringBuilder(line.Length);
        var runEnd = count; // exclusive, walking runs from the last one back to the first
        while (runEnd > 0)
        {
            var runStart = runEnd - 1;
            while (runStart > 0 && resolved[runStart - 1] == resolved[runEnd - 1]) runStart--;
            if (resolved[runStart] == Dir.Ltr)
            {
                var from = starts[runStart];
                var to = runEnd < count ? starts[runEnd] : line.Length;
                sb.Append(line, from, to - from);
            }
            else
            {
                for (var k = runEnd - 1; k >= runStart; k--)
                {
                    var from = starts[k];
                    var to = k + 1 < count ? starts[k + 1] : line.Length;
                    if (to - from == 1) sb.Append(Mirror(line[from]));
                    else sb.Append(line, from, to - from);
                }
            }
            runEnd = runStart;
        }
        return sb.ToString();
    }

    private static Dir Classify(char c)
    {
        if (char.IsDigit(c)) return Dir.Ltr;
        if (IsRtlLetter(c)) return Dir.Rtl;
        if (char.IsLetter(c)) return Dir.Ltr;
        return Dir.Neutral;
    }

    private static bool StaysWithNumber(string line, List<int> starts, int k)
    {
        var c = line[starts[k]];
        if (c is '%' or '°' or '‰')
            return k > 0 && char.IsDigit(line[starts[k - 1]]);
        if (c is '+' or '-' or '$' or '€' or '£')
            return k + 1 < starts.Count && char.IsDigit(line[starts[k + 1]]);
        return false;
    }

    private static Dir StrongBefore(Dir[] dirs, int k)
    {
        for (var j = k - 1; j >= 0; j--)
            if (dirs[j] != Dir.Neutral) return dirs[j];
        return Dir.Neutral;
    }

    private static Dir StrongAfter(Dir[] dirs, int k)
    {
        for (var j = k + 1; j < dirs.Length; j++)
            if (dirs[j] != Dir.Neutral) return dirs[j];
        return Dir.Neutral;
    }

    // Hebrew and Arabic blocks with their presentation forms (their punctuation included);
    // digits of those scripts read left to right like any number.
    private static bool IsRtlLetter(char c) =>
        c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF'
        && c != '\uFEFF' && !char.IsDigit(c);

    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        _ => c,
    };
}

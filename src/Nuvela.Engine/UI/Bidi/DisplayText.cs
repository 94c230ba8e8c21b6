using System.Globalization;
using System.Text;

namespace Nuvela.Engine.UI.Bidi;

/// <summary>
/// Prepares one line of logical text (as typed or stored) for a drawer that places glyphs left
/// to right one by one:
/// 1. Arabic letters are shaped into their joined forms (<see cref="ArabicShaper"/>).
/// 2. Every character is strong left-to-right (Latin letters and digits of any script), strong
///    right-to-left (Hebrew/Arabic letters) or neutral (spaces, punctuation). A neutral between
///    two left-to-right characters joins their run ("2.0", "Nuvela 2"); "%" and "°" after a
///    digit, and "+ - $ € £" before one, stay with the number; every other neutral takes the
///    right-to-left direction.
/// 3. A line with right-to-left letters is a right-to-left paragraph: its runs are written in
///    reverse order, right-to-left runs reversed cluster by cluster (marks stay after their
///    letter, brackets are mirrored), left-to-right runs kept as they are.
/// Lines are prepared one at a time: a wrapped text is broken on its logical form first, so each
/// line reads top to bottom. A line without right-to-left letters comes back as it is (the same
/// instance), and so does one that is already in display form (shaped letters only).
/// </summary>
public static class DisplayText
{
    private enum Dir : byte { Ltr, Rtl, Neutral }

    /// <summary>Whether the text has a right-to-left letter (Hebrew or Arabic, shaped or not).</summary>
    public static bool ContainsRightToLeft(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var c in text)
            if (IsRtlLetter(c)) return true;
        return false;
    }

    /// <summary>A combining mark (Arabic vowel marks, accents): drawn on the letter before it, with no advance.</summary>
    public static bool IsMark(char c) =>
        c >= '\u0300' && CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    /// <summary>How many characters of the text move the pen on: combining marks take no advance.</summary>
    public static int AdvancingLength(string text)
    {
        var n = 0;
        foreach (var c in text)
            if (!IsMark(c)) n++;
        return n;
    }

    /// <summary>The display form of one line (no line breaks expected; they are kept as neutrals).</summary>
    public static string Prepare(string? line) => Prepare(line, null);

    /// <summary>The display form of one line; <paramref name="map"/>, when given, learns where each logical character went.</summary>
    public static string Prepare(string? line, DisplayMap? map)
    {
        line ??= "";
        if (!ContainsRightToLeft(line) || IsPrepared(line))
        {
            map?.SetIdentity(line);
            return line;
        }

        var n = line.Length;
        var shapedOf = new int[n];
        var shaped = ArabicShaper.Shape(line, shapedOf);

        // Clusters of the shaped line: a base character with its marks (and a surrogate pair's second half).
        var starts = new List<int>(shaped.Length);
        var clusterOf = new int[shaped.Length];
        for (var i = 0; i < shaped.Length; i++)
        {
            if (i == 0 || !(IsMark(shaped[i]) || char.IsLowSurrogate(shaped[i]))) starts.Add(i);
            clusterOf[i] = starts.Count - 1;
        }
        var count = starts.Count;
        var dirs = new Dir[count];
        for (var k = 0; k < count; k++) dirs[k] = Classify(shaped[starts[k]]);
        var resolved = new Dir[count];
        for (var k = 0; k < count; k++)
        {
            if (dirs[k] != Dir.Neutral)
            {
                resolved[k] = dirs[k];
                continue;
            }
            resolved[k] = StaysWithNumber(shaped, starts, k) || (StrongBefore(dirs, k) == Dir.Ltr && StrongAfter(dirs, k) == Dir.Ltr)
                ? Dir.Ltr
                : Dir.Rtl;
        }

        var visualOf = new int[shaped.Length];
        var sb = new StringBuilder(shaped.Length);
        var runEnd = count; // exclusive, walking runs from the last one back to the first
        while (runEnd > 0)
        {
            var runStart = runEnd - 1;
            while (runStart > 0 && resolved[runStart - 1] == resolved[runEnd - 1]) runStart--;
            if (resolved[runStart] == Dir.Ltr)
            {
                for (var i = starts[runStart]; i < End(starts, runEnd, shaped.Length); i++)
                {
                    visualOf[i] = sb.Length;
                    sb.Append(shaped[i]);
                }
            }
            else
            {
                for (var k = runEnd - 1; k >= runStart; k--)
                {
                    var from = starts[k];
                    var to = End(starts, k + 1, shaped.Length);
                    for (var i = from; i < to; i++)
                    {
                        visualOf[i] = sb.Length;
                        sb.Append(to - from == 1 ? Mirror(shaped[i]) : shaped[i]);
                    }
                }
            }
            runEnd = runStart;
        }

        var visual = sb.ToString();
        if (map != null)
        {
            map.Begin(n);
            for (var i = 0; i < n; i++)
            {
                var s = shapedOf[i];
                map.Set(i, visualOf[s], resolved[clusterOf[s]] == Dir.Rtl);
            }
            map.Finish(visual);
        }
        return visual;
    }

    private static int End(List<int> starts, int next, int length) => next < starts.Count ? starts[next] : length;

    // Shaped letters and no unshaped ones: a text someone prepared before handing it over.
    private static bool IsPrepared(string line)
    {
        var shaped = false;
        foreach (var c in line)
        {
            if (ArabicShaper.IsBaseLetter(c) || c is >= '\u05D0' and <= '\u05EA') return false;
            if (ArabicShaper.IsPresentationForm(c)) shaped = true;
        }
        return shaped;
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
        c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFC' && !char.IsDigit(c) && !IsMark(c);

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

using System.Text;

namespace Nuvela.Engine.UI.Bidi;

/// <summary>
/// Turns Arabic letters into their joined presentation forms (isolated, final, initial,
/// medial) and lam + alef into its ligature, because the window's text renderer draws code
/// points one by one and does no shaping of its own. Letters outside the basic Arabic block
/// are left as they are. Vowel marks between two letters do not break their join.
/// </summary>
public static class ArabicShaper
{
    private const char First = '\u0621';
    private const char Last = '\u064A';
    private const char Lam = '\u0644';
    private const char Tatweel = '\u0640';

    // Per letter from U+0621: isolated, final, initial, medial (0 = that form does not exist).
    private static readonly ushort[,] Forms =
    {
        { 0xFE80, 0, 0, 0 },                   // 0621 hamza (does not join)
        { 0xFE81, 0xFE82, 0, 0 },              // 0622 alef with madda
        { 0xFE83, 0xFE84, 0, 0 },              // 0623 alef with hamza above
        { 0xFE85, 0xFE86, 0, 0 },              // 0624 waw with hamza
        { 0xFE87, 0xFE88, 0, 0 },              // 0625 alef with hamza below
        { 0xFE89, 0xFE8A, 0xFE8B, 0xFE8C },    // 0626 yeh with hamza
        { 0xFE8D, 0xFE8E, 0, 0 },              // 0627 alef
        { 0xFE8F, 0xFE90, 0xFE91, 0xFE92 },    // 0628 beh
        { 0xFE93, 0xFE94, 0, 0 },              // 0629 teh marbuta
        { 0xFE95, 0xFE96, 0xFE97, 0xFE98 },    // 062A teh
        { 0xFE99, 0xFE9A, 0xFE9B, 0xFE9C },    // 062B theh
        { 0xFE9D, 0xFE9E, 0xFE9F, 0xFEA0 },    // 062C jeem
        { 0xFEA1, 0xFEA2, 0xFEA3, 0xFEA4 },    // 062D hah
        { 0xFEA5, 0xFEA6, 0xFEA7, 0xFEA8 },    // 062E khah
        { 0xFEA9, 0xFEAA, 0, 0 },              // 062F dal
        { 0xFEAB, 0xFEAC, 0, 0 },              // 0630 thal
        { 0xFEAD, 0xFEAE, 0, 0 },              // 0631 reh
        { 0xFEAF, 0xFEB0, 0, 0 },              // 0632 zain
        { 0xFEB1, 0xFEB2, 0xFEB3, 0xFEB4 },    // 0633 seen
        { 0xFEB5, 0xFEB6, 0xFEB7, 0xFEB8 },    // 0634 sheen
        { 0xFEB9, 0xFEBA, 0xFEBB, 0xFEBC },    // 0635 sad
        { 0xFEBD, 0xFEBE, 0xFEBF, 0xFEC0 },    // 0636 dad
        { 0xFEC1, 0xFEC2, 0xFEC3, 0xFEC4 },    // 0637 tah
        { 0xFEC5, 0xFEC6, 0xFEC7, 0xFEC8 },    // 0638 zah
        { 0xFEC9, 0xFECA, 0xFECB, 0xFECC },    // 0639 ain
        { 0xFECD, 0xFECE, 0xFECF, 0xFED0 },    // 063A ghain
        { 0, 0, 0, 0 },                        // 063B
        { 0, 0, 0, 0 },                        // 063C
        { 0, 0, 0, 0 },                        // 063D
        { 0, 0, 0, 0 },                        // 063E
        { 0, 0, 0, 0 },                        // 063F
        { 0x0640, 0x0640, 0x0640, 0x0640 },    // 0640 tatweel (joins both ways, never changes)
        { 0xFED1, 0xFED2, 0xFED3, 0xFED4 },    // 0641 feh
        { 0xFED5, 0xFED6, 0xFED7, 0xFED8 },    // 0642 qaf
        { 0xFED9, 0xFEDA, 0xFEDB, 0xFEDC },    // 0643 kaf
        { 0xFEDD, 0xFEDE, 0xFEDF, 0xFEE0 },    // 0644 lam
        { 0xFEE1, 0xFEE2, 0xFEE3, 0xFEE4 },    // 0645 meem
        { 0xFEE5, 0xFEE6, 0xFEE7, 0xFEE8 },    // 0646 noon
        { 0xFEE9, 0xFEEA, 0xFEEB, 0xFEEC },    // 0647 heh
        { 0xFEED, 0xFEEE, 0, 0 },              // 0648 waw
        { 0xFEEF, 0xFEF0, 0, 0 },              // 0649 alef maksura
        { 0xFEF1, 0xFEF2, 0xFEF3, 0xFEF4 },    // 064A yeh
    };

    public static bool HasArabicLetters(string text)
    {
        foreach (var c in text)
            if (c is >= First and <= Last) return true;
        return false;
    }

    public static string Shape(string text) => Shape(text, null);

    /// <summary>
    /// Shapes <paramref name="text"/>; when <paramref name="shapedIndexOf"/> is given (at least the
    /// text's length) it receives, for every character of the text, the index of the character
    /// it became (both halves of a lam-alef ligature point at the ligature).
    /// </summary>
    public static string Shape(string text, int[]? shapedIndexOf)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!HasArabicLetters(text))
        {
            if (shapedIndexOf != null)
                for (var i = 0; i < text.Length; i++) shapedIndexOf[i] = i;
            return text;
        }
        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (shapedIndexOf != null) shapedIndexOf[i] = sb.Length;
            var c = text[i];
            if (!IsShaped(c))
            {
                sb.Append(c);
                continue;
            }

            var prevJoins = JoinsForward(PreviousBase(text, i));
            if (c == Lam && i + 1 < text.Length && LamAlef(text[i + 1]) is var (ligature, ligatureFinal) && ligature != 0)
            {
                if (shapedIndexOf != null) shapedIndexOf[i + 1] = sb.Length;
                sb.Append(prevJoins ? ligatureFinal : ligature);
                i++;
                continue;
            }

            var nextJoins = JoinsBackward(NextBase(text, i));
            var row = c - First;
            var initial = (char)Forms[row, 2];
            if (initial != 0)
            {
                var form = (prevJoins, nextJoins) switch
                {
                    (true, true) => Forms[row, 3],
                    (true, false) => Forms[row, 1],
                    (false, true) => Forms[row, 2],
                    _ => Forms[row, 0],
                };
                sb.Append((char)form);
            }
            else
            {
                var final = Forms[row, 1];
                sb.Append((char)(prevJoins && final != 0 ? final : Forms[row, 0]));
            }
        }
        return sb.ToString();
    }

    /// <summary>Arabic presentation forms: text that was shaped already.</summary>
    public static bool IsPresentationForm(char c) => c is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFC';

    /// <summary>A letter of the Arabic block before shaping (not a mark, digit or punctuation).</summary>
    public static bool IsBaseLetter(char c) => c is >= '\u0620' and <= '\u064A' or >= '\u066E' and <= '\u06D3' or >= '\u06FA' and <= '\u06FF';

    private static bool IsShaped(char c) => c is >= First and <= Last && Forms[c - First, 0] != 0;

    private static (char Isolated, char Final) LamAlef(char next) => next switch
    {
        '\u0622' => ('\uFEF5', '\uFEF6'),
        '\u0623' => ('\uFEF7', '\uFEF8'),
        '\u0625' => ('\uFEF9', '\uFEFA'),
        '\u0627' => ('\uFEFB', '\uFEFC'),
        _ => ('\0', '\0'),
    };

    // Dual-joining letters connect to the letter after them.
    private static bool JoinsForward(char c) => c == Tatweel || (IsShaped(c) && Forms[c - First, 2] != 0);

    // Any joining letter connects to the letter before it; hamza joins neither way.
    private static bool JoinsBackward(char c) => IsShaped(c) && Forms[c - First, 1] != 0;

    // Vowel marks sit on a letter and do not break the join.
    private static char PreviousBase(string text, int i)
    {
        for (var j = i - 1; j >= 0; j--)
            if (!DisplayText.IsMark(text[j])) return text[j];
        return '\0';
    }

    private static char NextBase(string text, int i)
    {
        for (var j = i + 1; j < text.Length; j++)
            if (!DisplayText.IsMark(text[j])) return text[j];
        return '\0';
    }
}

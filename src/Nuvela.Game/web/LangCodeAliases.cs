namespace Nuvela.Game.Web;

/// <summary>
/// Language codes a host page may report that the game's languages know under another code. A
/// code equal to a key stays when the localisation package has that very code; otherwise it is
/// replaced by the key's value. The pairs are applied in this order.
/// </summary>
public sealed class LangCodeAliases
{
    private static readonly (string Code, string Replacement)[] Pairs =
    [
        ("zh", "zh-CN"),
        ("fr-CA", "fr"),
        ("zh-HK", "zh-TW"),
        ("pt-BR", "pt"),
        ("es-MX", "es"),
        ("es-419", "es"),
        ("be", "ru"),
        ("kk", "ru"),
        ("uk", "ru"),
    ];

    public IReadOnlyList<(string Code, string Replacement)> All => Pairs;

    /// <param name="packageHas">Whether the localisation package has a language with exactly this code.</param>
    public string Apply(string code, Func<string, bool> packageHas)
    {
        foreach (var (alias, replacement) in Pairs)
            if (code == alias && !packageHas(code)) code = replacement;
        return code;
    }

    /// <summary>The page's text as a code: double quotes off both ends, then blanks.</summary>
    public static string Clean(string text) => text.Trim('"').Trim();
}

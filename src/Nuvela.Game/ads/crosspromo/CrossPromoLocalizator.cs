using Nuvela.Engine;
using Nuvela.Engine.Logging;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Ads.CrossPromo;

/// <summary>
/// Picks the text for the device's language from language dictionaries (code to text): the exact
/// code, then its shorter forms, then a similar code (the same language under another region or
/// an alias), then English. Used for the promoted apps' names and the install caption, which
/// carry their own dictionaries rather than the game's terms.
/// </summary>
public sealed class CrossPromoLocalizator
{
    [DesignName("named by the game design")] public const string DEFAULT_LANG_CODE = "en";

    private const string LogPrefix = "CrossPromo - ";

    /// <summary>Codes that name the same language, in the order they are tried.</summary>
    private static readonly string[][] Aliases = [["nb", "no"], ["he", "iw"], ["id", "in"]];

    private readonly Func<string?> _deviceLocale;

    /// <param name="deviceLocale">The platform's default locale ("nb_NO", "pt-BR"); the desktop's environment when null.</param>
    public CrossPromoLocalizator(Func<string?>? deviceLocale = null) => _deviceLocale = deviceLocale ?? DeviceLanguage.CurrentLocale;

    /// <summary>The device's locale with "-" between its parts ("en-US"); null when the platform cannot tell.</summary>
    public string? CurrentLangCode
    {
        get
        {
            try
            {
                var locale = _deviceLocale();
                return string.IsNullOrWhiteSpace(locale) ? null : locale.Trim().Replace('_', '-');
            }
            catch (Exception e)
            {
                Log.Warning(LogPrefix + "can't read the device's locale (" + e.Message + "); using English");
                return null;
            }
        }
    }

    /// <summary>
    /// The text for the current language; false when no step finds one. Each code is looked up in
    /// the dictionaries in list order, and the first one that has it gives the text.
    /// </summary>
    public bool Localize(IReadOnlyList<IReadOnlyDictionary<string, string>?> dictionaries, out string text)
    {
        ArgumentNullException.ThrowIfNull(dictionaries);
        var allCodes = dictionaries.Where(d => d != null).SelectMany(d => d!.Keys).Distinct().OrderBy(c => c, StringComparer.Ordinal).ToArray();
        var code = CurrentLangCode;
        if (code != null)
        {
            if (TryFind(dictionaries, code, out text)) return true;
            var parts = code.Split('-');
            if (parts.Length > 2 && TryFind(dictionaries, parts[0] + "-" + parts[1], out text)) return true;
            if (parts.Length >= 2 && TryFind(dictionaries, parts[0], out text)) return true;
            if (GetSimilarCode(code, true, allCodes) is { } similar && TryFind(dictionaries, similar, out text)) return true;
        }
        if (TryFind(dictionaries, DEFAULT_LANG_CODE, out text) ||
            (GetSimilarCode(DEFAULT_LANG_CODE, true, allCodes) is { } english && TryFind(dictionaries, english, out text)))
        {
            if (code != null) Log.Info(LogPrefix + "no text for '" + code + "'; using English");
            return true;
        }
        text = "";
        return false;
    }

    /// <summary>
    /// The first of the sorted codes that begins with the code's language part ("pt-BR" gives the
    /// first code beginning "pt"), else, with aliases, the match of another code of its alias group.
    /// </summary>
    public static string? GetSimilarCode(string code, bool useAliases, IReadOnlyList<string> allCodes)
    {
        ArgumentNullException.ThrowIfNull(code);
        var dash = code.IndexOf('-');
        var language = dash >= 0 ? code[..dash] : code;
        foreach (var candidate in allCodes)
            if (candidate.StartsWith(language, StringComparison.Ordinal)) return candidate;
        if (!useAliases) return null;
        foreach (var group in Aliases)
        {
            if (Array.IndexOf(group, language) < 0) continue;
            foreach (var other in group)
            {
                if (other == language) continue;
                if (GetSimilarCode(other, false, allCodes) is { } match) return match;
            }
        }
        return null;
    }

    private static bool TryFind(IReadOnlyList<IReadOnlyDictionary<string, string>?> dictionaries, string code, out string text)
    {
        foreach (var d in dictionaries)
        {
            if (d != null && d.TryGetValue(code, out var found) && found != null)
            {
                text = found;
                return true;
            }
        }
        text = "";
        return false;
    }
}

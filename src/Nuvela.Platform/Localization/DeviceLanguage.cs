namespace Nuvela.Platform.Localization;

/// <summary>
/// The desktop's languages, read from the environment the way gettext does: the first set of
/// LC_ALL, LC_MESSAGES and LANG is the locale; an explicit "C" or "POSIX" locale means the
/// untranslated (English) texts; otherwise LANGUAGE, a colon list of languages in order of
/// preference, is followed whole (the first one the game ships wins, so "uk:ru" gives Russian),
/// and only when it names none usable does the locale itself count. Unlike gettext, LANGUAGE
/// is also read when no locale is set at all. "ru_RU.UTF-8" reads as locale "ru-RU", language "ru".
/// </summary>
public static class DeviceLanguage
{
    public const string FallbackCode = "en";

    /// <summary>The preferred locales, best first, as "ll" or "ll-RR"; empty when none is set or the locale is C/POSIX.</summary>
    public static IReadOnlyList<string> DetectLocales(Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        var locale = FirstSet(getEnv, "LC_ALL", "LC_MESSAGES", "LANG");
        if (locale != null && IsPosixLocale(locale)) return [];

        var found = new List<string>();
        var language = getEnv("LANGUAGE");
        if (!string.IsNullOrWhiteSpace(language))
        {
            foreach (var entry in language.Split(':'))
            {
                var parsed = ParseLocale(entry);
                if (parsed != null && !found.Contains(parsed, StringComparer.OrdinalIgnoreCase)) found.Add(parsed);
            }
        }
        if (found.Count == 0 && locale != null && ParseLocale(locale) is { } own) found.Add(own);
        return found;
    }

    /// <summary>The most preferred locale (see <see cref="DetectLocales"/>), or null when none is set or it is C/POSIX.</summary>
    public static string? DetectLocale(Func<string, string?> getEnv) => DetectLocales(getEnv) is [var first, ..] ? first : null;

    /// <summary>The language part of the most preferred locale, lower case; "en" when nothing usable is set.</summary>
    public static string DetectLanguageCode(Func<string, string?> getEnv) =>
        PrimaryCode(DetectLocale(getEnv)) ?? FallbackCode;

    /// <summary>The most preferred locale of this process's environment, or null.</summary>
    public static string? CurrentLocale() => DetectLocale(Environment.GetEnvironmentVariable);

    /// <summary>The preferred locales of this process's environment, best first.</summary>
    public static IReadOnlyList<string> CurrentLocales() => DetectLocales(Environment.GetEnvironmentVariable);

    /// <summary>
    /// "ru_RU.UTF-8" → "ru-RU", "sr_RS@latin" → "sr-RS", "de" → "de". Null for C/POSIX, empty
    /// or malformed values (a language part must be 2 or 3 letters, a region 2 letters or 3 digits).
    /// </summary>
    public static string? ParseLocale(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        var text = value.Trim();
        var cut = text.IndexOfAny(['.', '@']);
        if (cut >= 0) text = text[..cut];
        if (text.Length == 0 || IsPosixLocale(text)) return null;

        var parts = text.Split('_', '-');
        var lang = parts[0];
        if (lang.Length is < 2 or > 3 || !lang.All(char.IsAsciiLetter)) return null;
        lang = lang.ToLowerInvariant();
        if (parts.Length < 2 || parts[1].Length == 0) return lang;

        var region = parts[1];
        var regionOk = (region.Length == 2 && region.All(char.IsAsciiLetter))
                       || (region.Length == 3 && region.All(char.IsAsciiDigit));
        return regionOk ? lang + "-" + region.ToUpperInvariant() : lang;
    }

    /// <summary>"pt-BR" → "pt"; null stays null.</summary>
    public static string? PrimaryCode(string? code)
    {
        if (string.IsNullOrEmpty(code)) return null;
        var dash = code.IndexOf('-');
        return (dash < 0 ? code : code[..dash]).ToLowerInvariant();
    }

    private static string? FirstSet(Func<string, string?> getEnv, params string[] names)
    {
        foreach (var name in names)
        {
            var value = getEnv(name);
            if (!string.IsNullOrWhiteSpace(value)) return value.Trim();
        }
        return null;
    }

    private static bool IsPosixLocale(string value)
    {
        var cut = value.IndexOfAny(['.', '@']);
        var head = cut >= 0 ? value[..cut] : value;
        return head is "C" or "POSIX";
    }
}

/*
 * Covers the way from locale environment variables to a starting language. ParseLocale turns one
 * value into a tag such as ru-RU, DetectLocales lists the wanted tags in order, and
 * DetectLanguageCode gives a single language code. Env builds the variable lookup from a short
 * text, so these tests do not depend on the settings of the machine. One test passes the detected
 * list on to a LocalizationManager with the packaged languages, since the starting language also
 * depends on what is shipped.
 */
using Nuvela.Platform.Localization;

namespace Nuvela.Platform.Tests.Localization;

public sealed class DeviceLanguageTests
{
    // env: "NAME=value;NAME=value"
    [Theory]
    [InlineData("LANG=ru_RU.UTF-8", "ru")]
    [InlineData("LANG=en_US.UTF-8", "en")]
    [InlineData("LANG=de_DE", "de")]
    [InlineData("LANG=ru", "ru")]
    [InlineData("LANG=C.UTF-8", "en")]
    [InlineData("LANG=POSIX", "en")]
    [InlineData("", "en")]
    [InlineData("LANG=", "en")]
    [InlineData("LANG=12_34", "en")]
    [InlineData("LANG=sr_RS@latin", "sr")]
    [InlineData("LANG=de_DE.UTF-8;LC_ALL=fr_FR.UTF-8", "fr")]
    [InlineData("LANG=de_DE.UTF-8;LC_MESSAGES=es_ES.UTF-8", "es")]
    [InlineData("LC_ALL=tr_TR.UTF-8;LC_MESSAGES=es_ES.UTF-8;LANG=de_DE", "tr")]
    [InlineData("LANGUAGE=pt_BR:en;LANG=en_US.UTF-8", "pt")]
    [InlineData("LANGUAGE=:ar:;LANG=en_US.UTF-8", "ar")]
    [InlineData("LANGUAGE=ru", "ru")]
    [InlineData("LANGUAGE=ru;LC_ALL=C", "en")]
    [InlineData("LANGUAGE=;LANG=ru_RU.UTF-8", "ru")]
    public void Detects_the_language_from_the_environment(string env, string expected)
    {
        // LC_ALL goes before LC_MESSAGES, and that before LANG. LANGUAGE goes before them all
        // unless the locale in force is C or POSIX: LANGUAGE=ru with LC_ALL=C gives en, while
        // LANGUAGE=ru with no locale set gives ru.
        Assert.Equal(expected, DeviceLanguage.DetectLanguageCode(Env(env)));
    }

    /// <summary>
    /// The encoding and the @ modifier are cut off, and a region is kept if it is two letters or
    /// three digits, so es_419 stays whole while de_Germany shrinks to de. A language part of one
    /// letter or with a digit in it gives null, as does C.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "ru-RU")]
    [InlineData("pt_br", "pt-BR")]
    [InlineData("es_419", "es-419")]
    [InlineData("sr_RS@latin", "sr-RS")]
    [InlineData("en", "en")]
    [InlineData("zh-TW", "zh-TW")]
    [InlineData("de_Germany", "de")]
    [InlineData("C", null)]
    [InlineData("C.UTF-8", null)]
    [InlineData("", null)]
    [InlineData("x", null)]
    [InlineData("r1_RU", null)]
    public void Parses_locale_strings(string value, string? expected)
    {
        Assert.Equal(expected, DeviceLanguage.ParseLocale(value));
    }

    // What the game starts in with the eight packaged languages, from the environment as gettext reads it.
    [Theory]
    [InlineData("", "en")]
    [InlineData("LANG=", "en")]
    [InlineData("LANG=ar_EG.UTF-8", "ar")]
    [InlineData("LANG=pt_PT.UTF-8", "pt")]
    [InlineData("LANG=uk_UA.UTF-8", "en")]
    [InlineData("LANG=C", "en")]
    [InlineData("LANG=C.UTF-8;LANGUAGE=de", "en")]
    [InlineData("LANG=POSIX;LANGUAGE=ru", "en")]
    [InlineData("LC_ALL=C;LANG=ru_RU.UTF-8", "en")]
    [InlineData("LC_ALL=es_ES.UTF-8;LANG=de_DE.UTF-8", "es")]
    [InlineData("LC_MESSAGES=tr_TR.UTF-8;LANG=de_DE.UTF-8", "tr")]
    [InlineData("LC_ALL=fr_FR.UTF-8;LC_MESSAGES=es_ES.UTF-8;LANG=de_DE.UTF-8", "fr")]
    [InlineData("LANGUAGE=uk:ru;LANG=uk_UA.UTF-8", "ru")]
    [InlineData("LANGUAGE=uk:ru", "ru")]
    [InlineData("LANGUAGE=uk_UA:be:de_AT:en", "de")]
    [InlineData("LANGUAGE=xx_YY:C:fr_FR.UTF-8:de", "fr")]
    [InlineData("LANGUAGE=pt_BR:es;LANG=en_US.UTF-8", "pt")]
    [InlineData("LANGUAGE=:ar:;LANG=en_US.UTF-8", "ar")]
    [InlineData("LANGUAGE=;LANG=de_DE.UTF-8", "de")]
    [InlineData("LANGUAGE=uk;LANG=ru_RU.UTF-8", "en")]
    [InlineData("LANGUAGE=en:ru;LANG=ru_RU.UTF-8", "en")]
    public void The_game_starts_in_the_first_shipped_language_the_environment_asks_for(string env, string expected)
    {
        // The manager takes its wishes as one colon-separated text. For LANGUAGE=uk_UA:be:de_AT:en
        // it passes over uk and be, which are not shipped, and stops at de. With LANGUAGE=uk and
        // LANG=ru_RU the result is en, because LANG is not consulted once LANGUAGE names a
        // language.
        var locales = DeviceLanguage.DetectLocales(Env(env));
        var manager = new LocalizationManager(string.Join(':', locales));
        manager.LoadDirectory(PackagedTermsTests.Folder);

        Assert.Equal(expected, manager.CurrentLanguageCode);
        Assert.Equal(expected, manager.DeviceLanguageCode);
    }

    /// <summary>
    /// Repeats are dropped at their later place, but ru and ru-RU count as different tags. A
    /// LANGUAGE of nothing but colons counts as unset, so LANG decides, and a POSIX locale gives an
    /// empty list.
    /// </summary>
    [Theory]
    [InlineData("LANGUAGE=uk:ru:en;LANG=uk_UA.UTF-8", "uk|ru|en")]
    [InlineData("LANGUAGE=ru:ru_RU:ru", "ru|ru-RU")]
    [InlineData("LANGUAGE=::;LANG=de_DE.UTF-8", "de-DE")]
    [InlineData("LC_ALL=POSIX;LANGUAGE=ru", "")]
    [InlineData("", "")]
    public void Reads_the_whole_language_list_in_order(string env, string expected)
    {
        Assert.Equal(expected, string.Join('|', DeviceLanguage.DetectLocales(Env(env))));
    }

    internal static Func<string, string?> Env(string spec)
    {
        // The split stops at the first equals sign, so a value may contain more of them. LANG=
        // gives an empty value while a name not listed gives null, which keeps empty and unset
        // apart. A name given twice makes ToDictionary throw.
        var map = spec.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2))
            .ToDictionary(p => p[0], p => p.Length > 1 ? p[1] : "");
        return name => map.GetValueOrDefault(name);
    }
}

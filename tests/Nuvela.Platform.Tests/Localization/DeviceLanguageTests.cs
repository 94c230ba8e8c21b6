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
        Assert.Equal(expected, DeviceLanguage.DetectLanguageCode(Env(env)));
    }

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

    internal static Func<string, string?> Env(string spec)
    {
        var map = spec.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2))
            .ToDictionary(p => p[0], p => p.Length > 1 ? p[1] : "");
        return name => map.GetValueOrDefault(name);
    }
}

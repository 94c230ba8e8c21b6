/*
 * Exercises LocalizationManager: choosing a language, looking up and formatting terms, raising the
 * change event and loading language files from a folder. Make builds a manager in memory with five
 * languages whose term tables have gaps, so that the fallbacks show. The current language is state
 * of the manager: it follows the device locale while languages are being added, and stays put once
 * a caller has chosen one. Tests about logging open a CapturingLogSink before the step that should
 * write to the log.
 */
using Nuvela.Engine.Logging;
using Nuvela.Platform.Localization;

namespace Nuvela.Platform.Tests.Localization;

public sealed class LocalizationManagerTests
{
    private static LocalizationManager Make(string deviceLocale = "en-US")
    {
        var m = new LocalizationManager(deviceLocale);
        m.AddLanguage(new LanguageInfo("English", "en", "English", false),
            new Dictionary<string, string> { ["Hello"] = "Hello", ["OnlyEnglish"] = "Only in English", ["Count"] = "{0} dolls" });
        m.AddLanguage(new LanguageInfo("Russian", "ru", "Русский", false),
            new Dictionary<string, string> { ["Hello"] = "Привет", ["Count"] = "Кукол: {0}" });
        // The one language here with a region in its code, used to check that pt and pt-PT find it
        // by the language part.
        m.AddLanguage(new LanguageInfo("Portuguese (Brazil)", "pt-BR", "Português", false),
            new Dictionary<string, string> { ["Hello"] = "Olá" });
        m.AddLanguage(new LanguageInfo("Hebrew", "he", "עברית", true),
            new Dictionary<string, string> { ["Hello"] = "שלום 2" });
        // Registered but disabled, so it must never be chosen, not even when the device or a
        // caller asks for tlh.
        m.AddLanguage(new LanguageInfo("Klingon", "tlh", "tlhIngan", false, enabled: false),
            new Dictionary<string, string> { ["Hello"] = "nuqneH" });
        return m;
    }

    [Fact]
    public void Falls_back_from_the_language_to_English_and_then_to_the_key()
    {
        var m = Make();
        m.SetLanguageCode("ru");

        Assert.Equal("Привет", m.GetTranslation("Hello"));
        // Russian has no such term, so the English text is used. The next term is in neither
        // language and comes back as its own key, and a null key gives empty text.
        Assert.Equal("Only in English", m.GetTranslation("OnlyEnglish"));
        Assert.Equal("NoSuchTerm", m.GetTranslation("NoSuchTerm"));
        Assert.Equal("", m.GetTranslation(null));
        // GetTranslation hides a missing term behind its key, so this false is how a caller can
        // tell. A term found just in English still counts as found.
        Assert.False(m.TryGetTranslation("NoSuchTerm", out _));
        Assert.True(m.TryGetTranslation("OnlyEnglish", out var text));
        Assert.Equal("Only in English", text);
    }

    [Fact]
    public void A_missing_term_is_logged_once()
    {
        using var log = new CapturingLogSink();
        var m = Make();
        m.SetLanguageCode("ru");
        // A random key keeps log lines from elsewhere out of the count.
        var key = "Missing_" + Guid.NewGuid().ToString("N");

        for (var i = 0; i < 3; i++) m.GetTranslation(key);
        m.GetTranslation("OnlyEnglish");
        m.GetTranslation("OnlyEnglish");

        Assert.Single(log.Lines, l => l.Message.Contains(key, StringComparison.Ordinal));
        // Falling back to English is logged too, naming the language that lacks the term, and also
        // once for repeated lookups.
        Assert.Single(log.Lines, l => l.Message.Contains("'OnlyEnglish' is missing in 'ru'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ru-RU", "ru")]
    [InlineData("ru", "ru")]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("pt-PT", "pt-BR")]
    [InlineData("he-IL", "he")]
    [InlineData("tlh", "en")]
    [InlineData("ja-JP", "en")]
    public void Starts_in_the_best_language_for_the_device(string locale, string expectedCode)
    {
        // An exact code wins, then the language part: pt-PT has no entry of its own, so pt leads
        // to pt-BR. The disabled tlh and the absent ja both end at English.
        var m = Make(locale);
        Assert.Equal(expectedCode, m.DeviceLanguageCode);
        Assert.Equal(expectedCode, m.CurrentLanguageCode);
    }

    [Theory]
    [InlineData("Russian", "", "ru")]
    [InlineData("", "ru", "ru")]
    [InlineData(null, "RU", "ru")]
    [InlineData(null, "ru-UA", "ru")]
    [InlineData(null, "pt", "pt-BR")]
    [InlineData(null, "xx", "en")]
    [InlineData("Nonsense", "xx-YY", "en")]
    [InlineData(null, "tlh", "en")]
    public void Setting_a_language_falls_back_by_name_code_language_part_then_English(string? name, string code, string expected)
    {
        var m = Make("ru-RU");
        // Hebrew is not an expected result in any row, so a call that changed nothing would fail.
        // The device locale is ru-RU, so the rows that expect en also show that an unknown
        // language falls to English and not back to the device's.
        m.SetLanguageAndCode("Hebrew", "he");
        // The name is tried first. If it is null, empty or unknown the code decides, ignoring
        // case, then its language part, so ru-UA gives ru.
        m.SetLanguageAndCode(name, code);
        Assert.Equal(expected, m.CurrentLanguageCode);
    }

    [Fact]
    public void Raises_the_change_event_only_when_the_language_changes()
    {
        var m = Make();
        var raised = 0;
        m.OnLanguageChanged += () => raised++;

        m.SetLanguageCode("ru");
        m.SetLanguageCode("ru");
        m.SetLanguageAndCode("Russian", "ru");
        // Three calls, one change: choosing the language that is already current raises nothing,
        // whether by code or by name.
        Assert.Equal(1, raised);

        // The exception of a listener must not escape SetLanguageCode, and the switch to English
        // must stand all the same.
        m.OnLanguageChanged += () => throw new InvalidOperationException("listener fault");
        m.SetLanguageCode("en");
        Assert.Equal(2, raised);
        Assert.Equal("Hello", m.GetTranslation("Hello"));
    }

    [Fact]
    public void Answers_language_and_code_questions()
    {
        var m = Make();
        Assert.Equal(["English", "Russian", "Portuguese (Brazil)", "Hebrew"], m.GetAllLanguages());
        // The fifth is the disabled Klingon, which the lists leave out unless asked for it.
        Assert.Equal(5, m.GetAllLanguages(onlyEnabled: false).Count);
        Assert.Equal(["en", "ru", "pt-BR", "he"], m.GetAllLanguagesCode());
        // Without regions the code is cut to its language part, so pt-BR is listed as pt.
        Assert.Equal(["en", "ru", "pt", "he"], m.GetAllLanguagesCode(allowRegions: false));
        Assert.Equal("Portuguese (Brazil)", m.GetLanguageFromCode("pt-BR"));
        // The lookup is exact unless told otherwise, so pt alone finds nothing. Not found is
        // answered with empty text, not null.
        Assert.Equal("", m.GetLanguageFromCode("pt"));
        Assert.Equal("Portuguese (Brazil)", m.GetLanguageFromCode("pt", exactMatch: false));
        Assert.Equal("ru", m.GetLanguageCode("Russian"));
        Assert.Equal("", m.GetLanguageCode("Martian"));
        Assert.True(m.HasLanguageCode("pt-BR"));
        Assert.False(m.HasLanguageCode("zh"));
    }

    [Fact]
    public void An_empty_package_answers_with_empty_names_and_keys()
    {
        // With no languages loaded, the device language still answers en, but nothing is current
        // and each term comes back as its key. Setting a language that is not loaded leaves the
        // current one empty.
        var m = new LocalizationManager("ru-RU");
        Assert.Equal("", m.CurrentLanguageCode);
        Assert.Equal("", m.CurrentLanguage);
        Assert.Empty(m.GetAllLanguages());
        Assert.Equal("en", m.DeviceLanguageCode);
        Assert.Equal("Share", m.GetTranslation("Share"));
        m.SetLanguageCode("ru");
        Assert.Equal("", m.CurrentLanguageCode);
    }

    [Fact]
    public void Right_to_left_terms_come_fixed_unless_asked_raw()
    {
        var m = Make();
        m.SetLanguageCode("he");
        Assert.True(m.IsRightToLeft);
        // The term is stored in reading order. The fixed text is in display order from the left,
        // so the letters of the word are reversed and the number moves in front.
        Assert.Equal("2 םולש", m.GetTranslation("Hello"));
        Assert.Equal("שלום 2", m.GetTranslation("Hello", fixForRightToLeft: false));
        // Assert.Same needs one and the same string object, so the fixed text has to be kept after
        // the first lookup and not built again.
        Assert.Same(m.GetTranslation("Hello"), m.GetTranslation("Hello"));
    }

    [Fact]
    public void Formats_terms_with_invariant_numbers_and_survives_bad_patterns()
    {
        var m = Make();
        m.SetLanguageCode("ru");
        Assert.Equal("Кукол: 1500", m.Format("Count", 1500));
        // The pattern asks for argument 1 but Format gets only argument 0, which .NET formatting
        // rejects with an exception. The raw pattern is returned in its place, so a bad
        // translation cannot break the caller.
        m.AddLanguage(new LanguageInfo("Broken", "xb", "Broken", false), new Dictionary<string, string> { ["Count"] = "{1} oops" });
        m.SetLanguageCode("xb");
        Assert.Equal("{1} oops", m.Format("Count", 3));
    }

    [Fact]
    public void Loads_a_folder_skipping_damaged_and_duplicate_files()
    {
        using var dir = new TempFolder();
        dir.WriteFile("a_en.json", """{ "Name": "English", "Code": "en", "Terms": { "Hello": "Hello", "Bye": "Bye" } }""");
        dir.WriteFile("b_ru.json", """{ "Name": "Russian", "Code": "ru", "Terms": { "Hello": "Привет", "Broken": null } }""");
        dir.WriteFile("c_broken.json", """{ "Name": "German", "Code": "de", "Terms": { "Hello": """);
        dir.WriteFile("d_nocode.json", """{ "Name": "French", "Terms": {} }""");
        // Codes are compared without regard to case, so RU clashes with ru. The first one loaded
        // wins, so the Russian greeting below relies on b_ru.json being read before this file.
        dir.WriteFile("e_dupe.json", """{ "Name": "Russian again", "Code": "RU", "Terms": { "Hello": "Здравствуйте" } }""");
        dir.WriteFile("notes.txt", "not a language");
        using var log = new CapturingLogSink();

        var m = new LocalizationManager("ru-RU");
        var changes = 0;
        m.OnLanguageChanged += () => changes++;

        // English and Russian count. The three refused files are logged as errors and left out,
        // and notes.txt is not a language file.
        Assert.Equal(2, m.LoadDirectory(dir.Path));
        // The event comes once for the whole folder, not once for each language added.
        Assert.Equal(1, changes);
        Assert.Equal("ru", m.CurrentLanguageCode);
        Assert.Equal("Привет", m.GetTranslation("Hello"));
        Assert.Equal("Bye", m.GetTranslation("Bye"));
        // A null value counts as a missing term. English lacks it too, so the key is shown.
        Assert.Equal("Broken", m.GetTranslation("Broken"));
        Assert.Contains(log.Errors, e => e.Contains("c_broken.json", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("d_nocode.json", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("'RU' is loaded already", StringComparison.Ordinal));
        // A folder that does not exist loads nothing and does not throw.
        Assert.Equal(0, new LocalizationManager("en").LoadDirectory(dir.Combine("absent")));
    }

    [Fact]
    public void A_chosen_language_stays_when_more_languages_load()
    {
        var m = new LocalizationManager("ru-RU");
        m.AddLanguage(new LanguageInfo("English", "en", "English", false), new Dictionary<string, string>());
        // The device wants Russian, which would take over when it is added, as it does in
        // Make("ru-RU") where English also comes first. This explicit choice is what holds English
        // in place.
        m.SetLanguageCode("en");
        m.AddLanguage(new LanguageInfo("Russian", "ru", "Русский", false), new Dictionary<string, string>());
        Assert.Equal("en", m.CurrentLanguageCode);
    }
}

/*
 * Covers how LanguageService asks the page for a language, applies the answer to the localization
 * package and wraps that package's queries. Create initializes a service on the scope's commands
 * and global routines, and the tests then step frames or send messages as the page. English is
 * current at the start, so a test expecting "en" after a message shows that the message had no
 * other effect.
 */
using Nuvela.Game.Tests.App;
using Nuvela.Game.Web;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.Tests.Web;

[Collection(WorldCollection.Name)]
public sealed class LanguageServiceTests : IDisposable
{
    private readonly WebTestScope _s = new();

    public void Dispose()
    {
        // The ignore list is static, so a code added by one test would otherwise still be ignored
        // in the next.
        LocalizationIgnore.List.Clear();
        _s.Dispose();
    }

    private LanguageService Create(LocalizationManager? localization = null)
    {
        var service = new LanguageService(_s.Cmds, _s.GlobalRoutines, localization ?? _s.Localization);
        service.Initialize();
        return service;
    }

    [Fact]
    public void The_page_is_asked_one_frame_after_start_and_its_answer_sets_the_language_through_the_aliases()
    {
        var service = Create();
        var changed = 0;
        service.OnLocalizationChanged += () => changed++;
        // Initialize by itself sends nothing; the request goes out during the next step.
        Assert.Empty(_s.Page.Calls);
        _s.Step();
        Assert.Equal(["GetCurrentLanguage"], _s.Page.Calls);

        // The payload carries quotes with spaces inside them. Both are stripped to give "be",
        // which the aliases turn into "ru", and that selects Russian.
        _s.Page.Send("SetCurrentLanguage", "\" be \"");
        Assert.Equal("ru", service.CurrentLangCode);
        Assert.Equal("Russian", _s.Localization.CurrentLanguage);
        Assert.Equal(1, changed);
        Assert.Contains("tempCode = ru", _s.Lines);
        Assert.Contains("LanguageService - device language en", _s.Lines);
    }

    [Fact]
    public void An_ignored_code_shows_english_and_other_messages_change_nothing()
    {
        var service = Create();
        LocalizationIgnore.List.Add("tr");
        _s.Page.Send("SetCurrentLanguage", "tr");
        Assert.Equal("en", service.CurrentLangCode);
        _s.Page.Send("SetDomain", "tr");
        Assert.Equal("en", service.CurrentLangCode);
    }

    [Fact]
    public void Answers_and_setters_wrap_the_package()
    {
        var service = Create();
        Assert.Contains("English", service.GetAllLanguages());
        Assert.Equal("de", service.GetLanguageCode("German"));
        service.SetLanguageCode("fr");
        Assert.Equal("French", _s.Localization.CurrentLanguage);
        service.SetLanguageAndCode("Spanish", "es");
        Assert.Equal("es", service.CurrentLangCode);
        Assert.Equal(_s.Localization.GetTranslation("Yes"), service.GetText("Yes"));
        Assert.Equal("en", service.GetDeviceLangCode);
    }

    [Fact]
    public void An_empty_package_still_answers_english()
    {
        // No directory is loaded into this manager, so the English answers below have to come
        // without any packaged language.
        var service = Create(new LocalizationManager("en-US"));
        Assert.Equal(["en"], service.GetAllLanguages());
        Assert.Equal("en", service.CurrentLangCode);
    }

    [Fact]
    public void Dispose_stops_following_the_page()
    {
        var service = Create();
        service.Dispose();
        _s.Page.Send("SetCurrentLanguage", "ru");
        Assert.Equal("en", service.CurrentLangCode);
    }
}

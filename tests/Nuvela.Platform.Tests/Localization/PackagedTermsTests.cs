/*
 * Checks the shipped translations against one another, against the key constants in TermKeys and
 * against the Arabic shaping in RtlTextFixer. One manager loads the packaged folder on first use
 * and is shared by the tests, which only read from it. English serves as the reference: the other
 * languages are compared with its keys and its placeholders. The screenshot test builds its own
 * manager because it needs Russian as the current language.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Nuvela.Platform.Device;
using Nuvela.Platform.Localization;

namespace Nuvela.Platform.Tests.Localization;

/// <summary>The shipped term tables under assets/localization/.</summary>
public sealed class PackagedTermsTests
{
    /// <summary>
    /// Lazy runs the factory once, even when first reached from several threads. It also keeps an
    /// exception the factory throws, so a missing assets folder fails each test that goes through M
    /// with the same error.
    /// </summary>
    private static readonly Lazy<LocalizationManager> Packaged = new(() =>
    {
        var m = new LocalizationManager("en-US");
        m.LoadDirectory(Folder);
        return m;
    });

    /// <summary>The packaged terms folder.</summary>
    internal static string Folder =>
        Path.Combine(AssetLocator.Find(null, AppContext.BaseDirectory)
                     ?? throw new DirectoryNotFoundException("assets folder not found above " + AppContext.BaseDirectory),
            LocalizationManager.AssetsFolder);

    private static LocalizationManager M => Packaged.Value;

    [Fact]
    public void English_and_Russian_hold_the_same_terms()
    {
        var en = M.GetTermKeys("en").ToHashSet();
        var ru = M.GetTermKeys("ru").ToHashSet();
        Assert.NotEmpty(en);
        // One difference is taken in each direction, so a failure prints the keys that are missing
        // and shows which language lacks them.
        Assert.Empty(en.Except(ru));
        Assert.Empty(ru.Except(en));
    }

    [Fact]
    public void Every_language_is_loaded_with_no_term_unknown_to_English()
    {
        var en = M.GetTermKeys("en").ToHashSet();
        // The first argument is the required subset: a ninth language may be added freely, but
        // losing one of these eight fails.
        Assert.Superset(new HashSet<string> { "en", "ru", "de", "fr", "es", "pt", "tr", "ar" }, M.GetAllLanguagesCode().ToHashSet());
        foreach (var code in M.GetAllLanguagesCode())
            Assert.Empty(M.GetTermKeys(code).Except(en));
        Assert.True(M.Languages.Single(l => l.Code == "ar").IsRightToLeft);
    }

    [Fact]
    public void Every_key_constant_has_an_English_text()
    {
        var en = M.GetTermKeys("en").ToHashSet();
        var constants = typeof(TermKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToArray();
        Assert.Empty(constants.Except(en));
        Assert.Empty(en.Except(constants));
        Assert.Equal(5, TermKeys.DrawWithUsMessages.Distinct().Count());
    }

    [Fact]
    public void No_text_is_empty_and_placeholders_match_English()
    {
        var placeholder = new Regex(@"\{\d+\}");
        foreach (var code in M.GetAllLanguagesCode())
        {
            foreach (var key in M.GetTermKeys(code))
            {
                Assert.True(M.TryGetTerm(code, key, out var text));
                Assert.False(string.IsNullOrWhiteSpace(text), code + "/" + key + " is empty");
                Assert.True(M.TryGetTerm("en", key, out var english));
                // Sorting lets a translation reorder its placeholders while the counts must still
                // agree: "{1} {0}" matches "{0} {1}", but "{0} {0}" does not match "{0}".
                Assert.Equal(placeholder.Matches(english).Select(x => x.Value).Order(), placeholder.Matches(text).Select(x => x.Value).Order());
            }
        }
    }

    [Fact]
    public void Every_Arabic_text_comes_out_shaped()
    {
        foreach (var key in M.GetTermKeys("ar"))
        {
            Assert.True(M.TryGetTerm("ar", key, out var raw));
            var shown = RtlTextFixer.Fix(raw);
            // Shaping replaces a base letter such as U+0628 with a presentation form such as
            // U+FE91, so a leftover in the base range is a letter the fixer missed. U+0640 is the
            // stretching stroke, which may stay as it is.
            Assert.DoesNotContain(shown, c => c is >= '\u0621' and <= '\u064A' && c != '\u0640');
        }
    }

    [Fact]
    public void Screenshot_terms_read_as_the_popup_expects()
    {
        var m = new LocalizationManager("ru-RU");
        m.LoadDirectory(Path.Combine(AssetLocator.Find(null, AppContext.BaseDirectory)!, LocalizationManager.AssetsFolder));
        Assert.Equal("ru", m.CurrentLanguageCode);
        Assert.Equal("Картинка сохранена в папку 'Nuvela'", m.GetTranslation(TermKeys.ScreenSuccessed) + " '" + "Nuvela" + "'");
        Assert.Equal("Поделиться", m.GetTranslation(TermKeys.Share));
        Assert.All(TermKeys.DrawWithUsMessages, k => Assert.Contains("Nuvela", m.GetTranslation(k), StringComparison.Ordinal));
    }
}

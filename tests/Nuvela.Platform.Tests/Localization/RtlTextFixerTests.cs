using Nuvela.Platform.Localization;

namespace Nuvela.Platform.Tests.Localization;

public sealed class RtlTextFixerTests
{
    [Theory]
    [InlineData("שלום", "םולש")]
    [InlineData("שלום עולם", "םלוע םולש")]
    [InlineData("שלום 123", "123 םולש")]
    [InlineData("גרסה 2.0 מוכנה", "הנכומ 2.0 הסרג")]
    [InlineData("שמור ב 'Nuvela'", "'Nuvela' ב רומש")]
    [InlineData("Nuvela שלום", "םולש Nuvela")]
    [InlineData("בוא Nuvela Maker עכשיו", "וישכע Nuvela Maker אוב")]
    [InlineData("(שלום)", "(םולש)")]
    [InlineData("שלום!", "!םולש")]
    [InlineData("הנחה 50%", "50% החנה")]
    [InlineData("שורה א\nשורה ב", "א הרוש\nב הרוש")]
    public void Reverses_right_to_left_runs_and_keeps_numbers_and_latin_in_order(string logical, string visual)
    {
        Assert.Equal(visual, RtlTextFixer.Fix(logical));
    }

    [Fact]
    public void Text_without_right_to_left_letters_is_returned_as_it_is()
    {
        var text = "Your picture was saved (100%)";
        Assert.Same(text, RtlTextFixer.Fix(text));
        Assert.Equal("", RtlTextFixer.Fix(null));
        Assert.False(RtlTextFixer.ContainsRightToLeft("Привет 123"));
    }

    [Theory]
    [InlineData("\u0644\u0627", "\uFEFB")]                         // lam + alef → ligature
    [InlineData("\u0628\u064A\u062A", "\uFE96\uFEF4\uFE91")]       // beh yeh teh: initial, medial, final
    [InlineData("\u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3")] // seen lam-alef meem: meem stands alone after the ligature
    [InlineData("\u062F\u0627\u0631", "\uFEAD\uFE8D\uFEA9")]       // dal alef reh: right-joining letters never join forward
    [InlineData("\u0628 \u0628", "\uFE8F \uFE8F")]                 // a space breaks the join
    public void Shapes_arabic_letters_before_reversing(string logical, string visual)
    {
        Assert.Equal(visual, RtlTextFixer.Fix(logical));
    }

    [Fact]
    public void Vowel_marks_stay_after_their_letter_and_do_not_break_the_join()
    {
        // beh + fatha + teh: beh is initial even with the mark between, and the mark still follows it.
        Assert.Equal("\uFE96\uFE91\u064E", RtlTextFixer.Fix("\u0628\u064E\u062A"));
    }

    [Fact]
    public void Arabic_sentence_with_the_product_name_keeps_the_name_readable()
    {
        var fixedText = RtlTextFixer.Fix("تم حفظ صورتك في المجلد 'Nuvela'");
        Assert.StartsWith("'Nuvela' ", fixedText, StringComparison.Ordinal);
        Assert.DoesNotContain("alevuN", fixedText, StringComparison.Ordinal);
    }
}

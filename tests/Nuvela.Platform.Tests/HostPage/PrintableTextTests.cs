using Nuvela.Platform.HostPage;

namespace Nuvela.Platform.Tests.HostPage;

public sealed class PrintableTextTests
{
    [Theory]
    [InlineData("ru", "ru")]
    [InlineData("fake\nERROR forged line", "fake\\u000AERROR forged line")]
    [InlineData("tab\tcr\r", "tab\\u0009cr\\u000D")]
    [InlineData("back\\slash", "back\\\\slash")]
    [InlineData("\u202Eevil", "\\u202Eevil")]
    [InlineData("zero\u200Bwidth", "zero\\u200Bwidth")]
    [InlineData("bell\u0007", "bell\\u0007")]
    [InlineData("Русский 😀", "Русский 😀")]
    public void Outside_text_is_shown_so_it_cannot_forge_or_hide_anything(string text, string shown)
    {
        Assert.Equal(shown, PrintableText.Of(text));
    }

    [Fact]
    public void A_long_text_is_cut_and_says_how_much_is_left_out()
    {
        // Four characters are kept and 10 - 4 = 6 are reported; the suffix comes on top of
        // maxChars.
        Assert.Equal("xxxx...(6 more chars)", PrintableText.Of(new string('x', 10), maxChars: 4));
        Assert.Equal("(none)", PrintableText.Of(null));
    }

    [Fact]
    public void A_lone_surrogate_is_escaped()
    {
        Assert.Equal("lone \\uD800 surrogate", PrintableText.Of("lone " + (char)0xD800 + " surrogate"));
    }
}

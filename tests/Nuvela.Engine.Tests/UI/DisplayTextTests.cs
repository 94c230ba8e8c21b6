using Nuvela.Engine.UI;
using Nuvela.Engine.UI.Bidi;

namespace Nuvela.Engine.Tests.UI;

public sealed class DisplayTextTests : IDisposable
{
    private readonly UiHarness _ui = new();

    public void Dispose() => _ui.Dispose();

    // Logical text as typed, and what the left-to-right drawer is given (left to right).
    [Theory]
    // A typed name: joined letters right to left, the number at the left end in its own order.
    [InlineData("دُمية سارة 2", "2 \uFE93\uFEAD\uFE8E\uFEB3 \uFE94\uFEF4\uFEE3\uFEA9\u064F")]
    // A Latin run and its number keep their order inside the Arabic sentence.
    [InlineData("احفظ Nuvela 2", "Nuvela 2 \uFEC6\uFED4\uFEA3\uFE8D")]
    [InlineData("خصم 50%", "50% \uFEE2\uFEBC\uFEA7")]
    [InlineData("صورة 12 من 30", "30 \uFEE6\uFEE3 12 \uFE93\uFEAD\uFEEE\uFEBB")]
    // Brackets turn round with the run they belong to.
    [InlineData("(نعم)", "(\uFEE2\uFECC\uFEE7)")]
    // Marks take the place after their letter (the drawer sets them over or under it) and do not break the join.
    [InlineData("دُماي", "\uFEF1\uFE8E\uFEE3\uFEA9\u064F")]
    [InlineData("جارٍ", "\uFEAD\u064D\uFE8E\uFE9F")]
    [InlineData("اسمًا", "\uFE8E\uFEE4\u064B\uFEB3\uFE8D")]
    [InlineData("شدّة", "\uFE93\uFEAA\u0651\uFEB7")]
    [InlineData("بَ", "\uFE8F\u064E")]
    // Lam and alef become one ligature.
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3")]
    // Text without right-to-left letters, and text already in display form, stay as they are.
    [InlineData("Save 1 (100%)", "Save 1 (100%)")]
    [InlineData("Привет 2", "Привет 2")]
    [InlineData("\uFEF1\uFE8E\uFEE3\uFEA9\u064F", "\uFEF1\uFE8E\uFEE3\uFEA9\u064F")]
    [InlineData("", "")]
    public void Prepares_a_logical_line_for_the_left_to_right_drawer(string logical, string shown)
    {
        Assert.Equal(shown, DisplayText.Prepare(logical));
    }

    [Fact]
    public void The_map_says_where_each_logical_character_is_drawn()
    {
        var map = new DisplayMap();
        var shown = DisplayText.Prepare("بَ 12", map);

        Assert.Equal("12 \uFE8F\u064E", shown);
        Assert.Equal(5, map.Length);
        Assert.Equal([3, 4, 2, 0, 1], Enumerable.Range(0, 5).Select(map.VisualIndex));
        Assert.Equal([true, true, true, false, false], Enumerable.Range(0, 5).Select(map.IsRightToLeft));
    }

    public static TheoryData<string, float> Wrapped => new()
    {
        { "ارسم معنا! أنشئ صورتك الشخصية في Nuvela: https://play.google.com/store/apps/details?id=com.nuvela.app", 300f },
        { "ارسم معنا! أنشئ صورتك الشخصية في Nuvela: https://play.google.com/store/apps/details?id=com.nuvela.app", 520f },
        { "ارسم معنا! أنشئ صورتك الشخصية في Nuvela: https://play.google.com/store/apps/details?id=com.nuvela.app", 900f },
        { "جارٍ حفظ دُماي في المعرض، انتظر قليلًا", 140f },
        { "جارٍ حفظ دُماي في المعرض، انتظر قليلًا", 260f },
        { "Draw with us! Make your own face in Nuvela", 200f },
        { "اضغط\nهنا لنبدأ في صنع وجهك!", 250f },
    };

    // The null device measures 0.55 em a character (marks none): 20-unit text is 11 units a letter.
    [Theory]
    [MemberData(nameof(Wrapped))]
    public void A_wrapped_text_is_broken_in_logical_order_and_each_line_is_prepared_alone(string logical, float width)
    {
        var text = UiFactory.Label(_ui.Root, logical, 20f);
        text.wrap = true;
        text.rectTransform.rect = new Engine.Core.RectF(0f, 0f, width, 2000f);

        var lines = text.Lines;

        Assert.True(lines.Count > (width < 400f ? 1 : 0));
        var rebuilt = new List<string>();
        foreach (var line in lines)
        {
            var part = logical.Substring(line.Start, line.Length);
            rebuilt.Add(part);
            Assert.Equal(DisplayText.Prepare(part), line.Text);
            Assert.True(line.Width <= width + 0.01f || part.IndexOf(' ') < 0, "'" + part + "' is wider than " + width);
        }
        // Read top to bottom, the lines are the text in its own order (only the break spaces are gone).
        Assert.Equal(logical.Replace("\n", " ").Replace(" ", ""), string.Concat(rebuilt).Replace(" ", ""));
        Assert.StartsWith(rebuilt[0], logical, StringComparison.Ordinal);
    }

    [Fact]
    public void A_best_fit_text_shrinks_before_it_breaks_a_word_and_a_path_breaks_after_a_slash()
    {
        var word = UiFactory.Label(_ui.Root, "Predeterminado", 40f);
        word.wrap = true;
        word.bestFit = true;
        word.minFontSize = 20f;
        word.rectTransform.rect = new Engine.Core.RectF(0f, 0f, 200f, 200f);
        Assert.Equal(1, word.lineCount);
        Assert.True(word.shownFontSize < 40f);

        var path = UiFactory.Label(_ui.Root, "/home/mia/Pictures/Nuvela/Nuvela_20250101_120000.png", 32f);
        path.wrap = true;
        path.bestFit = true;
        path.minFontSize = 22f;
        path.rectTransform.rect = new Engine.Core.RectF(0f, 0f, 600f, 110f);
        Assert.Equal(32f, path.shownFontSize);
        Assert.Equal(2, path.lineCount);
        Assert.Equal("/home/mia/Pictures/Nuvela/", path.Lines[0].Text);
    }

    [Fact]
    public void A_line_is_never_broken_between_a_letter_and_its_mark()
    {
        var text = UiFactory.Label(_ui.Root, "دُدُدُدُدُدُ", 20f);
        text.wrap = true;
        text.rectTransform.rect = new Engine.Core.RectF(0f, 0f, 25f, 2000f);

        Assert.All(text.Lines, l => Assert.False(DisplayText.IsMark(text.text[l.Start]), "a line starts with a mark"));
        Assert.Equal(3, text.Lines.Count);
    }
}

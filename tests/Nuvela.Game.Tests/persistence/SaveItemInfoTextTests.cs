/*
 * Checks the text form of doll item records: fields joined by '|', with the item id first, the
 * slot second and then numbers stored as whole thousandths. The tests write with ToString, read
 * with FromString into a new record and compare with a literal line or with a second write. Each
 * kind of record has its own field count, and a text that doesn't fit is refused without touching
 * the record. Dolls are saved in this form, so a change in field order or scaling would misread
 * stored data.
 */
using Nuvela.Game.Dolls;
using Nuvela.Game.Dolls.Kinds;
using Nuvela.Game.Persistence;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Persistence;

[Collection(WorldCollection.Name)]
public sealed class SaveItemInfoTextTests
{
    [Fact]
    public void An_eyes_record_is_written_as_the_known_line()
    {
        var eyes = new ItemEyes { slot = Slot.Eyes, item = "eyes_3" };
        eyes.SetDefaultParams();
        // The sizes are set after SetDefaultParams so that its own values don't replace them. In
        // the line, 2.5 appears as 2500 and 4.2 as 4200, once for each side.
        eyes.width1 = eyes.width2 = 2.5f;
        eyes.positionY1 = eyes.positionY2 = 4.2f;

        Assert.Equal("eyes_3|Eyes|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|1000|2500|2500|4200|4200|1000|1000|0|0", eyes.ToString());
    }

    [Fact]
    public void An_empty_hats_record_has_an_empty_first_field_and_reads_back_empty()
    {
        var hats = new ItemColorableOnly { slot = Slot.Hats };
        var text = hats.ToString();

        var read = new ItemColorableOnly();
        read.FromString(text);

        Assert.Equal("|Hats|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|0", text);
        // A null item is written as an empty first field and comes back as an empty string, not
        // null. Code that looks for a missing item has to accept both.
        Assert.Equal("", read.item);
        Assert.Equal(Slot.Hats, read.slot);
    }

    [Fact]
    public void A_facial_record_carries_the_colour_parameters_twice()
    {
        var facial = new ItemFacials { slot = Slot.Facials_cheeks, item = "embeded_freckles", color1 = new ColorHSV(0.5f, 0.25f, 0.75f) };
        var fields = facial.ToString().Split('|');

        // The 28 fields are the item, the slot and two runs of 13 parameters. Range ends are
        // exclusive, so 2..15 and 15..28 are those two runs, and they must match.
        Assert.Equal(28, fields.Length);
        Assert.Equal(fields[2..15], fields[15..28]);
        Assert.Equal(["500", "250", "750"], fields[2..5]);

        var read = new ItemFacials();
        read.FromString(facial.ToString());
        Assert.Equal(facial.ToString(), read.ToString());
    }

    [Fact]
    public void Parsing_with_a_wrong_field_count_names_the_kind_and_both_counts()
    {
        // Two leading fields and twenty zeros make 22, one short of the 23 an eyes record needs.
        // The width and the null item checked below show that the count is tested before anything
        // is assigned.
        var text = string.Join("|", ["eyes_3", "Eyes", .. Enumerable.Repeat("0", 20)]);
        var record = new ItemEyes { slot = Slot.Eyes, width1 = 7f };

        var e = Assert.Throws<FormatException>(() => record.FromString(text));

        Assert.Equal("SaveInfo ItemEyes can't be parsed from string because parameters.Count != splitted.Length, (23!=22)", e.Message);
        Assert.Equal(7f, record.width1);
        Assert.Null(record.item);
    }

    /// <summary>
    /// The value goes to the nearest thousandth, not down or towards zero: 0.0019999 is written as
    /// 2, where cutting off would give 1, and -0.0005 as -1. NaN becomes 0, and infinity is held at
    /// the largest int instead of overflowing.
    /// </summary>
    [Theory]
    [InlineData(0.57f, "570")]
    [InlineData(-1.5f, "-1500")]
    [InlineData(0.5f, "500")]
    [InlineData(1f, "1000")]
    [InlineData(128f, "128000")]
    [InlineData(-0.0015f, "-2")]
    [InlineData(5.031233f, "5031")]
    [InlineData(0.0019999f, "2")]
    [InlineData(-0.0005f, "-1")]
    [InlineData(float.NaN, "0")]
    [InlineData(float.PositiveInfinity, "2147483647")]
    public void Parameters_are_written_as_the_nearest_integer_to_a_thousandfold(float value, string written)
    {
        var record = new ItemLips { slot = Slot.Lips, width1 = value };
        // Field 15 is width1 of a lips record: it follows the item, the slot and the 13 parameters
        // at 2 to 14.
        Assert.Equal(written, record.ToString().Split('|')[15]);
    }

    // Flooring the single-precision product wrote some values one lower after every open and save.
    [Fact]
    public void Every_stored_value_from_minus_to_plus_360000_writes_the_same_text_after_reading()
    {
        var record = new ItemLips { slot = Slot.Lips };
        // Drifting values are collected rather than asserted one by one, so a failure reports how
        // many there are and the first few.
        var drifted = new List<int>();
        for (var n = -360000; n <= 360000; n++)
        {
            record.FromString(LipsLine(n));
            // Reading turns n into n / 1000 as a float, and encoding that float must give n again.
            // If it didn't, a saved doll would change a little each time it was opened and saved.
            if (SaveItemInfo.Encode(record.width1) != n) drifted.Add(n);
        }
        Assert.True(drifted.Count == 0, drifted.Count + " values drift, e.g. " + string.Join(", ", drifted.Take(5)));

        // The loop only checks Encode on one field; this checks the complete line through
        // ToString.
        record.FromString(LipsLine(-4321));
        Assert.Equal(LipsLine(-4321), record.ToString());
    }

    /// <summary>
    /// Builds a full lips line of 21 fields in which only width1, at index 15, varies.
    /// </summary>
    private static string LipsLine(int width1) =>
        "embeded_lips_2|Lips|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|1000|" + width1 + "|1000|0|0|1000|1000";

    [Fact]
    public void Thousandths_read_back_exactly()
    {
        var record = new ItemLips { slot = Slot.Lips, width1 = 0.57f, positionY1 = -1.5f };
        var read = new ItemLips();
        read.FromString(record.ToString());

        // These comparisons have no tolerance: 570 must decode to the very float that the literal
        // 0.57f stands for.
        Assert.Equal(0.57f, read.width1);
        Assert.Equal(-1.5f, read.positionY1);
    }

    /// <summary>
    /// Two fields are the item and the slot alone, and 15 adds the 13 shared parameters. Larger
    /// counts add the kind's own fields, such as 6 for lips and 8 for eyes. A new kind needs a row
    /// here to be covered.
    /// </summary>
    public static TheoryData<SaveItemInfo, int> Kinds => new()
    {
        { new ItemNoEditable(), 2 },
        { new ItemColorableOnly(), 15 },
        { new ItemDress(), 15 },
        { new ItemEyeShine(), 15 },
        { new ItemFacials(), 28 },
        { new ItemSkin(), 19 },
        { new ItemHead(), 19 },
        { new ItemEars(), 23 },
        { new ItemEyebrows(), 23 },
        { new ItemEyes(), 23 },
        { new ItemLips(), 21 },
        { new ItemNose(), 19 },
        { new ItemPupils(), 17 },
        { new ItemIrises(), 17 },
        { new ItemGlasses(), 17 },
        { new ItemEarrings(), 17 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_writes_its_field_count_and_reads_its_own_text_back(SaveItemInfo record, int fieldCount)
    {
        record.slot = Slot.Ears;
        record.item = "embeded_x";
        record.SetDefaultParams();
        // These are set after the defaults so that they survive. Some kinds don't write them all,
        // ItemNoEditable for one, so the test compares texts and not the fields of the two
        // objects.
        record.width1 = 1.25f;
        record.layer2 = 357f;
        record.color2 = new ColorHSV(0.1f, 0.2f, 0.3f);
        var text = record.ToString();

        // A blank record of the same type proves that the values come from the text. This needs a
        // public constructor without parameters on each kind.
        var read = (SaveItemInfo)Activator.CreateInstance(record.GetType())!;
        read.FromString(text);

        Assert.Equal(fieldCount, text.Split('|').Length);
        Assert.Equal(text, read.ToString());
    }

    /// <summary>
    /// The number is the enum's value and not the position in a saved doll: Eyes is 10 here but is
    /// stored at position 14.
    /// </summary>
    [Theory]
    [InlineData("10", Slot.Eyes)]
    [InlineData("0", Slot.Skin)]
    [InlineData("Facials_cheeks", Slot.Facials_cheeks)]
    public void The_slot_field_takes_a_member_name_or_its_number(string field, Slot expected)
    {
        var record = new ItemColorableOnly();
        record.FromString("|" + field + "|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|0");
        Assert.Equal(expected, record.slot);
    }

    /// <summary>
    /// Slot names are case-sensitive. NUM_OF, the number 26 and a comma list are refused too,
    /// though Enum.Parse would accept a comma list. In three rows only the last number is bad: a
    /// fraction, a blank and one too large for an int. The empty text has a single field, so its
    /// count is wrong.
    /// </summary>
    [Theory]
    [InlineData("|eyes|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|0")]
    [InlineData("|NUM_OF|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|0")]
    [InlineData("|26|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|0")]
    [InlineData("|Eyes,Lips|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|0")]
    [InlineData("|Hats|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|0.5")]
    [InlineData("|Hats|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|")]
    [InlineData("|Hats|0|0|1000|0|0|1000|128000|128000|128000|128000|128000|128000|99999999999")]
    [InlineData("")]
    public void Texts_with_a_foreign_slot_or_number_are_refused_and_change_nothing(string text)
    {
        var record = new ItemColorableOnly { slot = Slot.Hats, item = "kept", isInited = 1f };
        Assert.Throws<FormatException>(() => record.FromString(text));
        // Where the bad number comes last, the item and slot before it were readable, yet they are
        // unchanged. Parsing must therefore finish before the first assignment.
        Assert.Equal(("kept", Slot.Hats, 1f), (record.item, record.slot, record.isInited));
    }

    [Fact]
    public void A_separator_inside_an_item_id_is_never_written()
    {
        using var log = new Engine.Logging.CapturingLogSink();
        var record = new ItemColorableOnly { slot = Slot.Hats, item = "embeded_a|b" };
        var read = new ItemColorableOnly();
        read.FromString(record.ToString());

        // An unchanged '|' would split the id in two and make the field count wrong on reading. It
        // is written as '_' instead, and the error log keeps the id as it was.
        Assert.Equal("embeded_a_b", read.item);
        Assert.Contains(log.Errors, m => m.Contains("embeded_a|b"));
    }

    [Fact]
    public void Records_are_equal_when_they_name_the_same_item()
    {
        // Only the item id is compared, so records of different kinds can be equal, and null
        // counts as the same as an empty id.
        Assert.True(new ItemEyes { item = "a" }.IsEqual(new ItemHead { item = "a" }));
        Assert.False(new ItemEyes { item = "a" }.IsEqual(new ItemEyes { item = "b" }));
        Assert.True(new ItemEyes().IsEqual(new ItemEyes { item = "" }));
    }
}

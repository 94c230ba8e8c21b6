/*
 * Rolls whole faces with a seeded dice and checks the doll after each roll: required slots filled,
 * stored records equal to those in memory, and colours taken from the swatches of each kind. Open
 * launches the editor and wires in the required slots, the random source and KindSwatches, and
 * must run before a test rolls. KindSwatches answers both the dice and the checks, so a colour is
 * judged against the same list it was drawn from. Two smaller tests look at the slot families in
 * DiceRules and at the nearest-swatch search without opening the editor.
 */
using Nuvela.Content.Scenes.Editor;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Editor;
using Nuvela.Game.Editor.Dice;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Editor.Dice;

[Collection(WorldCollection.Name)]
public sealed class FaceDiceTests : IDisposable
{
    /// <summary>
    /// The same array configures the editor in Open and drives the assertions, so a slot added here
    /// is both demanded and checked.
    /// </summary>
    private static readonly Slot[] Required = [Slot.Head, Slot.Skin, Slot.Eyes, Slot.Irises, Slot.Pupils, Slot.Backgrounds];

    private readonly EditorTestScope _s = new();

    public void Dispose() => _s.Dispose();

    private readonly KindSwatches _colours = new();

    private void Open(int seed)
    {
        _s.Launch();
        _s.StepSeconds(1f);
        _s.Gd.slotsThatCantBeEmpty = Required;
        // Replaces the random source after the launch, so two calls with the same seed start the
        // same sequence of draws.
        _s.Ctx.Dice.Construct(new RandomSource(seed));
        ItemEditor.Inst!.swatchSource = _colours;
    }

    // Every worn editable item wears one of its kind's quick colours, or (no quick colours, or a natural slot) its default:
    // Default would change nothing. Hair and brows wear the same palette colour.
    private void AssertColoursFromTheSwatches(Doll doll)
    {
        // Holds the palette colour behind each matched swatch. Hair and brows have different HSV
        // values for the same palette entry, so they can be compared by this colour but not by
        // their records.
        var wanted = new Dictionary<Slot, Color>();
        foreach (var (slot, record) in doll.saveInfos)
        {
            var worn = doll.GetInstItemsByMainSlot(slot);
            if (worn == null || !worn.isEditableItem) continue;
            var swatches = _colours.SwatchesFor(worn);
            if (swatches.Count == 0 || _s.Ctx.Dice.rules.Natural.Contains(slot))
            {
                // SetDefaultColor writes into the live record, so the texts are taken first; equal
                // texts afterwards mean that the roll had already left the default there.
                var before = SaveManager.RecordTexts(doll.saveInfos);
                record.SetDefaultColor(doll);
                Assert.Equal(before, SaveManager.RecordTexts(doll.saveInfos));
                continue;
            }
            // Both colours of the record must come from the same swatch. Swatch hues of one kind
            // lie 0.1 apart and the tolerance is 0.01, so at most one can match and match[0] is
            // unambiguous.
            var match = swatches.Where(w => Near(w.Value, record.color1) && Near(w.Value, record.color2)).ToList();
            Assert.True(match.Count > 0, slot + " wears " + record.color1 + ", none of its kind's quick colours");
            wanted[slot] = match[0].Wanted;
        }
        // Either slot may be empty or may have taken the default branch, and then there is no pair
        // to compare.
        if (wanted.TryGetValue(Slot.Hairs_front, out var hair) && wanted.TryGetValue(Slot.Eyebrows, out var brows)) Assert.Equal(hair, brows);
    }

    // Stored as text and read back through the sliders' bounds (at most a hundredth off).
    private static bool Near(ColorHSV a, ColorHSV b) => MathF.Abs(a.h - b.h) < 0.01f && MathF.Abs(a.s - b.s) < 0.01f && MathF.Abs(a.v - b.v) < 0.01f;

    private string[] Stored() => SaveManager.LoadRecordTexts(SaveManager.current_save_num);

    [Fact]
    public void A_thousand_faces_open_without_errors_with_every_required_slot_filled_and_optional_ones_sometimes()
    {
        Open(seed: 1000);
        var filled = new Dictionary<Slot, int>();
        for (var i = 0; i < 1000; i++)
        {
            _s.Ctx.Dice.Roll();
            _s.Step();
            var doll = _s.Doll!;
            foreach (var slot in Required) Assert.NotNull(doll.slotItems[(int)slot]);
            foreach (var slot in new[] { Slot.Hats, Slot.Glasses, Slot.Earrings })
                if (doll.slotItems[(int)slot] != null) filled[slot] = filled.GetValueOrDefault(slot) + 1;
            // The records in memory and in the save must agree after each roll, or a relaunch
            // would show another face.
            Assert.Equal(Stored(), SaveManager.RecordTexts(doll.saveInfos));
            AssertColoursFromTheSwatches(doll);
        }
        Assert.Empty(_s.Log.Errors);
        // A slot that was never filled counts as 0 and fails the range instead of throwing. The
        // wide band of 100 to 900 in 1000 rules out slots that are nearly always or nearly never
        // worn.
        Assert.All(new[] { Slot.Hats, Slot.Glasses, Slot.Earrings }, slot => Assert.InRange(filled.GetValueOrDefault(slot), 100, 900));
    }

    [Fact]
    public void The_same_seed_gives_the_same_faces_and_a_roll_is_one_undo_step()
    {
        Open(seed: 7);
        var before = Stored();
        _s.Ctx.Dice.Roll();
        _s.Step();
        _s.Ctx.Dice.Roll();
        _s.Step();
        var first = Stored();
        Assert.NotEqual(before, first);

        // Two rolls were made, so exactly two undos must reach the records from before them. This
        // also gives the second run below the same starting records as the first.
        _s.Ctx.History.Undo();
        _s.Step();
        _s.Ctx.History.Undo();
        _s.Step();
        Assert.Equal(before, Stored());

        Open(seed: 7);
        _s.Ctx.Dice.Roll();
        _s.Step();
        _s.Ctx.Dice.Roll();
        _s.Step();
        Assert.Equal(first, Stored());
    }

    [Fact]
    public void Hair_and_brows_and_the_skins_parts_take_one_draw_and_eye_whites_keep_their_colour()
    {
        var rules = DiceRules.Create();
        Assert.Contains(rules.Families, f => f.Contains(Slot.Hairs_front) && f.Contains(Slot.Eyebrows) && f.Contains(Slot.Hairs_back));
        Assert.Contains(rules.Families, f => f.Contains(Slot.Head) && f.Contains(Slot.Skin) && f.Contains(Slot.Ears));
        // Membership in Natural is what sends the eyes to the default colour instead of a swatch
        // in the colour check above.
        Assert.Contains(Slot.Eyes, rules.Natural);
    }

    [Fact]
    public void The_nearest_swatch_is_the_one_of_the_same_palette_colour()
    {
        // The first colour is white in both swatches, so the last one has to decide; the hues 1
        // and 2 merely tell which swatch was returned.
        var list = new[] { new ColorSwatch(Color.white, new ColorHSV(1f, 0f, 1f), Color.red), new ColorSwatch(Color.white, new ColorHSV(2f, 0f, 1f), Color.blue) };
        Assert.Equal(2f, RandomFace.Nearest(list, Color.blue).Value.h);
        // This colour differs from red by 0.1, 0.1 and 0.2 per channel, but from blue by 0.9, 0.1
        // and 0.8, so red's swatch wins without an exact match.
        Assert.Equal(1f, RandomFace.Nearest(list, new Color(0.9f, 0.1f, 0.2f)).Value.h);
    }

    /// <summary>Quick colours per kind: a palette of five for hair and brows (their own values, one palette), none for the nose, a few for the rest.</summary>
    private sealed class KindSwatches : IColorSwatchSource
    {
        private static readonly Color[] Palette = [Color.red, Color.green, Color.blue, Color.white, Color.black];

        public IReadOnlyList<ColorSwatch> SwatchesFor(EquippableItem copy)
        {
            var group = copy.group?.name ?? "";
            if (group == "group_nose") return [];
            // The other kinds get 2 to 4 swatches, within the palette's five. A group name of 10
            // letters gives 2 + 10 % 3 = 3 swatches, with hues 0.10, 0.20 and 0.30.
            var count = group is "group_hair" or "group_brows" ? Palette.Length : 2 + group.Length % 3;
            var offset = group.Length * 0.01f;
            return Enumerable.Range(0, count).Select(i => new ColorSwatch(Palette[i], new ColorHSV(0.1f * i + offset, 0.5f, 0.9f), Palette[i])).ToArray();
        }
    }
}

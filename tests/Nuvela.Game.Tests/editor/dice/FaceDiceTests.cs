using Nuvela.Content.Scenes.Editor;
using Nuvela.Engine.Core;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Editor.Dice;

[Collection(WorldCollection.Name)]
public sealed class FaceDiceTests : IDisposable
{
    private static readonly Slot[] Required = [Slot.Head, Slot.Skin, Slot.Eyes, Slot.Irises, Slot.Pupils, Slot.Backgrounds];

    private readonly EditorTestScope _s = new();

    public void Dispose() => _s.Dispose();

    private void Open(int seed)
    {
        _s.Launch();
        _s.StepSeconds(1f);
        _s.Gd.slotsThatCantBeEmpty = Required;
        _s.Ctx.Dice.Construct(new RandomSource(seed));
    }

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
            Assert.Equal(Stored(), SaveManager.RecordTexts(doll.saveInfos));
        }
        Assert.Empty(_s.Log.Errors);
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
    public void Hair_and_brows_take_one_draw()
    {
        var swatches = DiceSwatches.Create();
        Assert.Contains(swatches.Families, f => f.Contains(Slot.Hairs_front) && f.Contains(Slot.Eyebrows) && f.Contains(Slot.Hairs_back));
        Assert.Equal(swatches.Shader[Slot.Hairs_front].Length, swatches.Shader[Slot.Eyebrows].Length);
    }
}

using Nuvela.Game.Dolls;
using Nuvela.Game.Editor.Dice;

namespace Nuvela.Content.Scenes.Editor;

/// <summary>The dice's rules for a face: what a face nearly always has, what is drawn together (a beard or a mark takes the hair's colour), what keeps its own colour.</summary>
public static class DiceRules
{
    public static FaceDiceRules Create() => new()
    {
        Likely = [Slot.Eyebrows, Slot.Noses, Slot.Lips, Slot.Hairs_front, Slot.Hairs_back],
        OptionalChance = 0.4f,
        Families =
        [
            [Slot.Head, Slot.Skin, Slot.Ears, Slot.Noses],
            [Slot.Hairs_front, Slot.Hairs_back, Slot.Eyebrows, Slot.Facials],
        ],
        Natural = [Slot.Eyes, Slot.Pupils, Slot.Eye_shine],
    };
}

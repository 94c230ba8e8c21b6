namespace Nuvela.Game.Dolls;

/// <summary>
/// The kinds of place on the doll. Saved records store the names (and accept the numbers), so
/// neither may change.
/// </summary>
public enum Slot
{
    Skin = 0,
    Hands = 1,
    Scarves = 2,
    Glasses = 3,
    Dresses = 4,
    Neckplaces = 5,
    Hairs_front = 6,
    Noses = 7,
    Lips = 8,
    Eyebrows = 9,
    Eyes = 10,
    Eye_shine = 11,
    Pupils = 12,
    Irises = 13,
    Facials = 14,
    InMouth = 15,
    Earrings = 16,
    Ears = 17,
    Head = 18,
    Hats = 19,
    Hairs_back = 20,
    Backgrounds = 21,
    Facials_nose = 22,
    Facials_eyes = 23,
    Facials_brows = 24,
    Facials_cheeks = 25,

    /// <summary>The count of slots, not a slot; a record holds it until its list assigns one.</summary>
    NUM_OF = 26,
}

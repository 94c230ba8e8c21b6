using Nuvela.Game.Dolls;

namespace Nuvela.Content.Catalogue;

/// <summary>
/// A made-up face for the contact sheet: items worn over the default face, items taken off, and
/// colours put on slots (HSV tints, or a shader item's three parameters in h, s, v).
/// </summary>
public sealed record FacePreset(string Name, string[] Items, (Slot Slot, ColorHSV Colour)[] Colours, string[]? Taken = null)
{
    public string[] Without => Taken ?? [];
}

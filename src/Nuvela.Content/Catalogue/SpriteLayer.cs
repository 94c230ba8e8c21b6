namespace Nuvela.Content.Catalogue;

/// <summary>
/// One sprite of a catalogue item: its art key, sorting order, the tracking point it follows
/// (none: it stays put) with the strength, and an optional tag ("body", "coloring"). Outlines and
/// highlights ("_line", "_hl") are tagged "notPaint" by their key. <see cref="InEye"/> sprites are
/// kept within the eye's opening (irises, pupils, shines). <see cref="Below"/> draws, instead of the
/// art, its continuation that many units downwards (<see cref="ArtExtrusion"/>). <see cref="OnBody"/>
/// sprites are fitted to the worn torso (<see cref="Dolls.TorsoMask"/>).
/// </summary>
public readonly record struct SpriteLayer(string Key, int Order, string? Anchor = null, float Pushup = 1f, string? Tag = null, bool InEye = false,
    float Below = 0f, bool OnBody = false);

using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Editor;

/// <summary>
/// One quick colour of the item editor: what its button shows and the colour sliders' values it
/// sets (an HSV colour, or a shader item's three parameters in h, s and v), and the palette colour
/// it stands for (the dice matches hair to brows by it; transparent where none is known).
/// </summary>
public readonly record struct ColorSwatch(Color Shown, ColorHSV Value, Color Wanted = default);

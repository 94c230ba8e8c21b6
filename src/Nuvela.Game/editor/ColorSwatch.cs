using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Editor;

/// <summary>
/// One quick colour of the item editor: what its button shows and the colour sliders' values it
/// sets (an HSV colour, or a shader item's three parameters in h, s and v).
/// </summary>
public readonly record struct ColorSwatch(Color Shown, ColorHSV Value);

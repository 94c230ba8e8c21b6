/*
 * Copies a colour's r, g and b with a new alpha.
 */
using Nuvela.Engine.Rendering;

namespace Nuvela.Game.App;

public static class ColorExtensions
{
    public static Color WithAlpha(this Color colour, float alpha) => new(colour.r, colour.g, colour.b, alpha);
}

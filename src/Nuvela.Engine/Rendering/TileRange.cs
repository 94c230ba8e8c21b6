namespace Nuvela.Engine.Rendering;

/// <summary>Tile columns [X0, X1) and rows [Y0, Y1) of a sprite's tile grid, rows counted from the top.</summary>
public readonly record struct TileRange(int X0, int X1, int Y0, int Y1);

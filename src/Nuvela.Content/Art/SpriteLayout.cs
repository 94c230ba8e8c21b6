using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Content.Art;

/// <summary>
/// Where a sprite's kept pixels lie: the block (<see cref="X"/>, <see cref="Top"/>, <see cref="Width"/>
/// x <see cref="Height"/>, rows top-down) of the <see cref="FullWidth"/> x <see cref="FullHeight"/>
/// picture that holds anything, and per tile of <see cref="Tile"/> texels of the block whether it is
/// empty, partly covered or opaque. <see cref="Bled"/>: the block's transparent texels already carry
/// their neighbours' colour. All of it is known without reading the pixels.
/// </summary>
public sealed record SpriteLayout(int FullWidth, int FullHeight, Vector2 Pivot, int X, int Top, int Width, int Height, byte[] Tiles, bool Bled)
{
    /// <summary>Tile side in texels: small enough to skip the inside of an outline, large enough to keep the parts few.</summary>
    public const int Tile = 16;

    /// <summary>The tiles describe the block before it was mirrored (a mirrored grid no longer starts at its left edge).</summary>
    public bool TilesMirrored { get; init; }

    public int TileColumns => (Width + Tile - 1) / Tile;
    public int TileRows => (Height + Tile - 1) / Tile;

    /// <summary>The block is the whole picture.</summary>
    public bool IsWhole => X == 0 && Top == 0 && Width == FullWidth && Height == FullHeight;

    /// <summary>Where the block lies in the whole picture, in the engine's sprite pixels (y up).</summary>
    public RectF Drawn => new(X, FullHeight - Top - Height, Width, Height);

    /// <summary>The block's drawn parts for the engine.</summary>
    public SpriteMesh? Mesh()
    {
        var mesh = SpriteMesh.FromTiles(Tiles, TileColumns, TileRows, Tile, Width, Height);
        return TilesMirrored ? mesh?.Mirrored() : mesh;
    }

    /// <summary>The left-right mirror image's layout.</summary>
    public SpriteLayout Mirrored() => this with
    {
        Pivot = new Vector2(1f - Pivot.X, Pivot.Y),
        X = FullWidth - X - Width,
        TilesMirrored = !TilesMirrored,
    };
}

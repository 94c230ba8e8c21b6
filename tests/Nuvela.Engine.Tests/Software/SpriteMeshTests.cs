/*
 * Checks that a SpriteMesh built from tile classes covers exactly the right texels, by comparing
 * two pictures of its coverage. Expected works from the tile classes and Raster from the mesh's
 * unit-square rectangles; both return one flag per texel, rows top-down, so the arrays compare
 * directly. Grids supplies the layouts, and a separate test covers input that must give no mesh.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.Tests.Software;

public sealed class SpriteMeshTests
{
    private const byte E = SpriteMesh.Empty, P = SpriteMesh.Partial, O = SpriteMesh.Opaque;

    public static TheoryData<string, byte[], int, int, int> Grids => new()
    {
        // name, classes (rows top-down), columns, rows, picture width (height = rows * 4 - 1: the last row is narrower)
        { "ring", [P, P, P, P, E, E, P, P, P, P, P, P], 4, 3, 15 },
        { "solid", [O, O, O, O, O, O], 3, 2, 12 },
        { "stairs", [O, E, E, O, O, E, P, O, O], 3, 3, 11 },
        { "empty", [E, E, E, E], 2, 2, 8 },
        { "wide", Enumerable.Repeat(P, 20).ToArray(), 20, 1, 80 },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void Parts_cover_the_drawn_tiles_and_only_them_mirrored_too(string name, byte[] classes, int columns, int rows, int width)
    {
        // One texel short of whole tiles, so 3 rows give 11 and the bottom row is only 3 texels
        // high.
        var height = rows * 4 - 1;
        var mesh = SpriteMesh.FromTiles(classes, columns, rows, 4, width, height)!;

        Assert.Equal(Expected(classes, width, height, c => c != E), Raster(mesh.Parts, width, height));
        Assert.Equal(Expected(classes, width, height, c => c == O), Raster(mesh.OpaqueParts, width, height));
        // Part sizes are fractions of the picture, so they are scaled to texels before the limit
        // of MaxSpan tiles is checked; 1e-3 absorbs float rounding.
        Assert.All(mesh.Parts, p => Assert.True(p.Width * width <= 4 * SpriteMesh.MaxSpan + 1e-3f && p.Height * height <= 4 * SpriteMesh.MaxSpan + 1e-3f, name));

        // A masked copy draws the same parts but hides nothing under it.
        var masked = mesh.WithoutOpaque();
        Assert.Equal(Expected(classes, width, height, c => c != E), Raster(masked.Parts, width, height));
        Assert.Empty(masked.OpaqueParts);

        // At width 15 the last column is 3 texels wide and lands on x 0 to 2 when mirrored, so
        // tile edges leave the multiples of 4.
        var mirrored = mesh.Mirrored();
        Assert.Equal(Mirror(Expected(classes, width, height, c => c != E), width), Raster(mirrored.Parts, width, height));
        // Cutting a part tile by tile must give what the part covered, mirrored or not.
        for (var i = 0; i < mirrored.Parts.Length; i++)
        {
            var t = mirrored.PartTiles[i];
            Assert.Equal(mirrored.Parts[i], mirrored.TilesToUnit(t.X0, t.X1, t.Y0, t.Y1));
        }
    }

    [Fact]
    public void A_grid_that_does_not_fit_the_picture_gives_no_mesh()
    {
        // Two columns of 4 reach 8 texels, but a width of 20 needs five. The next call has a tile
        // size of zero.
        Assert.Null(SpriteMesh.FromTiles([P, P], 2, 1, 4, 20, 4));
        Assert.Null(SpriteMesh.FromTiles([P], 1, 1, 0, 4, 4));
    }

    // Which texels (rows top-down) the tiles of a class hold.
    private static bool[] Expected(byte[] classes, int width, int height, Func<byte, bool> take)
    {
        // Rounds up so that a narrower last column counts: width 15 gives 4.
        var columns = (width + 3) / 4;
        var covered = new bool[width * height];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            covered[y * width + x] = take(classes[y / 4 * columns + x / 4]);
        return covered;
    }

    // Which texel centres the unit-square rectangles (y up) hold; none twice.
    private static bool[] Raster(RectF[] rects, int width, int height)
    {
        var covered = new bool[width * height];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var u = (x + 0.5f) / width;
            var v = 1f - (y + 0.5f) / height;
            // Half-open edges give a point on a shared border to one part only, so neighbours do
            // not count as overlapping.
            var hits = rects.Count(r => u >= r.X && u < r.XMax && v >= r.Y && v < r.YMax);
            Assert.True(hits <= 1, "texel " + x + "," + y + " is in " + hits + " parts");
            covered[y * width + x] = hits == 1;
        }
        return covered;
    }

    private static bool[] Mirror(bool[] texels, int width)
    {
        var result = new bool[texels.Length];
        // Finds the row start, then counts back from its end: at width 15, index 16 takes texel
        // 28.
        for (var i = 0; i < texels.Length; i++) result[i] = texels[i / width * width + width - 1 - i % width];
        return result;
    }
}

/*
 * Runs over the real art folder rather than fixtures, so a failure here usually means that an
 * asset is missing, misnamed or unreadable. One test draws the SVG files themselves; the others
 * look only at the keys of a shared, lazily loaded ArtLibrary index. The naming checks rest on
 * suffixes and numbers inside the keys, so renaming art can break them even when it still draws.
 */
using System.Text.RegularExpressions;
using Nuvela.Content.Art;
using Nuvela.Platform.Device;

namespace Nuvela.Content.Tests.Art;

/// <summary>Checks on the shipped art itself: it parses, pairs are complete, eyes have their shines.</summary>
public sealed partial class ArtContentTests
{
    /// <summary>
    /// If no assets folder is found, this initializer throws and the tests of the class fail with a
    /// type initialization error instead of passing on nothing.
    /// </summary>
    private static readonly string ArtRoot = Path.Combine(
        AssetLocator.Find(null, AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("no assets folder above the tests"), "art");

    /// <summary>Indexing only: no pixels are needed for the naming checks.</summary>
    private static readonly Lazy<ArtLibrary> Index = new(() => ArtLibrary.Load(ArtRoot, new ArtCache(Path.Combine(Path.GetTempPath(), "nuvela-art-tests-cache"))));

    private static IEnumerable<string> Keys(string group) => Index.Value.Keys.Where(k => ArtLibrary.GroupOf(k) == group);

    [Fact]
    public void Every_svg_parses_and_draws_something()
    {
        var rasterizer = new SvgRasterizer();
        var problems = new List<string>();
        // Only paths that begin with an underscore relative to the art root are left out, such as
        // a top-level _tools folder.
        var files = Directory.EnumerateFiles(ArtRoot, "*.svg", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(ArtRoot, f).StartsWith('_')).ToArray();
        // Problems are collected rather than asserted one by one, so a single run names every bad
        // file. Only SvgRasterException is collected; another exception ends the test at once.
        foreach (var file in files)
        {
            try
            {
                var raster = rasterizer.Rasterize(File.ReadAllText(file), 0.1f);
                var visible = false;
                // Alpha is the fourth byte of each texel, hence the start at 3 and the step of 4.
                // The loop stops at the first texel that shows.
                for (var i = 3; i < raster.Rgba.Length && !visible; i += 4) visible = raster.Rgba[i] > 0;
                if (!visible) problems.Add(file + ": draws nothing");
            }
            catch (SvgRasterException e)
            {
                problems.Add(file + ": " + e.Message);
            }
        }

        // Without this floor an empty folder would give no problems and pass.
        Assert.True(files.Length > 200, "the art folder looks empty");
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_eyes_number_has_its_shine()
    {
        var eyes = Keys("eyes").Select(k => EyesNumber().Match(k)).Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value)).Distinct().Order().ToArray();
        var shines = Keys("eye_shines").Select(k => ShineNumber().Match(k)).Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value)).ToArray();

        Assert.True(eyes.Length >= 8, "at least 8 eyes");
        // Numbers must run from 1 without gaps: 1, 2, 4 fails against 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, eyes.Length), eyes);
        foreach (var n in eyes) Assert.Equal(2, shines.Count(s => s == n));
        // The loop above cannot see shines whose number has no eyes; the total does. Eight eyes
        // need exactly 16 shines.
        Assert.Equal(eyes.Length * 2, shines.Length);
    }

    [Theory]
    [InlineData("eyes")]
    [InlineData("irises")]
    [InlineData("pupils")]
    [InlineData("eye_shines")]
    [InlineData("eyebrows")]
    [InlineData("ears")]
    [InlineData("earrings")]
    [InlineData("facials_eyes")]
    [InlineData("facials_brows")]
    [InlineData("facials_cheeks")]
    [InlineData("eyelids")]
    public void Every_paired_group_has_both_halves(string group)
    {
        var keys = Keys(group).ToHashSet();
        var lefts = keys.Where(k => k.EndsWith("_L")).ToArray();

        // With no left halves the loops below would have nothing to check.
        Assert.NotEmpty(lefts);
        foreach (var left in lefts) Assert.Contains(left[..^2] + "_R", keys);
        // The library mirrors a lone left half into a right one, but a right half needs a left one
        // of its own, so both directions are checked.
        foreach (var right in keys.Where(k => k.EndsWith("_R"))) Assert.Contains(right[..^2] + "_L", keys);
    }

    [Theory]
    [InlineData("head", 8)]
    [InlineData("skin", 8)]
    [InlineData("eyes", 8)]
    [InlineData("irises", 8)]
    [InlineData("pupils", 8)]
    [InlineData("eye_shines", 8)]
    [InlineData("eyebrows", 8)]
    [InlineData("ears", 8)]
    [InlineData("noses", 8)]
    [InlineData("lips", 8)]
    [InlineData("glasses", 8)]
    [InlineData("earrings", 8)]
    [InlineData("facials", 8)]
    [InlineData("in_mouth", 8)]
    [InlineData("facials_nose", 8)]
    [InlineData("facials_eyes", 8)]
    [InlineData("facials_brows", 8)]
    [InlineData("facials_cheeks", 8)]
    [InlineData("hair_front", 8)]
    [InlineData("hair_back", 8)]
    [InlineData("hats", 8)]
    [InlineData("backgrounds", 12)]
    public void Every_group_has_enough_items_and_an_icon(string group, int least)
    {
        // An item is a stem: the key without its half suffix and without its outline/highlight/part suffixes.
        var items = Keys(group).Select(ItemStem).Distinct().ToArray();

        Assert.True(items.Length >= least, $"{group} has {items.Length} items: {string.Join(", ", items)}");
        Assert.Contains("group_icons/icon_" + group, Index.Value.Keys);
    }

    /// <summary>
    /// The half suffix goes first because it hides the others from the end anchor. For example,
    /// ears/ear_round_line_L becomes ear_round_line, then ear_round. The second pass takes off one
    /// more suffix where two are stacked, as in x_white_hl. Layers and halves of one item thus
    /// count once.
    /// </summary>
    private static string ItemStem(string key)
    {
        var name = key[(key.LastIndexOf('/') + 1)..];
        name = Regex.Replace(name, "_(L|R)$", "");
        name = Regex.Replace(name, "_(line|hl|white|neck|shoulder|shoulder_line|neck_line)$", "");
        name = Regex.Replace(name, "_(line|hl|white|neck|shoulder)$", "");
        return name;
    }

    /// <summary>
    /// Matches just the left white of an eye.
    /// </summary>
    [GeneratedRegex(@"^eyes/eyes_(\d+)_white_L$")]
    private static partial Regex EyesNumber();

    [GeneratedRegex(@"^eye_shines/[a-z]+_[a-z]+_(\d+)_[LR]$")]
    private static partial Regex ShineNumber();
}

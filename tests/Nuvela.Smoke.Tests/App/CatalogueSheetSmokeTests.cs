/*
 * Runs the app with --catalogue-sheet and checks both what it reports and what it drew. Two
 * generated patterns pull the item and cell counts out of the run's text, and the saved PNG is
 * then loaded to check its size and colours.
 */
using System.Text.RegularExpressions;
using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.App;

/// <summary>The catalogue's review sheet, drawn without a window from art at the sizes it is drawn for.</summary>
public sealed partial class CatalogueSheetSmokeTests : IDisposable
{
    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [SmokeFact]
    public void The_sheet_has_a_cell_for_every_catalogue_item()
    {
        var sheet = Path.Combine(_runner.WorkDir, "sheet.png");

        var result = _runner.RunWithoutDisplay("--catalogue-sheet", sheet, "--cache-dir", Path.Combine(_runner.Root, "cache"));

        Assert.True(result.ExitCode == 0, result.Describe());
        // The two texts are joined so the counts may come from either one. A pattern that finds
        // nothing yields an empty group, and int.Parse then throws.
        var output = result.StdOut + result.Log;
        var items = int.Parse(Items().Match(output).Groups[1].Value);
        var cells = int.Parse(Cells().Match(output).Groups[1].Value);
        Assert.True(cells >= items, cells + " cells for " + items + " items\n" + result.Describe());
        Assert.Contains("at density 1 ", output);
        var image = SmokeImage.Load(sheet);
        Assert.True(image.Width > 1000 && image.Height > 1000);
        // At most the top 1500 rows are counted, however tall the sheet is.
        Assert.True(image.DistinctColors(0, 0, image.Width, Math.Min(image.Height, 1500)) > 1000, "the sheet looks empty");
    }

    [GeneratedRegex(@"Catalogue ready: .*?, (\d+) items")]
    private static partial Regex Items();

    [GeneratedRegex(@"Catalogue sheet: (\d+) cells")]
    private static partial Regex Cells();
}

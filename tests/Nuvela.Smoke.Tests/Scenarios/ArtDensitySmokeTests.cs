using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// The doll drawn from art rasterised for the window's density, trimmed and culled, against the
/// pictures the app drew before those changes (References/, frame 3 of doll-preview drawn by the
/// build that rasterised every sprite whole, at 1x for 540x960 and 2x for 1080x1920): the same doll,
/// the same places, edges a little softer where the art now has fewer texels.
/// </summary>
public sealed class ArtDensitySmokeTests : IDisposable
{
    private readonly SmokeRunner _runner = new() { XScreen = "1280x2048x24" };

    public void Dispose() => _runner.Dispose();

    [SmokeTheory]
    [InlineData("540x960", 1.0, 0.002)]
    [InlineData("1080x1920", 0.5, 0.0005)]
    public void The_doll_looks_as_it_did(string window, double meanTolerance, double farShare)
    {
        // Frame 3 of the preview: before any blink or glance, which are random.
        var result = _runner.Screenshot(3, null, "--scene", "doll-preview", "--window", window,
            "--cache-dir", Path.Combine(_runner.Root, "cache"));

        Assert.True(result.ExitCode == 0, result.Describe());
        var shot = result.Screenshot ?? throw new Xunit.Sdk.XunitException("no screenshot\n" + result.Describe());
        var reference = SmokeImage.Load(Path.Combine(AppContext.BaseDirectory, "References", "doll_preview_" + window + ".png"));
        Assert.Equal((reference.Width, reference.Height), (shot.Width, shot.Height));
        var (mean, far) = Compare(shot, reference, farAbove: 48);
        // A part moved by a pixel or two would light up every one of its edges: far more than this.
        Assert.True(mean <= meanTolerance, $"mean channel difference {mean:0.000} over {meanTolerance}");
        Assert.True(far <= farShare, $"{far:P3} of the pixels differ by more than 48, over {farShare:P3}");
        Assert.Contains("density " + (window == "540x960" ? "0.5" : "1"), result.Log);
    }

    /// <summary>The mean of each pixel's largest channel difference, and the share of pixels whose difference is above the bound.</summary>
    private static (double Mean, double Far) Compare(SmokeImage a, SmokeImage b, int farAbove)
    {
        long sum = 0;
        var far = 0;
        for (var i = 0; i < a.Rgba.Length; i += 4)
        {
            var d = Math.Max(Math.Abs(a.Rgba[i] - b.Rgba[i]), Math.Max(Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]), Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2])));
            sum += d;
            if (d > farAbove) far++;
        }
        var n = a.Rgba.Length / 4;
        return (sum / (double)n, far / (double)n);
    }
}

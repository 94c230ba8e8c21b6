using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// Capturing the doll into the pictures folder, the result popup, and sharing the picture by
/// copying its path, checked on the X clipboard the way another program would paste it.
/// </summary>
public sealed class ShareSmokeTests : IDisposable
{
    private const string CopiedLine = "ShareSheet - Shared via copy-path";

    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [SmokeFact]
    public void A_captured_doll_lands_in_the_pictures_folder_and_its_path_reaches_the_clipboard()
    {
        var pictures = Path.Combine(_runner.Root, "pictures");
        _runner.Environment["XDG_PICTURES_DIR"] = pictures;
        // The app stays open well after the copy so the clipboard, which it owns, can be read.
        var script = new ScriptBuilder(EditorSpots.Ready)
            .Tap(EditorSpots.Camera).Shot("share-1-popup.png")
            .Tap(EditorSpots.PopupShare).Shot("share-2-sheet.png")
            .Tap(EditorSpots.ShareCopyPath).Shot("share-3-copied.png")
            .Wait(600).Quit();

        string? clipboard = null;
        var (run, read) = WatchedRun.Run(_runner, script, CopiedLine, display => clipboard = X11Clipboard.Read(display, TimeSpan.FromSeconds(20)));
        ShotArchive.Keep(_runner, run, "share");

        Assert.True(run.ExitCode == 0, run.Describe());
        var saved = Directory.Exists(pictures) ? Directory.GetFiles(pictures, "*.png", SearchOption.AllDirectories) : [];
        Assert.True(saved.Length == 1, saved.Length + " pictures in the pictures folder\n" + run.Describe());
        var picture = saved[0];
        Assert.Equal(Path.Combine(pictures, "Nuvela"), Path.GetDirectoryName(picture));
        Assert.Contains("Screenshot - saved " + picture, run.Log);

        // The picture is the doll without the editor's controls.
        var image = SmokeImage.Load(picture);
        Assert.Equal((540, 960), (image.Width, image.Height));
        DollPixels.AssertDefaultFace(image, "the captured picture");
        Assert.True(image.Count(IsButtonPink, EditorSpots.Camera.X - 26, EditorSpots.Camera.Y - 26, 52, 52) < 50, "the camera button is in the picture");

        // The popup: a white card with the camera icon, a line of text under the title and, under
        // it, where the picture went (the message alone names only the folder).
        var popup = run.Shot("share-1-popup.png");
        Assert.True(popup.Count(p => p.R > 245 && p.G > 245 && p.B > 245, 60, 310, 420, 60) > 20000, "no popup card");
        Assert.True(popup.Count(IsButtonPink, 240, 325, 60, 45) > 200, "no camera icon on the popup");
        Assert.True(popup.Count(p => p.R < 170 && p.G < 170, 80, 430, 370, 26) > 300, "no message on the popup");
        Assert.True(popup.Count(p => p.R < 150 && p.G < 150, 60, 497, 420, 24) > 200, "no path on the popup");
        Assert.True(popup.Count(IsButtonPink, 280, 585, 180, 40) > 5000, "no share button on the popup");

        Assert.Contains("ShareSheet - shown with copy-path", run.Log);
        Assert.True(read, "the app never logged '" + CopiedLine + "'\n" + run.Describe());
        Assert.Equal(picture, clipboard);
        // The toast runs along the top under the banner, over the hair, not over the sheet the player is using.
        var toast = run.Shot("share-3-copied.png");
        Assert.True(toast.Count(p => p.R < 70 && p.G < 70 && p.B < 90, 90, 16 + EditorSpots.BannerHeight, 360, 66) > 15000, "no toast about the copied path at the top");
        Assert.True(toast.Count(p => p.R < 70 && p.G < 70 && p.B < 90, 40, 560, 460, 300) < 2000, "a toast covers the lower half");
    }

    private static bool IsButtonPink(Rgba32 p) => p.R > 230 && p.G is > 90 and < 150 && p.B is > 100 and < 170;
}

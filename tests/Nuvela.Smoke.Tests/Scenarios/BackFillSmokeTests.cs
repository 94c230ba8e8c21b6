/*
 * Plays the editor at 540x960 with scripted taps and recognises the promo banner and window in the
 * screenshots by counting pixels of known colours in fixed areas. The log supplies what pictures
 * cannot show, such as the audio pause, the cooldown and the language chosen. OpenGalleryAndSwitch
 * brings up the window and returns the frame from which later shots are timed. Tests that need
 * other promo content give the game a changed copy of its assets through CopyAssets, which must
 * happen before the run.
 */
using System.Text.Json.Nodes;
using Nuvela.Engine.Rendering;
using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// The maker's own ads in the window: the back-fill banner across the top of the editor with the
/// top controls below it, the full-screen window a doll switch opens (its bar first, its close
/// button later), the way back to the editor and the cooldown after it; the device's language on
/// the install button; the window without any promoted app; the banner picture's size check.
/// </summary>
public sealed class BackFillSmokeTests : IDisposable
{
    // A doll switch waits half a second before it closes the doll and asks for the interstitial.
    private const int WindowOpens = 31;
    /// <summary>
    /// In frames, the unit in which the scripts wait.
    /// </summary>
    private const int OneSecond = 60;

    /// <summary>
    /// These colours identify parts in the screenshots; Near accepts small deviations from them.
    /// </summary>
    private static readonly Rgba32 InstallGreen = new(0x3D, 0xBE, 0x79, 255);
    private static readonly Rgba32 EyeLilac = new(0xE9, 0xE2, 0xFD, 255);
    private static readonly Rgba32 CameraPink = new(0xFF, 0x7A, 0x8C, 255);
    private static readonly Rgba32 CloseInk = new(0x2E, 0x28, 0x40, 255);

    // The window's parts at 540x960: the close button, the progress bar and the install button.
    private static readonly (int X, int Y, int W, int H) CloseArea = (464, 22, 56, 56);
    private static readonly (int X, int Y, int W, int H) InstallArea = (60, 845, 420, 56);
    private static readonly (int X, int Y) WindowInstall = (270, 875);

    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [SmokeFact]
    public void A_doll_switch_shows_the_promo_window_which_closes_back_to_the_editor_and_then_rests()
    {
        English(_runner);
        // The first shot comes before the gallery opens, so the banner and the buttons lowered by
        // it are seen without the window.
        var script = new ScriptBuilder(EditorSpots.Ready).Shot("backfill-1-editor.png");
        var switchAt = OpenGalleryAndSwitch(script);
        // Waits are worked out from the switch and not from the previous step: the shots fall at
        // switchAt + 91 and switchAt + 271, however many frames the steps between them used.
        script.Wait(switchAt + WindowOpens + OneSecond - script.Frame).Shot("backfill-2-after-1s.png")
            .Wait(switchAt + WindowOpens + 4 * OneSecond - script.Frame).Shot("backfill-3-after-4s.png")
            // The close sits where the banner's Install button is: the pointer moves off it, which it would light up.
            .Tap(EditorSpots.PromoClose).Hover((270, 600)).Shot("backfill-4-closed.png")
            .Tap(EditorSpots.CardPortrait(1), WindowOpens + OneSecond).Shot("backfill-5-cooldown.png");
        var run = _runner.Run([], script.Quit());
        // Called before the checks, so the pictures of a failing run are handed over too.
        ShotArchive.Keep(_runner, run, "backfill");
        Assert.True(run.ExitCode == 0, run.Describe());

        // The banner fills the top; the eye and camera buttons, whose tops were at 75, are lower by its height.
        var editor = run.Shot("backfill-1-editor.png");
        AssertBannerOnTop(editor);
        // Allows two pixels either way around 75 plus the banner's height. TopEdge returns -1 if
        // the colour is not found, which also falls outside the range.
        Assert.InRange(TopEdge(editor, EditorSpots.EyeToggle.X, EyeLilac), 73 + EditorSpots.BannerHeight, 77 + EditorSpots.BannerHeight);
        Assert.InRange(TopEdge(editor, EditorSpots.Camera.X, CameraPink), 73 + EditorSpots.BannerHeight, 77 + EditorSpots.BannerHeight);

        var early = run.Shot("backfill-2-after-1s.png");
        AssertWindow(early, "after 1 s");
        var (left, right) = CaptionExtent(early);
        // "Install" is about 64 pixels wide; the bounds exclude the longer Norwegian word, so this
        // also checks the language.
        Assert.True(right - left is > 55 and < 75, $"the caption spans {left}..{right}: not 'Install'");
        // Fewer than 10 ink pixels means no close button yet, allowing for a few stray ones; the
        // later shot needs more than 150 in the same area.
        Assert.True(early.Count(Near(CloseInk), CloseArea.X, CloseArea.Y, CloseArea.W, CloseArea.H) < 10, "the close button is there after 1 s");
        var late = run.Shot("backfill-3-after-4s.png");
        AssertWindow(late, "after 4 s");
        Assert.True(late.Count(Near(CloseInk), CloseArea.X, CloseArea.Y, CloseArea.W, CloseArea.H) > 150, "no close button after 4 s");

        var log = run.Log;
        var paused = log.IndexOf("AdsService: AudioListener.pause = TRUE", StringComparison.Ordinal);
        var resumed = log.IndexOf("AdsService: AudioListener.pause = FALSE", StringComparison.Ordinal);
        // Both lines must be there and in this order, so the sound is paused for the window and
        // comes back.
        Assert.True(paused >= 0 && resumed > paused, "the audio pause did not start and end\n" + run.Describe());
        var closed = run.Shot("backfill-4-closed.png");
        // An open window has over 15000 green pixels here (see AssertWindow), so fewer than 500
        // means that it is gone.
        Assert.True(closed.Count(Near(InstallGreen), InstallArea.X, InstallArea.Y, InstallArea.W, InstallArea.H) < 500, "the window is still open");
        AssertBannerOnTop(closed);

        Assert.Contains("Trying to show Interstitial Ads, but he in a rest. Cooldown (", log);
        var rested = run.Shot("backfill-5-cooldown.png");
        Assert.True(rested.Count(Near(InstallGreen), InstallArea.X, InstallArea.Y, InstallArea.W, InstallArea.H) < 500, "a second window opened within the cooldown");
        // The second switch, made during the cooldown, must not pause the audio again.
        Assert.Equal(1, Count(log, "AdsService: AudioListener.pause = TRUE"));
    }

    [SmokeFact]
    public void A_Norwegian_device_gets_the_Norwegian_install_word_and_English_names()
    {
        // LC_ALL, LC_MESSAGES and LANGUAGE normally take precedence over LANG, so all four are set
        // here, to keep the test machine's own locale from deciding the outcome.
        _runner.Environment["LANG"] = "nb_NO.UTF-8";
        _runner.Environment["LC_ALL"] = "";
        _runner.Environment["LC_MESSAGES"] = "";
        _runner.Environment["LANGUAGE"] = "";
        var script = new ScriptBuilder(EditorSpots.Ready);
        var switchAt = OpenGalleryAndSwitch(script);
        script.Wait(switchAt + WindowOpens + OneSecond - script.Frame).Shot("backfill-nb-window.png");
        var run = _runner.Run([], script.Quit());
        ShotArchive.Keep(_runner, run, "backfill-nb");
        Assert.True(run.ExitCode == 0, run.Describe());

        Assert.Contains("CrossPromo lang - nb-NO", run.Log);
        Assert.Contains("CrossPomo - appname lang: 'nb-NO'", run.Log);
        // The install word has a Norwegian text while the app names do not, so both the
        // translation and the fallback to English are seen in one run.
        Assert.Contains("CrossPromo - no text for 'nb-NO'; using English", run.Log);
        var shot = run.Shot("backfill-nb-window.png");
        AssertWindow(shot, "in Norwegian");
        // "Installer" is two letters longer than "Install" (64 pixels wide): its white caption reaches further out.
        var (left, right) = CaptionExtent(shot);
        Assert.True(right - left is > 80 and < 100, $"the caption spans {left}..{right}: not 'Installer'");
    }

    [SmokeFact]
    public void Without_promoted_apps_the_window_promotes_the_makers_page_and_closes_cleanly()
    {
        English(_runner);
        // The whole table is replaced, leaving just a DEFAULT entry with an empty list, so no
        // store has an app to promote.
        var assets = CopyAssets(_runner, config => config["CrossPromoConfig"]!["AvailableCrossPromos"] = new JsonObject { ["DEFAULT"] = new JsonArray() });
        _runner.Environment["NUVELA_ASSETS"] = assets;
        var script = new ScriptBuilder(EditorSpots.Ready).Shot("backfill-empty-1-editor.png");
        var switchAt = OpenGalleryAndSwitch(script);
        // Waits the full four seconds, because the script goes on to tap the close button, which
        // is not there after one.
        script.Wait(switchAt + WindowOpens + 4 * OneSecond - script.Frame).Shot("backfill-empty-2-window.png")
            .Tap(WindowInstall, 10).Shot("backfill-empty-3-link.png")
            .Tap(EditorSpots.PromoClose).Shot("backfill-empty-4-closed.png");
        var run = _runner.Run([], script.Quit());
        ShotArchive.Keep(_runner, run, "backfill-empty");
        Assert.True(run.ExitCode == 0, run.Describe());

        Assert.Contains("no promoted app for STORE_GOOGLEPLAY; showing the maker's page", run.Log);
        Assert.Contains("CrossPromo - open https://nuvela.games", run.Log);
        // With xdg-open on the machine the link can be handed to a browser, so the clipboard
        // message and its note are checked only where it is absent.
        if (SmokeEnvironment.FindOnPath("xdg-open") == null)
        {
            Assert.Contains("copying https://nuvela.games to the clipboard", run.Log);
            var link = run.Shot("backfill-empty-3-link.png");
            // The note is recognised as a dark box: over 8000 of the 29400 pixels in this area
            // must be dark.
            Assert.True(link.Count(p => p.R < 70 && p.G < 70 && p.B < 90, 60, 440, 420, 70) > 8000, "no note that the link was copied");
        }
        var window = run.Shot("backfill-empty-2-window.png");
        AssertWindow(window, "without promoted apps");
        // The maker's mark shares the pink of the camera button, so that colour is counted inside
        // the card.
        Assert.True(window.Count(Near(CameraPink), 200, 250, 140, 140) > 3000, "no maker's mark on the card");
        Assert.True(window.Count(Near(CloseInk), CloseArea.X, CloseArea.Y, CloseArea.W, CloseArea.H) > 150, "no close button");
        Assert.True(run.Log.IndexOf("AdsService: AudioListener.pause = FALSE", StringComparison.Ordinal) > 0, "the audio pause did not end");
        var closed = run.Shot("backfill-empty-4-closed.png");
        Assert.True(closed.Count(Near(InstallGreen), InstallArea.X, InstallArea.Y, InstallArea.W, InstallArea.H) < 500, "the window is still open");
        Assert.DoesNotContain("[error] CrossPromo", run.Log);
    }

    [SmokeFact]
    public void A_banner_picture_of_the_wrong_size_is_shown_with_the_size_line()
    {
        English(_runner);
        const string app = "com.nuvela.tinytides";
        // With a single app on the list, the banner can only show the picture written below.
        var assets = CopyAssets(_runner, config => config["CrossPromoConfig"]!["AvailableCrossPromos"] = new JsonObject { ["DEFAULT"] = new JsonArray(app) });
        // Four bytes per pixel, filled with one opaque blue that is easy to tell from the rest of
        // the banner.
        var px = new byte[1024 * 100 * 4];
        for (var i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = (40, 150, 220, 255);
        // Written into the copied assets, so the packaged pictures stay as they are.
        File.WriteAllBytes(Path.Combine(assets, "AppConfig", "BackFill", app + "_Banner.png"), Texture2D.EncodePng(px, 1024, 100));
        _runner.Environment["NUVELA_ASSETS"] = assets;
        var run = _runner.Run([], new ScriptBuilder(EditorSpots.Ready).Shot("backfill-size.png").Quit());
        ShotArchive.Keep(_runner, run, "backfill-size");
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("BackFill Banner loaded with wrong size(1024x100) use (1024x150)!", run.Log);
        // Shown with its aspect kept: a 53-pixel blue strip in the middle of the 79-pixel banner.
        var shot = run.Shot("backfill-size.png");
        // At 540 pixels wide, 1024x100 scales to about 53 rows and the 1024x150 banner to 79, so
        // the strip covers roughly rows 13 to 66. The area counted, rows 20 to 59, lies wholly
        // inside it and has 15200 pixels.
        Assert.True(shot.Count(p => p.B > 200 && p.R < 60, 0, 20, 380, 40) > 12000, "the wrong-sized banner picture is not shown");
    }

    /// <summary>
    /// Fixes the language, so that caption widths and texts do not depend on the machine running
    /// the tests.
    /// </summary>
    private static void English(SmokeRunner runner)
    {
        runner.Environment["LANG"] = "en_US.UTF-8";
        runner.Environment["LC_ALL"] = "";
        runner.Environment["LC_MESSAGES"] = "";
        runner.Environment["LANGUAGE"] = "";
    }

    /// <summary>Opens the gallery, makes a second doll (no window) and switches back to the first; returns the switch's frame.</summary>
    private static int OpenGalleryAndSwitch(ScriptBuilder script)
    {
        script.Tap(EditorSpots.PaletteButton).Tap(EditorSpots.MenuButton).Tap(EditorSpots.CategoryMyDolls)
            .Tap(EditorSpots.NewDoll).Tap(EditorSpots.CreateYes, 50);
        // Taken before the tap is added, and the tap gets no wait of its own, so callers can count
        // from the switch itself.
        var at = script.Frame;
        script.Tap(EditorSpots.CardPortrait(0), 0);
        return at;
    }

    /// <summary>A copy of the packaged assets with the game's configuration changed; returns its folder.</summary>
    private static string CopyAssets(SmokeRunner runner, Action<JsonNode> change)
    {
        var source = Path.Combine(Path.GetDirectoryName(SmokeRunner.AppDll)!, "assets");
        var target = Path.Combine(runner.Root, "assets");
        // Everything is copied, as NUVELA_ASSETS replaces the whole folder and not single files.
        // File.Copy refuses to overwrite, so this can be called once per runner root.
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var configPath = Path.Combine(target, "AppConfig", "com.nuvela.app.json");
        var config = JsonNode.Parse(File.ReadAllText(configPath))!;
        // The caller edits the parsed tree in place; the result is then written over the copied
        // file.
        change(config);
        File.WriteAllText(configPath, config.ToJsonString());
        return target;
    }

    private static void AssertBannerOnTop(SmokeImage shot)
    {
        Assert.True(shot.Count(Near(InstallGreen), 400, 15, 125, 50) > 2500, "no install button on the banner");
        // A flat fill has few colours, so more than 150 distinct ones show that a picture was
        // drawn.
        Assert.True(shot.DistinctColors(0, 0, 380, 78) > 150, "no banner picture across the top");
    }

    private static void AssertWindow(SmokeImage shot, string when)
    {
        // The button's area has 420 * 56 = 23520 pixels; the threshold leaves room for the white
        // caption and the corners.
        Assert.True(shot.Count(Near(InstallGreen), InstallArea.X, InstallArea.Y, InstallArea.W, InstallArea.H) > 15000, "no install button on the window " + when);
        // Looks for a nearly white strip of 420x8 pixels, 3360 in all, at the card's upper edge.
        Assert.True(shot.Count(p => p.R > 245 && p.G > 245 && p.B > 245, 60, 106, 420, 8) > 2500, "no card on the window " + when);
        // The wider tolerance of 60 accepts more shades of the bar's pink than the default of 14
        // would.
        Assert.True(shot.Count(Near(new Rgba32(0xFF, 0x7A, 0x8C, 255), 60), 130, 40, 280, 20) > 200, "no progress bar on the window " + when);
    }

    /// <summary>The first row, below the banner, from which a column shows the button's colour for three rows.</summary>
    private static int TopEdge(SmokeImage shot, int x, Rgba32 colour)
    {
        // Starts below the banner so that its colours cannot match, and asks for three rows in a
        // row so that a single similar pixel is not taken for the edge.
        for (var y = EditorSpots.BannerHeight + 1; y + 2 < shot.Height; y++)
            if (shot.At(x, y).DistanceTo(colour) <= 4 && shot.At(x, y + 1).DistanceTo(colour) <= 4 && shot.At(x, y + 2).DistanceTo(colour) <= 4)
                return y;
        return -1;
    }

    /// <summary>The leftmost and rightmost columns of white caption pixels inside the install button.</summary>
    private static (int Left, int Right) CaptionExtent(SmokeImage shot)
    {
        // If no white pixel is found, right - left becomes a huge negative number, which fails the
        // callers' range checks.
        int left = int.MaxValue, right = -1;
        // The scan stays inside the green button, rows 860 to 891 and columns 110 to 429, so that
        // the white card around it is not taken for caption.
        for (var y = 860; y < 892; y++)
        for (var x = 110; x < 430; x++)
        {
            var p = shot.At(x, y);
            if (p.R < 235 || p.G < 235 || p.B < 235) continue;
            left = Math.Min(left, x);
            right = Math.Max(right, x);
        }
        return (left, right);
    }

    private static Func<Rgba32, bool> Near(Rgba32 colour, int tolerance = 14) => p => p.DistanceTo(colour) <= tolerance;

    private static int Count(string text, string what)
    {
        var n = 0;
        // Moves on by the length of the text found, so overlapping matches are not counted; what
        // must not be empty, or the search would not advance.
        for (var i = text.IndexOf(what, StringComparison.Ordinal); i >= 0; i = text.IndexOf(what, i + what.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}

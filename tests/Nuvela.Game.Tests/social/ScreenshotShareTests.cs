/*
 * Follows a screenshot from the button press to the saved PNG, the result popup and the share
 * sheet. Build wires the real components together around a fake picture source and a fake ads
 * service; Capture presses the button, awaits the write and steps the world until the result is on
 * screen. The share button is one object held by both the popup and the screenshot button, so
 * either can hide it. Further tests cover the device permission, the main camera, a duplicate
 * maker, the shortened path and right-to-left text.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Persistence;
using Nuvela.Game.Social;
using Nuvela.Game.Tests.App;
using Nuvela.Platform.Device;
using Nuvela.Platform.Localization;
using Nuvela.Platform.Sharing;
using StbImageSharp;

namespace Nuvela.Game.Tests.Social;

/// <summary>
/// Keeps these tests from running at the same time as others in the collection, since
/// ScreenshotsMaker.instance is static.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class ScreenshotShareTests : IDisposable
{
    // 2x2 picture: red, green / blue, white.
    private static readonly byte[] Pixels = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255];

    private readonly SocialTestScope _s = new();
    private readonly FakeAdsService _ads = new();
    /// <summary>
    /// Yields the 2x2 picture at whatever resolution is asked for. A test can replace it to make a
    /// capture fail.
    /// </summary>
    private Func<CaptureResolution, CapturedImage> _source = _ => new CapturedImage(2, 2, Pixels);

    private ScreenshotsMaker _maker = null!;
    private ScreenshotButton _button = null!;
    private ScreenPopupLocalize _popup = null!;
    private ShareSheetDialog _sheet = null!;
    private Toast _toast = null!;
    private SceneObject _shareButton = null!;
    private SceneObject _busy = null!;

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Call this first in a test, as the component fields are null until then. A device is passed
    /// only where the storage permission matters.
    /// </summary>
    private void Build(IDeviceInfo? device = null)
    {
        using (_s.World.BeginBuild())
        {
            _maker = new SceneObject("ScreenshotsMaker").AddComponent<ScreenshotsMaker>();
            _maker.outputFolder = Path.Combine(_s.Folder, "Pictures", "Nuvela");
            // The lambda reads _source at each capture, so replacing the field works before and
            // after Build.
            _maker.captureSource = r => _source(r);

            var ui = new SceneObject("ScreenshotUi", rect: true);
            _popup = ui.AddComponent<ScreenPopupLocalize>();
            _popup.Construct(_ads, _s.Localization);
            _popup.popupScreenshot = new SceneObject("Popup", ui.transform, rect: true);
            // Created before the path label on purpose: MessageShown takes the first Text it finds
            // under the popup, and that has to be the message.
            new SceneObject("Message", _popup.popupScreenshot.transform, rect: true).AddComponent<Text>();
            _popup.pathText = new SceneObject("Path", _popup.popupScreenshot.transform, rect: true).AddComponent<Text>();
            _shareButton = new SceneObject("Share", _popup.popupScreenshot.transform, rect: true);
            // _button is assigned further down. The lambda reads the field only when pressed, so
            // the order does no harm.
            _shareButton.AddComponent<Button>().onClick += () => _button.OnClick_Share();
            _popup.shareBtn = _shareButton;
            _popup.popupScreenshot.SetActive(false);

            _toast = new SceneObject("Toast", ui.transform, rect: true).AddComponent<Toast>();
            _toast.label = _toast.gameObject.AddComponent<Text>();

            _sheet = new SceneObject("ShareSheet", ui.transform, rect: true).AddComponent<ShareSheetDialog>();
            _sheet.Construct(_s.Localization, _s.Clipboard.SetText, _ => true);
            _sheet.panel = new SceneObject("Panel", _sheet.transform, rect: true);
            _sheet.titleText = new SceneObject("Title", _sheet.panel.transform, rect: true).AddComponent<Text>();
            _sheet.targetButtons = Enumerable.Range(0, 3).Select(i => new SceneObject("Target" + i, _sheet.panel.transform, rect: true).AddComponent<Button>()).ToArray();
            // Each label sits on its button's own object, so one index serves for both arrays and
            // for the sheet's list of targets.
            _sheet.targetLabels = _sheet.targetButtons.Select(b => b.gameObject.AddComponent<Text>()).ToArray();
            _sheet.toast = _toast;

            var capture = new SceneObject("CaptureButton", ui.transform, rect: true);
            capture.AddComponent<Button>();
            _button = capture.AddComponent<ScreenshotButton>();
            _button.Construct(_s.Localization, device);
            _button.drawWithUsMessages = [.. TermKeys.DrawWithUsMessages];
            // The same object as the popup's shareBtn: the popup hides it after a failed capture,
            // the screenshot button while the share sheet is open.
            _button.gmBtnShare = _shareButton;
            _busy = new SceneObject("Busy", ui.transform, rect: true);
            _busy.SetActive(false);
            _button.gmTrobber = _busy;
        }
        _s.Step();
    }

    /// <summary>
    /// For captures that start on the press itself. LastCapture stays null when the press was
    /// refused, for example for want of the permission, and then there is nothing to await.
    /// </summary>
    private async Task Capture()
    {
        _button.GetComponent<Button>()!.Press();
        if (_maker.LastCapture != null) await _maker.LastCapture;
        AfterWrite();
    }

    // The written picture is reported through the main-thread queue; a test resumed on another
    // thread is handed over once more, so two frames see the result on screen.
    private void AfterWrite()
    {
        _s.Step();
        _s.Step();
    }

    /// <summary>
    /// Inactive objects are included, so the text can be read even when the popup is hidden.
    /// </summary>
    private string MessageShown() => _popup.popupScreenshot!.GetComponentInChildren<Text>(includeInactive: true)!.text;

    [Fact]
    public void Share_before_any_capture_does_nothing()
    {
        Build();

        // No file has been saved yet, so the sheet stays closed and neither the share button nor
        // the busy sign changes.
        _button.OnClick_Share();

        Assert.False(_sheet.IsOpen);
        Assert.True(_shareButton.activeSelf);
        Assert.False(_busy.activeSelf);
        Assert.Empty(_s.Log.Errors);
    }

    [Fact]
    public async Task A_capture_lands_as_a_png_the_popup_names_the_product_and_sharing_copies_the_path()
    {
        Build();

        await Capture();

        var path = _button.saveScrnFilename;
        Assert.StartsWith(Path.Combine(_s.Folder, "Pictures", "Nuvela", "Nuvela_"), path);
        var png = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        // PNG is lossless, so the decoded bytes must match the source exactly, which also shows
        // that rows and colour channels kept their order.
        Assert.Equal(Pixels, png.Data);
        Assert.True(_popup.IsShown);
        Assert.Equal("Your picture was saved to the folder 'Nuvela'", MessageShown());
        // The message names the folder only; the path under it says where it is.
        Assert.Equal(HomeShortPath.Of(path), _popup.pathText!.text);
        Assert.True(_popup.pathText.gameObject.activeSelf);
        Assert.True(_shareButton.activeSelf);

        _shareButton.GetComponent<Button>()!.Press();
        Assert.True(_sheet.IsOpen);
        Assert.True(_sheet.panel!.activeSelf);
        // While the sheet is open the busy sign takes the share button's place; both are put back
        // once a target is chosen or the sheet is cancelled.
        Assert.False(_shareButton.activeSelf);
        Assert.True(_busy.activeSelf);
        var request = _sheet.Sheet.Request!;
        Assert.Equal([path], request.Files);
        Assert.Equal("Share", request.Title);
        Assert.Equal("Nuvela", request.Subject);
        Assert.EndsWith(" " + WebLinks.ANDROID_LISTING_WEB, request.Text);
        // Any of the messages may have been picked, so the text has to match one of them,
        // translated and followed by a space and the link.
        Assert.Contains(TermKeys.DrawWithUsMessages, t => request.Text == _s.Localization.GetTranslation(t) + " " + WebLinks.RATE_LINK);

        // Looked up by kind, so the test does not depend on the order in which the sheet lists its
        // targets.
        var copyPath = _sheet.Sheet.Targets.ToList().FindIndex(t => t.Kind == ShareTargetKind.CopyPath);
        Assert.Equal("Copy the picture's path", _sheet.targetLabels[copyPath].text);
        _sheet.targetButtons[copyPath].Press();

        Assert.Equal(Path.GetFullPath(path), _s.Clipboard.GetText());
        Assert.False(_sheet.panel.activeSelf);
        Assert.True(_shareButton.activeSelf);
        Assert.False(_busy.activeSelf);
        Assert.Equal(_s.Localization.GetTranslation(TermKeys.SharePathCopied), _toast.CurrentText);
    }

    [Fact]
    public async Task Cancelling_the_share_sheet_restores_the_share_button_and_hides_the_busy_sign()
    {
        Build();
        await Capture();

        _button.OnClick_Share();
        _sheet.OnClick_Cancel();

        Assert.False(_sheet.IsOpen);
        Assert.True(_shareButton.activeSelf);
        Assert.False(_busy.activeSelf);
        Assert.Equal("", _s.Clipboard.GetText());
    }

    [Fact]
    public async Task A_failed_capture_shows_the_failure_text_and_hides_the_share_button()
    {
        // The exception comes from taking the picture, before there is anything to write. It must
        // end in the popup's failure text and leave no file behind.
        _source = _ => throw new IOException("the window is gone");
        Build();

        await Capture();

        Assert.True(_popup.IsShown);
        Assert.Equal(_s.Localization.GetTranslation(TermKeys.ScreenFailed), MessageShown());
        Assert.False(_shareButton.activeSelf);
        Assert.False(File.Exists(_button.saveScrnFilename));
    }

    [Fact]
    public async Task Closing_the_popup_hides_it_and_asks_for_an_interstitial()
    {
        Build();
        await Capture();

        _popup.CloseScreenshotStatusPopup();

        Assert.False(_popup.IsShown);
        // The fake counts requests, and exactly one is expected for one closing.
        Assert.Equal(1, _ads.InterstitialRequests);
    }

    [Fact]
    public async Task On_an_old_phone_without_the_permission_one_press_asks_for_it_and_fails_and_the_next_captures()
    {
        var device = new DesktopDeviceInfo(32);
        // Denied at first, so the first press only leads to the permission being granted: no
        // capture starts, the file name stays empty and the popup reports a failure. The second
        // press finds the permission and saves a file.
        device.Deny(DesktopDeviceInfo.WRITE_EXTERNAL_STORAGE);
        Build(device);

        await Capture();
        Assert.Equal(_s.Localization.GetTranslation(TermKeys.ScreenFailed), MessageShown());
        Assert.Equal("", _button.saveScrnFilename);
        Assert.Null(_maker.LastCapture);
        Assert.True(device.IsPermissionGranted(DesktopDeviceInfo.WRITE_EXTERNAL_STORAGE));

        // The refused press left no file to share, so this has to do nothing, as before any
        // capture.
        _button.OnClick_Share();
        Assert.False(_sheet.IsOpen);

        await Capture();
        Assert.True(File.Exists(_button.saveScrnFilename));
        Assert.Equal(-1, _button.userPermission);
        Assert.Equal(-1, _s.Prefs.GetInt(PrefKeys.userGaleryPermission, -1));
    }

    [Fact]
    public async Task With_a_main_camera_the_pixels_are_taken_after_it_has_drawn_the_frame()
    {
        Build();
        using (_s.World.BeginBuild())
        {
            // The tag marks this as the main camera. With one in the scene, a press only requests
            // the capture, and the picture is taken when the frame is rendered.
            var camera = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            Assert.NotNull(camera);
        }
        _s.Step();

        _button.GetComponent<Button>()!.Press();
        // Still null after the press, which is why the Capture helper does not fit here: it would
        // skip the await and finish before the frame is drawn.
        Assert.Null(_maker.LastCapture);

        Graphics.RenderFrame();
        Assert.NotNull(_maker.LastCapture);
        await _maker.LastCapture!;
        AfterWrite();
        Assert.True(_popup.IsShown);
        Assert.True(File.Exists(_button.saveScrnFilename));
    }

    [Fact]
    public void A_second_maker_destroys_itself_and_the_first_survives_scene_changes()
    {
        Build();
        var second = new SceneObject("ScreenshotsMaker 2").AddComponent<ScreenshotsMaker>();
        // The duplicate is gone after this step, while the static instance still points to the
        // first maker, which lives in the persistent scene.
        _s.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(_maker, ScreenshotsMaker.instance);
        Assert.Same(_s.World.PersistentScene, _maker.gameObject.scene);
    }

    /// <summary>
    /// The home folder may end in a slash or not, and by itself becomes "~". The third case begins
    /// with the same letters as the home folder but is its neighbour, so a plain prefix test would
    /// shorten it wrongly. An empty home leaves the path as it is.
    /// </summary>
    [Theory]
    [InlineData("/home/ann/Pictures/Nuvela/a.png", "/home/ann", "~/Pictures/Nuvela/a.png")]
    [InlineData("/home/ann/Pictures/Nuvela/a.png", "/home/ann/", "~/Pictures/Nuvela/a.png")]
    [InlineData("/home/anna/Pictures/a.png", "/home/ann", "/home/anna/Pictures/a.png")]
    [InlineData("/home/ann", "/home/ann", "~")]
    [InlineData("/srv/pictures/a.png", "/home/ann", "/srv/pictures/a.png")]
    [InlineData("/srv/pictures/a.png", "", "/srv/pictures/a.png")]
    public void A_path_under_the_home_folder_is_shown_from_a_tilde(string path, string home, string shown) =>
        Assert.Equal(shown, HomeShortPath.Of(path, home));

    [Fact]
    public void A_failure_shows_no_path()
    {
        Build();
        // The success comes first so that there is a path for the failure to clear; otherwise the
        // checks would pass on a fresh popup.
        _popup.ShowSuccess("/somewhere/a.png");
        _popup.ShowFailure();

        Assert.Equal("", _popup.SavedPath);
        Assert.False(_popup.pathText!.gameObject.activeSelf);
    }

    [Fact]
    public void In_a_right_to_left_language_the_composed_success_text_is_prepared_once_with_the_name_kept_whole()
    {
        Build();
        // Switched after Build, so the popup has to look up its text when asked and not keep the
        // one from its construction.
        _s.Localization.SetLanguageCode("ar");

        var message = _popup.SuccessMessage();

        // The message stays logical; the label prepares the composed line as a whole.
        var raw = _s.Localization.GetTranslation(TermKeys.ScreenSuccessed, fixForRightToLeft: false) + " 'Nuvela'";
        // Preparing the text here as well as in the label would reorder it twice and garble it on
        // screen.
        Assert.Equal(raw, message);
        var shown = LocalizationManager.FixForDisplay(raw);
        // In display order the end of the logical line comes first, so the quoted name leads, with
        // its Latin letters still in reading order.
        Assert.StartsWith("'Nuvela' ", shown, StringComparison.Ordinal);
    }
}

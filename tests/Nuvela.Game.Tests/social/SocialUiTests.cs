/*
 * Builds the social UI through SocialUi and drives it with simulated finger taps, or with direct
 * calls where no tap position is needed. The constructor sets the screen size before it creates
 * the canvas, then bundles the test clipboard, fake ads and mute service into one SocialServices
 * that the builders receive. Built creates objects inside the world's build scope and runs two
 * frames; Tap turns a control's rectangle into a touch point and plays a press and release. Tests
 * then read the results from the widgets, the stored preferences, the clipboard or the recorded
 * links.
 */
using System.Numerics;
using Nuvela.Content.Social;
using Nuvela.Engine.Core;
using Nuvela.Engine.Injection;
using Nuvela.Engine.UI;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Persistence;
using Nuvela.Game.Social;
using Nuvela.Game.Tests.App;
using Nuvela.Game.Web;
using Nuvela.Platform.Localization;
using Nuvela.Platform.Sharing;

namespace Nuvela.Game.Tests.Social;

/// <summary>The built UI driven by taps at the controls' places on a 540x960 screen.</summary>
[Collection(WorldCollection.Name)]
public sealed class SocialUiTests : IDisposable
{
    private readonly SocialTestScope _s = new();
    private readonly FakeAdsService _ads = new();
    private readonly Canvas _canvas;
    private readonly MuteService _mute;
    private readonly SocialServices _services;

    public SocialUiTests()
    {
        Screen.width = 540;
        Screen.height = 960;
        using (_s.World.BeginBuild())
        {
            _mute = new SceneObject("MuteService").AddComponent<MuteService>();
            _canvas = UiFactory.CreateCanvas("Canvas");
        }
        // The delegates keep the UI away from the real desktop: icons are absent, clipboard writes
        // land in the in-memory clipboard, and opening a folder reports success without starting
        // anything.
        _services = new SocialServices(_s.Localization, _ads, _mute)
        {
            Icons = _ => null,
            SetClipboard = _s.Clipboard.SetText,
            OpenFolder = _ => true,
        };
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The build scope is closed before the first step, so the frames run on finished objects.
    /// Callers that need one object laid out before the next is built use two separate calls.
    /// </summary>
    private T Built<T>(Func<T> build)
    {
        T result;
        using (_s.World.BeginBuild()) result = build();
        _s.Step();
        _s.Step();
        return result;
    }

    /// <summary>
    /// Input is changed first, then BeginFrame publishes it, then the world steps. A press needs
    /// one such frame and the release another; the third runs with no new touch, so the next Tap
    /// starts from a settled state.
    /// </summary>
    private void Tap(Component control)
    {
        var rt = control.transform as RectTransform ?? throw new InvalidOperationException(control + " is not UI");
        // The rectangle's centre is in the control's own space, and the world matrix moves it to
        // the point on the canvas where the finger lands.
        var at = Vector2.Transform(rt.rect.Center, rt.WorldMatrix2D);
        // A control that is covered by another object, or lies where nothing is hit, fails here
        // instead of looking like a button that ignores its tap.
        Assert.Same(control.gameObject, Canvas.RaycastAll(at)?.gameObject);
        _s.Input.SetFinger(1, at);
        _s.Input.BeginFrame();
        _s.Step();
        _s.Input.ReleaseFinger(1);
        _s.Input.BeginFrame();
        _s.Step();
        _s.Input.BeginFrame();
        _s.Step();
    }

    private static Text Label(Component c) => c.GetComponentInChildren<Text>(includeInactive: true)!;

    [Fact]
    public void The_rate_dialog_is_hidden_until_offered_and_taps_pick_confirm_and_close_it()
    {
        var dialog = Built(() => SocialUi.BuildRateDialog(_canvas.transform, _services));
        Assert.False(dialog.IsShown);

        Assert.True(dialog.CheckDateAndShow());
        _s.Step();
        Assert.Equal("Do you like Nuvela?", dialog.transform.Find("Window/Title")!.gameObject.GetComponent<Text>()!.text);

        // Picking star 3 lights stars 1 to 3 and leaves 4 and 5 dark, so the active flags read
        // true, true, true, false, false.
        var thirdStar = dialog.buttonsRoot!.transform.Find("StarButton3")!.gameObject.GetComponent<Button>()!;
        Tap(thirdStar);
        Assert.Equal(3, dialog.settedStars);
        Assert.Equal([true, true, true, false, false], dialog.stars.Select(s => s.gameObject.activeSelf));

        // Confirming three stars closes the dialog and marks the game as rated, but no link is
        // opened.
        Tap(dialog.gmOk!.GetComponent<Button>()!);
        Assert.False(dialog.IsShown);
        Assert.True(SaveManager.RateGameIsAlredyRated);
        Assert.Empty(_s.OpenedLinks);
    }

    [Fact]
    public void The_settings_rows_flip_music_sound_and_mute_and_open_the_privacy_policy()
    {
        var column = Built(() =>
        {
            var c = UiFactory.Column(_canvas.transform, "Settings", UiStyle.Spacing, UiStyle.Padding);
            UiFactory.Stretch(c.rectTransform);
            return c;
        });
        var rows = Built(() => SocialUi.BuildSettingsRows(column.transform, _services));
        Assert.Equal("Music", Label(rows.MusicButton).text);
        Assert.True(rows.Music.view!.IsOn);

        Tap(rows.MusicButton);
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, _s.Prefs.GetInt(PrefKeys.muz, -1));
        Assert.False(rows.Music.view.IsOn);

        Tap(rows.SoundButton);
        Assert.False(MyAudioSettings.IsSoundOn);
        Assert.False(rows.Sound.view!.IsOn);

        Tap(rows.MuteButton);
        Assert.True(_mute.IsMuted);
        Assert.True(rows.Mute.view!.IsOn);
        // Toggled on the service and not through the button, so this passes only if the row's view
        // follows the service's own changes.
        _mute.Toggle();
        Assert.False(rows.Mute.view.IsOn);

        Tap(rows.PrivacyButton);
        Assert.Equal([WebLinks.PrivacyPolicyUrl], _s.OpenedLinks);
    }

    [Fact]
    public async Task A_tap_on_the_capture_button_saves_shows_the_popup_and_the_share_sheet_copies_the_path()
    {
        var maker = Built(() =>
        {
            // Pictures go below the scope's temporary folder, which is deleted on dispose, and a
            // single fixed pixel replaces the real screen capture.
            var m = SocialUi.BuildScreenshotsMaker();
            m.outputFolder = Path.Combine(_s.Folder, "Pictures", "Nuvela");
            m.captureSource = _ => new CapturedImage(1, 1, [10, 20, 30, 255]);
            return m;
        });
        var (ui, capture) = Built(() =>
        {
            var screenshotUi = SocialUi.BuildScreenshotUi(_canvas.transform, _services);
            var button = SocialUi.BuildCaptureButton(_canvas.transform, screenshotUi, _services);
            UiFactory.Place(button.GetComponent<RectTransform>()!, new Vector2(1f, 1f), new Vector2(110f, 110f), new Vector2(-40f, -40f), new Vector2(1f, 1f));
            // Index 0 makes the button the first child of the canvas, ahead of the screenshot UI
            // that was built before it.
            button.transform.SetSiblingIndex(0);
            return (screenshotUi, button);
        });
        Assert.False(ui.Popup.IsShown);

        Tap(capture.GetComponent<Button>()!);
        // Saving runs as a task, so it has to finish before the following frames can bring up the
        // popup.
        await maker.LastCapture!;
        _s.Step();
        _s.Step();
        _s.Step();
        Assert.True(ui.Popup.IsShown);
        Assert.Equal("Your picture was saved to the folder 'Nuvela'", ui.Popup.messageText!.text);
        Assert.True(File.Exists(capture.saveScrnFilename));

        Tap(ui.ShareButton);
        Assert.True(ui.ShareSheet.IsOpen);
        Assert.True(ui.Busy.gameObject.activeSelf);
        var labels = ui.ShareSheet.targetLabels.Select(t => t.text).ToArray();
        Assert.Equal(["Copy the picture's path", "Open the folder", "Copy the message"], labels);

        Tap(ui.ShareSheet.targetButtons[0]);
        // The first target copies the full path of the saved picture. Choosing it also shows the
        // toast, brings back the share button and hides the busy indicator.
        Assert.Equal(Path.GetFullPath(capture.saveScrnFilename), _s.Clipboard.GetText());
        Assert.True(ui.Toast.IsShowing);
        Assert.True(ui.ShareButton.gameObject.activeSelf);
        Assert.False(ui.Busy.gameObject.activeSelf);

        Tap(ui.CloseButton);
        Assert.False(ui.Popup.IsShown);
        Assert.Equal(1, _ads.InterstitialRequests);
    }

    [Fact]
    public void Labels_follow_the_language()
    {
        var dialog = Built(() => SocialUi.BuildRateDialog(_canvas.transform, _services));
        dialog.Show();
        var title = dialog.transform.Find("Window/Title")!.gameObject.GetComponent<Text>()!;
        Assert.Equal("Do you like Nuvela?", title.text);

        // No frame is stepped after the switch, so the title must change during the call itself.
        // The last assertion catches a Russian term that merely repeats the English text.
        _s.Localization.SetLanguageCode("ru");

        Assert.Equal(_s.Localization.GetTranslation(TermKeys.RateTitle), title.text);
        Assert.NotEqual("Do you like Nuvela?", title.text);
    }

    [Fact]
    public void The_scenes_injection_finds_every_Construct_resolvable_and_keeps_what_the_builder_gave()
    {
        var builder = new ContainerBuilder();
        builder.Bind<IAdsService>().FromInstance(_ads);
        SoundInstaller.InstallMute(builder);
        using var container = builder.Build();
        var injectedMute = container.Resolve<IMuteService>();
        Assert.IsType<MuteService>(injectedMute);

        var ui = Built(() => SocialUi.BuildScreenshotUi(_canvas.transform, _services));
        var capture = Built(() => SocialUi.BuildCaptureButton(_canvas.transform, ui, _services));
        var rows = Built(() => SocialUi.BuildSettingsRows(_canvas.transform, _services));
        var dialog = Built(() => SocialUi.BuildRateDialog(_canvas.transform, _services));
        var maker = Built(() => SocialUi.BuildScreenshotsMaker());

        // Injection reaches the objects under the canvas. The maker is built without a parent
        // argument, so it is injected separately.
        container.InjectGameObject(_canvas.gameObject);
        container.InjectGameObject(maker.gameObject);

        // The mute state is checked on the service resolved from the container, not on the _mute
        // field that was handed to the builder.
        rows.MuteButton.Press();
        Assert.True(injectedMute.IsMuted);
        Assert.True(rows.Mute.view!.IsOn);
        Assert.NotNull(maker.Manager);
        Assert.NotNull(capture);
        Assert.False(dialog.IsShown);
        // This request carries only text, so target 0 copies the message; with a picture the same
        // position copies its path.
        ui.ShareSheet.Show(new ShareRequest().SetText("hello"));
        ui.ShareSheet.OnClick_Target(0);
        Assert.Equal("hello", _s.Clipboard.GetText());
        Assert.Empty(_s.Log.Errors);
    }
}

using System.Numerics;
using Nuvela.Content.Audio;
using Nuvela.Engine.Audio;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Consent;
using Nuvela.Game.Social;
using Nuvela.Platform.Localization;

namespace Nuvela.Content.Social;

/// <summary>
/// Builds the sharing, rating and sound-settings UI in the common style and wires it to its
/// components. Each builder takes the transform to build under (a canvas, or a column of the
/// settings page) and returns the components it made; positions inside are canvas units of the
/// 1080x1920 reference.
/// </summary>
public static class SocialUi
{
    public static readonly Color StarGold = Color.FromHex("#FFC23D");

    /// <summary>An empty star: a violet-grey outline round a pale inside, plain on the white window.</summary>
    public static readonly Color StarEmptyOutline = Color.FromHex("#A99BC8");
    public static readonly Color StarEmptyInside = Color.FromHex("#F3F0FA");
    public static readonly Color ToastBackground = new(0.18f, 0.16f, 0.25f, 0.95f);

    private const float StarSize = 130f;
    private const float StarGap = 24f;

    // ---- screenshot: result popup, share sheet, toast ----

    /// <summary>
    /// The capture's result popup (hidden), the share sheet (hidden) and the toast, under one
    /// full-screen object that draws nothing itself. Build it last under the top canvas, so it
    /// covers the rest of the UI.
    /// </summary>
    public static ScreenshotUi BuildScreenshotUi(Transform canvasRoot, SocialServices services)
    {
        var loc = services.Localization;
        var root = UiFactory.Stretch(UiFactory.Rect("ScreenshotUi", canvasRoot));
        var popup = root.gameObject.AddComponent<ScreenPopupLocalize>();
        popup.Construct(services.Ads, loc);

        // The popup: a scrim over everything and a window with the result.
        var screen = UiFactory.Stretch(UiFactory.Rect("PopupScreenshot", root));
        screen.gameObject.AddComponent<Image>().color = UiStyle.Scrim;
        var window = UiFactory.Panel(screen, "Window", radius: UiStyle.CornerRadius * 1.5f);
        UiFactory.Place(window.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(UiStyle.DialogWidth, 720f));

        var icon = UiFactory.Picture(window.transform, services.Icon("ui/icon_camera") ?? UiSprites.Circle, UiStyle.Accent, "Icon");
        TopCentre(icon.rectTransform, new Vector2(110f, 110f), 40f);
        var title = UiFactory.Label(window.transform, "", UiStyle.FontHeading, UiStyle.TextDark, bold: true, name: "Title");
        TopCentre(title.rectTransform, new Vector2(780f, 70f), 170f);
        Localize(title, TermKeys.ScreenshotTitle, loc);
        var message = UiFactory.Label(window.transform, "", UiStyle.FontBody, UiStyle.TextMuted, TextAnchor.UpperCenter, name: "Message");
        message.wrap = true;
        message.startAlignWrappedInRightToLeft = true;
        TopCentre(message.rectTransform, new Vector2(780f, 130f), 260f);
        // Where the picture is, under the message: a long path wraps.
        var path = UiFactory.Label(window.transform, "", UiStyle.FontSmall, UiStyle.TextDark, TextAnchor.UpperCenter, name: "Path");
        path.wrap = true;
        path.bestFit = true;
        path.minFontSize = 22f;
        TopCentre(path.rectTransform, new Vector2(800f, 110f), 400f);
        path.gameObject.SetActive(false);
        popup.pathText = path;

        var buttons = UiFactory.Row(window.transform, "Buttons", UiStyle.Spacing);
        buttons.childForceExpandWidth = true;
        UiFactory.Place(buttons.rectTransform, new Vector2(0.5f, 0f), new Vector2(784f, UiStyle.ButtonHeight), new Vector2(0f, 48f), new Vector2(0.5f, 0f));
        var close = UiFactory.Button(buttons.transform, "", popup.CloseScreenshotStatusPopup, ButtonStyle.Plain, name: "Close");
        // Both halves ask for the same width, so the row splits evenly whatever the labels.
        UiFactory.Size(close, 300f, UiStyle.ButtonHeight, 1f);
        LocalizeLabel(close, TermKeys.Close, loc);
        var share = UiFactory.Button(buttons.transform, "", null, ButtonStyle.Primary, services.Icon("ui/icon_share"), "Share");
        UiFactory.Size(share, 300f, UiStyle.ButtonHeight, 1f);
        LocalizeLabel(share, TermKeys.Share, loc);

        // Shown where the share button was while the share sheet is open.
        var busyImage = UiFactory.Picture(window.transform, UiSprites.Ring, UiStyle.Accent, "Busy");
        busyImage.type = ImageType.Filled;
        busyImage.fillMethod = FillMethod.Radial360;
        busyImage.fillAmount = 0.7f;
        UiFactory.Place(busyImage.rectTransform, new Vector2(0.5f, 0f), new Vector2(84f, 84f), new Vector2(202f, 66f), new Vector2(0.5f, 0f));
        busyImage.rectTransform.mirrorInRightToLeft = true; // the share button's half of the row
        var busy = busyImage.gameObject.AddComponent<BusySpinner>();
        busyImage.gameObject.SetActive(false);

        popup.popupScreenshot = screen.gameObject;
        var popupKeys = screen.gameObject.AddComponent<FocusScope>();
        popupKeys.cancelButton = close;
        popupKeys.confirmButton = share;
        popup.shareBtn = share.gameObject;
        popup.messageText = message;

        var toast = BuildToast(root);
        popup.toast = toast;
        var sheet = BuildShareSheet(root, services, toast);
        screen.gameObject.SetActive(false);
        return new ScreenshotUi(popup, sheet, toast, share, close, busy);
    }

    /// <summary>
    /// The capture button (a round camera button), wired to the popup's share button and busy
    /// sign. Place it where the editor wants it; it is 110 x 110 canvas units.
    /// </summary>
    public static ScreenshotButton BuildCaptureButton(Transform parent, ScreenshotUi ui, SocialServices services)
    {
        var camera = services.Icon("ui/icon_camera");
        var button = camera != null
            ? UiFactory.IconButton(parent, camera, null, ButtonStyle.Primary, "ScreenshotButton")
            : UiFactory.Button(parent, null, null, ButtonStyle.Primary, name: "ScreenshotButton");
        button.rectTransform.sizeDelta = new Vector2(UiStyle.ButtonMinSize, UiStyle.ButtonMinSize);
        var capture = button.gameObject.AddComponent<ScreenshotButton>();
        capture.Construct(services.Localization, services.Device);
        capture.drawWithUsMessages = [.. TermKeys.DrawWithUsMessages];
        capture.gmBtnShare = ui.ShareButton.gameObject;
        capture.gmTrobber = ui.Busy.gameObject;
        capture.shareSheetDialog = ui.ShareSheet;
        ui.ShareButton.onClick += capture.OnClick_Share;
        return capture;
    }

    /// <summary>
    /// The process-wide capture manager's object (with the shutter sound), at the root of the
    /// scene; it survives scene changes. Returns the one that exists when there is one already.
    /// </summary>
    public static ScreenshotsMaker BuildScreenshotsMaker(GameSoundClips? clips = null)
    {
        if (ScreenshotsMaker.instance is { IsDestroyed: false } existing) return existing;
        var go = new SceneObject("ScreenshotsMaker");
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.volume = MixLevels.EffectsVolume;
        var maker = go.AddComponent<ScreenshotsMaker>();
        maker.audioSource = source;
        maker.captureSound = clips?.Shutter;
        return maker;
    }

    /// <summary>The toast's place: along the top edge, between the eye toggle and the camera button.</summary>
    public const float ToastWidth = 740f, ToastHeight = 150f, ToastTop = 24f;

    // At the top, over the hair: below it a message covered the settings rows and the catalogue,
    // which the player is using when a link is copied or a path is.
    private static Toast BuildToast(Transform root)
    {
        var bg = UiFactory.Panel(root, "Toast", ToastBackground, UiStyle.CornerRadius * 2f, shadow: false);
        bg.raycastTarget = false;
        UiFactory.Place(bg.rectTransform, new Vector2(0.5f, 1f), new Vector2(ToastWidth, ToastHeight), new Vector2(0f, -ToastTop), new Vector2(0.5f, 1f));
        // Below a banner across the top, as the top controls are.
        bg.gameObject.AddComponent<UiSaveAreaAnchor>().align = Align.Top;
        var group = bg.gameObject.AddComponent<CanvasGroup>();
        var label = UiFactory.Label(bg.transform, "", UiStyle.FontSmall, UiStyle.TextOnAccent);
        UiFactory.Stretch(label.rectTransform, 32f);
        label.wrap = true;
        label.bestFit = true;
        label.minFontSize = 22f;
        var toast = bg.gameObject.AddComponent<Toast>();
        toast.label = label;
        toast.group = group;
        group.alpha = 0f;
        return toast;
    }

    private static ShareSheetDialog BuildShareSheet(Transform root, SocialServices services, Toast toast)
    {
        var loc = services.Localization;
        var sheetRoot = UiFactory.Stretch(UiFactory.Rect("ShareSheet", root));
        var dialog = sheetRoot.gameObject.AddComponent<ShareSheetDialog>();
        dialog.Construct(loc, services.SetClipboard, services.OpenFolder);

        var panel = UiFactory.Stretch(UiFactory.Rect("Panel", sheetRoot));
        panel.gameObject.AddComponent<Image>().color = UiStyle.Scrim;
        var window = UiFactory.Panel(panel, "Window", radius: UiStyle.CornerRadius * 1.5f);
        UiFactory.Place(window.rectTransform, new Vector2(0.5f, 0f), new Vector2(1000f, 900f), new Vector2(0f, 40f), new Vector2(0.5f, 0f));

        var title = UiFactory.Label(window.transform, "", UiStyle.FontHeading, UiStyle.TextDark, bold: true, name: "Title");
        TopCentre(title.rectTransform, new Vector2(900f, 70f), 40f);
        var message = UiFactory.Label(window.transform, "", UiStyle.FontSmall, UiStyle.TextMuted, TextAnchor.UpperCenter, name: "Message");
        message.wrap = true;
        message.startAlignWrappedInRightToLeft = true;
        TopCentre(message.rectTransform, new Vector2(900f, 130f), 130f);

        var buttons = new Button[3];
        var labels = new Text[3];
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = UiFactory.Button(window.transform, "", null, ButtonStyle.Secondary, name: "Target" + i);
            TopCentre(b.rectTransform, new Vector2(900f, UiStyle.ButtonHeight), 290f + i * (UiStyle.ButtonHeight + UiStyle.Spacing));
            buttons[i] = b;
            labels[i] = LabelOf(b);
        }
        var cancel = UiFactory.Button(window.transform, "", null, ButtonStyle.Plain, name: "Cancel");
        TopCentre(cancel.rectTransform, new Vector2(900f, UiStyle.ButtonHeight), 740f);
        LocalizeLabel(cancel, TermKeys.Cancel, loc);

        dialog.panel = panel.gameObject;
        dialog.titleText = title;
        dialog.messageText = message;
        dialog.targetButtons = buttons;
        dialog.targetLabels = labels;
        dialog.cancelButton = cancel;
        dialog.toast = toast;
        panel.gameObject.AddComponent<FocusScope>().cancelButton = cancel;
        panel.gameObject.SetActive(false);
        return dialog;
    }

    // ---- rate dialog ----

    /// <summary>
    /// The rate-the-game dialog, hidden: a window with a close button, title and message, five
    /// star buttons with the filled stars over them, the confirm button and the thank-you text.
    /// The editor offers it with <see cref="DialogRateGame.CheckDateAndShow"/>.
    /// </summary>
    public static DialogRateGame BuildRateDialog(Transform canvasRoot, SocialServices services)
    {
        var loc = services.Localization;
        var root = UiFactory.Stretch(UiFactory.Rect("DialogRateGame", canvasRoot));
        root.gameObject.AddComponent<Image>().color = UiStyle.Scrim;
        var dialog = root.gameObject.AddComponent<DialogRateGame>();

        var window = UiFactory.Panel(root, "Window", radius: UiStyle.CornerRadius * 1.5f);
        UiFactory.Place(window.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(UiStyle.DialogWidth, 780f));

        var crossIcon = services.Icon("ui/icon_cross");
        var close = crossIcon != null
            ? UiFactory.IconButton(window.transform, crossIcon, dialog.OnClick_Close, ButtonStyle.Plain, "Close")
            : UiFactory.Button(window.transform, "X", dialog.OnClick_Close, ButtonStyle.Plain, name: "Close");
        UiFactory.Place(close.rectTransform, new Vector2(1f, 1f), new Vector2(96f, 96f), new Vector2(-24f, -24f), new Vector2(1f, 1f));

        var title = UiFactory.Label(window.transform, "", UiStyle.FontHeading, UiStyle.TextDark, bold: true, name: "Title");
        TopCentre(title.rectTransform, new Vector2(640f, 80f), 70f);
        Localize(title, TermKeys.RateTitle, loc);
        var message = UiFactory.Label(window.transform, "", UiStyle.FontBody, UiStyle.TextMuted, name: "Message");
        message.wrap = true;
        message.startAlignWrappedInRightToLeft = true;
        TopCentre(message.rectTransform, new Vector2(760f, 110f), 170f);
        Localize(message, TermKeys.RateMessage, loc);

        // Star buttons (and the confirm button) under "Buttons"; the filled stars lie over them
        // under "Stars", so hiding the buttons after confirming leaves the stars to animate.
        var buttonsRoot = UiFactory.Stretch(UiFactory.Rect("Buttons", window.transform));
        var starsRoot = UiFactory.Stretch(UiFactory.Rect("Stars", window.transform));
        var stars = new Image[5];
        for (var i = 0; i < stars.Length; i++)
        {
            var value = i + 1;
            var offset = new Vector2((i - 2) * (StarSize + StarGap), -330f - StarSize / 2f);
            var slot = UiFactory.Picture(buttonsRoot, UiSprites.Star, StarEmptyOutline, "StarButton" + value);
            slot.raycastTarget = true;
            UiFactory.Place(slot.rectTransform, new Vector2(0.5f, 1f), new Vector2(StarSize, StarSize), offset, new Vector2(0.5f, 0.5f));
            var inside = UiFactory.Picture(slot.transform, UiSprites.Star, StarEmptyInside, "Inside");
            UiFactory.Place(inside.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(StarSize * 0.72f, StarSize * 0.72f), new Vector2(0f, -StarSize * 0.03f));
            var button = slot.gameObject.AddComponent<Button>();
            button.targetGraphic = slot;
            button.pressedScale = 0.9f;
            button.onClick += () => dialog.OnClick_Rate(value);

            stars[i] = UiFactory.Picture(starsRoot, UiSprites.Star, StarGold, "Star" + value);
            UiFactory.Place(stars[i].rectTransform, new Vector2(0.5f, 1f), new Vector2(StarSize, StarSize), offset, new Vector2(0.5f, 0.5f));
            stars[i].gameObject.SetActive(false);
        }

        // Until a star is picked the confirm button is hidden; a dimmed one stands in its place, so
        // the window's lower half says what comes next. The real one, drawn later, covers it.
        var waiting = UiFactory.Button(buttonsRoot, "", null, ButtonStyle.Primary, name: "OkWaiting");
        UiFactory.Place(waiting.rectTransform, new Vector2(0.5f, 0f), new Vector2(420f, UiStyle.ButtonHeight), new Vector2(0f, 64f), new Vector2(0.5f, 0f));
        LocalizeLabel(waiting, TermKeys.RateOk, loc);
        waiting.interactable = false;
        var ok = UiFactory.Button(buttonsRoot, "", dialog.OnClick_Ok, ButtonStyle.Primary, name: "Ok");
        UiFactory.Place(ok.rectTransform, new Vector2(0.5f, 0f), new Vector2(420f, UiStyle.ButtonHeight), new Vector2(0f, 64f), new Vector2(0.5f, 0f));
        LocalizeLabel(ok, TermKeys.RateOk, loc);
        var thanks = UiFactory.Label(window.transform, "", UiStyle.FontHeading, UiStyle.Accent, bold: true, name: "ThankYou");
        UiFactory.Place(thanks.rectTransform, new Vector2(0.5f, 0f), new Vector2(760f, UiStyle.ButtonHeight), new Vector2(0f, 64f), new Vector2(0.5f, 0f));
        Localize(thanks, TermKeys.RateThankYou, loc);

        dialog.buttonsRoot = buttonsRoot.gameObject;
        dialog.gmOk = ok.gameObject;
        dialog.gmThankYou = thanks.gameObject;
        dialog.stars = stars;
        dialog.dialog = window.gameObject;
        dialog.btnX = close.gameObject;
        UiTooltips.Add(close, TermKeys.Close, loc);
        var keys = root.gameObject.AddComponent<FocusScope>();
        keys.cancelButton = close;
        keys.confirmButton = ok;
        ok.gameObject.SetActive(false);
        thanks.gameObject.SetActive(false);
        root.gameObject.SetActive(false);
        return dialog;
    }

    // ---- settings rows ----

    /// <summary>
    /// Five rows for the editor's settings page: music, sound and mute switches, the
    /// privacy-policy link and the way back to the consent form. Build them under a column (a vertical layout); each row asks for
    /// the column's width and <see cref="UiStyle.ListItemHeight"/>.
    /// </summary>
    public static SettingsRows BuildSettingsRows(Transform parent, SocialServices services)
    {
        var loc = services.Localization;

        var musicRow = Row(parent, "MusicRow", services.Icon("ui/icon_music"), TermKeys.Music, loc, out var musicView);
        var music = musicRow.gameObject.AddComponent<Music>();
        music.view = musicView;
        musicRow.onClick += music.BtnSound;

        var soundRow = Row(parent, "SoundRow", services.Icon("ui/icon_sound"), TermKeys.Sound, loc, out var soundView);
        var sound = soundRow.gameObject.AddComponent<SoundToggle>();
        sound.view = soundView;
        soundRow.onClick += sound.OnClick;

        var muteRow = Row(parent, "MuteRow", services.Icon("ui/icon_sound_off"), TermKeys.Mute, loc, out var muteView);
        var mute = muteRow.gameObject.AddComponent<MuteToggle>();
        mute.view = muteView;
        mute.Construct(services.Mute);
        muteRow.onClick += mute.OnClick;

        var privacyRow = Row(parent, "PrivacyPolicyRow", services.Icon("ui/icon_eye_off"), TermKeys.PrivacyPolicy, loc, out _, withSwitch: false);
        var arrow = services.Icon("ui/icon_arrow_right");
        if (arrow != null)
        {
            var chevron = UiFactory.Picture(privacyRow.transform, arrow, UiStyle.TextMuted, "Arrow");
            // It points where the row reads on to: left in a right-to-left layout.
            chevron.flipInRightToLeft = true;
            UiFactory.Size(chevron, 48f, 48f);
        }
        var privacy = privacyRow.gameObject.AddComponent<PrivacyPolicy>();
        privacyRow.onClick += () => privacy.OpenPrivacyPolicyURL();

        // Back to the consent form; the component shows the row only where the consent service asks for it.
        var choicesRow = Row(parent, "PrivacyChoicesRow", services.Icon("ui/icon_shield"), TermKeys.PrivacyChoices, loc, out _, withSwitch: false);
        if (arrow != null) UiFactory.Size(UiFactory.Picture(choicesRow.transform, arrow, UiStyle.TextMuted, "Arrow"), 48f, 48f);
        var revoke = choicesRow.gameObject.AddComponent<ConsentRevokeButton>();

        return new SettingsRows(music, sound, mute, privacy, musicRow, soundRow, muteRow, privacyRow) { PrivacyChoices = revoke, PrivacyChoicesButton = choicesRow };
    }

    private static Button Row(Transform parent, string name, Sprite? icon, string term, LocalizationManager loc, out SwitchView view,
        bool withSwitch = true)
    {
        var bg = UiFactory.Panel(parent, name, UiStyle.Panel, UiStyle.CornerRadius, shadow: false);
        bg.outlineWidth = 3f;
        bg.outlineColor = UiStyle.Divider;
        bg.rectTransform.sizeDelta = new Vector2(UiStyle.DialogWidth, UiStyle.ListItemHeight);
        UiFactory.Size(bg, -1f, UiStyle.ListItemHeight);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        button.pressedColor = UiStyle.PressedTint;
        button.highlightedColor = UiStyle.HighlightTint;
        button.pressedScale = 0.98f;

        var row = bg.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.padding = new RectOffset(UiStyle.Padding, UiStyle.Padding, 0f, 0f);
        row.spacing = UiStyle.SpacingLarge;
        row.childAlignment = TextAnchor.MiddleLeft;
        row.childControlWidth = true;
        row.childControlHeight = true;

        if (icon != null) UiFactory.Size(UiFactory.Picture(bg.transform, icon, UiStyle.Secondary, "Icon"), UiStyle.IconSize, UiStyle.IconSize);
        var label = UiFactory.Label(bg.transform, "", UiStyle.FontBody, UiStyle.TextDark, TextAnchor.MiddleLeft);
        UiFactory.Size(label, -1f, UiStyle.ListItemHeight, 1f);
        Localize(label, term, loc);

        view = null!;
        if (!withSwitch) return button;
        var track = UiFactory.Panel(bg.transform, "Switch", UiStyle.Track, 32f, shadow: false);
        track.raycastTarget = false;
        UiFactory.Size(track, 120f, 64f);
        var knob = UiFactory.Picture(track.transform, UiSprites.Circle, Color.white, "Knob");
        UiFactory.Place(knob.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(52f, 52f));
        view = bg.gameObject.AddComponent<SwitchView>();
        view.track = track;
        view.knob = knob.rectTransform;
        view.knobTravel = 28f;
        view.onColor = UiStyle.Success;
        view.offColor = UiStyle.Track;
        return button;
    }

    // ---- helpers ----

    private static void TopCentre(RectTransform rt, Vector2 size, float fromTop) =>
        UiFactory.Place(rt, new Vector2(0.5f, 1f), size, new Vector2(0f, -fromTop), new Vector2(0.5f, 1f));

    private static Text LabelOf(Button button) =>
        button.transform.Find("Label")?.gameObject.GetComponent<Text>() ?? button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;

    private static void LocalizeLabel(Button button, string term, LocalizationManager loc) => Localize(LabelOf(button), term, loc);

    private static TermText Localize(Text text, string term, LocalizationManager loc)
    {
        var termText = text.gameObject.AddComponent<TermText>();
        termText.term = term;
        termText.target = text;
        termText.Construct(loc);
        return termText;
    }
}

/*
 * Builds both pages of the consent form once and switches between them by activating one and
 * hiding the other, so switch positions survive going back and forth. ConsentFormOverlay creates
 * the view with a fresh input capture and calls Tick each frame, which handles Escape and passes
 * taps on to the buttons. Every button that ends the form goes through Answer, which takes the
 * window down and then hands the choices to the ConsentFormRequest. That request, not the view,
 * holds the answered state, and the overlay drops the view once it is set.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Platform.Ads.Overlay;
using Nuvela.Platform.Localization;

namespace Nuvela.Platform.Consent.Form;

/// <summary>
/// One consent form on screen: a short text with "Consent", "Do not consent" and "Manage
/// options", which turns to a page of one switch per purpose. It holds an input capture while it
/// is up; the game gets nothing until the player has answered. Escape leaves the options page.
/// </summary>
internal sealed class ConsentFormView
{
    private const float WindowWidth = 920f;
    private const float WindowPadding = 56f;

    private static readonly Color FormScrim = new(0.13f, 0.09f, 0.2f, 0.62f);

    private readonly ConsentFormRequest _request;
    private readonly InputCapture _capture;
    private readonly CapturedClicks _clicks;
    private readonly LocalizationManager _loc;
    private readonly SceneObject _root;
    private readonly SceneObject _main;
    private readonly SceneObject _options;
    private readonly Toggle _storage;
    private readonly Toggle _personalised;
    private readonly Toggle _measurement;

    public ConsentFormView(Transform parent, ConsentFormRequest request, InputCapture capture, LocalizationManager loc)
    {
        _request = request;
        _capture = capture;
        _loc = loc;
        _root = new SceneObject("ConsentForm", parent, rect: true);
        UiFactory.Stretch(_root.rectTransform!);
        _root.AddComponent<Image>().color = FormScrim;
        _clicks = new CapturedClicks(capture, _root);

        var main = Window("MainPage");
        _main = main.gameObject;
        Heading(main, TermKeys.ConsentTitle);
        Body(main, TermKeys.ConsentMessage, UiStyle.FontSmall, UiStyle.TextDark);
        var answers = ButtonRow(main, "Answers");
        // These two buttons answer at once with the fixed None and All sets, whatever the switches
        // on the options page show.
        Half(UiFactory.Button(answers, _loc.GetTranslation(TermKeys.ConsentDisagree, fixForRightToLeft: false), () => Answer(ConsentChoices.None), name: "DoNotConsent"));
        Half(UiFactory.Button(answers, _loc.GetTranslation(TermKeys.ConsentAgree, fixForRightToLeft: false), () => Answer(ConsentChoices.All), name: "Consent"));
        var manage = UiFactory.Button(main, _loc.GetTranslation(TermKeys.ConsentManage, fixForRightToLeft: false), ShowOptions, ButtonStyle.Plain, name: "ManageOptions");
        UiFactory.Size(manage, -1f, UiStyle.ButtonHeight);
        Body(main, TermKeys.ConsentNote, UiStyle.FontSmall * 0.8f, UiStyle.TextMuted, centred: true);

        var options = Window("OptionsPage");
        _options = options.gameObject;
        Heading(options, TermKeys.ConsentManage);
        Body(options, TermKeys.ConsentManageMessage, UiStyle.FontSmall, UiStyle.TextMuted);
        // With no earlier answer the switches start off. An earlier answer of (true, false, true)
        // starts them on, off, on.
        var previous = request.Previous ?? ConsentChoices.None;
        _storage = Switch(options, TermKeys.ConsentDeviceStorage, previous.DeviceStorage, "DeviceStorage");
        _personalised = Switch(options, TermKeys.ConsentPersonalisedAds, previous.PersonalisedAds, "PersonalisedAds");
        _measurement = Switch(options, TermKeys.ConsentAdMeasurement, previous.AdMeasurement, "AdMeasurement");
        var confirm = ButtonRow(options, "Confirm");
        Half(UiFactory.Button(confirm, _loc.GetTranslation(TermKeys.Back, fixForRightToLeft: false), ShowMain, ButtonStyle.Plain, name: "Back"));
        Half(UiFactory.Button(confirm, _loc.GetTranslation(TermKeys.ConsentConfirm, fixForRightToLeft: false), Confirm, name: "ConfirmChoices"));
        // Hidden only after it is built, so the form opens on the main page.
        _options.SetActive(false);
    }

    /// <summary>
    /// Follows the request alone: Remove without an answer leaves this false, so the overlay has to
    /// drop or replace the view itself.
    /// </summary>
    public bool IsClosed => _request.IsAnswered;

    /// <summary>
    /// Confirm closes the form without turning back to the main page, so this says nothing about
    /// whether the form is still up; the overlay tests IsClosed as well.
    /// </summary>
    public bool IsOnOptions => _options.activeSelf;

    /// <summary>Main thread, once a frame: the captured taps and Escape.</summary>
    public void Tick()
    {
        if (IsClosed) return;
        // Escape on the main page does not dismiss the form, as an answer is required. On the
        // options page it uses up the frame, so a tap in that same frame cannot land on the page
        // just swapped in.
        if (_capture.GetKeyDown(KeyCode.Escape) && IsOnOptions)
        {
            ShowMain();
            return;
        }
        _clicks.Tick();
    }

    /// <summary>Takes the form down without an answer (the window closes).</summary>
    public void Remove()
    {
        // Comes before the destroyed check so that input is released even if the scene object has
        // already gone. Remove can run twice on one view: from Answer, then from the overlay's
        // Show or OnDestroy before its next Update drops the view.
        _capture.Dispose();
        if (_root.IsDestroyed) return;
        _root.SetActive(false);
        SceneObject.Destroy(_root);
    }

    /// <summary>
    /// Removes the window before answering, so the input capture is already released when the
    /// request's callback runs. The guard keeps a second tap from taking the form down again.
    /// </summary>
    private void Answer(ConsentChoices choices)
    {
        if (IsClosed) return;
        Remove();
        _request.Answer(choices);
    }

    /// <summary>
    /// Reads the switches at the moment of the tap. All three off equals ConsentChoices.None and
    /// still counts as an answer.
    /// </summary>
    private void Confirm() => Answer(new ConsentChoices(_storage.isOn, _personalised.isOn, _measurement.isOn));

    private void ShowOptions()
    {
        _main.SetActive(false);
        _options.SetActive(true);
    }

    private void ShowMain()
    {
        _options.SetActive(false);
        _main.SetActive(true);
    }

    // A centred white window whose height follows its column of contents.
    private Transform Window(string name)
    {
        // The height of 600 is only a starting value, since the size fitter below sets it from the
        // contents. The width stays at 920, and padding of 56 on both sides leaves 808 for text
        // and buttons.
        var window = UiFactory.Panel(_root.transform, name, UiStyle.Panel, UiStyle.CornerRadius * 1.5f);
        UiFactory.Place(window.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(WindowWidth, 600f));
        var col = window.gameObject.AddComponent<VerticalLayoutGroup>();
        col.padding = RectOffset.All(WindowPadding);
        col.spacing = UiStyle.SpacingLarge;
        col.childControlWidth = true;
        col.childControlHeight = true;
        col.childForceExpandWidth = true;
        col.childAlignment = TextAnchor.UpperCenter;
        window.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        return window.transform;
    }

    private void Heading(Transform window, string term)
    {
        var t = UiFactory.Label(window, _loc.GetTranslation(term, fixForRightToLeft: false), UiStyle.FontHeading, UiStyle.TextDark, TextAnchor.MiddleCenter, bold: true, name: "Title");
        t.wrap = true;
    }

    private void Body(Transform window, string term, float size, Color colour, bool centred = false)
    {
        // Centring wins over the reading direction; only text that is not centred goes to the
        // right for a right-to-left language.
        var alignment = centred ? TextAnchor.UpperCenter : _loc.IsRightToLeft ? TextAnchor.UpperRight : TextAnchor.UpperLeft;
        var t = UiFactory.Label(window, _loc.GetTranslation(term, fixForRightToLeft: false), size, colour, alignment, name: term);
        t.wrap = true;
    }

    private static Transform ButtonRow(Transform window, string name)
    {
        var row = UiFactory.Row(window, name, UiStyle.Spacing);
        row.childForceExpandWidth = true;
        UiFactory.Size(row, -1f, UiStyle.ButtonHeight);
        return row.transform;
    }

    private static void Half(Button button) => UiFactory.Size(button, 0f, UiStyle.ButtonHeight, 1f);

    private Toggle Switch(Transform window, string term, bool on, string name)
    {
        var toggle = UiFactory.Toggle(window, _loc.GetTranslation(term, fixForRightToLeft: false), on, name: name);
        // Restyles the labels the factory made, inactive ones included, so long purpose names wrap
        // within the window. Left-to-right languages keep the factory's alignment.
        foreach (var text in toggle.gameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            text.wrap = true;
            text.fontSize = UiStyle.FontSmall;
            if (_loc.IsRightToLeft) text.alignment = TextAnchor.MiddleRight;
        }
        return toggle;
    }
}

/*
 * Shows the consent form overlay in a headless world and answers it through its own buttons and
 * switches. Show hands the overlay a request whose callback appends to _answers, so the tests can
 * see both what was answered and that nothing was answered too early. Tap and PressEscape set raw
 * input and run frames through Step, and Find looks controls up by scene object name. The
 * constructor loads the real localization files before it creates the overlay, because the button
 * labels are checked in English. Dispose ends the world and replaces the process-wide input state.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Platform;
using Nuvela.Engine.UI;
using Nuvela.Platform.Consent;
using Nuvela.Platform.Consent.Form;
using Nuvela.Platform.Localization;
using InputStatic = Nuvela.Engine.Input.Input;

namespace Nuvela.Platform.Tests.Consent;

/// <summary>The consent form in a headless world, answered with taps on its own controls.</summary>
public sealed class ConsentFormOverlayTests : IDisposable
{
    private readonly World _world = new();
    private readonly InputState _input = new();
    private readonly ConsentFormOverlay _overlay;
    private readonly List<ConsentChoices> _answers = new();

    public ConsentFormOverlayTests()
    {
        Screen.width = 540;
        Screen.height = 960;
        InputStatic.State = _input;
        var loc = new LocalizationManager("en");
        // The asset root is looked up from the test's output folder; if none is found,
        // Path.Combine throws and the tests of this class fail here.
        loc.LoadDirectory(Path.Combine(AssetStore.FindRoot(null, AppContext.BaseDirectory)!, LocalizationManager.AssetsFolder));
        _overlay = ConsentFormOverlay.Create(loc);
        Step();
    }

    public void Dispose()
    {
        _world.Dispose();
        InputStatic.State = new InputState();
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _input.BeginFrame();
            _world.Step(1f / 60f);
        }
    }

    /// <summary>
    /// A null previous answer stands for a first form, with nothing to start the switches from.
    /// </summary>
    private void Show(ConsentChoices? previous = null)
    {
        _overlay.Show(new ConsentFormRequest(previous, _answers.Add));
        Step(3); // the window's height follows its contents after a layout pass
    }

    /// <summary>
    /// Returns null only when no object has the name; hidden controls are still found, so use Shows
    /// to test visibility.
    /// </summary>
    private SceneObject? Find(string name) =>
        _overlay.GetComponentsInChildren<RectTransform>(includeInactive: true).Select(r => r.gameObject).FirstOrDefault(o => o.name == name);

    private bool Shows(string name) => Find(name) is { activeInHierarchy: true };

    private void Tap(string name)
    {
        var rt = (RectTransform)Find(name)!.transform;
        var at = Vector2.Transform(rt.rect.Center, rt.WorldMatrix2D);
        // Press and release need separate frames for the control to see a full click.
        _input.SetMouse(at, true);
        Step();
        _input.SetMouse(at, false);
        Step();
    }

    private void PressEscape()
    {
        _input.SetKey(KeyCode.Escape, true);
        Step();
        _input.SetKey(KeyCode.Escape, false);
        Step();
    }

    /// <summary>
    /// Takes the first Text found in the button's hierarchy, since the name belongs to the button
    /// and not to its label.
    /// </summary>
    private string Label(string button) => Find(button)!.GetComponentInChildren<Text>()!.text;

    [Theory]
    [InlineData("Consent", true)]
    [InlineData("DoNotConsent", false)]
    public void The_form_holds_all_input_until_one_of_its_two_answers_is_tapped(string button, bool consent)
    {
        Show();
        Assert.True(_overlay.IsShowing);
        Assert.True(_input.IsCaptured);
        Assert.Equal(("Consent", "Do not consent", "Manage options"), (Label("Consent"), Label("DoNotConsent"), Label("ManageOptions")));
        // A press away from the answer buttons must neither reach the game through the static
        // Input nor answer the form; the same goes for Escape.
        _input.SetMouse(new Vector2(270, 100), true);
        Step();
        Assert.False(InputStatic.GetMouseButton(0));
        _input.SetMouse(new Vector2(270, 100), false);
        Step();
        PressEscape();
        Assert.Empty(_answers);

        Tap(button);

        Assert.Equal([consent ? ConsentChoices.All : ConsentChoices.None], _answers);
        Assert.False(_input.IsCaptured);
        Assert.False(_overlay.IsShowing);
        // The form stops showing at once, but its object is checked for removal only after one
        // more frame.
        Step();
        Assert.Null(Find("ConsentForm"));
    }

    [Fact]
    public void Managed_options_start_from_the_previous_answer_and_confirm_what_the_switches_say()
    {
        Show(new ConsentChoices(true, true, false));
        Tap("ManageOptions");
        Assert.True(_overlay.IsOnOptions);
        Assert.False(Shows("Consent"));
        // The names are listed in the order of the ConsentChoices arguments, so the switches must
        // mirror (true, true, false).
        Assert.Equal([true, true, false], new[] { "DeviceStorage", "PersonalisedAds", "AdMeasurement" }.Select(n => Find(n)!.GetComponent<Toggle>()!.isOn));

        // On the options page Escape goes back to the first page; it neither closes the form nor
        // answers it.
        PressEscape();
        Assert.False(_overlay.IsOnOptions);
        Assert.True(Shows("Consent"));
        Tap("ManageOptions");
        Tap("PersonalisedAds");
        Tap("AdMeasurement");
        Tap("Back");
        Assert.True(Shows("Consent"));
        // Leaving by Back and returning must keep the flipped switches: from (true, true, false),
        // two taps give the (true, false, true) that is confirmed below.
        Tap("ManageOptions");
        Tap("ConfirmChoices");

        Assert.Equal([new ConsentChoices(true, false, true)], _answers);
        Assert.False(_input.IsCaptured);
    }

    [Fact]
    public void A_first_form_starts_with_every_purpose_switched_off()
    {
        Show();
        Tap("ManageOptions");
        // Confirming untouched switches gives None, so no purpose is granted unless the user turns
        // it on.
        Tap("ConfirmChoices");
        Assert.Equal([ConsentChoices.None], _answers);
    }
}

/*
 * Drives the test ad overlay in a headless world and checks what it draws, when it holds input and
 * which callbacks it raises. Each test shows a card or a banner, moves time on through Step, sends
 * input through Tap or PressEscape, and looks scene objects up by name. Card callbacks append to
 * _said, so that list proves their order as well as their number. Screen and input state are
 * process-wide, so the constructor sets the size and input before it creates the overlay, and
 * Dispose swaps in a fresh input state and resets the safe area.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;
using Nuvela.Platform.Ads;
using Nuvela.Platform.Ads.Overlay;
using InputStatic = Nuvela.Engine.Input.Input;

namespace Nuvela.Platform.Tests.Ads;

public sealed class TestAdOverlayTests : IDisposable
{
    private static readonly AdSimNetworkStyle Style = new("AdMob", Color.FromHex("#1A73E8"));

    private readonly World _world = new();
    private readonly InputState _input = new();
    private readonly TestAdOverlay _overlay;
    private readonly List<string> _said = new();

    public TestAdOverlayTests()
    {
        // The tap points and banner edges in the tests are worked out for this 540 by 960 screen.
        Screen.width = 540;
        Screen.height = 960;
        InputStatic.State = _input;
        _overlay = TestAdOverlay.Create();
        Step();
    }

    public void Dispose()
    {
        _world.Dispose();
        InputStatic.State = new InputState();
        Screen.ResetSafeArea();
    }

    private void Step(int frames = 1)
    {
        // Input set before a Step is what that frame reacts to. Sixty frames make one second, so
        // Step(120) runs 2 s of countdown.
        for (var i = 0; i < frames; i++)
        {
            _input.BeginFrame();
            _world.Step(1f / 60f);
        }
    }

    private TestAdCard Card(AdSimKind kind, double duration) => new()
    {
        Network = Style,
        Kind = kind,
        UnitId = "unit-1",
        Duration = duration,
        OnWatched = () => _said.Add("watched"),
        OnClosed = watched => _said.Add("closed " + watched),
    };

    /// <summary>
    /// Inactive objects are searched too, so null means the object does not exist, while a hidden
    /// one is still returned. Shows is false in both cases.
    /// </summary>
    private SceneObject? Find(string name) =>
        _overlay.GetComponentsInChildren<RectTransform>(includeInactive: true).Select(r => r.gameObject).FirstOrDefault(o => o.name == name);

    private bool Shows(string name) => Find(name) is { activeInHierarchy: true };

    private void Tap(string name)
    {
        // The centre of the control's own rectangle is carried through its world matrix to get the
        // mouse position. Press and release each get a frame, so a tap costs two frames of
        // countdown.
        var rt = (RectTransform)Find(name)!.transform;
        var at = Vector2.Transform(rt.rect.Center, rt.WorldMatrix2D);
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

    private string Text(string name) => Find(name)!.GetComponent<Text>()!.text;

    [Fact]
    public void An_interstitial_card_takes_all_input_counts_down_then_offers_its_close_button()
    {
        var card = Card(AdSimKind.Interstitial, 2);
        _overlay.Show(card);
        Step(2);

        Assert.True(_input.IsCaptured);
        Assert.False(Shows("Close"));
        // Two frames leave about 1.97 s, so the text rounds the remaining time up.
        Assert.Equal("Close in 2 s", Text("Countdown"));
        Assert.Contains("AdMob", Find("Network")!.GetComponent<Text>()!.text);
        Assert.Equal("Unit unit-1", Text("Unit"));
        // The button is down at mid-screen in the raw state, yet the static Input reads it as up
        // because the card has captured input.
        _input.SetMouse(new Vector2(270, 480), true);
        Step();
        Assert.False(InputStatic.GetMouseButton(0));
        _input.SetMouse(new Vector2(270, 480), false);
        PressEscape();
        Assert.Empty(_said);

        // Five frames have already run, so this makes 125 against the 120 that a 2 s card needs.
        Step(120);
        Assert.Equal(["watched"], _said);
        Assert.True(Shows("Close"));
        Tap("Close");

        Assert.Equal(["watched", "closed True"], _said);
        Assert.False(_input.IsCaptured);
        Assert.Null(_overlay.CurrentCard);
    }

    [Fact]
    public void Escape_acts_as_back_once_the_close_button_shows()
    {
        _overlay.Show(Card(AdSimKind.AppOpen, 0.5));
        // 40 frames are about 0.67 s, past the 0.5 s duration.
        Step(40);

        PressEscape();

        Assert.Equal(["watched", "closed True"], _said);
        Assert.False(_input.IsCaptured);
    }

    [Fact]
    public void Closing_a_rewarded_card_early_asks_first_and_earns_nothing()
    {
        _overlay.Show(Card(AdSimKind.Rewarded, 10));
        Step(2);
        Assert.True(Shows("Close"));
        Assert.Equal("Reward in 10 s", Text("Reward"));

        Tap("Close");
        Assert.True(Shows("Confirm"));
        // With the question open, Escape closes only the question; the card stays up and reports
        // nothing.
        PressEscape();
        Assert.False(Shows("Confirm"));
        Assert.Empty(_said);

        Tap("Close");
        Tap("Ok");
        Assert.Equal(["closed False"], _said);
        Assert.False(_input.IsCaptured);
    }

    [Fact]
    public void A_rewarded_card_watched_to_the_end_earns_and_closes_without_asking()
    {
        _overlay.Show(Card(AdSimKind.Rewarded, 1));
        Step(70);
        Assert.Equal("Reward earned", Text("Reward"));

        Tap("Close");

        Assert.Equal(["watched", "closed True"], _said);
    }

    [Fact]
    public void The_countdown_stands_still_while_the_question_is_open()
    {
        _overlay.Show(Card(AdSimKind.Rewarded, 1));
        Step();
        Tap("Close");
        // Two seconds pass on a 1 s card, but the open question holds the countdown, so "watched"
        // must not come.
        Step(120);
        Assert.Empty(_said);

        PressEscape();
        Step(70);
        Assert.Equal(["watched"], _said);
    }

    [Fact]
    public void A_banner_strip_sits_at_its_pixel_size_at_the_top_of_the_safe_area_and_goes_when_hidden()
    {
        Screen.safeArea = new RectF(0, 0, 540, 920);
        var banner = new TestAdBanner { Network = Style, UnitId = "unit-b", PixelSize = new Vector2(540, 75) };

        _overlay.Show(banner);
        Step(2);

        var rt = (RectTransform)Find("TestBanner AdMob")!.transform;
        var min = Vector2.Transform(rt.rect.Min, rt.WorldMatrix2D);
        var max = Vector2.Transform(rt.rect.Max, rt.WorldMatrix2D);
        Assert.Equal(0f, min.X, 1f);
        Assert.Equal(540f, max.X, 1f);
        // Y grows upwards: the strip's top edge meets the safe area's top at 920, and its 75 pixel
        // height puts the bottom edge at 845.
        Assert.Equal(920f, max.Y, 1f);
        Assert.Equal(845f, min.Y, 1f);
        Assert.False(_input.IsCaptured);

        _overlay.Hide(banner);
        Step();
        Assert.Equal(0, _overlay.BannerCount);
        Assert.Null(Find("TestBanner AdMob"));
    }
}

/*
 * Builds and runs one full-screen card: the constructor lays out the controls under a root object,
 * then TestAdOverlay calls Tick once a frame on the front card. Tick adds time, marks the card
 * watched when its duration is reached, updates the countdown and reads input from the capture.
 * Whether the ad is watched or closed is kept in the TestAdCard, while this view holds the elapsed
 * time and the pressed button. The close button, the question's "Close ad" and the overlay all end
 * in Dismiss, after which the overlay drops the view because its card is closed.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Platform.Ads.Overlay;

/// <summary>
/// One full-screen test ad on the overlay, in its network's colour, naming the network, the kind
/// and the unit. It holds an input capture for as long as it is up. Interstitials show a
/// countdown, then a close button; rewarded kinds count down to the reward and ask before an
/// early close; app-open cards offer a way back to the app once their time has run.
/// </summary>
internal sealed class TestAdCardView
{
    private readonly TestAdCard _card;
    private readonly InputCapture _capture;
    private readonly SceneObject _root;
    private readonly Text _countdown;
    private readonly Button _close;
    private readonly Text? _rewardLine;
    private readonly Image? _rewardBar;
    private readonly SceneObject _confirm;
    private Button? _pressed;
    private double _elapsed;
    /// <summary>
    /// The whole second last drawn. Refresh computes no value below 0, so -1 makes its first call
    /// write the texts.
    /// </summary>
    private int _shownSeconds = -1;

    public TestAdCardView(Transform parent, TestAdCard card, InputCapture capture)
    {
        _card = card;
        _capture = capture;
        var colour = card.Network.Colour;
        _root = new SceneObject("TestAd " + card.Network.Name + " " + AdSimNames.Of(card.Kind), parent, rect: true);
        UiFactory.Stretch(_root.rectTransform!);
        var backdrop = _root.AddComponent<Image>();
        backdrop.color = colour;

        var tag = UiFactory.Panel(_root.transform, "Tag", new Color(0f, 0f, 0f, 0.25f), 28f, shadow: false);
        UiFactory.Place(tag.rectTransform, new Vector2(0f, 1f), new Vector2(260f, 72f), new Vector2(40f, -56f));
        UiFactory.Label(tag.transform, "Test ad", UiStyle.FontSmall, Color.white, bold: true);

        _countdown = UiFactory.Label(_root.transform, "", UiStyle.FontBody, Color.white, TextAnchor.MiddleRight, bold: true, "Countdown");
        UiFactory.Place(_countdown.rectTransform, new Vector2(1f, 1f), new Vector2(420f, 72f), new Vector2(-40f, -56f));

        _close = UiFactory.Button(_root.transform, card.Kind == AdSimKind.AppOpen ? "Continue to app" : "Close", OnCloseButton,
            ButtonStyle.Plain, name: "Close");
        // The top-right button takes the same corner as the countdown. They do not collide:
        // rewarded cards keep the countdown empty, and an interstitial's is emptied when its
        // button appears.
        if (card.Kind == AdSimKind.AppOpen)
            UiFactory.Place(_close.rectTransform, new Vector2(0.5f, 0f), new Vector2(600f, UiStyle.ButtonHeight), new Vector2(0f, 140f));
        else UiFactory.Place(_close.rectTransform, new Vector2(1f, 1f), new Vector2(240f, UiStyle.ButtonHeight), new Vector2(-40f, -36f));

        BuildBody(colour);
        if (card.IsRewarded) (_rewardLine, _rewardBar) = BuildRewardRow();
        // Built for all kinds because Tick reads its active state, though only an unwatched
        // rewarded card opens it. As the last child added it lies over the other controls.
        _confirm = UiFactory.Dialog(_root.transform, "Close this ad?", "You will not get the reward if you close it now.",
            "Close ad", Dismiss, "Keep watching", null, "Confirm");
        // Has to start hidden, since Tick adds no time while the question is active.
        _confirm.SetActive(false);
        // Needs the close button, countdown and reward row to exist, and hides the close button of
        // an unwatched interstitial or app-open card before the first Tick.
        Refresh();
    }

    public TestAdCard Card => _card;

    public bool IsClosed => _card.IsClosed;

    /// <summary>
    /// Rewarded cards can be closed from the start because OnCloseButton asks first; the other
    /// kinds must run their time.
    /// </summary>
    private bool CloseShown => _card.IsRewarded || _card.IsWatched;

    private void BuildBody(Color colour)
    {
        var body = UiFactory.Panel(_root.transform, "Body", UiStyle.Panel, UiStyle.CornerRadius * 2f);
        UiFactory.Place(body.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(880f, 900f), new Vector2(0f, 40f));
        body.raycastTarget = false;
        var col = UiFactory.Column(body.transform, "Column", UiStyle.SpacingLarge, 56f);
        UiFactory.Stretch((RectTransform)col.transform);
        col.childAlignment = TextAnchor.MiddleCenter;
        col.childControlHeight = true;
        col.childControlWidth = true;
        col.childForceExpandWidth = true;

        var badge = UiFactory.Panel(col.transform, "Badge", colour, 60f, shadow: false);
        UiFactory.Size(badge, -1f, 260f);
        UiFactory.Label(badge.transform, _card.Network.Name, 96f, Color.white, bold: true, name: "Network");
        Line(col.transform, KindName(_card.Kind), UiStyle.FontTitle, UiStyle.TextDark, true, "Kind");
        Line(col.transform, "Unit " + _card.UnitId, UiStyle.FontSmall, UiStyle.TextMuted, false, "Unit");
        Line(col.transform, "A simulated ad: nothing to buy, nothing sent.", UiStyle.FontSmall, UiStyle.TextMuted, false, "Note");
    }

    private static void Line(Transform parent, string text, float size, Color colour, bool bold, string name)
    {
        var t = UiFactory.Label(parent, text, size, colour, TextAnchor.MiddleCenter, bold, name);
        t.wrap = true;
        UiFactory.Size(t, -1f, size * 2.4f);
    }

    /// <summary>
    /// The progress bar call returns the moving fill, so the track to be placed is its parent.
    /// </summary>
    private (Text, Image) BuildRewardRow()
    {
        var line = UiFactory.Label(_root.transform, "", UiStyle.FontHeading, Color.white, bold: true, name: "Reward");
        UiFactory.Place(line.rectTransform, new Vector2(0.5f, 0f), new Vector2(900f, 90f), new Vector2(0f, 300f));
        var bar = UiFactory.ProgressBar(_root.transform, 0f, "RewardBar");
        var track = (RectTransform)bar.transform.parent!;
        UiFactory.Place(track, new Vector2(0.5f, 0f), new Vector2(800f, 36f), new Vector2(0f, 220f));
        bar.color = Color.white;
        return (line, bar);
    }

    private static string KindName(AdSimKind kind) => kind switch
    {
        AdSimKind.Interstitial => "Interstitial",
        AdSimKind.Rewarded => "Rewarded",
        AdSimKind.RewardedInterstitial => "Rewarded interstitial",
        AdSimKind.AppOpen => "App open",
        _ => kind.ToString(),
    };

    /// <summary>Main thread, once a frame: the countdown in real seconds and the captured input.</summary>
    public void Tick(float realDelta)
    {
        if (IsClosed) return;
        // Time stands still while the question is open, so a reward cannot be earned behind it.
        if (!_confirm.activeSelf) _elapsed += realDelta;
        // Comes before Refresh because a text is written once per second value: on a 5 s card, the
        // frame that reaches 5.0 must already count as watched to draw "Reward earned" instead of
        // "Reward in 0 s".
        if (!_card.IsWatched && _elapsed >= _card.Duration) _card.Watch();
        Refresh();
        HandleInput();
    }

    private void Refresh()
    {
        // Rounds up, so 4.2 s into a 5 s card it shows 1, and 0 comes only when the time has run
        // out. An overshoot to 5.3 would still give 0.
        var left = Math.Max(0, (int)Math.Ceiling(_card.Duration - _elapsed));
        var closeShown = CloseShown;
        if (_close.gameObject.activeSelf != closeShown) _close.gameObject.SetActive(closeShown);
        // The close button is updated above this check; the texts and the bar change only with the
        // whole second, so the bar moves in steps.
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        if (_card.IsRewarded)
        {
            _countdown.text = "";
            // The reward line is set here because the constructor builds the row under the same
            // IsRewarded test, and the card's kind cannot change afterwards.
            _rewardLine!.text = _card.IsWatched ? "Reward earned" : "Reward in " + left + " s";
        }
        else _countdown.text = _card.IsWatched ? "" : (_card.Kind == AdSimKind.AppOpen ? "Continue in " : "Close in ") + left + " s";
        // Only rewarded cards have a bar. At 2 s of 5 it is filled to 0.4; the cap holds it at 1
        // when a frame overshoots, and a duration of zero or less gives a full bar without
        // dividing.
        if (_rewardBar != null)
            _rewardBar.fillAmount = _card.Duration <= 0 ? 1f : (float)Math.Min(1.0, _elapsed / _card.Duration);
    }

    private void HandleInput()
    {
        // Escape uses up the frame's input, so a mouse press or release in the same frame is not
        // read.
        if (_capture.GetKeyDown(KeyCode.Escape))
        {
            Back();
            return;
        }
        // A click needs press and release over the same button. Press is read before release, so a
        // quick tap with both in one frame still counts.
        if (_capture.GetMouseButtonDown(0)) _pressed = ButtonAt(_capture.mousePosition);
        if (!_capture.GetMouseButtonUp(0)) return;
        var released = ButtonAt(_capture.mousePosition);
        var pressed = _pressed;
        // Cleared on every release, hit or miss, so an old press cannot pair with a later release.
        _pressed = null;
        if (released != null && released == pressed) released.Press();
    }

    // Back: leaves the question if it is open, else acts as the close button once that shows.
    private void Back()
    {
        if (_confirm.activeSelf) _confirm.SetActive(false);
        else if (CloseShown) OnCloseButton();
    }

    /// <summary>
    /// Gives null when there is no canvas, nothing is hit, or the click handler found has no
    /// Button, and HandleInput then presses nothing.
    /// </summary>
    private Button? ButtonAt(Vector2 screen)
    {
        var canvas = _root.GetComponentInParent<Canvas>();
        var hit = canvas?.Raycast(screen);
        var target = EventSystem.FindHandler<IPointerClickHandler>(hit?.gameObject);
        return target?.GetComponent<Button>();
    }

    private void OnCloseButton()
    {
        if (_card.IsRewarded && !_card.IsWatched)
        {
            _confirm.SetActive(true);
            return;
        }
        Dismiss();
    }

    /// <summary>
    /// Closes without asking, so an unwatched rewarded card reports false to OnClosed. A second
    /// call does nothing.
    /// </summary>
    public void Dismiss()
    {
        if (IsClosed) return;
        // The capture is given back and the objects are removed before Close runs OnClosed, so its
        // listeners find this card's hold on the input already gone.
        _capture.Dispose();
        _root.SetActive(false);
        SceneObject.Destroy(_root);
        _card.Close();
    }
}

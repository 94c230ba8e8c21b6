/*
 * Checks pointer hover, tooltips and files dropped on the window, driven by simulated input. Tests
 * set the state of `_ui.Input` and then call `Step`, because events are only delivered while
 * stepping. Small behaviours record the calls they get, and `Events` exposes which tooltip is
 * shown. Two tests hold an input capture, as a full-screen ad would, and expect hover and drops to
 * be cut off meanwhile.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Tests.UI;

public sealed class HoverTooltipAndDropTests : IDisposable
{
    private readonly UiHarness _ui = new();
    private readonly CapturingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _ui.Dispose();
    }

    /// <summary>
    /// Writes the calls into one list, so a test can check their order as well as their number.
    /// Only x is recorded for a move, so the tests shift the pointer sideways.
    /// </summary>
    private sealed class HoverRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerMoveHandler
    {
        public readonly List<string> Calls = new();
        public void OnPointerEnter(PointerEventData e) => Calls.Add("enter");
        public void OnPointerExit(PointerEventData e) => Calls.Add("exit");
        public void OnPointerMove(PointerEventData e) => Calls.Add("move " + e.position.X);
    }

    /// <summary>
    /// Accepts files by their ending. Returning false declines the file and lets the search go on
    /// to another handler; returning true ends it. Tests set `Suffix` before they drop anything.
    /// </summary>
    private sealed class DropTaker : Behaviour, IFileDropHandler
    {
        public string Suffix = "";
        public readonly List<string> Taken = new();

        public bool OnFileDropped(string path, PointerEventData eventData)
        {
            if (!path.EndsWith(Suffix, StringComparison.Ordinal)) return false;
            Taken.Add(Path.GetFileName(path) + " at " + eventData.position.X);
            return true;
        }
    }

    /// <summary>
    /// Is told about files that no handler accepted.
    /// </summary>
    private sealed class DropFallback : Behaviour, IFileDropFallback
    {
        public readonly List<string> Ignored = new();
        public void OnFileIgnored(string path) => Ignored.Add(Path.GetFileName(path));
    }

    /// <summary>
    /// Includes one step, so the pointer event has been delivered on return. That step also counts
    /// towards the tooltip delay in the tests below.
    /// </summary>
    private void Mouse(Vector2 at, bool down = false)
    {
        _ui.Input.SetMouse(at, down);
        _ui.Step();
    }

    [Fact]
    public void The_mouse_with_no_button_held_enters_moves_over_and_leaves_and_leaving_the_window_exits()
    {
        var area = UiHarness.Solid(_ui.Root, "Area", Vector2.Zero, new Vector2(400f, 400f));
        var rec = area.gameObject.AddComponent<HoverRecorder>();
        _ui.Step();
        var centre = UiHarness.CentreOf(area);

        Mouse(centre);
        Mouse(centre + new Vector2(10f, 0f));
        Mouse(centre + new Vector2(10f, 0f)); // still: no move event
        // Leaving the window must end the hover although the last known position still lies over
        // the area. Coming back then starts a new hover with its own enter and move.
        _ui.Input.SetPointerInWindow(false);
        _ui.Step();
        _ui.Input.SetPointerInWindow(true);
        Mouse(centre);
        Mouse(centre + new Vector2(20f, 0f), down: true); // pressed: a drag, not a hover

        Assert.Equal(["enter", "move " + centre.X, "move " + (centre.X + 10f), "exit", "enter", "move " + centre.X], rec.Calls);
    }

    [Fact]
    public void A_tooltip_shows_after_resting_a_moment_in_the_current_words_and_a_press_hides_it()
    {
        var button = UiFactory.IconButton(_ui.Root, UiSprites.Circle, null, name: "Eye");
        var word = "Eyes follow you";
        // The text comes from a function, not a fixed string, so changing `word` later changes
        // what the next tooltip says.
        button.gameObject.AddComponent<Tooltip>().textSource = () => word;
        _ui.Step();
        var at = UiHarness.CentreOf(button);

        Mouse(at);
        // Brackets the delay: nothing after 31 steps of rest, counting the one in `Mouse`, but
        // shown after 41.
        _ui.Step(30);
        Assert.Null(Events.shownTooltip);
        _ui.Step(10);
        Assert.Equal("Eyes follow you", Events.shownTooltipText);
        var label = Canvas.Roots.Single(c => c.name == "TooltipCanvas");
        Assert.False(label.raycastEnabled);
        // The tip is on a canvas of its own that takes no raycasts. If it did, it could cover the
        // button, end the hover and hide itself again.
        Assert.Same(button.gameObject, EventSystem.RaycastUI(at)?.gameObject); // the tip never takes the pointer

        Mouse(at, down: true);
        Assert.Null(Events.shownTooltip);
        Mouse(at);
        _ui.Step(60);
        Assert.Null(Events.shownTooltip); // not again until the pointer goes elsewhere

        word = "Augen folgen dir";
        // Leaving the button and returning is what allows the tooltip again after a press. It now
        // has to show the new word, not the one from its first showing.
        Mouse(new Vector2(5f, 5f));
        Mouse(at);
        _ui.Step(40);
        Assert.Equal("Augen folgen dir", Events.shownTooltipText);
    }

    [Fact]
    public void A_full_screen_ad_taking_the_input_ends_the_hover_and_hides_the_tooltip_and_nothing_moves_under_it()
    {
        var button = UiFactory.IconButton(_ui.Root, UiSprites.Circle, null, name: "Eye");
        button.gameObject.AddComponent<Tooltip>().text = "Eyes follow you";
        var rec = button.gameObject.AddComponent<HoverRecorder>();
        _ui.Step();
        var at = UiHarness.CentreOf(button);
        Mouse(at);
        _ui.Step(40);
        Assert.NotNull(Events.shownTooltip);

        // The capture lasts until the block ends. A single step must be enough to send the exit
        // and hide the tip, without any pointer movement.
        using (_ui.Input.Capture("full-screen ad"))
        {
            _ui.Step();
            Assert.Null(Events.shownTooltip);
            Assert.Equal("exit", rec.Calls[^1]);
            // The pointer moves but stays on the button, and 60 steps exceed the tooltip delay. An
            // enter or move reaching the button now would follow "exit" in the list.
            Mouse(at + new Vector2(5f, 0f));
            _ui.Step(60);
            Assert.Null(Events.shownTooltip);
            Assert.Equal("exit", rec.Calls[^1]);
        }
    }

    [Fact]
    public void The_keyboard_focus_on_an_icon_button_shows_its_tooltip_too()
    {
        var button = UiFactory.IconButton(_ui.Root, UiSprites.Circle, null, name: "Camera");
        button.gameObject.AddComponent<Tooltip>().text = "Take a picture";
        _ui.Step();

        // Tab is released before the wait, so it is one press that moves the focus once, to the
        // only button. The mouse is never placed on it, so the tooltip can only come from the
        // focus.
        _ui.Input.SetKey(Engine.Input.KeyCode.Tab, true);
        _ui.Step();
        _ui.Input.SetKey(Engine.Input.KeyCode.Tab, false);
        _ui.Step(40);

        Assert.Equal("Take a picture", Events.shownTooltipText);
    }

    private EventSystem Events => _ui.Events;

    [Fact]
    public void A_dropped_file_goes_to_the_handler_under_the_pointer_then_to_any_other_and_else_is_ignored_with_a_message()
    {
        var area = UiHarness.Solid(_ui.Root, "Area", Vector2.Zero, new Vector2(400f, 400f));
        var under = area.gameObject.AddComponent<DropTaker>();
        under.Suffix = ".png";
        // Sits on a scene object of its own outside the UI root, so it has no rectangle a pointer
        // could be over.
        var anywhere = new SceneObject("Editor").AddComponent<DropTaker>();
        anywhere.Suffix = ".doll";
        var fallback = new SceneObject("Toast").AddComponent<DropFallback>();
        _ui.Step();
        var at = UiHarness.CentreOf(area);

        // Three files in one drop are settled one by one. The area takes a.png, declines b.doll,
        // which goes on to `anywhere`, and c.txt is declined by both and ends at the fallback.
        _ui.Input.DropFiles(["/tmp/a.png", "/tmp/b.doll", "/tmp/c.txt"], at);
        _ui.Step();
        // At (5, 5) the pointer is off the area, so d.png ends up ignored even though `under`
        // accepts that ending.
        _ui.Input.DropFiles(["/tmp/d.png"], new Vector2(5f, 5f));
        _ui.Step();

        Assert.Equal(["a.png at " + at.X], under.Taken);
        Assert.Equal(["b.doll at " + at.X], anywhere.Taken);
        Assert.Equal(["c.txt", "d.png"], fallback.Ignored);
        Assert.True(_log.Contains("Dropped file ignored: nothing here opens 'c.txt'"));
    }

    [Fact]
    public void A_file_dropped_while_an_ad_holds_the_input_reaches_nothing()
    {
        var anywhere = new SceneObject("Editor").AddComponent<DropTaker>();
        anywhere.Suffix = ".doll";
        var fallback = new SceneObject("Toast").AddComponent<DropFallback>();
        using (_ui.Input.Capture("full-screen ad"))
        {
            _ui.Input.DropFiles(["/tmp/b.doll"], Vector2.Zero);
            _ui.Step(2);
        }
        // Steps once more after the capture has ended: the drop must have been discarded, not kept
        // back and delivered late.
        _ui.Step();

        Assert.Empty(anywhere.Taken);
        Assert.Empty(fallback.Ignored);
        Assert.True(_log.Contains("Dropped file ignored: the game takes no input"));
    }
}

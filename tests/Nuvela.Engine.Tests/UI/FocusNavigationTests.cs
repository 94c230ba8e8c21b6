/*
 * Checks moving the focus and pressing controls by keyboard: Tab order, arrows, Enter, Space and
 * Escape, and the scopes that confine them. Button creates controls that add their name to
 * _pressed, Key sends one full key stroke, and FocusName tells where the focus stands, so most
 * tests are a run of keys followed by a name. The harness root is the centre of a 1080x1920 canvas
 * with y pointing up. Step has to follow each change of layout before the next key, because
 * reachability depends on where controls are and what covers them.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Tests.UI;

public sealed class FocusNavigationTests : IDisposable
{
    private readonly UiHarness _ui = new();
    private readonly List<string> _pressed = new();

    public void Dispose() => _ui.Dispose();

    private EventSystem Events => _ui.Events;

    /// <summary>
    /// The word none stands for no focus, so a test can compare names without handling null.
    /// </summary>
    private string FocusName => Events.focusedSelectable?.name ?? "none";

    private Button Button(Transform parent, string name, Vector2 at, Vector2? size = null)
    {
        var b = UiFactory.Button(parent, name, () => _pressed.Add(name), name: name);
        b.rectTransform.sizeDelta = size ?? new Vector2(200f, 120f);
        b.rectTransform.anchoredPosition = at;
        return b;
    }

    /// <summary>
    /// A stroke takes two steps, one with the key down and one with it up, so that the same key
    /// sent again counts as a new press. Shift goes down before the key within the same step and is
    /// let go together with it.
    /// </summary>
    private void Key(KeyCode key, bool shift = false)
    {
        if (shift) _ui.Input.SetKey(KeyCode.LeftShift, true);
        _ui.Input.SetKey(key, true);
        _ui.Step();
        _ui.Input.SetKey(key, false);
        _ui.Input.SetKey(KeyCode.LeftShift, false);
        _ui.Step();
    }

    /// <summary>A panel of four buttons, built out of reading order: B, A on the top row, C and D below.</summary>
    private RectTransform Panel()
    {
        var panel = UiHarness.Box(_ui.Root, "Panel", Vector2.Zero, new Vector2(900f, 600f));
        Button(panel, "B", new Vector2(150f, 150f));
        Button(panel, "A", new Vector2(-150f, 150f));
        Button(panel, "D", new Vector2(150f, -150f));
        Button(panel, "C", new Vector2(-150f, -150f));
        _ui.Step();
        return panel;
    }

    /// <summary>
    /// Five tabs over four buttons show the wrap from D back to A, and Shift+Tab from A wraps the
    /// other way to D. The build order B, A, D, C would give a different list.
    /// </summary>
    [Fact]
    public void Tab_and_shift_tab_go_round_the_buttons_in_reading_order_with_the_ring_shown()
    {
        Panel();
        var order = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            Key(KeyCode.Tab);
            order.Add(FocusName);
        }
        Assert.Equal(["A", "B", "C", "D", "A"], order);
        Assert.True(Events.focusRingVisible);

        Key(KeyCode.Tab, shift: true);
        Assert.Equal("D", FocusName);
        Key(KeyCode.Tab, shift: true);
        Assert.Equal("C", FocusName);
    }

    [Fact]
    public void The_ring_is_drawn_around_the_focused_button_and_a_press_hides_it()
    {
        Panel();
        Key(KeyCode.Tab);
        var ring = DrawnRing();
        Assert.NotNull(ring);
        var a = UiHarness.CentreOf(Events.focusedSelectable!);
        // The button is 200 units wide, which is 100 px on screen, so a ring that goes round it
        // has to be wider than 100.
        Assert.True(ring!.Value.Contains(a) && ring.Value.Width > 100f, "ring " + ring);

        _ui.Tap(1, new Vector2(5f, 5f));
        Assert.False(Events.focusRingVisible);
        Assert.Null(DrawnRing());
    }

    /// <summary>
    /// Asks the ring for its overlay alone, in a fresh list, and picks it out by shape and colour.
    /// Null means that nothing was drawn; with several matches the last one is returned.
    /// </summary>
    private RectF? DrawnRing()
    {
        var list = new DrawList { Space = DrawSpace.Screen };
        Events.Ring.AddOverlay(list);
        RectF? found = null;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawKind.RoundedRect && list[i].Color == FocusRing.RingColor) found = list[i].Rect;
        return found;
    }

    [Fact]
    public void Enter_and_space_press_the_focused_button_but_not_one_only_the_pointer_touched()
    {
        Panel();
        Key(KeyCode.Tab);
        Key(KeyCode.Tab);
        Key(KeyCode.Enter);
        Key(KeyCode.Space);
        Assert.Equal(["B", "B"], _pressed);

        _pressed.Clear();
        _ui.Tap(1, UiHarness.CentreOf(Events.focusedSelectable!)); // the pointer's own press
        Assert.Equal(["B"], _pressed);
        // The tap left B focused, but without the ring, and Enter acts on a control only after the
        // keyboard has brought the focus to it. The count therefore stays at the one press made by
        // the pointer.
        Key(KeyCode.Enter);
        Assert.Equal(["B"], _pressed);
        Key(KeyCode.Tab); // goes on from the pressed button, with the ring again
        Assert.Equal("C", FocusName);
    }

    [Fact]
    public void The_arrows_move_to_the_nearest_control_that_way_and_stop_at_the_edge()
    {
        Panel();
        Key(KeyCode.Right);
        Assert.Equal("A", FocusName); // nothing focused: the first
        Key(KeyCode.Right);
        Assert.Equal("B", FocusName);
        // There is nothing to the right of B, so the focus stays. Unlike Tab, the arrows do not
        // wrap.
        Key(KeyCode.Right);
        Assert.Equal("B", FocusName);
        Key(KeyCode.Down);
        Assert.Equal("D", FocusName);
        Key(KeyCode.Left);
        Assert.Equal("C", FocusName);
        Key(KeyCode.Up);
        Assert.Equal("A", FocusName);
    }

    [Fact]
    public void An_open_dialog_holds_the_keys_escape_cancels_it_and_enter_confirms_it()
    {
        Panel();
        var answers = new List<string>();
        var dialog = UiFactory.Dialog(_ui.Root, "Sure?", "", "OK", () => answers.Add("ok"), "Cancel", () => answers.Add("cancel"));
        _ui.Step();

        // Four tabs are enough to go twice round the dialog's two buttons; a panel button that
        // could still be reached would show up in the set. Sorting removes any dependence on which
        // of the two comes first.
        var seen = new HashSet<string>();
        for (var i = 0; i < 4; i++)
        {
            Key(KeyCode.Tab);
            seen.Add(FocusName);
        }
        Assert.Equal(["Cancel", "Ok"], seen.Order());

        Key(KeyCode.Escape);
        Assert.Equal(["cancel"], answers);
        Assert.False(dialog.activeSelf);
        Key(KeyCode.Tab);
        Assert.Contains(FocusName, new[] { "A", "B", "C", "D" });

        // The same dialog is shown again after Escape has closed it, so answers still holds the
        // earlier cancel and the ok is added behind it.
        dialog.SetActive(true);
        _ui.Step();
        Key(KeyCode.Enter); // nothing in the dialog is focused: its OK
        Assert.Equal(["cancel", "ok"], answers);
        Assert.Empty(_pressed);
    }

    [Fact]
    public void A_panel_slid_off_the_screen_is_not_open_and_its_buttons_do_not_count()
    {
        // At y -1500 with a height of 900 the sheet's top edge is at -1050, below the canvas edge
        // at -960. Moved to -500, it spans -950 to -50 and is fully on screen.
        var sheet = UiHarness.Box(_ui.Root, "Sheet", new Vector2(0f, -1500f), new Vector2(1080f, 900f));
        var close = Button(sheet, "Close", new Vector2(0f, 300f));
        sheet.gameObject.AddComponent<FocusScope>().cancelButton = close;
        Button(_ui.Root, "Outside", new Vector2(0f, 300f));
        _ui.Step();

        Key(KeyCode.Tab);
        Key(KeyCode.Tab);
        // Escape must not reach the cancel button of a sheet nobody can see. The second Tab before
        // it had only Outside to go to.
        Key(KeyCode.Escape);
        Assert.Equal("Outside", FocusName);
        Assert.Empty(_pressed);

        sheet.anchoredPosition = new Vector2(0f, -500f);
        _ui.Step();
        // On screen, the sheet's scope takes over the keys: Tab leaves Outside for Close, and
        // Escape presses the button set as cancelButton.
        Key(KeyCode.Tab);
        Assert.Equal("Close", FocusName);
        Key(KeyCode.Escape);
        Assert.Equal(["Close"], _pressed);
    }

    [Fact]
    public void A_control_a_page_covers_is_passed_by_and_loses_its_ring()
    {
        Panel();
        Key(KeyCode.Tab);
        Assert.Equal("A", FocusName);
        // The page is a later sibling of the panel, so it lies on top. It covers x -300 to 0 and y
        // 50 to 250, which hides the whole of A, while B starts at x 50.
        UiHarness.Solid(_ui.Root, "Page", new Vector2(-150f, 150f), new Vector2(300f, 200f));
        _ui.Step();

        Assert.Null(DrawnRing());
        Key(KeyCode.Tab);
        Assert.Equal("B", FocusName); // the nearest one left, since A cannot be reached
        // Three more tabs go to C, D and back to B, so A is left out of the round and not just
        // skipped once.
        Key(KeyCode.Tab);
        Key(KeyCode.Tab);
        Key(KeyCode.Tab);
        Assert.Equal("B", FocusName);
    }

    /// <summary>
    /// The overlay fills the canvas and has no control to offer. The focus stays on A, but Tab may
    /// not move it and Enter may not press it, since A belongs to a panel beneath the open scope.
    /// </summary>
    [Fact]
    public void A_scope_with_no_controls_keeps_the_keys_from_the_panel_below()
    {
        Panel();
        Key(KeyCode.Tab);
        var overlay = UiHarness.Solid(_ui.Root, "Loading", Vector2.Zero, new Vector2(1080f, 1920f));
        overlay.gameObject.AddComponent<FocusScope>();
        _ui.Step();

        Key(KeyCode.Tab);
        Key(KeyCode.Enter);
        Assert.Equal("A", FocusName);
        Assert.Empty(_pressed);
    }

    [Fact]
    public void A_focused_slider_steps_with_its_arrows_as_the_player_moving_it_and_up_or_down_moves_on()
    {
        var slider = UiFactory.Slider(_ui.Root, 0f, 2f, 1f, "Slider");
        slider.rectTransform.anchoredPosition = new Vector2(0f, 300f);
        Button(_ui.Root, "Below", new Vector2(0f, -300f));
        var heard = new List<float>();
        slider.onValueChanged += heard.Add;
        _ui.Step();

        Key(KeyCode.Tab);
        Assert.Equal("Slider", FocusName);
        Key(KeyCode.Right);
        Key(KeyCode.Right);
        Key(KeyCode.Left);
        // Each arrow moves the value by 0.1 on a range of 2, starting at 1. Rounding hides the
        // float error that the repeated steps leave.
        Assert.Equal([1.1f, 1.2f, 1.1f], heard.Select(v => MathF.Round(v, 3)));
        Key(KeyCode.Down);
        Assert.Equal("Below", FocusName);
    }

    [Fact]
    public void Moving_the_focus_to_a_control_out_of_a_lists_view_scrolls_it_into_sight()
    {
        var list = UiFactory.ScrollList(_ui.Root);
        list.rectTransform.sizeDelta = new Vector2(800f, 1200f);
        for (var i = 0; i < 30; i++) UiFactory.Button(list.content!, "Item " + i, null, name: "Item" + i);
        _ui.Step();

        // The first Down only picks Item0, so fifteen strokes end on Item14.
        for (var i = 0; i < 15; i++) Key(KeyCode.Down);

        Assert.Equal("Item14", FocusName);
        var view = (RectTransform)list.viewport!;
        var item = Events.focusedSelectable!.rectTransform;
        // The list is 800x1200 units, or 400x600 px, so half of that on either side of the centre
        // gives the visible area in pixels.
        var viewBox = RectF.FromMinMax(UiHarness.CentreOf(view) - new Vector2(200f, 300f), UiHarness.CentreOf(view) + new Vector2(200f, 300f));
        Assert.True(viewBox.Contains(UiHarness.CentreOf(item)), "the focused item is not in view at " + UiHarness.CentreOf(item));
        Assert.True(list.verticalNormalizedPosition < 0.9f);
    }

    [Fact]
    public void Under_a_capture_the_keys_move_nothing()
    {
        Panel();
        // The capture is held until the end of the method, so both strokes happen under it.
        // Without it, Tab would focus A and Enter would press it.
        using var capture = _ui.Input.Capture("full-screen ad");
        Key(KeyCode.Tab);
        Key(KeyCode.Enter);
        Assert.Equal("none", FocusName);
        Assert.Empty(_pressed);
    }
}

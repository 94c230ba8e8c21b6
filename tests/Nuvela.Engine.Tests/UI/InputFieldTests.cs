/*
 * Checks the text field with simulated taps, keys and typed text, first in a left-to-right layout
 * and then in a right-to-left one with Arabic. Both constructors build a field, step once and tap
 * its centre, so a test begins with an empty, focused field. `Type` and `Key` put input into the
 * harness and step it through, after which tests read the text, the caret and the recorded events.
 * Caret indices count characters in logical order, while drawn caret positions are canvas units
 * from the left edge of the text.
 */
using System.Numerics;
using Nuvela.Engine.Input;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private readonly UiHarness _ui = new();
    private readonly InputField _field;
    private readonly List<string> _changes = new();
    private readonly List<string> _ended = new();

    /// <summary>
    /// The handlers are attached before the tap, so the lists hold what happens from the first
    /// focus on. The step comes before the tap because the tap aims at the centre of the laid-out
    /// field.
    /// </summary>
    public InputFieldTests()
    {
        _field = UiFactory.InputField(_ui.Root, "Name…", "", characterLimit: 8);
        _field.onValueChanged += _changes.Add;
        _field.onEndEdit += _ended.Add;
        _ui.Step();
        _ui.Tap(1, UiHarness.CentreOf(_field));
    }

    public void Dispose() => _ui.Dispose();

    private void Type(string s)
    {
        _ui.Input.Type(s);
        _ui.Step();
    }

    /// <summary>
    /// Presses and releases with a step for each. Without the release the key would count as held,
    /// and a second call for the same key would be no new press.
    /// </summary>
    private void Key(KeyCode key)
    {
        _ui.Input.SetKey(key, true);
        _ui.Step();
        _ui.Input.SetKey(key, false);
        _ui.Step();
    }

    [Fact]
    public void A_tap_focuses_the_field_and_the_placeholder_shows_until_typing()
    {
        Assert.True(_field.isFocused);
        Assert.Same(_field.gameObject, _ui.Events.currentSelectedGameObject);
        Assert.True(_field.placeholder!.enabled);
        Type("Mia");
        Assert.False(_field.placeholder.enabled);
        Assert.Equal("Mia", _field.textComponent!.text);
    }

    [Fact]
    public void Typing_edits_at_the_caret_as_it_moves()
    {
        Type("abcd");
        Assert.Equal(4, _field.caretPosition);
        // Two steps left put the caret at 2, so X lands between b and c and the caret follows to
        // 3. Backspace then removes X before the caret, and Delete removes c after it.
        Key(KeyCode.Left);
        Key(KeyCode.Left);
        Type("X");
        Assert.Equal("abXcd", _field.text);
        Assert.Equal(3, _field.caretPosition);
        Key(KeyCode.Backspace);
        Assert.Equal("abcd", _field.text);
        Key(KeyCode.Delete);
        Assert.Equal("abd", _field.text);
        Key(KeyCode.Home);
        Type(">");
        Key(KeyCode.End);
        Type("<");
        Assert.Equal(">abd<", _field.text);
        // The caret is already behind the last character and must stay at 5.
        Key(KeyCode.Right);
        Assert.Equal(5, _field.caretPosition);
        // One entry for each change of the text: a whole typed string counts as one, and moving
        // the caret adds none.
        Assert.Equal(["abcd", "abXcd", "abcd", "abd", ">abd", ">abd<"], _changes);
    }

    [Fact]
    public void The_caret_is_drawn_after_the_typed_text_while_focused()
    {
        Type("abc");
        _ui.Step();
        var caret = _field.textComponent!.transform.Find("Caret")!;
        Assert.True(caret.gameObject.activeSelf);
        // The null device measures 0.55 em a character: 3 x 22 units after the left edge.
        Assert.Equal(66f, ((Engine.Core.RectTransform)caret).anchoredPosition.X, 2);
        // Ending the edit hides the caret at once, though the text stays.
        Key(KeyCode.Enter);
        Assert.False(caret.gameObject.activeSelf);
    }

    [Fact]
    public void The_length_limit_holds_for_typing_and_for_code()
    {
        // Text over the limit is cut, not refused: the first eight characters stay, whether they
        // are typed or assigned.
        Type("abcdefghijk");
        Assert.Equal("abcdefgh", _field.text);
        _field.text = "0123456789";
        Assert.Equal("01234567", _field.text);
    }

    [Fact]
    public void Control_characters_in_typed_text_are_dropped()
    {
        // Tab and the bell character vanish while the letters around them stay, so the rest of the
        // input is not lost with them.
        Type("a\tb\u0007c");
        Assert.Equal("abc", _field.text);
    }

    [Fact]
    public void Enter_ends_the_edit_and_escape_restores_the_text_from_before()
    {
        Type("Zoe");
        Key(KeyCode.Enter);
        Assert.False(_field.isFocused);
        Assert.Equal(["Zoe"], _ended);
        Assert.Null(_ui.Events.currentSelectedGameObject);

        _ui.Tap(1, UiHarness.CentreOf(_field));
        // Focusing the field again puts the caret behind the existing text, so typing appends to
        // it.
        Type("bie");
        Assert.Equal("Zoebie", _field.text);
        // Escape goes back to the text at the start of this edit, "Zoe", not to an empty field. It
        // still ends the edit, so `onEndEdit` is raised a second time, with the restored text.
        Key(KeyCode.Escape);
        Assert.Equal("Zoe", _field.text);
        Assert.Equal(["Zoe", "Zoe"], _ended);
    }

    [Fact]
    public void A_tap_elsewhere_ends_the_edit_and_typing_then_goes_nowhere()
    {
        Type("Ann");
        // The point lies near the screen corner, away from the field. Losing the focus this way
        // keeps the text, unlike Escape.
        _ui.Tap(1, new Vector2(10f, 10f));
        Assert.False(_field.isFocused);
        Assert.Equal(["Ann"], _ended);
        Type("xyz");
        Assert.Equal("Ann", _field.text);
    }

    [Fact]
    public void Typing_replaces_a_selected_text_and_erasing_clears_it()
    {
        Type("Mia");
        _field.SelectAll();
        Assert.True(_field.allSelected);
        // The highlight object is switched on while stepping, not by `SelectAll` itself.
        _ui.Step();
        Assert.True(_field.textComponent!.transform.Find("Selection")!.gameObject.activeSelf);

        Type("Ann");
        Assert.Equal("Ann", _field.text);
        Assert.False(_field.allSelected);
        Assert.False(_field.textComponent.transform.Find("Selection")!.gameObject.activeSelf);

        _field.SelectAll();
        Key(KeyCode.Backspace);
        Assert.Equal("", _field.text);
        Type("Bo");
        Assert.Equal("Bo", _field.text);
    }

    /// <summary>
    /// Right leaves the caret at the end of the former selection, Left and Home at its start.
    /// Typing X afterwards makes the position visible in the text.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Right, "BoX")]
    [InlineData(KeyCode.Left, "XBo")]
    [InlineData(KeyCode.Home, "XBo")]
    public void A_caret_key_lets_the_selection_go_and_keeps_the_text(KeyCode key, string afterTyping)
    {
        Type("Bo");
        _field.SelectAll();
        Key(key);
        Assert.False(_field.allSelected);
        Type("X");
        Assert.Equal(afterTyping, _field.text);
    }

    [Fact]
    public void An_empty_field_selects_nothing_and_escape_drops_the_selection()
    {
        _field.SelectAll();
        Assert.False(_field.allSelected);
        Type("Kim");
        _field.SelectAll();
        // The edit began with an empty field, so Escape removes "Kim" along with the selection.
        Key(KeyCode.Escape);
        Assert.False(_field.allSelected);
        Assert.Equal("", _field.text);
    }

    [Fact]
    public void A_held_backspace_repeats()
    {
        Type("abcdefgh");
        _ui.Input.SetKey(KeyCode.Backspace, true);
        _ui.Step();
        Assert.Equal("abcdefg", _field.text);
        // The first press erases one character at once, then a pause follows: 20 further steps
        // erase nothing. Within the next 20 the repeat has begun; how many characters it takes is
        // left open.
        _ui.Step(20);
        Assert.Equal("abcdefg", _field.text);
        _ui.Step(20);
        _ui.Input.SetKey(KeyCode.Backspace, false);
        _ui.Step();
        Assert.True(_field.text.Length < 7, _field.text);
    }
}

/// <summary>A field in a right-to-left layout with Arabic typed into it: logical text, caret where the text shows it.</summary>
public sealed class RightToLeftInputFieldTests : IDisposable
{
    private readonly UiHarness _ui = new();
    private readonly InputField _field;

    public RightToLeftInputFieldTests()
    {
        // Set before the field is created, so the field is built for this layout from the start.
        _ui.World.RightToLeftLayout = true;
        _field = UiFactory.InputField(_ui.Root, "Name…", "");
        _ui.Step();
        _ui.Tap(1, UiHarness.CentreOf(_field));
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The left edge is zero, so `Width` is the right edge, where right-to-left text begins.
    /// </summary>
    private float CaretX => ((Engine.Core.RectTransform)_field.textComponent!.transform.Find("Caret")!).anchoredPosition.X;

    private float Width => _field.textComponent!.rectTransform.rect.Width;

    private void Key(KeyCode key)
    {
        _ui.Input.SetKey(key, true);
        _ui.Step();
        _ui.Input.SetKey(key, false);
        _ui.Step();
    }

    private void Type(string s)
    {
        _ui.Input.Type(s);
        // Takes two steps, so the caret object has followed the new text before `CaretX` is read.
        _ui.Step(2);
    }

    [Fact]
    public void The_empty_field_is_right_aligned_with_the_caret_at_the_right()
    {
        _ui.Step();
        Assert.Equal(TextAnchor.MiddleRight, _field.textComponent!.shownAlignment);
        Assert.Equal(Width, CaretX, 2);
    }

    [Fact]
    public void Typed_arabic_stays_logical_and_is_shown_joined_right_to_left_with_the_caret_at_its_end()
    {
        Type("سارة");

        Assert.Equal("سارة", _field.text);
        Assert.Equal(4, _field.caretPosition);
        // The shown line holds joined letter forms in screen order, last letter first, while
        // `text` above keeps the order of typing.
        Assert.Equal("\uFE93\uFEAD\uFE8E\uFEB3", _field.textComponent!.Lines[0].Text);
        // The null device: 4 letters of 0.55 x 40 units; the logical end is the text's left edge.
        Assert.Equal(Width - 88f, CaretX, 2);
    }

    [Fact]
    public void Left_and_right_move_the_caret_on_screen_and_editing_stays_logical()
    {
        Type("سارة");
        Key(KeyCode.Left);
        Assert.Equal(4, _field.caretPosition); // already at the left end
        // On screen Right heads for the start of the text, so two presses take the index from 4
        // down to 2, two letters or 44 units from the right edge.
        Key(KeyCode.Right);
        Key(KeyCode.Right);
        Assert.Equal(2, _field.caretPosition);
        Assert.Equal(Width - 44f, CaretX, 2);
        // Backspace removes the letter before the caret in logical order, the second one, which is
        // drawn to the right of the caret.
        Key(KeyCode.Backspace);
        Assert.Equal("سرة", _field.text);
        Key(KeyCode.Home);
        Assert.Equal(Width, CaretX, 2);
    }

    [Fact]
    public void A_mark_moves_with_its_letter()
    {
        Type("دُما");
        Key(KeyCode.Right);
        Key(KeyCode.Right);
        // From the end (4) past alef and meem to the stop after the dal's mark: no stop inside the letter.
        Assert.Equal(2, _field.caretPosition);
        // Index 1 would lie between the letter and its mark, so one press goes from 2 straight to
        // 0.
        Key(KeyCode.Right);
        Assert.Equal(0, _field.caretPosition);
    }
}

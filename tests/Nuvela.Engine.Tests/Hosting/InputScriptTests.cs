/*
 * Checks the parser that turns a text script of "frame N ACTION" lines into input events. Good
 * scripts are read back through Events, whose entries fill only what their action needs, such as a
 * point, key, text, size or scroll. Bad scripts must throw a FormatException that names the line
 * and the reason.
 */
using System.Numerics;
using Nuvela.Engine.Hosting;
using Nuvela.Engine.Input;

namespace Nuvela.Engine.Tests.Hosting;

public sealed class InputScriptTests
{
    /// <summary>
    /// Sorting is by frame number and stable: the line for frame 40 is written first but comes
    /// fifth, and the two lines for frame 41 keep their order, keydown before type.
    /// </summary>
    [Fact]
    public void Parses_every_action_and_orders_by_frame_keeping_written_order_within_a_frame()
    {
        var script = InputScript.Parse("""
            # a comment line

            frame 40 key Enter
            frame 30 down 270 480   # trailing comment
            frame 31 move 300.5 480
            frame 32 up
            frame 33 up 10 20
            frame 41 keydown leftshift
            frame 45 keyup LeftShift
            frame 41 type hello # world
            frame 60 shot shots/a.png
            frame 90 quit
            frame 91 window 800x600
            """);

        var e = script.Events;
        Assert.Equal([30, 31, 32, 33, 40, 41, 41, 45, 60, 90, 91], e.Select(x => x.Frame));
        Assert.Equal(new Vector2(270, 480), e[0].Point);
        Assert.Equal(new Vector2(300.5f, 480), e[1].Point);
        // A release may leave out its position, which then stays null instead of becoming (0, 0).
        Assert.Null(e[2].Point);
        Assert.Equal(new Vector2(10, 20), e[3].Point);
        Assert.Equal(KeyCode.Enter, e[4].Key);
        // The script spells this key "leftshift", so key names are read without regard to case.
        Assert.Equal((InputScriptAction.KeyDown, KeyCode.LeftShift), (e[5].Action, e[5].Key));
        Assert.Equal("hello # world", e[6].Text); // typed text is taken whole
        Assert.Equal("shots/a.png", e[8].Text);
        Assert.Equal(InputScriptAction.Quit, e[9].Action);
        Assert.Equal((InputScriptAction.Window, (800, 600)), (e[10].Action, e[10].Size));
        Assert.Equal(91, script.LastFrame);
        // Line numbers count comments and blank lines too: the press for frame 30 stands on the
        // fourth line of the text.
        Assert.Equal(4, e[0].Line);
    }

    [Theory]
    [InlineData("down 1 2", 1, "expected 'frame N ACTION")]
    [InlineData("frame x down 1 2", 1, "frame number")]
    [InlineData("frame 0 down 1 2", 1, "frame number")]
    [InlineData("frame -3 up", 1, "frame number")]
    [InlineData("frame 5 down 1", 1, "two numbers")]
    [InlineData("frame 5 move a b", 1, "two numbers")]
    [InlineData("frame 5 up 1 2 3", 1, "two numbers")]
    [InlineData("frame 5 key Hyper", 1, "unknown key 'Hyper'")]
    [InlineData("frame 5 key 3", 1, "unknown key '3'")]
    [InlineData("frame 5 key", 1, "unknown key")]
    [InlineData("frame 5 type", 1, "'type' needs")]
    [InlineData("frame 5 shot", 1, "'shot' needs")]
    [InlineData("frame 5 quit now", 1, "'quit' takes nothing")]
    [InlineData("frame 5 window 800", 1, "WIDTHxHEIGHT")]
    [InlineData("frame 5 window 0x600", 1, "WIDTHxHEIGHT")]
    [InlineData("frame 5 focus", 1, "'focus' wants on or off")]
    [InlineData("frame 5 focus maybe", 1, "'focus' wants on or off")]
    [InlineData("frame 1 up\nframe 5 jump", 2, "unknown action 'jump'")]
    [InlineData("frame 5 hover 1", 1, "two numbers")]
    [InlineData("frame 5 wheel", 1, "wheel notches")]
    [InlineData("frame 5 wheel 1 2 3", 1, "wheel notches")]
    [InlineData("frame 5 wheel down", 1, "wheel notches")]
    [InlineData("frame 5 wheel 5000", 1, "wheel notches")]
    [InlineData("frame 5 leave now", 1, "'leave' takes nothing")]
    [InlineData("frame 5 drop", 1, "'drop' needs")]
    [InlineData("frame 2 down 1 1\nframe 3 hover 5 5\nframe 4 up", 2, "'hover' while the button is held")]
    [InlineData("frame 9 up\nframe 3 hover 5 5\nframe 2 down 1 1", 2, "'hover' while the button is held")]
    public void Bad_lines_are_refused_with_their_line_number(string text, int line, string reason)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));

        Assert.StartsWith("input script line " + line + ":", e.Message);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// One wheel number means vertical scroll, so "wheel -3" gives (0, -3), while two numbers are x
    /// and then y. The hover at frame 16 is allowed because the button was released at frame 15. A
    /// "#" starts a comment after "leave" but belongs to the file name after "drop".
    /// </summary>
    [Fact]
    public void Parses_the_desktop_lines_wheel_hover_leave_and_drop()
    {
        var script = InputScript.Parse("""
            frame 10 hover 120 300
            frame 11 wheel -3
            frame 12 wheel 1.5 -0.5
            frame 13 leave   # gone
            frame 14 down 5 5
            frame 15 up
            frame 16 hover 6 6
            frame 17 drop faces/my doll #1.doll
            """);

        var e = script.Events;
        Assert.Equal((InputScriptAction.Hover, new Vector2(120, 300)), (e[0].Action, e[0].Point));
        Assert.Equal((InputScriptAction.Wheel, new Vector2(0, -3)), (e[1].Action, e[1].Scroll));
        Assert.Equal(new Vector2(1.5f, -0.5f), e[2].Scroll);
        Assert.Equal(InputScriptAction.Leave, e[3].Action);
        Assert.Equal(InputScriptAction.Hover, e[6].Action);
        Assert.Equal((InputScriptAction.Drop, "faces/my doll #1.doll"), (e[7].Action, e[7].Text)); // a file name is taken whole
    }

    [Fact]
    public void An_empty_script_has_no_events()
    {
        var script = InputScript.Parse("\n# nothing\n   \n");

        Assert.Empty(script.Events);
        // Zero lies below the first valid frame number, 1, so it cannot be mistaken for the frame
        // of a real event.
        Assert.Equal(0, script.LastFrame);
    }
}

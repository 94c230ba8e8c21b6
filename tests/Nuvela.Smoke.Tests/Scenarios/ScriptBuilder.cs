using System.Globalization;
using System.Text;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// Writes an input script (see the README) as a sequence of player actions. A cursor keeps the
/// frame of the next event; each action moves it on and leaves the game some frames to settle,
/// so a script reads in the order the player acts. Coordinates are game-area pixels, top-left.
/// </summary>
public sealed class ScriptBuilder
{
    /// <summary>Frames after a tap before the next action: long enough for panels to open.</summary>
    public const int Settle = 28;

    private readonly StringBuilder _text = new();

    public ScriptBuilder(int startFrame) => Frame = startFrame;

    /// <summary>The frame the next event lands on.</summary>
    public int Frame { get; private set; }

    public ScriptBuilder Wait(int frames)
    {
        Frame += frames;
        return this;
    }

    /// <summary>Press and release on the same spot, then settle.</summary>
    public ScriptBuilder Tap((int X, int Y) at, int settle = Settle)
    {
        Line("down " + Xy(at));
        Frame += 2;
        Line("up");
        Frame += settle;
        return this;
    }

    /// <summary>A right click on the spot (pressed for one frame), then settle.</summary>
    public ScriptBuilder RightClick((int X, int Y) at, int settle = Settle)
    {
        Line("rclick " + Xy(at));
        Frame += 1 + settle;
        return this;
    }

    /// <summary>Press, hold still for <paramref name="frames"/>, release, then settle.</summary>
    public ScriptBuilder Hold((int X, int Y) at, int frames, int settle = Settle)
    {
        Line("down " + Xy(at));
        Frame += frames;
        Line("up");
        Frame += settle;
        return this;
    }

    /// <summary>Press at one point, move to the other in even steps of three frames, release, then settle.</summary>
    public ScriptBuilder Drag((int X, int Y) from, (int X, int Y) to, int steps = 5, int settle = Settle)
    {
        Line("down " + Xy(from));
        for (var i = 1; i <= steps; i++)
        {
            Frame += 3;
            var x = from.X + (to.X - from.X) * i / steps;
            var y = from.Y + (to.Y - from.Y) * i / steps;
            Line("move " + Xy((x, y)));
        }
        Frame += 1;
        Line("up");
        Frame += settle;
        return this;
    }

    /// <summary>Press and keep the button down (the cursor moves on by one frame).</summary>
    public ScriptBuilder Down((int X, int Y) at)
    {
        Line("down " + Xy(at));
        Frame += 1;
        return this;
    }

    /// <summary>Move the pointer (dragging while pressed); the cursor moves on by one frame.</summary>
    public ScriptBuilder Move((int X, int Y) to)
    {
        Line("move " + Xy(to));
        Frame += 1;
        return this;
    }

    public ScriptBuilder Up()
    {
        Line("up");
        Frame += 1;
        return this;
    }

    /// <summary>Type text into the focused field, then settle a little.</summary>
    public ScriptBuilder Type(string text, int settle = 4)
    {
        Line("type " + text);
        Frame += settle;
        return this;
    }

    /// <summary>Press and release a key (the engine's key name), then settle a little.</summary>
    public ScriptBuilder Key(string key, int settle = 4)
    {
        Line("key " + key);
        Frame += settle;
        return this;
    }

    /// <summary>Hold a key (shift for shift+tab) until <see cref="KeyUp"/>; the cursor moves on by one frame.</summary>
    public ScriptBuilder KeyDown(string key)
    {
        Line("keydown " + key);
        Frame += 1;
        return this;
    }

    public ScriptBuilder KeyUp(string key)
    {
        Line("keyup " + key);
        Frame += 1;
        return this;
    }

    /// <summary>Move the mouse with no button held; the cursor moves on by one frame.</summary>
    public ScriptBuilder Hover((int X, int Y) to)
    {
        Line("hover " + Xy(to));
        Frame += 1;
        return this;
    }

    /// <summary>Turn the wheel where the pointer is (negative: towards the player, scrolling down or right); the cursor moves on by one frame.</summary>
    public ScriptBuilder Wheel(int notches)
    {
        Line("wheel " + notches.ToString(CultureInfo.InvariantCulture));
        Frame += 1;
        return this;
    }

    /// <summary>The pointer leaves the window; the cursor moves on by one frame.</summary>
    public ScriptBuilder Leave()
    {
        Line("leave");
        Frame += 1;
        return this;
    }

    /// <summary>Drop a file onto the window where the pointer is, then settle a little.</summary>
    public ScriptBuilder Drop(string file, int settle = 4)
    {
        Line("drop " + file);
        Frame += settle;
        return this;
    }

    /// <summary>The application loses (false) or regains (true) focus after the current frame, then settles.</summary>
    public ScriptBuilder Focus(bool on, int settle = Settle)
    {
        Line("focus " + (on ? "on" : "off"));
        Frame += settle;
        return this;
    }

    /// <summary>
    /// Save the game area as it is drawn in the current frame; the cursor moves on by one, so the
    /// next action's events (applied before their frame is drawn) are not in the picture.
    /// </summary>
    public ScriptBuilder Shot(string file)
    {
        Line("shot " + file);
        Frame += 1;
        return this;
    }

    /// <summary>Screenshots every <paramref name="every"/> frames for <paramref name="frames"/> frames, named prefix + frame.</summary>
    public ScriptBuilder ShotSeries(string prefix, int frames, int every)
    {
        var end = Frame + frames;
        for (; Frame < end; Frame += every) Line("shot " + prefix + Frame.ToString(CultureInfo.InvariantCulture) + ".png");
        return this;
    }

    /// <summary>Ends the run after the current frame; the cursor stays.</summary>
    public string Quit()
    {
        Line("quit");
        return ToString();
    }

    public override string ToString() => _text.ToString();

    private void Line(string evt) =>
        _text.Append("frame ").Append(Frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(evt).Append('\n');

    private static string Xy((int X, int Y) p) =>
        p.X.ToString(CultureInfo.InvariantCulture) + " " + p.Y.ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;
using System.Numerics;
using Nuvela.Engine.Input;

namespace Nuvela.Engine.Hosting;

/// <summary>
/// A small text script of injected input for smoke runs. One event a line:
/// <code>
/// frame 30 down 270 480     # press at x=270, y=480 (game-area pixels, origin top-left)
/// frame 31 move 300 480
/// frame 32 up               # or: up X Y
/// frame 34 rclick 270 480   # right click there: pressed on frame 34, released on frame 35
/// frame 40 key Enter        # pressed on frame 40, released on frame 41
/// frame 41 keydown LeftShift / frame 45 keyup LeftShift
/// frame 41 type hello world # the rest of the line is typed
/// frame 60 shot shots/a.png # saves the game area after frame 60 is drawn
/// frame 70 window 800x600  # resizes the window after frame 70
/// frame 80 focus off        # the application loses focus after frame 80 (focus on: back)
/// frame 82 hover 100 300     # the pointer moves with no button held (an error while one is)
/// frame 84 wheel -3          # three notches towards the player (scrolls down); or: wheel DX DY
/// frame 86 leave             # the pointer leaves the window (back with the next pointer event)
/// frame 88 drop faces/a.doll # a file dropped at the pointer (relative to the current folder)
/// frame 90 quit
/// </code>
/// Frames count from 1; events of one frame apply in the order written. '#' starts a comment
/// (except inside a typed text or a dropped file's name), blank lines are skipped.
/// </summary>
public sealed class InputScript
{
    private InputScript(IReadOnlyList<InputScriptEvent> events) => Events = events;

    /// <summary>Events by frame, in file order within a frame.</summary>
    public IReadOnlyList<InputScriptEvent> Events { get; }

    /// <summary>The last frame any event names (0 for an empty script).</summary>
    public int LastFrame => Events.Count == 0 ? 0 : Events[^1].Frame;

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    /// <exception cref="FormatException">A line is not an event; the message names the line.</exception>
    public static InputScript Parse(string text)
    {
        var events = new List<InputScriptEvent>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var e = ParseLine(lines[i], i + 1);
            if (e != null) events.Add(e);
        }
        // Stable: events of one frame keep their written order.
        var sorted = events.OrderBy(e => e.Frame).ToArray();
        CheckHovers(sorted);
        return new InputScript(sorted);
    }

    // A hover is the mouse with no button held: one while the button is down is a script mistake.
    private static void CheckHovers(IEnumerable<InputScriptEvent> events)
    {
        var down = false;
        foreach (var e in events)
        {
            if (e.Action == InputScriptAction.Down) down = true;
            else if (e.Action == InputScriptAction.Up) down = false;
            else if (e.Action == InputScriptAction.Hover && down) throw Fail(e.Line, "'hover' while the button is held (release it with 'up' first)");
        }
    }

    private static InputScriptEvent? ParseLine(string raw, int line)
    {
        var trimmed = raw.Trim();
        if (trimmed.Length == 0 || trimmed[0] == '#') return null;
        var words = trimmed.Split((char[]?)null, 4, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 3 || !words[0].Equals("frame", StringComparison.OrdinalIgnoreCase))
            throw Fail(line, "expected 'frame N ACTION ...'");
        if (!int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            throw Fail(line, "frame number must be a whole number from 1");
        var rest = words.Length > 3 ? words[3] : "";
        var action = words[2].ToLowerInvariant();
        return action switch
        {
            "down" => new InputScriptEvent(frame, InputScriptAction.Down, line) { Point = ParsePoint(StripComment(rest), line, required: true) },
            "move" => new InputScriptEvent(frame, InputScriptAction.Move, line) { Point = ParsePoint(StripComment(rest), line, required: true) },
            "rclick" => new InputScriptEvent(frame, InputScriptAction.RightClick, line) { Point = ParsePoint(StripComment(rest), line, required: true) },
            "up" => new InputScriptEvent(frame, InputScriptAction.Up, line) { Point = ParsePoint(StripComment(rest), line, required: false) },
            "key" => new InputScriptEvent(frame, InputScriptAction.Key, line) { Key = ParseKey(StripComment(rest), line) },
            "keydown" => new InputScriptEvent(frame, InputScriptAction.KeyDown, line) { Key = ParseKey(StripComment(rest), line) },
            "keyup" => new InputScriptEvent(frame, InputScriptAction.KeyUp, line) { Key = ParseKey(StripComment(rest), line) },
            "type" => rest.Length == 0
                ? throw Fail(line, "'type' needs the text to type")
                : new InputScriptEvent(frame, InputScriptAction.Type, line) { Text = rest },
            "shot" => StripComment(rest) is { Length: > 0 } path
                ? new InputScriptEvent(frame, InputScriptAction.Shot, line) { Text = path }
                : throw Fail(line, "'shot' needs a file name"),
            "window" => new InputScriptEvent(frame, InputScriptAction.Window, line) { Size = ParseSize(StripComment(rest), line) },
            "focus" => new InputScriptEvent(frame, InputScriptAction.Focus, line) { Focused = ParseOnOff(StripComment(rest), line) },
            "quit" => StripComment(rest).Length == 0
                ? new InputScriptEvent(frame, InputScriptAction.Quit, line)
                : throw Fail(line, "'quit' takes nothing after it"),
            "hover" => new InputScriptEvent(frame, InputScriptAction.Hover, line) { Point = ParsePoint(StripComment(rest), line, required: true) },
            "wheel" => new InputScriptEvent(frame, InputScriptAction.Wheel, line) { Scroll = ParseNotches(StripComment(rest), line) },
            "leave" => StripComment(rest).Length == 0
                ? new InputScriptEvent(frame, InputScriptAction.Leave, line)
                : throw Fail(line, "'leave' takes nothing after it"),
            "drop" => rest.Trim().Length == 0
                ? throw Fail(line, "'drop' needs a file name")
                : new InputScriptEvent(frame, InputScriptAction.Drop, line) { Text = rest.Trim() },
            _ => throw Fail(line, "unknown action '" + words[2] + "'"),
        };
    }

    private static string StripComment(string s)
    {
        var hash = s.IndexOf('#');
        return (hash >= 0 ? s[..hash] : s).Trim();
    }

    private static Vector2? ParsePoint(string s, int line, bool required)
    {
        var parts = s.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 && !required) return null;
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            || !float.IsFinite(x) || !float.IsFinite(y))
            throw Fail(line, "expected two numbers X Y");
        return new Vector2(x, y);
    }

    private static Vector2 ParseNotches(string s, int line)
    {
        var parts = s.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var values = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]) || MathF.Abs(values[i]) > 1000f)
                throw Fail(line, "expected wheel notches: DY, or DX DY");
        return parts.Length switch
        {
            1 => new Vector2(0f, values[0]),
            2 => new Vector2(values[0], values[1]),
            _ => throw Fail(line, "expected wheel notches: DY, or DX DY"),
        };
    }

    private static (int, int) ParseSize(string s, int line)
    {
        var parts = s.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 1 and <= 16384 && h is >= 1 and <= 16384)
            return (w, h);
        throw Fail(line, "expected a window size WIDTHxHEIGHT");
    }

    private static bool ParseOnOff(string s, int line) => s.ToLowerInvariant() switch
    {
        "on" => true,
        "off" => false,
        _ => throw Fail(line, "'focus' wants on or off"),
    };

    private static KeyCode ParseKey(string s, int line)
    {
        if (s.Length == 0 || s.Contains(' ') || !Enum.TryParse<KeyCode>(s, ignoreCase: true, out var key)
            || key == KeyCode.None || !Enum.IsDefined(key) || char.IsDigit(s[0]))
            throw Fail(line, "unknown key '" + s + "' (keys: " + string.Join(", ", Enum.GetNames<KeyCode>().Skip(1)) + ")");
        return key;
    }

    private static FormatException Fail(int line, string message) => new("input script line " + line + ": " + message);
}

using System.Globalization;
using System.Text.Json;

namespace Nuvela.HostTool;

/// <summary>
/// A host script, one rule a line ('#' starts a comment line):
/// <code>
/// on CheckYandexSdkState x3: SdkIsNotInited      # the first three calls
/// on CheckYandexSdkState: SdkInited               # every later one
/// on GetCurrentLanguage: SetCurrentLanguage "\"kk\""
/// on ShowAdsReward: OnAdsRewardOpen; wait 0.5; OnAdsRewardFailed no fill
/// after 2.5: OnVisibilityChange hidden; wait 1; OnVisibilityChange visible
/// after 4: raw {"message":          # a line sent as written; takes the rest of the line
/// after 9: close
/// </code>
/// A message's text is a JSON string literal when it starts with a double quote, else the rest
/// of the step as written; steps are separated by ';' outside quotes.
/// </summary>
public sealed class HostScript
{
    private HostScript(IReadOnlyList<HostRule> rules) => Rules = rules;

    public IReadOnlyList<HostRule> Rules { get; }

    public static HostScript Load(string path) => Parse(File.ReadAllText(path));

    /// <exception cref="FormatException">A line is not a rule; the message names the line.</exception>
    public static HostScript Parse(string text)
    {
        var rules = new List<HostRule>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            rules.Add(ParseRule(line, i + 1));
        }
        return new HostScript(rules);
    }

    private static HostRule ParseRule(string line, int number)
    {
        var colon = line.IndexOf(':');
        if (colon < 0) throw Fail(number, "expected 'on CALL: steps' or 'after SECONDS: steps'");
        var head = line[..colon].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var steps = ParseSteps(line[(colon + 1)..], number);
        if (head.Length is 2 or 3 && head[0] == "on")
        {
            int? count = null;
            if (head.Length == 3)
            {
                if (!head[2].StartsWith('x') || !int.TryParse(head[2][1..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    throw Fail(number, "a count is written x1, x2, ...");
                count = n;
            }
            return new HostRule(head[1], count, 0, steps, number);
        }
        if (head.Length == 2 && head[0] == "after")
            return new HostRule(null, null, ParseSeconds(head[1], number), steps, number);
        throw Fail(number, "expected 'on CALL: steps' or 'after SECONDS: steps'");
    }

    private static List<HostStep> ParseSteps(string text, int number)
    {
        var steps = new List<HostStep>();
        var rest = text.TrimStart();
        while (rest.Length > 0)
        {
            if (rest.StartsWith("raw ", StringComparison.Ordinal))
            {
                steps.Add(HostStep.Raw(rest[4..]));
                break;
            }
            var end = StepEnd(rest);
            var step = rest[..end].Trim();
            rest = end < rest.Length ? rest[(end + 1)..].TrimStart() : "";
            if (step.Length == 0) continue;
            steps.Add(ParseStep(step, number));
        }
        if (steps.Count == 0) throw Fail(number, "a rule needs at least one step");
        return steps;
    }

    // The first ';' outside a double-quoted literal.
    private static int StepEnd(string s)
    {
        var quoted = false;
        for (var i = 0; i < s.Length; i++)
        {
            if (quoted && s[i] == '\\') i++;
            else if (s[i] == '"') quoted = !quoted;
            else if (s[i] == ';' && !quoted) return i;
        }
        return s.Length;
    }

    private static HostStep ParseStep(string step, int number)
    {
        var space = step.IndexOf(' ');
        var word = space < 0 ? step : step[..space];
        var arg = space < 0 ? "" : step[(space + 1)..].Trim();
        switch (word)
        {
            case "wait":
                return HostStep.Wait(ParseSeconds(arg, number));
            case "close":
                if (arg.Length > 0) throw Fail(number, "'close' takes nothing after it");
                return HostStep.Close();
        }
        if (arg.Length == 0) return HostStep.Send(word);
        if (arg[0] != '"') return HostStep.Send(word, arg);
        try { return HostStep.Send(word, JsonSerializer.Deserialize<string>(arg)); }
        catch (JsonException e) { throw Fail(number, "the text is not a JSON string literal: " + e.Message); }
    }

    private static double ParseSeconds(string s, int number) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && double.IsFinite(v)
            ? v
            : throw Fail(number, "expected seconds, a number from 0 (got '" + s + "')");

    private static FormatException Fail(int line, string message) => new("host script line " + line + ": " + message);
}

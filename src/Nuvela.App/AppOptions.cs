/*
 * Turns the command-line arguments into one AppOptions record and writes the help text. TryParse
 * walks the arguments once, replacing the record with a changed copy for each option, then checks
 * the combinations that can only be judged when all arguments are known. It stops at the first
 * problem and returns false with a message. Settings the game itself reads go into the nested Run
 * record; the rest stay on AppOptions. HelpText lists the scenes it is given, so they must be
 * registered before it is called.
 */
using System.Globalization;
using System.Text;
using Nuvela.Engine.Hosting;
using Nuvela.Game.App;
using Nuvela.Platform.HostPage;

namespace Nuvela.App;

/// <summary>The command line.</summary>
internal sealed record AppOptions
{
    public string? DataDir { get; init; }
    /// <summary>
    /// A size that came through TryParse is from 1 to 16384 on each side.
    /// </summary>
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;

    /// <summary>The size came from the command line: it wins over the size the last run left.</summary>
    public bool WindowGiven { get; init; }
    /// <summary>
    /// TryParse accepts this only together with Frames, unless Help is set.
    /// </summary>
    public string? Screenshot { get; init; }
    /// <summary>
    /// At least 1 when set by TryParse; any value also turns FixedStep on.
    /// </summary>
    public int? Frames { get; init; }
    public string? Scene { get; init; }
    public string? InputScript { get; init; }
    public string? CatalogueSheet { get; init; }
    public string? CacheDir { get; init; }
    public bool Stats { get; init; }
    public string? CatalogueDocs { get; init; }
    /// <summary>
    /// Null means that no seed was named; 0 and negative numbers are seeds like the others.
    /// </summary>
    public int? Seed { get; init; }
    public bool Help { get; init; }

    /// <summary>The run-mode flags the game itself reads (bound in its container).</summary>
    public RunSettings Run { get; init; } = new();

    /// <summary>The seed of counted and scripted runs when <c>--seed</c> names none, so they repeat.</summary>
    public const int DefaultSeed = 1;

    /// <summary>Runs at exactly 60 frames a second of game time (scripted and counted runs).</summary>
    public bool FixedStep => Frames != null || InputScript != null;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out AppOptions options, out string error)
    {
        // Both out values get a start value, so each return below leaves them assigned. After a
        // failure, options holds what was read before the bad argument, so check the result before
        // using it.
        options = new AppOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Splits --name=value at the first '='. For --frames=60, eq is 8, which gives the name
            // --frames and the inline value 60; later '=' signs stay in the value. The test eq > 2
            // asks for at least one character of name, so --=x stays whole and ends as an unknown
            // option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Names are checked before a value is read, so an unknown option is reported as
            // unknown and not as lacking a value. An option with a value must be listed in both
            // switches: left out here it is rejected, left out of the second its value is read and
            // dropped.
            switch (arg)
            {
                case "--help":
                case "-h":
                    options = options with { Help = true };
                    // Goes to the next argument of the for loop, past the reading of a value, so a
                    // flag does not swallow the argument behind it.
                    continue;
                case "--stats":
                    options = options with { Stats = true };
                    continue;
                case "--dev":
                    // The inner with copies Run with one change and the outer one stores that
                    // copy, so run settings from earlier arguments survive.
                    options = options with { Run = options.Run with { Dev = true } };
                    continue;
                case "--data-dir":
                case "--cache-dir":
                case "--window":
                case "--screenshot":
                case "--frames":
                case "--scene":
                case "--input":
                case "--seed":
                case "--catalogue-sheet":
                case "--catalogue-docs":
                case "--config-host":
                case "--ads-sim":
                case "--host":
                case "--host-page":
                case "--host-lang":
                    break;
                default:
                    // Quotes args[i] and not arg, so the message shows the argument as typed, with
                    // any =value part.
                    error = "unknown option '" + args[i] + "'";
                    return false;
            }
            // An inline value wins; otherwise ++i consumes the next argument, so the loop does not
            // read it again as an option. That argument is taken as it stands, which lets --seed
            // -5 work. When none is left the value is null.
            var value = inline ?? (i + 1 < args.Count ? args[++i] : null);
            // Also catches --scene= with nothing behind it: the inline value is then empty but not
            // null, so the next argument is not taken in its place.
            if (string.IsNullOrWhiteSpace(value))
            {
                error = arg + " needs a value";
                return false;
            }
            switch (arg)
            {
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--window":
                    if (!TryParseSize(value, out var w, out var h))
                    {
                        error = "--window wants WIDTHxHEIGHT, for example 540x960 (got '" + value + "')";
                        return false;
                    }
                    // WindowGiven is set together with the size, since --window 540x960 could not
                    // otherwise be told from the default of the same numbers.
                    options = options with { WindowWidth = w, WindowHeight = h, WindowGiven = true };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = value };
                    break;
                case "--frames":
                    // NumberStyles.None accepts digits only, so +5, -5 and 1,000 fail, as does a
                    // number too large for an int. A plain 0 parses and is turned away by n < 1.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = "--frames wants a whole number from 1 (got '" + value + "')";
                        return false;
                    }
                    options = options with { Frames = n };
                    break;
                case "--scene":
                    options = options with { Scene = value };
                    break;
                case "--input":
                    options = options with { InputScript = value };
                    break;
                case "--seed":
                    // Unlike --frames, a leading sign is allowed, so the whole int range can be a
                    // seed.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed wants a whole number (got '" + value + "')";
                        return false;
                    }
                    options = options with { Seed = seed };
                    break;
                case "--catalogue-sheet":
                    options = options with { CatalogueSheet = value };
                    break;
                case "--cache-dir":
                    options = options with { CacheDir = value };
                    break;
                case "--catalogue-docs":
                    options = options with { CatalogueDocs = value };
                    break;
                case "--config-host":
                    if (!IsHttpAddress(value))
                    {
                        error = "--config-host wants an http or https address, for example http://127.0.0.1:8080 (got '" + value + "')";
                        return false;
                    }
                    options = options with { Run = options.Run with { ConfigHost = value } };
                    break;
                case "--ads-sim":
                    // Kept as text here; AppRunner loads the profile before it opens the store or
                    // the window, and stops if that fails.
                    options = options with { Run = options.Run with { AdsSim = value } };
                    break;
                case "--host":
                    if (!HostModes.TryGetValue(value, out var host))
                    {
                        error = "--host wants phone or web (got '" + value + "')";
                        return false;
                    }
                    options = options with { Run = options.Run with { Host = host } };
                    break;
                case "--host-page":
                    // The address parser gives its own reason in why, which only needs the
                    // option's name in front.
                    if (!HostPageAddress.TryParse(value, out var address, out var why))
                    {
                        error = "--host-page " + why;
                        return false;
                    }
                    options = options with { Run = options.Run with { HostPage = address } };
                    break;
                case "--host-lang":
                    // Tests the form only, not whether the language exists: at most 16 ASCII
                    // letters, digits, '-' or '_'. So pt-BR passes, while ru.UTF-8 fails because
                    // of its dot.
                    if (value.Length > 16 || !value.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
                    {
                        error = "--host-lang wants a language code such as ru or pt-BR (got '" + value + "')";
                        return false;
                    }
                    options = options with { Run = options.Run with { HostLanguage = value } };
                    break;
            }
        }
        // Checked after the loop so that the order of arguments does not matter: --host-lang ru
        // --host web is accepted. If both page options are given without web, the message names
        // --host-page.
        if (options.Run.Host != HostKind.Web && (options.Run.HostPage != null || options.Run.HostLanguage != null))
        {
            error = (options.Run.HostPage != null ? "--host-page" : "--host-lang") + " needs --host web";
            return false;
        }
        // Only web runs can get here with either value set, because the check above has turned the
        // others away.
        if (options.Run.HostPage != null && options.Run.HostLanguage != null)
        {
            error = "--host-lang is for the in-process page; an outside host page reports its own language";
            return false;
        }
        // Help waives this rule, so --help --screenshot a.png still parses.
        if (options.Screenshot != null && options.Frames == null && !options.Help)
        {
            error = "--screenshot needs --frames N (the frame to save)";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Ordinal comparison makes the names case-sensitive: web is found, Web is rejected.
    /// </summary>
    private static readonly Dictionary<string, HostKind> HostModes = new(StringComparer.Ordinal)
    {
        ["phone"] = HostKind.Phone,
        ["web"] = HostKind.Web,
    };

    private static bool IsHttpAddress(string s) =>
        Uri.TryCreate(s, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Needs exactly two parts: 540x960 gives 540 and 960, while 540 alone or 1x2x3 is rejected.
    /// The out values may already hold a parsed number when the result is false, as with 540x0, so
    /// use them only on true.
    /// </summary>
    private static bool TryParseSize(string s, out int width, out int height)
    {
        width = height = 0;
        var parts = s.Split('x', 'X');
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= 1 and <= 16384 && height is >= 1 and <= 16384;
    }

    public static string HelpText(AppScenes scenes)
    {
        var sb = new StringBuilder();
        sb.AppendLine("nuvela - build a face, keep a gallery of faces");
        sb.AppendLine();
        sb.AppendLine("usage: nuvela [options]");
        sb.AppendLine();
        sb.AppendLine("  --data-dir DIR        where prefs, portraits and nuvela.log live");
        sb.AppendLine("                        (default $XDG_DATA_HOME/nuvela or ~/.local/share/nuvela)");
        sb.AppendLine("  --cache-dir DIR       where rasterised art is kept, shared by every data folder");
        sb.AppendLine("                        (default $XDG_CACHE_HOME/nuvela or ~/.cache/nuvela)");
        sb.AppendLine("  --window WxH          window size in pixels (default: the last run's, else 540x960;");
        sb.AppendLine("                        at least 360x640); the 9:16 game area is letterboxed inside it");
        // Falls back in the same order as AppRunner.RunGame, so the name shown is the scene a run
        // without --scene starts on. Keep the two in step.
        sb.AppendLine("  --scene NAME          start on this scene instead of '" + (scenes.StartScene ?? scenes.Entries.FirstOrDefault()?.Name ?? "") + "'");
        sb.AppendLine("  --frames N            run N frames at exactly 60 per second of game time, then exit");
        sb.AppendLine("  --screenshot FILE     with --frames: save the game area of frame N as a PNG");
        sb.AppendLine("  --input SCRIPT        play injected input from a script file (see README)");
        // Takes the number from DefaultSeed, so the text follows a change of the constant.
        sb.AppendLine("  --seed N              seed the game's random draws; --frames and --input runs use " + DefaultSeed);
        sb.AppendLine("                        unless given, other runs a fresh seed (logged)");
        sb.AppendLine("  --catalogue-sheet FILE  render every catalogue item on the face to one PNG, no window");
        sb.AppendLine("  --stats               log frame times, CPU, drawn quads and pixels, memory at the end");
        sb.AppendLine("  --catalogue-docs DIR  write the catalogue's counts (catalogue.md) and twelve faces (faces.png) to DIR");
        sb.AppendLine("  --dev                 development build: the B key toggles banners");
        sb.AppendLine("  --config-host URL     configuration host the ad priority file is downloaded from");
        sb.AppendLine("                        (default: none, the stored or packaged priorities apply)");
        sb.AppendLine("  --ads-sim FILE        ad simulation profile the simulated networks play (see assets/ads-sim;");
        sb.AppendLine("                        default: ads-sim.json in the data directory, else offline)");
        sb.AppendLine("  --host phone|web      phone (default): ads from the ad networks; web: the game runs");
        sb.AppendLine("                        as inside a web-game host page, which serves ads and language");
        sb.AppendLine("  --host-page ADDRESS   with --host web: an outside host page at tcp:127.0.0.1:PORT or");
        sb.AppendLine("                        unix:PATH (loopback only; see tools/Nuvela.HostTool); without it");
        sb.AppendLine("                        the in-process page simulator plays the page");
        sb.AppendLine("  --host-lang CODE      with --host web: the language the in-process page reports");
        sb.AppendLine("                        (default: the environment's, LANG and friends)");
        sb.AppendLine("  --help, -h            show this text");
        sb.AppendLine();
        sb.AppendLine("scenes:");
        // Pads names to 20 characters to line the descriptions up. A longer name is not cut; its
        // description just starts further right.
        foreach (var e in scenes.Entries)
            sb.AppendLine("  " + e.Name.PadRight(20) + (e.Description.Length > 0 ? "  " + e.Description : ""));
        return sb.ToString();
    }
}

using System.Diagnostics;
using System.Globalization;
using Nuvela.Engine.Rendering;

namespace Nuvela.Game.App;

public static class StringXts
{
    /// <summary>The text in a rich-text colour tag, "&lt;color=#RRGGBB&gt;text&lt;/color&gt;" (alpha dropped).</summary>
    public static string Color(this string text, Color colour) =>
        string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color>",
            colour.R8.ToString("X2", CultureInfo.InvariantCulture) + colour.G8.ToString("X2", CultureInfo.InvariantCulture) + colour.B8.ToString("X2", CultureInfo.InvariantCulture),
            text);

    /// <summary>A trace for the development environment; compiled out of the game.</summary>
    [Conditional("NUVELA_EDITOR")]
    public static void LogEditor(this string text) => Engine.Logging.Log.Debug(text);

    [Conditional("NUVELA_EDITOR")]
    public static void LogEditor(this string text, Color colour) => Engine.Logging.Log.Debug(text.Color(colour));
}

using Nuvela.Engine.UI.Bidi;

namespace Nuvela.Platform.Localization;

/// <summary>
/// Right-to-left fixing of whole texts for callers that hand a text on to something other than
/// the window's <c>Text</c> (which prepares its own lines after wrapping them): each line is
/// prepared on its own by <see cref="DisplayText"/> (shaped, runs in display order). Text
/// without right-to-left characters is returned unchanged (the same instance).
/// </summary>
public static class RtlTextFixer
{
    public static bool ContainsRightToLeft(string? text) => DisplayText.ContainsRightToLeft(text);

    public static string Fix(string? text)
    {
        if (text is null) return "";
        if (!ContainsRightToLeft(text)) return text;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var cr = line.EndsWith('\r');
            if (cr) line = line[..^1];
            lines[i] = DisplayText.Prepare(line) + (cr ? "\r" : "");
        }
        return string.Join('\n', lines);
    }
}

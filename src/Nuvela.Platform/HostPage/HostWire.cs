using System.Text;
using System.Text.Json;

namespace Nuvela.Platform.HostPage;

/// <summary>
/// The JSON-lines form spoken with an outside host page, one object a line:
/// game to page <c>{"call":"ShowAdsReward"}</c>; page to game <c>{"message":"SetCurrentLanguage","text":"ru"}</c>
/// ("text" is absent or null for messages without an argument). Other keys are ignored.
/// </summary>
public static class HostWire
{
    public const string CallKey = "call";
    public const string MessageKey = "message";
    public const string TextKey = "text";

    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 4 };

    /// <summary>The line (with its newline) that calls a page function.</summary>
    public static byte[] EncodeCall(string function)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString(CallKey, function);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>The line (without newline) of a message from the page.</summary>
    public static string EncodeMessage(HostMessage message)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString(MessageKey, message.Method);
            if (message.Text != null) json.WriteString(TextKey, message.Text);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads one message line; false with the reason when it is not one.</summary>
    public static bool TryParseMessage(string line, out HostMessage message, out string error)
    {
        message = default;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(line, ReadOptions); }
        catch (JsonException e)
        {
            error = "not JSON (" + e.Message + ")";
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return false;
            }
            if (!root.TryGetProperty(MessageKey, out var method) || method.ValueKind != JsonValueKind.String
                || method.GetString() is not { Length: > 0 } name)
            {
                error = "no \"" + MessageKey + "\" text";
                return false;
            }
            string? text = null;
            if (root.TryGetProperty(TextKey, out var t))
            {
                if (t.ValueKind == JsonValueKind.String) text = t.GetString();
                else if (t.ValueKind != JsonValueKind.Null)
                {
                    error = "\"" + TextKey + "\" is not a text";
                    return false;
                }
            }
            message = new HostMessage(name, text);
            error = "";
            return true;
        }
    }
}

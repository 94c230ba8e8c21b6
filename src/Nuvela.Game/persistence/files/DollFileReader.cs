using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;

namespace Nuvela.Game.Persistence.Files;

/// <summary>
/// Reads a doll file by the store's rules for damaged records: a record that does not parse, or
/// that names another slot than its place, becomes a fresh record of its kind; missing records
/// are fresh, extra ones dropped; an item the catalogue lacks keeps its record (its slot stays
/// empty when the doll is built). A file that is too large, not JSON, truncated, not a doll
/// document or from a newer version is refused. Every problem is logged with the file's name.
/// </summary>
public static class DollFileReader
{
    private const int MaxItemIdLength = 128;
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Reads the file at the path, refusing it by its size before any byte is read.</summary>
    public static DollFileResult Read(string path, Func<string, bool>? isKnownItem = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        var source = Path.GetFileName(path);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > DollFile.MaxFileBytes) return Refuse(DollFileOutcome.TooLarge, source, "it holds " + stream.Length + " bytes, more than " + DollFile.MaxFileBytes);
            // The length may grow while it is read; never more than the cap and one byte is taken.
            var buffer = new byte[(int)Math.Min(stream.Length + 1, DollFile.MaxFileBytes + 1)];
            var read = 0;
            int n;
            while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
            if (read > DollFile.MaxFileBytes) return Refuse(DollFileOutcome.TooLarge, source, "it grew past " + DollFile.MaxFileBytes + " bytes while it was read");
            return Parse(buffer.AsSpan(0, read).ToArray(), source, isKnownItem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Refuse(DollFileOutcome.Damaged, source, "it can't be read: " + e.Message);
        }
    }

    /// <summary>Reads a doll document's bytes; <paramref name="source"/> names it in the log.</summary>
    public static DollFileResult Parse(byte[] bytes, string source, Func<string, bool>? isKnownItem = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.LongLength > DollFile.MaxFileBytes) return Refuse(DollFileOutcome.TooLarge, source, "it holds " + bytes.LongLength + " bytes, more than " + DollFile.MaxFileBytes);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            return Refuse(DollFileOutcome.Damaged, source, "it is not JSON or is cut short (" + e.Message + ")");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
                || format.GetString() != DollFile.FormatName)
                return Refuse(DollFileOutcome.Damaged, source, "it is not a doll document (no \"format\": \"" + DollFile.FormatName + "\")");
            if (!root.TryGetProperty("version", out var versionElement) || versionElement.ValueKind != JsonValueKind.Number
                || !versionElement.TryGetInt32(out var version) || version < 1)
                return Refuse(DollFileOutcome.Damaged, source, "its version is missing or not a whole number from 1");
            if (version > DollFile.CurrentVersion)
                return Refuse(DollFileOutcome.Newer, source, "it is version " + version + "; this game reads up to " + DollFile.CurrentVersion);
            if (!root.TryGetProperty("records", out var records) || records.ValueKind != JsonValueKind.Array)
                return Refuse(DollFileOutcome.Damaged, source, "it has no list of records");

            var problems = new List<string>();
            var outcome = DollFileOutcome.Read;
            var texts = ReadRecords(records, problems, ref outcome, isKnownItem);
            var name = CleanName(root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() ?? "" : "", problems, ref outcome);
            var portrait = ReadPortrait(root, problems, ref outcome);
            foreach (var p in problems) Log.Error("DollFile - '" + source + "': " + p);
            return new DollFileResult(outcome, new DollFile(name, texts, portrait), problems);
        }
    }

    private static string[] ReadRecords(JsonElement records, List<string> problems, ref DollFileOutcome outcome, Func<string, bool>? isKnownItem)
    {
        var count = records.GetArrayLength();
        if (count != SaveManager.RecordCount)
        {
            problems.Add("it holds " + count + " records, not " + SaveManager.RecordCount
                         + (count < SaveManager.RecordCount ? "; the missing ones are fresh" : "; the extra ones are dropped"));
            Worse(ref outcome, DollFileOutcome.Repaired);
        }
        var texts = new string[SaveManager.RecordCount];
        var k = 0;
        foreach (var element in records.EnumerateArray())
        {
            if (k == SaveManager.RecordCount) break;
            var text = element.ValueKind == JsonValueKind.String ? element.GetString() ?? "" : element.GetRawText();
            var record = SaveManager.CreateEmptyRecord(k);
            var error = element.ValueKind == JsonValueKind.String ? SaveManager.ReadRecord(record, text) : "it is not a text";
            error ??= CheckItemId(record.item);
            if (error != null)
            {
                problems.Add("record " + k + " (" + SaveItemInfo.SlotName(SaveManager.SlotAt(k)) + ") can't be read (" + error + "); text '" + Printable(text) + "'. A fresh record is used");
                Worse(ref outcome, DollFileOutcome.Repaired);
                texts[k] = SaveManager.CreateEmptyRecord(k).ToString();
            }
            else
            {
                texts[k] = text;
                if (!string.IsNullOrEmpty(record.item) && isKnownItem != null && !isKnownItem(record.item))
                {
                    problems.Add("item '" + record.item + "' of slot " + SaveItemInfo.SlotName(record.slot) + " is not in the catalogue; the slot stays empty and its record is kept");
                    Worse(ref outcome, DollFileOutcome.UnknownItems);
                }
            }
            k++;
        }
        for (; k < SaveManager.RecordCount; k++) texts[k] = SaveManager.CreateEmptyRecord(k).ToString();
        return texts;
    }

    // Ids come from the catalogue's names: a long one or one with control characters is no id.
    private static string? CheckItemId(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (id.Length > MaxItemIdLength) return "its item id is longer than " + MaxItemIdLength + " characters";
        foreach (var c in id)
            if (char.IsControl(c)) return "its item id holds a control character";
        return null;
    }

    /// <summary>
    /// The name as data, never a path: control characters go, a name written as a path (rooted, a
    /// drive, "~/", "." or ".." parts, a backslash) keeps its last part, and it is cut to
    /// <see cref="DollFile.MaxNameLength"/>. A plain slash is a name's own ("Rosa / Sunday"). Empty: the store's default.
    /// </summary>
    private static string CleanName(string name, List<string> problems, ref DollFileOutcome outcome)
    {
        var sb = new StringBuilder(name.Length);
        foreach (var c in name)
            if (!char.IsControl(c)) sb.Append(c);
        var clean = sb.ToString();
        if (LooksLikePath(clean))
        {
            var parts = clean.Split('/', '\\').Select(p => p.Trim()).Where(p => p.Length > 0 && p != "." && p != "..").ToArray();
            clean = parts.Length > 0 ? parts[^1] : "";
        }
        clean = clean.Trim();
        if (clean.Length > DollFile.MaxNameLength)
            clean = clean[..(char.IsHighSurrogate(clean[DollFile.MaxNameLength - 1]) ? DollFile.MaxNameLength - 1 : DollFile.MaxNameLength)].TrimEnd();
        if (clean == name) return clean;
        problems.Add("its name '" + Printable(name) + "' is not a plain name; '" + clean + "' is used");
        Worse(ref outcome, DollFileOutcome.NameFixed);
        return clean;
    }

    private static bool LooksLikePath(string name)
    {
        if (name.Length == 0) return false;
        if (name[0] is '/' or '\\' || name.StartsWith("~/", StringComparison.Ordinal) || name.Contains('\\')) return true;
        if (name.Length >= 3 && char.IsAsciiLetter(name[0]) && name[1] == ':' && name[2] is '/' or '\\') return true;
        foreach (var part in name.Split('/'))
            if (part.Trim() is "." or "..") return true;
        return false;
    }

    // A portrait that is not a PNG of a sensible size is dropped: the gallery renders one from the records.
    private static byte[]? ReadPortrait(JsonElement root, List<string> problems, ref DollFileOutcome outcome)
    {
        if (!root.TryGetProperty("portrait", out var element) || element.ValueKind == JsonValueKind.Null) return null;
        string? why = null;
        byte[]? png = null;
        if (element.ValueKind != JsonValueKind.String || !element.TryGetBytesFromBase64(out png)) why = "it is not base64";
        else if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(PngSignature)) why = "it is not a PNG";
        else
        {
            var width = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16, 4));
            var height = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20, 4));
            if (width == 0 || height == 0 || width > DollFile.MaxPortraitSide || height > DollFile.MaxPortraitSide) why = "it is " + width + "x" + height + " pixels";
            else if (!Texture2D.TryDecode(png, out _)) why = "it does not decode";
        }
        if (why == null) return png;
        problems.Add("its portrait is dropped (" + why + "); the gallery draws one from the records");
        Worse(ref outcome, DollFileOutcome.Repaired);
        return null;
    }

    private static void Worse(ref DollFileOutcome outcome, DollFileOutcome next)
    {
        if (Rank(next) > Rank(outcome)) outcome = next;
    }

    private static int Rank(DollFileOutcome o) => o switch
    {
        DollFileOutcome.Repaired => 3,
        DollFileOutcome.UnknownItems => 2,
        DollFileOutcome.NameFixed => 1,
        _ => 0,
    };

    private static DollFileResult Refuse(DollFileOutcome outcome, string source, string why)
    {
        Log.Error("DollFile - '" + source + "' is refused: " + why);
        return new DollFileResult(outcome, null, [why]);
    }

    private static string Printable(string text)
    {
        var cut = text.Length > 200 ? text[..200] + "…" : text;
        var sb = new StringBuilder(cut.Length);
        foreach (var c in cut) sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }
}

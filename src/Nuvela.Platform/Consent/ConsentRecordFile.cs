/*
 * Keeps one ConsentRecord as JSON on disk for ConsentInformation, which reads it once in its
 * constructor and afterwards writes or deletes it while holding its own lock. Nothing here locks,
 * and the temporary file has a fixed name, so calls to Write must not overlap. Expected I/O
 * failures are logged rather than thrown: a failed write leaves the caller's record in memory
 * ahead of the file.
 */
using System.Text.Json;
using Nuvela.Engine.Logging;

namespace Nuvela.Platform.Consent;

/// <summary>
/// The consent SDK's own file in the data directory ("consent.json"): the last known status and
/// the answer. Written whole through a temporary file, so a crash never leaves half a record; a
/// damaged file is logged and read as nothing known (the form is asked again).
/// </summary>
public sealed class ConsentRecordFile
{
    public const string FileName = "consent.json";

    /// <summary>
    /// Read and Write share these keys. Renaming this one makes a file from an earlier run read as
    /// Empty, which loses the answer too.
    /// </summary>
    private const string StatusKey = "status";
    private const string ChoicesKey = "choices";
    private const string DeviceStorageKey = "deviceStorage";
    private const string PersonalisedAdsKey = "personalisedAds";
    private const string AdMeasurementKey = "adMeasurement";

    public ConsentRecordFile(string dataPath) => Path = System.IO.Path.Combine(dataPath, FileName);

    public string Path { get; }

    public ConsentRecord Read()
    {
        if (!File.Exists(Path)) return ConsentRecord.Empty;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path));
            var root = doc.RootElement;
            // TryParse also accepts numbers in a string, so IsDefined is needed: "3" gives
            // Obtained, while "7" parses but is no defined status and ends as Empty.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(StatusKey, out var s) || s.ValueKind != JsonValueKind.String
                || !Enum.TryParse<ConsentStatus>(s.GetString(), out var status) || !Enum.IsDefined(status))
                throw new FormatException("no known \"" + StatusKey + "\"");
            ConsentChoices? choices = null;
            // An absent or null entry means no answer yet. Otherwise all three flags must be
            // present: a missing one throws KeyNotFoundException, caught below, so a partial
            // answer is never used.
            if (root.TryGetProperty(ChoicesKey, out var c) && c.ValueKind != JsonValueKind.Null)
                choices = new ConsentChoices(Flag(c, DeviceStorageKey), Flag(c, PersonalisedAdsKey), Flag(c, AdMeasurementKey));
            return new ConsentRecord(status, choices);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Error("ConsentSim: the consent file " + Path + " cannot be read (" + e.Message + "); consent will be asked again");
            return ConsentRecord.Empty;
        }
    }

    public void Write(ConsentRecord record)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var temp = Path + ".tmp";
            using (var stream = File.Create(temp))
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteString(StatusKey, record.Status.ToString());
                // Without an answer the key is left out, which Read takes as null.
                if (record.Choices is { } c)
                {
                    w.WriteStartObject(ChoicesKey);
                    w.WriteBoolean(DeviceStorageKey, c.DeviceStorage);
                    w.WriteBoolean(PersonalisedAdsKey, c.PersonalisedAds);
                    w.WriteBoolean(AdMeasurementKey, c.AdMeasurement);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            // Runs after the using block, because disposing the writer flushes the JSON and
            // disposing the stream releases the file; only then is the temporary file complete and
            // free to be renamed.
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("ConsentSim: the consent file " + Path + " cannot be written: " + e.Message);
        }
    }

    public void Delete()
    {
        try
        {
            // A file that does not exist is no error for File.Delete, so a reset before any write
            // passes quietly.
            File.Delete(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("ConsentSim: the consent file " + Path + " cannot be removed: " + e.Message);
        }
    }

    private static bool Flag(JsonElement choices, string key) =>
        choices.GetProperty(key).ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException("\"" + key + "\" is not true or false"),
        };
}

using System.Text.Json;

namespace Nuvela.Game.Persistence.Files;

/// <summary>
/// A doll as a file (".nuvela"): a small JSON document with the format's name and version, the
/// doll's name, its 26 records in the text form the store holds, and its gallery portrait as
/// base64 PNG. The portrait is inside so one file carries the whole doll when it is passed on.
/// </summary>
public sealed class DollFile
{
    public const string Extension = ".nuvela";
    public const string FormatName = "nuvela-doll";
    public const int CurrentVersion = 1;

    /// <summary>A file above this is refused before it is read: 26 records and a portrait are far below it.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>A portrait wider or taller than this is dropped before it is decoded.</summary>
    public const int MaxPortraitSide = 1024;

    /// <summary>As long as the rename dialog lets a name be.</summary>
    public const int MaxNameLength = 40;

    public DollFile(string name, IReadOnlyList<string> records, byte[]? portraitPng)
    {
        ArgumentNullException.ThrowIfNull(records);
        Name = name ?? "";
        Records = records;
        PortraitPng = portraitPng;
    }

    public string Name { get; }

    /// <summary>The record texts in stored order.</summary>
    public IReadOnlyList<string> Records { get; }

    public byte[]? PortraitPng { get; }

    /// <summary>The document's bytes (UTF-8 JSON, indented so a player can read it).</summary>
    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", CurrentVersion);
            w.WriteString("name", Name);
            w.WriteStartArray("records");
            foreach (var record in Records) w.WriteStringValue(record);
            w.WriteEndArray();
            if (PortraitPng is { Length: > 0 }) w.WriteBase64String("portrait", PortraitPng);
            w.WriteEndObject();
        }
        return stream.ToArray();
    }
}

/*
 * Reads per-sprite raster settings from JSON and answers lookups by group and name. Load reads the
 * file and hands the text to Parse, which builds the group table first, so that each sprite entry
 * can inherit from its group. Inheritance is therefore settled while parsing, and For needs only
 * plain dictionary lookups. An instance's tables are filled before its constructor runs and are
 * not changed afterwards.
 */
using System.Numerics;
using System.Text.Json;
using Nuvela.Engine.Logging;

namespace Nuvela.Content.Art;

/// <summary>
/// The small "art.json" beside the SVGs: a default raster scale, per-group scales and per-sprite
/// overrides (scale, pivot). Anything missing or malformed falls back to the defaults, with a log line.
/// <code>{ "scale": 0.8, "groups": { "backgrounds": { "scale": 0.75 } },
///   "sprites": { "logo/logo": { "scale": 1, "pivot": [0.5, 0.5] } } }</code>
/// </summary>
public sealed class ArtManifest
{
    /// <summary>0.8 px per user unit = 80 px per face unit: about 1:1 with the doll on a 1080x1920 window.</summary>
    public const float DefaultScale = 0.8f;

    private readonly float _scale;
    private readonly Dictionary<string, ArtSpriteSettings> _groups;
    /// <summary>
    /// Keyed by the full "group/name". The values already include what the group or root supplied,
    /// so a hit needs no further merging.
    /// </summary>
    private readonly Dictionary<string, ArtSpriteSettings> _sprites;

    private ArtManifest(float scale, Dictionary<string, ArtSpriteSettings> groups, Dictionary<string, ArtSpriteSettings> sprites)
    {
        _scale = scale;
        _groups = groups;
        _sprites = sprites;
    }

    public static ArtManifest Default { get; } = new(DefaultScale, [], []);

    /// <summary>The settings of the sprite "group/name" (the name as the file has it, halves' suffixes included).</summary>
    public ArtSpriteSettings For(string group, string name)
    {
        // A sprite without a group is looked up by its bare name, matching the key Parse stores
        // for an entry without a slash.
        var key = group.Length == 0 ? name : group + "/" + name;
        if (_sprites.TryGetValue(key, out var own)) return own;
        return _groups.TryGetValue(group, out var g) ? g : new ArtSpriteSettings(_scale, null);
    }

    public static ArtManifest Load(string path)
    {
        // A missing file is a normal case and gives the defaults without a log line; only a failed
        // read is logged.
        if (!File.Exists(path)) return Default;
        try
        {
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("ArtManifest - cannot read '" + path + "': " + e.Message + "; using defaults");
            return Default;
        }
    }

    public static ArtManifest Parse(string json, string nameForLog = "art.json")
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Error("ArtManifest - '" + nameForLog + "' is not valid JSON (" + e.Message + "); using defaults");
            return Default;
        }
        // The elements are views into the document, so everything kept has to be copied out as
        // floats and strings before it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error("ArtManifest - '" + nameForLog + "' is not a JSON object; using defaults");
                return Default;
            }
            var scale = ReadScale(root, DefaultScale, nameForLog, "(root)");
            // Groups and ungrouped sprites inherit the root scale and no pivot, which leaves the
            // SVG's own origin in force.
            var fallback = new ArtSpriteSettings(scale, null);
            var groups = ReadTable(root, "groups", fallback, nameForLog);
            var sprites = new Dictionary<string, ArtSpriteSettings>(StringComparer.Ordinal);
            if (root.TryGetProperty("sprites", out var table) && table.ValueKind == JsonValueKind.Object)
            {
                foreach (var entry in table.EnumerateObject())
                {
                    // The group is everything before the last slash: "a/b/c" belongs to group
                    // "a/b". Lookups compare ordinally, so case matters.
                    var slash = entry.Name.LastIndexOf('/');
                    var group = slash < 0 ? "" : entry.Name[..slash];
                    // With root scale 0.8 and "backgrounds" at 0.75, an entry "backgrounds/sky"
                    // that sets only a pivot gets scale 0.75.
                    var parent = groups.TryGetValue(group, out var g) ? g : fallback;
                    sprites[entry.Name] = ReadEntry(entry.Value, parent, nameForLog, entry.Name);
                }
            }
            return new ArtManifest(scale, groups, sprites);
        }
    }

    private static Dictionary<string, ArtSpriteSettings> ReadTable(JsonElement root, string property, ArtSpriteSettings parent, string file)
    {
        var result = new Dictionary<string, ArtSpriteSettings>(StringComparer.Ordinal);
        if (!root.TryGetProperty(property, out var table)) return result;
        if (table.ValueKind != JsonValueKind.Object)
        {
            Log.Error("ArtManifest - '" + file + "': \"" + property + "\" is not an object; ignored");
            return result;
        }
        // A name that occurs twice keeps its last entry, since the indexer overwrites.
        foreach (var entry in table.EnumerateObject()) result[entry.Name] = ReadEntry(entry.Value, parent, file, entry.Name);
        return result;
    }

    private static ArtSpriteSettings ReadEntry(JsonElement e, ArtSpriteSettings parent, string file, string name)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Log.Error("ArtManifest - '" + file + "': entry '" + name + "' is not an object; ignored");
            return parent;
        }
        var scale = ReadScale(e, parent.Scale, file, name);
        // Scale and pivot are inherited separately, so an entry may override one and keep the
        // parent's other.
        var pivot = parent.Pivot;
        if (e.TryGetProperty("pivot", out var p))
        {
            if (p.ValueKind == JsonValueKind.Array && p.GetArrayLength() == 2
                && p[0].TryGetSingle(out var x) && p[1].TryGetSingle(out var y) && float.IsFinite(x) && float.IsFinite(y))
                pivot = new Vector2(x, y);
            else
                Log.Error("ArtManifest - '" + file + "': pivot of '" + name + "' is not [x, y]; ignored");
        }
        return new ArtSpriteSettings(scale, pivot);
    }

    private static float ReadScale(JsonElement e, float fallback, string file, string name)
    {
        if (!e.TryGetProperty("scale", out var s)) return fallback;
        // The range test also turns away an infinite value, so the scale returned from here is
        // finite and positive, as the rasteriser requires.
        if (s.ValueKind == JsonValueKind.Number && s.TryGetSingle(out var v) && v > 0 && v <= 16) return v;
        Log.Error("ArtManifest - '" + file + "': scale of '" + name + "' is not a number in (0, 16]; ignored");
        return fallback;
    }
}

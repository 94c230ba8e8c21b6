using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Nuvela.Engine.Audio;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.Platform;

/// <summary>
/// Packaged resources under the assets root, by relative path with "/" between parts. A path
/// may leave out the file's extension ("RemotePriority/remotePriority_gp" finds the ".json");
/// the exact name is tried first. A missing or unreadable asset is logged and gives null.
/// Sprites and textures are cached by path, so every caller shares one texture.
/// </summary>
public sealed class AssetStore
{
    public const string EnvVariable = "NUVELA_ASSETS";
    public const string FolderName = "assets";
    private const string LogPrefix = "Resources - ";

    private static readonly string[] TextExtensions = [".json", ".txt", ".bytes", ".csv", ".xml"];
    private static readonly string[] ImageExtensions = [".png", ".jpg", ".jpeg"];
    private static readonly string[] AudioExtensions = [".wav"];
    private static readonly string[] ByteExtensions = [".bytes", ".png", ".jpg", ".jpeg", ".wav", ".json", ".txt"];

    /// <summary>Fields by name, enums by name (numbers also read), comments and trailing commas tolerated.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter() },
    };

    private readonly object _gate = new();
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, float Ppu), Sprite> _sprites = new();

    /// <param name="root">The assets folder; null when there is none (every load then fails, logged).</param>
    public AssetStore(string? root)
    {
        Root = root == null ? null : Path.GetFullPath(root);
    }

    public string? Root { get; }

    /// <summary>A store on the folder found by <see cref="FindRoot"/>; logs once when there is none.</summary>
    public static AssetStore CreateDefault()
    {
        var root = FindRoot(Environment.GetEnvironmentVariable(EnvVariable), AppContext.BaseDirectory);
        if (root == null) Log.Error(LogPrefix + "no '" + FolderName + "' folder next to " + AppContext.BaseDirectory + " or above; set " + EnvVariable);
        return new AssetStore(root);
    }

    /// <summary>
    /// The assets root: the folder named by the environment value when it exists, else an
    /// "assets" folder in the base directory or the nearest one above it (a build output under
    /// src/…/bin finds the repository's assets).
    /// </summary>
    public static string? FindRoot(string? envValue, string baseDirectory)
    {
        if (!string.IsNullOrWhiteSpace(envValue))
        {
            var named = Path.GetFullPath(envValue.Trim());
            if (Directory.Exists(named)) return named;
            Log.Warning(LogPrefix + EnvVariable + " names no folder: '" + Files.Printable(envValue) + "'");
        }
        if (string.IsNullOrWhiteSpace(baseDirectory)) return null;
        for (var dir = new DirectoryInfo(Path.GetFullPath(baseDirectory)); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Whether an asset exists at the path (with any of the known extensions); never logs.</summary>
    public bool Exists(string path) => Find(path, ByteExtensions, quiet: true) != null;

    /// <summary>The file an asset path names, or null (not logged).</summary>
    public string? Resolve(string path) => Find(path, ByteExtensions, quiet: true);

    public string? LoadText(string path)
    {
        var bytes = Read(path, TextExtensions);
        return bytes == null ? null : DecodeText(bytes);
    }

    public byte[]? LoadBytes(string path) => Read(path, ByteExtensions);

    /// <summary>Parses a JSON asset; null or default (logged) when missing or not parsable.</summary>
    public T? LoadJson<T>(string path)
    {
        var text = LoadText(path);
        if (text == null) return default;
        return ParseJson<T>(text, path);
    }

    /// <summary>Parses JSON text with <see cref="JsonOptions"/>; default (logged with <paramref name="what"/>) on failure.</summary>
    public static T? ParseJson<T>(string text, string what)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, JsonOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Error(LogPrefix + "can't parse '" + Files.Printable(what) + "' as " + typeof(T).Name + ": " + e.Message);
            return default;
        }
    }

    /// <summary>A decoded picture, cached by its file (with or without the extension, one texture).</summary>
    public Texture2D? LoadTexture(string path)
    {
        var file = Find(path, ImageExtensions, quiet: false);
        if (file == null) return null;
        lock (_gate)
            if (_textures.TryGetValue(file, out var cached)) return cached;
        var bytes = ReadFile(file, path);
        if (bytes == null) return null;
        if (!Texture2D.TryDecode(bytes, out var texture, LastSegment(path)) || texture == null)
        {
            Log.Error(LogPrefix + "'" + Files.Printable(path) + "' is not a picture that can be decoded");
            return null;
        }
        lock (_gate)
        {
            if (_textures.TryGetValue(file, out var raced)) return raced;
            _textures[file] = texture;
        }
        return texture;
    }

    /// <summary>The whole picture as a sprite with its pivot in the centre, cached by file and density.</summary>
    public Sprite? LoadSprite(string path, float pixelsPerUnit = 100f)
    {
        var file = Find(path, ImageExtensions, quiet: false);
        if (file == null) return null;
        lock (_gate)
            if (_sprites.TryGetValue((file, pixelsPerUnit), out var cached)) return cached;
        var texture = LoadTexture(path);
        if (texture == null) return null;
        var sprite = Sprite.Create(texture, pixelsPerUnit, LastSegment(path));
        lock (_gate)
        {
            if (_sprites.TryGetValue((file, pixelsPerUnit), out var raced)) return raced;
            _sprites[(file, pixelsPerUnit)] = sprite;
        }
        return sprite;
    }

    /// <summary>A WAV asset as a clip (not cached: clips are small and owned by their sources).</summary>
    public AudioClip? LoadAudioClip(string path)
    {
        var bytes = Read(path, AudioExtensions);
        return bytes == null ? null : AudioClip.FromWav(bytes, LastSegment(path));
    }

    /// <summary>Forgets cached sprites and textures (tests, or after the assets changed on disk).</summary>
    public void ClearCache()
    {
        lock (_gate)
        {
            _textures.Clear();
            _sprites.Clear();
        }
    }

    private byte[]? Read(string path, string[] extensions)
    {
        var file = Find(path, extensions, quiet: false);
        return file == null ? null : ReadFile(file, path);
    }

    private static byte[]? ReadFile(string file, string path)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, LogPrefix + "can't read '" + Files.Printable(path) + "'");
            return null;
        }
    }

    private string? Find(string path, string[] extensions, bool quiet)
    {
        if (Root == null)
        {
            if (!quiet) Log.Error(LogPrefix + "no assets folder; can't load '" + Files.Printable(path) + "'");
            return null;
        }
        if (!Files.TryJoin(Root, path, out var full, out var reason))
        {
            if (!quiet) Log.Error(LogPrefix + "refused the asset path '" + Files.Printable(path) + "': " + reason);
            return null;
        }
        if (File.Exists(full)) return full;
        foreach (var ext in extensions)
            if (File.Exists(full + ext)) return full + ext;
        if (!quiet) Log.Error(LogPrefix + "no asset at '" + Files.Printable(path) + "'");
        return null;
    }

    /// <summary>UTF-8 with or without a byte-order mark.</summary>
    private static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    private static string LastSegment(string path)
    {
        var i = path.LastIndexOfAny(['/', '\\']);
        return i < 0 ? path : path[(i + 1)..];
    }
}

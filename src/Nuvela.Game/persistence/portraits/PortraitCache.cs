using System.Numerics;
using Nuvela.Engine;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Persistence.Portraits;

/// <summary>
/// The portrait cache: portraits are rendered once and kept as files under the data directory's
/// "/portraits": PNG ".pd" images and ".cd" collider outlines. This half names, writes, reads and
/// deletes the files; the other half keeps the in-memory maps and the render requests.
/// </summary>
public static partial class PortraitCache
{
    /// <summary>Composition-selection portrait: the gallery button image.</summary>
    [DesignName("portrait file prefixes the game design names")] public const string strCompSel = "csel_";

    /// <summary>Composition-instance portrait: the large image, optionally with a collider outline.</summary>
    [DesignName("portrait file prefixes the game design names")] public const string strCompIns = "cins_";

    /// <summary>Selection icon: read when present, never written here.</summary>
    [DesignName("portrait file prefixes the game design names")] public const string strSel = "sel_";

    public const string CacheTextureExtension = ".pd";
    public const string CacheColliderExtension = ".cd";
    public const string CacheDirectoryName = "/portraits";

    private static string? _dataPathUsed;
    private static string? _directory;
    private static bool _directoryChecked;

    /// <summary>
    /// The data directory + "/portraits", computed on first use and kept (computed again only if
    /// the data directory itself is changed, as tests do).
    /// </summary>
    public static string CacheDirectory
    {
        get
        {
            var data = Services.DataPath;
            if (_directory == null || !string.Equals(data, _dataPathUsed, StringComparison.Ordinal))
            {
                _dataPathUsed = data;
                _directory = data + CacheDirectoryName;
                _directoryChecked = false;
            }
            return _directory;
        }
    }

    // ---- names ----

    /// <summary>The doll object's name + "-" + save index, e.g. doll_def-7.</summary>
    public static string GetDollFileKey(Doll doll, string index) => GetDollFileKey(doll.gameObject.name, index);

    public static string GetDollFileKey(string dollName, string index) => dollName + "-" + index;

    /// <summary>Directory + "/" + file name + extension, e.g. …/portraits/csel_doll_def-7.pd.</summary>
    public static string GetFilePath(string fileName, string extension) => CacheDirectory + "/" + fileName + extension;

    public static string GetFilePath(string prefix, string fileKey, string extension) => GetFilePath(prefix + fileKey, extension);

    /// <summary>The name of a loaded or rendered texture, e.g. csel_doll_def-7_512x512.</summary>
    public static string GetTextureName(string prefix, string fileKey, int width, int height) =>
        string.Format("{0}{1}_{2}x{3}", prefix, fileKey, width, height);

    public static string GetTextureName(string fileName, int width, int height) =>
        string.Format("{0}_{1}x{2}", fileName, width, height);

    /// <summary>The key of a composition request: doll object name + "_" + index.</summary>
    public static string GetRequestKey(Doll doll, string index) => doll.gameObject.name + "_" + index;

    // File names are built from object names and indexes; anything that could leave the cache
    // directory or widen a search pattern is refused.
    internal static bool IsSafeFileName(string? fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName)) return false;
        if (fileName.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var ch in fileName)
            if (ch is '/' or '\\' or '*' or '?' or ':' or '\0' || char.IsControl(ch)) return false;
        return true;
    }

    private static bool CheckName(string fileName)
    {
        if (IsSafeFileName(fileName)) return true;
        Log.Error("PortraitCache - refused the cache file name '" + fileName + "'");
        return false;
    }

    /// <summary>The cache directory, created by the first file operation of the process.</summary>
    private static string EnsureDirectory()
    {
        var dir = CacheDirectory;
        if (_directoryChecked) return dir;
        try
        {
            Directory.CreateDirectory(dir);
            _directoryChecked = true;
        }
        catch (Exception e)
        {
            Log.Error("PortraitCache - can't create the cache dir '" + dir + "': " + e.Message);
        }
        return dir;
    }

    // ---- portrait images (".pd") ----

    public static bool IsTextureCacheExist(string fileName) => IsCacheFileExist(fileName, CacheTextureExtension);

    public static bool IsColliderCacheExist(string fileName) => IsCacheFileExist(fileName, CacheColliderExtension);

    private static bool IsCacheFileExist(string fileName, string extension)
    {
        if (!IsSafeFileName(fileName)) return false;
        EnsureDirectory();
        var path = GetFilePath(fileName, extension);
        // A portrait being written counts as there: every read waits for its write.
        return IsBeingWritten(path) || File.Exists(path);
    }

    /// <summary>
    /// Writes the texture as a PNG file: encoded and written on a worker, so the frame goes on; until it
    /// is done the file counts as there and every read, check and deletion of it here waits for it. A
    /// failure is logged and the caller goes on (the portrait is rendered again when next wanted).
    /// </summary>
    public static void WriteTextureCache(string fileName, Texture2D texture)
    {
        if (!CheckName(fileName)) return;
        EnsureDirectory();
        var path = GetFilePath(fileName, CacheTextureExtension);
        int width = texture.width, height = texture.height;
        WriteInBackground(path, texture.Pixels, width, height);
        // Once on the device, the portrait need not keep its pixels: they are in the file.
        texture.ReadAgainWith(() => DecodeFile(path, width, height));
    }

    /// <summary>
    /// Reads a portrait file. A file that is missing gives none; one that exists but cannot be
    /// decoded is logged and deleted, so the portrait is rendered again.
    /// </summary>
    public static Texture2D? ReadTextureCache(string fileName)
    {
        if (!CheckName(fileName)) return null;
        EnsureDirectory();
        var path = GetFilePath(fileName, CacheTextureExtension);
        WaitForWrite(path);
        byte[] data;
        try
        {
            if (!File.Exists(path)) return null;
            data = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            Log.Error("PortraitCache - can't read '" + path + "': " + e.Message);
            return null;
        }
        var rgba = PortraitPng.Decode(data, out var width, out var height);
        if (rgba != null) return new Texture2D(width, height, rgba, GetTextureName(fileName, width, height));
        ReportDamaged(path);
        return null;
    }

    private static void ReportDamaged(string path)
    {
        Log.Error("PortraitCache - the portrait file '" + path + "' is damaged; deleted, it will be rendered again");
        DeleteDamaged(path);
    }

    private static void DeleteDamaged(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) { Log.Error("PortraitCache - can't delete the damaged file '" + path + "': " + e.Message); }
    }

    // ---- collider outlines (".cd") ----

    /// <summary>Creates or truncates the ".cd" file and writes the outline.</summary>
    public static void WriteColliderCache(string fileName, IReadOnlyList<Vector2[]> paths)
    {
        if (!CheckName(fileName)) return;
        EnsureDirectory();
        var path = GetFilePath(fileName, CacheColliderExtension);
        try
        {
            File.WriteAllBytes(path, ColliderCacheCodec.Encode(paths));
        }
        catch (Exception e)
        {
            Log.Error("PortraitCache - can't write '" + path + "': " + e.Message);
        }
    }

    /// <summary>
    /// Reads an outline; false when the file is missing, or damaged (then it is logged and
    /// deleted so the outline is traced again).
    /// </summary>
    public static bool ReadColliderCache(string fileName, out List<Vector2[]> paths)
    {
        paths = new List<Vector2[]>();
        if (!CheckName(fileName)) return false;
        EnsureDirectory();
        var path = GetFilePath(fileName, CacheColliderExtension);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            Log.Error("PortraitCache - can't read '" + path + "': " + e.Message);
            return false;
        }
        if (ColliderCacheCodec.TryDecode(data, out paths)) return true;
        Log.Error("PortraitCache - the collider file '" + path + "' is damaged; deleted, it will be traced again");
        DeleteDamaged(path);
        paths = new List<Vector2[]>();
        return false;
    }

    /// <summary>Traces the texture's outline (in the units of a polygon collider on its sprite) and writes it.</summary>
    public static List<Vector2[]> MakeColliderCache(string fileName, Texture2D texture)
    {
        var paths = AlphaOutlineTracer.TraceSprite(Sprite.Create(texture));
        WriteColliderCache(fileName, paths);
        return paths;
    }

    // ---- deleting ----

    /// <summary>Deletes the ".pd" and ".cd" files of one key; with no key, every cache file, silently.</summary>
    public static void DeleteFileCache(string? fileName)
    {
        var dir = EnsureDirectory();
        if (string.IsNullOrEmpty(fileName))
        {
            DeleteAllFiles(dir);
            return;
        }
        if (!CheckName(fileName)) return;
        var pattern = fileName + ".*";
        WaitForWrite(GetFilePath(fileName, CacheTextureExtension));
        string[] files;
        try
        {
            files = Directory.Exists(dir) ? Directory.GetFiles(dir, pattern) : [];
        }
        catch (Exception e)
        {
            Log.Error("PortraitCache - can't list the cache dir '" + dir + "': " + e.Message);
            return;
        }
        Log.Info(string.Format("Deleting '{0}' - finded for delete {1}", pattern, files.Length));
        foreach (var f in files)
        {
            try { File.Delete(f); }
            catch (Exception e) { Log.Error("PortraitCache - can't delete '" + f + "': " + e.Message); }
        }
        if (files.Length == 0)
            Log.Error("the cache file '" + pattern + "' was not finded in cache dir '" + dir + "'.");
    }

    private static void DeleteAllFiles(string dir)
    {
        FlushWrites();
        if (!Directory.Exists(dir)) return;
        foreach (var f in Directory.GetFiles(dir))
        {
            try { File.Delete(f); }
            catch (Exception e) { Log.Error("PortraitCache - can't delete '" + f + "': " + e.Message); }
        }
    }

    public static void DeleteFileCacheAll() => DeleteFileCache(null);

    /// <summary>Deletes the doll's composition-selection files ("csel_" + name + "-" + index + ".*").</summary>
    public static void DeleteFileCache_ForSelectionIcons(string dollName, string index) =>
        DeleteFileCache(strCompSel + GetDollFileKey(dollName, index));

    public static void DeleteFileCache_ForSelectionIcons(string dollName, int index) =>
        DeleteFileCache_ForSelectionIcons(dollName, index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Deletes the doll's composition-instance files ("cins_" + file key + ".*").</summary>
    public static void DeleteFileCache_ForComposition(Doll doll, string index) =>
        DeleteFileCache(strCompIns + GetDollFileKey(doll, index));

    public static void DeleteFileCache_ForComposition(string fileKey) => DeleteFileCache(strCompIns + fileKey);
}

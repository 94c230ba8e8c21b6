using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.IO.Hashing;
using System.Text;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;

namespace Nuvela.Content.Art;

/// <summary>
/// Raster cache on disk: one file per SVG content and scale, named by a 256-bit hash of both
/// (XxHash128 with two seeds), so an edited SVG simply misses. A file holds a 44-byte header (magic "NVAC", format version, the whole
/// picture's width and height, pivot x and y, the kept block's x, top, width and height, flags;
/// little-endian), the block's tile classes (<see cref="SpriteLayout"/>) and then the block's
/// straight-alpha RGBA rows. Files are written to a temporary name and moved into place, so a crash
/// leaves no half file under a real name; a file that is damaged anyway is logged, deleted and
/// rasterised again. One cache serves every data folder and every process on the machine.
/// </summary>
public sealed class ArtCache
{
    public const string FileExtension = ".rgba";
    public const int HeaderSize = 44;
    private const int FormatVersion = 2;
    private const int FlagBled = 1;
    private const int FlagTilesMirrored = 2;

    /// <summary>Bumped whenever the rasteriser's output changes, so old cache files simply miss.</summary>
    public const int PipelineVersion = 3;
    private static ReadOnlySpan<byte> Magic => "NVAC"u8;

    public ArtCache(string directory)
    {
        Directory = Path.GetFullPath(directory);
    }

    public string Directory { get; }

    /// <summary>The cache key of an SVG rasterised at a scale (64 hex digits); the format and pipeline versions are part of it.</summary>
    public static string KeyFor(string svgText, float scale)
    {
        var text = "nuvela-art/" + FormatVersion + "." + PipelineVersion + "/" + scale.ToString("R", CultureInfo.InvariantCulture) + "/" + svgText;
        var bytes = Encoding.UTF8.GetBytes(text);
        Span<byte> hash = stackalloc byte[32];
        XxHash128.Hash(bytes, hash[..16], seed: 0);
        XxHash128.Hash(bytes, hash[16..], seed: 0x6e75_7665_6c61);
        return Convert.ToHexStringLower(hash);
    }

    public string PathFor(string key) => Path.Combine(Directory, key + FileExtension);

    /// <summary>Reads a cached raster as the whole picture; false when there is none or it was damaged (then it is logged and deleted).</summary>
    public bool TryRead(string key, out SvgRaster? raster)
    {
        raster = TryReadPixels(key, out var pixels) ? pixels!.ToRaster() : null;
        return raster != null;
    }

    /// <summary>Reads a cached sprite's kept block; false when there is none or it was damaged (then it is logged and deleted).</summary>
    public bool TryReadPixels(string key, out SpritePixels? pixels)
    {
        pixels = null;
        var path = PathFor(key);
        if (!File.Exists(path)) return false;
        string? damage;
        try
        {
            using var stream = Open(path);
            damage = ReadLayout(stream, out var layout);
            if (damage == null)
            {
                var rgba = GC.AllocateUninitializedArray<byte>(layout!.Width * layout.Height * 4);
                if (stream.ReadAtLeast(rgba, rgba.Length, throwOnEndOfStream: false) != rgba.Length) damage = "pixels cut short";
                else pixels = new SpritePixels(layout, rgba);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("ArtCache - cannot read '" + path + "': " + e.Message);
            return false;
        }
        if (damage == null) return true;
        Log.Warning("ArtCache - damaged cache file '" + path + "' (" + damage + "); rasterising again");
        TryDelete(path);
        return false;
    }

    /// <summary>
    /// Only the layout of a cached sprite (sizes, pivot, block, tiles), without its pixels (cheap
    /// start-up layout); false when there is no sound header (<see cref="TryReadPixels"/> then deals with the file).
    /// </summary>
    public bool TryReadLayout(string key, out SpriteLayout? layout)
    {
        layout = null;
        try
        {
            using var stream = Open(PathFor(key));
            return ReadLayout(stream, out layout) == null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static FileStream Open(string path) => new(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, bufferSize: 1);

    /// <summary>Null when the header and tiles are sound and the length fits them, else what is wrong.</summary>
    private static string? ReadLayout(FileStream stream, out SpriteLayout? layout)
    {
        layout = null;
        Span<byte> header = stackalloc byte[HeaderSize];
        if (stream.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) != HeaderSize) return "shorter than its header";
        if (!header[..4].SequenceEqual(Magic)) return "wrong magic";
        if (BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion) return "unknown format version";
        var fullWidth = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        var fullHeight = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        var pivot = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(header[16..]), BinaryPrimitives.ReadSingleLittleEndian(header[20..]));
        var x = BinaryPrimitives.ReadInt32LittleEndian(header[24..]);
        var top = BinaryPrimitives.ReadInt32LittleEndian(header[28..]);
        var width = BinaryPrimitives.ReadInt32LittleEndian(header[32..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(header[36..]);
        var flags = BinaryPrimitives.ReadInt32LittleEndian(header[40..]);
        if (fullWidth is <= 0 or > SvgRasterizer.MaxSide || fullHeight is <= 0 or > SvgRasterizer.MaxSide) return $"bad size {fullWidth}x{fullHeight}";
        if (!float.IsFinite(pivot.X) || !float.IsFinite(pivot.Y)) return "bad pivot";
        if (width <= 0 || height <= 0 || x < 0 || top < 0 || x + width > fullWidth || top + height > fullHeight)
            return $"block {x},{top} {width}x{height} outside {fullWidth}x{fullHeight}";
        var tileCount = ((width + SpriteLayout.Tile - 1) / SpriteLayout.Tile) * ((height + SpriteLayout.Tile - 1) / SpriteLayout.Tile);
        var length = (long)width * height * 4;
        if (stream.Length != HeaderSize + tileCount + length) return $"length {stream.Length} does not fit {width}x{height}";
        var tiles = new byte[tileCount];
        if (stream.ReadAtLeast(tiles, tileCount, throwOnEndOfStream: false) != tileCount) return "tiles cut short";
        foreach (var t in tiles)
            if (t > SpriteMesh.Opaque) return "bad tile class " + t;
        layout = new SpriteLayout(fullWidth, fullHeight, pivot, x, top, width, height, tiles, (flags & FlagBled) != 0)
        {
            TilesMirrored = (flags & FlagTilesMirrored) != 0,
        };
        return null;
    }

    /// <summary>Stores a whole raster as it is; a failure to write is logged and otherwise ignored.</summary>
    public void Write(string key, SvgRaster raster) => WritePixels(key, SpritePixels.FromRaster(raster, bled: false, trim: false));

    /// <summary>Stores a sprite's block; a failure to write is logged and otherwise ignored (the art is still in memory).</summary>
    public void WritePixels(string key, SpritePixels pixels)
    {
        var path = PathFor(key);
        var temp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        var l = pixels.Layout;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                Span<byte> header = stackalloc byte[HeaderSize];
                Magic.CopyTo(header);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], l.FullWidth);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], l.FullHeight);
                BinaryPrimitives.WriteSingleLittleEndian(header[16..], l.Pivot.X);
                BinaryPrimitives.WriteSingleLittleEndian(header[20..], l.Pivot.Y);
                BinaryPrimitives.WriteInt32LittleEndian(header[24..], l.X);
                BinaryPrimitives.WriteInt32LittleEndian(header[28..], l.Top);
                BinaryPrimitives.WriteInt32LittleEndian(header[32..], l.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[36..], l.Height);
                BinaryPrimitives.WriteInt32LittleEndian(header[40..], (l.Bled ? FlagBled : 0) | (l.TilesMirrored ? FlagTilesMirrored : 0));
                stream.Write(header);
                stream.Write(l.Tiles);
                stream.Write(pixels.Rgba);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("ArtCache - cannot write '" + path + "': " + e.Message);
            TryDelete(temp);
        }
    }

    /// <summary>The cached raster of the SVG at the scale, rasterising (and storing) it on a miss.</summary>
    public SvgRaster GetOrRasterize(string svgText, float scale, ISvgRasterizer rasterizer, out bool fromCache)
    {
        var key = KeyFor(svgText, scale);
        if (TryRead(key, out var cached))
        {
            fromCache = true;
            return cached!;
        }
        var raster = rasterizer.Rasterize(svgText, scale);
        Write(key, raster);
        fromCache = false;
        return raster;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the next write replaces it */ }
    }
}

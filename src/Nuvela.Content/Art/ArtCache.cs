using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Nuvela.Engine.Logging;

namespace Nuvela.Content.Art;

/// <summary>
/// Raster cache on disk: one file per SVG content and scale, named by the SHA-256 of both, so an
/// edited SVG simply misses. A file holds a 24-byte header (magic "NVAC", format version, width,
/// height, pivot x, pivot y; little-endian) and then the straight-alpha RGBA rows. Files are
/// written to a temporary name and moved into place, so a crash leaves no half file under a real
/// name; a file that is damaged anyway is logged, deleted and rasterised again.
/// </summary>
public sealed class ArtCache
{
    public const string FileExtension = ".rgba";
    public const int HeaderSize = 24;
    private const int FormatVersion = 1;

    /// <summary>Bumped whenever the rasteriser's output changes, so old cache files simply miss.</summary>
    public const int PipelineVersion = 2;
    private static ReadOnlySpan<byte> Magic => "NVAC"u8;

    public ArtCache(string directory)
    {
        Directory = Path.GetFullPath(directory);
    }

    public string Directory { get; }

    /// <summary>The cache key of an SVG rasterised at a scale (hex SHA-256); the format and pipeline versions are part of it.</summary>
    public static string KeyFor(string svgText, float scale)
    {
        var text = "nuvela-art/" + FormatVersion + "." + PipelineVersion + "/" + scale.ToString("R", CultureInfo.InvariantCulture) + "/" + svgText;
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
    }

    public string PathFor(string key) => Path.Combine(Directory, key + FileExtension);

    /// <summary>Reads a cached raster; false when there is none or it was damaged (then it is logged and deleted).</summary>
    public bool TryRead(string key, out SvgRaster? raster)
    {
        raster = null;
        var path = PathFor(key);
        if (!File.Exists(path)) return false;
        string? damage;
        try
        {
            damage = ReadFile(path, out raster);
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
    /// Only the size and pivot of a cached raster, without its pixels (cheap start-up layout);
    /// false when there is no readable header (<see cref="TryRead"/> then deals with the file).
    /// </summary>
    public bool TryReadHeader(string key, out int width, out int height, out Vector2 pivot)
    {
        width = height = 0;
        pivot = default;
        try
        {
            using var stream = new FileStream(PathFor(key), FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            Span<byte> header = stackalloc byte[HeaderSize];
            if (stream.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) != HeaderSize) return false;
            if (!header[..4].SequenceEqual(Magic) || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion) return false;
            width = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            height = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            pivot = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(header[16..]), BinaryPrimitives.ReadSingleLittleEndian(header[20..]));
            return width is > 0 and <= SvgRasterizer.MaxSide && height is > 0 and <= SvgRasterizer.MaxSide
                   && float.IsFinite(pivot.X) && float.IsFinite(pivot.Y)
                   && stream.Length == HeaderSize + (long)width * height * 4;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Null when the file was read whole, else what is wrong with it.</summary>
    private static string? ReadFile(string path, out SvgRaster? raster)
    {
        raster = null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        Span<byte> header = stackalloc byte[HeaderSize];
        if (stream.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) != HeaderSize) return "shorter than its header";
        if (!header[..4].SequenceEqual(Magic)) return "wrong magic";
        if (BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion) return "unknown format version";
        var width = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        var pivot = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(header[16..]), BinaryPrimitives.ReadSingleLittleEndian(header[20..]));
        if (width is <= 0 or > SvgRasterizer.MaxSide || height is <= 0 or > SvgRasterizer.MaxSide) return $"bad size {width}x{height}";
        if (!float.IsFinite(pivot.X) || !float.IsFinite(pivot.Y)) return "bad pivot";
        var length = (long)width * height * 4;
        if (stream.Length != HeaderSize + length) return $"length {stream.Length} does not fit {width}x{height}";
        var rgba = GC.AllocateUninitializedArray<byte>((int)length);
        if (stream.ReadAtLeast(rgba, rgba.Length, throwOnEndOfStream: false) != rgba.Length) return "pixels cut short";
        raster = new SvgRaster(width, height, rgba, pivot);
        return null;
    }

    /// <summary>Stores a raster; a failure to write is logged and otherwise ignored (the art is still in memory).</summary>
    public void Write(string key, SvgRaster raster)
    {
        var path = PathFor(key);
        var temp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                Span<byte> header = stackalloc byte[HeaderSize];
                Magic.CopyTo(header);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], raster.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], raster.Height);
                BinaryPrimitives.WriteSingleLittleEndian(header[16..], raster.Pivot.X);
                BinaryPrimitives.WriteSingleLittleEndian(header[20..], raster.Pivot.Y);
                stream.Write(header);
                stream.Write(raster.Rgba);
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

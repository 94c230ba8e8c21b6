using System.Buffers.Binary;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Nuvela.Game.Persistence.Portraits;

/// <summary>
/// The portrait files' PNG: encoded and decoded with Skia (a few times faster than the managed
/// codec, and callable from a worker), and a cheap look at a file's header and end, so a cut-off
/// file is found before anything is decoded.
/// </summary>
public static class PortraitPng
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a];
    private static ReadOnlySpan<byte> End => [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xae, 0x42, 0x60, 0x82];

    /// <summary>Largest side accepted from a file, so a damaged header cannot ask for gigabytes.</summary>
    public const int MaxSide = 4096;

    /// <summary>Straight-alpha RGBA rows (top-down) as a PNG; fast filtering and compression (portraits are rewritten often).</summary>
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), width * 4);
            using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Up, 1))
                             ?? throw new InvalidOperationException("Skia could not encode a " + width + "x" + height + " picture");
            return data.ToArray();
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>The picture's straight-alpha RGBA rows (top-down); none when the bytes are not a picture Skia can read.</summary>
    public static byte[]? Decode(byte[] file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            using var codec = SKCodec.Create(new MemoryStream(file, writable: false));
            if (codec == null) return null;
            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            if (info.Width is <= 0 or > MaxSide || info.Height is <= 0 or > MaxSide) return null;
            var rgba = new byte[info.Width * info.Height * 4];
            var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
            try
            {
                if (codec.GetPixels(info, handle.AddrOfPinnedObject()) != SKCodecResult.Success) return null;
            }
            finally
            {
                handle.Free();
            }
            width = info.Width;
            height = info.Height;
            return rgba;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// The size a PNG file declares, read from its first 24 bytes, and whether it ends with the end chunk:
    /// false for a file that is not a PNG, is cut off, or declares a size outside 1..<see cref="MaxSide"/>.
    /// </summary>
    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        Span<byte> head = stackalloc byte[24];
        if (stream.Length < 24 + End.Length || stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) != head.Length) return false;
        if (!head[..8].SequenceEqual(Signature) || !head[12..16].SequenceEqual("IHDR"u8)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide) return false;
        Span<byte> tail = stackalloc byte[12];
        stream.Seek(-tail.Length, SeekOrigin.End);
        return stream.ReadAtLeast(tail, tail.Length, throwOnEndOfStream: false) == tail.Length && tail.SequenceEqual(End);
    }
}

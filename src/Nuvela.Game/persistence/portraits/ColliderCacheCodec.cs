using System.Buffers.Binary;
using System.Numerics;

namespace Nuvela.Game.Persistence.Portraits;

/// <summary>
/// The ".cd" collider outline layout, little-endian, no header: int32 path count, then per path
/// an int32 point count followed by that many (x, y) float32 pairs.
/// </summary>
public static class ColliderCacheCodec
{
    /// <summary>The exact file length for these paths.</summary>
    public static long ByteLength(IReadOnlyList<Vector2[]> paths)
    {
        long length = 4;
        foreach (var p in paths) length += 4 + 8L * p.Length;
        return length;
    }

    public static byte[] Encode(IReadOnlyList<Vector2[]> paths)
    {
        var bytes = new byte[ByteLength(paths)];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, paths.Count);
        var at = 4;
        foreach (var path in paths)
        {
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], path.Length);
            at += 4;
            foreach (var point in path)
            {
                BinaryPrimitives.WriteSingleLittleEndian(span[at..], point.X);
                BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], point.Y);
                at += 8;
            }
        }
        return bytes;
    }

    /// <summary>
    /// Reads the layout back; false when the bytes are not exactly one well-formed outline
    /// (short, negative counts, trailing bytes, or non-finite coordinates).
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, out List<Vector2[]> paths)
    {
        paths = new List<Vector2[]>();
        if (data.Length < 4) return false;
        var count = BinaryPrimitives.ReadInt32LittleEndian(data);
        // Every path needs at least its 4-byte count, which bounds a damaged count.
        if (count < 0 || count > (data.Length - 4) / 4) return false;
        var at = 4;
        for (var i = 0; i < count; i++)
        {
            if (data.Length - at < 4) return false;
            var n = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
            at += 4;
            if (n < 0 || n > (data.Length - at) / 8) return false;
            var path = new Vector2[n];
            for (var k = 0; k < n; k++)
            {
                var x = BinaryPrimitives.ReadSingleLittleEndian(data[at..]);
                var y = BinaryPrimitives.ReadSingleLittleEndian(data[(at + 4)..]);
                if (!float.IsFinite(x) || !float.IsFinite(y)) return false;
                path[k] = new Vector2(x, y);
                at += 8;
            }
            paths.Add(path);
        }
        return at == data.Length;
    }
}

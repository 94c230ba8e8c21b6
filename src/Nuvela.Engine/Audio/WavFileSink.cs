/*
 * Appends each block of samples behind a fixed 44-byte header, then rewrites that header so its
 * sizes match. The constructor writes a header for zero samples first. The running byte count
 * supplies both the append position and the sizes. Write and Dispose lock the stream, so a block
 * in progress finishes before the file closes.
 */
using System.Buffers.Binary;

namespace Nuvela.Engine.Audio;

/// <summary>
/// Writes the mix as a 32-bit float stereo WAV file: the game's own output, captured for
/// measurement. The header's sizes are brought up to date on every block, so a killed run
/// still leaves a readable file.
/// </summary>
public sealed class WavFileSink : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream _file;
    private readonly int _rate;
    private readonly byte[] _block = new byte[8192];
    private long _dataBytes;

    public WavFileSink(string path, int rate)
    {
        _rate = rate;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        lock (_file)
        {
            var bytes = stereo.Length * 4;
            // The shared array holds 2048 samples, or 1024 stereo frames; a longer block gets an
            // array of its own.
            var buffer = bytes <= _block.Length ? _block : new byte[bytes];
            for (var i = 0; i < stereo.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(i * 4), stereo[i]);
            // WriteHeader leaves the stream at byte 44, so without this seek the second block
            // would overwrite the first.
            _file.Seek(HeaderBytes + _dataBytes, SeekOrigin.Begin);
            _file.Write(buffer, 0, bytes);
            _dataBytes += bytes;
            WriteHeader();
        }
    }

    public void Dispose()
    {
        lock (_file) _file.Dispose();
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        // Counts the bytes after this field, 36 of them header; the cap stops the cast wrapping
        // past 4 GB.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(uint.MaxValue, 36 + _dataBytes));
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 3); // IEEE float
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)_rate);
        // Two 4-byte samples make 8 bytes a frame, so a rate of 48000 gives 384000 bytes a second.
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(_rate * 8));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 8);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 32);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(uint.MaxValue, _dataBytes));
        _file.Seek(0, SeekOrigin.Begin);
        _file.Write(h);
    }
}

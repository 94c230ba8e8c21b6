using System.Buffers.Binary;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Audio;

/// <summary>
/// Sound as float PCM in memory: interleaved samples in -1..1, <see cref="channels"/> per frame,
/// <see cref="frequency"/> frames a second. Made from generated samples or from WAV bytes.
/// </summary>
public sealed class AudioClip
{
    private float[] _data;

    private AudioClip(string name, int lengthSamples, int channels, int frequency, float[] data)
    {
        this.name = name;
        samples = lengthSamples;
        this.channels = channels;
        this.frequency = frequency;
        _data = data;
    }

    public string name;

    /// <summary>Frames (samples per channel).</summary>
    public int samples { get; }

    public int channels { get; }
    public int frequency { get; }

    /// <summary>Seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The interleaved samples; the device reads them, do not resize.</summary>
    public ReadOnlySpan<float> Data => _data;

    internal float[] RawData => _data;

    /// <summary>Changes whenever the samples change, so the device reloads its copy.</summary>
    public int Version { get; private set; }

    /// <summary>The device's own object for this clip.</summary>
    public object? DeviceHandle { get; set; }

    /// <summary>A silent clip of the given size; fill it with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), "length can't be negative");
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), "1 to 8 channels");
        if (frequency is < 1 or > 384_000) throw new ArgumentOutOfRangeException(nameof(frequency), "1 to 384000 Hz");
        return new AudioClip(name, lengthSamples, channels, frequency, new float[(long)lengthSamples * channels]);
    }

    /// <summary>A clip holding the given interleaved samples (their count must be a whole number of frames).</summary>
    public static AudioClip Create(string name, float[] interleaved, int channels, int frequency)
    {
        if (channels < 1 || interleaved.Length % channels != 0)
            throw new ArgumentException("sample count is not a whole number of frames", nameof(interleaved));
        var clip = Create(name, interleaved.Length / channels, channels, frequency);
        interleaved.AsSpan().CopyTo(clip._data);
        return clip;
    }

    /// <summary>Writes interleaved samples starting at a frame; what does not fit is dropped.</summary>
    public bool SetData(ReadOnlySpan<float> interleaved, int offsetSamples = 0)
    {
        var start = (long)offsetSamples * channels;
        if (offsetSamples < 0 || start > _data.Length) return false;
        var count = (int)Math.Min(interleaved.Length, _data.Length - start);
        interleaved[..count].CopyTo(_data.AsSpan((int)start));
        Version++;
        return true;
    }

    /// <summary>Reads interleaved samples starting at a frame into the span; returns how many were read.</summary>
    public int GetData(Span<float> into, int offsetSamples = 0)
    {
        var start = (long)offsetSamples * channels;
        if (offsetSamples < 0 || start > _data.Length) return 0;
        var count = (int)Math.Min(into.Length, _data.Length - start);
        _data.AsSpan((int)start, count).CopyTo(into);
        return count;
    }

    /// <summary>
    /// Reads a RIFF/WAVE file: integer PCM of 8, 16, 24 or 32 bits, or float of 32 or 64 bits.
    /// A damaged file gives null and a logged error; a short data chunk is read as far as it goes.
    /// </summary>
    public static AudioClip? FromWav(ReadOnlySpan<byte> wav, string name = "clip")
    {
        var why = TryParseWav(wav, name, out var clip);
        if (clip != null) return clip;
        Log.Error("AudioClip - can't read WAV '" + name + "': " + why);
        return null;
    }

    private static string TryParseWav(ReadOnlySpan<byte> wav, string name, out AudioClip? clip)
    {
        clip = null;
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8)) return "not a RIFF/WAVE file";
        int format = 0, channels = 0, rate = 0, bits = 0;
        var haveFormat = false;
        var pos = 12;
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(pos + 4, 4));
            var body = pos + 8;
            var available = (int)Math.Min(size, (uint)(wav.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) return "format chunk too short";
                var f = wav.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == 0xFFFE && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) return "data before the format chunk";
                return Decode(wav.Slice(body, available), format, channels, rate, bits, name, out clip);
            }
            pos = body + available + (available & 1);
        }
        return haveFormat ? "no data chunk" : "no format chunk";
    }

    private static string Decode(ReadOnlySpan<byte> data, int format, int channels, int rate, int bits, string name, out AudioClip? clip)
    {
        clip = null;
        if (channels is < 1 or > 8) return "unsupported channel count " + channels;
        if (rate is < 1 or > 384_000) return "unsupported sample rate " + rate;
        var isFloat = format == 3;
        if (format != 1 && !isFloat) return "unsupported encoding " + format;
        if (isFloat ? bits is not (32 or 64) : bits is not (8 or 16 or 24 or 32)) return "unsupported sample size " + bits;
        var bytesPerSample = bits / 8;
        var frames = data.Length / (bytesPerSample * channels);
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            samples[i] = (isFloat, bits) switch
            {
                (true, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (true, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
                (false, 8) => (s[0] - 128) / 128f,
                (false, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (false, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
            if (!float.IsFinite(samples[i])) samples[i] = 0f;
        }
        clip = new AudioClip(name, frames, channels, rate, samples);
        return "";
    }

    /// <summary>Encodes the clip as a 16-bit PCM WAV file.</summary>
    public byte[] EncodeWav()
    {
        var dataBytes = _data.Length * 2;
        var wav = new byte[44 + dataBytes];
        var w = wav.AsSpan();
        "RIFF"u8.CopyTo(w);
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(w[8..]);
        "fmt "u8.CopyTo(w[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], dataBytes);
        for (var i = 0; i < _data.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(w[(44 + i * 2)..], (short)Math.Clamp((int)MathF.Round(_data[i] * 32767f), -32768, 32767));
        return wav;
    }

    public override string ToString() => name;
}

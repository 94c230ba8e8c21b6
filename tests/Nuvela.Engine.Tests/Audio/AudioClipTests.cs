/*
 * Checks that AudioClip reads WAV files in common encodings, turns down damaged ones with a logged
 * error, survives its own encoding and keeps SetData and GetData within its length. The Wav helper
 * assembles files byte by byte, so a test can choose an odd header value, cut the array short or
 * overwrite a size field afterwards.
 */
using System.Buffers.Binary;
using Nuvela.Engine.Audio;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Tests.Core;

namespace Nuvela.Engine.Tests.Audio;

[Collection(WorldCollection.Name)]
public sealed class AudioClipTests
{
    /// <summary>A minimal WAV file: fmt chunk then data chunk.</summary>
    private static byte[] Wav(int format, int channels, int rate, int bits, byte[] data, bool extensible = false)
    {
        // The extensible form has a 40-byte fmt chunk instead of 16. The total adds 12 bytes of
        // RIFF header and an 8-byte header for each of the two chunks.
        var fmtSize = extensible ? 40 : 16;
        var wav = new byte[12 + 8 + fmtSize + 8 + data.Length];
        var w = wav.AsSpan();
        "RIFF"u8.CopyTo(w);
        // The RIFF size leaves out its own tag and size field, hence the 8 subtracted.
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], wav.Length - 8);
        "WAVE"u8.CopyTo(w[8..]);
        "fmt "u8.CopyTo(w[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], fmtSize);
        // 0xFFFE marks the extensible form; the real format code then goes at byte 44, where the
        // sub-format begins.
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], (short)(extensible ? 0xFFFE : format));
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], (short)bits);
        if (extensible) BinaryPrimitives.WriteInt16LittleEndian(w[44..], (short)format);
        // Start of the data chunk: 36 in the plain form, which puts its size field at byte 40.
        var d = 20 + fmtSize;
        "data"u8.CopyTo(w[d..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[(d + 4)..], data.Length);
        data.CopyTo(w[(d + 8)..]);
        return wav;
    }

    public static TheoryData<string, byte[]> Encodings()
    {
        var f32 = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(f32, 0.5f);
        BinaryPrimitives.WriteSingleLittleEndian(f32.AsSpan(4), -0.25f);
        var i32 = new byte[8];
        // Full scale is 2^31, so these two values are 0.5 and -0.25. The other encodings below
        // hold the same pair; in 8 bits, centred on 128, they are 192 and 96.
        BinaryPrimitives.WriteInt32LittleEndian(i32, 1 << 30);
        BinaryPrimitives.WriteInt32LittleEndian(i32.AsSpan(4), -(1 << 29));
        return new()
        {
            { "pcm8", Wav(1, 1, 8000, 8, [192, 96]) },
            { "pcm16", Wav(1, 1, 8000, 16, [0x00, 0x40, 0x00, 0xE0]) },
            { "pcm24", Wav(1, 1, 8000, 24, [0x00, 0x00, 0x40, 0x00, 0x00, 0xE0]) },
            { "pcm32", Wav(1, 1, 8000, 32, i32) },
            { "float32", Wav(3, 1, 8000, 32, f32) },
            { "extensible float32", Wav(3, 1, 8000, 32, f32, extensible: true) },
        };
    }

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Every_common_encoding_reads_as_the_same_samples(string encoding, byte[] wav)
    {
        var clip = AudioClip.FromWav(wav, encoding);

        Assert.NotNull(clip);
        Assert.Equal(2, clip.samples);
        Assert.Equal(8000, clip.frequency);
        Assert.Equal(0.5f, clip.Data[0], 3);
        Assert.Equal(-0.25f, clip.Data[1], 3);
    }

    [Fact]
    public void A_clip_survives_its_own_WAV_encoding()
    {
        var samples = new float[200];
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.3f) * 0.8f;
        var clip = AudioClip.Create("tone", samples, 2, 22050);

        var back = AudioClip.FromWav(clip.EncodeWav());

        Assert.NotNull(back);
        Assert.Equal(2, back.channels);
        // 200 interleaved values in two channels make 100 samples, as the count is per channel.
        Assert.Equal(100, back.samples);
        Assert.Equal(clip.length, back.length, 6);
        for (var i = 0; i < samples.Length; i++) Assert.Equal(samples[i], back.Data[i], 1e-4f);
    }

    [Fact]
    public void A_short_data_chunk_is_read_as_far_as_it_goes()
    {
        var wav = Wav(1, 2, 8000, 16, new byte[10]);
        // The header now claims 4000 bytes where 10 follow. A stereo 16-bit sample takes 4 bytes,
        // so two whole ones are read and the last 2 bytes are dropped.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), 4000);

        var clip = AudioClip.FromWav(wav);

        Assert.NotNull(clip);
        Assert.Equal(2, clip.samples);
    }

    /// <summary>
    /// Cuts at 12 and 36 bytes leave just the RIFF header, or the header and fmt chunk. The later
    /// cases are complete files with one unusable header value each.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged() => new()
    {
        { "empty", [] },
        { "not RIFF", "JUNKJUNKJUNKJUNK"u8.ToArray() },
        { "no chunks", Wav(1, 1, 8000, 16, [])[..12] },
        { "no data chunk", Wav(1, 1, 8000, 16, [])[..36] },
        { "compressed", Wav(2, 1, 8000, 4, [1, 2]) },
        { "odd sample size", Wav(1, 1, 8000, 12, [1, 2]) },
        { "no channels", Wav(1, 0, 8000, 16, [1, 2]) },
        { "zero rate", Wav(1, 1, 0, 16, [1, 2]) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_logged_and_gives_no_clip(string what, byte[] wav)
    {
        using var log = new CapturingLogSink();

        Assert.Null(AudioClip.FromWav(wav, what));
        Assert.Contains(log.Errors, m => m.StartsWith("AudioClip - can't read WAV '" + what + "'"));
    }

    [Fact]
    public void SetData_and_GetData_keep_to_the_clip()
    {
        var clip = AudioClip.Create("c", 4, 1, 100);

        // Written from position 1, only three of the five values fit; the rest are dropped and the
        // call still succeeds.
        Assert.True(clip.SetData([1f, 2f, 3f, 4f, 5f], 1));
        var read = new float[8];

        // The buffer is longer than the clip, so the result is the clip's 4 values, not the
        // buffer's 8. A negative offset, tried below, is refused.
        Assert.Equal(4, clip.GetData(read));
        Assert.Equal([0f, 1f, 2f, 3f], read[..4]);
        Assert.False(clip.SetData([1f], -1));
        Assert.Equal(0.04f, clip.length, 6);
    }
}

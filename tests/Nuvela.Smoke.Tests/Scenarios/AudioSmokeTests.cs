/*
 * Runs the game with its sound sent either to a WAV file or to an ALSA device and checks what came
 * out. For the capture, a script switches the music off and on, ReadFloatStereoLeft takes the left
 * channel out of the file, and WindowLevels reduces it to one decibel value per 20 ms, in which
 * the test counts the silences. The device run checks only the log and the exit code.
 */
using System.Buffers.Binary;
using Nuvela.Smoke.Tests.Support;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// The game's sound as it leaves the mixer: captured to a file in real time while the player
/// turns the music off and on, and, once, through the real sound card path (ALSA).
/// </summary>
public sealed class AudioSmokeTests : IDisposable
{
    private static readonly (int X, int Y) CategorySettings = (365, 566);
    private static readonly (int X, int Y) MusicSwitch = (470, 654);
    private const int WindowMs = 20;

    private readonly SmokeRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [SmokeFact]
    public void The_captured_mix_keeps_the_music_going_except_while_it_is_turned_off()
    {
        var wav = Path.Combine(_runner.WorkDir, "mix.wav");
        _runner.Environment["NUVELA_AUDIO"] = "file:" + wav;
        // The music plays for a while, is off for about 90 frames and then plays again for 120, so
        // that the silence has sound on both sides.
        var script = new ScriptBuilder(EditorSpots.Ready)
            .Tap(EditorSpots.PaletteButton).Tap(EditorSpots.MenuButton).Tap(CategorySettings)
            .Wait(60).Tap(MusicSwitch).Wait(90).Tap(MusicSwitch).Wait(120).Quit();

        var run = _runner.Run([], script);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("Audio: capturing the mix to " + wav, run.Log);
        var (rate, left) = ReadFloatStereoLeft(wav);
        Assert.Equal(48000, rate);

        var windows = WindowLevels(left, rate);
        // Silence before the first window above -40 dB belongs to the start of the game and is not
        // judged.
        var musicStart = Array.FindIndex(windows, db => db > -40);
        Assert.True(musicStart >= 0, "the capture is silent");
        // After the music starts: one quiet stretch (the switch turned off), loud everywhere else.
        var quietStretches = 0;
        var quiet = 0;
        // The last three windows are left out, so the end of the capture is not judged.
        for (var i = musicStart; i < windows.Length - 3; i++)
        {
            if (windows[i] < -55) quiet++;
            else
            {
                // A stretch counts only once a louder window ends it and only from three windows,
                // 60 ms, upwards; a dip of 20 or 40 ms within the music is ignored.
                if (quiet >= 3) quietStretches++;
                quiet = 0;
            }
        }
        // Zero stretches would mean that the switch did not silence the music, two or more that it
        // also broke off elsewhere.
        Assert.True(quietStretches == 1, quietStretches + " quiet stretches in the music; levels (dB, 20 ms): " +
                                         string.Join(" ", windows.Skip(musicStart).Select(d => d.ToString("F0"))));
    }

    [SmokeFact]
    public void The_sound_card_path_opens_through_alsa()
    {
        // A null card behind ALSA's file plugin: the real raylib and ALSA path, nothing audible.
        var conf = Path.Combine(_runner.WorkDir, "asound.conf");
        // The system's ALSA configuration is included first, then "!default" replaces its default
        // device; without the include, the standard definitions would be missing.
        File.WriteAllText(conf, "</usr/share/alsa/alsa.conf>\npcm.!default { type file slave.pcm \"null\" file \"/dev/null\" format \"raw\" }\n");
        _runner.Environment["NUVELA_AUDIO"] = "device";
        _runner.Environment["ALSA_CONFIG_PATH"] = conf;

        var run = _runner.Screenshot(40);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("Audio: sound device open", run.Log);
        Assert.DoesNotContain("Audio: the mix failed", run.Log);
    }

    private static double[] WindowLevels(float[] samples, int rate)
    {
        // At 48000 Hz a window is 48000 * 20 / 1000 = 960 samples. Samples left over at the end
        // that do not fill a window are dropped by the division below.
        var size = rate * WindowMs / 1000;
        var levels = new double[samples.Length / size];
        for (var w = 0; w < levels.Length; w++)
        {
            double sum = 0;
            for (var i = 0; i < size; i++)
            {
                var x = samples[w * size + i];
                sum += x * x;
            }
            // Mean square in decibels: a steady level of 0.01 gives 0.0001, or -40 dB. The small
            // addend keeps the logarithm finite, so pure silence becomes -120.
            levels[w] = 10 * Math.Log10(sum / size + 1e-12);
        }
        return levels;
    }

    private static (int Rate, float[] Left) ReadFloatStereoLeft(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 44 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8), "not a WAV file");
        // In a WAV header, format 3 is IEEE float; the channel count follows at offset 22 and the
        // sample rate at 24.
        Assert.Equal(3, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        var rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24));
        // The samples are taken to start right after a 44-byte header. A frame is two 4-byte
        // floats, left first, hence the step of 8.
        var frames = (bytes.Length - 44) / 8;
        var left = new float[frames];
        for (var i = 0; i < frames; i++) left[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(44 + i * 8));
        return (rate, left);
    }
}

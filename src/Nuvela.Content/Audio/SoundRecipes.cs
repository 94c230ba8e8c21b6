namespace Nuvela.Content.Audio;

/// <summary>
/// Every sound of the game, made by <see cref="Synth"/> from fixed recipes: the same samples on
/// every run. Effects are short; <see cref="MixLevels"/> keeps them under the music.
/// </summary>
public static class SoundRecipes
{
    // The output stream's rate: the loop plays sample for sample, never resampled.
    public const int MusicSampleRate = 48000;
    public const int EffectSampleRate = 44100;

    public const string MusicLoopName = "music_loop";
    public const string TapName = "sfx_tap";
    public const string EquipName = "sfx_equip";
    public const string RemoveName = "sfx_remove";
    public const string ShutterName = "sfx_shutter";
    public const string StarsName = "sfx_stars";

    public static SynthesizedSound MusicLoop()
    {
        const int sr = MusicSampleRate;
        var buffer = new float[Synth.SampleCount(MusicLoopScore.LoopSeconds, sr)];
        var bar = MusicLoopScore.BarSeconds;
        var beat = MusicLoopScore.BeatSeconds;
        var eighth = MusicLoopScore.EighthSeconds;

        var pad = new Envelope(0.6, 0.8, 0.75, 1.4);
        var bass = new Envelope(0.015, 0.35, 0.55, 0.5);
        var bell = new Envelope(0.004, 0.9, 0.3, 1.0);

        for (var b = 0; b < MusicLoopScore.Bars; b++)
        {
            var t0 = b * bar;
            var (root, notes) = MusicLoopScore.Chords[b];
            var last = b == MusicLoopScore.Bars - 1;
            foreach (var note in notes)
            {
                if (last && note == 60)
                {
                    // Gsus4 -> G: the fourth falls to the third halfway through the bar.
                    Synth.AddNote(buffer, sr, t0, bar / 2, Synth.Midi(60), 0.11, pad, Timbre.Pad, wrap: true);
                    Synth.AddNote(buffer, sr, t0 + bar / 2, bar / 2, Synth.Midi(59), 0.11, pad, Timbre.Pad, wrap: true);
                    continue;
                }
                Synth.AddNote(buffer, sr, t0, bar, Synth.Midi(note), 0.11, pad, Timbre.Pad, wrap: true);
            }
            Synth.AddNote(buffer, sr, t0, beat * 1.6, Synth.Midi(root), 0.24, bass, Timbre.Bass, wrap: true);
            Synth.AddNote(buffer, sr, t0 + 2 * beat, beat * 1.4, Synth.Midi(root + 12), 0.16, bass, Timbre.Bass, wrap: true);

            foreach (var (start, note, length) in MusicLoopScore.Melody[b])
                Synth.AddNote(buffer, sr, t0 + start * eighth, length * eighth * 0.8, Synth.Midi(note), 0.15, bell, Timbre.Bell, wrap: true);
        }

        Synth.LowPass(buffer, sr, 5200, wrap: true);
        Synth.Normalize(buffer, MixLevels.MusicPeak);
        Synth.SoftLimit(buffer);
        return new SynthesizedSound(MusicLoopName, buffer, sr, loops: true);
    }

    /// <summary>A soft, short "tick" for buttons.</summary>
    public static SynthesizedSound Tap()
    {
        const int sr = EffectSampleRate;
        var buffer = new float[Synth.SampleCount(0.09, sr)];
        Synth.AddSweep(buffer, sr, 0, 0.06, 1500, 720, 0.7);
        Synth.AddNoiseBurst(buffer, sr, 0, 0.012, 0.12, 300, 4500, seed: 11);
        return OneShot(TapName, buffer, sr);
    }

    /// <summary>Two rising plucked notes: something was put on.</summary>
    public static SynthesizedSound Equip()
    {
        const int sr = EffectSampleRate;
        var buffer = new float[Synth.SampleCount(0.55, sr)];
        var pluck = new Envelope(0.003, 0.25, 0.2, 0.25);
        Synth.AddSweep(buffer, sr, 0, 0.07, 480, 900, 0.25);
        Synth.AddNote(buffer, sr, 0.0, 0.06, Synth.Midi(76), 0.45, pluck, Timbre.Pluck);
        Synth.AddNote(buffer, sr, 0.07, 0.16, Synth.Midi(83), 0.5, pluck, Timbre.Pluck);
        return OneShot(EquipName, buffer, sr);
    }

    /// <summary>A falling glide with a breath of noise: something was taken off.</summary>
    public static SynthesizedSound Remove()
    {
        const int sr = EffectSampleRate;
        var buffer = new float[Synth.SampleCount(0.32, sr)];
        Synth.AddSweep(buffer, sr, 0, 0.24, 900, 300, 0.6);
        Synth.AddNoiseBurst(buffer, sr, 0, 0.2, 0.18, 18, 1400, seed: 23);
        return OneShot(RemoveName, buffer, sr);
    }

    /// <summary>A camera shutter: a sharp click, a low thump, and the second, softer click of the curtain.</summary>
    public static SynthesizedSound Shutter()
    {
        const int sr = EffectSampleRate;
        var buffer = new float[Synth.SampleCount(0.26, sr)];
        Synth.AddNoiseBurst(buffer, sr, 0, 0.035, 1.0, 110, 6500, seed: 5);
        Synth.AddSweep(buffer, sr, 0.002, 0.07, 190, 70, 0.45);
        Synth.AddNoiseBurst(buffer, sr, 0.085, 0.06, 0.7, 75, 3600, seed: 6);
        return OneShot(ShutterName, buffer, sr);
    }

    /// <summary>A rising sparkle of four bell notes (C6 E6 G6 C7).</summary>
    public static SynthesizedSound Stars()
    {
        const int sr = EffectSampleRate;
        var buffer = new float[Synth.SampleCount(1.1, sr)];
        var bell = new Envelope(0.003, 0.4, 0.25, 0.55);
        int[] notes = [84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++)
            Synth.AddNote(buffer, sr, i * 0.075, 0.08, Synth.Midi(notes[i]), 0.3, bell, Timbre.Bell);
        return OneShot(StarsName, buffer, sr);
    }

    /// <summary>Every sound, the music first.</summary>
    public static IReadOnlyList<SynthesizedSound> All() => [MusicLoop(), Tap(), Equip(), Remove(), Shutter(), Stars()];

    private static SynthesizedSound OneShot(string name, float[] buffer, int sr)
    {
        Synth.Normalize(buffer, MixLevels.EffectClipPeak);
        Synth.FadeOutTail(buffer, sr, 0.02);
        return new SynthesizedSound(name, buffer, sr, loops: false);
    }
}

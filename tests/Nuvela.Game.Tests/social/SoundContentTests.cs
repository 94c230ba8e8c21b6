/*
 * Checks the synthesized sounds as plain sample arrays, without playing them. The recipes are
 * rendered once into a static list, which supplies both the theory names and the lookups by name.
 * Separate tests cover loudness, effect length, the music loop's seam, conversion to clips and the
 * envelope's shape.
 */
using Nuvela.Content.Audio;

namespace Nuvela.Game.Tests.Social;

public sealed class SoundContentTests
{
    private static readonly IReadOnlyList<SynthesizedSound> Sounds = SoundRecipes.All();

    public static TheoryData<string> Names => new(Sounds.Select(s => s.Name));

    /// <summary>
    /// Single throws on a missing name and on a duplicate one, so names must be unique among the
    /// recipes.
    /// </summary>
    private static SynthesizedSound Get(string name) => Sounds.Single(s => s.Name == name);

    private static double Rms(float[] samples) => Math.Sqrt(samples.Average(x => (double)x * x));

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_audible_finite_and_below_full_scale(string name)
    {
        var sound = Get(name);

        Assert.NotEmpty(sound.Samples);
        Assert.All(sound.Samples, x => Assert.True(float.IsFinite(x)));
        Assert.InRange(Synth.PeakOf(sound.Samples), 0.3f, 0.95f);
        // The peak alone would accept one loud click in an otherwise silent sound; the root mean
        // square looks at the whole length.
        Assert.True(Rms(sound.Samples) > 0.02, name + " is nearly silent");
        // The mean must stay near zero, which rules out a wave shifted to one side.
        Assert.InRange(Math.Abs(sound.Samples.Average(x => (double)x)), 0, 0.02);
    }

    [Theory]
    [InlineData(SoundRecipes.TapName, 0.2)]
    [InlineData(SoundRecipes.EquipName, 0.8)]
    [InlineData(SoundRecipes.RemoveName, 0.5)]
    [InlineData(SoundRecipes.ShutterName, 0.5)]
    [InlineData(SoundRecipes.StarsName, 1.5)]
    public void Effects_are_short_one_shots_that_start_and_end_in_silence(string name, double maxSeconds)
    {
        var sound = Get(name);

        Assert.False(sound.Loops);
        Assert.InRange(sound.Duration, 0.05, maxSeconds);
        Assert.InRange(Math.Abs(sound.Samples[0]), 0f, 0.05f);
        Assert.Equal(0f, sound.Samples[^1]);
    }

    [Fact]
    public void The_music_is_a_seamless_loop_of_whole_bars()
    {
        var music = Get(SoundRecipes.MusicLoopName);

        Assert.True(music.Loops);
        Assert.Equal(MusicLoopScore.LoopSeconds, music.Duration, 3);
        // Across the seam the wave moves no more than it does anywhere inside the loop.
        var s = music.Samples;
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, "the loop clicks at its seam");
        // The first and second halves are both playing (no silent stretch).
        Assert.True(Rms(s[..(s.Length / 2)]) > 0.05 && Rms(s[(s.Length / 2)..]) > 0.05);
    }

    [Fact]
    public void The_recipes_give_the_same_samples_every_time_and_become_mono_clips()
    {
        // Two separate renderings are compared sample by sample, so a recipe that drew on unseeded
        // randomness would fail.
        Assert.Equal(SoundRecipes.Shutter().Samples, SoundRecipes.Shutter().Samples);

        var clips = GameSoundClips.Create();

        Assert.Equal(6, clips.All.Count);
        Assert.All(clips.All, c => Assert.Equal(1, c.channels));
        Assert.Equal(SoundRecipes.MusicSampleRate, clips.Music.frequency);
        Assert.Equal(SoundRecipes.EffectSampleRate, clips.Tap.frequency);
        Assert.Equal(MusicLoopScore.LoopSeconds, clips.Music.length, 2);
        Assert.Equal(SoundRecipes.StarsName, clips.Stars.name);
    }

    [Fact]
    public void An_envelope_rises_holds_and_releases_to_silence()
    {
        // Gain rises to 1 in 0.1 s, falls over 0.2 s to the held level 0.5, and releases over 0.4
        // s once the note's 1 s is over. At 1.2 s half the release has passed, giving 0.5 x (1 -
        // 0.2 / 0.4) = 0.25; at 1.4 s it is silent. Times before the start give 0 too.
        var e = new Envelope(0.1, 0.2, 0.5, 0.4);

        Assert.Equal(0, e.Gain(0, 1));
        Assert.Equal(1, e.Gain(0.1, 1), 6);
        Assert.Equal(0.5, e.Gain(0.5, 1), 6);
        Assert.Equal(0.25, e.Gain(1.2, 1), 6);
        Assert.Equal(0, e.Gain(1.4, 1), 9);
        Assert.Equal(0, e.Gain(2, 1));
        Assert.Equal(0, e.Gain(-1, 1));
    }
}

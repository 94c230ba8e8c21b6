using Nuvela.Content.Audio;
using Nuvela.Engine.Audio;
using Xunit.Abstractions;

namespace Nuvela.Game.Tests.Social;

/// <summary>
/// The game's real clips through the engine's mixer at the output rate: what a player hears at
/// the loop's wrap, around every level change, and how the effects sit under the music.
/// </summary>
public sealed class MixMeasurementTests(ITestOutputHelper output)
{
    private const int Rate = 48000;
    private const int Music = 1;
    private const float MaxStep = 0.01f;

    private static readonly Lazy<GameSoundClips> Clips = new(GameSoundClips.Create);

    private static float[] MixLeft(SoftwareMixer mixer, int frames)
    {
        var stereo = new float[frames * 2];
        var left = new float[frames];
        const int block = 1024; // as the sound card asks for it
        for (var done = 0; done < frames; done += block)
        {
            var n = Math.Min(block, frames - done);
            mixer.Mix(stereo, n);
            for (var i = 0; i < n; i++) left[done + i] = stereo[2 * i];
        }
        return left;
    }

    private static float LargestStep(ReadOnlySpan<float> s)
    {
        var max = 0f;
        for (var i = 1; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i] - s[i - 1]));
        return max;
    }

    [Fact]
    public void Five_wraps_of_the_music_loop_play_sample_for_sample_with_no_step_at_the_seam()
    {
        var music = Clips.Value.Music;
        Assert.Equal(Rate, music.frequency);
        var mixer = new SoftwareMixer(Rate);
        mixer.StartVoice(Music, music, 0f, loop: true);
        var length = music.samples;

        var heard = MixLeft(mixer, length * 5 + 1000);

        var clip = music.Data;
        var startRamp = (int)(MixerRamps.StartFadeSeconds * Rate) + 1;
        var worstSeam = 0f;
        var worstDeviation = 0f;
        for (var i = startRamp; i < heard.Length; i++)
            worstDeviation = MathF.Max(worstDeviation, MathF.Abs(heard[i] - clip[i % length]));
        for (var wrap = 1; wrap <= 5; wrap++)
            worstSeam = MathF.Max(worstSeam, MathF.Abs(heard[wrap * length] - heard[wrap * length - 1]));
        output.WriteLine($"loop {length} frames at {Rate} Hz; largest step at a wrap {worstSeam:F5}; largest step anywhere {LargestStep(heard):F5}; deviation from the clip {worstDeviation:G3}");

        Assert.True(worstSeam <= MaxStep, "the loop steps by " + worstSeam + " at its wrap");
        // Every sample is the clip's own: no drop-out, no gap, no restart across five wraps.
        Assert.True(worstDeviation < 1e-6f, "the mix leaves the clip by " + worstDeviation);
    }

    public static TheoryData<string> Changes => new() { "mute", "un-mute", "music off", "music on", "global pause", "resume", "restart" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Level_changes_add_no_step_to_the_music(string change)
    {
        var music = Clips.Value.Music;
        var changed = new SoftwareMixer(Rate);
        var reference = new SoftwareMixer(Rate);
        foreach (var m in new[] { changed, reference }) m.StartVoice(Music, music, 0f, loop: true);
        var startsSilent = change is "un-mute" or "music on" or "resume";
        if (startsSilent)
        {
            if (change == "un-mute") changed.SetMasterVolume(0f);
            if (change == "music on") changed.SetVoiceVolume(Music, 0f);
            if (change == "resume") changed.PauseVoice(Music, true);
        }
        // Land the change in the loudest stretch of the loop, mid-block.
        MixLeft(changed, Rate * 3 + 517);
        MixLeft(reference, Rate * 3 + 517);

        switch (change)
        {
            case "mute": changed.SetMasterVolume(0f); break;
            case "un-mute": changed.SetMasterVolume(1f); break;
            case "music off": changed.SetVoiceVolume(Music, 0f); break;
            case "music on": changed.SetVoiceVolume(Music, 1f); break;
            case "global pause": changed.PauseVoice(Music, true); break;
            case "resume": changed.PauseVoice(Music, false); break;
            case "restart": changed.StartVoice(Music, music, 0f, loop: true); break;
        }
        var after = MixLeft(changed, Rate / 10);
        var plain = MixLeft(reference, Rate / 10);

        // Sample by sample: the step heard, less the step the music itself makes there (for a
        // restart, the old voice's plus the new one's). A fade scales the music's motion and adds
        // at most gain-step x level; a cut would add the whole level in one sample.
        var fresh = music.Data[HeldAt(change, after, music)..][..(Rate / 10)];
        var added = 0f;
        for (var i = 1; i < after.Length; i++)
        {
            // A voice paused from its start resumes at the clip's first frame.
            var own = change == "resume" ? 0f : MathF.Abs(plain[i] - plain[i - 1]);
            if (change is "restart" or "resume") own += MathF.Abs(fresh[i] - fresh[i - 1]);
            added = MathF.Max(added, MathF.Abs(after[i] - after[i - 1]) - own);
        }
        output.WriteLine($"{change}: largest step {LargestStep(after):F5}; added by the change {added:F5}");

        Assert.True(added <= MaxStep, change + " adds a step of " + added);
    }

    // Where a voice paused near its start resumes: the offset at which the heard samples, once
    // the fade is over, are the clip's own.
    private static int HeldAt(string change, float[] after, AudioClip music)
    {
        if (change != "resume") return 0;
        var clip = music.Data;
        var settled = (int)(MixerRamps.FadeSeconds * Rate) * 2;
        for (var p = 0; p < Rate; p++)
        {
            var same = true;
            for (var k = settled; k < settled + 200 && same; k++) same = MathF.Abs(after[k] - clip[p + k]) < 1e-6f;
            if (same) return p;
        }
        throw new InvalidOperationException("the resumed music is not the clip");
    }

    [Fact]
    public void Effects_peak_at_least_6_dB_under_the_music()
    {
        var clips = Clips.Value;
        var musicPeak = Synth.PeakOf(clips.Music.Data.ToArray());
        foreach (var effect in new[] { clips.Tap, clips.Equip, clips.Remove, clips.Shutter, clips.Stars })
        {
            var mixer = new SoftwareMixer(Rate);
            mixer.StartVoice(2, effect, 0f, loop: false);
            mixer.SetVoiceVolume(2, MixLevels.EffectsVolume);
            var heard = MixLeft(mixer, (int)(effect.length * Rate) + 2000);
            var peak = heard.Max(MathF.Abs);
            var under = 20 * Math.Log10(musicPeak / peak);
            output.WriteLine($"{effect.name}: peak {20 * Math.Log10(peak):F1} dBFS, {under:F1} dB under the music's {20 * Math.Log10(musicPeak):F1} dBFS");
            Assert.True(under >= 6, effect.name + " is only " + under.ToString("F1") + " dB under the music");
        }
    }
}

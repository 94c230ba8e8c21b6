/*
 * Checks SoftwareMixer by the samples it produces, with no World or sound card. A test starts
 * voices on clips of known values, pulls output through Left, and compares single samples or the
 * largest jump between neighbours. Each Left call moves the voices on, so the order and the frame
 * counts of these calls decide which clip position a later sample shows. Fade lengths come from
 * MixerRamps, and the blocks rendered must be longer than those fades.
 */
using Nuvela.Engine.Audio;

namespace Nuvela.Engine.Tests.Audio;

public sealed class SoftwareMixerTests
{
    private const int Rate = 8000;

    private static AudioClip Constant(float value, int frames, int rate = Rate)
    {
        var data = new float[frames];
        Array.Fill(data, value);
        return AudioClip.Create("dc", data, 1, rate);
    }

    /// <summary>
    /// Each sample equals its own frame index, so at full volume the output value tells the playing
    /// position. The values go far above 1, so these tests need a mix that is not limited to the
    /// range -1 to 1.
    /// </summary>
    private static AudioClip Ramp(int frames)
    {
        var data = new float[frames];
        for (var i = 0; i < frames; i++) data[i] = i;
        return AudioClip.Create("ramp", data, 1, Rate);
    }

    /// <summary>
    /// Renders the next frames and returns the left channel, after checking that a mono clip
    /// reaches both sides equally.
    /// </summary>
    private static float[] Left(SoftwareMixer mixer, int frames)
    {
        var stereo = new float[frames * 2];
        mixer.Mix(stereo, frames);
        var left = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            Assert.Equal(stereo[2 * i], stereo[2 * i + 1]);
            left[i] = stereo[2 * i];
        }
        return left;
    }

    /// <summary>
    /// The largest jump between neighbouring samples. On a constant clip it exposes a click: a
    /// sudden cut from 0.8 to 0 gives 0.8, a fade over 80 frames about 0.01.
    /// </summary>
    private static float LargestStep(float[] s)
    {
        var max = 0f;
        for (var i = 1; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i] - s[i - 1]));
        return max;
    }

    [Fact]
    public void A_start_ramps_in_and_then_plays_the_clip_sample_for_sample()
    {
        var mixer = new SoftwareMixer(Rate);
        mixer.StartVoice(1, Constant(0.5f, Rate), 0f, loop: false);

        var s = Left(mixer, 200);

        var startFrames = (int)(MixerRamps.StartFadeSeconds * Rate);
        Assert.True(s[0] < 0.5f * 0.5f, "the first sample is not ramped");
        Assert.Equal(0.5f, s[startFrames + 1], 5);
        // A straight ramp to 0.5 rises by 0.5 / startFrames per sample; the small extra allows for
        // float rounding.
        Assert.True(LargestStep(s) <= 0.5f / startFrames + 1e-5f);
    }

    [Fact]
    public void A_loop_wraps_inside_the_mix_and_reads_across_its_seam()
    {
        var mixer = new SoftwareMixer(Rate);
        var ramp = Ramp(100);
        mixer.StartVoice(1, ramp, 0f, loop: true);
        Left(mixer, 50); // past the start ramp

        var s = Left(mixer, 250);

        // Frames 50..299 of an endless 0..99 saw: every value in place, the wrap on the exact sample.
        for (var i = 0; i < s.Length; i++) Assert.Equal((50 + i) % 100, s[i], 3);
    }

    [Fact]
    public void A_resampled_loop_interpolates_from_its_last_frame_into_its_first()
    {
        // A clip at half the output rate: every other output sample lies between two clip frames.
        var mixer = new SoftwareMixer(Rate * 2);
        var data = new float[] { 0f, 1f, 2f, 3f };
        mixer.StartVoice(1, AudioClip.Create("saw", data, 1, Rate), 0f, loop: true);
        // 400 output frames at twice the clip's rate are 200 clip frames, or 50 whole loops of 4,
        // so the next block begins exactly on frame 0.
        Left(mixer, 400);

        var s = Left(mixer, 8);

        // Between frame 3 (value 3) and the wrapped frame 0 (value 0) lies 1.5, not silence.
        Assert.Equal(new[] { 0f, 0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 1.5f }, s);
    }

    [Theory]
    [InlineData("voice volume")]
    [InlineData("master volume")]
    [InlineData("pause")]
    [InlineData("stop")]
    public void Every_level_change_is_a_short_ramp_not_a_step(string change)
    {
        var mixer = new SoftwareMixer(Rate);
        mixer.StartVoice(1, Constant(0.8f, Rate * 2), 0f, loop: true);
        Left(mixer, 400);

        switch (change)
        {
            case "voice volume": mixer.SetVoiceVolume(1, 0f); break;
            case "master volume": mixer.SetMasterVolume(0f); break;
            case "pause": mixer.PauseVoice(1, true); break;
            case "stop": mixer.StopVoice(1); break;
        }
        var down = Left(mixer, 400);

        var fadeFrames = (int)(MixerRamps.FadeSeconds * Rate);
        Assert.Equal(0f, down[fadeFrames + 1]);
        Assert.True(LargestStep(down) <= 0.8f / fadeFrames + 1e-4f, change + " steps by " + LargestStep(down));
        // Halfway through a straight fade the level is about 0.4, so a value above 0.2 tells a
        // fade from an early cut.
        Assert.True(down[fadeFrames / 2] > 0.2f, change + " cut instead of fading");
    }

    [Fact]
    public void A_paused_voice_holds_its_place_and_fades_back_in()
    {
        var mixer = new SoftwareMixer(Rate);
        mixer.StartVoice(1, Ramp(Rate), 0f, loop: false);
        Left(mixer, 1000);
        mixer.PauseVoice(1, true);
        var fading = Left(mixer, 200);
        var held = Left(mixer, 500);
        mixer.PauseVoice(1, false);
        var back = Left(mixer, 200);

        Assert.All(held, x => Assert.Equal(0f, x));
        // The ramp had reached about 1000 when paused, so the first fading sample must still be
        // close to that.
        Assert.True(fading[0] > 900f, "the pause cut the sound");
        // The fade moved it on by a ramp's length; the 500 held frames did not.
        var fadeFrames = (int)(MixerRamps.FadeSeconds * Rate);
        Assert.InRange(back[^1], 1000 + fadeFrames + 200 - 2, 1000 + fadeFrames + 200 + 2);
        Assert.Equal(1, mixer.SoundingVoices);
    }

    [Fact]
    public void A_one_shot_the_engine_let_go_of_plays_out_to_its_real_end()
    {
        var mixer = new SoftwareMixer(Rate);
        var shot = Constant(0.5f, 800);
        mixer.StartVoice(1, shot, 0f, loop: false);
        Left(mixer, 100);

        // The engine's clock ran ahead, ended the voice and gave its number to the next sound.
        mixer.EndVoice(1);
        mixer.StartVoice(1, shot, 0f, loop: false);
        Assert.Equal(2, mixer.SoundingVoices);

        var s = Left(mixer, 780);

        // At index 650 the first shot is at its frame 750 and the second at 650, giving 0.5 + 0.5.
        // At index 750 the first would be at 850, past its end.
        Assert.Equal(1.0f, s[650], 4); // both sounding
        Assert.Equal(0.5f, s[750], 4); // the first has ended after its 800 frames
        Assert.Equal(1, mixer.SoundingVoices);
        Left(mixer, 100);
        Assert.Equal(0, mixer.SoundingVoices);
    }

    [Fact]
    public void Restarting_a_looping_voice_fades_the_old_sound_out()
    {
        var mixer = new SoftwareMixer(Rate);
        var music = Constant(0.6f, Rate);
        mixer.StartVoice(1, music, 0f, loop: true);
        Left(mixer, 400);

        mixer.StartVoice(1, music, 0f, loop: true);
        var s = Left(mixer, 400);

        // The bound is 0.03 per sample, while dropping the old sound at once would jump by up to
        // 0.6.
        Assert.True(LargestStep(s) < 0.6f / 20, "the restart clicks");
        Assert.Equal(0.6f, s[^1], 4);
        Assert.Equal(1, mixer.SoundingVoices);
    }

    [Fact]
    public void Released_clips_go_silent_and_bad_levels_are_held_in_range()
    {
        var mixer = new SoftwareMixer(Rate);
        var clip = Constant(0.5f, Rate);
        mixer.StartVoice(1, clip, 0f, loop: true);
        // NaN volume has to count as 0, and the master level of 5 as 1, or the peak below would be
        // 2.5 instead of 0.5. The infinite pitch stays set while the voice is heard again.
        mixer.SetVoiceVolume(1, float.NaN);
        mixer.SetVoicePitch(1, float.PositiveInfinity);
        mixer.SetMasterVolume(5f);
        Assert.All(Left(mixer, 100), x => Assert.Equal(0f, x));

        mixer.SetVoiceVolume(1, 1f);
        Assert.InRange(Left(mixer, 400).Max(), 0.45f, 0.5f);

        mixer.Release(clip);
        // Even the first sample must be 0, so Release cuts at once, where StopVoice fades.
        Assert.All(Left(mixer, 10), x => Assert.Equal(0f, x));
        Assert.Equal(0, mixer.SoundingVoices);
    }
}

/*
 * Checks playback state while a World is stepped by hand, comparing what an AudioSource reports
 * with what its device was told. Tests build a source through Source, start it, and move time on
 * with Frames. The fixture's NullAudioDevice reports audible voices and volumes; two tests install
 * a throwing device or a SoftwareMixer instead. AudioSystem and AudioListener hold static state,
 * so the constructor sets it before a test and Dispose puts it back for later ones.
 */
using Nuvela.Engine.Audio;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Tests.Core;

namespace Nuvela.Engine.Tests.Audio;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the audio settings are static and SceneObjects are created without naming a world.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class AudioSourceTests : IDisposable
{
    private const float Frame = 1 / 60f;

    private readonly World _world = new();
    private readonly NullAudioDevice _device = new();
    /// <summary>
    /// 4000 mono frames at 8000 Hz last 0.5 s, or 30 steps of Frame; the 800 frames of the clip
    /// below last 0.1 s, or 6 steps.
    /// </summary>
    private readonly AudioClip _halfSecond = AudioClip.Create("half", 4000, 1, 8000);
    private readonly AudioClip _tenth = AudioClip.Create("tenth", 800, 1, 8000);

    public AudioSourceTests()
    {
        AudioSystem.Device = _device;
        AudioListener.pause = false;
        AudioListener.volume = 1f;
    }

    public void Dispose()
    {
        // The world goes first, while the test's device is still installed. The resets after it
        // keep a paused or muted listener from leaking into the next test.
        _world.Dispose();
        AudioListener.pause = false;
        AudioListener.volume = 1f;
        AudioSystem.Device = new NullAudioDevice();
    }

    private AudioSource Source(AudioClip? clip = null, bool playOnAwake = false, bool loop = false)
    {
        // The open build scope holds back Awake and OnEnable, so clip, loop and playOnAwake are
        // set before the source wakes. It closes on return, before the caller gets the source.
        using (_world.BeginBuild())
        {
            var s = new SceneObject("speaker").AddComponent<AudioSource>();
            s.clip = clip;
            s.playOnAwake = playOnAwake;
            s.loop = loop;
            return s;
        }
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) _world.Step(Frame);
    }

    [Fact]
    public void A_clip_stops_playing_once_its_length_of_frames_has_passed()
    {
        var source = Source(_halfSecond);
        source.Play();

        // 29 steps reach 0.483 s and two more reach 0.517 s. Step 30 lands on the 0.5 s end
        // itself, where float rounding could tip the result, so nothing is asserted there.
        Frames(29);
        Assert.True(source.isPlaying);
        Assert.Equal(29 * Frame, source.time, 4);

        Frames(2);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Equal(0, _device.AudibleVoices);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        var source = Source(_halfSecond, loop: true);
        source.Play();

        Frames(100);

        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0f, 0.5f);
        // 100 steps are 1.667 s: three whole loops, then 0.167 s into the fourth.
        Assert.Equal(100 * Frame % 0.5f, source.time, 3);
    }

    [Fact]
    public void Turning_loop_off_lets_the_clip_end()
    {
        var source = Source(_halfSecond, loop: true);
        source.Play();
        Frames(40);

        // After 40 steps the clip is 0.167 s into its second pass, so about 20 steps remain. The
        // 31 that follow must end it, with time to spare.
        source.loop = false;
        Frames(31);

        Assert.False(source.isPlaying);
    }

    [Fact]
    public void The_global_pause_holds_every_source_where_it_is()
    {
        var music = Source(_halfSecond);
        var ui = Source(_halfSecond);
        ui.ignoreListenerPause = true;
        music.Play();
        ui.Play();
        Frames(6);

        AudioListener.pause = true;
        Frames(6);

        // A source held by the listener still reports isPlaying, unlike one held by its own Pause,
        // but the device no longer counts it as audible.
        Assert.True(music.isPlaying);
        Assert.Equal(6 * Frame, music.time, 4);
        Assert.Equal(12 * Frame, ui.time, 4);
        Assert.Equal(1, _device.AudibleVoices);

        // 60 steps outlast the 0.3 s left in ui, and would have ended music as well if its time
        // had moved.
        Frames(60);
        Assert.True(music.isPlaying);
        Assert.False(ui.isPlaying);

        AudioListener.pause = false;
        Frames(6);
        Assert.Equal(12 * Frame, music.time, 4);
        Assert.Equal(1, _device.AudibleVoices);
    }

    [Fact]
    public void Pause_and_UnPause_hold_and_resume_one_source()
    {
        var source = Source(_halfSecond);
        source.Play();
        Frames(3);

        source.Pause();
        // The wait is twice the clip's length, so a source that kept counting while paused would
        // not still be at 3 steps.
        Frames(60);
        Assert.False(source.isPlaying);
        Assert.Equal(3 * Frame, source.time, 4);

        source.UnPause();
        Assert.True(source.isPlaying);
        Frames(3);
        Assert.Equal(6 * Frame, source.time, 4);
    }

    [Fact]
    public void Audio_runs_on_real_time_even_when_the_game_is_stopped()
    {
        var source = Source(_tenth);
        source.Play();
        _world.Clock.TimeScale = 0f;

        // With a scale of 0 the scaled delta is 0, so the 0.1 s clip can end within these 7 steps
        // (0.117 s) only if playback counts unscaled time.
        Frames(7);

        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_one_shot_plays_over_the_main_clip_and_ends_on_its_own()
    {
        var source = Source(_halfSecond);
        source.Play();
        source.PlayOneShot(_tenth, 0.5f);
        Assert.Equal(2, _device.AudibleVoices);

        Frames(7);

        Assert.True(source.isPlaying);
        Assert.Equal(1, _device.AudibleVoices);
        Assert.Equal(7 * Frame, source.time, 4);
    }

    [Fact]
    public void A_one_shot_alone_counts_as_playing_until_it_ends()
    {
        var source = Source();
        source.PlayOneShot(_tenth);

        Assert.True(source.isPlaying);
        Frames(7);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Stop_ends_the_clip_and_every_one_shot()
    {
        var source = Source(_halfSecond);
        source.Play();
        source.PlayOneShot(_tenth);

        source.Stop();

        Assert.False(source.isPlaying);
        Assert.Equal(0, _device.AudibleVoices);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_source_and_disabling_stops_it()
    {
        var source = Source(_halfSecond, playOnAwake: true);
        Assert.True(source.isPlaying);

        source.enabled = false;
        Assert.False(source.isPlaying);

        // Enabling again goes through playOnAwake and starts the clip from 0; it does not resume
        // where disabling cut it off.
        source.enabled = true;
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void Volume_mute_and_the_master_volume_reach_the_device()
    {
        var source = Source(_halfSecond);
        source.Play();
        var voice = _device.LastStartedVoice;

        source.volume = 0.25f;
        Assert.Equal(0.25f, _device.VolumeOf(voice));
        source.mute = true;
        Assert.Equal(0f, _device.VolumeOf(voice));
        // Levels outside 0 to 1 are clamped when set: 7 reads back as 1, and the listener's -1
        // below reads back as 0.
        source.volume = 7f;
        Assert.Equal(1f, source.volume);

        AudioListener.volume = 0f;
        Assert.Equal(0f, _device.MasterVolume);
        AudioListener.volume = -1f;
        Assert.Equal(0f, AudioListener.volume);
        AudioListener.volume = 0.5f;
        Assert.Equal(0.5f, _device.MasterVolume);
    }

    [Fact]
    public void Playing_without_a_clip_or_on_a_disabled_source_only_logs()
    {
        using var log = new CapturingLogSink();
        var empty = Source();
        var disabled = Source(_halfSecond);
        disabled.enabled = false;

        empty.Play();
        empty.PlayOneShot(null);
        disabled.Play();

        Assert.False(empty.isPlaying);
        Assert.False(disabled.isPlaying);
        // Exactly one warning is expected for each of the three refused calls: no clip, a null
        // one-shot, and a disabled source.
        Assert.Equal(3, log.Messages(LogLevel.Warning).Count(m => m.StartsWith("AudioSource - ")));
    }

    [Fact]
    public void A_failing_device_is_replaced_by_silence_and_the_game_goes_on()
    {
        using var log = new CapturingLogSink();
        AudioSystem.Device = new ThrowingDevice();
        var source = Source(_halfSecond);

        source.Play();
        Frames(3);

        Assert.IsType<NullAudioDevice>(AudioSystem.Device);
        Assert.True(source.isPlaying);
        // Three steps still give 0.05 s, so a source's time does not depend on the device that
        // failed.
        Assert.Equal(3 * Frame, source.time, 4);
        Assert.Contains(log.Errors, m => m.Contains("running silent"));
    }

    [Fact]
    public void A_copied_source_does_not_share_the_voices_of_its_original()
    {
        var source = Source(_halfSecond);
        source.PlayOneShot(_tenth);

        var copy = SceneObject.Instantiate(source.gameObject).GetComponent<AudioSource>()!;
        source.Stop();

        Assert.False(source.isPlaying);
        // The one-shot was sounding when the copy was made, so a copy that took over the voice
        // list could report playing here.
        Assert.False(copy.isPlaying);
        copy.PlayOneShot(_tenth);
        Assert.True(copy.isPlaying);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_one_shot_past_its_length_by_the_frame_clock_still_plays_out_in_the_mixer()
    {
        // A counted run: frames go by faster than the sound card plays.
        var mixer = new SoftwareMixer(8000);
        AudioSystem.Device = mixer;
        var source = Source();
        var tone = AudioClip.Create("tone", Enumerable.Repeat(0.5f, 800).ToArray(), 1, 8000);
        source.PlayOneShot(tone);

        // Ten steps are 0.167 s, past the tone's 0.1 s, yet Mix has not been called, so the mixer
        // still has all 800 frames to play.
        Frames(10);
        Assert.False(source.isPlaying);

        var stereo = new float[2 * 1000];
        mixer.Mix(stereo, 1000);
        // The buffer is interleaved stereo, so index 2 * 400 is the left sample of frame 400,
        // inside the tone; frame 900 lies past its end.
        Assert.Equal(0.5f, stereo[2 * 400], 4);
        Assert.Equal(0f, stereo[2 * 900]);
        Assert.Equal(0, mixer.SoundingVoices);
    }

    /// <summary>
    /// Throws from the voice calls and Update, while SetMasterVolume, Release and Dispose do
    /// nothing, so only work on voices or the frame update sets off the failure.
    /// </summary>
    private sealed class ThrowingDevice : IAudioDevice
    {
        public bool HasOutput => true;
        public void StartVoice(int voice, AudioClip clip, float fromSeconds, bool loop) => throw new InvalidOperationException("device lost");
        public void StopVoice(int voice) => throw new InvalidOperationException("device lost");
        public void EndVoice(int voice) => throw new InvalidOperationException("device lost");
        public void PauseVoice(int voice, bool paused) => throw new InvalidOperationException("device lost");
        public void SetVoiceVolume(int voice, float volume) => throw new InvalidOperationException("device lost");
        public void SetVoicePitch(int voice, float pitch) => throw new InvalidOperationException("device lost");
        public void SetVoiceLoop(int voice, bool loop) => throw new InvalidOperationException("device lost");
        public void SetMasterVolume(float volume) { }
        public void Update() => throw new InvalidOperationException("device lost");
        public void Release(AudioClip clip) { }
        public void Dispose() { }
    }
}

using Nuvela.Engine.Audio;
using Nuvela.Engine.Logging;
using Raylib_cs;

namespace Nuvela.Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib. Each clip is loaded once as a raylib sound (from its float samples);
/// each engine voice plays an alias of it, so many voices share one copy of the samples.
/// A start part-way into a clip plays a sound made from the rest of the samples. Looping
/// voices are restarted at the end of their clip on the next frame's update.
///
/// Create it with <see cref="CreateOrSilent"/> at start-up, assign the result to
/// <see cref="AudioSystem.Device"/>, and dispose it at shutdown (after the window closes is fine).
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    public const string NoDeviceLine = "Audio: no sound device, running silent";

    private readonly Dictionary<AudioClip, ClipSound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private bool _open = true;

    private RaylibAudioDevice()
    {
    }

    /// <summary>
    /// Opens the sound device. Without one (no ALSA/Pulse device, missing native library, any
    /// failure) it logs one line, "Audio: no sound device, running silent", and returns a
    /// silent device instead, so the game runs on.
    /// </summary>
    public static IAudioDevice CreateOrSilent()
    {
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            if (Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                Log.Info("Audio: sound device open");
                return new RaylibAudioDevice();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            Log.Warning(NoDeviceLine + " (" + e.GetType().Name + ")");
            return new NullAudioDevice();
        }
        Log.Warning(NoDeviceLine);
        return new NullAudioDevice();
    }

    public bool HasOutput => _open;

    public void StartVoice(int voice, AudioClip clip, float fromSeconds, bool loop)
    {
        if (!_open) return;
        var v = VoiceOf(voice);
        StopSound(v);
        var baseSound = SoundOf(clip);
        if (baseSound == null) { v.Playing = false; return; }
        var fromFrame = (int)(Math.Max(0f, fromSeconds) * clip.frequency);
        if (fromFrame > 0 && fromFrame < clip.samples) UseOwnSound(v, clip, fromFrame);
        else UseAlias(v, clip, baseSound.Value);
        v.Loop = loop;
        v.Paused = false;
        v.Playing = true;
        ApplySettings(v);
        Raylib_cs.Raylib.PlaySound(v.Sound);
    }

    public void StopVoice(int voice)
    {
        if (!_open || !_voices.TryGetValue(voice, out var v)) return;
        StopSound(v);
        v.Playing = false;
        v.Paused = false;
    }

    public void PauseVoice(int voice, bool paused)
    {
        if (!_open || !_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (!v.HasSound || !v.Playing) return;
        if (paused) Raylib_cs.Raylib.PauseSound(v.Sound);
        else Raylib_cs.Raylib.ResumeSound(v.Sound);
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (!_open) return;
        var v = VoiceOf(voice);
        v.Volume = volume;
        if (v.HasSound) Raylib_cs.Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetVoicePitch(int voice, float pitch)
    {
        if (!_open) return;
        var v = VoiceOf(voice);
        v.Pitch = pitch;
        // raylib stops a sound at pitch 0; the engine's clock holds such a voice instead.
        if (v.HasSound) Raylib_cs.Raylib.SetSoundPitch(v.Sound, Math.Max(pitch, 0.01f));
    }

    public void SetVoiceLoop(int voice, bool loop)
    {
        if (_open) VoiceOf(voice).Loop = loop;
    }

    public void SetMasterVolume(float volume)
    {
        if (_open) Raylib_cs.Raylib.SetMasterVolume(volume);
    }

    public void Update()
    {
        if (!_open) return;
        foreach (var v in _voices.Values)
        {
            if (!v.Playing || v.Paused || !v.HasSound || Raylib_cs.Raylib.IsSoundPlaying(v.Sound)) continue;
            if (!v.Loop)
            {
                v.Playing = false;
                continue;
            }
            // A start part-way through ends early; the loop goes on over the whole clip.
            if (v.Owned && v.Clip != null && SoundOf(v.Clip) is { } whole) UseAlias(v, v.Clip, whole);
            ApplySettings(v);
            Raylib_cs.Raylib.PlaySound(v.Sound);
        }
    }

    public void Release(AudioClip clip)
    {
        if (!_open || !_clips.TryGetValue(clip, out var loaded)) return;
        foreach (var v in _voices.Values)
            if (ReferenceEquals(v.Clip, clip)) DropSound(v);
        Raylib_cs.Raylib.UnloadSound(loaded.Sound);
        _clips.Remove(clip);
        if (ReferenceEquals(clip.DeviceHandle, loaded)) clip.DeviceHandle = null;
    }

    public void Dispose()
    {
        if (!_open) return;
        foreach (var v in _voices.Values) DropSound(v);
        _voices.Clear();
        foreach (var (clip, loaded) in _clips)
        {
            Raylib_cs.Raylib.UnloadSound(loaded.Sound);
            if (ReferenceEquals(clip.DeviceHandle, loaded)) clip.DeviceHandle = null;
        }
        _clips.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
        _open = false;
    }

    private Voice VoiceOf(int id)
    {
        if (!_voices.TryGetValue(id, out var v)) _voices[id] = v = new Voice();
        return v;
    }

    /// <summary>The clip's loaded sound, (re)loaded when the samples changed; null for an empty clip.</summary>
    private Sound? SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var loaded))
        {
            if (loaded.Version == clip.Version) return loaded.Sound;
            Release(clip);
        }
        if (clip.samples == 0) return null;
        var sound = LoadFrames(clip, 0);
        if (!Raylib_cs.Raylib.IsSoundValid(sound)) return null;
        loaded = new ClipSound(sound, clip.Version);
        _clips[clip] = loaded;
        clip.DeviceHandle = loaded;
        return sound;
    }

    private static Sound LoadFrames(AudioClip clip, int fromFrame)
    {
        var data = clip.RawData;
        fixed (float* p = data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.samples - fromFrame),
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = p + (long)fromFrame * clip.channels,
            };
            // raylib converts and copies the samples, so the pin may end here.
            return Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
    }

    private void UseAlias(Voice v, AudioClip clip, Sound baseSound)
    {
        if (v.HasSound && !v.Owned && ReferenceEquals(v.Clip, clip) && v.AliasOf.Equals(baseSound)) return;
        DropSound(v);
        v.Sound = Raylib_cs.Raylib.LoadSoundAlias(baseSound);
        v.AliasOf = baseSound;
        v.Owned = false;
        v.Clip = clip;
        v.HasSound = true;
    }

    private static void UseOwnSound(Voice v, AudioClip clip, int fromFrame)
    {
        DropSound(v);
        v.Sound = LoadFrames(clip, fromFrame);
        v.Owned = true;
        v.Clip = clip;
        v.HasSound = Raylib_cs.Raylib.IsSoundValid(v.Sound);
    }

    private static void StopSound(Voice v)
    {
        if (v.HasSound) Raylib_cs.Raylib.StopSound(v.Sound);
    }

    private static void DropSound(Voice v)
    {
        if (!v.HasSound) return;
        Raylib_cs.Raylib.StopSound(v.Sound);
        if (v.Owned) Raylib_cs.Raylib.UnloadSound(v.Sound);
        else Raylib_cs.Raylib.UnloadSoundAlias(v.Sound);
        v.HasSound = false;
        v.Clip = null;
        v.Playing = false;
    }

    private static void ApplySettings(Voice v)
    {
        if (!v.HasSound) return;
        Raylib_cs.Raylib.SetSoundVolume(v.Sound, v.Volume);
        Raylib_cs.Raylib.SetSoundPitch(v.Sound, Math.Max(v.Pitch, 0.01f));
    }

    private sealed record ClipSound(Sound Sound, int Version);

    private sealed class Voice
    {
        public Sound Sound;
        public Sound AliasOf;
        public bool HasSound;
        public bool Owned;
        public AudioClip? Clip;
        public bool Playing;
        public bool Paused;
        public bool Loop;
        public float Volume = 1f;
        public float Pitch = 1f;
    }
}

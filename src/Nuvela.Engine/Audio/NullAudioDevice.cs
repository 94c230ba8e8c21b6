namespace Nuvela.Engine.Audio;

/// <summary>
/// No sound: the device when none exists (headless runs, CI). It remembers what it was told so
/// tests can see which voices are meant to be audible.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, VoiceState> _voices = new();

    public bool HasOutput => false;

    public float MasterVolume { get; private set; } = 1f;

    /// <summary>How many times a voice was started.</summary>
    public int Starts { get; private set; }

    /// <summary>Voices started and neither stopped nor paused.</summary>
    public int AudibleVoices
    {
        get
        {
            var n = 0;
            foreach (var v in _voices.Values)
                if (v.Playing && !v.Paused) n++;
            return n;
        }
    }

    /// <summary>The voice most recently started (0 before any).</summary>
    public int LastStartedVoice { get; private set; }

    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public void StartVoice(int voice, AudioClip clip, float fromSeconds, bool loop)
    {
        Starts++;
        LastStartedVoice = voice;
        var v = State(voice);
        v.Playing = true;
        v.Paused = false;
        v.Loop = loop;
    }

    public void StopVoice(int voice) => State(voice).Playing = false;
    public void EndVoice(int voice) => StopVoice(voice);
    public void PauseVoice(int voice, bool paused) => State(voice).Paused = paused;
    public void SetVoiceVolume(int voice, float volume) => State(voice).Volume = volume;
    public void SetVoicePitch(int voice, float pitch) => State(voice).Pitch = pitch;
    public void SetVoiceLoop(int voice, bool loop) => State(voice).Loop = loop;
    public void SetMasterVolume(float volume) => MasterVolume = volume;
    public void Update() { }
    public void Release(AudioClip clip) { }
    public void Dispose() => _voices.Clear();

    private VoiceState State(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) _voices[voice] = v = new VoiceState();
        return v;
    }

    private sealed class VoiceState
    {
        public bool Playing, Paused, Loop;
        public float Volume = 1f, Pitch = 1f;
    }
}

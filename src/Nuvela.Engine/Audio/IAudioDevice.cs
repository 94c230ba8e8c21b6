namespace Nuvela.Engine.Audio;

/// <summary>
/// A sound output. The engine keeps each voice's play state and position by the frame clock
/// (so game logic reads the same answers with or without sound) and tells the device what to
/// play; the device only makes it audible. Voices are numbered by the engine and reused.
/// No call may throw: a device that fails goes silent and logs.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Whether sound actually reaches an output.</summary>
    bool HasOutput { get; }

    /// <summary>Starts the clip on the voice from a position, replacing what the voice played.</summary>
    void StartVoice(int voice, AudioClip clip, float fromSeconds, bool loop);

    void StopVoice(int voice);

    /// <summary>
    /// The engine's clock says the voice's clip has run its length. A device that keeps its own
    /// time lets it sound out to its real end; one that does not, stops it.
    /// </summary>
    void EndVoice(int voice);

    void PauseVoice(int voice, bool paused);

    /// <summary>The voice's own gain, 0..1 (the master volume is applied on top).</summary>
    void SetVoiceVolume(int voice, float volume);

    void SetVoicePitch(int voice, float pitch);

    void SetVoiceLoop(int voice, bool loop);

    void SetMasterVolume(float volume);

    /// <summary>Once a frame, after the engine's bookkeeping (loops restart, buffers refill).</summary>
    void Update();

    /// <summary>Frees the device's copy of a clip.</summary>
    void Release(AudioClip clip);
}

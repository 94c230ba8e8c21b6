using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Audio;

/// <summary>
/// Keeps the audio sources' voices going: once a frame (early in the frame, by the unscaled
/// clock) it moves every playing voice on, ends the ones past their clip, wraps looping ones,
/// and passes changes to the device. The device is silent until the app sets a real one.
/// </summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> Sources = new();
    private static readonly Stack<AudioVoice> FreeVoices = new();
    private static readonly Ticker FrameTicker = new();
    private static IAudioDevice _device = new NullAudioDevice();
    private static int _nextVoiceId = 1;

    /// <summary>
    /// The output. The app sets the backend's device at start-up (for raylib,
    /// <c>RaylibAudioDevice.CreateOrSilent()</c>) and disposes it at shutdown; voices that are
    /// playing carry on, from their positions, on the new device.
    /// </summary>
    public static IAudioDevice Device
    {
        get => _device;
        set
        {
            var next = value ?? new NullAudioDevice();
            if (next == _device) return;
            _device = next;
            ApplyMasterVolume();
            foreach (var source in Sources)
                source.RestartVoicesOnDevice();
        }
    }

    /// <summary>Whether sound reaches an output.</summary>
    public static bool HasOutput => _device.HasOutput;

    internal static void Register(AudioSource source)
    {
        if (!Sources.Contains(source)) Sources.Add(source);
        if (World.HasCurrent) World.Current.AddPhaseHandler(FramePhase.EarlyUpdate, FrameTicker);
    }

    internal static void Unregister(AudioSource source) => Sources.Remove(source);

    internal static AudioVoice RentVoice() => FreeVoices.Count > 0 ? FreeVoices.Pop() : new AudioVoice(_nextVoiceId++);

    internal static void ReturnVoice(AudioVoice voice)
    {
        voice.Reset();
        FreeVoices.Push(voice);
    }

    internal static void ApplyMasterVolume()
    {
        try { _device.SetMasterVolume(AudioListener.volume); }
        catch (Exception e) { DeviceFailed(e); }
    }

    internal static void ApplyPauses()
    {
        foreach (var source in Sources) source.SyncDevice();
    }

    // Device calls: none may take the game down, so a failing device is swapped for silence.

    internal static void Start(AudioVoice v, bool loop)
    {
        try { _device.StartVoice(v.Id, v.Clip!, (float)v.Time, loop); }
        catch (Exception e) { DeviceFailed(e); }
    }

    internal static void Stop(AudioVoice v)
    {
        try { _device.StopVoice(v.Id); }
        catch (Exception e) { DeviceFailed(e); }
    }

    internal static void Ended(AudioVoice v)
    {
        try { _device.EndVoice(v.Id); }
        catch (Exception e) { DeviceFailed(e); }
    }

    internal static void Pause(AudioVoice v, bool paused)
    {
        try { _device.PauseVoice(v.Id, paused); }
        catch (Exception e) { DeviceFailed(e); }
    }

    internal static void Volume(AudioVoice v, float volume)
    {
        try { _device.SetVoiceVolume(v.Id, volume); }
        catch (Exception e) { DeviceFailed(e); }
    }

    internal static void Pitch(AudioVoice v, float pitch)
    {
        try { _device.SetVoicePitch(v.Id, pitch); }
        catch (Exception e) { DeviceFailed(e); }
    }

    internal static void Loop(AudioVoice v, bool loop)
    {
        try { _device.SetVoiceLoop(v.Id, loop); }
        catch (Exception e) { DeviceFailed(e); }
    }

    private static void DeviceFailed(Exception e)
    {
        Log.Exception(e, "Audio: the sound device failed, running silent");
        var broken = _device;
        _device = new NullAudioDevice();
        try { broken.Dispose(); }
        catch (Exception) { /* already broken */ }
    }

    private static void Tick()
    {
        var world = World.Current;
        var dt = world.Clock.UnscaledDeltaTime;
        for (var i = 0; i < Sources.Count; i++)
            if (Sources[i].World == world) Sources[i].Advance(dt);
        try { _device.Update(); }
        catch (Exception e) { DeviceFailed(e); }
    }

    private sealed class Ticker : IFramePhaseHandler
    {
        public void OnFramePhase(FramePhase phase) => Tick();
    }
}

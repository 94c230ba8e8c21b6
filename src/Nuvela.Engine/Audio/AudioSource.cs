using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Audio;

/// <summary>
/// Plays clips: one main clip (<see cref="Play"/>, looping or not) and any number of one-shots
/// over it. Play state and position follow the frame clock (unscaled), so <see cref="isPlaying"/>
/// turns false once the clip's length has gone by, with or without a sound device. Disabling the
/// source stops it; <see cref="AudioListener.pause"/> holds it where it is.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private List<AudioVoice> _oneShots = new();
    private AudioVoice? _main;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;

    public AudioClip? clip;

    /// <summary>Starts the clip whenever the source becomes enabled.</summary>
    public bool playOnAwake = true;

    /// <summary>Keeps playing through the listener's global pause (interface sounds).</summary>
    public bool ignoreListenerPause;

    internal World? World { get; private set; }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            SyncDevice();
        }
    }

    /// <summary>Playback speed; the position moves on by frame time times pitch.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
            SyncDevice();
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (_main is { Playing: true } m)
            {
                m.Loop = value;
                AudioSystem.Loop(m, value);
            }
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            SyncDevice();
        }
    }

    /// <summary>Whether the main clip or a one-shot is playing; false while paused by <see cref="Pause"/>.</summary>
    public bool isPlaying
    {
        get
        {
            if (_main is { Playing: true, Paused: false }) return true;
            foreach (var v in _oneShots)
                if (v.Playing && !v.Paused) return true;
            return false;
        }
    }

    /// <summary>The main clip's position in seconds; setting it seeks.</summary>
    public float time
    {
        get => _main is { Playing: true } m ? (float)m.Time : 0f;
        set
        {
            if (_main is not { Playing: true, Clip: not null } m) return;
            m.Time = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, m.Clip.length);
            AudioSystem.Start(m, m.Loop);
            m.DevicePaused = false;
            m.SentVolume = m.SentPitch = -1f;
            SyncDevice();
        }
    }

    /// <summary>Starts the clip from the beginning (again, if it was playing).</summary>
    public void Play()
    {
        if (clip == null)
        {
            Log.Warning("AudioSource - '" + name + "' has no clip to play");
            return;
        }
        if (!Usable("play")) return;
        _main ??= AudioSystem.RentVoice();
        StartVoice(_main, clip, _loop, 1f);
    }

    /// <summary>Plays a clip once over whatever the source plays, at the volume times the scale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Log.Warning("AudioSource - '" + name + "' was given no clip for a one-shot");
            return;
        }
        if (!Usable("play a one-shot")) return;
        var v = AudioSystem.RentVoice();
        _oneShots.Add(v);
        StartVoice(v, oneShot, false, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (_main is { Playing: true } m) End(m);
        for (var i = _oneShots.Count - 1; i >= 0; i--) EndOneShot(i);
    }

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    private void SetPaused(bool paused)
    {
        if (_main is { Playing: true } m) m.Paused = paused;
        foreach (var v in _oneShots) v.Paused = paused;
        SyncDevice();
    }

    protected internal override void OnEnable()
    {
        World = Core.World.HasCurrent ? Core.World.Current : null;
        AudioSystem.Register(this);
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioSystem.Unregister(this);
    }

    protected internal override void OnDestroy()
    {
        Stop();
        AudioSystem.Unregister(this);
        if (_main != null) AudioSystem.ReturnVoice(_main);
        _main = null;
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        // A copy from a template must not share the template's voices.
        _main = null;
        _oneShots = new List<AudioVoice>();
        World = null;
    }

    private bool Usable(string what)
    {
        if (IsActiveAndEnabled && !IsDestroyed) return true;
        Log.Warning("AudioSource - can't " + what + " on '" + name + "': the source is disabled");
        return false;
    }

    private void StartVoice(AudioVoice v, AudioClip c, bool looping, float volumeScale)
    {
        v.Clip = c;
        v.Time = 0;
        v.Playing = true;
        v.Paused = false;
        v.Loop = looping;
        v.VolumeScale = volumeScale;
        v.DevicePaused = false;
        v.SentVolume = v.SentPitch = -1f;
        AudioSystem.Start(v, looping);
        Sync(v);
    }

    /// <summary>Moves the voices on by a frame; called by the audio system.</summary>
    internal void Advance(float dt)
    {
        var held = AudioListener.pause && !ignoreListenerPause;
        if (_main is { Playing: true } m) Advance(m, dt, held);
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            Advance(_oneShots[i], dt, held);
            if (!_oneShots[i].Playing) EndOneShot(i);
        }
    }

    private void Advance(AudioVoice v, float dt, bool held)
    {
        if (!v.Playing || v.Paused || held) return;
        var length = v.Clip!.length;
        v.Time += dt * (double)_pitch;
        if (v.Time < length) return;
        if (v.Loop && length > 0f)
        {
            v.Time %= length;
            return;
        }
        // The clip ran its length by the frame clock; the device lets it sound out to its real
        // end (a counted run's clock runs ahead of real time, and a cut would click).
        End(v, stopDevice: false);
    }

    private static void End(AudioVoice v, bool stopDevice = true)
    {
        v.Playing = false;
        v.Paused = false;
        v.Time = 0;
        if (stopDevice) AudioSystem.Stop(v);
        else AudioSystem.Ended(v);
    }

    private void EndOneShot(int index)
    {
        var v = _oneShots[index];
        if (v.Playing) End(v);
        _oneShots[index] = _oneShots[^1];
        _oneShots.RemoveAt(_oneShots.Count - 1);
        AudioSystem.ReturnVoice(v);
    }

    /// <summary>Brings the device in line with volume, pitch and pause of every voice.</summary>
    internal void SyncDevice()
    {
        if (_main is { Playing: true } m) Sync(m);
        foreach (var v in _oneShots)
            if (v.Playing) Sync(v);
    }

    private void Sync(AudioVoice v)
    {
        var gain = _mute ? 0f : _volume * v.VolumeScale;
        if (gain != v.SentVolume)
        {
            v.SentVolume = gain;
            AudioSystem.Volume(v, gain);
        }
        if (_pitch != v.SentPitch)
        {
            v.SentPitch = _pitch;
            AudioSystem.Pitch(v, _pitch);
        }
        var paused = v.Paused || (AudioListener.pause && !ignoreListenerPause);
        if (paused != v.DevicePaused)
        {
            v.DevicePaused = paused;
            AudioSystem.Pause(v, paused);
        }
    }

    /// <summary>After a device change: playing voices start again from where they are.</summary>
    internal void RestartVoicesOnDevice()
    {
        if (_main is { Playing: true } m) Restart(m);
        foreach (var v in _oneShots)
            if (v.Playing) Restart(v);
    }

    private void Restart(AudioVoice v)
    {
        AudioSystem.Start(v, v.Loop);
        v.DevicePaused = false;
        v.SentVolume = v.SentPitch = -1f;
        Sync(v);
    }
}

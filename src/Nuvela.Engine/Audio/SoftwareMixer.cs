namespace Nuvela.Engine.Audio;

/// <summary>
/// The engine's own mixer: voices are told what to play from the main thread and mixed into one
/// stereo float stream by whichever thread pulls <see cref="Mix"/> (the backend's audio callback,
/// or a paced silent output). Mixing in one place is what makes loops sample-exact (the position
/// wraps inside the mix, never on a frame) and every level change a short ramp instead of a step.
/// </summary>
public sealed class SoftwareMixer : IAudioDevice
{
    private readonly object _gate = new();
    private readonly Dictionary<int, MixerVoice> _voices = new();
    private readonly List<MixerVoice> _tails = new();
    private readonly Stack<MixerVoice> _free = new();
    private readonly float _fadeStep;
    private readonly float _startStep;
    private float _master = 1f;
    private float _masterTarget = 1f;
    private IDisposable? _output;

    /// <param name="outputRate">Frames a second of the stream <see cref="Mix"/> writes.</param>
    public SoftwareMixer(int outputRate)
    {
        if (outputRate is < 8000 or > 384_000) throw new ArgumentOutOfRangeException(nameof(outputRate));
        OutputRate = outputRate;
        _fadeStep = 1f / (MixerRamps.FadeSeconds * outputRate);
        _startStep = 1f / (MixerRamps.StartFadeSeconds * outputRate);
    }

    public int OutputRate { get; }

    /// <summary>What pulls the mix; disposed with the mixer.</summary>
    public IDisposable? Output
    {
        get => _output;
        set => _output = value;
    }

    public bool HasOutput => _output != null;

    /// <summary>Voices still sounding, detached tails included (for tests and diagnostics).</summary>
    public int SoundingVoices
    {
        get
        {
            lock (_gate)
            {
                var n = _tails.Count;
                foreach (var v in _voices.Values)
                    if (v.Sounding) n++;
                return n;
            }
        }
    }

    public void StartVoice(int voice, AudioClip clip, float fromSeconds, bool loop)
    {
        lock (_gate)
        {
            if (_voices.TryGetValue(voice, out var old) && old.Sounding)
            {
                // A one-shot the engine let go of plays out to its real end; anything else fades.
                if (!old.Loop && !old.Paused && !old.Stopping) _tails.Add(old);
                else if (old.Gain > 0f) { old.Stopping = true; _tails.Add(old); }
                else Recycle(old);
                _voices.Remove(voice);
            }
            var v = _free.Count > 0 ? _free.Pop() : new MixerVoice();
            v.Begin(clip, fromSeconds, loop, OutputRate);
            _voices[voice] = v;
        }
    }

    public void StopVoice(int voice)
    {
        lock (_gate)
        {
            if (_voices.TryGetValue(voice, out var v)) v.Stopping = true;
        }
    }

    /// <summary>The voice plays out by the mix's own clock; a later start on its number leaves it sounding.</summary>
    public void EndVoice(int voice)
    {
    }

    public void PauseVoice(int voice, bool paused)
    {
        lock (_gate)
        {
            if (_voices.TryGetValue(voice, out var v)) v.Paused = paused;
        }
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        lock (_gate)
        {
            if (_voices.TryGetValue(voice, out var v)) v.Target = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        }
    }

    public void SetVoicePitch(int voice, float pitch)
    {
        lock (_gate)
        {
            if (_voices.TryGetValue(voice, out var v)) v.SetPitch(pitch, OutputRate);
        }
    }

    public void SetVoiceLoop(int voice, bool loop)
    {
        lock (_gate)
        {
            if (_voices.TryGetValue(voice, out var v)) v.Loop = loop;
        }
    }

    public void SetMasterVolume(float volume)
    {
        lock (_gate) _masterTarget = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
    }

    /// <summary>Nothing to do once a frame: the mix runs on its own thread.</summary>
    public void Update()
    {
    }

    public void Release(AudioClip clip)
    {
        lock (_gate)
        {
            foreach (var v in _voices.Values)
                if (ReferenceEquals(v.Clip, clip)) v.Clear();
            _tails.RemoveAll(t => ReferenceEquals(t.Clip, clip));
        }
    }

    /// <summary>Writes <paramref name="frames"/> stereo frames (interleaved L, R) into the buffer.</summary>
    public void Mix(Span<float> stereo, int frames)
    {
        var span = stereo[..(frames * 2)];
        span.Clear();
        lock (_gate)
        {
            foreach (var v in _voices.Values)
                if (v.Sounding) v.MixInto(span, frames, _fadeStep, _startStep);
            for (var i = _tails.Count - 1; i >= 0; i--)
            {
                var t = _tails[i];
                t.MixInto(span, frames, _fadeStep, _startStep);
                if (t.Sounding) continue;
                _tails.RemoveAt(i);
                Recycle(t);
            }
            ApplyMaster(span, frames);
        }
    }

    public void Dispose()
    {
        var output = _output;
        _output = null;
        output?.Dispose();
        lock (_gate)
        {
            _voices.Clear();
            _tails.Clear();
        }
    }

    private void ApplyMaster(Span<float> span, int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            if (_master != _masterTarget)
                _master = _master < _masterTarget ? Math.Min(_masterTarget, _master + _fadeStep) : Math.Max(_masterTarget, _master - _fadeStep);
            span[2 * f] *= _master;
            span[2 * f + 1] *= _master;
        }
    }

    private void Recycle(MixerVoice v)
    {
        v.Clear();
        _free.Push(v);
    }
}

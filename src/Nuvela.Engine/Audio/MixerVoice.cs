namespace Nuvela.Engine.Audio;

/// <summary>
/// One sound in the <see cref="SoftwareMixer"/>: a clip read at a fractional position (linear
/// interpolation; a loop reads across its wrap, so the seam is as smooth as the clip), with a
/// gain that ramps to its target, a pause and a stop that fade. Touched only under the mixer's lock.
/// </summary>
internal sealed class MixerVoice
{
    private float[] _data = [];
    private int _channels;
    private int _frames;
    private double _position;
    private double _step;
    private double _rateRatio;
    private float _pauseGain;
    private bool _starting;

    public AudioClip? Clip { get; private set; }
    public bool Loop;
    public bool Paused;
    public bool Stopping;
    public float Target = 1f;
    public float Gain { get; private set; }

    /// <summary>Still making (or about to make) sound.</summary>
    public bool Sounding => Clip != null;

    public void Begin(AudioClip clip, float fromSeconds, bool loop, int outputRate)
    {
        Clip = clip;
        _data = clip.RawData;
        _channels = clip.channels;
        _frames = clip.samples;
        _rateRatio = (double)clip.frequency / outputRate;
        _step = _rateRatio;
        _position = Math.Clamp(float.IsFinite(fromSeconds) ? fromSeconds : 0f, 0f, clip.length) * clip.frequency;
        Loop = loop;
        Paused = false;
        Stopping = false;
        Target = 1f;
        Gain = 0f;
        _pauseGain = 1f;
        _starting = true;
        if (_frames == 0) Clip = null;
    }

    public void SetPitch(float pitch, int outputRate)
    {
        // Pitch 0 holds the voice where it is, as the engine's clock does.
        _step = _rateRatio * (float.IsFinite(pitch) ? Math.Clamp(pitch, 0f, 3f) : 1f);
    }

    public void Clear()
    {
        Clip = null;
        _data = [];
        Stopping = false;
        Paused = false;
    }

    public void MixInto(Span<float> stereo, int frames, float fadeStep, float startStep)
    {
        if (Clip == null) return;
        var data = _data;
        var channels = _channels;
        var length = _frames;
        for (var f = 0; f < frames; f++)
        {
            var target = Stopping ? 0f : Target;
            if (Gain != target)
            {
                // A start uses the short start ramp; every later change the fade.
                var up = Gain < target;
                var step = up && _starting ? startStep : fadeStep;
                Gain = up ? Math.Min(target, Gain + step) : Math.Max(target, Gain - step);
            }
            else _starting = false;
            var holding = Paused && !Stopping;
            if (holding ? _pauseGain > 0f : _pauseGain < 1f)
                _pauseGain = holding ? Math.Max(0f, _pauseGain - fadeStep) : Math.Min(1f, _pauseGain + fadeStep);
            if (Stopping && Gain <= 0f)
            {
                Clear();
                return;
            }
            if (holding && _pauseGain <= 0f) return;

            var i = (int)_position;
            var frac = (float)(_position - i);
            float left, right;
            if (channels == 1)
            {
                var a = data[i];
                var b = NextFrameIndex(i, length) is var n and >= 0 ? data[n] : 0f;
                left = right = a + (b - a) * frac;
            }
            else
            {
                var n = NextFrameIndex(i, length);
                var a0 = data[i * channels];
                var a1 = data[i * channels + 1];
                var b0 = n >= 0 ? data[n * channels] : 0f;
                var b1 = n >= 0 ? data[n * channels + 1] : 0f;
                left = a0 + (b0 - a0) * frac;
                right = a1 + (b1 - a1) * frac;
            }
            var g = Gain * _pauseGain;
            stereo[2 * f] += left * g;
            stereo[2 * f + 1] += right * g;

            _position += _step;
            if (_position < length) continue;
            if (Loop)
            {
                _position -= length * Math.Floor(_position / length);
                continue;
            }
            Clear();
            return;
        }
    }

    private int NextFrameIndex(int i, int length)
    {
        var n = i + 1;
        if (n < length) return n;
        return Loop ? 0 : -1;
    }
}

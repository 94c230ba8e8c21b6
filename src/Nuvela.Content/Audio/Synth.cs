namespace Nuvela.Content.Audio;

/// <summary>
/// The small synthesiser the game's sounds are made with: notes of a few timbres, noise
/// bursts and pitch sweeps are mixed into a mono float buffer. With <c>wrap</c> a sound that
/// runs past the buffer's end continues at its start, so a loop has no seam.
/// </summary>
public static class Synth
{
    private const double TwoPi = Math.PI * 2;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    public static int SampleCount(double seconds, int sampleRate) => (int)Math.Round(seconds * sampleRate);

    /// <summary>Mixes one note into the buffer.</summary>
    public static void AddNote(float[] buffer, int sampleRate, double start, double held, double frequency,
        double gain, Envelope envelope, Timbre timbre, bool wrap = false)
    {
        var partials = PartialsOf(timbre);
        var n = partials.Length;
        // Each partial is a rotating phasor with its own decay factor: no sine or exponential per sample.
        Span<double> cos = stackalloc double[n];
        Span<double> sin = stackalloc double[n];
        Span<double> stepCos = stackalloc double[n];
        Span<double> stepSin = stackalloc double[n];
        Span<double> level = stackalloc double[n];
        Span<double> fade = stackalloc double[n];
        for (var k = 0; k < n; k++)
        {
            var dw = TwoPi * frequency * partials[k].Ratio / sampleRate;
            cos[k] = 1;
            sin[k] = 0;
            stepCos[k] = Math.Cos(dw);
            stepSin[k] = Math.Sin(dw);
            level[k] = partials[k].Amplitude;
            fade[k] = Math.Exp(-partials[k].DecayPerSecond / sampleRate);
        }

        var length = held + envelope.Release;
        var first = (int)Math.Round(start * sampleRate);
        var count = (int)Math.Ceiling(length * sampleRate);
        for (var i = 0; i < count; i++)
        {
            double wave = 0;
            for (var k = 0; k < n; k++)
            {
                wave += level[k] * sin[k];
                var c = cos[k] * stepCos[k] - sin[k] * stepSin[k];
                sin[k] = sin[k] * stepCos[k] + cos[k] * stepSin[k];
                cos[k] = c;
                level[k] *= fade[k];
            }
            if ((i & 1023) == 1023) Renormalize(cos, sin);

            var index = Place(first + i, buffer.Length, wrap);
            if (index < 0) continue;
            var amp = envelope.Gain((double)i / sampleRate, held);
            if (amp <= 0) continue;
            buffer[index] += (float)(gain * amp * wave);
        }
    }

    // Rounding slowly shrinks or grows a rotating phasor; pulling it back to length 1 keeps the pitch and level.
    private static void Renormalize(Span<double> cos, Span<double> sin)
    {
        for (var k = 0; k < cos.Length; k++)
        {
            var r = Math.Sqrt(cos[k] * cos[k] + sin[k] * sin[k]);
            if (r <= 0) continue;
            cos[k] /= r;
            sin[k] /= r;
        }
    }

    /// <summary>A sine gliding from one frequency to another over the duration, with a fade out.</summary>
    public static void AddSweep(float[] buffer, int sampleRate, double start, double duration, double fromHz, double toHz,
        double gain, double attack = 0.004)
    {
        var first = (int)Math.Round(start * sampleRate);
        var count = (int)Math.Ceiling(duration * sampleRate);
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index < 0 || index >= buffer.Length) continue;
            var p = (double)i / count;
            // Exponential glide sounds even to the ear; the phase is integrated so it never jumps.
            var f = fromHz * Math.Pow(toHz / fromHz, p);
            phase += TwoPi * f / sampleRate;
            var t = (double)i / sampleRate;
            var amp = Math.Min(1, t / attack) * Math.Pow(1 - p, 2);
            buffer[index] += (float)(gain * amp * Math.Sin(phase));
        }
    }

    /// <summary>A burst of noise, low-passed at <paramref name="cutoffHz"/>, decaying exponentially.</summary>
    public static void AddNoiseBurst(float[] buffer, int sampleRate, double start, double duration, double gain,
        double decayPerSecond, double cutoffHz, int seed)
    {
        var random = new Random(seed);
        var first = (int)Math.Round(start * sampleRate);
        var count = (int)Math.Ceiling(duration * sampleRate);
        var alpha = LowPassAlpha(cutoffHz, sampleRate);
        double filtered = 0;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index < 0 || index >= buffer.Length) continue;
            var t = (double)i / sampleRate;
            filtered += alpha * (random.NextDouble() * 2 - 1 - filtered);
            var fadeIn = Math.Min(1, t / 0.0015);
            var fadeOut = Math.Min(1, (count - i) / (0.004 * sampleRate));
            buffer[index] += (float)(gain * fadeIn * fadeOut * Math.Exp(-decayPerSecond * t) * filtered);
        }
    }

    /// <summary>One-pole low-pass over the whole buffer; with wrap it is run twice so the loop's start sees its end.</summary>
    public static void LowPass(float[] buffer, int sampleRate, double cutoffHz, bool wrap = false)
    {
        var alpha = LowPassAlpha(cutoffHz, sampleRate);
        double state = 0;
        if (wrap)
            for (var i = 0; i < buffer.Length; i++) state += alpha * (buffer[i] - state);
        for (var i = 0; i < buffer.Length; i++)
        {
            state += alpha * (buffer[i] - state);
            buffer[i] = (float)state;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        var max = PeakOf(buffer);
        if (max <= 1e-9f) return;
        var scale = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= scale;
    }

    /// <summary>Rounds off peaks above the knee instead of clipping them.</summary>
    public static void SoftLimit(float[] buffer, float knee = 0.8f)
    {
        var range = 1f - knee;
        for (var i = 0; i < buffer.Length; i++)
        {
            var v = buffer[i];
            var a = MathF.Abs(v);
            if (a <= knee) continue;
            var over = (a - knee) / range;
            buffer[i] = MathF.Sign(v) * (knee + range * MathF.Tanh(over));
        }
    }

    /// <summary>Fades the last seconds to silence (one-shot sounds end without a click).</summary>
    public static void FadeOutTail(float[] buffer, int sampleRate, double seconds)
    {
        var n = Math.Min(buffer.Length, (int)(seconds * sampleRate));
        for (var i = 0; i < n; i++) buffer[buffer.Length - 1 - i] *= (float)i / n;
    }

    public static float PeakOf(float[] buffer)
    {
        var max = 0f;
        for (var i = 0; i < buffer.Length; i++) max = MathF.Max(max, MathF.Abs(buffer[i]));
        return max;
    }

    private static int Place(int index, int length, bool wrap)
    {
        if (index >= 0 && index < length) return index;
        if (!wrap || length == 0) return -1;
        index %= length;
        return index < 0 ? index + length : index;
    }

    private static double LowPassAlpha(double cutoffHz, int sampleRate)
    {
        var rc = 1.0 / (TwoPi * cutoffHz);
        var dt = 1.0 / sampleRate;
        return dt / (rc + dt);
    }

    private static readonly SynthPartial[] SinePartials = [new(1, 1, 0)];

    // Two voices 0.2% apart beat slowly, which makes the pad breathe.
    private static readonly SynthPartial[] PadPartials = [new(0.999, 0.42, 0), new(1.001, 0.42, 0), new(2, 0.22, 0), new(3, 0.08, 0)];

    // Slightly stretched upper partials that die away first give the music-box colour.
    private static readonly SynthPartial[] BellPartials = [new(1, 1, 0), new(2, 0.45, 6), new(3.01, 0.22, 11), new(4.17, 0.12, 18)];

    private static readonly SynthPartial[] BassPartials = [new(1, 1, 0), new(2, 0.18, 0)];

    private static readonly SynthPartial[] PluckPartials = [new(1, 1, 0), new(2, 0.5, 14), new(3, 0.3, 24)];

    private static SynthPartial[] PartialsOf(Timbre timbre) => timbre switch
    {
        Timbre.Pad => PadPartials,
        Timbre.Bell => BellPartials,
        Timbre.Bass => BassPartials,
        Timbre.Pluck => PluckPartials,
        _ => SinePartials,
    };
}

namespace Nuvela.Content.Audio;

/// <summary>
/// Attack-decay-sustain-release loudness of one note, in seconds and 0..1. The release starts
/// when the note's held time ends, so a note sounds for its held time plus the release.
/// </summary>
public readonly struct Envelope
{
    public Envelope(double attack, double decay, double sustain, double release)
    {
        Attack = Math.Max(0, attack);
        Decay = Math.Max(0, decay);
        Sustain = Math.Clamp(sustain, 0, 1);
        Release = Math.Max(0, release);
    }

    public double Attack { get; }
    public double Decay { get; }
    public double Sustain { get; }
    public double Release { get; }

    /// <summary>Loudness at time t after the note began, for a note held for <paramref name="held"/> seconds.</summary>
    public double Gain(double t, double held)
    {
        if (t < 0) return 0;
        if (t >= held) return Release <= 0 ? 0 : Math.Max(0, HeldGain(held) * (1 - (t - held) / Release));
        return HeldGain(t);
    }

    private double HeldGain(double t)
    {
        if (t < Attack) return Attack <= 0 ? 1 : SmoothStep(t / Attack);
        t -= Attack;
        if (t < Decay) return 1 - (1 - Sustain) * (t / Decay);
        return Sustain;
    }

    // A rounded attack avoids the click a straight ramp leaves at its corner.
    private static double SmoothStep(double x) => x * x * (3 - 2 * x);
}

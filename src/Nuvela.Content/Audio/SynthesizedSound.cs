/*
 * Carries one rendered buffer from synthesis to clip creation, checked on construction so its
 * length in seconds can be computed.
 */
namespace Nuvela.Content.Audio;

/// <summary>Mono float samples (-1..1) made by <see cref="SoundRecipes"/>, with their rate and whether they loop.</summary>
public sealed class SynthesizedSound
{
    public SynthesizedSound(string name, float[] samples, int sampleRate, bool loops)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Loops = loops;
    }

    public string Name { get; }
    /// <summary>
    /// The array passed in, not a copy: later writes to it show here.
    /// </summary>
    public float[] Samples { get; }
    public int SampleRate { get; }
    public bool Loops { get; }

    /// <summary>
    /// The cast keeps the fraction: 3969 samples at 44100 Hz give 0.09, not 0.
    /// </summary>
    public double Duration => (double)Samples.Length / SampleRate;

    public override string ToString() => Name + " (" + Duration.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s)";
}

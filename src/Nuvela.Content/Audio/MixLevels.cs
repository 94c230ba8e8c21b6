namespace Nuvela.Content.Audio;

/// <summary>
/// The game's mix, in one place: the music's peak, where every effect's peak sits, and the
/// effects' playback level. Effects sit at least 6 dB under the music's peak so a tap never
/// jumps out over the loop.
/// </summary>
public static class MixLevels
{
    /// <summary>The music loop's loudest sample.</summary>
    public const float MusicPeak = 0.55f;

    /// <summary>Every effect clip is normalised to this peak (headroom for the bus below).</summary>
    public const float EffectClipPeak = 0.5f;

    /// <summary>The volume of every source that plays effects.</summary>
    public const float EffectsVolume = 0.42f;

    /// <summary>An effect's loudest sample as heard: clip peak times the effects' volume.</summary>
    public static float EffectPeakHeard => EffectClipPeak * EffectsVolume;

    /// <summary>How far under the music's peak the effects sit, in dB.</summary>
    public static double EffectsUnderMusicDb => 20 * Math.Log10(MusicPeak / EffectPeakHeard);
}

namespace Nuvela.Engine.Audio;

/// <summary>How long the mixer's level changes take: short enough to feel instant, long enough not to click.</summary>
public static class MixerRamps
{
    /// <summary>Volume changes, mute, pause, stop and the master volume.</summary>
    public const float FadeSeconds = 0.010f;

    /// <summary>A sound starting.</summary>
    public const float StartFadeSeconds = 0.005f;
}

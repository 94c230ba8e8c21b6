using Nuvela.Engine.Audio;
using Nuvela.Game.Social;

namespace Nuvela.Content.Audio;

/// <summary>What <see cref="AudioSceneBuilder.Build"/> made: the looping music source and the effects player.</summary>
public sealed class GameAudio
{
    internal GameAudio(AudioSource music, AudioS musicToggleFollower, SoundEffects effects)
    {
        Music = music;
        MusicToggleFollower = musicToggleFollower;
        Effects = effects;
    }

    public AudioSource Music { get; }

    /// <summary>Keeps <see cref="Music"/> at the music toggle's volume.</summary>
    public AudioS MusicToggleFollower { get; }

    public SoundEffects Effects { get; }
}

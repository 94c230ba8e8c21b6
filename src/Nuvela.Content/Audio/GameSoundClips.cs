using Nuvela.Engine.Audio;

namespace Nuvela.Content.Audio;

/// <summary>The game's clips, made from <see cref="SoundRecipes"/>.</summary>
public sealed class GameSoundClips
{
    public GameSoundClips(AudioClip music, AudioClip tap, AudioClip equip, AudioClip remove, AudioClip shutter, AudioClip stars)
    {
        Music = music;
        Tap = tap;
        Equip = equip;
        Remove = remove;
        Shutter = shutter;
        Stars = stars;
    }

    /// <summary>The background loop (about 24 s, seamless).</summary>
    public AudioClip Music { get; }
    public AudioClip Tap { get; }
    public AudioClip Equip { get; }
    public AudioClip Remove { get; }
    public AudioClip Shutter { get; }
    public AudioClip Stars { get; }

    public IReadOnlyList<AudioClip> All => [Music, Tap, Equip, Remove, Shutter, Stars];

    public static AudioClip ToClip(SynthesizedSound sound) => AudioClip.Create(sound.Name, sound.Samples, 1, sound.SampleRate);

    /// <summary>Synthesises every clip now (about a fifth of a second, most of it the music).</summary>
    public static GameSoundClips Create() => new(
        ToClip(SoundRecipes.MusicLoop()),
        ToClip(SoundRecipes.Tap()),
        ToClip(SoundRecipes.Equip()),
        ToClip(SoundRecipes.Remove()),
        ToClip(SoundRecipes.Shutter()),
        ToClip(SoundRecipes.Stars()));
}

using Nuvela.Engine.Audio;
using Nuvela.Engine.Core;
using Nuvela.Game.Social;

namespace Nuvela.Content.Audio;

/// <summary>
/// The scene's sound objects: "Music", a source looping the background music that follows the
/// music toggle (<see cref="AudioS"/>), and "SoundEffects", a source with the short effects
/// (<see cref="SoundEffects.instance"/> plays them, obeying the sound setting).
/// </summary>
public static class AudioSceneBuilder
{
    public static GameAudio Build(GameSoundClips clips, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(clips);

        var musicObject = new SceneObject("Music", parent);
        var music = musicObject.AddComponent<AudioSource>();
        music.clip = clips.Music;
        music.loop = true;
        music.playOnAwake = true;
        var follower = musicObject.AddComponent<AudioS>();

        var effectsObject = new SceneObject("SoundEffects", parent);
        var source = effectsObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.volume = MixLevels.EffectsVolume;
        var effects = effectsObject.AddComponent<SoundEffects>();
        effects.source = source;
        effects.tap = clips.Tap;
        effects.equip = clips.Equip;
        effects.remove = clips.Remove;
        effects.shutter = clips.Shutter;
        effects.stars = clips.Stars;
        return new GameAudio(music, follower, effects);
    }
}

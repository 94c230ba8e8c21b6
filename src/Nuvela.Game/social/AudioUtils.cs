using Nuvela.Game.App;
using Nuvela.Engine.Audio;
using Nuvela.Engine.Logging;

namespace Nuvela.Game.Social;

/// <summary>
/// Sound-effect helpers that obey the player's sound setting (<see cref="MyAudioSettings.IsSoundOn"/>):
/// with sound off nothing starts, while <see cref="StopLooping"/> always stops.
/// </summary>
public static class AudioUtils
{
    public static void PlaySound(AudioSource? source, AudioClip? clip) => PlaySound(source, clip, 1f);

    /// <summary>Plays the clip once on the source, over whatever it plays, at the volume scale.</summary>
    public static void PlaySound(AudioSource? source, AudioClip? clip, float volumeScale)
    {
        if (!MyAudioSettings.IsSoundOn) return;
        if (!Usable(source, clip, "PlaySound")) return;
        source!.PlayOneShot(clip, volumeScale);
    }

    public static void PlayRandomSound(AudioSource? source, AudioClip[]? clips) => PlayRandomSound(source, clips, 1f);

    /// <summary>Plays one of the clips, each equally likely.</summary>
    public static void PlayRandomSound(AudioSource? source, AudioClip[]? clips, float volumeScale)
    {
        if (!MyAudioSettings.IsSoundOn) return;
        if (clips == null || clips.Length == 0)
        {
            Log.Warning("AudioUtils - PlayRandomSound was given no clips");
            return;
        }
        PlaySound(source, clips.GetRandomItem(), volumeScale);
    }

    /// <summary>Makes the source loop the clip from its start.</summary>
    public static void StartLoopingSound(AudioSource? source, AudioClip? clip)
    {
        if (!MyAudioSettings.IsSoundOn) return;
        if (!Usable(source, clip, "StartLoopingSound")) return;
        source!.loop = true;
        source.clip = clip;
        source.Play();
    }

    public static void StopLooping(AudioSource? source)
    {
        if (source == null) return;
        source.loop = false;
        source.Stop();
    }

    private static bool Usable(AudioSource? source, AudioClip? clip, string what)
    {
        if (source == null || source.IsDestroyed)
        {
            Log.Warning("AudioUtils - " + what + " without an audio source");
            return false;
        }
        if (clip == null)
        {
            Log.Warning("AudioUtils - " + what + " without a clip on '" + source.name + "'");
            return false;
        }
        return true;
    }
}

using Nuvela.Engine.Audio;
using Nuvela.Engine.Core;

namespace Nuvela.Game.Social;

/// <summary>
/// The game's short sounds on one audio source, played through <see cref="AudioUtils"/> so the
/// sound setting is obeyed. One per scene, reached through <see cref="instance"/>.
/// </summary>
public sealed class SoundEffects : Behaviour
{
    public AudioSource? source;
    public AudioClip? tap;
    public AudioClip? equip;
    public AudioClip? remove;
    public AudioClip? shutter;
    public AudioClip? stars;

    public static SoundEffects? instance { get; private set; }

    protected override void Awake()
    {
        instance = this;
        source ??= GetComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void PlayTap() => AudioUtils.PlaySound(source, tap);
    public void PlayEquip() => AudioUtils.PlaySound(source, equip);
    public void PlayRemove() => AudioUtils.PlaySound(source, remove);
    public void PlayShutter() => AudioUtils.PlaySound(source, shutter);
    public void PlayStars() => AudioUtils.PlaySound(source, stars);
}

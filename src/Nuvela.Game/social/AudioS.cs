using Nuvela.Engine;
using Nuvela.Engine.Audio;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Social;

/// <summary>
/// Sits beside an audio source that plays music: every frame the source's volume follows the
/// music toggle ("muz": 1 unless it is stored as 0), so a click takes effect on the next frame.
/// </summary>
public sealed class AudioS : Behaviour
{
    private AudioSource? _source;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>();
        if (_source == null) Log.Error("AudioS on object " + name + " has no AudioSource beside it");
    }

    protected override void Update()
    {
        if (_source == null) return;
        var volume = IsMusicToggleOn ? 1f : 0f;
        if (_source.volume != volume) _source.volume = volume;
    }

    /// <summary>The stored music toggle; absent counts as on.</summary>
    public static bool IsMusicToggleOn => Services.Prefs.GetInt(PrefKeys.muz, PrefKeys.SoundDefault) != 0;
}

namespace Nuvela.Engine.Audio;

/// <summary>The listener's two global controls: the master volume and the global pause.</summary>
public static class AudioListener
{
    private static float _volume = 1f;
    private static bool _pause;

    /// <summary>Master volume, 0..1, applied on top of every source.</summary>
    public static float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            AudioSystem.ApplyMasterVolume();
        }
    }

    /// <summary>While set, every source (except those that ignore it) holds its position silently.</summary>
    public static bool pause
    {
        get => _pause;
        set
        {
            if (_pause == value) return;
            _pause = value;
            AudioSystem.ApplyPauses();
        }
    }
}

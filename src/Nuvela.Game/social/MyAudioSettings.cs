using Nuvela.Engine;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Social;

/// <summary>
/// The stored music and sound-effect settings ("music" and "sound", 1 on; absent reads as on).
/// The first read of either loads both and keeps them in memory; a set changes the memory and
/// stores 1 or 0 at once.
/// </summary>
public static class MyAudioSettings
{
    private static bool _isMusicOn = true;
    private static bool _isSoundOn = true;
    private static bool _isLoaded;

    public static bool isLoaded => _isLoaded;

    public static bool IsMusicOn
    {
        get
        {
            Load();
            return _isMusicOn;
        }
        set
        {
            Load();
            _isMusicOn = value;
            Services.Prefs.SetInt(PrefKeys.music, value ? 1 : 0);
        }
    }

    public static bool IsSoundOn
    {
        get
        {
            Load();
            return _isSoundOn;
        }
        set
        {
            Load();
            _isSoundOn = value;
            Services.Prefs.SetInt(PrefKeys.sound, value ? 1 : 0);
        }
    }

    /// <summary>Forgets the loaded values, so the next read goes to the store again (a new store in tests).</summary>
    public static void Unload() => _isLoaded = false;

    private static void Load()
    {
        if (_isLoaded) return;
        // Stored flags are true only as 1; an absent key is on.
        _isMusicOn = Services.Prefs.GetInt(PrefKeys.music, PrefKeys.SoundDefault) == 1;
        _isSoundOn = Services.Prefs.GetInt(PrefKeys.sound, PrefKeys.SoundDefault) == 1;
        _isLoaded = true;
    }
}

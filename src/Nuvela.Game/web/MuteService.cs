using System.Text;
using Nuvela.Engine;
using Nuvela.Engine.Audio;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Core;
using InputStatic = Nuvela.Engine.Input.Input;

namespace Nuvela.Game.Web;

/// <summary>
/// Silences all game sound while any lock is held: the master volume goes to 0 and all audio
/// is paused. Releasing the last lock leaves it so until the next tap or click (web pages let
/// audio resume only after a user gesture). Lives on a scene object of its own that survives
/// scene changes; the composition root creates it in every build.
/// </summary>
public sealed class MuteService : Behaviour, IMuteService
{
    [DesignName("mute lock keys the game design names")] public const string MUTE_PREFS_KEY = "com.settings.mute";
    [DesignName("mute lock keys the game design names")] public const string FOCUS_KEY = "com.focus.mute";
    [DesignName("mute lock keys the game design names")] public const string PAUSE_KEY = "com.pause.mute";
    [DesignName("mute lock keys the game design names")] public const string VISIBILITY_KEY = "com.visibility.mute";

    /// <summary>The page's visibility state in which sound may play.</summary>
    public const string VisibleState = "visible";

    private readonly List<object> _soundLockers = new();
    private readonly StringBuilder _line = new();

    private IAdsService? _adsService;

    public event Action? OnMuteStateUpdatedByPlayer;

    /// <summary>The ads service, when bound: a full-screen ad holds the global audio pause, and a tap must not lift it.</summary>
    public void Construct(IAdsService? adsService = null) => _adsService = adsService;

    public bool IsMuted => Services.Prefs.GetInt(MUTE_PREFS_KEY, 0) == 1;

    /// <summary>The locks held, in the order they were taken.</summary>
    public IReadOnlyList<object> Lockers => _soundLockers;

    /// <summary>Whether any lock silences the game now.</summary>
    public bool IsLocked => _soundLockers.Count > 0;

    protected override void Awake()
    {
        // The player's mute survives restarts.
        if (IsMuted) Mute();
    }

    public void Mute()
    {
        Services.Prefs.SetInt(MUTE_PREFS_KEY, 1);
        Mute(MUTE_PREFS_KEY);
        RaisePlayerUpdate();
    }

    public void UnMute()
    {
        Services.Prefs.SetInt(MUTE_PREFS_KEY, 0);
        UnMute(MUTE_PREFS_KEY);
        RaisePlayerUpdate();
    }

    public void Toggle()
    {
        if (IsMuted) UnMute();
        else Mute();
    }

    public void Mute(object locker)
    {
        ArgumentNullException.ThrowIfNull(locker);
        if (!_soundLockers.Contains(locker)) _soundLockers.Add(locker);
        UpdateState();
    }

    public void UnMute(object locker)
    {
        ArgumentNullException.ThrowIfNull(locker);
        _soundLockers.Remove(locker);
        UpdateState();
    }

    /// <summary>The host page's visibility message: "visible" releases the lock, anything else takes it.</summary>
    public void OnVisibilityChange(string visibilityState)
    {
        if (visibilityState == VisibleState) UnMute(VISIBILITY_KEY);
        else Mute(VISIBILITY_KEY);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) UnMute(FOCUS_KEY);
        else Mute(FOCUS_KEY);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Mute(PAUSE_KEY);
        else UnMute(PAUSE_KEY);
    }

    protected override void Update()
    {
        if (_soundLockers.Count > 0) return;
        if (!InputStatic.GetMouseButtonDown(0) && InputStatic.touchCount == 0) return;
        if (_adsService != null && _adsService.IsAnyFullscreenAdsShowing()) return;
        if (AudioListener.volume == 1f && !AudioListener.pause) return;
        AudioListener.volume = 1f;
        AudioListener.pause = false;
        Log.Info("MuteService - sound back with a tap");
    }

    private void UpdateState()
    {
        if (_soundLockers.Count == 0)
        {
            Log.Info("MUTER UpdateState Unmuted");
            return;
        }
        _line.Clear().Append("MUTER UpdateState MUTED:");
        foreach (var locker in _soundLockers) _line.Append(locker).Append("; ");
        Log.Info(_line.ToString());
        AudioListener.volume = 0f;
        AudioListener.pause = true;
    }

    private void RaisePlayerUpdate() => Listeners.Raise(OnMuteStateUpdatedByPlayer, "MuteService - a mute listener failed");
}

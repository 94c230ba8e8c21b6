using Nuvela.Engine.Core;
using Nuvela.Platform.Localization;

namespace Nuvela.Game.App;

/// <summary>
/// The run's one localisation manager (device language first), shared by every panel. The UI's
/// direction follows it: while the current language reads right to left, the world lays every
/// canvas out right to left (<see cref="World.RightToLeftLayout"/>).
/// </summary>
public static class GameLocalization
{
    private static LocalizationManager? _current;
    private static World? _directedWorld;

    public static LocalizationManager Current
    {
        get
        {
            if (_current == null) Follow(LocalizationManager.CreateFromAssets());
            // A world made after the language was chosen (a test's, a restart's) gets the direction too.
            else if (World.HasCurrent && !ReferenceEquals(_directedWorld, World.Current)) ApplyDirection();
            return _current!;
        }
        set => Follow(value);
    }

    /// <summary>The term in the current language, in logical order: a text prepares it for display.</summary>
    public static string Term(string key) => Current.GetTranslation(key, fixForRightToLeft: false);

    private static void Follow(LocalizationManager? manager)
    {
        if (ReferenceEquals(manager, _current)) return;
        if (_current != null) _current.OnLanguageChanged -= ApplyDirection;
        _current = manager;
        if (_current == null)
        {
            _directedWorld = null;
            return;
        }
        _current.OnLanguageChanged += ApplyDirection;
        ApplyDirection();
    }

    private static void ApplyDirection()
    {
        if (_current == null || !World.HasCurrent) return;
        _directedWorld = World.Current;
        _directedWorld.RightToLeftLayout = _current.IsRightToLeft;
    }
}

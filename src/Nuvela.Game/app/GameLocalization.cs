using Nuvela.Platform.Localization;

namespace Nuvela.Game.App;

/// <summary>The run's one localisation manager (device language first), shared by every panel.</summary>
public static class GameLocalization
{
    private static LocalizationManager? _current;

    public static LocalizationManager Current
    {
        get => _current ??= LocalizationManager.CreateFromAssets();
        set => _current = value;
    }

    /// <summary>The term in the current language, fixed for right-to-left display.</summary>
    public static string Term(string key) => Current.GetTranslation(key);
}
